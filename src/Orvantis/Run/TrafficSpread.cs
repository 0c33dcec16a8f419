using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>
/// Free lane slots for the load benchmark's traffic (<see cref="GamePlayController.spreadTraffic"/>): a slot is
/// free when a vehicle placed there neither lands on another nor runs into one of its lane before the rider
/// passes. Motion along a lane is straight at constant speed, so keeping clear now and at the horizon keeps
/// clear all the way between.
/// </summary>
internal static class TrafficSpread
{
    /// <summary>How far ahead of the rider a spread vehicle may be placed: about where the fog hides the road.</summary>
    public const float Reach = 690f;
    /// <summary>Step between the slots a spread vehicle tries along its lane.</summary>
    public const float Step = 10f;
    /// <summary>Seconds a spread vehicle must keep clear of the others of its lane: longer than the rider takes to pass it.</summary>
    public const float Horizon = 14f;
    /// <summary>Least gap between two vehicles of a lane, now and at the horizon.</summary>
    public const float Gap = 4f;

    /// <summary>A vehicle of the lane being filled: where it is and how fast it goes along z.</summary>
    struct LaneCar
    {
        public float Z, HalfZ, Velocity;
    }

    static readonly List<LaneCar> laneCars = new(64);

    /// <summary>
    /// A free slot for the template: drawn between z and the reach, then the next free one of the lane from
    /// there (round to the start), else of the next lane in turn. False when there is none.
    /// </summary>
    public static bool FreeSlot(SceneObject template, float[] lanes, int lane, float riderZ, ref float x, ref float z)
    {
        var drive = template.GetComponent<trafficCar>();
        var box = template.GetComponent<BoxCollider>();
        if (drive == null || box == null) return true;
        var t = template.Transform;
        float forward = t.Forward.Z;
        float velocity = drive.Direction * drive.speed * forward;
        var half = box.Size * 0.5f * t.LossyScale.X;
        float offset = box.Center.Z * forward;
        int slots = Math.Max(1, (int)((riderZ + Reach - z) / Step) + 1);
        int first = Rng.Range(0, slots);
        int usable = Math.Max(1, lanes.Length - 1);
        for (int k = 0; k < usable; k++)
        {
            float laneX = lanes[(lane + k) % usable];
            GatherLane(laneX + box.Center.X, half.X);
            for (int n = 0; n < slots; n++)
            {
                float at = z + Step * ((first + n) % slots);
                if (!LaneClear(at + offset, half.Z, velocity)) continue;
                x = laneX;
                z = at;
                return true;
            }
        }
        return false;
    }

    /// <summary>Collects the live vehicles that overlap a vehicle centred at x with this half width.</summary>
    static void GatherLane(float x, float halfX)
    {
        laneCars.Clear();
        var live = trafficCar.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (v == null || v.IsDestroyed) continue;
            var shape = v.Shape ?? v.GetComponent<BoxCollider>();
            if (shape == null) continue;
            var vt = v.Transform;
            var centre = vt.TransformPoint(shape.Center);
            Vector3 vHalf = shape.Size * 0.5f * vt.LossyScale.X;
            if (MathF.Abs(centre.X - x) >= halfX + vHalf.X) continue;
            laneCars.Add(new LaneCar { Z = centre.Z, HalfZ = vHalf.Z, Velocity = v.Direction * v.speed * vt.Forward.Z });
        }
    }

    /// <summary>Whether a vehicle centred at z keeps clear of every gathered one, now and at the horizon.</summary>
    static bool LaneClear(float z, float halfZ, float velocity)
    {
        for (int i = 0; i < laneCars.Count; i++)
        {
            var c = laneCars[i];
            float apart = halfZ + c.HalfZ + Gap;
            float now = c.Z - z;
            float later = now + (c.Velocity - velocity) * Horizon;
            if (MathF.Abs(now) < apart || MathF.Abs(later) < apart || MathF.Sign(now) != MathF.Sign(later)) return false;
        }
        return true;
    }
}
