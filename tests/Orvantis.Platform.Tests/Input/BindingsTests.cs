/*
 * Checks how keys and pad buttons pass between actions, and how bound actions drive presses and
 * the emulated tilt. Four static actions in the groups "ground", "air" and "" are shared by the
 * tests, so the constructor and Dispose reset the engine and the player's options around each one.
 * Frame opens an input frame, feeds device state and then runs an engine frame; Hold repeats that
 * for a single key.
 */
namespace Orvantis.Platform.Tests.Input;

using Input = Orvantis.Platform.Input;

[Collection("Prefs")]
public sealed class BindingsTests : IDisposable
{
    static readonly InputAction Left = Bindings.Register("bind left", "ground", [Key.Left, Key.A], PadButton.DPadLeft);
    static readonly InputAction Right = Bindings.Register("bind right", "ground", [Key.Right, Key.D], PadButton.DPadRight);
    static readonly InputAction Fly = Bindings.Register("bind fly", "air", [Key.A], PadButton.DPadLeft);
    static readonly InputAction Mute = Bindings.Register("bind mute", "", [Key.M]);

    public BindingsTests()
    {
        Engine.Reset();
        PlayerOptions.Reset();
    }

    public void Dispose()
    {
        // KeySteering is static too, so actions left in it would steer tests that run later.
        KeySteering.Left = KeySteering.Right = null;
        PlayerOptions.Reset();
        Engine.Reset();
    }

    [Fact]
    public void A_key_given_to_one_action_leaves_its_group_but_not_other_groups_and_the_empty_group_clashes_with_all()
    {
        // Registering a known name hands back the existing action and ignores the new group and
        // keys.
        Assert.Same(Left, Bindings.Register("bind left", "other", [Key.Z]));
        Assert.Equal(Key.Left, Left.KeyAt(0));

        // SetKey returns the action that lost the key: Left gives up A to Right in the same group,
        // while Fly, in "air", keeps it.
        Assert.Same(Left, Bindings.SetKey(Right, 2, Key.A));
        Assert.False(Left.Uses(Key.A));
        Assert.True(Right.Uses(Key.A) && Fly.Uses(Key.A));

        // Moving a key within one action empties the slot it came from.
        Bindings.SetKey(Right, 0, Key.A);
        Assert.Equal([Key.A, Key.D, Key.None], [Right.KeyAt(0), Right.KeyAt(1), Right.KeyAt(2)]);

        Assert.Same(Mute, Bindings.SetKey(Fly, 1, Key.M));
        Assert.False(Mute.Uses(Key.M));
        // Right and Fly both hold A here, and the empty group takes it from both, though the
        // return value names only Right.
        Assert.Same(Right, Bindings.SetKey(Mute, 0, Key.A));
        Assert.True(Mute.Uses(Key.A) && !Fly.Uses(Key.A) && !Right.Uses(Key.A));

        Assert.Same(Right, Bindings.SetPad(Left, PadButton.DPadRight));
        Assert.Null(Right.Pad);
        Assert.Equal(PadButton.DPadLeft, Fly.Pad);

        Bindings.ResetToDefaults();
        Assert.All(new[] { Left, Right, Fly, Mute }, a => Assert.True(a.IsDefault));
        Assert.Equal(PadButton.DPadRight, Right.Pad);
    }

    [Fact]
    public void Pressed_held_and_released_follow_the_players_keys_and_button()
    {
        // J replaces the left arrow in slot 0; A and the pad button stay bound.
        Bindings.SetKey(Left, 0, Key.J);
        Frame(() => Input.SetKey(Key.Left, true));
        Assert.False(Left.Held || Left.Pressed);

        Frame(() => Input.SetKey(Key.J, true));
        Assert.True(Left.Pressed && Left.Held);
        Frame(() => Input.SetPadButton(PadButton.DPadLeft, true));
        // One of two let go: not released while the other still holds.
        Frame(() => Input.SetKey(Key.J, false));
        Assert.False(Left.Released);
        Frame(() => Input.SetPadButton(PadButton.DPadLeft, false));
        Assert.True(Left.Released && !Left.Held);
    }

    [Fact]
    public void A_remapped_key_eases_the_tilt_and_the_old_one_no_longer_does()
    {
        KeySteering.Left = Left;
        KeySteering.Right = Right;
        Bindings.SetKey(Left, 0, Key.J);
        Bindings.SetKey(Left, 1, Key.None);

        Hold(Key.A, 30);
        Assert.Equal(0f, Input.TiltX);
        Hold(Key.Left, 30);
        Assert.Equal(0f, Input.TiltX);

        Frame(() => Input.SetKey(Key.J, true));
        // One frame gives a partial tilt; thirty more, half a second, reach the full -1.
        Assert.InRange(Input.TiltX, -0.99f, -0.05f);
        Hold(Key.J, 30);
        Assert.Equal(-1f, Input.TiltX);
        // Key.None matches none of the three keys Hold sets, so this lets them all go.
        Hold(Key.None, 30);
        Assert.Equal(0f, Input.TiltX);

        // Waiting for a key to bind: the key only binds.
        Bindings.Capturing = true;
        Hold(Key.J, 30);
        Assert.Equal(0f, Input.TiltX);
    }

    [Fact]
    public void Idle_steering_keys_leave_the_devices_reading_alone()
    {
        KeySteering.Left = Left;
        KeySteering.Right = Right;
        // Unpressed steering keys must not write a tilt of 0 over the reading fed each frame.
        for (int i = 0; i < 5; i++) Frame(() => Input.SetTilt(0.4f));
        Assert.Equal(0.4f, Input.TiltX);
    }

    static void Frame(Action feed)
    {
        // Opens the input frame before the feed, so that a change fed here counts as pressed or
        // released in this frame.
        Input.BeginFrame();
        feed();
        Engine.Current.Frame(1f / 60f);
    }

    /// <summary>Holds one key (and nothing else) for that many frames.</summary>
    static void Hold(Key key, int frames)
    {
        for (int i = 0; i < frames; i++)
            Frame(() =>
            {
                foreach (var k in new[] { Key.A, Key.Left, Key.J })
                    Input.SetKey(k, k == key);
            });
    }
}
