using System.Diagnostics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// Headless frame cost of each run scene, driven by the autopilot, at 1×, 4× and 16× spawn rates (the frames
/// of a run in play), and of every mission level in the build list. The director spreads the traffic over
/// free lane slots, so a faster rate really loads the road.
/// </summary>
public static class SceneBench
{
    public static void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_FRAMES"), out int f) ? f : 3600;
        // ORVANTIS_SCENES=a,b measures only those scenes.
        var only = Environment.GetEnvironmentVariable("ORVANTIS_SCENES")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (var scene in BuildList.RunSceneNames)
        {
            if (only != null && Array.IndexOf(only, scene) < 0) continue;
            double baseMedian = 0, baseTraffic = 0;
            foreach (var rate in new[] { 1f, 4f, 16f })
            {
                var (median, p99, bytes, gen0, objects, live, runs, traffic) = Measure(scene, rate, frames);
                if (rate == 1f) (baseMedian, baseTraffic) = (median, traffic);
                string name = $"{scene} {rate}x";
                report.Add(name, "frame median", median, "ms", rate == 1f ? "≤ 0.5" : "");
                report.Add(name, "frame p99", p99, "ms");
                report.Add(name, "bytes per frame in play after warm-up", bytes, "B", "0");
                report.Add(name, "gen-0 collections", gen0, "");
                report.Add(name, "active objects at end", objects, "");
                report.Add(name, "frames of a run in play", live, "");
                report.Add(name, "runs they were part of", runs, "");
                if (median > 0) report.Add(name, "p99 / median", p99 / median, "", rate == 16f ? "≤ 3" : "");
                report.Add(name, "traffic vehicles live (mean)", traffic, "");
                if (traffic > 0) report.Add(name, "frame median per live vehicle", median * 1000 / traffic, "us");
                if (rate > 1f && baseMedian > 0 && baseTraffic > 0 && traffic > 0)
                    report.Add(name, "cost vs 1x / traffic vs 1x", median / baseMedian / (traffic / baseTraffic), "", "≤ 1 (linear)");
            }
        }
        foreach (var level in BenchScenes.MissionLevels())
            if (only == null || Array.IndexOf(only, level) >= 0) MissionLevel(report, level, frames);
        Autopilot.Enabled = false;
    }

    /// <summary>A mission level under the autopilot from its load, until it leaves for another scene or the frames run out.</summary>
    static void MissionLevel(BenchReport report, string level, int frames)
    {
        BenchScenes.Start(level, 11);
        const int warm = 300;
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        long bytes = 0;
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < warm + frames && Scenes.ActiveName == level; i++)
        {
            Platform.Input.BeginFrame();
            Autopilot.Step();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Engine.Current.Frame(1f / 60f);
            if (i < warm) continue;
            samples.Add(sw.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        gen0 = GC.CollectionCount(0) - gen0;
        samples.Sort();
        int n = samples.Count;
        string name = level + " (mission)";
        report.Add(name, "frame median", Stats.Quantile(samples, 0.5), "ms", "≤ 0.5");
        report.Add(name, "frame p99", Stats.Quantile(samples, 0.99), "ms");
        report.Add(name, "frames measured", n, "");
        report.Add(name, "bytes per frame after warm-up", n > 0 ? (double)bytes / n : 0, "B", "0");
        report.Add(name, "gen-0 collections", gen0, "");
    }

    static (double median, double p99, double bytes, int gen0, int objects, int live, int runs, double traffic) Measure(string scene, float rate, int frames)
    {
        // The director's spawn rate is set after every load: the autopilot plays again after a crash, which reloads the scene.
        void SetRate(string _)
        {
            var director = SceneObject.FindFirst<GamePlayController>();
            if (director == null) return;
            director.spawnRate = rate;
            director.spreadTraffic = true;
            // After the tutorial's last showing the run starts while the scene is built, at the game's rate.
            if (director.IsInvoking(nameof(GamePlayController.generateTrafficBIKEs)))
            {
                director.CancelInvoke();
                director.OnGameStart();
            }
        }
        try
        {
            BenchScenes.Start(scene, 11);
            if (SceneObject.FindFirst<GamePlayController>() == null) throw new InvalidOperationException(scene + " has no run director");
            SetRate(scene);
            // Starting clears the build list and with it every handler of Loaded: subscribe after it.
            Scenes.Loaded += SetRate;
            // Traffic and scenery live up to a minute, and their removed copies are recycled: the pools are full and
            // the run is in steady state after about three simulated minutes.
            int warm = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_WARMUP"), out int w) ? w : 12_000;
            var samples = new List<double>(frames);
            long bytes = 0, trafficFrames = 0;
            int gen0 = 0, runs = 0;
            bool ended = true;
            var sw = new Stopwatch();
            // Only frames of a run in play count (traffic on the road, not ended): the end menu and the reload are not the load.
            for (int i = 0; i < warm + frames; i++)
            {
                if (i == warm) gen0 = GC.CollectionCount(0);
                Platform.Input.BeginFrame();
                Autopilot.Step();
                bool live = !GamePlayController.isGameEnded && trafficCar.Live.Count > 0;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                Engine.Current.Frame(1f / 60f);
                double ms = sw.Elapsed.TotalMilliseconds;
                if (i < warm || !live) continue;
                if (ended) runs++;
                ended = GamePlayController.isGameEnded;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                trafficFrames += trafficCar.Live.Count;
                samples.Add(ms);
            }
            gen0 = GC.CollectionCount(0) - gen0;
            samples.Sort();
            int n = samples.Count;
            return (Stats.Quantile(samples, 0.5), Stats.Quantile(samples, 0.99), n > 0 ? (double)bytes / n : 0, gen0,
                Engine.Current.ActiveObjectCount, n, runs, n > 0 ? (double)trafficFrames / n : 0);
        }
        finally { Scenes.Loaded -= SetRate; }
    }
}
