using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tools;

/// <summary>What a level pilot does with its frame: nothing (another scene), the dialogs' turn, or its own play.</summary>
enum PilotTurn { Away, Taken, Play }

/// <summary>
/// What every level pilot starts its frame with: the release of a tap pressed on the frame before, its
/// level's dialogs found again after a load, the answer to a result (Next, or Restart) and to the pause
/// (Resume); and the steering toward a point they all walk and drive by.
/// </summary>
static class LevelPilot
{
    /// <summary>Frames a result dialog stays up before a pilot that lets it be read answers it.</summary>
    const int ReadFrames = 90;

    static Vector2? release;
    static int decidedFrames;

    /// <summary>
    /// The frame's turn for the pilot of <paramref name="scene"/>: finds its dialogs (and, through
    /// <paramref name="find"/>, the rest of what it drives) once a level is loaded; <paramref name="readResult"/>
    /// leaves a result up for a moment, so a watcher sees how the level ended.
    /// </summary>
    public static PilotTurn Begin(string scene, ref GameDialogs dialogs, Func<bool> find, bool readResult = false)
    {
        // A tap is a press and, on the next frame, a release, even when the press loaded another scene.
        if (release.HasValue)
        {
            Input.SetPointer(false, release.Value);
            release = null;
            return PilotTurn.Taken;
        }
        if (Scenes.ActiveName != scene)
        {
            dialogs = null;
            return PilotTurn.Away;
        }
        if (dialogs == null || dialogs.IsDestroyed)
        {
            dialogs = SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
            decidedFrames = 0;
            if (dialogs == null || !find())
            {
                dialogs = null;
                return PilotTurn.Away;
            }
        }
        if (dialogs.LevelDecided)
        {
            MissionInput.Clear();
            if (++decidedFrames >= (readResult ? ReadFrames : 1))
                Tap(dialogs.Result == GameDialogs.Outcome.Success ? "Btn_Next" : "Btn_Restart");
            return PilotTurn.Taken;
        }
        decidedFrames = 0;
        if (!dialogs.IsPaused) return PilotTurn.Play;
        Tap("Btn_Resume");
        return PilotTurn.Taken;
    }

    static void Tap(string name)
    {
        if (!InputScript.TryScreenPointOf(name, out var p)) return;
        Input.SetPointer(true, p);
        release = p;
    }

    /// <summary>The hero on foot and the mission director it carries; null when the level has none.</summary>
    public static SceneObject Hero(out CollisionDetection director)
    {
        var hero = SceneObject.Find("Hero");
        director = hero?.GetComponent<CollisionDetection>();
        return hero;
    }

    /// <summary>The first of the list still standing: a fallen enemy has its box switched off.</summary>
    public static SceneObject FirstStanding(SceneObject[] enemies)
    {
        for (int i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            if (e == null || e.IsDestroyed) continue;
            var box = e.GetComponent<BoxCollider>();
            if (box != null && box.Enabled) return e;
        }
        return null;
    }

    /// <summary>Walks toward goal: full pace once it lies within the turn, slowly while turning onto it.</summary>
    public static void WalkTo(Transform walker, Vector3 goal)
    {
        float turn = TurnToward(walker, goal, 25f);
        MissionInput.SetJoystick(new Vector2(turn, MathF.Abs(turn) < 0.6f ? 1f : 0.2f));
    }

    /// <summary>Steering in -1..1 toward goal: full lock when it lies more than fullAt degrees off the nose.</summary>
    public static float TurnToward(Transform t, Vector3 goal, float fullAt)
    {
        var to = goal - t.Position;
        to.Y = 0;
        var f = t.Forward;
        f.Y = 0;
        if (to.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f) return 0f;
        // Positive angle: the goal lies to the left (counter-clockwise seen from above); turning right is +x.
        return Math.Clamp(-AngleTo(to, f) / fullAt, -1f, 1f);
    }

    /// <summary>Degrees from the nose to the goal, positive to the left seen from above; 0 when either is unknown.</summary>
    public static float AngleTo(Transform t, Vector3 goal)
    {
        var to = goal - t.Position;
        to.Y = 0;
        var f = t.Forward;
        f.Y = 0;
        if (to.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f) return 0f;
        return AngleTo(to, f);
    }

    static float AngleTo(Vector3 to, Vector3 f) => MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z) * MathX.Rad2Deg;
}
