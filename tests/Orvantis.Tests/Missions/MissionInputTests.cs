/*
 * Checks how MissionInput keeps short taps and merges keys with the on-screen stick. PlayKit.Load
 * gives each test a scene without the scaffold, so input comes from the test's own calls, and
 * PlayKit.Step moves time on.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class MissionInputTests
{
    [Fact]
    public void An_on_screen_tap_within_one_frame_is_pressed_once_for_every_reader()
    {
        PlayKit.Load(() => { }, scaffold: false);
        // Down and up both arrive before a frame runs, yet the tap must last until the next step,
        // and reading it must not use it up.
        MissionInput.SetButton(MissionAction.Punch, true);
        MissionInput.SetButton(MissionAction.Punch, false);
        Assert.True(MissionInput.Pressed(MissionAction.Punch));
        Assert.True(MissionInput.Pressed(MissionAction.Punch));
        Assert.True(MissionInput.Held(MissionAction.Punch));
        PlayKit.Step();
        Assert.False(MissionInput.Pressed(MissionAction.Punch));
        Assert.False(MissionInput.Held(MissionAction.Punch));
    }

    [Fact]
    public void A_press_nobody_asks_for_lapses_after_a_frame()
    {
        PlayKit.Load(() => { }, scaffold: false);
        MissionInput.SetButton(MissionAction.Fire, true);
        MissionInput.SetButton(MissionAction.Fire, false);
        PlayKit.Step(3);
        Assert.False(MissionInput.Pressed(MissionAction.Fire));
    }

    [Fact]
    public void Keys_stick_and_joystick_add_up_and_clamp()
    {
        PlayKit.Load(() => { }, scaffold: false);
        Input.SetKey(Key.W, true);
        MissionInput.SetJoystick(new Vector2(0.5f, 0.8f));
        // W adds (0, 1) to the stick's (0.5, 0.8), and the sum of 1.8 is clamped to 1.
        Assert.Equal(new Vector2(0.5f, 1f), MissionInput.Move);
        MissionInput.SetJoystick(new Vector2(float.NaN, -3f));
        // NaN counts as 0, and -3 is clamped to -1 before it is added, so it exactly cancels W;
        // clamping only the sum would give -1.
        Assert.Equal(new Vector2(0f, 0f), MissionInput.Move);
        MissionInput.Clear();
        Input.SetKey(Key.W, false);
        Assert.Equal(Vector2.Zero, MissionInput.Move);
    }
}
