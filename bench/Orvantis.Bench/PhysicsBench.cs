/*
 * Builds a crowded road in a reset engine, steps it frame by frame and reports what the physics
 * costs. Both Run overloads call Measure twice, first with equal speeds within a lane and then
 * with mixed ones, and differ only in where the add callback sends the figures. Measure places the
 * colliders and bodies, plays untimed frames, then times the same call; only the first run goes on
 * to the ray casts. Rider, Vehicle and CoinCounter act inside those frames, and the coin counts
 * are static, so they carry over from one run to the next.
 */
using System.Diagnostics;
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Bench;

/// <summary>
/// A road of 2 000 static colliders (roadside blocks and coin triggers on a ground slab) with 300 moving
/// bodies: 150 dynamic riders driven by velocity through the coins, 150 frozen vehicles moved by position
/// writes. Figures: frame time with one physics step, bytes allocated per step, ray cast cost. A second
/// run gives the riders of a lane different speeds, so they keep running into and pushing each other.
/// </summary>
public static class PhysicsBench
{
    const float RoadLength = 600;
    const int Lanes = 6;

    sealed class Rider : Behaviour
    {
        public float Speed;
        RigidBody rb;
        protected internal override void Start() => rb = GetComponent<RigidBody>();

        /// <summary>
        /// Sets X and Z outright but hands back the current vertical speed, so falling and ground
        /// contact stay with the physics. Writing Speed again each step also restores what a push
        /// took away.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var p = rb.Position;
            // A rider past the end restarts at exactly 0 and loses its overshoot, so 600.1 becomes
            // 0.
            if (p.Z > RoadLength) rb.Position = new Vector3(p.X, p.Y, 0);
            var v = rb.Velocity;
            rb.Velocity = new Vector3(0, v.Y, Speed);
        }
    }

    sealed class Vehicle : Behaviour
    {
        public float Speed;
        RigidBody rb;
        protected internal override void Start() => rb = GetComponent<RigidBody>();

        protected internal override void FixedUpdate()
        {
            var p = rb.Position;
            p.Z -= Speed * Time.FixedDeltaTime;
            // Adding the whole length keeps the overshoot, so -0.1 becomes 599.9.
            if (p.Z < 0) p.Z += RoadLength;
            rb.Position = p;
        }
    }

    sealed class CoinCounter : Behaviour
    {
        /// <summary>
        /// These totals run on through both measurements, so a reader must take a difference, as
        /// Measure does with Entered.
        /// </summary>
        public static int Entered, Exited;
        protected internal override void OnTriggerEnter(Collider other) => Entered++;
        protected internal override void OnTriggerExit(Collider other) => Exited++;
    }

    /// <summary>
    /// Centres the lanes on x = 0, 3 units apart: lane 0 gives (0 - 2.5) * 3 = -7.5 and lane 5
    /// gives 7.5.
    /// </summary>
    static float LaneX(int lane) => (lane - (Lanes - 1) * 0.5f) * 3f;

    public static void Run(BenchReport report)
    {
        Measure(false, (metric, value, unit, target) => report.Add("physics (300 among 2000)", metric, value, unit, target));
        Measure(true, (metric, value, unit, target) => report.Add("physics, riders pushing", metric, value, unit, target));
    }

    public static void Run(TextWriter report)
    {
        Measure(false, (metric, value, unit, target) => report.WriteLine($"physics (300 among 2000)  {metric,-36} {value,12:0.###} {unit,-6} {target}"));
        Measure(true, (metric, value, unit, target) => report.WriteLine($"physics, riders pushing   {metric,-36} {value,12:0.###} {unit,-6} {target}"));
    }

    static void Measure(bool pushing, Action<string, double, string, string> add)
    {
        Scenes.ClearBuildList();
        var engine = Engine.Reset();
        // The fixed seed repeats the layout from run to run. Values are drawn in sequence, so
        // adding, removing or reordering a draw changes everything placed after it.
        var rng = new Random(7);

        var ground = new SceneObject("ground");
        // Half a unit down puts the top of the 1-unit slab at y = 0. Its length of 640 around z =
        // 300 covers -20 to 620, leaving 20 units beyond each end of the road.
        ground.Transform.Position = new Vector3(0, -0.5f, RoadLength / 2);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, RoadLength + 40);
        int statics = 1;
        for (int i = 0; i < 1400; i++, statics++)
        {
            var block = new SceneObject("block" + i);
            float side = i % 2 == 0 ? -1 : 1;
            block.Transform.Position = new Vector3(side * (11 + rng.Next(0, 12)), rng.Next(0, 3), i * RoadLength / 1400f);
            block.Transform.Rotation = MathX.Euler(0, rng.Next(0, 90), 0);
            block.AddComponent<BoxCollider>().Size = new Vector3(2, 1 + rng.Next(0, 3), 2);
        }
        var coins = new SceneObject("coins");
        // Continues the count from the ground and 1400 blocks, which leaves 599 coins. They fill
        // rows of six, 6 units apart, from z = 5 to z = 599.
        for (int i = 0; statics < 2000; i++, statics++)
        {
            var coin = new SceneObject("coin" + i, coins);
            coin.AddComponent<CoinCounter>();
            coin.Transform.Position = new Vector3(LaneX(i % Lanes), 0.5f, 5 + (i / Lanes) * 6f);
            var box = coin.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 0.6f, 0.2f);
        }
        for (int i = 0; i < 150; i++)
        {
            var rider = new SceneObject("rider" + i);
            // Six riders to a row make 25 rows, 24 units apart, from z = 1 to z = 577. A height of
            // 0.5 rests the 1-unit box on the slab.
            rider.Transform.Position = new Vector3(LaneX(i % Lanes), 0.5f, (i / Lanes) * (RoadLength / 25f) + 1);
            rider.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1, 1.6f);
            var rb = rider.AddComponent<RigidBody>();
            rb.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionX;
            // Without pushing, speed depends on the lane alone (12 to 17), so riders in one lane
            // do not catch up with each other. With pushing it is a random 12 to 19.
            rider.AddComponent<Rider>().Speed = 12 + (pushing ? rng.Next(0, 8) : i % Lanes);
        }
        for (int i = 0; i < 150; i++)
        {
            var car = new SceneObject("vehicle" + i);
            // The 1.5 offset puts vehicles midway between rider lanes. Half widths of 0.6 and 0.4
            // leave 0.5 units between them, so the two groups pass without touching.
            car.Transform.Position = new Vector3(LaneX(i % Lanes) + 1.5f, 0.75f, (i / Lanes) * (RoadLength / 25f) + 10);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.5f, 3);
            var rb = car.AddComponent<RigidBody>();
            rb.Constraints = BodyConstraints.FreezeAll;
            car.AddComponent<Vehicle>().Speed = 8 + rng.Next(0, 6);
        }

        var world = PhysicsWorld.Current;
        // Plays 20 simulated seconds first, so that start-up work and the bodies' settling stay
        // out of the samples.
        for (int i = 0; i < 1200; i++) engine.Frame(1 / 60f);

        const int Steps = 3000;
        // Allocated before the byte counter is read, so the array is not charged to the steps.
        var samples = new double[Steps];
        int entered = CoinCounter.Entered;
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            sw.Restart();
            engine.Frame(1 / 60f);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        add("colliders", world.ColliderCount, "", "2300 (300 on bodies)");
        // Once sorted, index 1500 is the median and index 2850 the 95th percentile.
        add("frame median (one physics step)", samples[Steps / 2], "ms", "<= 1 ms");
        add("frame p95", samples[(int)(Steps * 0.95)], "ms", "");
        add("bytes allocated per step", (double)bytes / Steps, "B", "0");
        add("gen-0 collections", GC.CollectionCount(0) - gen0, "", "0");
        add("coin entries per step", (double)(CoinCounter.Entered - entered) / Steps, "", "");
        add("touching pairs", world.TouchingPairCount, "", "");
        if (pushing)
        {
            Engine.Reset();
            return;
        }

        const int Rays = 20000;
        var origins = new Vector3[Rays];
        // Origins are drawn before the clock starts. At y = 4 they clear the tallest possible
        // block, whose top is 2 + 3 / 2 = 3.5, and 10 units down reaches past the slab.
        for (int i = 0; i < Rays; i++) origins[i] = new Vector3((float)rng.NextDouble() * 40 - 20, 4, (float)rng.NextDouble() * RoadLength);
        int hits = 0;
        sw.Restart();
        for (int i = 0; i < Rays; i++)
            if (Physics.Raycast(new Ray(origins[i], -MathX.Up), out _, 10f)) hits++;
        add("ray cast, 10 units down", sw.Elapsed.TotalMilliseconds * 1000 / Rays, "us", "a few us");
        sw.Restart();
        for (int i = 0; i < Rays; i++)
            if (Physics.Raycast(new Ray(origins[i] with { Y = 0.5f }, MathX.Forward), out _, 100f)) hits++;
        add("ray cast, 100 units along a lane", sw.Elapsed.TotalMilliseconds * 1000 / Rays, "us", "a few us");
        var all = new List<RaycastHit>(64);
        sw.Restart();
        // Uses a tenth of the rays, hence the smaller divisor below, and passes one list to each
        // call instead of making a new one.
        for (int i = 0; i < Rays / 10; i++) hits += Physics.RaycastAll(new Ray(origins[i] with { Y = 0.5f }, MathX.Forward), all, 100f);
        add("ray cast all, 100 units along a lane", sw.Elapsed.TotalMilliseconds * 1000 / (Rays / 10), "us", "");
        // Uses the hit count, so the casts' results are not dead values.
        GC.KeepAlive(hits);
        Engine.Reset();
    }
}
