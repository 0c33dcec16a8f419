using System.Numerics;
using Orvantis.Platform.Tests.Rendering;

using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>
/// The window's shading against the formula, pixel by pixel, where a cheaper shader would go wrong:
/// fog across one huge face (its corners are far beyond the fog's end while the pixels under the
/// camera are well short of its start, and the screen's edges are farther than its middle at the same
/// depth), and sunlight on a face whose object is rotated inside a parent scaled unevenly.
/// </summary>
public class FogAndLightTests : WindowTest
{
    const float FogStart = 60f, FogEnd = 200f;
    static readonly Color Ground = new(0.2f, 0.5f, 0.3f);
    static readonly Color Slab = new(0.55f, 0.35f, 0.2f);
    static readonly Color Fog = new(0.9f, 0.3f, 0.8f);
    static readonly Color Ambient = new(0.3f, 0.3f, 0.35f);
    static readonly Color SunColour = new(0.6f, 0.55f, 0.5f);

    [WindowFact]
    public void Fog_follows_the_distance_to_each_pixel_and_the_sun_the_true_normal_of_each_face()
    {
        var shot = Path.Combine(Dir, "fog.png");
        Camera cam;
        Vector3 sunDir, slabNormal;
        Vector2 slabPixel, slabFoot;
        using (var backend = new RaylibBackend { Audio = false })
        {
            backend.Start(new WindowOptions { Width = 960, Height = 540 });
            RenderSettings.Fog = true;
            RenderSettings.FogStart = FogStart;
            RenderSettings.FogEnd = FogEnd;
            RenderSettings.FogColor = Fog;
            RenderSettings.Ambient = Ambient;

            var eye = new SceneObject("camera") { Tag = "MainCamera" };
            // High and looking down, so the fog's whole range spreads over many rows.
            eye.Transform.Position = new Vector3(0, 30, 0);
            eye.Transform.Rotation = MathX.Euler(25, 0, 0);
            cam = eye.AddComponent<Camera>();
            cam.FieldOfView = 60;
            cam.Far = 2000;
            var sun = new SceneObject("sun");
            sun.Transform.Rotation = MathX.Euler(55, 40, 0);
            var light = sun.AddComponent<Light>();
            light.Color = SunColour;
            sunDir = light.Direction;

            // One quad two kilometres across: every corner is far past the fog's end.
            TestMeshes.Place(TestMeshes.Plane(2000), Ground, Vector3.Zero, "ground");

            // A flat slab turned 40° about z inside a parent stretched along x: the face's normal is
            // the inverse transpose of that shear, not the face's own axis turned and stretched.
            var parent = new SceneObject("stretch");
            parent.Transform.Position = new Vector3(0, 1f, 40);
            parent.Transform.LocalScale = new Vector3(3f, 1f, 1f);
            var slab = TestMeshes.Place(TestMeshes.Box(new Vector3(4f, 0.1f, 4f)), Slab, Vector3.Zero, "slab");
            slab.Transform.SetParent(parent.Transform, false);
            slab.Transform.LocalRotation = MathX.Euler(0, 0, 40);
            Matrix4x4.Invert(slab.Transform.LocalToWorld, out var inverse);
            slabNormal = Vector3.Normalize(Vector3.TransformNormal(MathX.Up, Matrix4x4.Transpose(inverse)));
            var top = cam.WorldToScreenPoint(slab.Transform.Position + slabNormal * 0.03f);
            slabPixel = new Vector2(top.X, top.Y);
            slabFoot = new Vector2(parent.Transform.Position.X, parent.Transform.Position.Z);

            EngineHost.Run(backend, f => f < 3);
            backend.SaveScreenshot(shot);
        }

        var image = PngPixels.Load(shot);
        float sunOnGround = MathF.Max(Vector3.Dot(MathX.Up, -sunDir), 0f);
        // Down the middle and up the left edge, from under the camera to past the fog's end.
        int checkedFogged = 0, checkedClear = 0;
        foreach (int x in new[] { image.Width / 2, 6 })
            for (int y = image.Height - 4; y > 0; y -= 7)
            {
                var ray = cam.ScreenPointToRay(new Vector2(x + 0.5f, y + 0.5f));
                if (ray.Direction.Y > -1e-3f) continue;
                var hit = ray.Origin + ray.Direction * (ray.Origin.Y / -ray.Direction.Y);
                if (Vector2.Distance(new Vector2(hit.X, hit.Z), slabFoot) < 10) continue;
                float d = Vector3.Distance(hit, ray.Origin);
                if (MathF.Max(MathF.Abs(hit.X), MathF.Abs(hit.Z)) > 900) continue;
                float f = Math.Clamp((d - FogStart) / (FogEnd - FogStart), 0f, 1f);
                var expected = Lerp(Lit(Ground, sunOnGround), Fog, f);
                AssertNear(image.At(x, y), expected, $"ground at ({x}, {y}), {d:F0} away");
                if (f > 0.05f && f < 0.95f) checkedFogged++;
                if (f == 0f) checkedClear++;
            }
        Assert.True(checkedFogged >= 6 && checkedClear >= 6, $"pixels checked: {checkedFogged} in the fog, {checkedClear} short of it");

        var litSlab = Lit(Slab, MathF.Max(Vector3.Dot(slabNormal, -sunDir), 0f));
        AssertNear(image.At((int)slabPixel.X, (int)slabPixel.Y), litSlab, "the sheared slab's top");
    }

    static Color Lit(Color c, float sun) => new(
        c.R * (Ambient.R + SunColour.R * sun), c.G * (Ambient.G + SunColour.G * sun), c.B * (Ambient.B + SunColour.B * sun));

    static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    static void AssertNear(PngPixels.Pixel p, Color expected, string what)
    {
        int er = (int)MathF.Round(expected.R * 255), eg = (int)MathF.Round(expected.G * 255), eb = (int)MathF.Round(expected.B * 255);
        bool near = Math.Abs(p.R - er) <= 3 && Math.Abs(p.G - eg) <= 3 && Math.Abs(p.B - eb) <= 3;
        Assert.True(near, $"{what}: drawn ({p.R}, {p.G}, {p.B}), expected ({er}, {eg}, {eb})");
    }
}
