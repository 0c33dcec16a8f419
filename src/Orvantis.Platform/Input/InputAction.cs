namespace Orvantis.Platform;

/// <summary>
/// Something the player does, by name: held while any of its keys or its gamepad button is held.
/// The keys and the button are the player's to change (<see cref="Bindings"/>); the defaults stay.
/// </summary>
public sealed class InputAction
{
    /// <summary>Keys one action can have at once.</summary>
    public const int KeySlots = 3;

    readonly Key[] keys = new Key[KeySlots];
    readonly Key[] defaultKeys = new Key[KeySlots];

    internal InputAction(string name, string group, ReadOnlySpan<Key> keys, PadButton? pad)
    {
        Name = name;
        Group = group ?? "";
        for (int i = 0; i < KeySlots && i < keys.Length; i++) defaultKeys[i] = keys[i];
        DefaultPad = pad;
        ResetToDefault();
    }

    public string Name { get; }
    /// <summary>Actions of one group never share a key or a button; the empty group shares with none.</summary>
    public string Group { get; }
    public PadButton? Pad { get; private set; }
    public PadButton? DefaultPad { get; }

    public Key KeyAt(int slot) => (uint)slot < KeySlots ? keys[slot] : Key.None;
    public Key DefaultKeyAt(int slot) => (uint)slot < KeySlots ? defaultKeys[slot] : Key.None;

    public bool IsDefault
    {
        get
        {
            if (Pad != DefaultPad) return false;
            for (int i = 0; i < KeySlots; i++) if (keys[i] != defaultKeys[i]) return false;
            return true;
        }
    }

    /// <summary>Two actions that may not share a key: the same group, or either one in the empty group.</summary>
    public bool SharesInputWith(InputAction other) =>
        other != null && other != this && (Group.Length == 0 || other.Group.Length == 0 || Group == other.Group);

    public bool Uses(Key key)
    {
        if (key == Key.None) return false;
        for (int i = 0; i < KeySlots; i++) if (keys[i] == key) return true;
        return false;
    }

    public bool Held
    {
        get
        {
            for (int i = 0; i < KeySlots; i++) if (keys[i] != Key.None && Input.GetKey(keys[i])) return true;
            return Pad is { } p && Input.GetPadButton(p);
        }
    }

    /// <summary>One of its keys or its button went down this frame.</summary>
    public bool Pressed
    {
        get
        {
            for (int i = 0; i < KeySlots; i++) if (keys[i] != Key.None && Input.GetKeyDown(keys[i])) return true;
            return Pad is { } p && Input.GetPadButtonDown(p);
        }
    }

    /// <summary>One of its keys or its button went up this frame and none of the others is still held.</summary>
    public bool Released
    {
        get
        {
            if (Held) return false;
            for (int i = 0; i < KeySlots; i++) if (keys[i] != Key.None && Input.GetKeyUp(keys[i])) return true;
            return Pad is { } p && Input.GetPadButtonUp(p);
        }
    }

    internal void SetKey(int slot, Key key) => keys[slot] = key;

    internal void SetPad(PadButton? pad) => Pad = pad;

    internal void ResetToDefault()
    {
        Array.Copy(defaultKeys, keys, KeySlots);
        Pad = DefaultPad;
    }

    /// <summary>Removes a key wherever it sits; true when it was there.</summary>
    internal bool Drop(Key key)
    {
        bool dropped = false;
        for (int i = 0; i < KeySlots; i++)
            if (keys[i] == key) { keys[i] = Key.None; dropped = true; }
        return dropped;
    }
}
