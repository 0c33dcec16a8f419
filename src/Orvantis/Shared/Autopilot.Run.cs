/*
 * Plays a run through simulated tilt, brake key and pointer. RegisterRun hands RunPilot.Step to
 * the autopilot; each call refreshes the cached director and rider, then goes to AfterRun once the
 * game has ended or to Drive while the rider is live. Drive rates candidate x positions with
 * ClearTime. Static fields carry the chosen line, the held brake and the tap's progress between
 * calls, and a new director resets the line and the tap.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Shared;

public static partial class Autopilot
{
    static partial void RegisterRun() => Add(RunPilot.Step);
}

/// <summary>
/// Drives a run: picks the rider x that stays clear of traffic longest, tilts toward it, brakes when
/// every way is about to close, and after the score has counted up taps "PlayAgain". Touches no other
/// button of the run.
/// </summary>
static class RunPilot
{
    const float Horizon = 6f;
    const float LaneStep = 0.4f;
    const float Margin = 0.7f;
    /// <summary>Unscaled seconds the end menu is left alone so the score finishes counting.</summary>
    const float ScoreWait = 6f;

    static GamePlayController director;
    static playerBIKEControl rider;
    static RigidBody riderBody;
    static Collider riderShape;
    /// <summary>
    /// NaN means no line is chosen yet, so the next Drive takes the best one outright.
    /// </summary>
    static float target = float.NaN;
    static bool braking;
    static float endMenuSince = -1f;
    static int tapPhase;
    static Vector2 tapPoint;

    /// <summary>
    /// Returns true while steering and on the two steps of the tap, otherwise false.
    /// </summary>
    public static bool Step()
    {
        if (!IsRunScene(Scenes.ActiveName))
        {
            director = null;
            return false;
        }
        if (director == null || director.IsDestroyed)
        {
            director = SceneObject.FindFirst<GamePlayController>(includeInactive: true);
            rider = null;
            target = float.NaN;
            endMenuSince = -1f;
            tapPhase = 0;
            if (director == null) return false;
        }
        if (rider == null || rider.IsDestroyed)
        {
            rider = director.playerObj?.GetComponent<playerBIKEControl>();
            riderBody = rider?.GetComponent<RigidBody>();
            riderShape = rider?.GetComponent<Collider>();
        }

        // Tested before the rider, so the end menu is handled even when the rider is gone or no
        // longer live.
        if (GamePlayController.isGameEnded) return AfterRun();
        if (rider == null || rider.currentState != playerBIKEControl.playerstates.playerLive) return false;
        Drive();
        return true;
    }

    static bool IsRunScene(string name)
    {
        var list = BuildList.RunSceneNames;
        for (int i = 0; i < list.Length; i++) if (list[i] == name) return true;
        return false;
    }

    /// <summary>
    /// The tap spans two steps: phase 0 presses, phase 1 releases at the same point, and phase 2
    /// does nothing more until a new director appears.
    /// </summary>
    static bool AfterRun()
    {
        Input.SetTilt(0f);
        if (braking) { Input.SetKey(Key.Down, false); braking = false; }
        if (tapPhase == 1)
        {
            Input.SetPointer(false, tapPoint);
            tapPhase = 2;
            return true;
        }
        if (tapPhase == 2) return false;
        var menu = director.gameEndMenu;
        if (menu == null || !menu.ActiveInHierarchy) return false;
        if (endMenuSince < 0f) endMenuSince = Time.UnscaledTime;
        if (Time.UnscaledTime - endMenuSince < ScoreWait) return false;
        if (!InputScript.TryScreenPointOf("PlayAgain", out tapPoint)) return false;
        Input.SetPointer(true, tapPoint);
        tapPhase = 1;
        return true;
    }

    static void Drive()
    {
        var pos = rider.Transform.Position;
        float half = riderShape != null ? riderShape.Bounds.Extents.X : 0.5f;
        float halfLength = riderShape != null ? riderShape.Bounds.Extents.Z : 1.2f;
        float speed = riderBody != null ? MathF.Max(riderBody.Velocity.Z, 1f) : 30f;
        // Sideways speed at full tilt; the floor keeps the division in ClearTime away from zero.
        float lateral = MathF.Max(4f * rider.turnSpeed, 0.5f);
        float lo = rider.limits[0], hi = rider.limits[1];

        float best = float.NegativeInfinity, bestX = pos.X, bestClear = 0f, currentScore = float.NegativeInfinity;
        // The small allowance lets hi itself be tried despite rounding in the repeated additions.
        for (float x = lo; x <= hi + 1e-3f; x += LaneStep)
        {
            float clear = ClearTime(pos, x, half, halfLength, speed, lateral);
            // Each unit of sidestep costs 0.08 s and each unit from the centre 0.01 s. From x = 0
            // with 3 s clear, a line at x = 5 with 3.6 s scores 3.15, too little to pass the 0.25
            // lead needed to switch.
            float score = clear - 0.08f * MathF.Abs(x - pos.X) - 0.01f * MathF.Abs(x);
            if (score > best) { best = score; bestX = x; bestClear = clear; }
            if (!float.IsNaN(target) && MathF.Abs(x - target) < LaneStep * 0.5f) currentScore = score;
        }
        // Keep the chosen line unless another is clearly better: no dithering between equal gaps.
        if (float.IsNaN(target) || best > currentScore + 0.25f) target = bestX;

        float dx = target - pos.X;
        Input.SetTilt(MathF.Abs(dx) < 0.05f ? 0f : Math.Clamp(dx * 0.7f, -1f, 1f));

        bool danger = bestClear < 0.9f;
        // Braking starts below 0.9 s and ends only above 1.6 s; in between the key stays as it is,
        // so it does not flutter.
        if (danger != braking && (danger || bestClear > 1.6f))
        {
            braking = danger;
            Input.SetKey(Key.Down, braking);
        }
    }

    /// <summary>Seconds until traffic blocks the way to x or x itself, capped at the horizon.</summary>
    static float ClearTime(Vector3 pos, float x, float half, float halfLength, float speed, float lateral)
    {
        float travel = MathF.Abs(x - pos.X) / lateral;
        float sweepLo = MathF.Min(x, pos.X) - half - Margin, sweepHi = MathF.Max(x, pos.X) + half + Margin;
        float clear = Horizon;
        var cars = trafficCar.Live;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsDestroyed || car.thisTrans == null) continue;
            var c = car.thisTrans.Position;
            var ext = car.Shape != null ? car.Shape.Bounds.Extents : new Vector3(1.2f, 1f, 3f);
            float gap = (c.Z - ext.Z) - (pos.Z + halfLength);
            if (c.Z + ext.Z < pos.Z - halfLength) continue;
            // A Direction of 1 subtracts the car's speed and -1 adds it: at 39 against a car's 22,
            // a gap of 34 closes in 2 s or in about 0.56 s.
            float closing = speed - car.Direction * car.speed;
            float t;
            // Checked before the closing speed, because a car already alongside blocks at once
            // even if it is pulling away.
            if (gap <= 0f) t = 0f;
            else if (closing <= 0f) continue;
            else t = gap / closing;
            if (t >= clear) continue;
            float carLo = c.X - ext.X, carHi = c.X + ext.X;
            bool onTarget = carHi > x - half - Margin && carLo < x + half + Margin;
            bool onSweep = carHi > sweepLo && carLo < sweepHi;
            // A car on the way to x counts only if it arrives before the crossing is done: 5.2
            // units at 10.4 a second take 0.5 s, so only times under 0.75 s matter.
            if (onTarget || (onSweep && t < travel + 0.25f)) clear = t;
        }
        return clear;
    }
}
