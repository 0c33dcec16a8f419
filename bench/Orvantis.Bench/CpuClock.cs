using System.Runtime.InteropServices;

namespace Orvantis.Bench;

/// <summary>
/// CPU time spent, in ms: by the calling thread and by the whole process. On a machine others load,
/// a frame's wall time grows while it waits for a core; the CPU it used does not, so a before/after
/// of the software rasteriser's work (its threads are the process less the main thread) holds under load.
/// </summary>
internal static class CpuClock
{
    const int ProcessClock = 2, ThreadClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc.so.6", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double ThreadMs => Read(ThreadClock);

    public static double ProcessMs => Read(ProcessClock);

    static double Read(int clock) => ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds * 1e-6 : 0;
}
