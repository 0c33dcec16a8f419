using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Platform.Raylib;
using Orvantis.Testing;

namespace Orvantis.Tests.Missions;

/// <summary>
/// The mission scaffold drawn in a real window at three sizes: the brief, the HUD on foot and in the car, the
/// pause and the success dialog. ORVANTIS_TEST_SHOTS=DIR keeps the pictures. Skipped without a display.
/// </summary>
public sealed class MissionWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-mission-window-" + Guid.NewGuid().ToString("N"));

    public MissionWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        var keep = Environment.GetEnvironmentVariable("ORVANTIS_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        Engine.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void Brief_hud_pause_and_success_draw_at_every_size()
    {
        var sizes = new[] { (800, 480), (1280, 720), (1920, 1080) };
        var shots = new List<string>();
        // One window resized between the sizes: opening and closing the window library several times in
        // one process is not something the game ever does, and the software renderer does not always survive it.
        using var backend = new RaylibBackend { Audio = false, VSync = false, TargetFps = 0 };
        backend.Start(new WindowOptions { Width = sizes[0].Item1, Height = sizes[0].Item2 });
        foreach (var (w, h) in sizes)
        {
            Screen.SetResolution(w, h, false);
            var parts = MissionKit.Load(3, alsoBuild: _ => Town());
            string Shot(string what)
            {
                var path = Path.Combine(dir, $"mission-{w}x{h}-{what}.png");
                backend.SaveScreenshot(path);
                shots.Add(path);
                return path;
            }

            // Steps at moments of real time: the window runs as fast as it can.
            var steps = new (float At, Action Do)[]
            {
                (1f, () => Shot("brief")),
                (3.6f, () => Shot("onfoot")),
                (3.8f, () =>
                {
                    parts.OnFoot.SetActive(false);
                    parts.CarPedals.SetActive(true);
                    parts.CarSteer.SetActive(true);
                    firearea.counter = 1;
                }),
                (4.3f, () => Shot("car")),
                (4.4f, () => parts.Clock.Pause()),
                (4.7f, () => Shot("paused")),
                (4.8f, () => parts.Dialogs.Btn_Resume()),
                (5f, () => { Time.TimeScale = 0f; parts.Dialogs.Dia_Success(); }),
                (5.3f, () => Shot("success")),
            };
            int next = 0;
            float start = Time.UnscaledTime;
            EngineHost.Run(backend, _ => next < steps.Length, _ =>
            {
                if (Time.UnscaledTime - start >= steps[next].At) steps[next++].Do();
            });
        }
        foreach (var s in shots) Assert.True(new FileInfo(s).Length > 1000, s + " is empty");
    }

    /// <summary>A few blocks around the hero, so the camera has walls to keep clear of.</summary>
    static void Town()
    {
        var ground = new SceneObject("ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(200f, 0.2f, 200f), Color.Hex("#5a5f66")).Build("ground");
        gr.SharedMaterial = Orvantis.Art.ArtKit.Painted;
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        for (int i = 0; i < 6; i++)
        {
            var b = new SceneObject("block" + i);
            b.Transform.Position = new Vector3(i % 2 == 0 ? -9f : 9f, 4f, -12f + i * 8f);
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(8f, 8f, 6f), Color.Hex("#c98d5a"), Color.Hex("#8a5a3a")).Build("block");
            r.SharedMaterial = Orvantis.Art.ArtKit.Painted;
            b.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 6f);
        }
        var body = new SceneObject("heroBody", MissionKit.Hero);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var hr = body.AddComponent<MeshRenderer>();
        hr.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.8f, 1.8f, 0.5f), Color.Hex("#2f7df6")).Build("hero");
        hr.SharedMaterial = Orvantis.Art.ArtKit.Painted;
    }
}
