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
    static Vector2? release;

    public static bool Step()
    {
        if (Scenes.ActiveName != "Level8")
        {
            dialogs = null;
            return false;
        }
        if (release.HasValue)
        {
            Input.SetPointer(false, release.Value);
            release = null;
            return true;
        }
        if ((dialogs == null || dialogs.IsDestroyed) && !Find()) return false;
        if (dialogs.LevelDecided)
        {
            MissionInput.Clear();
            return Tap(dialogs.Result == GameDialogs.Outcome.Success ? "Btn_Next" : "Btn_Restart");
        }
        if (dialogs.IsPaused) return Tap("Btn_Resume");
        Fight();
        return true;
    }

    static bool Find()
    {
        dialogs = SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
        robot = SceneObject.Find("PlayerRobot");
        director = robot?.GetComponent<collisiondetection2>();
        punchDown = false;
        return dialogs != null && robot != null && director != null;
    }

    static bool Tap(string name)
    {
        if (!InputScript.TryScreenPointOf(name, out var p)) return false;
        Input.SetPointer(true, p);
        release = p;
        return true;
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
        float turn = TurnToward(t, foe.Transform.Position, 20f);
        bool awake = director.EnemyAlive(foe);
        // Walk into it to wake it; once it fights, close to punching range and hold there.
        float forward = awake && d < 1.9f ? 0f : MathF.Abs(turn) < 0.6f ? 1f : 0.15f;
        MissionInput.SetJoystick(new Vector2(turn, forward));
        bool swing = awake && d < 2.8f && MathF.Abs(turn) < 0.5f && !punchDown;
        MissionInput.SetButton(MissionAction.Punch, swing);
        punchDown = swing;
    }

    /// <summary>Steering in -1..1 toward goal: full lock when it lies more than fullAt degrees off the nose.</summary>
    static float TurnToward(Transform t, Vector3 goal, float fullAt)
    {
        var to = goal - t.Position;
        to.Y = 0;
        var f = t.Forward;
        f.Y = 0;
        if (to.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f) return 0f;
        float angle = MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z) * MathX.Rad2Deg;
        return Math.Clamp(-angle / fullAt, -1f, 1f);
    }
}
