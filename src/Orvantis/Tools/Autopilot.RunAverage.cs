using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

/// <summary>
/// An ordinary player on the keyboard, for estimating how long runs last. It thinks in lanes, reads
/// traffic only so far ahead and misjudges each vehicle's speed a little, stays in its lane while that
/// looks clear for a while, and otherwise picks the clearest lane near it, braking when nothing is clear.
/// Every choice takes effect a human reaction time later; steering is by the left and right keys with
/// the desktop's tilt ramp, let go a little early to stop on the lane. Like any driver it keeps to the
/// lanes of its own direction, using oncoming lanes to get past and leaving them when it can. With a
/// clear road it drifts to a neighbouring lane for coins and burns nitrous when it has some.
/// </summary>
static class AveragePilot
{
    /// <summary>Seconds from seeing a change to pressing a key: a visual choice reaction.</summary>
    const float Reaction = 0.35f;
    const float ReactionSpread = 0.08f;
    /// <summary>How far ahead (units) traffic is read.</summary>
    const float Sight = 150f;
    const float Horizon = 6f;
    /// <summary>Vehicles followed at once, the nearest ones: people track about four or five moving things.</summary>
    const int Attention = 5;
    /// <summary>Closing speeds are judged within ± this fraction, one error per vehicle.</summary>
    const float SpeedError = 0.15f;
    /// <summary>Seconds between looks at the road.</summary>
    const float LookEvery = 0.1f;
    /// <summary>A lane clear for this long is good enough to stay in.</summary>
    const float Comfort = 1.6f;
    const float BrakeBelow = 0.8f;
    const float BrakeUntil = 1.5f;
    const float CoinClear = 3f;
    /// <summary>Nitrous is pressed with this much reserve and road clear this long, let go below NitrousUntil.</summary>
    const float NitrousFrom = 10f;
    const float NitrousClear = 3f;
    const float NitrousUntil = 2f;
    /// <summary>Seconds of clear road a lane of oncoming traffic must offer beyond the player's own lanes.</summary>
    const float OncomingDread = 1f;
    const float SideMargin = 0.2f;
    /// <summary>The key is let go this many seconds of sideways travel before the lane's centre.</summary>
    const float Anticipation = 0.12f;
    const float OnLane = 0.3f;
    /// <summary>The desktop's keyboard tilt: full lean after this long, eased in and out.</summary>
    const float RampSeconds = 0.25f;

    struct Choice
    {
        public float At;
        public int Lane;
        public bool Brake;
        public bool Nitrous;
    }

    static readonly Choice[] pending = new Choice[32];
    static int head, count;
    static readonly float[] lanes = LaneCentres();
    static readonly bool[] oncoming = new bool[6];
    static readonly Dictionary<trafficCar, float> misjudged = new();
    static readonly Func<trafficCar, float> judge = Judge;
    static Random noise;
    static float nextLook;
    static int chosenLane = -1;
    static bool chosenBrake;
    static bool chosenNitrous;
    // The choices in effect, a reaction time after they were made, and the keys held for them.
    static int lane = -1;
    static bool brake;
    static bool nitrous;
    static bool braking;
    static bool boosting;
    static float phase;
    // What the current look sees of the rider.
    static Vector3 seenAt;
    static float seenHalf, seenHalfLength, seenForward, seenLateral;

    public static void Reset()
    {
        head = count = 0;
        misjudged.Clear();
        Array.Clear(oncoming);
        noise = null;
        nextLook = 0f;
        chosenLane = lane = -1;
        chosenBrake = brake = braking = false;
        chosenNitrous = nitrous = boosting = false;
        phase = 0f;
    }

    public static void Release()
    {
        if (braking) RunPilot.HoldBrake(false);
        if (boosting) RunPilot.HoldNitrous(false);
        braking = boosting = false;
    }

    public static void Drive(playerBIKEControl rider)
    {
        // Its own random source: the player's errors leave the game's draws alone.
        noise ??= new Random(Rng.Seed * 7919 + Time.FrameCount);
        var pos = rider.Transform.Position;
        if (chosenLane < 0) chosenLane = lane = NearestLane(pos.X);

        float now = Time.GameTime;
        if (now >= nextLook)
        {
            nextLook = now + LookEvery;
            Look(rider, pos, now);
        }
        while (count > 0 && pending[head].At <= now)
        {
            lane = pending[head].Lane;
            brake = pending[head].Brake;
            nitrous = pending[head].Nitrous;
            head = (head + 1) % pending.Length;
            count--;
        }
        Steer(rider, pos);
        braking = brake;
        boosting = nitrous;
        RunPilot.HoldBrake(braking);
        RunPilot.HoldNitrous(boosting);
    }

