namespace Orvantis.Platform;

/// <summary>
/// The debug log: plain lines to a file in the data folder, the last lines kept for the
/// headless report, and stderr when verbose. Nothing in the game depends on what is logged.
/// </summary>
public static class Log
{
    const int KeptLines = 200;
    /// <summary>A log past this size is moved to "NAME.1" (one old copy) and a new one begun.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;
    static readonly Queue<string> recent = new();
    static StreamWriter file;
    static string filePath;
    static long fileBytes;
    static readonly object gate = new();

    public static bool Verbose { get; set; }

    /// <summary>
    /// Opens (appends to) the log file; a failure to open it, or a path that is not a regular file
    /// (a FIFO would wait for a reader forever), leaves logging in memory only.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var kind = FileKind.Of(path, out var what);
                if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
                    throw new IOException(path + " is " + what + ", not a file");
                filePath = path;
                Open(kind == FileKind.Kind.Regular ? new FileInfo(path).Length : 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
                filePath = null;
                Write("log file unavailable (" + e.Message + "); logging in memory only");
            }
        }
    }

    // Starts a new file when the old one is already full.
    static void Open(long existing)
    {
        if (existing >= MaxFileBytes)
        {
            File.Move(filePath, filePath + ".1", overwrite: true);
            existing = 0;
        }
        file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        fileBytes = existing;
    }

    public static void Write(string line)
    {
        line ??= "";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines) recent.Dequeue();
            if (file != null)
            {
                try
                {
                    // Characters, not bytes: close enough for a limit, and nothing to encode twice.
                    if (fileBytes > 0 && fileBytes + line.Length + 1 > MaxFileBytes) Rotate();
                    file?.WriteLine(line);
                    fileBytes += line.Length + 1;
                }
                catch (IOException) { file = null; }
            }
        }
        if (Verbose) Console.Error.WriteLine(line);
    }

    static void Rotate()
    {
        file.Dispose();
        file = null;
        try { Open(MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { file = null; }
    }

    public static string[] Recent()
    {
        lock (gate) return recent.ToArray();
    }

    public static void Close()
    {
        lock (gate) { file?.Dispose(); file = null; filePath = null; }
    }

    internal static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }
}
