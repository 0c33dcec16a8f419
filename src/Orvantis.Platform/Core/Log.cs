namespace Orvantis.Platform;

/// <summary>
/// The debug log: plain lines to a file in the data folder, the last lines kept for the
/// headless report, and stderr when verbose. Nothing in the game depends on what is logged.
/// </summary>
public static class Log
{
    const int KeptLines = 200;
    static readonly Queue<string> recent = new();
    static StreamWriter file;
    static readonly object gate = new();

    public static bool Verbose { get; set; }

    /// <summary>Opens (appends to) the log file; a failure to open it leaves logging in memory only.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Write("log file unavailable (" + e.Message + "); logging in memory only");
            }
        }
    }

    public static void Write(string line)
    {
        line ??= "";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines) recent.Dequeue();
            try { file?.WriteLine(line); } catch (IOException) { file = null; }
        }
        if (Verbose) Console.Error.WriteLine(line);
    }

    public static string[] Recent()
    {
        lock (gate) return recent.ToArray();
    }

    public static void Close()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    internal static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }
}
