/*
 * Turns keys and gamepad buttons into the short texts shown on screen. Each table is filled once,
 * when the class is initialised, by walking the enum, and the two Of overloads read from them; a
 * member without a special case keeps its enum name.
 */
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>How keys and gamepad buttons are named on screen.</summary>
public static class KeyNames
{
    static readonly Dictionary<Key, string> keys = BuildKeys();

    static Dictionary<Key, string> BuildKeys()
    {
        var d = new Dictionary<Key, string>();
        foreach (var k in Enum.GetValues<Key>())
        {
            var name = k.ToString();
            // The indexer, unlike Add, accepts enum members that share one value. The named arms
            // come first, then the prefix rule: Alpha7 loses its first five letters and becomes 7,
            // while Enter stays Enter.
            d[k] = k switch
            {
                Key.None => "—",
                Key.LeftShift => "L Shift",
                Key.RightShift => "R Shift",
                Key.LeftControl => "L Ctrl",
                Key.RightControl => "R Ctrl",
                Key.LeftAlt => "L Alt",
                Key.RightAlt => "R Alt",
                Key.Backspace => "Bksp",
                _ when name.StartsWith("Alpha", StringComparison.Ordinal) => name.Substring(5),
                _ => name,
            };
        }
        return d;
    }

    static readonly Dictionary<PadButton, string> pads = BuildPads();

    static Dictionary<PadButton, string> BuildPads()
    {
        var d = new Dictionary<PadButton, string>();
        foreach (var b in Enum.GetValues<PadButton>())
            d[b] = b switch
            {
                PadButton.DPadLeft => "Pad ←",
                PadButton.DPadRight => "Pad →",
                PadButton.DPadUp => "Pad ↑",
                PadButton.DPadDown => "Pad ↓",
                PadButton.LeftShoulder => "Pad LB",
                PadButton.RightShoulder => "Pad RB",
                _ => "Pad " + b,
            };
        return d;
    }

    public static string Of(Key key) => keys.TryGetValue(key, out var s) ? s : key.ToString();

    /// <summary>
    /// An empty slot comes in as null and shows the dash, the same text as Key.None.
    /// </summary>
    public static string Of(PadButton? button) => button is { } b && pads.TryGetValue(b, out var s) ? s : "—";
}
