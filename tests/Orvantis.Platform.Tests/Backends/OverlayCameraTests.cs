/*
 * Renders 300 frames of a scene that changes constantly and looks in every twentieth one for four
 * coloured marks at known places. Build sets up the cameras and marks, Step alters the scene after
 * each callback's optional screenshot, and the Scene object carries what Step has to reach. The
 * images are read only after the backend is disposed, and every failure is gathered before the
 * single assert, so the message shows which frames lost which marks.
 */
using System.Numerics;
using Orvantis.Platform.Tests.Rendering;

using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>
/// A busy 3D view under two orthographic overlay cameras far from the origin, as the game's HUD and
/// ad card are: whatever the 3D camera drew last (a glow, a re-uploaded mesh, a grown instance
/// buffer, freed GPU copies), every overlay is on every frame.
/// </summary>
public class OverlayCameraTests : WindowTest
{
    /// <summary>
    /// Layer numbers, used as bit positions in the culling masks; each overlay camera sees one of
    /// them and the main camera neither.
    /// </summary>
    const int Hud = 5, Card = 29;
    const int Frames = 300;

    static readonly Color Magenta = new(1f, 0f, 1f);
    static readonly Color Yellow = new(1f, 1f, 0f);
    static readonly Color Green = new(0f, 1f, 0f);

    sealed class Scene
    {
        public Camera Main;
        public SceneObject Glow;
        public Mesh Wave;
        public TextLabel Counter;
        public readonly Queue<SceneObject> Churn = new();
        public readonly List<SceneObject> Crowd = new();
        public Mesh CrowdMesh;
        public Vector3 MarkerAt;
    }

    static Camera OverlayCamera(string name, float depth, int layer)
    {
        var o = new SceneObject(name);
        // Both overlay cameras stand at this same spot and see the same volume, so only their
        // layer masks keep the HUD and the card apart. Sprites at z = 0 are 10 units ahead,
        // between Near and Far.
        o.Transform.Position = new Vector3(0, 10000, -10);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10;
        cam.Near = 0.3f;
        cam.Far = 30;
        cam.Depth = depth;
        // Keeps the colours already drawn beneath; clearing them would wipe the 3D view and the
        // blue marker.
        cam.Clear = CameraClear.DepthOnly;
        cam.CullingMask = 1 << layer;
        return cam;
    }

