using System.Diagnostics;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;

namespace Orvantis.Bench;

/// <summary>
/// The window at 1280 × 720 (run it under Xvfb): start-up to the first drawn frame, then frame time
/// drawing as fast as it can, then the frame rate held at the 60 a second cap. First a stand-in run
/// scene of about 300 meshes, then the game's run scenes that are built. ORVANTIS_RENDER_SECONDS sets
/// the measured time per scene (default 10; the target is judged over 60); ORVANTIS_RENDER_SHOTS=DIR
/// saves what each scene looked like.
/// </summary>
public static class RenderBench
{
    const double Budget = 1000.0 / 60.0;

    public sealed record Result(
        string Scene, int Meshes, double StartupMs, int Frames, double MedianMs, double P99Ms, double WorstMs,
        int FramesOver, double Fps, double EngineMedianMs, double PresentMedianMs, double PresentP99Ms, double RenderBytesPerFrame, int DrawCalls, int Drawn, int MeshUploads, int TextureUploads,
        double CappedFps, double CappedP99Ms, int CappedLate);

    public static void Run(BenchReport report) => Run(report, SecondsFromEnvironment());

    public static void Run(BenchReport report, double seconds)
    {
        foreach (var r in MeasureAll(seconds))
        {
            string n = "render " + r.Scene;
            report.Add(n, "start-up to first frame", r.StartupMs, "ms", "≤ 1500");
            report.Add(n, "mesh renderers", r.Meshes, "");
            report.Add(n, "renderers drawn per frame", r.Drawn, "");
            report.Add(n, "draw calls per frame", r.DrawCalls, "");
            report.Add(n, "mesh uploads while measured", r.MeshUploads, "", "0");
            report.Add(n, "texture uploads while measured", r.TextureUploads, "");
            report.Add(n, "uncapped frames", r.Frames, "");
            report.Add(n, "frame median (uncapped)", r.MedianMs, "ms");
            report.Add(n, "frame p99 (uncapped)", r.P99Ms, "ms", "≤ 16.7");
            report.Add(n, "frame worst (uncapped)", r.WorstMs, "ms");
            report.Add(n, "frames over 16.7 ms", r.FramesOver, "", "0");
            report.Add(n, "frames a second (uncapped)", r.Fps, "fps");
            report.Add(n, "engine frame median", r.EngineMedianMs, "ms");
            report.Add(n, "drawing and showing median", r.PresentMedianMs, "ms");
            report.Add(n, "drawing and showing p99", r.PresentP99Ms, "ms");
            report.Add(n, "bytes per frame drawing", r.RenderBytesPerFrame, "B", "0");
            report.Add(n, "frames a second (capped 60)", r.CappedFps, "fps", "≥ 59.5");
            report.Add(n, "frame interval p99 (capped)", r.CappedP99Ms, "ms");
            report.Add(n, "intervals over 18 ms (capped)", r.CappedLate, "");
        }
    }

    public static void Run(TextWriter report) => Run(report, SecondsFromEnvironment());

    public static void Run(TextWriter report, double seconds)
    {
        foreach (var r in MeasureAll(seconds))
        {
            report.WriteLine($"render {r.Scene}: {r.Meshes} meshes, {r.Drawn} drawn in {r.DrawCalls} draw calls; start-up to first frame {r.StartupMs:0} ms");
            report.WriteLine($"  uploads while measured: {r.MeshUploads} meshes, {r.TextureUploads} textures");
            report.WriteLine($"  uncapped {r.Frames} frames: median {r.MedianMs:0.00} ms, p99 {r.P99Ms:0.00} ms, worst {r.WorstMs:0.00} ms, " +
                             $"{r.FramesOver} over 16.7 ms, {r.Fps:0} fps, {r.RenderBytesPerFrame:0} B allocated drawing per frame");
            report.WriteLine($"  medians: engine frame {r.EngineMedianMs:0.00} ms, drawing and showing {r.PresentMedianMs:0.00} ms (p99 {r.PresentP99Ms:0.00} ms)");
            report.WriteLine($"  capped at 60: {r.CappedFps:0.0} fps, interval p99 {r.CappedP99Ms:0.00} ms, {r.CappedLate} intervals over 18 ms");
        }
    }

    static double SecondsFromEnvironment() =>
        double.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SECONDS"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 10;

