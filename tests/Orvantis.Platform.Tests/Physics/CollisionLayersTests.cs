/*
 * Checks which pairs of collision layers the physics world lets meet. Table fills Physics.Layers,
 * Box builds an object with a collider, a body and a Heard counter, and Frames runs the engine so
 * that the counters can be compared with the expected events. Engine, gravity and layer table are
 * shared state, so the constructor resets the engine before each test, and the test then sets the
 * layers it needs, directly or through a scene load.
 */
using System.Numerics;

namespace Orvantis.Platform.Tests.Physics;

using Physics = global::Orvantis.Platform.Physics;

/// <summary>
/// Classes in one xUnit collection do not run side by side, which matters because they share the
/// current engine and the static gravity.
/// </summary>
[Collection("engine")]
public sealed class CollisionLayersTests
{
    const int Cars = 10, Coins = 12, Zones = 11;

    public CollisionLayersTests()
    {
        Engine.Reset();
        PhysicsWorld.Gravity = Vector3.Zero;
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Current.Frame(1f / 60f);
    }

    sealed class Heard : Behaviour
    {
        public int Triggers, Contacts;
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
        protected internal override void OnCollisionEnter(Collision c) => Contacts++;
    }

    /// <summary>
    /// Boxes that must stay put get a frozen body rather than none: two colliders without a body
    /// report nothing whatever their layers, which would hide what the layer table does.
    /// </summary>
    static SceneObject Box(string name, int layer, Vector3 at, bool trigger, bool dynamic)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        if (!dynamic) rb.Constraints = BodyConstraints.FreezeAll;
        o.AddComponent<Heard>();
        return o;
    }

    /// <summary>Cars meet cars and the default layer, coins and zones meet only layer 0; triggers apart when asked.</summary>
    static void Table(bool triggersMeet)
    {
        var t = Physics.Layers;
        // A mask with only bit 0 set. It works both ways: Coins no longer meet Cars, although no
        // call here names Cars.
        t.SetOnly(Coins, 1u << 0);
        t.SetOnly(Zones, 1u << 0);
        t.TriggersMeetTriggers = triggersMeet;
    }

    [Theory]
    // layer a, trigger a, layer b, trigger b, triggers meet triggers, what a hears (T trigger, C contact, - nothing)
    [InlineData(Cars, false, Cars, false, false, "C")]
    [InlineData(Cars, false, Coins, true, true, "-")]
    [InlineData(Coins, true, Cars, false, true, "-")]
    [InlineData(Cars, false, Zones, true, true, "-")]
    [InlineData(Zones, true, Coins, true, true, "-")]
    [InlineData(0, false, Coins, true, false, "T")]
    [InlineData(0, true, Coins, true, true, "T")]
    [InlineData(0, true, Coins, true, false, "-")]
    [InlineData(0, true, Cars, true, false, "-")]
    [InlineData(0, false, Cars, true, false, "T")]
    public void Only_layers_that_meet_report_to_each_other(int layerA, bool triggerA, int layerB, bool triggerB, bool triggersMeet, string heard)
    {
        Table(triggersMeet);
        var a = Box("a", layerA, Vector3.Zero, triggerA, dynamic: false);
        // Unit boxes 0.5 apart overlap by half, so only the table's settings can keep the pair
        // silent.
        var b = Box("b", layerB, new Vector3(0.5f, 0f, 0f), triggerB, dynamic: false);
        Frames(5);
        foreach (var o in new[] { a, b })
        {
            var h = o.GetComponent<Heard>();
            Assert.Equal(heard == "T" ? 1 : 0, h.Triggers);
            Assert.Equal(heard == "C" ? 1 : 0, h.Contacts);
        }
        // A pair kept apart must not be counted as touching at all, rather than counted and left
        // unreported.
        Assert.Equal(heard == "-" ? 0 : 1, PhysicsWorld.Current.TouchingPairCount);
    }

    [Fact]
    public void Bodies_on_layers_kept_apart_pass_through_each_other_and_others_still_push()
    {
        Table(triggersMeet: true);
        var wall = Box("wall", Cars, Vector3.Zero, trigger: false, dynamic: false);
        var ghost = Box("ghost", Coins, new Vector3(-2f, 0f, 0f), trigger: false, dynamic: true);
        var ball = Box("ball", 0, new Vector3(-2f, 0f, 3f), trigger: false, dynamic: true);
        var wall2 = Box("wall2", Cars, new Vector3(0f, 0f, 3f), trigger: false, dynamic: false);
        ghost.GetComponent<RigidBody>().Velocity = new Vector3(4f, 0f, 0f);
        ball.GetComponent<RigidBody>().Velocity = new Vector3(4f, 0f, 0f);
        // In one second the ghost covers 4 units, from -2 to about 2. The ball should stop where
        // the unit boxes touch, at x = -1, with 0.1 allowed.
        Frames(60);
        Assert.True(ghost.Transform.Position.X > 1.5f, "kept apart, it passes: x " + ghost.Transform.Position.X);
        Assert.True(ball.Transform.Position.X < -0.9f, "meeting, it is stopped: x " + ball.Transform.Position.X);
        Assert.Equal(0, wall.GetComponent<Heard>().Contacts);
        Assert.Equal(1, wall2.GetComponent<Heard>().Contacts);
    }

    [Fact]
    public void A_trigger_that_turns_solid_meets_the_triggers_it_was_kept_from()
    {
        Table(triggersMeet: false);
        var zone = Box("zone", 0, Vector3.Zero, trigger: true, dynamic: false);
        var other = Box("other", 0, new Vector3(0.5f, 0f, 0f), trigger: true, dynamic: false);
        Frames(3);
        Assert.Equal(0, zone.GetComponent<Heard>().Triggers);
        // Neither box moves, so the change of IsTrigger alone has to bring the refused pair back.
        other.GetComponent<BoxCollider>().IsTrigger = false;
        Frames(3);
        Assert.Equal(1, zone.GetComponent<Heard>().Triggers);
        Assert.Equal(1, other.GetComponent<Heard>().Triggers);
    }

    [Fact]
    public void A_scene_load_brings_every_pair_back_and_bad_layers_change_nothing()
    {
        Scenes.ClearBuildList();
        Scenes.Register(0, "apart", () => Table(triggersMeet: false));
        Scenes.Register(1, "plain", () => { });
        Scenes.LoadNow("apart");
        Assert.False(Physics.Layers.Meet(Coins, Cars));
        // Valid layers are 0 to 31. C# masks the shift count of a uint to five bits, so an
        // unchecked 1u << 32 would be bit 0 and part layer 0 from Cars, which the check on layer 0
        // below would show.
        Physics.Layers.Set(32, Cars, false);
        Physics.Layers.Set(-1, Cars, false);
        Assert.True(Physics.Layers.Meet(Cars, Cars));
        Assert.True(Physics.Layers.Meet(0, Cars));
        Assert.False(Physics.Layers.Meet(32, Cars));
        // The builder of "plain" does nothing, so it is the load itself that resets the table.
        Scenes.LoadNow("plain");
        Assert.True(Physics.Layers.Meet(Coins, Cars));
        Assert.True(Physics.Layers.TriggersMeetTriggers);
        Scenes.ClearBuildList();
    }
}
