/*
 * Rebinds actions through Bindings, feeds raw key and pad state into Input, steps the engine, and
 * checks what the rider, the brake flag, the clock and MissionInput make of it. The steering and
 * mission tests go through Frame, which sets the keys before the engine runs; the brake and pause
 * test sends its keys through HudKit. Bindings and options are reached statically, not through the
 * scene, so each test loads first and rebinds afterwards.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.Shared;
using Orvantis.Tests.Hud;
using Orvantis.Tests.Run;

namespace Orvantis.Tests.Shared;

/// <summary>The player's own keys drive the run and the missions; the keys they replaced no longer do.</summary>
public class ControlsTests
{
    [Fact]
    public void A_remapped_steering_key_steers_the_rider_and_the_old_ones_do_not()
    {
        Controls.Install();
        playerBIKEControl rider = null;
        RunKit.Load(() => rider = RunKit.Rider(Vector3.Zero));
        Bindings.SetKey(Controls.SteerLeft, 0, Key.J);
        // An action has two key slots. Clearing the second matters: with only slot 0 replaced, one
        // of the two old keys would still steer.
        Bindings.SetKey(Controls.SteerLeft, 1, Key.None);
        var body = rider.GetComponent<RigidBody>();

        foreach (var old in new[] { Key.Left, Key.A })
        {
            Hold(old, 20);
            Assert.Equal(0f, body.Velocity.X);
        }
        Hold(Key.J, 20);
        Assert.Equal(-4f, body.Velocity.X, 3);

        // Twice the sensitivity, twice the sideways answer.
        PlayerOptions.SteeringSensitivity = 2f;
        // J is already down from the hold above, so two frames are enough to see the new speed: -4
        // times 2 gives -8, negative X being left.
        Hold(Key.J, 2);
        Assert.Equal(-8f, body.Velocity.X, 3);
    }

    [Fact]
    public void Remapped_brake_and_pause_keys_work_in_the_run_and_a_reset_brings_the_old_ones_back()
    {
        HudKit.Load();
        Bindings.SetKey(Controls.Brake, 0, Key.B);
        Bindings.SetKey(Controls.Brake, 1, Key.None);
        Bindings.SetKey(Controls.Pause, 0, Key.O);

        // Both old keys stay down until B has been released, so the flag's rise and fall can come
        // only from B.
        HudKit.Key(Key.Down, true);
        HudKit.Key(Key.Space, true);
        Assert.False(UIControl.isBrakesOn);
        HudKit.Key(Key.B, true);
        Assert.True(UIControl.isBrakesOn);
        HudKit.Key(Key.B, false);
        Assert.False(UIControl.isBrakesOn);
        HudKit.Key(Key.Down, false);
        HudKit.Key(Key.Space, false);

        HudKit.PressKey(Key.P);
        Assert.Equal(1f, Time.TimeScale);
        HudKit.PressKey(Key.O);
        Assert.Equal(0f, Time.TimeScale);
        // Pause toggles, so this second press sets the clock running again. Without it, P after
        // the reset would resume the game instead of stopping it, and the last assertion would
        // fail.
        HudKit.PressKey(Key.O);

        Bindings.ResetToDefaults();
        HudKit.Key(Key.Down, true);
        Assert.True(UIControl.isBrakesOn);
        HudKit.Key(Key.Down, false);
        HudKit.PressKey(Key.P);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Remapped_keys_move_and_act_in_the_missions()
    {
        RunKit.Load(() => { });
        MissionInput.Clear();
        Bindings.SetKey(Controls.Forward, 0, Key.I);
        Bindings.SetKey(Controls.Forward, 1, Key.None);
        Bindings.SetKey(Controls.Punch, 0, Key.K);
        Bindings.SetPad(Controls.Punch, PadButton.X);

        Frame(Key.W);
        Assert.Equal(Vector2.Zero, MissionInput.Move);
        Frame(Key.I);
        Assert.Equal(new Vector2(0f, 1f), MissionInput.Move);

        Frame(Key.Space);
        // Only Controls.Punch was rebound, yet Fire is checked too: both mission actions follow
        // that one binding, for keys and for the pad.
        Assert.False(MissionInput.Pressed(MissionAction.Punch) || MissionInput.Held(MissionAction.Fire));
        Frame(Key.K);
        Assert.True(MissionInput.Pressed(MissionAction.Punch) && MissionInput.Held(MissionAction.Fire));

        Input.BeginFrame();
        Input.SetPadButton(PadButton.A, true);
        Engine.Current.Frame(RunKit.Dt);
        Assert.False(MissionInput.Pressed(MissionAction.Punch));
        Input.BeginFrame();
        Input.SetPadButton(PadButton.X, true);
        Engine.Current.Frame(RunKit.Dt);
        Assert.True(MissionInput.Pressed(MissionAction.Fire));
    }

    /// <summary>One frame with only this key held.</summary>
    static void Frame(Key key)
    {
        // Each listed key is set up or down on every call, which releases the key of the previous
        // call. A key missing from this list is never pressed, so a test that uses a new one must
        // add it here.
        Input.BeginFrame();
        foreach (var k in new[] { Key.W, Key.I, Key.Space, Key.K, Key.Left, Key.A, Key.J })
            Input.SetKey(k, k == key);
        Engine.Current.Frame(RunKit.Dt);
    }

    static void Hold(Key key, int frames)
    {
        for (int i = 0; i < frames; i++) Frame(key);
    }
}
