using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// Headless frame cost of each run scene, driven by the autopilot, at 1×, 4× and 16× spawn rates (the frames
/// of a run in play), and of every mission level in the build list (from its load to its end). The director
/// spreads the traffic over free lane slots, so a faster rate really loads the road. The bytes a
/// counted frame allocates must be 0 outside the frames that make copies anew or start routines: any other figure fails the run.
/// </summary>
public static class SceneBench
{
    public static void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_FRAMES"), out int f) ? f : 3600;
        double baseMedian = 0, baseTraffic = 0;
        foreach (var play in ScenePlay.All())
        {
            play.Start();
            play.WarmUp();
            var samples = new List<double>(frames);
            long bytes = 0, trafficFrames = 0, largest = 0, eventBytes = 0;
            int allocating = 0, runs = 0, eventFrames = 0;
            bool ended = true;
            int gen0 = GC.CollectionCount(0);
            // A mission level counts its frames until it ends; a run scene until it has played as many in play.
            for (int i = 0; i < (play.Mission ? frames : frames * 4) && samples.Count < frames && play.InScene; i++)
            {
                if (!play.Step(out double ms, out long b, out bool grew)) continue;
                if (!play.Mission)
                {
                    if (ended) runs++;
                    ended = GamePlayController.isGameEnded;
                    trafficFrames += trafficCar.Live.Count;
                }
                samples.Add(ms);
                if (grew)
                {
                    eventFrames++;
                    eventBytes += b;
                    continue;
                }
                bytes += b;
                if (b > 0) allocating++;
                largest = Math.Max(largest, b);
            }
            gen0 = GC.CollectionCount(0) - gen0;
            play.Finish();
            samples.Sort();
            int n = samples.Count;
            double median = Stats.Quantile(samples, 0.5), p99 = Stats.Quantile(samples, 0.99);
            double traffic = n > 0 ? (double)trafficFrames / n : 0;
            string name = play.Name;
            report.Add(name, "frame median", median, "ms", play.Rate <= 1f ? "≤ 0.5" : "");
            report.Add(name, "frame p99", p99, "ms");
            report.Add(name, play.Mission ? "frames of the level" : "frames of a run in play", n, "");
            int steady = n - eventFrames;
            report.Add(name, "frames that made copies or routines", eventFrames, "");
            report.Add(name, "bytes in them (per frame of all)", n > 0 ? (double)eventBytes / n : 0, "B");
            report.Require(name, "bytes per frame, the others", steady > 0 ? (double)bytes / steady : 0, "B", 0);
            report.Add(name, "of the others, frames that allocated", allocating, "");
            report.Add(name, "most bytes in one of them", largest, "B");
            report.Add(name, "gen-0 collections", gen0, "");
            if (play.Mission) continue;
            if (play.Rate == 1f) (baseMedian, baseTraffic) = (median, traffic);
            report.Add(name, "active objects at end", Engine.Current.ActiveObjectCount, "");
            report.Add(name, "runs they were part of", runs, "");
            if (median > 0) report.Add(name, "p99 / median", p99 / median, "", play.Rate == 16f ? "≤ 3" : "");
            report.Add(name, "traffic vehicles live (mean)", traffic, "");
            if (traffic > 0) report.Add(name, "frame median per live vehicle", median * 1000 / traffic, "us");
            if (play.Rate > 1f && baseMedian > 0 && baseTraffic > 0 && traffic > 0)
                report.Add(name, "cost vs 1x / traffic vs 1x", median / baseMedian / (traffic / baseTraffic), "", "≤ 1 (linear)");
        }
        Autopilot.Enabled = false;
    }
}
