using System.Runtime.InteropServices;

namespace Orvantis.Platform;

/// <summary>
/// What sits at a path, found without opening it: opening a FIFO waits for a writer forever and a
/// device can be endless, so the game opens only regular files.
/// </summary>
public static unsafe class FileKind
{
    public enum Kind { Missing, Regular, Directory, Special, BrokenLink, Unreachable }

    const uint TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, FifoType = 0x1000,
        CharDeviceType = 0x2000, BlockDeviceType = 0x6000, SocketType = 0xC000;
    const int NoEntry = 2, NotADirectory = 20;

    [DllImport("libc.so.6", EntryPoint = "stat", SetLastError = true)]
    static extern int Stat(byte* path, byte* buffer);

    /// <summary>What the path names, following links; <paramref name="what"/> says it in words ("a FIFO").</summary>
    public static Kind Of(string path, out string what)
    {
        what = "nothing";
        if (string.IsNullOrEmpty(path)) return Kind.Missing;
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (!OperatingSystem.IsLinux() || modeOffset < 0) return Portable(path, out what);

        uint mode;
        int error;
        try
        {
            var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            // Larger than struct stat on every Linux architecture.
            var buffer = stackalloc byte[256];
            int rc;
            fixed (byte* p = name) rc = Stat(p, buffer);
            error = rc == 0 ? 0 : Marshal.GetLastPInvokeError();
            mode = *(uint*)(buffer + modeOffset);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Portable(path, out what);
        }
        if (error == NoEntry || error == NotADirectory)
        {
            if (IsLink(path)) { what = "a link to nothing"; return Kind.BrokenLink; }
            return Kind.Missing;
        }
        if (error != 0)
        {
            what = "out of reach (" + Marshal.GetPInvokeErrorMessage(error) + ")";
            return Kind.Unreachable;
        }
        switch (mode & TypeMask)
        {
            case RegularType: what = "a file"; return Kind.Regular;
            case DirectoryType: what = "a folder"; return Kind.Directory;
            case FifoType: what = "a FIFO"; break;
            case CharDeviceType:
            case BlockDeviceType: what = "a device"; break;
            case SocketType: what = "a socket"; break;
            default: what = "not a regular file"; break;
        }
        return Kind.Special;
    }

    static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception) { return false; }
    }

    // Where the system call is not at hand: what the runtime can tell.
    static Kind Portable(string path, out string what)
    {
        if (Directory.Exists(path)) { what = "a folder"; return Kind.Directory; }
        if (File.Exists(path))
        {
            bool device = (File.GetAttributes(path) & FileAttributes.Device) != 0;
            what = device ? "a device" : "a file";
            return device ? Kind.Special : Kind.Regular;
        }
        if (IsLink(path)) { what = "a link to nothing"; return Kind.BrokenLink; }
        what = "nothing";
        return Kind.Missing;
    }

    /// <summary>
    /// Opens a regular file for reading, or says why not (null and a reason); never blocks on what is not a
    /// file. <paramref name="maxBytes"/> caps what a caller will read; a longer file is refused.
    /// </summary>
    public static FileStream OpenRegular(string path, long maxBytes, out string why)
    {
        var kind = Of(path, out var what);
        if (kind != Kind.Regular)
        {
            why = kind == Kind.Missing ? "there is no such file" : "it is " + what + ", not a file";
            return null;
        }
        FileStream fs;
        try { fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
        if (fs.Length > maxBytes)
        {
            fs.Dispose();
            why = "it is larger than " + Size(maxBytes);
            return null;
        }
        why = null;
        return fs;
    }

    /// <summary>A byte count the way a person reads it: 4 MB, 64 KB.</summary>
    public static string Size(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? bytes / (1024 * 1024) + " MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? bytes / 1024 + " KB"
        : bytes + " bytes";
}
