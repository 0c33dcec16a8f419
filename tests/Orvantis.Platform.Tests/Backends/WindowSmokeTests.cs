/*
 * Draws a small 3D scene through the real raylib backend and judges the renderer by the PNG it
 * saves. Each test starts a backend, calls BuildScene to fill the engine, and has EngineHost run a
 * fixed number of frames before it loads the picture. The base class has already reset the engine
 * and made the folder the pictures go to. Colours are checked with thresholds, averages and
 * counts, not exact values, because light and fog change what reaches the screen.
 */
using System.Numerics;
using Orvantis.Platform.Tests.Rendering;

using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>Opens a real window and looks at what it drew.</summary>
public class WindowSmokeTests : WindowTest
{
    static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    /// <summary>A ground, a red box on the right (+x), a blue one on the left, a yellow one ahead, a sun and a label.</summary>
    static void BuildScene()
    {
        // RenderSettings is static, and the base class resets it before and after a test, so the
        // fog set here does not leak. The boxes are at most about 13 units from the camera, nearer
        // than the fog start of 30.
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 30;
        RenderSettings.FogEnd = 120;
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        // The camera looks from negative z towards positive z, which puts +x on the right of the
        // screen. Seen from the other side, the red and blue checks would fail.
        cam.Transform.Position = new Vector3(0, 3, -8);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        cam.AddComponent<Camera>();
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        sun.AddComponent<Light>();

        TestMeshes.Place(TestMeshes.Plane(60), new Color(0.35f, 0.6f, 0.3f), Vector3.Zero, "ground");
        // The four boxes use this one mesh. A separate mesh for each would break the check that
        // there are fewer draw calls than renderers.
        var box = TestMeshes.Box(Vector3.One);
        TestMeshes.Place(box, Red, new Vector3(3, 0.5f, 0), "right");
        TestMeshes.Place(box, Blue, new Vector3(-3, 0.5f, 0), "left");
        TestMeshes.Place(box, new Color(0.95f, 0.85f, 0.1f), new Vector3(0, 0.5f, 4), "ahead");
        var glass = TestMeshes.Place(box, new Color(1, 1, 1, 0.4f), new Vector3(0, 1f, -2), "glass");
        glass.SharedMaterial.Blend = BlendMode.Transparent;

        var text = new SceneObject("label");
        text.Transform.Position = new Vector3(0, 2.6f, 0);
        var label = text.AddComponent<TextLabel>();
        label.Text = "ORVANTIS";
        label.CharacterSize = 1f;
        label.Color = Color.White;
        label.Bold = true;
    }

    [WindowFact]
    public void A_window_draws_a_lit_scene_with_x_to_the_right_and_saves_it_as_a_png()
    {
        // The base class makes only Dir, so saving has to create the shots folder as well.
        var shot = Path.Combine(Dir, "shots", "frame.png");
        using (var backend = new RaylibBackend { Audio = false })
        {
            backend.Start(new WindowOptions());
            BuildScene();
            // The condition sees frame numbers from 0, so it holds for 0 to 119 and the run
            // returns 120.
            int frames = EngineHost.Run(backend, f => f < 120);
            Assert.Equal(120, frames);
            backend.SaveScreenshot(shot);
            // Six are the ground, the four boxes and the label.
            Assert.Equal(6, backend.RenderersDrawn);
            Assert.True(backend.DrawCalls < backend.RenderersDrawn, "the boxes share a mesh: " + backend.DrawCalls + " draw calls");
        }
        Assert.True(File.Exists(shot));

        var image = PngPixels.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 50, "distinct colours: " + image.DistinctColours());

        // Red-dominant pixels sit right of centre, blue-dominant ones left of it: +x is screen right.
        var red = image.MeanX(p => p.R > 120 && p.R > p.G * 2 && p.R > p.B * 2);
        var blue = image.MeanX(p => p.B > 120 && p.B > p.R * 2 && p.B > p.G * 1.5f);
        // In a picture 1280 wide the limits are 704 and 576, on either side of the centre at 640.
        Assert.True(red > image.Width * 0.55, "red at x " + red);
        Assert.True(blue < image.Width * 0.45, "blue at x " + blue);
        // The sky clears the top rows and the text sits above the boxes: bright near-white pixels in the upper half.
        Assert.True(image.Count(p => p.R > 230 && p.G > 230 && p.B > 230, yTo: image.Height / 2) > 200);
    }

    [WindowFact]
    public void Screenshots_asked_for_during_a_frame_are_written_when_it_is_presented()
    {
        var shot = Path.Combine(Dir, "during.png");
        using var backend = new RaylibBackend { Audio = false };
        backend.Start(new WindowOptions { Width = 640, Height = 360 });
        BuildScene();
        // The request comes in the second of three frames, and the file must exist once Run
        // returns.
        EngineHost.Run(backend, f => f < 3, f => { if (f == 1) Screen.CaptureScreenshot(shot); });
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        var image = PngPixels.Load(shot);
        Assert.Equal((640, 360), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 20);
    }
}
