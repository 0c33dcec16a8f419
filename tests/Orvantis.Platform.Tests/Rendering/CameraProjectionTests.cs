/*
 * Checks that a camera's point conversions, pick rays and view-projection matrix describe one
 * mapping between the world and the screen, in both perspective and orthographic modes. The
 * constructor sets the shared engine and screen state, and Make then builds a camera on its own
 * scene object. Two tests sample random angles and points and compare the results within
 * tolerances that grow with depth, while the others pin the screen directions and the draw order.
 */
using System.Numerics;
using CsCheck;

namespace Orvantis.Platform.Tests.Rendering;

/// <summary>Pick rays, screen points and the matrices the window draws with must all agree.</summary>
public class CameraProjectionTests
{
    public CameraProjectionTests()
    {
        // The test framework builds a new instance for each test case, so this runs before each
        // one. The 1280 by 720 size must match the Pixels ranges and the 640 and 360 midpoints
        // used below.
        Scenes.ClearBuildList();
        Engine.Reset();
        Screen.SetSize(1280, 720);
    }

    static readonly Gen<Vector3> Angles = Gen.Select(Gen.Float[-60, 60], Gen.Float[0, 360], Gen.Float[-30, 30], (x, y, z) => new Vector3(x, y, z));
    static readonly Gen<Vector2> Pixels = Gen.Select(Gen.Float[0, 1280], Gen.Float[0, 720], (x, y) => new Vector2(x, y));

    static Camera Make(bool ortho, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.Orthographic = ortho;
        c.OrthographicSize = 6;
        c.FieldOfView = fov;
        return c;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_to_world_and_back_returns_the_same_pixel_and_depth(bool ortho)
    {
        Gen.Select(Angles, Pixels, Gen.Float[1, 200]).Sample((euler, pixel, depth) =>
        {
            // The constructor runs once per case but this body runs once per sample, so the reset
            // has to be repeated here. Engine and Screen are static, hence the single thread.
            Engine.Reset();
            var cam = Make(ortho, new Vector3(3, 4, -5), euler);
            var world = cam.ScreenToWorldPoint(new Vector3(pixel, depth));
            var back = cam.WorldToScreenPoint(world);
            // The distance mixes pixels with world depth; at depth 200 the limit is 0.02 + 0.02 =
            // 0.04.
            Near(new Vector3(pixel, depth), back, 0.02f + depth * 1e-4f, "round trip");
        }, iter: 300, threads: 1);
    }

    [Theory]
    [InlineData(false, 60f)]
    [InlineData(false, 30f)]
    [InlineData(true, 60f)]
    public void The_drawing_matrices_put_a_point_on_the_pixel_that_picking_reports(bool ortho, float fov)
    {
        Gen.Select(Angles, Gen.Float[-20, 20], Gen.Float[-20, 20], Gen.Float[-20, 20]).Sample((euler, x, y, z) =>
        {
            Engine.Reset();
            var cam = Make(ortho, new Vector3(1, 2, 3), euler, fov);
            var p = new Vector3(x, y, z);
            var screen = cam.WorldToScreenPoint(p);
            // Returning counts as a passed sample. It drops points behind, very near or beyond the
            // range of the camera, where the divide by W and the depth range check would not hold.
            if (screen.Z < cam.Near + 0.5f || screen.Z > cam.Far) return;
            var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewProjectionMatrix);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Screen y grows downward, so y is flipped: NDC (0, 0) gives (640, 360), and NDC y = 1
            // gives row 0.
            var pixel = new Vector2((ndc.X + 1) * 0.5f * Screen.Width, (1 - ndc.Y) * 0.5f * Screen.Height);
            Assert.True(Vector2.Distance(pixel, new Vector2(screen.X, screen.Y)) < 0.05f + 1e-4f * screen.Z * screen.Z,
                $"matrix gives {pixel}, WorldToScreenPoint {screen}");
            Assert.InRange(ndc.Z, -1.0001f, 1.0001f);

            // The pick ray through that pixel passes through the point.
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // With a unit-length Direction this is the distance to the ray's closest point to p,
            // so the check measures how far the ray misses sideways.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Near(p, ray.GetPoint(along), 0.01f + 1e-4f * screen.Z, "ray");
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Positive_x_is_on_the_right_and_positive_y_at_the_top_of_the_screen()
    {
        var cam = Make(false, Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 640);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y < 360);
        var turned = Make(true, Vector3.Zero, new Vector3(0, 90, 0));   // looking along +x: +z is on the left
        Assert.True(turned.WorldToScreenPoint(new Vector3(10, 0, 1)).X < 640);
    }

    [Fact]
    public void Depth_changes_after_going_live_still_draw_in_depth_order()
    {
        var hud = Make(true, Vector3.Zero, Vector3.Zero);
        var main = Make(false, Vector3.Zero, Vector3.Zero);
        // The depths are set after creation and oppose the creation order, so only a real sort
        // puts main first.
        hud.Depth = 5;
        main.Depth = -1;
        Camera.SortByDepth();
        Assert.Equal(new[] { main, hud }, Camera.All.Where(c => c == main || c == hud));
    }
}
