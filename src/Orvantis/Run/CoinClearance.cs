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
        for (int i = coins.Count - 1; i >= 0; i--)
        {
            var c = coins[i];
            if (c == null || c.IsDestroyed) { coins.RemoveAt(i); continue; }
            if (c.moveToPlayer) continue;
            if (InTheWay(c.Transform.Position, lead))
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
    /// Whether a vehicle covers the coin between now and the rider's arrival there (<paramref name="secondsPerUnit"/>
    /// times the distance), or stands within <see cref="LeadGap"/> of it on the rider's side then.
    /// </summary>
    public static bool InTheWay(Vector3 coin, float secondsPerUnit)
    {
        float arrival = MathF.Max(0f, coin.Z - playerBIKEControl.thisPosition.Z) * secondsPerUnit;
        var live = trafficCar.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (v == null || v.IsDestroyed) continue;
            if (Covers(v, coin, arrival)) return true;
        }
        return false;
    }

    public static bool Covers(trafficCar v, Vector3 coin, float seconds)
    {
        var shape = v.Shape ?? v.GetComponent<BoxCollider>();
        if (shape == null) return false;
        var t = v.Transform;
        var centre = t.TransformPoint(shape.Center);
        var half = shape.Size * 0.5f * t.LossyScale.X;
        if (MathF.Abs(coin.X - centre.X) >= half.X + CoinRadius + Clearance) return false;
        float travel = v.Direction * v.speed * t.Forward.Z * seconds;
        float low = centre.Z - half.Z, high = centre.Z + half.Z;
        float from = MathF.Min(low, low + travel) - (seconds > 0f ? LeadGap : Clearance);
        float to = MathF.Max(high, high + travel) + Clearance;
        return coin.Z + CoinRadius > from && coin.Z - CoinRadius < to;
    }
}
