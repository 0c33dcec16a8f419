/*
 * Steers the level one step per call of Step, which is handed to Autopilot through Add.
 * LevelPilot.Begin goes first and receives Find for looking up the scene objects; the code below
 * it runs only when the answer is Play. The counterarrowtank counter then picks walking or
 * driving, and driving works out joystick and fire afresh from the current positions.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel2Pilot() => Add(Level2Pilot.Step);
}

/// <summary>
/// Plays Level 2 through the player's inputs: walks the hero to the tank, drives up the road, stops at
/// firing range of each enemy tank in turn, turns onto it and fires on every reload.
/// </summary>
static class Level2Pilot
{
    const float FiringRange = 50f;

    static GameDialogs dialogs;
    static SceneObject hero, tank;
    static Launcher gun;
    static SceneObject[] targets;

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level2", ref dialogs, Find, readResult: true);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        if (CollisionDetection.counterarrowtank == 0)
        {
            LevelPilot.WalkTo(hero.Transform, SceneObject.Find("Cubetank")?.Transform.Position ?? Level2.TankStart);
            return true;
        }
        var target = BattlePilot.FirstAlive(targets);
        if (target == null)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            BattlePilot.Fire(gun, false);
            return true;
        }
        var t = tank.Transform;
        var at = target.Transform.Position;
        float angle = LevelPilot.AngleTo(t, at);
        float d = BattlePilot.FlatDistance(t.Position, at);
        float turn = LevelPilot.TurnToward(t, at, 15f);
        float forward = d > FiringRange && MathF.Abs(angle) < 25f ? 1f : 0f;
        MissionInput.SetJoystick(new Vector2(MathF.Abs(angle) < 1.5f ? 0f : turn, forward));
        // The firing limit of 60 overlaps the stopping distance of 50: at distance 55 and angle 3
        // the tank still rolls forward while it fires.
        BattlePilot.Fire(gun, d < FiringRange + 10f && MathF.Abs(angle) < 6f);
        return true;
    }

    static bool Find()
    {
        hero = LevelPilot.Hero(out _);
        tank = SceneObject.Find("playerTank");
        gun = tank?.GetComponent<Launcher>();
        targets = new[] { SceneObject.Find("tank1"), SceneObject.Find("tank2") };
        // The fire latch is static and shared through BattlePilot, so a press left over from an
        // earlier run would block the first shot.
        BattlePilot.Reset();
        return hero != null && tank != null;
    }
}
