using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

/// <summary>
/// Counts the fragments sent past the depth test between <see cref="Begin"/> and <see cref="End"/> (an
/// occlusion query): over the screen's pixel count, how many times each pixel was shaded. Unlike a time it does not
/// move with the machine's load, so it shows what a change of drawing order or overdraw saves. For
/// the benchmarks; waiting for the count stalls the frame, so it is off unless turned on.
/// </summary>
internal sealed unsafe class FragmentCounter
{
    const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

    uint query;
    bool running;

    public bool Enabled;

    public void Begin()
    {
        if (!Enabled || !Gl.Load()) return;
        Rlgl.DrawRenderBatchActive();
        if (query == 0)
        {
            uint id;
            Gl.GenQueries(1, &id);
            query = id;
        }
        Gl.BeginQuery(SamplesPassed, query);
        running = true;
    }

    /// <summary>The fragments since <see cref="Begin"/>, waited for; 0 when not counting.</summary>
    public long End()
    {
        if (!running) return 0;
        running = false;
        Rlgl.DrawRenderBatchActive();
        Gl.EndQuery(SamplesPassed);
        uint count;
        Gl.GetQueryObjectuiv(query, QueryResult, &count);
        return count;
    }

    /// <summary>Forgets the query (its window is closing).</summary>
    public void Unload()
    {
        if (query != 0 && Gl.Load())
        {
            uint id = query;
            Gl.DeleteQueries(1, &id);
        }
        query = 0;
        running = false;
    }

    /// <summary>The query entry points, through raylib's own GL loader (see <see cref="PassTimer"/>).</summary>
    static class Gl
    {
        static nint gen, begin, end, result, delete;
        static bool loaded, present;

        public static bool Load()
        {
            if (loaded) return present;
            loaded = true;
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            present = NativeLibrary.TryGetExport(lib, "glad_glGenQueries", out gen) && NativeLibrary.TryGetExport(lib, "glad_glBeginQuery", out begin)
                && NativeLibrary.TryGetExport(lib, "glad_glEndQuery", out end) && NativeLibrary.TryGetExport(lib, "glad_glGetQueryObjectuiv", out result)
                && NativeLibrary.TryGetExport(lib, "glad_glDeleteQueries", out delete)
                && Fn(gen) != 0 && Fn(begin) != 0 && Fn(end) != 0 && Fn(result) != 0 && Fn(delete) != 0;
            if (!present) Log.Write("render: this GL has no occlusion queries; fragments are not counted");
            return present;
        }

        static nint Fn(nint slot) => *(nint*)slot;

        public static void GenQueries(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)Fn(gen))(n, ids);
        public static void BeginQuery(uint target, uint id) => ((delegate* unmanaged<uint, uint, void>)Fn(begin))(target, id);
        public static void EndQuery(uint target) => ((delegate* unmanaged<uint, void>)Fn(end))(target);
        public static void GetQueryObjectuiv(uint id, uint name, uint* value) => ((delegate* unmanaged<uint, uint, uint*, void>)Fn(result))(id, name, value);
        public static void DeleteQueries(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)Fn(delete))(n, ids);
    }
}