    static SpriteRenderer Sprite(string name, Vector3 at, float size, Color color, int layer, BlendMode blend = BlendMode.Transparent)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var s = o.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(size, size);
        // Unlit, so the sun cannot shift the colours that the pixel tests look for.
        s.SharedMaterial = new Material(color) { Unlit = true, Blend = blend };
        return s;
    }

    static Scene Build()
    {
        var scene = new Scene();
        var camObject = new SceneObject("camera") { Tag = "MainCamera" };
        camObject.Transform.Position = new Vector3(0, 3, -8);
        camObject.Transform.LookAt(new Vector3(0, 0.5f, 0));
        scene.Main = camObject.AddComponent<Camera>();
        // All layers but the two overlay ones.
        scene.Main.CullingMask = ~((1 << Hud) | (1 << Card));
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        sun.AddComponent<Light>();

        TestMeshes.Place(TestMeshes.Plane(60), new Color(0.35f, 0.6f, 0.3f), Vector3.Zero, "ground");
        scene.Wave = TestMeshes.Plane(4);
        TestMeshes.Place(scene.Wave, new Color(0.6f, 0.4f, 0.3f), new Vector3(-4, 0.2f, 2), "wave");
        // One mesh shared by the whole crowd, so its growth adds instances, not meshes.
        scene.CrowdMesh = TestMeshes.Box(new Vector3(0.2f, 0.2f, 0.2f));

        // Additive, then alpha blended nearer the camera: the order in which the blend mode changes.
        var glow = TestMeshes.Place(TestMeshes.Box(Vector3.One), new Color(0.9f, 0.5f, 0.1f), new Vector3(2, 1, 5), "glow");
        glow.SharedMaterial.Blend = BlendMode.Additive;
        glow.SharedMaterial.Unlit = true;
        scene.Glow = glow.SceneObject;
        scene.MarkerAt = new Vector3(-1.5f, 1.5f, -3);
        // Nearly opaque: at 0.95 alpha it is still blended, yet stays blue enough to be
        // recognised.
        Sprite("marker", scene.MarkerAt, 1f, new Color(0f, 0f, 1f, 0.95f), 0);

        OverlayCamera("hud camera", 10, Hud);
        Sprite("hud plate", new Vector3(-13, 10006, 0), 4, Magenta, Hud);
        var counter = new SceneObject("hud counter") { Layer = Hud };
        counter.Transform.Position = new Vector3(12, 10006, 0);
        scene.Counter = counter.AddComponent<TextLabel>();
        scene.Counter.CharacterSize = 3;
        scene.Counter.Color = Yellow;
        scene.Counter.Bold = true;

        OverlayCamera("card camera", 100, Card);
        Sprite("card", new Vector3(13, 9994, 0), 4, Green, Card);
        return scene;
    }

    /// <summary>What changes from frame to frame: a mesh rewritten in place, meshes made and dropped, a growing crowd, the glow on and off.</summary>
    static void Step(Scene scene, int frame)
    {
        var v = scene.Wave.Vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y = 0.3f * MathF.Sin(frame * 0.2f + i);
        // Has to follow the writes, since setting array elements gives the mesh no sign of a
        // change.
        scene.Wave.MarkChanged();

        // Each churn object gets a mesh of its own, in one of seven sizes from 0.3 to 0.6.
        scene.Churn.Enqueue(TestMeshes.Place(TestMeshes.Box(new Vector3(0.3f + frame % 7 * 0.05f)), new Color(0.5f, 0.5f, 0.55f),
            new Vector3(3 + frame % 5, 0.3f, 8), "churn").SceneObject);
        // At most six stay alive after a step; the oldest goes first.
        if (scene.Churn.Count > 6) SceneObject.Destroy(scene.Churn.Dequeue());
        // Forces a collection at frames 24, 49 and so on, so finalizers of dropped objects run
        // during the test and not at some random time or never.
        if (frame % 25 == 24)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        for (int k = 0; k < 3; k++)
        {
            // Rows of 24, half a unit apart: n = 50 is column 2 of row 2, at x = -5, z = 11. Three
            // a frame make 900 by the end.
            int n = scene.Crowd.Count;
            scene.Crowd.Add(TestMeshes.Place(scene.CrowdMesh, new Color(0.4f, 0.4f, 0.45f),
                new Vector3(-6 + n % 24 * 0.5f, 0.1f, 10 + n / 24 * 0.5f), "crowd").SceneObject);
        }

        // On for 15 frames, then off for 15.
        scene.Glow.SetActive(frame / 15 % 2 == 0);
        // Fresh text on each frame, always three digits: frame 150 gives 1050 % 1000, shown as
        // 050.
        scene.Counter.Text = (frame * 7 % 1000).ToString("000");
    }

    [WindowFact]
    public void Overlay_cameras_draw_on_every_frame_whatever_the_scene_under_them_did()
    {
        var shots = new List<(int frame, bool glow, string path)>();
        (float x, float y) marker = default;
        using (var backend = new RaylibBackend { Audio = false, VSync = false, TargetFps = 0 })
        {
            backend.Start(new WindowOptions { Width = 640, Height = 360 });
            var scene = Build();
            EngineHost.Run(backend, f => f < Frames, f =>
            {
                // The shot and the glow's state are taken before Step changes them, so the state
                // is the one set by the previous step: at f = 39 that is 38 / 15 = 2, on; at f =
                // 19 it is 1, off.
                if (f % 20 == 19)
                {
                    var path = Path.Combine(Dir, $"overlay-{f:000}.png");
                    backend.SaveScreenshot(path);
                    shots.Add((f, scene.Glow.ActiveSelf, path));
                }
                Step(scene, f);
            });
            // Neither the camera nor the marker moves, so one projection serves every shot.
            var p = scene.Main.WorldToScreenPoint(scene.MarkerAt);
            marker = (p.X, p.Y);
        }
        // Without shots of both glow states the test would not cover the change of blend mode.
        Assert.Contains(shots, s => s.glow);
        Assert.Contains(shots, s => !s.glow);

        var missing = new List<string>();
        foreach (var (frame, glow, path) in shots)
        {
            var image = PngPixels.Load(path);
            // Plate: 4 units of a 20-unit-high view, centred 86 px in and 72 px down.
            int plate = image.Count(p => p.R > 240 && p.G < 20 && p.B > 240, 50, 94, 64, 108);
            // A wide search area and a low threshold, because the digits and so their pixels
            // differ from shot to shot.
            int counter = image.Count(p => p.R > 200 && p.G > 200 && p.B < 60, 0, 150, 420, 640);
            // 360 rows for 20 units is 18 px a unit, so the card is 72 px square, centred at (554,
            // 288): 5184 px, of which 3000 must be found.
            int card = image.Count(p => p.G > 240 && p.R < 20 && p.B < 20, 252, 324, 518, 590);
            // A 20 × 20 px box inside the marker, 400 px at most.
            int blue = image.Count(p => p.B > 150 && p.R < 60 && p.G < 60,
                (int)marker.y - 10, (int)marker.y + 10, (int)marker.x - 10, (int)marker.x + 10);
            string what = $"frame {frame} (glow {(glow ? "on" : "off")}):";
            if (plate < 1500) what += $" HUD plate {plate} px;";
            if (counter < 150) what += $" HUD text {counter} px;";
            if (card < 3000) what += $" card {card} px;";
            if (blue < 300) what += $" alpha marker after the glow {blue} px;";
            // The text starts out ending in a colon; only a failed check leaves a semicolon at its
            // end.
            if (what.EndsWith(';')) missing.Add(what);
        }
        Assert.True(missing.Count == 0, "not drawn: " + string.Join(" ", missing));
    }
}
