/*
 * Tests how renderers learn whether a camera sees them. Each test places cameras and unit cubes in
 * a freshly reset engine, runs whole frames, and reads IsVisible or the events a Watcher noted.
 * The watcher stamps each event with the frame number, so the expected lists fix both the order
 * and the frame of every change. The last test skips frames and calls RenderWorld.UpdateVisibility
 * directly, to measure its allocations alone.
 */
using System.Numerics;

namespace Orvantis.Platform.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// Notes visibility callbacks as text with their frame number, and can switch off another
    /// object from inside the invisible callback.
    /// </summary>
    sealed class Watcher : Behaviour
    {
        public readonly List<string> Events = new();
        public SceneObject HideOnInvisible;
        protected internal override void OnBecameVisible() => Events.Add("visible@" + Time.FrameCount);
        protected internal override void OnBecameInvisible()
        {
            Events.Add("invisible@" + Time.FrameCount);
            HideOnInvisible?.SetActive(false);
        }
    }

    static readonly Mesh Cube = TestMeshes.Box(Vector3.One);

    /// <summary>
    /// The size sets the 16:9 aspect on which the frustum widths in these tests depend, so changing
    /// it moves the left and right edges.
    /// </summary>
    public VisibilityTests()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// The default mask has every bit set, so the camera draws all layers. An orthographic size of
    /// 5 is the half height, giving a half width of 5·16/9 ≈ 8.9.
    /// </summary>
    static Camera MakeCamera(Vector3 position, bool ortho = false, int mask = ~0, float far = 100f)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.Orthographic = ortho;
        c.OrthographicSize = 5;
        c.CullingMask = mask;
        c.Far = far;
        return c;
    }

    static (MeshRenderer r, Watcher w) Thing(Vector3 position, int layer = 0)
    {
        var r = TestMeshes.Place(Cube, Color.White, position, "thing", layer);
        return (r, r.SceneObject.AddComponent<Watcher>());
    }

    /// <summary>
    /// The bounds decide, not the centre: the unit cube reaches 0.5 each way. At z = 99.8 its front
    /// is at 99.3, inside the far plane, while at z = 101 it is at 100.5, outside. At y = 7 its
    /// underside is at 6.5, above the half height of about 6.06 even at the cube's back, 10.5 deep.
    /// </summary>
    [Theory]
    // camera at the origin looking along +z; perspective 60° vertical, 16:9, near 0.3, far 100
    [InlineData(false, 0, 0, 10, 0, true)]      // straight ahead
    [InlineData(false, 0, 0, -10, 0, false)]    // behind
    [InlineData(false, 0, 0, 99.8f, 0, true)]   // its box reaches inside the far plane
    [InlineData(false, 0, 0, 101, 0, false)]    // past the far plane
    [InlineData(false, 10.5f, 0, 10, 0, true)]  // its left face just inside the right edge (10·tan30·16/9 ≈ 10.3)
    [InlineData(false, 25, 0, 10, 0, false)]    // off to the right
    [InlineData(false, 0, 7, 10, 0, false)]     // above the top edge (≈ 5.8)
    [InlineData(false, 0, 0, 10, 5, false)]     // on a layer the camera does not draw
    [InlineData(false, 0, 0, 0.1f, 0, true)]    // straddling the near plane
    // orthographic, half height 5, half width ≈ 8.9
    [InlineData(true, 8, 4, 50, 0, true)]
    [InlineData(true, 10, 0, 50, 0, false)]
    [InlineData(true, 0, 6, 50, 0, false)]
    [InlineData(true, 0, 0, -3, 0, false)]
    [InlineData(true, 0, 0, 101, 0, false)]
    public void A_renderer_is_visible_when_a_camera_frustum_holds_its_bounds(bool ortho, float x, float y, float z, int layer, bool expected)
    {
        // Clears bit 5 only, so the case on layer 5 is straight ahead and still not visible.
        MakeCamera(Vector3.Zero, ortho, mask: ~(1 << 5));
        var (r, _) = Thing(new Vector3(x, y, z), layer);
        Engine.Current.Frame(1f / 60);
        Assert.Equal(expected, r.IsVisible);
    }

    [Fact]
    public void Visibility_changes_call_the_behaviours_once_per_change_and_an_unseen_renderer_stays_quiet()
    {
        MakeCamera(Vector3.Zero);
        var (seen, w) = Thing(new Vector3(0, 0, 10));
        var (_, never) = Thing(new Vector3(0, 0, -10));
        var engine = Engine.Current;

        // Two frames in each state show that an event comes with the change and is not repeated
        // while the state lasts.
        engine.Frame(1f / 60);
        engine.Frame(1f / 60);
        seen.Transform.Position = new Vector3(0, 0, -20);
        engine.Frame(1f / 60);
        engine.Frame(1f / 60);
        seen.Transform.Position = new Vector3(1, 0, 20);
        engine.Frame(1f / 60);

        Assert.Equal(new[] { "visible@1", "invisible@3", "visible@5" }, w.Events);
        // A renderer that starts out of view gets no invisible event, since nothing changed for
        // it.
        Assert.Empty(never.Events);
    }

    [Fact]
    public void Any_one_camera_seeing_it_is_enough_and_a_disabled_camera_sees_nothing()
    {
        var front = MakeCamera(Vector3.Zero);
        var back = MakeCamera(new Vector3(0, 0, 30));
        // Turned half round, this camera looks back along -z from 30, so it sees the cube at 20
        // but not at 40.
        back.Transform.Rotation = MathX.Euler(0, 180, 0);
        var (r, w) = Thing(new Vector3(0, 0, 40));
        var engine = Engine.Current;

        engine.Frame(1f / 60);
        Assert.True(r.IsVisible);                   // only the first camera sees it (the second looks away)
        r.Transform.Position = new Vector3(0, 0, 20);
        engine.Frame(1f / 60);
        Assert.True(r.IsVisible);                   // both see it now
        front.Enabled = false;
        engine.Frame(1f / 60);
        Assert.True(r.IsVisible);                   // the second still does
        back.Enabled = false;
        engine.Frame(1f / 60);
        Assert.False(r.IsVisible);
        // One pair of events for four frames: the state is combined over the cameras, so passing
        // from one to the other raises nothing.
        Assert.Equal(new[] { "visible@1", "invisible@4" }, w.Events);
    }

    [Fact]
    public void Leaving_the_scene_is_silent_and_a_callback_may_deactivate_other_renderers()
    {
        MakeCamera(Vector3.Zero);
        var (a, wa) = Thing(new Vector3(0, 0, 10));
        var (b, wb) = Thing(new Vector3(0, 0, 12));
        var (c, wc) = Thing(new Vector3(0, 0, 14));
        // When a goes out of view its callback deactivates c, which changes the set of renderers
        // while visibility is being reported.
        wa.HideOnInvisible = c.SceneObject;
        var engine = Engine.Current;
        engine.Frame(1f / 60);

        b.SceneObject.SetActive(false);
        a.Transform.Position = new Vector3(0, 0, -10);
        engine.Frame(1f / 60);

        Assert.False(b.IsVisible);
        // Deactivating b clears IsVisible but raises no invisible event; the same holds for c,
        // switched off by the callback.
        Assert.Equal(new[] { "visible@1" }, wb.Events);
        Assert.Equal(new[] { "visible@1", "invisible@2" }, wa.Events);
        Assert.Equal(new[] { "visible@1" }, wc.Events);
        Assert.False(c.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(c, RenderWorld.Current.Renderers);

        // Coming back counts as a new appearance, so b gets a second visible event without an
        // invisible one between them.
        b.SceneObject.SetActive(true);
        engine.Frame(1f / 60);
        Assert.Equal(new[] { "visible@1", "visible@3" }, wb.Events);
    }

    [Fact]
    public void Sprite_and_text_bounds_follow_their_size_and_alignment()
    {
        MakeCamera(Vector3.Zero);
        var o = new SceneObject("label");
        o.Transform.Position = new Vector3(11, 0, 10);  // just past the right edge (≈ 10.3)
        var label = o.AddComponent<TextLabel>();
        label.Text = "left aligned";
        label.Alignment = TextAlignment.Right;
        Engine.Current.Frame(1f / 60);
        Assert.True(label.IsVisible);                  // right-aligned text runs back towards the centre
        // Nothing but the alignment changes here, so the bounds must follow it by the next frame
        // and not stay as first worked out.
        label.Alignment = TextAlignment.Left;
        Engine.Current.Frame(1f / 60);
        Assert.False(label.IsVisible);

        var s = new SceneObject("sprite");
        s.Transform.Position = new Vector3(0, 7, 10);  // above the top edge (≈ 5.8)
        var sprite = s.AddComponent<SpriteRenderer>();
        Engine.Current.Frame(1f / 60);
        Assert.False(sprite.IsVisible);
        // The taller sprite has its lower edge under the top of the view, though its position is
        // still outside.
        sprite.Size = new Vector2(1, 4);
        Engine.Current.Frame(1f / 60);
        Assert.True(sprite.IsVisible);
    }

    [Fact]
    public void Working_out_visibility_allocates_nothing_once_warm()
    {
        var cam = MakeCamera(Vector3.Zero);
        MakeCamera(Vector3.Zero, ortho: true);
        // The cubes cover x from -10 to 9 and z from -100 to 199, so some are in view and some
        // out. They are placed without a Watcher, whose event strings would allocate.
        for (int i = 0; i < 300; i++) TestMeshes.Place(Cube, Color.White, new Vector3(i % 20 - 10, 0, i - 100));
        var world = RenderWorld.Current;
        // Warm-up passes let any reused storage reach its size before counting starts.
        for (int i = 0; i < 3; i++) world.UpdateVisibility();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            // Moving the camera from z = 0 to 198 makes cubes enter and leave all through the
            // measurement, so changes are covered and not just a steady state.
            cam.Transform.Position = new Vector3(0, 0, f * 2);
            world.UpdateVisibility();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
