using System.Globalization;
using System.Runtime.InteropServices;

namespace Orvantis.Platform;

/// <summary>
/// Stored settings: int and float values under string keys, two separate namespaces.
/// Values live in memory; <see cref="Flush"/> writes them to one JSON file in the data folder
/// by writing a temp file and renaming it over the old one, so a killed process leaves
/// either the old file or the new one, never a mix.
/// </summary>
public static partial class Prefs
{
    const string FileName = "prefs.json";
    const string TempSuffix = ".tmp";
    // At most this many lines about the bad values of one file; the rest is counted.
    const int MaxProblemLines = 20;

    static readonly Lock gate = new();
    static readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    static readonly List<string> problems = new();

    // Read without the lock by Flush's fast path; every write happens under the lock.
    static volatile bool dirty;
    static bool saveFailing;
    // The folder belongs to another game, or the file is there but cannot be opened: nothing is written
    // this session, so that nothing the player had is replaced.
    static bool savingOff;
    static long lastFailureTick;
    const string CannotWrite = "Progress is not being saved: the data folder cannot be written.";
    const long RetryMilliseconds = 1000;
    // A bad file that could not be moved aside at Open; it is moved before the
    // first save so that saving never destroys it.
    static string badFileToKeep;
    static string filePath, tempPath;

    /// <summary>The folder holding the settings file, or null when settings are kept in memory only.</summary>
    public static string DataDir { get; private set; }