    static void Look(playerBIKEControl rider, Vector3 pos, float now)
    {
        var shape = rider.GetComponent<Collider>();
        seenAt = pos;
        seenHalf = shape != null ? shape.Bounds.Extents.X : 0.5f;
        seenHalfLength = shape != null ? shape.Bounds.Extents.Z : 1.2f;
        seenForward = MathF.Max(rider.carSpeed * playerBIKEControl.isDoubleSpeed * rider.turnSpeed, 1f);
        seenLateral = MathF.Max(4f * rider.turnSpeed, 0.5f);
        TrafficView.Gather(pos, 0f, Sight);
        TrafficView.KeepNearest(pos.Z, Attention);

        LearnDirections();

        int current = chosenLane;
        float here = Clear(current);
        int next = current;
        bool wantBrake = chosenBrake;
        bool wantNitrous = chosenNitrous;
        // In a lane of oncoming traffic the player looks for the way back at every look.
        if (here < Comfort || oncoming[current])
        {
            float best = float.NegativeInfinity, bestClear = here;
            for (int i = 0; i < lanes.Length; i++)
            {
                float c = Clear(i);
                float score = c - 0.15f * Math.Abs(i - current) - (oncoming[i] ? OncomingDread : 0f);
                if (score > best) { best = score; next = i; bestClear = c; }
            }
            if (bestClear < BrakeBelow) wantBrake = true;
            else if (bestClear > BrakeUntil) wantBrake = false;
        }
        else
        {
            wantBrake = false;
            int coinLane = CoinLane(pos, current);
            if (here >= NitrousClear && NitrousIndicator.NitrousCount >= NitrousFrom) wantNitrous = true;
            if (coinLane >= 0 && !oncoming[coinLane] && here >= CoinClear && Clear(coinLane) >= CoinClear) next = coinLane;
        }

        if (here < NitrousUntil || wantBrake) wantNitrous = false;
        if (next == chosenLane && wantBrake == chosenBrake && wantNitrous == chosenNitrous) return;
        chosenLane = next;
        chosenBrake = wantBrake;
        chosenNitrous = wantNitrous;
        if (count == pending.Length) return;
        float delay = Reaction + ((float)noise.NextDouble() * 2f - 1f) * ReactionSpread;
        pending[(head + count) % pending.Length] = new Choice { At = now + delay, Lane = next, Brake = wantBrake, Nitrous = wantNitrous };
        count++;
    }

    /// <summary>A lane is taken for oncoming while the last vehicle seen in it came toward the rider.</summary>
    static void LearnDirections()
    {
        var cars = TrafficView.Cars;
        for (int i = 0; i < cars.Length; i++)
        {
            int l = NearestLane((cars[i].Lo + cars[i].Hi) * 0.5f);
            if (cars[i].Speed != 0f) oncoming[l] = cars[i].Speed < 0f;
        }
    }

    static float Clear(int i) => TrafficView.FirstContact(seenAt, lanes[i], seenHalf, seenHalfLength, seenForward, seenLateral,
        SideMargin, 0.5f, Horizon, judge);

    /// <summary>The neighbouring lane with the nearest coin 30–100 units ahead, or −1.</summary>
    static int CoinLane(Vector3 pos, int current)
    {
        float nearest = float.PositiveInfinity;
        int found = -1;
        var coins = coinControl.Live;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (coin.IsDestroyed || coin.moveToPlayer || coin.thisTrans == null) continue;
            var p = coin.thisTrans.Position;
            float ahead = p.Z - pos.Z;
            if (ahead < 30f || ahead > 100f || ahead >= nearest) continue;
            int l = NearestLane(p.X);
            if (Math.Abs(l - current) != 1) continue;
            nearest = ahead;
            found = l;
        }
        return found;
    }

    /// <summary>Holds left or right until the lane's centre is near, through the keyboard's tilt ramp.</summary>
    static void Steer(playerBIKEControl rider, Vector3 pos)
    {
        var body = rider.GetComponent<RigidBody>();
        float vx = body != null ? body.Velocity.X : 0f;
        float error = lanes[lane] - (pos.X + vx * Anticipation);
        float key = MathF.Abs(error) < OnLane ? 0f : MathF.Sign(error);
        // As the desktop's keys do: the reading closes on the key's value exponentially, a full swing in RampSeconds.
        phase = key + (phase - key) * MathF.Exp(-MathF.Log(200f) / RampSeconds * Time.DeltaTime);
        if (MathF.Abs(phase - key) <= 0.01f) phase = key;
        Input.SetTilt(phase);
    }

    static float[] LaneCentres()
    {
        var c = new float[6];
        for (int i = 0; i < c.Length; i++) c[i] = -RunLayout.RoadHalfWidth + RunLayout.LaneWidth * (i + 0.5f);
        return c;
    }

    static int NearestLane(float x) =>
        Math.Clamp((int)MathF.Floor((x + RunLayout.RoadHalfWidth) / RunLayout.LaneWidth), 0, lanes.Length - 1);

    static float Judge(trafficCar car)
    {
        if (!misjudged.TryGetValue(car, out float f))
        {
            if (misjudged.Count > 512) misjudged.Clear();
            f = 1f + ((float)noise.NextDouble() * 2f - 1f) * SpeedError;
            misjudged[car] = f;
        }
        return f;
    }
}
