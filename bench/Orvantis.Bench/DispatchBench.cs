/*
 * Times Engine.Frame alone over 1 000 objects whose Ticker does almost nothing, so the figures are
 * nearly all dispatch cost, then resets the engine for whatever runs next.
 */
using System.Diagnostics;
using Orvantis.Platform;

namespace Orvantis.Bench;

/// <summary>Per-frame dispatch of the engine: 1 000 ticking behaviours.</summary>
public static class DispatchBench
{
    sealed class Ticker : Behaviour
    {
        public float Acc;
        protected internal override void Update() => Acc += Time.DeltaTime;
        protected internal override void LateUpdate() => Acc *= 0.999f;
    }

    public static void Run(BenchReport report)
    {
        Scenes.ClearBuildList();
        var engine = Engine.Reset();
        for (int i = 0; i < 1000; i++) new SceneObject("t" + i).AddComponent<Ticker>();
        // Untimed frames, so that JIT compilation and first-use allocations stay mostly out of the
        // figures.
        for (int i = 0; i < 600; i++) engine.Frame(1 / 60f);

        const int Frames = 5000;
        var samples = new double[Frames];
        // Read after the samples array is made, so its 40 000 bytes are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            engine.Frame(1 / 60f);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        double median = samples[Frames / 2];
        report.Add("dispatch (1000 behaviours)", "frame median", median, "ms");
        // Milliseconds to nanoseconds, shared among 1 000 behaviours: a 0.05 ms frame is 50 ns
        // each, for Update and LateUpdate together.
        report.Add("dispatch (1000 behaviours)", "per behaviour per frame", median * 1e6 / 1000, "ns", "well under 1000 ns");
        report.Add("dispatch (1000 behaviours)", "p99 frame", samples[(int)(Frames * 0.99)], "ms");
        report.Add("dispatch (1000 behaviours)", "bytes allocated per frame", (double)bytes / Frames, "B", "0");
        report.Add("dispatch (1000 behaviours)", "gen-0 collections", GC.CollectionCount(0) - gen0, "");
        Engine.Reset();
    }
}
