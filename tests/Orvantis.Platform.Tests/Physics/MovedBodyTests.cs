using System.Numerics;

namespace Orvantis.Platform.Tests.Physics;

using Physics = global::Orvantis.Platform.Physics;

/// <summary>
/// Bodies the game moves by position are re-inserted into the tree only when they leave their fattened box:
/// every pair must still begin and end in the very step the shapes start and stop overlapping.
/// </summary>
[Collection("engine")]
public sealed class MovedBodyTests
{
    public MovedBodyTests()
    {
        Engine.Reset();
        PhysicsWorld.Gravity = Vector3.Zero;
    }

    sealed class Heard : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add(Time.FrameCount + " +" + other.SceneObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add(Time.FrameCount + " -" + other.SceneObject.Name);
    }

    static SceneObject Box(string name, Vector3 at, bool moved)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        if (moved)
        {
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            rb.Constraints = BodyConstraints.FreezeAll;
        }
        o.AddComponent<Heard>();
        return o;
    }

    [Theory]
    // units a step (within the constant margin, beyond it, just under a sweep), the other box moving too, turning back halfway
    [InlineData(0.03f, false, false)]
    [InlineData(0.2f, false, false)]
    [InlineData(0.45f, false, false)]
    [InlineData(0.2f, true, false)]
    [InlineData(0.45f, true, false)]
    [InlineData(0.2f, false, true)]
    [InlineData(0.45f, true, true)]
    public void A_body_moved_step_by_step_meets_and_leaves_another_in_the_step_the_boxes_say(float speed, bool otherMoves, bool turnBack)
    {
        const float start = -4.013f;
        var car = Box("car", new Vector3(start, 0, 0), moved: true);
        var other = Box("other", Vector3.Zero, otherMoves);
        Engine.Current.Frame(1f / 60f);
        int steps = (int)(2 * -start / speed) + 10;
        var expected = new List<string>();
        bool overlapping = false;
        float x = start, ox = 0;
        for (int i = 0; i < steps; i++)
        {
            float dir = turnBack && i >= steps / 2 ? -1 : 1;
            x += dir * speed;
            if (otherMoves) ox -= dir * speed * 0.5f;
            car.Transform.Position = new Vector3(x, 0, 0);
            other.Transform.Position = new Vector3(ox, 0, 0);
            Engine.Current.Frame(1f / 60f);
            bool now = MathF.Abs(x - ox) < 1f;
            if (now != overlapping) expected.Add(Time.FrameCount + (now ? " +other" : " -other"));
            overlapping = now;
        }
        Assert.True(expected.Count >= 2);
        Assert.Equal(expected, car.GetComponent<Heard>().Events);
        Assert.Equal(expected.Select(e => e.Replace("other", "car")), other.GetComponent<Heard>().Events);
    }

    [Fact]
    public void A_body_that_jumps_onto_another_after_gliding_meets_it_in_that_step_and_a_ray_finds_it_at_once()
    {
        var car = Box("car", new Vector3(-30, 0, 0), moved: true);
        Box("other", Vector3.Zero, moved: false);
        for (int i = 0; i < 20; i++)
        {
            car.Transform.Position += new Vector3(0.3f, 0, 0);
            Engine.Current.Frame(1f / 60f);
        }
        car.Transform.Position = new Vector3(0.5f, 0, 0);
        Engine.Current.Frame(1f / 60f);
        Assert.Equal(new[] { Time.FrameCount + " +other" }, car.GetComponent<Heard>().Events);

        // Moved after the step and synced, the body is where the ray looks, not where the step left it.
        car.Transform.Position = new Vector3(0, 0, 10);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 5), MathX.Forward), out var hit));
        Assert.Equal("car", hit.SceneObject.Name);
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(new Ray(new Vector3(0.5f, 5, 0), -MathX.Up), hits);
        Assert.Equal(new[] { "other" }, hits.Select(h => h.SceneObject.Name));
    }
}
