using System.Diagnostics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// Headless frame cost of each run scene, driven by the autopilot, at 1×, 4× and 16× spawn rates; and of
/// each mission level in the build list played by the autopilot from the end of its brief until it is won.
/// </summary>
public static class SceneBench
{
    public static void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_FRAMES"), out int f) ? f : 3600;
        foreach (var scene in BuildList.RunSceneNames)
        {
            double baseMedian = 0;
            foreach (var rate in new[] { 1f, 4f, 16f })
            {
                var (median, p99, bytes, gen0, objects) = Measure(scene, rate, frames);
                if (rate == 1f) baseMedian = median;
                string name = $"{scene} {rate}x";
                report.Add(name, "frame median", median, "ms", rate == 1f ? "≤ 0.5" : "");
                report.Add(name, "frame p99", p99, "ms");
                report.Add(name, "bytes per frame after warm-up", bytes, "B", "0");
                report.Add(name, "gen-0 collections", gen0, "");
                report.Add(name, "active objects at end", objects, "");
                if (rate > 1f && baseMedian > 0) report.Add(name, "cost vs 1x / load vs 1x", median / baseMedian / rate, "", "≤ 1 (linear)");
            }
        }
        Scenes.ClearBuildList();
        BuildList.RegisterAgain();
        var levels = new List<string>();
        for (int index = Missions.GameDialogs.LevelSelectionIndex + 1; index <= Missions.GameDialogs.LastLevelIndex; index++)
            if (Scenes.NameOf(index) is { } level) levels.Add(level);
        foreach (var level in levels) MissionLevel(report, frames, level);
        Autopilot.Enabled = false;
    }

    static readonly string[] MissionLevels = ["Level1", "Level6", "Level7"];

    /// <summary>
    /// A mission level under the autopilot (Level 1: walking to the car, driving through the town and the
    /// fight; every other built level likewise), measured from the end of the brief (when the clock starts) until the level is decided or the
    /// frames run out.
    /// </summary>
    static void MissionLevel(BenchReport report, int frames, string level)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Rng.Reseed(11);
        BuildList.RegisterAgain();
        if (!Scenes.Exists(level)) return;
        Autopilot.Enabled = true;
        Scenes.LoadNow(level);
        var dialogs = SceneObject.FindWithTag("MainCamera").GetComponent<Missions.GameDialogs>();
        const int warm = 200;
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        long bytes0 = 0;
        int gen0 = 0;
        for (int i = 0; i < warm + frames && !dialogs.LevelDecided; i++)
        {
            if (i == warm)
            {
                bytes0 = GC.GetAllocatedBytesForCurrentThread();
                gen0 = GC.CollectionCount(0);
            }
            Platform.Input.BeginFrame();
            Autopilot.Step();
            sw.Restart();
            Engine.Current.Frame(1f / 60f);
            if (i >= warm) samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        int n = samples.Count;
        double bytes = n > 0 ? (double)(GC.GetAllocatedBytesForCurrentThread() - bytes0) / n : 0;
        gen0 = GC.CollectionCount(0) - gen0;
        samples.Sort();
        string name = level + " (mission)";
        report.Add(name, "frame median", n > 0 ? samples[n / 2] : 0, "ms", "≤ 0.5");
        report.Add(name, "frame p99", n > 0 ? samples[(int)(n * 0.99)] : 0, "ms");
        report.Add(name, "frames measured (brief to win)", n, "");
        report.Add(name, "won", dialogs.Result == Missions.GameDialogs.Outcome.Success ? 1 : 0, "", "1");
        report.Add(name, "bytes per frame", bytes, "B", "0");
        report.Add(name, "gen-0 collections", gen0, "", "0");
    }

    static (double median, double p99, double bytes, int gen0, int objects) Measure(string scene, float rate, int frames)
    {
        Scenes.ClearBuildList();
        var engine = Engine.Reset();
        Prefs.Reset();
        Rng.Reseed(11);
        BuildList.RegisterAgain();
        Autopilot.Enabled = true;
        Scenes.LoadNow(scene);
        // The schedules start when the tilt tutorial goes away, frames after the load.
        var director = SceneObject.FindFirst<GamePlayController>();
        if (director == null) throw new InvalidOperationException(scene + " has no run director");
        director.spawnRate = rate;
        // Traffic and scenery live up to a minute, and their removed copies are recycled: the pools are full and
        // the run is in steady state after about three simulated minutes.
        int warm = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_WARMUP"), out int w) ? w : 12_000;
        var samples = new double[frames];
        long bytes0 = 0;
        int gen0 = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < warm + frames; i++)
        {
            if (i == warm)
            {
                bytes0 = GC.GetAllocatedBytesForCurrentThread();
                gen0 = GC.CollectionCount(0);
            }
            Platform.Input.BeginFrame();
            Autopilot.Step();
            sw.Restart();
            Engine.Current.Frame(1f / 60f);
            if (i >= warm) samples[i - warm] = sw.Elapsed.TotalMilliseconds;
        }
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes0) / frames;
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(samples);
        return (samples[frames / 2], samples[(int)(frames * 0.99)], bytes, gen0, Engine.Current.ActiveObjectCount);
    }
}
