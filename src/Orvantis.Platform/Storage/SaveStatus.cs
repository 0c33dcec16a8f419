namespace Orvantis.Platform;

/// <summary>
/// Whether progress reaches the disk. When it does not, <see cref="Notice"/> is one short line for the
/// player (the game shows it on screen), and the line with its details goes to stderr once, because a
/// log in an unusable folder reaches nobody.
/// </summary>
public static class SaveStatus
{
    // A reason that holds for the whole session (the folder is in use, the file cannot be opened)
    // outranks a failing save, which clears once a save goes through.
    static string session, failing, lastToStderr;

    /// <summary>One line saying that progress is not being saved and why, or null while saving works.</summary>
    public static string Notice => session ?? failing;

    /// <summary>Copy each new notice to stderr (the program sets this; tests leave it off).</summary>
    public static bool ToStderr { get; set; }

    /// <summary>Progress is not saved for the rest of the session.</summary>
    internal static void StopForSession(string notice, string detail)
    {
        session ??= notice;
        Announce(detail);
    }

    internal static void SaveFailed(string notice, string detail)
    {
        failing = notice;
        Announce(detail);
    }

    internal static void SaveWorked() => failing = null;

    internal static void Reset() => session = failing = lastToStderr = null;

    static void Announce(string detail)
    {
        var notice = Notice;
        if (notice == null || notice == lastToStderr) return;
        lastToStderr = notice;
        var line = notice + " (" + detail + ")";
        Log.Write("notice: " + line);
        if (ToStderr && !Log.Verbose) Console.Error.WriteLine("orvantis: " + line);
    }
}