    /// <summary>$XDG_DATA_HOME/orvantis, or ~/.local/share/orvantis when that is unset or not absolute.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "orvantis");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orvantis");
    }

    /// <summary>
    /// Replaces the values in memory by those stored in <paramref name="dataDir"/>. A missing file means no
    /// values. A file that was read keeps every good value; when some were bad or out of range it is moved
    /// aside as prefs.json.bad-&lt;UTC time&gt; and the good values are saved in its place. A file that cannot
    /// be opened, or a folder another game owns, is left alone and nothing is saved this session.
    /// </summary>
    public static void Open(string dataDir)
    {
        lock (gate)
        {
            ClearState();
            if (string.IsNullOrWhiteSpace(dataDir))
            {
                Log.Write("prefs: no data folder given; settings are kept for this session only");
                return;
            }
            try
            {
                DataDir = Path.GetFullPath(dataDir);
            }
            catch (Exception e)
            {
                Log.Write("prefs: data folder \"" + dataDir + "\" is not a usable path (" + e.Message + "); settings are kept for this session only");
                return;
            }
            var path = filePath = Path.Combine(DataDir, FileName);
            tempPath = TempName(path);

            var claim = DataFolder.Claim(DataDir);
            if (claim == DataFolder.State.InUse)
            {
                savingOff = true;
                Log.Write("prefs: " + DataFolder.Problem + "; reading it, saving nothing");
                SaveStatus.StopForSession("Progress is not being saved: another Orvantis is using the data folder.", DataFolder.Problem);
            }
            else if (claim == DataFolder.State.Unusable)
            {
                // Saving is tried again as usual and says so when it works.
                saveFailing = true;
                lastFailureTick = Environment.TickCount64;
                Log.Write("prefs: " + DataFolder.Problem + "; values are kept in memory and saving is retried");
                SaveStatus.SaveFailed(CannotWrite, DataFolder.Problem);
            }
            // Unfinished saves of a game that died; only the owner may clear them, the other game may be saving.
            if (claim == DataFolder.State.Owned) RemoveLeftoverTemps();

            var kind = FileKind.Of(path, out var what);
            if (kind == FileKind.Kind.Missing) return;
            byte[] bytes = null;
            string cannotOpen = kind == FileKind.Kind.Regular ? null : "it is " + what + ", not a file";
            if (cannotOpen == null)
            {
                try { bytes = ReadCapped(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { cannotOpen = e.Message; }
            }
            if (cannotOpen != null)
            {
                savingOff = true;
                Log.Write("prefs: cannot open " + path + " (" + cannotOpen + "); it is left as it is and nothing is saved this session");
                SaveStatus.StopForSession("Progress is not being saved this session: the saved game cannot be opened.", path + ": " + cannotOpen);
                return;
            }

            problems.Clear();
            if (bytes == null) problems.Add(TooLarge + "; nothing was read");
            else Parse(bytes, ints, floats, problems);
            ApplyLimits(problems);
            if (problems.Count == 0) return;

            for (int i = 0; i < problems.Count && i < MaxProblemLines; i++) Log.Write("prefs: " + path + ": " + problems[i]);
            if (problems.Count > MaxProblemLines) Log.Write("prefs: " + path + ": " + (problems.Count - MaxProblemLines) + " more like these");
            problems.Clear();
            // The good values replace the file; the original is kept beside it for whoever wants it.
            dirty = true;
            if (savingOff) return;
            try
            {
                var kept = MoveAside(path);
                Log.Write("prefs: kept the original as " + Path.GetFileName(kept));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                badFileToKeep = path;
                Log.Write("prefs: could not move " + path + " aside (" + e.Message + "); it is moved before the next save");
            }
        }
    }

    public static int GetInt(string key, int def = 0)
    {
        if (key == null) return def;
        lock (gate) return ints.TryGetValue(key, out var v) ? v : def;
    }

    public static float GetFloat(string key, float def = 0f)
    {
        if (key == null) return def;
        lock (gate) return floats.TryGetValue(key, out var v) ? v : def;
    }

    public static void SetInt(string key, int v)
    {
        if (key == null) { Log.Write("prefs: SetInt with a null key ignored"); return; }
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(ints, key, out var existed);
            if (existed && slot == v) return;
            slot = v;
            dirty = true;
            if (!existed) WarnIfUnsavable(key);
        }
    }

    public static void SetFloat(string key, float v)
    {
        if (key == null) { Log.Write("prefs: SetFloat with a null key ignored"); return; }
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(floats, key, out var existed);
            // Bitwise, so that NaN is not a change every time and -0 is one.
            if (existed && BitConverter.SingleToInt32Bits(slot) == BitConverter.SingleToInt32Bits(v)) return;
            slot = v;
            dirty = true;
            if (!existed) WarnIfUnsavable(key);
        }
    }

    /// <summary>True when the key holds an int or a float.</summary>
    public static bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key);
    }

    /// <summary>Removes the key from both the int and the float values.</summary>
    public static void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate)
        {
            if (ints.Remove(key) | floats.Remove(key)) dirty = true;
        }
    }

    /// <summary>A copy of every stored value, sorted by key (reports and tools).</summary>
    public static (SortedDictionary<string, int> ints, SortedDictionary<string, float> floats) Snapshot()
    {
        lock (gate)
        {
            return (new SortedDictionary<string, int>(ints, StringComparer.Ordinal),
                new SortedDictionary<string, float>(floats, StringComparer.Ordinal));
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            if (ints.Count == 0 && floats.Count == 0) return;
            ints.Clear();
            floats.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Saves the values if any changed since the last save. Called at the end of every frame, so it
    /// returns at once when nothing changed. A failed save keeps the values and tries again next time;
    /// it is logged once until a save succeeds.
    /// </summary>
    public static void Flush() => Flush(false);

    /// <summary>
    /// Saves now if anything changed. While saves keep failing, frame-end calls retry at most once a
    /// second; <paramref name="force"/> (the save at exit) always tries.
    /// </summary>
    public static void Flush(bool force)
    {
        if (!dirty) return;
        if (saveFailing && !force && Environment.TickCount64 - lastFailureTick < RetryMilliseconds) return;
        lock (gate)
        {
            if (!dirty || DataDir == null || savingOff) return;
            var path = filePath;
            string tmp = null;
            try
            {
                if (DataFolder.Status != DataFolder.State.Owned && DataFolder.Claim(DataDir) != DataFolder.State.Owned)
                    throw new IOException(DataFolder.Problem);
                if (badFileToKeep != null)
                {
                    if (File.Exists(badFileToKeep) || Directory.Exists(badFileToKeep))
                    {
                        var kept = MoveAside(badFileToKeep);
                        Log.Write("prefs: moved the unreadable " + badFileToKeep + " to " + Path.GetFileName(kept));
                    }
                    badFileToKeep = null;
                }
                var bytes = Serialise();
                // What is written must be what the next start reads.
                if (bytes.Length > MaxFileBytes) throw new IOException("the settings would be " + TooLarge);
                tmp = tempPath;
                WriteReplacing(path, tmp, bytes);
                tmp = null;
                dirty = false;
                SaveStatus.SaveWorked();
                if (saveFailing)
                {
                    saveFailing = false;
                    Log.Write("prefs: saved " + path + " again");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lastFailureTick = Environment.TickCount64;
                if (tmp != null) try { File.Delete(tmp); } catch (Exception) { }
                if (!saveFailing)
                {
                    saveFailing = true;
                    Log.Write("prefs: could not save " + path + " (" + e.Message + "); values are kept in memory and saving is retried");
                    SaveStatus.SaveFailed(CannotWrite, path + ": " + e.Message);
                }
            }
        }
    }

    /// <summary>Forgets every value and the data folder: settings are in memory only until the next Open.</summary>
    internal static void Reset()
    {
        lock (gate) ClearState();
    }

    static void ClearState()
    {
        ints.Clear();
        floats.Clear();
        dirty = false;
        saveFailing = false;
        savingOff = false;
        badFileToKeep = null;
        DataDir = filePath = tempPath = null;
        DataFolder.Release();
        SaveStatus.Reset();
    }

    // Unique to this session: a leftover of any kind under an older name never blocks a save.
    static string TempName(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Path.GetRandomFileName() + TempSuffix;

    static void RemoveLeftoverTemps()
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(DataDir, FileName + "*" + TempSuffix))
                if (FileKind.Of(leftover, out _) == FileKind.Kind.Regular) File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void WarnIfUnsavable(string key)
    {
        if (!IsValidUtf16(key))
            Log.Write("prefs: a key with a broken surrogate pair cannot be written to the settings file; it is kept for this session only");
    }

    /// <summary>
    /// Writes a whole file so that a killed process leaves either the old one or the new one: the bytes go to
    /// <paramref name="tmp"/>, are flushed to the disk, and the temp file is renamed over <paramref name="path"/>.
    /// </summary>
    internal static void WriteReplacing(string path, string tmp, ReadOnlySpan<byte> bytes)
    {
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    // The whole file, or null when it is over the size limit; reading stops there so that a huge
    // or endless file costs little.
    internal static byte[] ReadCapped(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (fs.CanSeek && fs.Length > MaxFileBytes) return null;
        var ms = new MemoryStream(fs.CanSeek ? (int)fs.Length : 4096);
        var chunk = new byte[16384];
        int n;
        while ((n = fs.Read(chunk)) > 0)
        {
            ms.Write(chunk, 0, n);
            if (ms.Length > MaxFileBytes) return null;
        }
        return ms.ToArray();
    }

    internal static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = path + ".bad-" + stamp;
        var target = baseName;
        for (var i = 2; File.Exists(target) || Directory.Exists(target); i++) target = baseName + "-" + i.ToString(CultureInfo.InvariantCulture);
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }
}
