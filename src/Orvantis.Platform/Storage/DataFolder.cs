namespace Orvantis.Platform;

/// <summary>
/// One game at a time owns a data folder: it holds a lock on "orvantis.lock" inside it, which the
/// system lets go of when the process ends however it ends. A second game on the same folder plays
/// without saving and without writing the first one's log.
/// </summary>
public static class DataFolder
{
    public enum State { None, Owned, InUse, Unusable }

    public const string LockName = "orvantis.lock";

    static FileStream lockFile;
    static string ownedPath;

    public static State Status { get; private set; }

    /// <summary>Why the folder is not owned (one line), or null.</summary>
    public static string Problem { get; private set; }

    /// <summary>Takes the folder for this process (creating it when missing); owning it already is fine.</summary>
    public static State Claim(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(State.Unusable, "the data folder \"" + dir + "\" is not a usable path");
        }
        if (Status == State.Owned && ownedPath == full) return State.Owned;
        Release();

        var kind = FileKind.Of(full, out var what);
        if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Directory))
            return Fail(State.Unusable, "the data folder " + full + " is " + what + ", not a folder");
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(State.Unusable, "the data folder " + full + " cannot be made (" + e.Message + ")");
        }

        var path = Path.Combine(full, LockName);
        var lockKind = FileKind.Of(path, out what);
        if (lockKind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            return Fail(State.Unusable, path + " is " + what + ", not a file");
        try
        {
            // An exclusive share is an exclusive lock on the open file, held until it is closed or the process dies.
            lockFile = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return Fail(State.InUse, "the data folder " + full + " is in use by another Orvantis");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(State.Unusable, "the data folder " + full + " is not writable (" + e.Message + ")");
        }
        try
        {
            lockFile.SetLength(0);
            lockFile.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            lockFile.Flush();
        }
        catch (IOException) { }
        ownedPath = full;
        Status = State.Owned;
        Problem = null;
        return State.Owned;
    }

    /// <summary>Lets go of the folder (tests, and before claiming another).</summary>
    public static void Release()
    {
        lockFile?.Dispose();
        lockFile = null;
        ownedPath = null;
        Status = State.None;
        Problem = null;
    }

    static State Fail(State state, string problem)
    {
        Status = state;
        Problem = problem;
        return state;
    }

    // EWOULDBLOCK on Linux (11) and macOS (35); a sharing violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);
}
