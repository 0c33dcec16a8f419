using System.Diagnostics;
using Orvantis.Platform;

using Orvantis.Platform.Raylib;

namespace Orvantis.Bench;

/// <summary>
/// What the engine costs over bare Raylib-cs. Each run scene is played for a while and what its
/// chase camera sees is taken (road blocks, traffic, riders, pick-ups and scenery from the art kit:
/// the same meshes, materials, places and camera), then drawn in the same 1280 × 720 window with
/// vsync and the frame cap off, in alternating rounds:
/// (a) the engine: that still scene as objects with mesh renderers, run by the game's own frame loop
///     (EngineHost: backend input poll, the engine frame with its visibility pass, SceneRenderer's
///     culling, sorting, batching, instance upload and draws, the swap);
/// (b) bare Raylib-cs, two ways, each with the meshes and textures uploaded once and its draw list
///     made once at load; per frame BeginDrawing, ClearBackground, then one DrawMeshInstanced per
///     group of a mesh and material, or one DrawMesh per part; EndDrawing (swap and event poll).
/// All clear to the same colour, shade with the same fragment shader from the same camera, and are
/// timed frame end to frame end. The ratio is taken against the faster bare way.
/// ORVANTIS_OVERHEAD_FRAMES sets the frames of each round (default 200).
/// </summary>
public static class OverheadBench
{
    static readonly string[] RunScenes = ["highWayGameplay", "cityGameplay"];
    const int Rounds = 6;
    const int PlayFrames = 900;
    const int WarmUpFrames = 60;

    public static void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_OVERHEAD_FRAMES"), out int f) && f > 0 ? f : 200;
        using var backend = new RaylibBackend { TargetFps = 0, VSync = false, Audio = false };
        backend.Start(new WindowOptions { Width = 1280, Height = 720, Title = "Orvantis overhead bench" });
        foreach (var scene in RunScenes) Measure(report, backend, scene, frames);
        Engine.Reset();
        Scenes.ClearBuildList();
        RenderSettings.Reset();
    }

    static void Measure(BenchReport report, RaylibBackend backend, string scene, int frames)
    {
        var camera = SceneSnapshot.Capture(scene, PlayFrames).Rebuild();
        // The bare loops get the very matrices the engine's objects ended up with.
        var parts = new List<SceneSnapshot.Part>();
        foreach (var r in RenderWorld.Current.Renderers)
            if (r is MeshRenderer mr) parts.Add(new SceneSnapshot.Part(mr.Mesh, mr.SharedMaterial, mr.Transform.LocalToWorld));
        using var instanced = new BareRaylibScene(parts, camera, instanced: true);
        using var single = new BareRaylibScene(parts, camera, instanced: false);

        var engineTimes = new List<double>(frames * Rounds);
        var instancedTimes = new List<double>(frames * Rounds);
        var singleTimes = new List<double>(frames * Rounds);
        var clock = new Stopwatch();
        // Uploads, shader builds and the JIT happen before anything is timed.
        EngineHost.Run(backend, frame => frame < WarmUpFrames);
        for (int i = 0; i < WarmUpFrames; i++) instanced.DrawFrame();
        for (int i = 0; i < WarmUpFrames; i++) single.DrawFrame();

        for (int round = 0; round < Rounds; round++)
        {
            clock.Restart();
            double last = 0;
            EngineHost.Run(backend, frame => frame < frames, _ =>
            {
                double now = clock.Elapsed.TotalMilliseconds;
                engineTimes.Add(now - last);
                last = now;
            });
            TimeBare(instanced, frames, instancedTimes, clock);
            TimeBare(single, frames, singleTimes, clock);
        }
        int engineDraws = backend.DrawCalls;

        var shots = Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            Directory.CreateDirectory(shots);
            backend.SaveScreenshot(Path.Combine(shots, "overhead-" + scene + "-engine.png"));
            instanced.DrawFrame(Path.Combine(shots, "overhead-" + scene + "-bare-instanced.png"));
            single.DrawFrame(Path.Combine(shots, "overhead-" + scene + "-bare-drawmesh.png"));
        }

        engineTimes.Sort();
        instancedTimes.Sort();
        singleTimes.Sort();
        double engineMedian = Stats.Quantile(engineTimes, 0.5);
        double instancedMedian = Stats.Quantile(instancedTimes, 0.5), singleMedian = Stats.Quantile(singleTimes, 0.5);
        double bareMedian = Math.Min(instancedMedian, singleMedian);
        string n = "overhead " + scene;
        report.Add(n, "meshes drawn", parts.Count, "");
        report.Add(n, "frames timed each side", engineTimes.Count, "");
        report.Add(n, "engine: draw calls", engineDraws, "");
        report.Add(n, "engine: frame median", engineMedian, "ms");
        report.Add(n, "engine: frame p99", Stats.Quantile(engineTimes, 0.99), "ms");
        report.Add(n, "bare instanced: draw calls", instanced.DrawCalls, "");
        report.Add(n, "bare instanced: frame median", instancedMedian, "ms");
        report.Add(n, "bare instanced: frame p99", Stats.Quantile(instancedTimes, 0.99), "ms");
        report.Add(n, "bare DrawMesh: draw calls", single.DrawCalls, "");
        report.Add(n, "bare DrawMesh: frame median", singleMedian, "ms");
        report.Add(n, "bare DrawMesh: frame p99", Stats.Quantile(singleTimes, 0.99), "ms");
        report.Add(n, "engine / faster bare (medians)", bareMedian > 0 ? engineMedian / bareMedian : 0, "×", "≤ 1.25");
    }

    static void TimeBare(BareRaylibScene scene, int frames, List<double> times, Stopwatch clock)
    {
        clock.Restart();
        double last = 0;
        for (int i = 0; i < frames; i++)
        {
            scene.DrawFrame();
            double now = clock.Elapsed.TotalMilliseconds;
            times.Add(now - last);
            last = now;
        }
    }
}
