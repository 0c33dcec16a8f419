using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>
/// Keeps a coin group out of the traffic. The group's coins come hidden (a copy made by a scheduled call
/// is drawn once before its first tick); in that first tick it takes away every coin that a vehicle will drive through before the rider gets there, and the coins that
/// would lead the rider into a vehicle's back (or an oncoming one's front); after that, any coin a
/// vehicle comes to touch goes at once. So no coin is drawn inside a vehicle and no coin line runs into
/// one. The group leaves when its last coin is gone (collected, cleared or out of view).
/// </summary>
public sealed class CoinClearance : Behaviour
{
    /// <summary>How far short of a vehicle, on the rider's side, a coin line must end.</summary>
    public const float LeadGap = 12f;
    /// <summary>Clearance on a vehicle's far side and beside it.</summary>
    public const float Clearance = 1.2f;
    /// <summary>A coin's half-width.</summary>
    public const float CoinRadius = 1.1f;

    readonly List<coinControl> coins = new(16);
    readonly List<Renderer> looks = new(32);
    /// <summary>
    /// The vehicles that could cover a waiting coin of the group this tick; its coins are tested against these
    /// alone. Room for a loaded road's: a list growing does so in the frame of a tick.
    /// </summary>
    readonly List<trafficCar> near = new(64);
    bool looked, shown;

    protected override void Start()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject.GetComponent<coinControl>();
            if (c != null) coins.Add(c);
        }
    }

    /// <summary>Shows what is left of the group once it has been cleared.</summary>
    void ShowCoins()
    {
        for (int i = 0; i < coins.Count; i++)
        {
            coins[i].SceneObject.GetComponentsInChildren(looks, includeInactive: true);
            for (int k = 0; k < looks.Count; k++) looks[k].Enabled = true;
            looks.Clear();
        }
    }

    protected override void Update()
    {
        float lead = 0f;
        if (!looked)
        {
            looked = true;
            lead = SecondsPerUnit();
        }
        GatherNear(lead);
        for (int i = coins.Count - 1; i >= 0; i--)
        {
            var c = coins[i];
            if (c == null || c.IsDestroyed) { coins.RemoveAt(i); continue; }
            if (c.moveToPlayer) continue;
            if (near.Count > 0 && InTheWay(near, c.Transform.Position, lead))
            {
                SceneObject.Destroy(c.SceneObject);
                coins.RemoveAt(i);
            }
        }
        if (!shown)
        {
            shown = true;
            ShowCoins();
        }
        if (coins.Count == 0) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Seconds the rider takes a unit of road now; 0 without a rider on the move (only touching counts then).</summary>
    static float SecondsPerUnit()
    {
        var rider = playerBIKEControl.Current;
        if (rider == null || rider.IsDestroyed || playerBIKEControl.isDead) return 0f;
        float speed = rider.carSpeed * rider.turnSpeed * playerBIKEControl.isDoubleSpeed;
        return speed > 1f ? 1f / speed : 0f;
    }

    /// <summary>
    /// Keeps the vehicles that could cover the box around the group's waiting coins, for the latest of their
    /// arrivals: any vehicle that covers one coin covers that box, so testing each coin against these
    /// alone finds the same coins, at a cost of vehicles plus coins instead of their product.
    /// </summary>
    void GatherNear(float secondsPerUnit)
    {
        near.Clear();
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (c == null || c.IsDestroyed || c.moveToPlayer) continue;
            var p = c.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        if (minX > maxX) return;
        float seconds = Arrival(maxZ, secondsPerUnit);
        var live = trafficCar.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (v != null && !v.IsDestroyed && Covers(v, minX, maxX, minZ, maxZ, seconds)) near.Add(v);
        }
    }

    static float Arrival(float z, float secondsPerUnit) => MathF.Max(0f, z - playerBIKEControl.thisPosition.Z) * secondsPerUnit;

    /// <summary>
    /// Whether one of the vehicles covers the coin between now and the rider's arrival there (<paramref name="secondsPerUnit"/>
    /// times the distance), or stands within <see cref="LeadGap"/> of it on the rider's side then.
    /// </summary>
    static bool InTheWay(List<trafficCar> vehicles, Vector3 coin, float secondsPerUnit)
    {
        float arrival = Arrival(coin.Z, secondsPerUnit);
        for (int i = 0; i < vehicles.Count; i++)
            if (Covers(vehicles[i], coin.X, coin.X, coin.Z, coin.Z, arrival)) return true;
        return false;
    }

    /// <summary>Whether the vehicle comes within reach of a coin anywhere in the box x minX..maxX, z minZ..maxZ within the given seconds.</summary>
    public static bool Covers(trafficCar v, float minX, float maxX, float minZ, float maxZ, float seconds)
    {
        var shape = v.Shape ?? v.GetComponent<BoxCollider>();
        if (shape == null) return false;
        var t = v.Transform;
        var centre = t.TransformPoint(shape.Center);
        var half = shape.Size * 0.5f * t.LossyScale.X;
        float dx = MathF.Max(0f, MathF.Max(minX - centre.X, centre.X - maxX));
        if (dx >= half.X + CoinRadius + Clearance) return false;
        float travel = v.Direction * v.speed * t.Forward.Z * seconds;
        float low = centre.Z - half.Z, high = centre.Z + half.Z;
        float from = MathF.Min(low, low + travel) - (seconds > 0f ? LeadGap : Clearance);
        float to = MathF.Max(high, high + travel) + Clearance;
        return maxZ + CoinRadius > from && minZ - CoinRadius < to;
    }
}
