using System.Numerics;
using Orvantis.Run;

namespace Orvantis.Tools;

/// <summary>
/// The traffic around the rider as the pilots read it: each vehicle's sideways extent, where it is along
/// the road and how fast it goes, and the first moment a way to some x runs into one of them.
/// </summary>
static class TrafficView
{
    public struct Car
    {
        public trafficCar Source;
        public float Lo, Hi;
        public float Z, HalfLength;
        /// <summary>World speed along +z (negative for oncoming traffic).</summary>
        public float Speed;
    }

    static readonly Car[] cars = new Car[256];
    public static int Count { get; private set; }
    public static ReadOnlySpan<Car> Cars => new(cars, 0, Count);

    /// <summary>Collects the vehicles from <paramref name="behind"/> units behind the rider to <paramref name="ahead"/> in front.</summary>
    public static void Gather(Vector3 rider, float behind, float ahead)
    {
        Count = 0;
        var live = trafficCar.Live;
        for (int i = 0; i < live.Count && Count < cars.Length; i++)
        {
            var car = live[i];
            if (car.IsDestroyed || car.thisTrans == null) continue;
            var c = car.Shape != null ? car.Shape.Bounds.Center : car.thisTrans.Position;
            var ext = car.Shape != null ? car.Shape.Bounds.Extents : new Vector3(1.2f, 1f, 3f);
            if (c.Z + ext.Z < rider.Z - behind || c.Z - ext.Z > rider.Z + ahead) continue;
            cars[Count++] = new Car
            {
                Source = car,
                Lo = c.X - ext.X,
                Hi = c.X + ext.X,
                Z = c.Z,
                HalfLength = ext.Z,
                Speed = car.Direction * car.speed,
            };
        }
    }

    /// <summary>Keeps only the <paramref name="n"/> vehicles whose near ends are closest to <paramref name="z"/>.</summary>
    public static void KeepNearest(float z, int n)
    {
        if (Count <= n) return;
        // Selection by insertion: n is a handful, the list a few dozen.
        for (int i = 1; i < Count; i++)
        {
            var car = cars[i];
            float d = Near(car, z);
            int j = i - 1;
            while (j >= 0 && Near(cars[j], z) > d)
            {
                cars[j + 1] = cars[j];
                j--;
            }
            cars[j + 1] = car;
        }
        Count = n;
    }

    static float Near(in Car car, float z) => MathF.Abs(car.Z - z) - car.HalfLength;

    /// <summary>
    /// Seconds until a rider at <paramref name="from"/>, heading sideways to <paramref name="x"/> at
    /// <paramref name="lateral"/> units a second and forward at <paramref name="forward"/>, first overlaps
    /// a vehicle (capped at <paramref name="horizon"/>). <paramref name="speedError"/> scales each vehicle's
    /// closing speed as a player misjudges it (null: judged exactly).
    /// </summary>
    public static float FirstContact(Vector3 from, float x, float halfWidth, float halfLength, float forward, float lateral,
        float sideMargin, float lengthMargin, float horizon, Func<trafficCar, float> speedError = null)
    {
        float dx = x - from.X;
        float dir = MathF.Sign(dx);
        float reach = MathF.Abs(dx);
        float first = horizon;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var car = ref cars[i];
            float rel = car.Z - from.Z;
            float closing = forward - car.Speed;
            if (speedError != null) closing *= speedError(car.Source);
            float span = car.HalfLength + halfLength + lengthMargin;
            float enter, exit;
            if (MathF.Abs(closing) < 1e-4f)
            {
                if (MathF.Abs(rel) >= span) continue;
                enter = 0f;
                exit = horizon;
            }
            else
            {
                float a = (rel - span) / closing, b = (rel + span) / closing;
                enter = MathF.Min(a, b);
                exit = MathF.Max(a, b);
            }
            if (exit < 0f) continue;
            enter = MathF.Max(enter, 0f);
            if (enter >= first) continue;
            float xa = from.X + dir * MathF.Min(lateral * enter, reach);
            float xb = from.X + dir * MathF.Min(lateral * exit, reach);
            float lo = MathF.Min(xa, xb) - halfWidth - sideMargin, hi = MathF.Max(xa, xb) + halfWidth + sideMargin;
            if (car.Hi > lo && car.Lo < hi) first = enter;
        }
        return first;
    }
}
