using System.Numerics;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// What a run scene's chase camera sees at one moment: every mesh in its view with material and
/// place, the camera, the sun and the scene's light and fog. Rebuilt as a still scene of plain
/// mesh renderers, so the engine and a bare drawing loop can be given exactly the same work.
/// </summary>
internal sealed class SceneSnapshot
{
    public readonly record struct Part(Mesh Mesh, Material Material, Matrix4x4 World);

    public readonly List<Part> Parts = new();
    public Vector3 CameraPosition;
    public Quaternion CameraRotation;
    public float FieldOfView, Near, Far;
    public Quaternion SunRotation;
    public Color SunColor;
    public float SunIntensity;
    public Color Ambient, FogColor, Background;
    public bool Fog;
    public float FogStart, FogEnd;

    /// <summary>Plays the scene with the autopilot for a number of frames (no drawing), then takes the picture's contents.</summary>
    public static SceneSnapshot Capture(string scene, int frames)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Rng.Reseed(7);
        BuildList.RegisterAgain();
        Autopilot.Enabled = true;
        Scenes.LoadNow(scene);
        for (int i = 0; i < frames; i++)
        {
            Platform.Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(1f / 60f);
        }
        Autopilot.Enabled = false;

        var cam = Camera.Main ?? throw new InvalidOperationException(scene + " has no main camera");
        var s = new SceneSnapshot
        {
            CameraPosition = cam.Transform.Position,
            CameraRotation = cam.Transform.Rotation,
            FieldOfView = cam.FieldOfView,
            Near = cam.Near,
            Far = cam.Far,
            Ambient = RenderSettings.Ambient,
            Fog = RenderSettings.Fog,
            FogColor = RenderSettings.FogColor,
            FogStart = RenderSettings.FogStart,
            FogEnd = RenderSettings.FogEnd,
            Background = RenderSettings.SkyHorizon,
        };
        var sun = Light.Sun;
        if (sun != null && sun.IsLive)
        {
            s.SunRotation = sun.Transform.Rotation;
            s.SunColor = sun.Color;
            s.SunIntensity = sun.Intensity;
        }
        var frustum = Frustum.FromMatrix(cam.ViewProjectionMatrix);
        foreach (var r in RenderWorld.Current.Renderers)
        {
            if (r is not MeshRenderer mr || !mr.IsLive || mr.Mesh == null || mr.Mesh.Vertices.Length == 0) continue;
            if (!cam.Draws(mr.SceneObject) || !frustum.Intersects(mr.Bounds)) continue;
            s.Parts.Add(new Part(mr.Mesh, mr.SharedMaterial ?? new Material(), mr.Transform.LocalToWorld));
        }
        return s;
    }

    /// <summary>
    /// Builds the still scene in a fresh engine: one object per part, the camera (clearing to the
    /// horizon colour, the same clear the bare loop makes) and the sun. Returns the camera.
    /// </summary>
    public Camera Rebuild()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        RenderSettings.Ambient = Ambient;
        RenderSettings.Fog = Fog;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.SkyHorizon = Background;

        var rig = new SceneObject("camera") { Tag = "MainCamera" };
        rig.Transform.SetPositionAndRotation(CameraPosition, CameraRotation);
        var cam = rig.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.Near = Near;
        cam.Far = Far;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Background;

        if (SunIntensity > 0)
        {
            var sun = new SceneObject("sun");
            sun.Transform.Rotation = SunRotation;
            var light = sun.AddComponent<Light>();
            light.Color = SunColor;
            light.Intensity = SunIntensity;
        }

        foreach (var p in Parts)
        {
            var o = new SceneObject(p.Mesh.Name);
            if (Matrix4x4.Decompose(p.World, out var scale, out var rotation, out var position))
            {
                o.Transform.LocalScale = scale;
                o.Transform.SetPositionAndRotation(position, rotation);
            }
            else o.Transform.Position = p.World.Translation;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = p.Mesh;
            r.SharedMaterial = p.Material;
        }
        return cam;
    }
}
