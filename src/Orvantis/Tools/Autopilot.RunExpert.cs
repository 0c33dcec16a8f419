using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tools;

/// <summary>
/// The soak-test driver: every frame it tries each x across the road, with and without the brake, and
/// takes the way that stays clear of every vehicle longest, moving as little as it can. It sees all
/// traffic exactly and steers at once.
/// </summary>
static class ExpertPilot
{
    const float Horizon = 5f;
    const float Spacing = 0.25f;
    const float SideMargin = 0.45f;
    const float LengthMargin = 1.5f;
    /// <summary>Seconds a new way must gain over the one held before the pilot switches.</summary>
    const float Stickiness = 0.25f;
    const float BrakeShare = 0.8f;

    static float target = float.NaN;
    static bool braking;

    public static void Reset()
    {
        target = float.NaN;
        braking = false;
    }

    public static void Release()
    {
        if (braking) RunPilot.HoldBrake(false);
        braking = false;
    }

    public static void Drive(playerBIKEControl rider)
    {
        var pos = rider.Transform.Position;
        var shape = rider.GetComponent<Collider>();
        float half = shape != null ? shape.Bounds.Extents.X : 0.5f;
        float halfLength = shape != null ? shape.Bounds.Extents.Z : 1.2f;
        float forward = MathF.Max(rider.carSpeed * playerBIKEControl.isDoubleSpeed * rider.turnSpeed, 1f);
        float lateral = MathF.Max(4f * rider.turnSpeed, 0.5f);
        float lo = rider.limits[0], hi = rider.limits[1];
        TrafficView.Gather(pos, 40f, forward * Horizon + 40f);

        float best = float.NegativeInfinity, bestX = pos.X, held = float.NegativeInfinity, bestClear = 0f;
        bool bestBrake = false;
        for (int b = 0; b < 2; b++)
        {
            bool brake = b == 1;
            float speed = brake ? forward * 0.5f : forward;
            for (float x = lo; x <= hi + 1e-3f; x += Spacing)
            {
                float clear = TrafficView.FirstContact(pos, x, half, halfLength, speed, lateral, SideMargin, LengthMargin, Horizon);
                // Braking costs a share of the time it buys, so it wins whenever it buys enough.
                float score = clear * (brake ? BrakeShare : 1f) - 0.05f * MathF.Abs(x - pos.X) - 0.01f * MathF.Abs(x);
                if (score > best) { best = score; bestX = x; bestBrake = brake; bestClear = clear; }
                if (brake == braking && !float.IsNaN(target) && MathF.Abs(x - target) < Spacing * 0.5f) held = score;
            }
        }
        // Hold the chosen way unless another is clearly better: no dithering between equal gaps.
        if (float.IsNaN(target) || best > held + Stickiness || bestClear < 1f)
        {
            target = bestX;
            braking = bestBrake;
        }

        float dx = target - pos.X;
        Input.SetTilt(MathF.Abs(dx) < 0.05f ? 0f : Math.Clamp(dx * 0.8f, -1f, 1f));
        RunPilot.HoldBrake(braking);
    }
}
