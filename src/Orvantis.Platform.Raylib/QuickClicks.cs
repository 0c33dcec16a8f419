using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

/// <summary>
/// raylib keeps only the mouse buttons' state at each frame, so a press and release that arrive between
/// two frames cancel out and the click is lost. This listens to the window's button events themselves
/// (through the window library built into raylib, found in its symbol table) and records every edge of
/// the left button; raylib's own handler still runs after it. Where the library cannot be read, clicks
/// are polled as before.
/// </summary>
internal static unsafe class QuickClicks
{
    static ButtonEdges left = new();
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    static delegate* unmanaged[Cdecl]<nint> currentWindow;
    static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setCallback;
    static bool resolved, unavailable;

    /// <summary>The left button's state for this frame, every recorded press and release counted.</summary>
    public static bool LeftDown(bool polled) => left.Next(polled);

    /// <summary>Listens to the window just opened; logs a line when it cannot.</summary>
    public static void Install()
    {
        left = new ButtonEdges();
        previous = null;
        if (!Resolve()) return;
        nint window = currentWindow();
        if (window == 0) { Log.Write("input: no window to listen to; quick clicks are polled"); return; }
        previous = setCallback(window, &OnButton);
    }

    static bool Resolve()
    {
        if (resolved || unavailable) return resolved;
        unavailable = true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var path = LoadedPath("libraylib.so");
            if (path == null || !NativeLibrary.TryLoad(path, out var lib)) { Log.Write("input: raylib not found among the loaded libraries; quick clicks are polled"); return false; }
            var symbols = LocalSymbols(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols == null) { Log.Write("input: raylib's symbol table lacks the window library; quick clicks are polled"); return false; }
            nint loadBase = NativeLibrary.GetExport(lib, "InitWindow") - (nint)symbols[0];
            currentWindow = (delegate* unmanaged[Cdecl]<nint>)(loadBase + (nint)symbols[1]);
            setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadBase + (nint)symbols[2]);
            unavailable = false;
            resolved = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
            Log.Write("input: cannot listen to the mouse buttons (" + e.Message + "); quick clicks are polled");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 is a press, 0 a release.
        if (button == (int)MouseButton.Left && action is 0 or 1) left.Record(action == 1);
        if (previous != null) previous(window, button, action, mods);
    }

    // The file the process mapped for the library, from the system's list of mappings.
    static string LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.AsSpan(slash).EndsWith(name, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    // st_value of each named symbol in the file's full symbol table, or null when one is missing.
    static ulong[] LocalSymbols(string path, params string[] names)
    {
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return null;
        var span = elf.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new ulong[names.Length];
        int missing = names.Length;
        for (int i = 0; i < shnum; i++)
        {
            var sh = span[(int)(shoff + (long)i * shentsize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            var strtab = span[(int)(shoff + (long)link * shentsize)..];
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strtab[0x18..]);
            for (long at = offset; at + entsize <= offset + size && missing > 0; at += entsize)
            {
                var sym = span[(int)at..];
                var nameBytes = span[(int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym))..];
                int end = nameBytes.IndexOf((byte)0);
                if (end <= 0) continue;
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] != 0 || !nameBytes[..end].SequenceEqual(wanted[n])) continue;
                    found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    missing--;
                }
            }
        }
        return missing == 0 ? found : null;
    }
}
