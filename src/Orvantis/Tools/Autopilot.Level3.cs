/*
 * Flies the helicopter by recomputing the inputs on each Step that LevelPilot.Begin answers with
 * Play. Height and heading are handled separately: the climb and sink buttons are set first, then
 * the joystick and trigger follow the first living target. Find fills the static references these
 * steps rely on and clears the fire latch in BattlePilot.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel3Pilot() => Add(Level3Pilot.Step);
}

/// <summary>
/// Plays Level 3 through the player's inputs: walks the hero to the helicopter, climbs to cruising height,
/// flies at each target in turn (tank 1, tank 2, the fighter post), holds off at rocket range and fires on
/// every reload while the target is ahead.
/// </summary>
static class Level3Pilot
{
    const float Cruise = 13f;
    const float RocketRange = 48f;

    static GameDialogs dialogs;
    static SceneObject hero, heli;
    static Launcher gun;
    static SceneObject[] targets;

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level3", ref dialogs, Find, readResult: true);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        if (CollisionDetection.counterarrowheli == 0)
        {
            LevelPilot.WalkTo(hero.Transform, SceneObject.Find("Cubeheli")?.Transform.Position ?? Level3.HeliStart);
            return true;
        }
        var t = heli.Transform;
        // Between 12 and 14 neither button is held, which keeps the helicopter from switching
        // between climbing and sinking around the cruising height.
        bool low = t.Position.Y < Cruise - 1f, high = t.Position.Y > Cruise + 1f;
        MissionInput.SetButton(MissionAction.Climb, low);
        MissionInput.SetButton(MissionAction.Sink, high);
        var target = BattlePilot.FirstAlive(targets);
        // Below height 5 the joystick stays centred, but the climb button set above remains
        // pressed, so it rises before it turns or advances.
        if (target == null || t.Position.Y < 5f)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            BattlePilot.Fire(gun, false);
            return true;
        }
        var at = target.Transform.Position;
        float angle = LevelPilot.AngleTo(t, at);
        float d = BattlePilot.FlatDistance(t.Position, at);
        float turn = LevelPilot.TurnToward(t, at, 20f);
        // Turns on the spot beyond 30 degrees. Otherwise it advances past 48, holds from 36 to 48
        // and backs off when nearer: distance 30 gives -0.5.
        float forward = MathF.Abs(angle) > 30f ? 0f : d > RocketRange ? 1f : d < RocketRange - 12f ? -0.5f : 0f;
        MissionInput.SetJoystick(new Vector2(MathF.Abs(angle) < 2f ? 0f : turn, forward));
        BattlePilot.Fire(gun, d < RocketRange + 10f && MathF.Abs(angle) < 8f);
        return true;
    }

    static bool Find()
    {
        hero = LevelPilot.Hero(out _);
        heli = SceneObject.Find("helicopter");
        gun = heli?.GetComponent<Launcher>();
        targets = new[] { SceneObject.Find("tank1"), SceneObject.Find("tank2"), SceneObject.Find("fighterPost") };
        BattlePilot.Reset();
        return hero != null && heli != null;
    }
}
