/*
 * Checks how the engine copies an object tree and how transforms convert between local, world and
 * angle form. The clone test fills a Rig with several kinds of reference, instantiates its
 * template and compares the two rigs; the other tests use transforms or MathX alone. Results that
 * went through a rotation are compared with a small tolerance, since floats rarely come back
 * exact.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Core;

public class CloneAndTransformTests
{
    /// <summary>
    /// Holds references into its own tree (single, in an array, in a list), one to an object
    /// outside it, a plain array and a delegate. The two counters show which instance a call
    /// reached.
    /// </summary>
    sealed class Rig : Behaviour
    {
        public Transform Wheel;
        public Transform[] Wheels;
        public SceneObject Outside;
        public float[] Limits = { -3, 3 };
        public List<Transform> Parts = new();
        public EventHandler Handler;
        public int Starts;
        public int Handled;

        protected internal override void Start() => Starts++;
        public void OnEvent(object s, EventArgs a) => Handled++;
    }

    [Fact]
    public void Clone_copies_hierarchy_and_fields_with_inner_references_remapped()
    {
        Scenes.ClearBuildList();
        var e = Engine.Reset();
        var outside = new SceneObject("camera");
        var t = SceneObject.NewTemplate("bike");
        var wheel = new SceneObject("wheel", t);
        wheel.Transform.LocalPosition = new Vector3(0, 0, 1);
        var rig = t.AddComponent<Rig>();
        rig.Wheel = wheel.Transform;
        rig.Wheels = new[] { wheel.Transform };
        rig.Parts.Add(wheel.Transform);
        rig.Outside = outside;
        // The delegate is bound to the template's rig. The copy's delegate must be bound to the
        // copy, which the Handled counters show: 1 on the copy, 0 on the template.
        rig.Handler = rig.OnEvent;

        var copy = SceneObject.Instantiate(t, new Vector3(5, 0, 0), Quaternion.Identity);
        e.Frame(1 / 60f);
        var c = copy.GetComponent<Rig>();

        Assert.NotSame(rig, c);
        Assert.Same(copy.Transform.GetChild(0), c.Wheel);
        Assert.Same(c.Wheel, c.Wheels[0]);
        Assert.Same(c.Wheel, c.Parts[0]);
        // The array itself is copied, so changing the limits of one rig leaves the other alone.
        Assert.NotSame(rig.Limits, c.Limits);
        Assert.Same(outside, c.Outside);
        // The copy's root at (5, 0, 0) plus the wheel's local (0, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), c.Wheel.Position);
        c.Handler(null, EventArgs.Empty);
        Assert.Equal(1, c.Handled);
        Assert.Equal(0, rig.Handled);
        Assert.Equal(1, c.Starts);
        // The frame started the copy only; a template gets no Start.
        Assert.Equal(0, rig.Starts);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void Transform_world_and_local_frames_agree()
    {
        Engine.Reset();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // A quarter turn about y takes local +z to world +x, so (0, 0, 2) becomes (2, 0, 0), and
        // the parent's x of 10 makes it 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        child.Transform.Position = new Vector3(10, 1, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), child.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);

        // Detaching keeps the world position, so the local one has to change from (0, 1, 0) to
        // (10, 1, 0).
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), child.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90, 0)]
    [InlineData(45, 300, 170)]
    [InlineData(0, 25, 0)]
    public void Euler_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // The rotations are compared, not the angles, because different angles can name the same
        // rotation: 350 and -10 about x, for example.
        Assert.True(MathX.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Turning_about_y_moves_forward_toward_plus_x()
    {
        var f = Vector3.Transform(MathX.Forward, MathX.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(MathX.Right, f) < 1e-5f);
    }

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 both give 2, where rounding halves up would
    /// give 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(3.49f, 3)]
    public void Display_rounding_is_half_to_even(float v, int expected) => Assert.Equal(expected, MathX.RoundToInt(v));
}
