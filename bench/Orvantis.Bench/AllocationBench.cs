using System.Diagnostics.Tracing;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// Which types a run scene keeps allocating after warm-up: the runtime samples one allocation in about
/// every 100 KB, so a few thousand frames name the main offenders.
/// </summary>
public static class AllocationBench
{
    sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> Bytes = new();
        public bool Recording;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Keyword 0x1 is the runtime's GC keyword; verbose level carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int nameAt = e.PayloadNames!.IndexOf("TypeName");
            int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = nameAt >= 0 ? e.Payload[nameAt]?.ToString() ?? "?" : "?";
            long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
            lock (Bytes) Bytes[type] = Bytes.GetValueOrDefault(type) + size;
        }
    }

    public static void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_FRAMES"), out int f) ? f : 20_000;
        using var sampler = new Sampler();
        foreach (var scene in BuildList.RunSceneNames)
        {
            Scenes.ClearBuildList();
            Engine.Reset();
            Prefs.Reset();
            Rng.Reseed(11);
            BuildList.RegisterAgain();
            Autopilot.Enabled = true;
            Scenes.LoadNow(scene);
            lock (sampler.Bytes) sampler.Bytes.Clear();
            for (int i = 0; i < 600 + frames; i++)
            {
                sampler.Recording = i >= 600;
                Platform.Input.BeginFrame();
                Autopilot.Step();
                Engine.Current.Frame(1f / 60f);
            }
            sampler.Recording = false;
            KeyValuePair<string, long>[] top;
            lock (sampler.Bytes) top = sampler.Bytes.OrderByDescending(kv => kv.Value).Take(8).ToArray();
            if (top.Length == 0) report.Add(scene, "sampled allocations", 0, "B");
            foreach (var (type, bytes) in top) report.Add(scene, "allocates " + type, (double)bytes / frames, "B/frame");
        }
        Autopilot.Enabled = false;
    }
}
