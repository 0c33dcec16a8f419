using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

/// <summary>
/// Times the renderer's passes for the benchmarks. The GL runs behind the program (the software
/// rasteriser finishes a picture only when asked), so each mark waits for everything issued so far
/// and gives the time since the last mark to the pass that was running. Waiting stalls the pipeline,
/// so a timed frame costs more than an untimed one; it is off unless a benchmark turns it on.
/// </summary>
internal sealed class PassTimer
{
    public const int Prepare = 0, Clear = 1, Opaque = 2, Sky = 3, Transparent = 4, Overlay = 5, Hud = 6, Upscale = 7, Swap = 8;

    public static readonly string[] Names = ["prepare (CPU)", "clear", "opaque", "sky", "transparent", "overlay", "HUD", "upscale", "swap"];

    /// <summary>
    /// glFinish through raylib's own GL loader (a pointer it fills in for each window): loading the
    /// system's GL library a second time keeps it alive past the window and the next window cannot open.
    /// </summary>
    /// <summary>Waits until the GL has finished everything issued so far.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    static unsafe void GlFinish()
    {
        if (finishSlot == 0) finishSlot = NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null), "glad_glFinish");
        var finish = *(delegate* unmanaged<void>*)finishSlot;
        if (finish != null) finish();
    }

    static nint finishSlot;

    readonly Stopwatch clock = Stopwatch.StartNew();
    double markedAt;
    int running = -1;

    public bool Enabled;

    /// <summary>Milliseconds of the last frame, by pass.</summary>
    public readonly double[] Last = new double[Names.Length];

    public void BeginFrame()
    {
        if (!Enabled) return;
        Array.Clear(Last);
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        markedAt = clock.Elapsed.TotalMilliseconds;
        running = Prepare;
    }

    /// <summary>What was issued since the last mark belongs to the running pass; <paramref name="next"/> runs from here.</summary>
    public void Mark(int next)
    {
        if (!Enabled || next == running) return;
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        double now = clock.Elapsed.TotalMilliseconds;
        if (running >= 0) Last[running] += now - markedAt;
        markedAt = now;
        running = next;
    }

    /// <summary>The frame's swap: from the last mark to its return.</summary>
    public void EndFrame()
    {
        if (!Enabled) return;
        double now = clock.Elapsed.TotalMilliseconds;
        if (running >= 0) Last[running] += now - markedAt;
        running = -1;
    }
}
