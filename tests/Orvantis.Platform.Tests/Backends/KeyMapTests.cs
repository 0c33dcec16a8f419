/*
 * Checks that the keyboard table covers the whole Key enum one to one, then spot-checks four
 * pairs.
 */
using Raylib_cs;

using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_knows_is_driven_by_its_own_keyboard_key()
    {
        var map = RaylibInput.KeyMap;
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Comparing sorted lists, not sets, catches a key listed twice as well as one left out.
        Assert.Equal(keys.OrderBy(k => k), map.Select(m => m.key).OrderBy(k => k));
        // Equal counts mean no keyboard key drives two game keys.
        Assert.Equal(map.Count, map.Select(m => m.native).Distinct().Count());
        var byKey = map.ToDictionary(m => m.key, m => m.native);
        Assert.Equal(KeyboardKey.Escape, byKey[Key.Escape]);
        Assert.Equal(KeyboardKey.Seven, byKey[Key.Alpha7]);
        Assert.Equal(KeyboardKey.Left, byKey[Key.Left]);
        Assert.Equal(KeyboardKey.RightAlt, byKey[Key.RightAlt]);
    }
}
