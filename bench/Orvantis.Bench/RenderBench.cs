using System.Diagnostics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

using Orvantis.Platform.Raylib;

namespace Orvantis.Bench;

/// <summary>
/// The game in its window at 1280 × 720 (under Xvfb here): the scenes of BenchScenes, each played by the
/// autopilot for 60 s (ORVANTIS_RENDER_SECONDS) after a 2 s warm-up (ORVANTIS_RENDER_WARMUP; a run scene plays
/// 12 000 undrawn frames before it, ORVANTIS_RENDER_SIM_WARMUP, and a mission level is played through to its
/// end undrawn and started again), through the real backend opened
/// as the game opens it (vsync asked for, 60 frames a second; no sound device). Xvfb has no vertical
/// sync, and raylib's 60 a second wait sits inside EndDrawing where it cannot be told from the swap,
/// so this loop keeps the pace itself the way raylib does (sleep, then spin, to 1/60 s after the
/// frame began; a late frame is followed at once) and times the work of each frame: from the start
/// of BeginFrame (window events, input) through the autopilot, the engine frame and Present (drawing
/// and the buffer swap, where the software rasteriser finishes the picture) to its return.
/// ORVANTIS_RENDER_SCALE=1,0.75,auto plays each scene at each render scale in turn (default 1).
/// ORVANTIS_RENDER_SHOTS=DIR saves the last frame of each scene. After the timed play the frame is
/// broken down by pass (see TimePasses).
/// </summary>
public static class RenderBench
{
    const double Budget = 1000.0 / 60.0;
    static readonly double WarmUpSeconds = double.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_RENDER_WARMUP"), System.Globalization.NumberStyles.Float,
        System.Globalization.CultureInfo.InvariantCulture, out var w) && w >= 0 ? w : 2;

    static readonly int SimulatedWarmUp = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SIM_WARMUP"), out int f) && f >= 0 ? f : 12_000;

    public static void Run(BenchReport report)
    {
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SECONDS"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 60;
        var scales = (Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SCALE") ?? "1").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // ORVANTIS_SCENES=a,b plays only those scenes.
        var only = Environment.GetEnvironmentVariable("ORVANTIS_SCENES")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // One window for every scene, as the game keeps one: a new connection to the display per scene
        // fails when something on the machine clears the X sockets while a long run is going.
        using var backend = new RaylibBackend { Audio = false };
        backend.Start(new WindowOptions { Width = 1280, Height = 720, Title = "Orvantis render bench" });
        backend.TargetFps = 0;
        foreach (var scene in BenchScenes.Windowed())
        {
            if (only != null && Array.IndexOf(only, scene) < 0) continue;
            foreach (var scale in scales) Measure(report, backend, scene, seconds, scale);
        }
        Autopilot.Enabled = false;
        Engine.Reset();
        Scenes.ClearBuildList();
    }

    const int WholeLevelFrames = 20_000;

    static void SimulatedFrame()
    {
        Platform.Input.BeginFrame();
        Autopilot.Step();
        Engine.Current.Frame(1f / 60f);
    }

    static void Measure(BenchReport report, RaylibBackend backend, string scene, double seconds, string scale)
    {
        backend.AutoRenderScale = scale == "auto";
        if (!backend.AutoRenderScale)
            backend.RenderScale = float.TryParse(scale, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var fixedScale) ? fixedScale : 1f;
        BenchScenes.Start(scene, 7);
        // A run scene first plays as long as the headless one warms up, at simulation speed and undrawn, so its
        // pools and its physics world are as full as a long play leaves them; the window's own warm-up is then
        // left to the first uploads of what was spawned.
        if (Array.IndexOf(BenchScenes.RunScenes, scene) >= 0)
            for (int i = 0; i < SimulatedWarmUp && Scenes.ActiveName == scene; i++) SimulatedFrame();
        // A mission level is short and most of what it does happens once: as in the headless benchmark it is
        // first played through to its end, undrawn, so what the process looks up once is looked up, and then
        // starts again.
        else if (BenchScenes.MissionLevels().Contains(scene))
        {
            for (int i = 0; i < WholeLevelFrames && Scenes.ActiveName == scene; i++) SimulatedFrame();
            BenchScenes.Start(scene, 7);
        }

        var clock = Stopwatch.StartNew();
        double next = 0;
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds) next = Frame(backend, clock, next, out _, out _, out _);

        int capacity = (int)(seconds * 70) + 64;
        var work = new List<double>(capacity);
        var engine = new List<double>(capacity);
        var drawing = new List<double>(capacity);
        var issue = new List<double>(capacity);
        var finish = new List<double>(capacity);
        int meshUploads = RaylibBackend.MeshUploads, textureUploads = RaylibBackend.TextureUploads;
        // Bytes count in the frames of the scene that load none, make no copy anew, start no routine (see ScenePlay)
        // and upload no mesh or texture: those allocate by design.
        var allocated = new long[lastAllocated.Length];
        long bytes = 0, eventBytes = 0;
        int counted = 0, eventFrames = 0, loads = 0;
        Scenes.Loaded += CountLoad;
        void CountLoad(string _) => loads++;
        int gen0 = GC.CollectionCount(0);
        long trafficFrames = 0;
        int coins = 0, lastCoins = GamePlayController.collectedCoinsCounts, runsEnded = 0;
        bool ended = GamePlayController.isGameEnded;
        double start = clock.Elapsed.TotalMilliseconds;
        double processCpu = CpuClock.ProcessMs, mainCpu = CpuClock.ThreadMs;
        var mainWork = new List<double>(capacity);
        while (clock.Elapsed.TotalMilliseconds - start < seconds * 1000)
        {
            int loadsBefore = loads, copies = Engine.Current.NewCopies, routines = Engine.Current.Scheduler.RoutinesStarted;
            int uploads = RaylibBackend.MeshUploads + RaylibBackend.TextureUploads;
            next = Frame(backend, clock, next, out double total, out double engineMs, out double drawMs, out double workCpu);
            if (total < 0) break;
            mainWork.Add(workCpu);
            long frameBytes = lastAllocated[0] + lastAllocated[1] + lastAllocated[2] + lastAllocated[3];
            bool ofScene = loads == loadsBefore && Scenes.ActiveName == scene;
            bool made = Engine.Current.NewCopies != copies || Engine.Current.Scheduler.RoutinesStarted != routines ||
                RaylibBackend.MeshUploads + RaylibBackend.TextureUploads != uploads;
            if (ofScene && made)
            {
                eventFrames++;
                eventBytes += frameBytes;
            }
            else if (ofScene)
            {
                counted++;
                bytes += frameBytes;
                for (int k = 0; k < allocated.Length; k++) allocated[k] += lastAllocated[k];
            }
            work.Add(total);
            engine.Add(engineMs);
            drawing.Add(drawMs);
            issue.Add(backend.IssueMs);
            finish.Add(backend.FinishMs);
            trafficFrames += trafficCar.Live.Count;
            int c = GamePlayController.collectedCoinsCounts;
            if (c > lastCoins) coins += c - lastCoins;
            lastCoins = c;
            if (GamePlayController.isGameEnded && !ended) runsEnded++;
            ended = GamePlayController.isGameEnded;
        }
        double elapsed = (clock.Elapsed.TotalMilliseconds - start) / 1000;
        Scenes.Loaded -= CountLoad;
        // The main thread's own CPU includes its waits for the next tick (it spins the last stretch), so
        // what the rest of the process used is the rasteriser's threads.
        double rasterCpu = (CpuClock.ProcessMs - processCpu) - (CpuClock.ThreadMs - mainCpu);
        gen0 = GC.CollectionCount(0) - gen0;
        meshUploads = RaylibBackend.MeshUploads - meshUploads;
        textureUploads = RaylibBackend.TextureUploads - textureUploads;
        var shots = Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SHOTS");
        if (!string.IsNullOrEmpty(shots)) backend.SaveScreenshot(Path.Combine(shots, "render-" + scene + (scale == "1" ? "" : "-scale-" + scale) + ".png"));
        var passes = TimePasses(backend, clock, ref next);

        int frames = work.Count;
        int over = work.Count(w => w > Budget);
        work.Sort();
        engine.Sort();
        drawing.Sort();
        issue.Sort();
        finish.Sort();
        string n = "window " + scene + (scale == "1" ? "" : " scale " + scale);
        report.Add(n, "seconds played (after the warm-up)", elapsed, "s");
        report.Add(n, "frames", frames, "");
        report.Add(n, "frame time median", Stats.Quantile(work, 0.5), "ms");
        report.Add(n, "frame time p99", Stats.Quantile(work, 0.99), "ms", "≤ 8.3");
        report.Add(n, "frame time worst", frames > 0 ? work[^1] : 0, "ms");
        report.Add(n, "frames over 16.7 ms", over, "", "0");
        report.Add(n, "frames over 8.3 ms", work.Count(w => w > Budget / 2), "");
        report.Add(n, "frames a second held", frames / Math.Max(elapsed, 1e-9), "fps", "≥ 59.5");
        report.Add(n, "engine frame median", Stats.Quantile(engine, 0.5), "ms");
        report.Add(n, "drawing and swap median", Stats.Quantile(drawing, 0.5), "ms");
        report.Add(n, "drawing and swap p99", Stats.Quantile(drawing, 0.99), "ms");
        report.Add(n, "draws issued median", Stats.Quantile(issue, 0.5), "ms");
        report.Add(n, "draws issued p99", Stats.Quantile(issue, 0.99), "ms");
        report.Add(n, "finish and swap median", Stats.Quantile(finish, 0.5), "ms");
        report.Add(n, "finish and swap p99", Stats.Quantile(finish, 0.99), "ms");
        mainWork.Sort();
        report.Add(n, "main thread CPU a frame median", Stats.Quantile(mainWork, 0.5), "ms");
        report.Add(n, "rasteriser threads CPU a frame", frames > 0 ? rasterCpu / frames : 0, "ms");
        report.Add(n, "draw calls (last frame)", backend.DrawCalls, "");
        report.Add(n, "renderers drawn (last frame)", backend.RenderersDrawn, "");
        report.Add(n, "triangles (last frame)", backend.TrianglesDrawn, "");
        report.Add(n, "frames that made copies, routines, uploads", eventFrames, "");
        report.Add(n, "bytes in them (per frame of all)", frames > 0 ? (double)eventBytes / frames : 0, "B");
        report.Add(n, "frames of the scene, none of those", counted, "");
        report.Require(n, "bytes allocated per frame of those", counted > 0 ? (double)bytes / counted : 0, "B", 0);
        for (int k = 0; k < allocated.Length; k++)
            report.Add(n, "  of which " + AllocatedIn[k], counted > 0 ? (double)allocated[k] / counted : 0, "B");
        report.Add(n, "gen-0 collections", gen0, "");
        report.Add(n, "mesh uploads while played", meshUploads, "");
        report.Add(n, "texture uploads while played", textureUploads, "");
        report.Add(n, "traffic vehicles live (mean)", frames > 0 ? (double)trafficFrames / frames : 0, "");
        report.Add(n, "coins collected", coins, "");
        report.Add(n, "runs ended", runsEnded, "");
        report.Add(n, "render scale at the end", backend.RenderScale, "");
        foreach (var (name, ms) in passes) report.Add(n, "pass " + name + " median", ms, "ms");
    }

    /// <summary>
    /// The frame by pass, after the timed play: each pass waited for and timed (so these frames run
    /// slower than untimed ones and their sum is not the frame time). Fog has no pass of its own;
    /// its cost is what the fogged passes save when it is off, on every other frame.
    /// </summary>
    static List<(string name, double ms)> TimePasses(RaylibBackend backend, Stopwatch clock, ref double next)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_PASS_FRAMES"), out int f) && f > 0 ? f : 600;
        int count = PassTimer.Names.Length;
        var times = new List<double>[count];
        for (int i = 0; i < count; i++) times[i] = new List<double>(frames);
        var fogged = new List<double>(frames / 2 + 1);
        var clear = new List<double>(frames / 2 + 1);
        var totals = new List<double>(frames);
        bool fog = RenderSettings.Fog;
        backend.TimePasses = true;
        for (int i = 0; i < frames; i++)
        {
            RenderSettings.Fog = fog && i % 2 == 0;
            next = Frame(backend, clock, next, out double total, out _, out _);
            if (total < 0) break;
            var last = backend.PassTimes;
            double frame = 0;
            for (int k = 0; k < count; k++) frame += last[k];
            double shaded = last[PassTimer.Opaque] + last[PassTimer.Transparent];
            if (i % 2 == 0)
            {
                fogged.Add(shaded);
                for (int k = 0; k < count; k++) times[k].Add(last[k]);
                totals.Add(frame);
            }
            else clear.Add(shaded);
        }
        backend.TimePasses = false;
        RenderSettings.Fog = fog;
        var result = new List<(string, double)>();
        for (int k = 0; k < count; k++)
        {
            times[k].Sort();
            result.Add((PassTimer.Names[k], Stats.Quantile(times[k], 0.5)));
        }
        fogged.Sort();
        clear.Sort();
        totals.Sort();
        result.Add(("fog (in opaque and transparent)", fog ? Stats.Quantile(fogged, 0.5) - Stats.Quantile(clear, 0.5) : 0));
        result.Add(("all, waited for", Stats.Quantile(totals, 0.5)));
        return result;
    }

    /// <summary>
    /// Waits for the frame's tick, runs one frame and returns the next tick. The times are of the work
    /// alone; total is negative when the window closed.
    /// </summary>
    static double Frame(RaylibBackend backend, Stopwatch clock, double tick, out double total, out double engineMs, out double drawMs) =>
        Frame(backend, clock, tick, out total, out engineMs, out drawMs, out _);

    /// <summary>As above, with the CPU the main thread spent on the frame's work.</summary>
    static double Frame(RaylibBackend backend, Stopwatch clock, double tick, out double total, out double engineMs, out double drawMs, out double workCpu)
    {
        WaitUntil(clock, tick);
        double c0 = CpuClock.ThreadMs;
        workCpu = 0;
        double t0 = clock.Elapsed.TotalMilliseconds;
        engineMs = drawMs = 0;
        total = -1;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        if (!backend.BeginFrame(out float dt)) return t0;
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        Autopilot.Step();
        double t1 = clock.Elapsed.TotalMilliseconds;
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        Engine.Current.Frame(dt);
        double t2 = clock.Elapsed.TotalMilliseconds;
        long b3 = GC.GetAllocatedBytesForCurrentThread();
        backend.Present();
        double t3 = clock.Elapsed.TotalMilliseconds;
        long b4 = GC.GetAllocatedBytesForCurrentThread();
        lastAllocated[0] = b1 - b0;
        lastAllocated[1] = b2 - b1;
        lastAllocated[2] = b3 - b2;
        lastAllocated[3] = b4 - b3;
        engineMs = t2 - t1;
        drawMs = t3 - t2;
        total = t3 - t0;
        workCpu = CpuClock.ThreadMs - c0;
        return t0 + Budget;
    }

    /// <summary>Bytes allocated by the window's input poll, the autopilot, the engine frame and the drawing in the last frame.</summary>
    static readonly long[] lastAllocated = new long[4];
    static readonly string[] AllocatedIn = ["input poll", "autopilot", "engine frame", "drawing"];

    static void WaitUntil(Stopwatch clock, double ms)
    {
        while (ms - clock.Elapsed.TotalMilliseconds > 1.5) Thread.Sleep(1);
        while (clock.Elapsed.TotalMilliseconds < ms) Thread.SpinWait(32);
    }
}
