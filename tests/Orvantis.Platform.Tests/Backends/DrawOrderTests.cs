using System.Numerics;
using Orvantis.Platform.Tests.Rendering;

using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>
/// Opaque things go nearest first, so the depth test turns away what they hide before it is shaded.
/// A ground plane is the case that fools a sort by centres: its centre is under the camera, nearer
/// than a wall standing on it, yet the wall hides a band of it. Drawn in the right order each pixel
/// is shaded once.
/// </summary>
public class DrawOrderTests : WindowTest
{
    [WindowFact]
    public void A_ground_under_the_camera_goes_after_the_wall_that_hides_part_of_it()
    {
        long fragments;
        double pixels;
        using (var backend = new RaylibBackend { Audio = false, VSync = false, TargetFps = 0 })
        {
            backend.Start(new WindowOptions { Width = 640, Height = 360 });
            backend.CountFragments = true;
            var eye = new SceneObject("camera") { Tag = "MainCamera" };
            eye.Transform.Position = new Vector3(0, 2, -5);
            eye.Transform.LookAt(new Vector3(0, 1.5f, 10));
            eye.AddComponent<Camera>().Far = 1000;
            new SceneObject("sun").AddComponent<Light>();
            TestMeshes.Place(TestMeshes.Plane(400), new Color(0.3f, 0.6f, 0.3f), Vector3.Zero, "ground");
            // Wide and tall enough to fill the view above the ground, so no sky shows.
            TestMeshes.Place(TestMeshes.Box(new Vector3(80, 30, 1)), new Color(0.7f, 0.5f, 0.4f), new Vector3(0, 15, 12), "wall");
            EngineHost.Run(backend, f => f < 3);
            fragments = backend.WorldFragments;
            pixels = Screen.Width * Screen.Height;
        }
        // Drawn ground first, the band of it behind the wall (a tenth of the view) is shaded twice.
        Assert.InRange(fragments / pixels, 0.97, 1.03);
    }
}
