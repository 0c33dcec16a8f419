using System.Diagnostics.Tracing;
using Orvantis.Platform;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// What still allocates after warm-up, by type: each run scene at 1×, 4× and 16× spawn rate and each mission
/// level, played as SceneBench plays them, with the runtime reporting the objects the main thread allocates in
/// the frames that count. The runtime reports objects only when the report was asked for at its start, so
/// the benchmark runs itself again in a child process that asks for it, and takes over the child's rows.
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
        /// the frames that counted by type: bytes and objects. The runtime may report several objects of a type
        /// at once, with the time of the last, so a type is placed in the frame of its report.
        /// </summary>
        public Dictionary<string, (long bytes, int objects)> End()
        {
            // Events reach the listener a moment after they happen.
            Thread.Sleep(1500);
            Recording = false;
            var byType = new Dictionary<string, (long bytes, int objects)>();
            lock (events)
                foreach (var (handle, ticks, bytes, objects) in events)
                {
                    int at = Array.BinarySearch(frameStarts, 0, frameCount, ticks);
                    int frame = at >= 0 ? at : ~at - 1;
                    if (frame < 0 || !counted[frame]) continue;
                    string type = TypeName(handle);
                    var t = byType.GetValueOrDefault(type);
                    byType[type] = (t.bytes + bytes, t.objects + objects);
                }
            return byType;
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) || e.Payload == null) return;
            if (!IsMainThread(e.OSThreadId)) return;
            int typeAt = e.PayloadNames!.IndexOf("TypeID");
            int sizeAt = e.PayloadNames.IndexOf("TotalSizeForTypeSample");
            int countAt = e.PayloadNames.IndexOf("ObjectCountForTypeSample");
            if (typeAt < 0 || sizeAt < 0) return;
            long handle = e.Payload[typeAt] is nint p ? p : Convert.ToInt64(e.Payload[typeAt]);
            var sample = (handle, e.TimeStamp.ToUniversalTime().Ticks, Convert.ToInt64(e.Payload[sizeAt]),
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

    const string TracedVariable = "DOTNET_EnableEventPipe";

    public static void Run(BenchReport report)
    {
        if (Environment.GetEnvironmentVariable(TracedVariable) != "1")
        {
            RunTraced(report);
            return;
        }
        int frames = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_FRAMES"), out int f) ? f : 3600;
        using var sampler = new Sampler();
        sampler.TakeMainOsThread(OsThreadId());
        foreach (var play in ScenePlay.All())
        {
            play.Start();
            play.WarmUp();
            sampler.Begin(frames);
            int measured = 0, events = 0;
            long bytes = 0;
            for (int i = 0; i < frames && play.InScene; i++)
            {
                sampler.FrameStart();
                bool counts = play.Step(out _, out long b, out bool grew);
                // What a frame that makes copies or routines allocates is known; the types are of the other frames.
                sampler.FrameEnd(counts && !grew);
                if (!counts) continue;
                if (grew) { events++; continue; }
                bytes += b;
                measured++;
            }
            var byType = sampler.End();
            play.Finish();
            report.Add(play.Name, "frames that made copies or routines (left out)", events, "");
            report.Add(play.Name, "bytes per frame after warm-up", measured > 0 ? (double)bytes / measured : 0, "B");
            foreach (var (type, t) in byType.OrderByDescending(kv => kv.Value.bytes).Take(10))
                report.Add(play.Name, "allocates " + type, measured > 0 ? (double)t.bytes / measured : 0, "B/frame",
                    t.objects + " objects in " + measured + " frames");
        }
        Autopilot.Enabled = false;
    }

    /// <summary>
    /// This benchmark alone in a child process whose runtime reports every object it allocates (to a trace
    /// nobody reads: the listener here is what reads them), its rows added to <paramref name="report"/>.
    /// </summary>
    static void RunTraced(BenchReport report)
    {
        string rows = Path.Combine(Path.GetTempPath(), "orvantis-allocs-" + Environment.ProcessId + ".json");
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Run through the dotnet host, the child needs the bench's assembly named.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(AllocationBench).Assembly.Location);
        foreach (var arg in new[] { "allocs", "--out", rows }) start.ArgumentList.Add(arg);
        start.Environment[TracedVariable] = "1";
        // The runtime's GC keyword and its high-rate object allocation keyword, at verbose level.
        start.Environment["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x200001:5";
        start.Environment["DOTNET_EventPipeOutputPath"] = "/dev/null";
        using var child = System.Diagnostics.Process.Start(start)!;
        child.WaitForExit();
        try { report.AddSaved(rows); }
        catch (IOException e) { report.Add("allocs", "child run failed (" + e.Message + ")", child.ExitCode, "exit code"); }
        finally { File.Delete(rows); }
    }

    static long OsThreadId()
    {
        try { return long.Parse(File.ReadAllText("/proc/thread-self/stat").Split(' ')[0]); }
        catch (IOException) { return 0; }
    }
}