    static List<Result> MeasureAll(double seconds)
    {
        var results = new List<Result>();
        if (Environment.GetEnvironmentVariable("DISPLAY") == null)
        {
            Console.WriteLine("render: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return results;
        }
        results.Add(Measure("stand-in run scene", () => RenderScene.Build(), seconds, autopilot: false));
        foreach (var scene in new[] { "highWayGameplay", "cityGameplay" })
        {
            Scenes.ClearBuildList();
            BuildList.RegisterAgain();
            if (!Scenes.Exists(scene)) { Console.WriteLine("render: scene " + scene + " is not built yet"); continue; }
            results.Add(Measure(scene, () => Scenes.LoadNow(scene), seconds, autopilot: true));
        }
        GameOptions.Autopilot = false;
        return results;
    }

    static int CountMeshes()
    {
        int n = 0;
        foreach (var r in RenderWorld.Current?.Renderers ?? Array.Empty<Renderer>()) if (r is MeshRenderer) n++;
        return n;
    }

    static Result Measure(string name, Action build, double seconds, bool autopilot)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Rng.Reseed(7);
        GameOptions.Autopilot = autopilot;
        if (autopilot) BuildList.RegisterAgain();

        var startup = Stopwatch.StartNew();
        using var backend = new RaylibBackend { TargetFps = 0, VSync = false, Audio = false };
        backend.Start(new WindowOptions { Width = 1280, Height = 720, Title = "Orvantis render bench" });
        build();
        Frame(backend, autopilot);
        double startupMs = startup.Elapsed.TotalMilliseconds;

        for (int i = 0; i < 120; i++) Frame(backend, autopilot);

        var samples = new List<double>(16384);
        var engineTimes = new List<double>(16384);
        var presentTimes = new List<double>(16384);
        long renderBytes = 0;
        int meshUploads = RaylibBackend.MeshUploads, textureUploads = RaylibBackend.TextureUploads;
        var clock = Stopwatch.StartNew();
        var sw = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            sw.Restart();
            if (!backend.BeginFrame(out float dt)) break;
            if (autopilot) Autopilot.Step();
            double t0 = sw.Elapsed.TotalMilliseconds;
            Engine.Current.Frame(dt);
            double t1 = sw.Elapsed.TotalMilliseconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            backend.Present();
            renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            double t2 = sw.Elapsed.TotalMilliseconds;
            engineTimes.Add(t1 - t0);
            presentTimes.Add(t2 - t1);
            samples.Add(t2);
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        int drawCalls = backend.DrawCalls, drawn = backend.RenderersDrawn, meshes = CountMeshes();
        meshUploads = RaylibBackend.MeshUploads - meshUploads;
        textureUploads = RaylibBackend.TextureUploads - textureUploads;
        var shots = Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SHOTS");
        if (!string.IsNullOrEmpty(shots)) backend.SaveScreenshot(Path.Combine(shots, "render-" + name.Replace(' ', '-') + ".png"));

        backend.TargetFps = 60;
        var intervals = new List<double>(4096);
        var capped = Stopwatch.StartNew();
        double last = 0;
        Frame(backend, autopilot);
        last = capped.Elapsed.TotalMilliseconds;
        double cappedStart = last;
        while (capped.Elapsed.TotalSeconds < Math.Max(2, seconds / 2))
        {
            Frame(backend, autopilot);
            double now = capped.Elapsed.TotalMilliseconds;
            intervals.Add(now - last);
            last = now;
        }
        double cappedFps = intervals.Count / ((last - cappedStart) / 1000.0);

        samples.Sort();
        intervals.Sort();
        engineTimes.Sort();
        presentTimes.Sort();
        return new Result(name, meshes, startupMs, samples.Count, Pick(samples, 0.5), Pick(samples, 0.99), samples.Count > 0 ? samples[^1] : 0,
            samples.Count(s => s > Budget), samples.Count / elapsed,
            Pick(engineTimes, 0.5), Pick(presentTimes, 0.5), Pick(presentTimes, 0.99), samples.Count > 0 ? (double)renderBytes / samples.Count : 0, drawCalls,
            drawn, meshUploads, textureUploads, cappedFps, Pick(intervals, 0.99), intervals.Count(i => i > 18.0));
    }

    static void Frame(RaylibBackend backend, bool autopilot)
    {
        if (!backend.BeginFrame(out float dt)) return;
        if (autopilot) Autopilot.Step();
        Engine.Current.Frame(dt);
        backend.Present();
    }

    static double Pick(List<double> sorted, double q) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
}
