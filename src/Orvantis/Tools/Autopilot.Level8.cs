using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel8Pilot() => Add(Level8Pilot.Step);
}

/// <summary>
/// Plays the robot duel through the player's inputs: turns toward the robot the kill counter names, walks into
/// it to wake it, and punches as fast as the robot allows while it stands in reach, stepping back in after a
/// push. Taps Next on the success dialog, Restart on a failed one and Resume when paused.
/// </summary>
static class Level8Pilot
{
    static GameDialogs dialogs;
    static SceneObject robot;
    static collisiondetection2 director;
    static bool punchDown;

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level8", ref dialogs, Find);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;
        Fight();
        return true;
    }

    static bool Find()
    {
        robot = SceneObject.Find("PlayerRobot");
        director = robot?.GetComponent<collisiondetection2>();
        punchDown = false;
        return robot != null && director != null;
    }

    static void Fight()
    {
        var foe = director.RobotFor(firearea.counter);
        if (foe == null || !foe.ActiveInHierarchy)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            MissionInput.SetButton(MissionAction.Punch, false);
            return;
        }
        var t = robot.Transform;
        var to = foe.Transform.Position - t.Position;
        to.Y = 0;
        float d = to.Length();
        float turn = LevelPilot.TurnToward(t, foe.Transform.Position, 20f);
        bool awake = director.EnemyAlive(foe);
        // Walk into it to wake it; once it fights, close to punching range and hold there.
        float forward = awake && d < 1.9f ? 0f : MathF.Abs(turn) < 0.6f ? 1f : 0.15f;
        MissionInput.SetJoystick(new Vector2(turn, forward));
        bool swing = awake && d < 2.8f && MathF.Abs(turn) < 0.5f && !punchDown;
        MissionInput.SetButton(MissionAction.Punch, swing);
        punchDown = swing;
    }
}
