using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tools;

/// <summary>
/// What the battle levels' pilots share: tapping the dialogs, steering toward a point, walking to a
/// trigger, and pressing fire on every reload while a target sits in the line of fire.
/// </summary>
static class BattlePilot
{
    /// <summary>Frames a result dialog stays up before the pilot answers it, so a watcher sees how the level ended.</summary>
    const int ReadFrames = 90;

    static Vector2? release;
    static bool fireDown;
    static int decidedFrames;

    /// <summary>The dialogs' turn: Next after a success, Restart after a failure, Resume when paused. True when it acted.</summary>
    public static bool Dialogs(GameDialogs dialogs)
    {
        if (release.HasValue)
        {
            Input.SetPointer(false, release.Value);
            release = null;
            return true;
        }
        if (dialogs.LevelDecided)
        {
            MissionInput.Clear();
            if (++decidedFrames < ReadFrames) return true;
            return Tap(dialogs.Result == GameDialogs.Outcome.Success ? "Btn_Next" : "Btn_Restart");
        }
        decidedFrames = 0;
        return dialogs.IsPaused && Tap("Btn_Resume");
    }

    static bool Tap(string name)
    {
        if (!InputScript.TryScreenPointOf(name, out var p)) return false;
        Input.SetPointer(true, p);
        release = p;
        return true;
    }

    public static void WalkTo(Transform hero, Vector3 goal)
    {
        float turn = TurnToward(hero, goal, 25f);
        MissionInput.SetJoystick(new Vector2(turn, MathF.Abs(turn) < 0.6f ? 1f : 0.2f));
    }

    /// <summary>Steering in -1..1 toward goal: full lock when it lies more than fullAt degrees off the nose.</summary>
    public static float TurnToward(Transform t, Vector3 goal, float fullAt) => Math.Clamp(-AngleTo(t, goal) / fullAt, -1f, 1f);

    /// <summary>Degrees from the nose to the goal, positive to the left seen from above.</summary>
    public static float AngleTo(Transform t, Vector3 goal)
    {
        var to = goal - t.Position;
        to.Y = 0;
        var f = t.Forward;
        f.Y = 0;
        if (to.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f) return 0f;
        return MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z) * MathX.Rad2Deg;
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Presses fire when the gun is loaded and asked to, lets go on the next frame.</summary>
    public static void Fire(Launcher gun, bool wanted)
    {
        bool press = wanted && !fireDown && gun != null && gun.Ready;
        MissionInput.SetButton(MissionAction.Fire, press);
        fireDown = press;
    }

    /// <summary>The first living target of the list, or null.</summary>
    public static SceneObject FirstAlive(SceneObject[] targets)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || t.IsDestroyed) continue;
            var box = t.GetComponent<BoxCollider>();
            if (box == null || box.Enabled) return t;
        }
        return null;
    }

    public static void Reset()
    {
        release = null;
        fireDown = false;
        decidedFrames = 0;
    }
}
