using System.Runtime.InteropServices;

namespace Orvantis.Platform.Raylib;

/// <summary>
/// Hands what has been issued so far to the GL without waiting for it. The software rasteriser only
/// starts filling pixels when a picture is handed over; handing over part of a frame lets its threads
/// fill that part while the main thread goes on issuing the rest.
/// </summary>
internal static class GlFlush
{
    static nint slot;
    static bool missing;

    public static unsafe void Now()
    {
        if (missing) return;
        if (slot == 0)
        {
            // Through raylib's own GL loader, as for glFinish (see PassTimer).
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, "glad_glFlush", out slot))
            {
                missing = true;
                return;
            }
        }
        var flush = *(delegate* unmanaged<void>*)slot;
        if (flush != null) flush();
    }
}
