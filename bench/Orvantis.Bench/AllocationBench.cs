using System.Diagnostics.Tracing;
using Orvantis.Platform;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// What still allocates after warm-up, by type: each run scene at 1×, 4× and 16× spawn rate and each mission
/// level, played as SceneBench plays them, with the runtime reporting the objects the main thread allocates.
/// Each type is named with its bytes per frame and the frames it was allocated in, so an allocation made only
/// on an event (a spawn, a crash, a dialog) shows as a few frames, one made every frame as all of them.
/// </summary>
public static class AllocationBench
{
    /// <summary>
    /// The runtime's sampled object allocation events: with the high rate asked for, every allocation of a type
    /// seen less than about a hundred times a second is reported by itself, so sparse allocations are all there.
    /// </summary>
    sealed class Sampler : EventListener
    {
        // The runtime's GC keyword and its high-rate object allocation keyword.
        const EventKeywords Keywords = (EventKeywords)(0x1 | 0x200000);

        readonly List<(long handle, long ticks, long bytes, int objects)> events = new();
        long[] frameStarts = [];
        bool[] counted = [];
        int frameCount;
        public volatile bool Recording;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, Keywords);
        }

        /// <summary>Starts a run of at most <paramref name="frames"/> frames.</summary>
        public void Begin(int frames)
        {
            lock (events) events.Clear();
            if (frameStarts.Length < frames) (frameStarts, counted) = (new long[frames], new bool[frames]);
            frameCount = 0;
            Recording = true;
        }

        /// <summary>Marks the start of a frame (no allocation: the arrays are already there).</summary>
        public void FrameStart() => frameStarts[frameCount] = DateTime.UtcNow.Ticks;

        /// <summary>Marks the end of the frame begun last and whether it counts.</summary>
        public void FrameEnd(bool counts) => counted[frameCount++] = counts;

        /// <summary>
        /// Stops recording once the runtime has handed over what it still holds, and sums the allocations of
        /// the frames that counted by type: bytes, objects and the frames they were made in.
        /// </summary>
        public Dictionary<string, (long bytes, int objects, int frames)> End()
        {
            // Events reach the listener a moment after they happen.
            Thread.Sleep(1500);
            Recording = false;
            var byType = new Dictionary<string, (long bytes, int objects, HashSet<int> frames)>();
            lock (events)
                foreach (var (handle, ticks, bytes, objects) in events)
                {
                    int at = Array.BinarySearch(frameStarts, 0, frameCount, ticks);
                    int frame = at >= 0 ? at : ~at - 1;
                    if (frame < 0 || !counted[frame]) continue;
                    string type = TypeName(handle);
                    if (!byType.TryGetValue(type, out var t)) t = (0, 0, new HashSet<int>());
                    t.frames.Add(frame);
                    byType[type] = (t.bytes + bytes, t.objects + objects, t.frames);
                }
            return byType.ToDictionary(kv => kv.Key, kv => (kv.Value.bytes, kv.Value.objects, kv.Value.frames.Count));
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) || e.Payload == null) return;
            if (!IsMainThread(e.OSThreadId)) return;
            int typeAt = e.PayloadNames!.IndexOf("TypeID");
            int sizeAt = e.PayloadNames.IndexOf("TotalSizeForTypeSample");
            int countAt = e.PayloadNames.IndexOf("ObjectCountForTypeSample");
            if (typeAt < 0 || sizeAt < 0) return;
            var sample = (Convert.ToInt64(e.Payload[typeAt]), e.TimeStamp.ToUniversalTime().Ticks, Convert.ToInt64(e.Payload[sizeAt]),
                countAt >= 0 ? Convert.ToInt32(e.Payload[countAt]) : 1);
            lock (events) events.Add(sample);
        }

        // The listener's own thread and the runtime's threads allocate too; only the thread the frames run on counts.
        long mainOsThread;
        public void TakeMainOsThread(long id) => mainOsThread = id;
        bool IsMainThread(long osThread) => mainOsThread == 0 || osThread == mainOsThread;

        static string TypeName(long handle)
        {
            try { return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)handle))?.ToString() ?? "?"; }
            catch (ArgumentException) { return "type " + handle.ToString("x"); }
        }
    }

    public static void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_FRAMES"), out int f) ? f : 3600;
        using var sampler = new Sampler();
        sampler.TakeMainOsThread(OsThreadId());
        foreach (var play in ScenePlay.All())
        {
            play.Start();
            play.WarmUp();
            sampler.Begin(frames);
            int measured = 0;
            long bytes = 0;
            for (int i = 0; i < frames && play.InScene; i++)
            {
                sampler.FrameStart();
                bool counts = play.Step(out _, out long b);
                sampler.FrameEnd(counts);
                if (!counts) continue;
                bytes += b;
                measured++;
            }
            var byType = sampler.End();
            play.Finish();
            report.Add(play.Name, "bytes per frame after warm-up", measured > 0 ? (double)bytes / measured : 0, "B");
            foreach (var (type, t) in byType.OrderByDescending(kv => kv.Value.bytes).Take(10))
                report.Add(play.Name, "allocates " + type, measured > 0 ? (double)t.bytes / measured : 0, "B/frame",
                    t.objects + " objects in " + t.frames + " of " + measured + " frames");
        }
        Autopilot.Enabled = false;
    }

    static long OsThreadId()
    {
        try { return long.Parse(File.ReadAllText("/proc/thread-self/stat").Split(' ')[0]); }
        catch (IOException) { return 0; }
    }
}
