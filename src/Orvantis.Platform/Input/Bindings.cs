namespace Orvantis.Platform;

/// <summary>
/// The player's keys and gamepad buttons for every named action. The program registers its actions with
/// their defaults; stored choices (<see cref="PlayerOptions"/>) apply to an action whether they are read
/// before or after it is registered. Within a group a key drives one action only: giving it to one takes
/// it from the other.
/// </summary>
public static class Bindings
{
    /// <summary>A stored choice for one action: its keys by slot and its button.</summary>
    public readonly record struct Choice(Key[] Keys, PadButton? Pad);

    static readonly List<InputAction> actions = new();
    static readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);
    // Stored choices for actions not registered yet, and kept so that saving never loses them.
    static readonly Dictionary<string, Choice> pending = new(StringComparer.Ordinal);

    /// <summary>Goes up on every change of a key or a button, so a store knows when to save.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<InputAction> All => actions;

    /// <summary>
    /// True while the program waits for the key or button the player wants for an action: what the platform
    /// does by itself on a key (steering, mute) holds off, so the key only binds.
    /// </summary>
    public static bool Capturing { get; set; }

    /// <summary>Stored choices for names no action has (yet).</summary>
    public static IReadOnlyDictionary<string, Choice> Unclaimed => pending;

    /// <summary>
    /// The action of this name, made with these defaults the first time; later calls return the same
    /// action and leave it as it is.
    /// </summary>
    public static InputAction Register(string name, string group, ReadOnlySpan<Key> keys, PadButton? pad = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.TryGetValue(name, out var existing)) return existing;
        var a = new InputAction(name, group, keys, pad);
        actions.Add(a);
        byName[name] = a;
        if (pending.Remove(name, out var choice)) Apply(a, choice);
        return a;
    }

    public static InputAction Find(string name) => name != null && byName.TryGetValue(name, out var a) ? a : null;

    /// <summary>
    /// Puts a key in one of the action's slots (<see cref="Key.None"/> empties it). The key leaves its other
    /// slots and every action it would clash with; the first such action is returned (null if none).
    /// </summary>
    public static InputAction SetKey(InputAction action, int slot, Key key)
    {
        if (action == null || (uint)slot >= InputAction.KeySlots) return null;
        InputAction taken = null;
        if (key != Key.None)
        {
            action.Drop(key);
            foreach (var other in actions)
                if (action.SharesInputWith(other) && other.Drop(key)) taken ??= other;
        }
        action.SetKey(slot, key);
        Version++;
        return taken;
    }

    /// <summary>Gives the action this button (null: none); it leaves any action it would clash with, which is returned.</summary>
    public static InputAction SetPad(InputAction action, PadButton? pad)
    {
        if (action == null) return null;
        InputAction taken = null;
        if (pad != null)
            foreach (var other in actions)
                if (action.SharesInputWith(other) && other.Pad == pad)
                {
                    other.SetPad(null);
                    taken ??= other;
                }
        action.SetPad(pad);
        Version++;
        return taken;
    }

    /// <summary>Every action back to its defaults; stored choices for unknown names are forgotten.</summary>
    public static void ResetToDefaults()
    {
        foreach (var a in actions) a.ResetToDefault();
        pending.Clear();
        Version++;
    }

    /// <summary>Replaces every action's keys by the stored choices; actions without one get their defaults.</summary>
    public static void Load(IReadOnlyDictionary<string, Choice> choices)
    {
        foreach (var a in actions) a.ResetToDefault();
        pending.Clear();
        if (choices != null)
            foreach (var (name, choice) in choices)
            {
                if (byName.TryGetValue(name, out var a)) Apply(a, choice);
                else pending[name] = choice;
            }
        Version++;
    }

    static void Apply(InputAction a, Choice choice)
    {
        for (int i = 0; i < InputAction.KeySlots; i++)
            a.SetKey(i, choice.Keys != null && i < choice.Keys.Length ? choice.Keys[i] : Key.None);
        a.SetPad(choice.Pad);
    }
}
