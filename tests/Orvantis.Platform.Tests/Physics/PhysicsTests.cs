/*
 * Checks the physics world from outside: which pairs report triggers, contacts and pushes, what
 * callbacks may do to the objects involved, ray casts, the character controller, fast bodies and
 * falling ones. Most tests build their scene with Box, advance it with Frames and then read the
 * events a Recorder wrote down or the positions reached. The ray tests query the world without
 * running a frame. Engine and gravity are shared state, so the constructor sets both before each
 * test.
 */
using System.Numerics;

namespace Orvantis.Platform.Tests.Physics;

using Physics = global::Orvantis.Platform.Physics;

/// <summary>
/// Shares its collection with the other classes that use the current engine, so xUnit does not run
/// them at the same time.
/// </summary>
[Collection("engine")]
public sealed class PhysicsTests
{
    public PhysicsTests()
    {
        Engine.Reset();
        // Gravity is static and other classes of this collection set it to zero, so the value
        // needed here is set each time.
        PhysicsWorld.Gravity = new Vector3(0, -9.81f, 0);
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Current.Frame(1f / 60f);
    }

    /// <summary>Writes down every physics message its object receives.</summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Lets a test act from inside the callback, after the event has been written down; it
        /// stays null when a test only listens.
        /// </summary>
        public Action<Collider> Entered;
        public Collision LastCollision;
        public Vector3 LastNormal;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Events.Add("T+" + other.SceneObject.Name);
            Entered?.Invoke(other);
        }

        protected internal override void OnTriggerExit(Collider other) => Events.Add("T-" + other.SceneObject.Name);

        protected internal override void OnCollisionEnter(Collision c)
        {
            Events.Add("C+" + c.SceneObject.Name);
            LastCollision = c;
            // Taken while the callback runs; a collision with no contact points leaves a zero
            // normal instead of failing on index 0.
            LastNormal = c.Contacts.Length > 0 ? c.Contacts[0].Normal : default;
            Entered?.Invoke(c.Collider);
        }

        protected internal override void OnCollisionExit(Collision c) => Events.Add("C-" + c.SceneObject.Name);

        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>
    /// The order matters: Event_table casts these values to int to pick the row and column of
    /// Table.
    /// </summary>
    public enum Kind { Static, Kinematic, Frozen, Dynamic }

    /// <summary>
    /// A Static box has no RigidBody at all; the other kinds have one with gravity off, so a box
    /// moves only when a test or a push moves it. Frozen differs from Kinematic in that the body
    /// stays non-kinematic but has its axes locked.
    /// </summary>
    static SceneObject Box(string name, Kind kind, Vector3 position, bool trigger = false, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        if (kind != Kind.Static)
        {
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            rb.IsKinematic = kind == Kind.Kinematic;
            if (kind == Kind.Frozen) rb.Constraints = BodyConstraints.FreezeAll;
        }
        o.AddComponent<Recorder>();
        return o;
    }

    // The table at the top of PhysicsWorld.cs, row by row: T = trigger events, C = contact events, P = pushes.
    static readonly string[,] Table =
    {
        //              static  kinematic frozen  dynamic
        /* static    */ { "-",   "TC",    "TC",   "TCP" },
        /* kinematic */ { "TC",  "TC",    "TC",   "TCP" },
        /* frozen    */ { "TC",  "TC",    "TC",   "TCP" },
        /* dynamic   */ { "TCP", "TCP",   "TCP",  "TCP" },
    };

    /// <summary>
    /// Gives 4 * 4 kinds times 4 trigger settings, 64 cases. Each mixed pair comes up in both
    /// orders, so the result cannot depend on which box was created first.
    /// </summary>
    public static IEnumerable<object[]> TableCases()
    {
        foreach (var a in Enum.GetValues<Kind>())
        foreach (var b in Enum.GetValues<Kind>())
        foreach (var (ta, tb) in new[] { (false, false), (true, false), (false, true), (true, true) })
            yield return new object[] { a, ta, b, tb };
    }

    [Theory]
    [MemberData(nameof(TableCases))]
    public void Event_table(Kind kindA, bool triggerA, Kind kindB, bool triggerB)
    {
        string cell = Table[(int)kindA, (int)kindB];
        // One trigger is enough to make the whole pair a trigger pair, which rules out contacts
        // and pushes. Kinematic against dynamic is "TCP": both solid, it gives contact and push;
        // with either one a trigger, only the trigger event.
        bool trigger = triggerA || triggerB;
        bool expectTrigger = trigger && cell.Contains('T');
        bool expectContact = !trigger && cell.Contains('C');
        bool expectPush = !trigger && cell.Contains('P');

        var a = Box("a", kindA, Vector3.Zero, triggerA);
        // Unit boxes with centres 0.9 apart start out overlapping by 0.1.
        var b = Box("b", kindB, new Vector3(0.9f, 0, 0), triggerB);
        Frames(20);

        var ra = a.GetComponent<Recorder>();
        var rb = b.GetComponent<Recorder>();
        // The boxes are together from the first of the 20 frames, so a count of 1 also shows that
        // entry is not repeated while the overlap lasts.
        Assert.Equal(expectTrigger ? 1 : 0, ra.Count("T+b"));
        Assert.Equal(expectTrigger ? 1 : 0, rb.Count("T+a"));
        Assert.Equal(expectContact ? 1 : 0, ra.Count("C+b"));
        Assert.Equal(expectContact ? 1 : 0, rb.Count("C+a"));
        // Even a pair that is pushed apart must not report an exit.
        Assert.DoesNotContain(ra.Events, e => e.StartsWith("T-") || e.StartsWith("C-"));

        float gap = b.Transform.Position.X - a.Transform.Position.X;
        if (expectPush)
        {
            // Clear separation would be a gap of 1; more than 0.95 means that over half of the 0.1
            // overlap has been worked off.
            Assert.True(gap > 0.95f, "the pair should have been pushed apart, gap " + gap);
            // Only a dynamic body may give way. The other kinds must be at exactly the position
            // they were given, so no tolerance is used.
            if (kindA != Kind.Dynamic) Assert.Equal(Vector3.Zero, a.Transform.Position);
            if (kindB != Kind.Dynamic) Assert.Equal(new Vector3(0.9f, 0, 0), b.Transform.Position);
        }
        else
        {
            Assert.Equal(Vector3.Zero, a.Transform.Position);
            Assert.Equal(new Vector3(0.9f, 0, 0), b.Transform.Position);
        }
        if (expectContact)
        {
            // The normal points from the other collider toward the receiver.
            Assert.True(ra.LastNormal.X < -0.9f, "normal on a: " + ra.LastNormal);
            Assert.True(rb.LastNormal.X > 0.9f, "normal on b: " + rb.LastNormal);
            // A Collision names the other side's collider, not the receiver's own.
            Assert.Same(b.GetComponent<BoxCollider>(), ra.LastCollision.Collider);
        }
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Theory]
    [InlineData(Kind.Kinematic, false)]
    [InlineData(Kind.Dynamic, false)]
    [InlineData(Kind.Kinematic, true)]
    [InlineData(Kind.Dynamic, true)]
    public void A_rider_passing_a_trigger_reports_entry_and_exit_once_to_both_objects(Kind riderKind, bool riderWritesPosition)
    {
        // The rider's body is on the parent, its collider on a child: both objects hear the trigger.
        var rider = new SceneObject("rider");
        var body = rider.AddComponent<RigidBody>();
        body.UseGravity = false;
        // A kinematic rider is moved by position whatever riderWritesPosition says; the flag only
        // changes how a dynamic one is driven.
        body.IsKinematic = riderKind == Kind.Kinematic;
        var parentRec = rider.AddComponent<Recorder>();
        var shell = new SceneObject("shell", rider);
        shell.AddComponent<BoxCollider>();
        var childRec = shell.AddComponent<Recorder>();
        var coin = Box("coin", Kind.Static, new Vector3(0, 0, 5), trigger: true);
        var coinRec = coin.GetComponent<Recorder>();

        for (int i = 0; i < 60; i++)
        {
            // Both ways cover the same ground: 15 units a second for 1/60 s is 0.25. After 60
            // frames the rider has gone 15 units, through the coin at z = 5, which unit boxes
            // overlap between 4 and 6.
            if (riderWritesPosition || riderKind == Kind.Kinematic) body.Position += new Vector3(0, 0, 0.25f);
            else body.Velocity = new Vector3(0, 0, 15f);
            Frames(1);
        }

        Assert.True(rider.Transform.Position.Z > 10, "rider at " + rider.Transform.Position);
        Assert.Equal(new[] { "T+coin", "T-coin" }, parentRec.Events);
        Assert.Equal(new[] { "T+coin", "T-coin" }, childRec.Events);
        // The coin is told of the object that holds the collider, "shell", not of the parent that
        // holds the body.
        Assert.Equal(new[] { "T+shell", "T-shell" }, coinRec.Events);
    }

    [Fact]
    public void A_box_resized_while_overlapping_follows_its_new_size()
    {
        var rider = Box("rider", Kind.Kinematic, Vector3.Zero);
        var coin = Box("coin", Kind.Static, new Vector3(0, 0, 3), trigger: true);
        var riderRec = rider.GetComponent<Recorder>();
        var box = coin.GetComponent<BoxCollider>();
        Frames(2);
        Assert.Empty(riderRec.Events);

        // At 3 units apart the unit boxes are clear of each other. With size 9 the coin reaches
        // 4.5 units from its centre, past the rider's near face at 2.5, so entry is due although
        // nothing moved.
        box.Size = new Vector3(9, 9, 9);
        Frames(1);
        Assert.Equal(new[] { "T+coin" }, riderRec.Events);

        // Three more frames of overlap add no second entry; shrinking the box then gives a single
        // exit.
        Frames(3);
        box.Size = Vector3.One;
        Frames(1);
        Assert.Equal(new[] { "T+coin", "T-coin" }, riderRec.Events);

        // A coin the magnet pulls in: it moves by its transform while the rider stands still.
        coin.Transform.Position = new Vector3(0, 0, 0.5f);
        Frames(1);
        Assert.Equal(new[] { "T+coin", "T-coin", "T+coin" }, riderRec.Events);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy now")]
    public void A_collider_removed_inside_its_own_entry_callback_is_still_heard_by_the_other_side_and_reports_nothing_more(string how)
    {
        var coinA = Box("coinA", Kind.Static, new Vector3(0, 0, 0.3f), trigger: true);
        // The rider overlaps both coins, 0.3 away on either side. The coins overlap each other as
        // well, but both are static, so that pair reports nothing.
        var rider = Box("rider", Kind.Kinematic, Vector3.Zero);
        var coinB = Box("coinB", Kind.Static, new Vector3(0, 0, -0.3f), trigger: true);
        var recA = coinA.GetComponent<Recorder>();
        var riderRec = rider.GetComponent<Recorder>();
        // Runs within coinA's own entry callback, while the rider may still be waiting to hear of
        // the same overlap.
        recA.Entered = _ =>
        {
            switch (how)
            {
                case "destroy": SceneObject.Destroy(coinA); break;
                case "disable": coinA.GetComponent<BoxCollider>().Enabled = false; break;
                case "deactivate": coinA.SetActive(false); break;
                case "destroy now": SceneObject.DestroyNow(coinA); break;
            }
            // Resizing another collider from inside the callback is fine too.
            coinB.GetComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        };

        Frames(1);
        Assert.Equal(new[] { "T+rider" }, recA.Events);
        // Contains is used because the order in which the rider hears of the two coins is not part
        // of the rule.
        Assert.Contains("T+coinB", riderRec.Events);
        Assert.Contains("T+coinA", riderRec.Events);

        // Moving away would end both overlaps: only the coin still in the world reports its exit.
        rider.GetComponent<RigidBody>().Position = new Vector3(0, 0, 10);
        Frames(3);
        // Sorted by character code, where '+' comes before '-', so the comparison does not hang on
        // event order. There is no "T-coinA", since that collider has left the world, and the
        // resized coinB is entered only once.
        Assert.Equal(new[] { "T+coinA", "T+coinB", "T-coinB" }, riderRec.Events.Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "T+rider" }, recA.Events);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Theory]
    [InlineData(Kind.Kinematic)]
    [InlineData(Kind.Frozen)]
    [InlineData(Kind.Dynamic)]
    public void Vehicles_that_remove_themselves_on_contact_all_hear_every_contact_of_the_step(Kind kind)
    {
        // Three in a row touch at once: the middle one hears both neighbours though it marks itself at the first.
        var cars = new[]
        {
            Box("car1", kind, new Vector3(0, 0, -0.99f)),
            Box("car2", kind, Vector3.Zero),
            Box("car3", kind, new Vector3(0, 0, 0.99f)),
        };
        var recs = cars.Select(c => c.GetComponent<Recorder>()).ToArray();
        foreach (var car in cars)
        {
            var self = car;
            // Destroy is called at the first contact heard, yet car2 must still hear its second
            // one: events of a step are delivered even to an object already marked.
            car.GetComponent<Recorder>().Entered = _ => SceneObject.Destroy(self);
        }

        Frames(1);

        // The outer cars are 1.98 apart and do not touch, so each hears only the middle one, which
        // it overlaps by 0.01.
        Assert.Equal(new[] { "C+car2" }, recs[0].Events);
        Assert.Equal(new[] { "C+car1", "C+car3" }, recs[1].Events.Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "C+car2" }, recs[2].Events);
        // The marks take effect by the end of the same frame.
        Assert.All(cars, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Fact]
    public void Ray_casts_find_hits_in_order_within_the_distance_and_skip_what_is_not_there()
    {
        Box("near", Kind.Static, new Vector3(0, 0, 3));
        Box("dynamic", Kind.Dynamic, new Vector3(0, 0, 6));
        Box("button", Kind.Static, new Vector3(0, 0, 8), trigger: true);
        Box("far", Kind.Static, new Vector3(0, 0, 12));
        // The disabled, inactive and doomed boxes all stand in the ray's path. No frame runs
        // before the casts, so "doomed" has to be left out as soon as it is marked for
        // destruction.
        Box("disabled", Kind.Static, new Vector3(0, 0, 4.5f)).GetComponent<BoxCollider>().Enabled = false;
        Box("inactive", Kind.Static, new Vector3(0, 0, 5)).SetActive(false);
        SceneObject.Destroy(Box("doomed", Kind.Static, new Vector3(0, 0, 1.5f)));
        var layered = Box("layered", Kind.Static, new Vector3(0, 0, 10));
        layered.Layer = 5;

        var ray = new Ray(Vector3.Zero, MathX.Forward);
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(ray, hits);
        // Sorted by distance, not by creation: "layered" was made after "far" but lies nearer.
        // Each distance is the box's z less its half size, such as 3 - 0.5 = 2.5.
        Assert.Equal(new[] { "near", "dynamic", "button", "layered", "far" }, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 7.5f, 9.5f, 11.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        // The limit of 9 leaves out the hits at 9.5 and 11.5, and the mask has every bit but layer
        // 5.
        Physics.RaycastAll(ray, hits, 9f, ~(1 << 5));
        Assert.Equal(new[] { "near", "dynamic", "button" }, hits.Select(h => h.SceneObject.Name));

        // Without RaycastAll the nearest hit is returned, with the normal of the face pointing
        // back at the ray.
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.Point);
        Assert.Equal(-MathX.Forward, hit.Normal);

        // From inside "near", looking past the dynamic box, with triggers left out.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 7), MathX.Forward), out hit, 100f, Physics.AllLayers, hitTriggers: false));
        Assert.Equal("layered", hit.SceneObject.Name);
        // A ray that starts in the middle of "near" does not hit that box from within and goes on
        // to the next.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 3), MathX.Forward), out hit));
        Assert.Equal("dynamic", hit.SceneObject.Name);
        // The nearest face is at 2.5, out of reach of a ray 2 units long.
        Assert.False(Physics.Raycast(ray, out _, 2f));
    }

    /// <summary>
    /// Puts each of the five shapes just inside and just outside the reach of a probe 4 units long.
    /// </summary>
    public static IEnumerable<object[]> ProbeCases()
    {
        foreach (var shape in new[] { "box", "sphere", "capsule", "mesh", "controller" })
        {
            yield return new object[] { shape, 3.9f, true };
            yield return new object[] { shape, 4.1f, false };
        }
    }

    [Theory]
    [MemberData(nameof(ProbeCases))]
    public void A_probe_four_units_long_hits_at_3_9_and_not_at_4_1(string shape, float surface, bool hits)
    {
        // Each target is rotated and scaled so the ray meets its surface at the given distance along +x.
        var o = new SceneObject(shape);
        Collider c;
        switch (shape)
        {
            case "box":
                // The quarter turn about z moves the side doubled by the scale from x to y,
                // leaving a half width of 0.5 along the ray. If the rotation were ignored, the
                // surface would lie half a unit nearer.
                o.Transform.Rotation = MathX.Euler(0, 0, 90);
                o.Transform.LocalScale = new Vector3(2, 1, 1);
                c = o.AddComponent<BoxCollider>();
                o.Transform.Position = new Vector3(surface + 0.5f, 0, 0);
                break;
            case "sphere":
                var s = o.AddComponent<SphereCollider>();
                // Scaled by 2, the radius becomes 0.5, which is the distance added to the surface
                // below.
                s.Radius = 0.25f;
                o.Transform.LocalScale = new Vector3(2, 2, 2);
                o.Transform.Position = new Vector3(surface + 0.5f, 0, 0);
                c = s;
                break;
            case "capsule":
                var cap = o.AddComponent<CapsuleCollider>();
                // The capsule lies along x and is then turned upright, so the probe meets its
                // round side at the radius, not its end at half the height.
                cap.Direction = 0;
                cap.Height = 3;
                o.Transform.Rotation = MathX.Euler(0, 0, 90);
                o.Transform.Position = new Vector3(surface + 0.5f, 0, 0);
                c = cap;
                break;
            case "controller":
                var cc = o.AddComponent<CharacterController>();
                cc.Radius = 0.5f;
                // The centre is 1 above the object and the object is placed at y = -1, so the
                // middle of the controller is level with the probe.
                cc.Center = new Vector3(0, 1, 0);
                o.Transform.Position = new Vector3(surface + 0.5f, -1, 0);
                c = cc;
                break;
            default:
                var m = o.AddComponent<MeshCollider>();
                // One triangle facing the probe (-x); from behind it would not be hit.
                m.Mesh = new Mesh { Vertices = new[] { new Vector3(0, -1, -1), new Vector3(0, 0, 1), new Vector3(0, 1, -1) }, Indices = new[] { 0, 1, 2 } };
                // The triangle lies in the object's own x = 0 plane, so the position needs no half
                // width added.
                o.Transform.Position = new Vector3(surface, 0, 0);
                c = m;
                break;
        }
        var probe = new Ray(new Vector3(0, 0, 0), MathX.Right);
        Assert.Equal(hits, Physics.Raycast(probe, out var hit, 4f));
        // Asking the collider directly must give the same answer as asking the world, for a hit as
        // well as for a miss.
        Assert.Equal(hits, c.Raycast(probe, 4f, out var own));
        if (hits)
        {
            Assert.Equal(surface, hit.Distance, 3);
            Assert.Equal(surface, own.Distance, 3);
            Assert.Same(c, hit.Collider);
            Assert.True(hit.Normal.X < -0.99f, "normal " + hit.Normal);
        }
    }

    sealed class Walker : Behaviour
    {
        public readonly List<ControllerHit> Hits = new();
        public readonly HashSet<string> Touched = new();
        public Vector3 Speed;
        /// <summary>
        /// The speed is applied anew in each Update, so a test steers the walker by setting Speed
        /// between frames.
        /// </summary>
        protected internal override void Update() => GetComponent<CharacterController>().SimpleMove(Speed);

        protected internal override void OnControllerColliderHit(ControllerHit hit)
        {
            Touched.Add(hit.SceneObject.Name);
            // Stores a new ControllerHit with the values of the moment, so the kept list does not
            // depend on the object passed in.
            Hits.Add(new ControllerHit { Collider = hit.Collider, Normal = hit.Normal, Point = hit.Point });
        }
    }

    [Fact]
    public void A_controller_walking_into_a_wall_touches_it_stands_on_the_ground_and_slides_along()
    {
        Box("ground", Kind.Static, new Vector3(0, -0.5f, 0), size: new Vector3(40, 1, 40));
        Box("wall", Kind.Static, new Vector3(3.5f, 1, 0), size: new Vector3(1, 4, 40));
        Box("step", Kind.Static, new Vector3(1.5f, 0.1f, 6), size: new Vector3(5, 0.2f, 2));
        var player = new SceneObject("player");
        var cc = player.AddComponent<CharacterController>();
        // Lifts the capsule so that the object's position is at its feet: standing on the ground,
        // whose top is at 0, means y near 0.
        cc.Center = new Vector3(0, 1, 0);
        player.Transform.Position = new Vector3(0, 0.2f, 0);
        var walker = player.AddComponent<Walker>();
        var triggers = player.AddComponent<Recorder>();
        Box("zone", Kind.Static, new Vector3(1.5f, 1, 0), trigger: true);

        walker.Speed = new Vector3(4, 0, 0);
        // A second and a half at 4 units a second would carry the player 6 units, so the wall has
        // to stop it.
        Frames(90);
        // There is no exit yet: stopped at x 2.4 to 2.5 with a half width of 0.5, the player still
        // reaches the zone's far face at x = 2.
        Assert.Equal(new[] { "T+zone" }, triggers.Events);
        // A trigger does not block, so it is heard through OnTriggerEnter but gives no controller
        // hit.
        Assert.DoesNotContain("zone", walker.Touched);
        var p = player.Transform.Position;
        Assert.True(cc.IsGrounded);
        Assert.Contains("wall", walker.Touched);
        Assert.Contains("ground", walker.Touched);
        // The wall's face is at x = 3; less the controller's half width of 0.5 that leaves 2.5,
        // and slightly less is allowed for a gap.
        Assert.InRange(p.X, 2.4f, 2.5f);
        Assert.InRange(p.Y, 0f, 0.05f);
        var wallHit = walker.Hits.First(h => h.SceneObject.Name == "wall");
        Assert.True(wallHit.Normal.X < -0.99f, "wall normal " + wallHit.Normal);

        // Pressing diagonally into the wall slides along it, over a step lower than the step offset.
        walker.Speed = new Vector3(3, 0, 3);
        float highest = 0;
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            // Keeps the highest point on the way, because the player has left the step, which ends
            // at z = 7, and is back on the ground long before the loop ends.
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }
        p = player.Transform.Position;
        Assert.InRange(p.X, 2.4f, 2.5f);
        // Four seconds at 3 units a second are 12 units along z, so sliding must cost almost none
        // of the speed along the wall.
        Assert.InRange(p.Z, 11.5f, 12.1f);
        Assert.InRange(highest, 0.2f, 0.25f);
        Assert.True(cc.IsGrounded);
        Assert.Contains("step", walker.Touched);

        // A kerb higher than the step offset stops it like a wall.
        Box("kerb", Kind.Static, new Vector3(-5, 0.25f, 12), size: new Vector3(2, 0.5f, 10));
        walker.Speed = new Vector3(-4, 0, 0);
        Frames(150);
        // The kerb's near face is at x = -4, and half a unit of controller puts the stop at -3.5.
        // Free, 150 frames would have taken the player 10 units.
        Assert.InRange(player.Transform.Position.X, -3.55f, -3.45f);
        Assert.InRange(player.Transform.Position.Y, 0f, 0.05f);
        Assert.Contains("kerb", walker.Touched);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    sealed class Throttle : Behaviour
    {
        public float Speed;
        public bool WritePosition;
        /// <summary>
        /// Drives the body once per fixed step, not per frame, so the distance between physics
        /// steps is the same however long a frame is.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<RigidBody>();
            // A position change has to be scaled by the step time; a velocity is already per
            // second.
            if (WritePosition) rb.Position += new Vector3(0, 0, Speed * Time.FixedDeltaTime);
            else rb.Velocity = new Vector3(0, 0, Speed);
        }
    }

    [Theory]
    [InlineData(Kind.Static, false, false)]
    [InlineData(Kind.Kinematic, false, false)]
    [InlineData(Kind.Frozen, false, false)]
    [InlineData(Kind.Frozen, true, false)]
    [InlineData(Kind.Frozen, false, true)]
    [InlineData(Kind.Kinematic, true, true)]
    public void A_rider_at_150_units_a_second_never_tunnels_through_a_vehicle(Kind vehicleKind, bool vehicleIsTrigger, bool riderWritesPosition)
    {
        // Steps of 2.5 units take the rider from z 38.7 straight to 41.2: no step ever ends inside the vehicle.
        var rider = Box("rider", Kind.Dynamic, new Vector3(0, 0, 1.2f));
        var body = rider.GetComponent<RigidBody>();
        body.Constraints = BodyConstraints.FreezeRotation;
        var throttle = rider.AddComponent<Throttle>();
        throttle.Speed = 150;
        throttle.WritePosition = riderWritesPosition;
        var vehicle = Box("vehicle", vehicleKind, new Vector3(0, 0, 40), vehicleIsTrigger, new Vector3(2, 2, 1));
        var rec = rider.GetComponent<Recorder>();
        var vrec = vehicle.GetComponent<Recorder>();

        float maxZ = 0;
        for (int i = 0; i < 30; i++)
        {
            // Each frame lasts longer than one fixed step, so events must not be lost or repeated
            // when several steps share a frame.
            Engine.Current.Frame(0.1f);
            maxZ = MathF.Max(maxZ, rider.Transform.Position.Z);
        }
        string expected = vehicleIsTrigger ? "T+vehicle" : "C+vehicle";
        // Exactly one entry: none would mean the rider slipped through unseen, more would mean the
        // same pass was reported again.
        Assert.Equal(1, rec.Count(expected));
        Assert.Equal(1, vrec.Count(vehicleIsTrigger ? "T+rider" : "C+rider"));
        // Checked only where the vehicle should stop the rider. A trigger does not block, and a
        // rider that writes its own position is only required to report the hit.
        if (!vehicleIsTrigger && !riderWritesPosition) Assert.True(maxZ < 39.5f, "the rider got to z " + maxZ);
        // Whatever its kind, the vehicle must not be moved by the impact.
        Assert.Equal(new Vector3(0, 0, 40), vehicle.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dynamic_bodies_fall_land_and_keep_frozen_axes(bool meshGround)
    {
        if (meshGround)
        {
            var ground = new SceneObject("ground");
            ground.AddComponent<MeshCollider>().Mesh = new MeshBuilder().Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Color.Hex("#808080")).Build("ground");
            // Triangles face outward: a ray from above hits the top, one from inside the slab passes out through it.
            Assert.True(Physics.Raycast(new Ray(new Vector3(0.3f, 5, 0.2f), -MathX.Up), out var top));
            // Both kinds of ground have their top at y = 0, so a ray from y = 5 travels 5 units.
            Assert.Equal(5f, top.Distance, 3);
            Assert.False(Physics.Raycast(new Ray(new Vector3(0, -0.5f, 0), MathX.Up), out _));
        }
        else Box("ground", Kind.Static, new Vector3(0, -0.5f, 0), size: new Vector3(20, 1, 20));
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent<BoxCollider>();
        var rb = crate.AddComponent<RigidBody>();
        rb.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        var rec = crate.AddComponent<Recorder>();
        // The x part is there to be cancelled by FreezePositionX; the z part must survive, as the
        // checks on p show.
        rb.Velocity = new Vector3(5, 0, 1);
        Frames(120);

        var p = crate.Transform.Position;
        Assert.Equal(0f, p.X);
        // At rest the unit crate's centre is half a unit above the ground; the range allows a
        // little sinking and a little gap.
        Assert.InRange(p.Y, 0.45f, 0.52f);
        Assert.True(p.Z > 0.3f, "z " + p.Z);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        // One entry and no exit, even on the mesh ground: landing counts once per collider, not
        // once per triangle, and without a bounce that breaks contact.
        Assert.Equal(new[] { "C+ground" }, rec.Events);
        // The speed is that of the moment of impact, before the ground stops the crate. A fall of
        // 2.5 units at 9.81 gives about 7 units a second, downward and so negative.
        Assert.True(rec.LastCollision.RelativeVelocity.Y < -5, "impact " + rec.LastCollision.RelativeVelocity);

        rb.AddForce(new Vector3(0, 5, 0), ForceMode.Impulse);
        Frames(1);
        // Above 0.52, the top of the resting range accepted earlier, so the impulse has acted
        // within a single frame.
        Assert.True(crate.Transform.Position.Y > 0.52f);

        // A scene load throws the old world away.
        Scenes.Register(9301, "physics-unload", () => Box("fresh", Kind.Static, new Vector3(0, 0, 20)));
        Scenes.LoadNow("physics-unload");
        // Only "fresh" is left; the ray down through the old ground and crate finds nothing.
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 10, 0), -MathX.Up), out _));
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, MathX.Forward), out var hit));
        Assert.Equal("fresh", hit.SceneObject.Name);
    }
}
