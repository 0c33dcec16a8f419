/*
 * Runs the flight as a small sequence inside Step: wait for the clock, tap the switch button until
 * the carrier reports Flying, then hand over to Fly. The switchDown and fireDown flags carry
 * button state from one step to the next, so a press is followed by a release. Find clears both
 * and refills the target array, whose order decides which target is attacked first.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel4Pilot() => Add(Level4Pilot.Step);
}

/// <summary>
/// Plays Level 4 through the player's inputs: once the clock runs, takes off (F), sinks to a working height
/// and flies at each target in turn, blasting it from a stand-off distance once it lies ahead.
/// Taps Next on the success dialog, Restart on a failed one and Resume when paused.
/// </summary>
static class Level4Pilot
{
    const float WorkingHeight = 26f;
    const float StandOff = 34f;

    static GameDialogs dialogs;
    static TimeController clock;
    static CarrierFlight carrier;
    static bool switchDown, fireDown;
    static readonly SceneObject[] targets = new SceneObject[Level4.Targets.Length];

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level4", ref dialogs, Find);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;
        if (!clock.Enabled) return true;

        // Releases the button one step after pressing it, before Flying is looked at. If the
        // carrier is still not flying on the step after that, the press is repeated.
        if (switchDown)
        {
            MissionInput.SetButton(MissionAction.SwitchForm, false);
            switchDown = false;
            return true;
        }
        if (!carrier.Flying)
        {
            MissionInput.SetButton(MissionAction.SwitchForm, true);
            switchDown = true;
            return true;
        }
        Fly();
        return true;
    }

    static bool Find()
    {
        clock = dialogs?.GetComponent<TimeController>();
        carrier = SceneObject.Find("fighter")?.GetComponent<CarrierFlight>();
        switchDown = fireDown = false;
        if (clock == null || carrier == null) return false;
        for (int i = 0; i < targets.Length; i++) targets[i] = SceneObject.Find(Level4.Targets[i]);
        return true;
    }

    static void Fly()
    {
        SceneObject target = null;
        // The loop ends at the first target RobotBlaster counts as alive, so later ones wait their
        // turn.
        for (int i = 0; i < targets.Length && target == null; i++)
            if (RobotBlaster.Alive(targets[i])) target = targets[i];

        var t = carrier.Transform;
        float y = t.Position.Y;
        MissionInput.SetButton(MissionAction.Sink, y > WorkingHeight + 2f);
        MissionInput.SetButton(MissionAction.Climb, y < WorkingHeight - 2f);
        if (target == null)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            MissionInput.SetButton(MissionAction.Fire, false);
            return;
        }
        var to = target.Transform.Position - t.Position;
        to.Y = 0;
        float d = to.Length();
        float turn = LevelPilot.TurnToward(t, target.Transform.Position, 30f);
        // Advances beyond 38, holds from 26 to 38 and reverses below 26. A hard turn cuts the
        // advance: distance 50 with turn 0.6 gives 0.3 instead of 1.
        float forward = d > StandOff + 4f ? (MathF.Abs(turn) < 0.5f ? 1f : 0.3f) : d < StandOff - 8f ? -0.6f : 0f;
        MissionInput.SetJoystick(new Vector2(turn, forward));
        // Here turn is the steering value from TurnToward, not an angle. Requiring fireDown to be
        // false forces a release between shots, so fire is pressed on every other step at most.
        bool shoot = MathF.Abs(turn) < 0.25f && d < StandOff + 20f && !fireDown;
        MissionInput.SetButton(MissionAction.Fire, shoot);
        fireDown = shoot;
    }
}
