using System.Globalization;
using System.Text.Json;

namespace Orvantis.Platform;

/// <summary>
/// The player's options, kept apart from the progress in options.json in the data folder: sound, the
/// window, steering, camera motion, the frame counter and the key bindings. They are written the same safe
/// way as the progress (temp file, flush, rename) at the end of a frame that changed one, and at exit.
/// A missing file means defaults; an unreadable one is moved aside and defaults are used; a value out of
/// range or of the wrong type, or a setting this version does not know, takes its default; each of these
/// is told in one log line.
/// </summary>
public static class PlayerOptions
{
    public const string FileName = "options.json";

    public const float DefaultVolume = 0.8f;
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    // The progress file held these before the options had a file of their own.
    const string OldVolumeKey = "Audio.MasterVolume";
    const string OldMuteKey = "Audio.Muted";

    static float masterVolume = DefaultVolume;
    static bool muted, fullScreen, reducedMotion, showFps;
    static int windowWidth = DefaultWidth, windowHeight = DefaultHeight;
    static float sensitivity = 1f;
    static bool dirty;
    static int savedBindings;
    static bool saveFailing;
    static long lastFailureTick;
    const long RetryMilliseconds = 1000;
    static string filePath;
    static bool saving = true;

    public static string FilePath => filePath;

    public static float MasterVolume
    {
        get => masterVolume;
        set => Set(ref masterVolume, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume);
    }

    public static bool Muted
    {
        get => muted;
        set => Set(ref muted, value);
    }

    public static bool FullScreen
    {
        get => fullScreen;
        set => Set(ref fullScreen, value);
    }

    public static int WindowWidth => windowWidth;
    public static int WindowHeight => windowHeight;

    /// <summary>The windowed size; sides are held to 320 × 240 … 16384.</summary>
    public static void SetWindowSize(int width, int height)
    {
        Set(ref windowWidth, Math.Clamp(width, MinWidth, MaxSide));
        Set(ref windowHeight, Math.Clamp(height, MinHeight, MaxSide));
    }

    /// <summary>How strongly steering answers a tilt or a key, 0.5 … 2 (1 as made).</summary>
    public static float SteeringSensitivity
    {
        get => sensitivity;
        set => Set(ref sensitivity, float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f);
    }

    /// <summary>No camera shake and no field-of-view kick.</summary>
    public static bool ReducedMotion
    {
        get => reducedMotion;
        set => Set(ref reducedMotion, value);
    }

    public static bool ShowFps
    {
        get => showFps;
        set => Set(ref showFps, value);
    }

    static void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        dirty = true;
    }

    /// <summary>Every option back to its default, the key bindings too.</summary>
    public static void RestoreDefaults()
    {
        MasterVolume = DefaultVolume;
        Muted = false;
        FullScreen = false;
        SetWindowSize(DefaultWidth, DefaultHeight);
        SteeringSensitivity = 1f;
        ReducedMotion = false;
        ShowFps = false;
        Bindings.ResetToDefaults();
    }

    /// <summary>
    /// Reads the options of <paramref name="dataDir"/>; call after the progress is open, so that a master
    /// volume and mute still kept there move here (and leave the progress) with the player's setting.
    /// </summary>
    public static void Open(string dataDir)
    {
        Reset();
        if (string.IsNullOrWhiteSpace(dataDir)) return;
        try { filePath = Path.Combine(Path.GetFullPath(dataDir), FileName); }
        catch (Exception e)
        {
            Log.Write("options: data folder \"" + dataDir + "\" is not a usable path (" + e.Message + "); options are kept for this session only");
            return;
        }
        // A second game on the same folder reads the options and saves nothing, like the progress.
        saving = DataFolder.Claim(dataDir) != DataFolder.State.InUse;
        if (!saving) Log.Write("options: " + DataFolder.Problem + "; reading them, saving nothing");
        else try { File.Delete(filePath + ".tmp"); } catch (Exception) { }

        bool exists = File.Exists(filePath) || Directory.Exists(filePath);
        if (exists) Read(filePath);
        MigrateFromProgress(takeValues: !exists);
        savedBindings = Bindings.Version;
        if (!exists) dirty = true;
        Flush(force: true);
    }

    static void Read(string path)
    {
        string error;
        try
        {
            var bytes = Prefs.ReadCapped(path);
            string problems = "";
            error = bytes == null ? "larger than 4 MB" : Parse(bytes, out problems);
            if (error == null)
            {
                if (problems.Length == 0) { dirty = false; return; }
                Log.Write("options: " + path + ": " + problems + "; using the defaults for those");
                // Written again without them, so the same line does not come back at every start.
                dirty = true;
                return;
            }
        }
        catch (Exception e) { error = e.Message; }

        RestoreDefaults();
        if (!saving)
        {
            Log.Write("options: " + path + " is unreadable (" + error + "); using defaults and leaving it to the game that owns the folder");
            return;
        }
        try
        {
            var kept = Prefs.MoveAside(path);
            Log.Write("options: " + path + " is unreadable (" + error + "); moved it to " + Path.GetFileName(kept) + " and using defaults");
        }
        catch (Exception e)
        {
            Log.Write("options: " + path + " is unreadable (" + error + ") and could not be moved aside (" + e.Message + "); using defaults");
        }
    }

    static void MigrateFromProgress(bool takeValues)
    {
        bool hadVolume = Prefs.HasKey(OldVolumeKey), hadMute = Prefs.HasKey(OldMuteKey);
        if (!hadVolume && !hadMute) return;
        if (takeValues)
        {
            if (hadVolume) MasterVolume = Prefs.GetFloat(OldVolumeKey, DefaultVolume);
            if (hadMute) Muted = Prefs.GetInt(OldMuteKey) != 0;
            dirty = true;
            // Written before the keys leave the progress, so a crash in between loses nothing.
            Flush(force: true);
            if (dirty) return;
            Log.Write("options: the master volume and mute moved from the progress file to " + FileName);
        }
        Prefs.DeleteKey(OldVolumeKey);
        Prefs.DeleteKey(OldMuteKey);
    }

    /// <summary>Null when the bytes are an options object; <paramref name="problems"/> lists the values left at their defaults.</summary>
    internal static string Parse(ReadOnlySpan<byte> bytes, out string problems)
    {
        problems = "";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e) { return e.Message; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var notes = new List<string>();
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "masterVolume": if (Number(v, 0, 1, out var vol)) MasterVolume = vol; else notes.Add(Bad(p)); break;
                    case "muted": if (Flag(v, out var m)) Muted = m; else notes.Add(Bad(p)); break;
                    case "fullScreen": if (Flag(v, out var f)) FullScreen = f; else notes.Add(Bad(p)); break;
                    case "windowWidth": if (Whole(v, MinWidth, MaxSide, out var w)) SetWindowSize(w, windowHeight); else notes.Add(Bad(p)); break;
                    case "windowHeight": if (Whole(v, MinHeight, MaxSide, out var h)) SetWindowSize(windowWidth, h); else notes.Add(Bad(p)); break;
                    case "steeringSensitivity": if (Number(v, MinSensitivity, MaxSensitivity, out var s)) SteeringSensitivity = s; else notes.Add(Bad(p)); break;
                    case "reducedMotion": if (Flag(v, out var r)) ReducedMotion = r; else notes.Add(Bad(p)); break;
                    case "showFps": if (Flag(v, out var fps)) ShowFps = fps; else notes.Add(Bad(p)); break;
                    case "bindings": ReadBindings(v, notes); break;
                    default: notes.Add("unknown setting \"" + p.Name + "\""); break;
                }
            }
            problems = string.Join(", ", notes);
            return null;
        }
    }

    static string Bad(JsonProperty p)
    {
        var text = p.Value.GetRawText();
        if (text.Length > 40) text = text.Substring(0, 40) + "…";
        return p.Name + " " + text + " is not allowed";
    }

    static bool Number(JsonElement v, float min, float max, out float value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value) && value >= min && value <= max;
    }

    static bool Whole(JsonElement v, int min, int max, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= min && value <= max;
    }

    static bool Flag(JsonElement v, out bool value)
    {
        value = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    static void ReadBindings(JsonElement v, List<string> notes)
    {
        if (v.ValueKind != JsonValueKind.Object) { notes.Add("bindings is not an object"); return; }
        var choices = new Dictionary<string, Bindings.Choice>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            if (TryChoice(p.Value, out var choice)) choices[p.Name] = choice;
            else notes.Add("the keys of \"" + p.Name + "\" are not allowed");
        }
        Bindings.Load(choices);
    }

    // {"keys":["Left","A"],"pad":"DPadLeft"}; "pad" may be null or left out, "keys" may be empty.
    static bool TryChoice(JsonElement v, out Bindings.Choice choice)
    {
        choice = default;
        if (v.ValueKind != JsonValueKind.Object) return false;
        var keys = new List<Key>();
        PadButton? pad = null;
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name == "keys")
            {
                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() > InputAction.KeySlots) return false;
                foreach (var k in p.Value.EnumerateArray())
                {
                    if (k.ValueKind != JsonValueKind.String || !TryName(k.GetString(), out Key key)) return false;
                    keys.Add(key);
                }
            }
            else if (p.Name == "pad")
            {
                if (p.Value.ValueKind == JsonValueKind.Null) continue;
                if (p.Value.ValueKind != JsonValueKind.String || !TryName(p.Value.GetString(), out PadButton b)) return false;
                pad = b;
            }
            else return false;
        }
        choice = new Bindings.Choice(keys.ToArray(), pad);
        return true;
    }

    /// <summary>A defined name of the enum, spelled exactly: numbers are not names, and Key.None stands for nothing.</summary>
    static bool TryName<T>(string s, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(s) || !char.IsLetter(s[0])) return false;
        if (!Enum.TryParse(s, ignoreCase: false, out value) || !Enum.IsDefined(value)) return false;
        return !(value is Key k && k == Key.None);
    }

    internal static byte[] Serialise()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("masterVolume", masterVolume);
            w.WriteBoolean("muted", muted);
            w.WriteBoolean("fullScreen", fullScreen);
            w.WriteNumber("windowWidth", windowWidth);
            w.WriteNumber("windowHeight", windowHeight);
            w.WriteNumber("steeringSensitivity", sensitivity);
            w.WriteBoolean("reducedMotion", reducedMotion);
            w.WriteBoolean("showFps", showFps);
            w.WriteStartObject("bindings");
            foreach (var a in Bindings.All)
            {
                var keys = new Key[InputAction.KeySlots];
                int n = 0;
                for (int i = 0; i < InputAction.KeySlots; i++) if (a.KeyAt(i) != Key.None) keys[n++] = a.KeyAt(i);
                WriteChoice(w, a.Name, keys.AsSpan(0, n), a.Pad);
            }
            foreach (var (name, choice) in Bindings.Unclaimed) WriteChoice(w, name, choice.Keys, choice.Pad);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    static void WriteChoice(Utf8JsonWriter w, string name, ReadOnlySpan<Key> keys, PadButton? pad)
    {
        w.WriteStartObject(name);
        w.WriteStartArray("keys");
        foreach (var k in keys) if (k != Key.None) w.WriteStringValue(k.ToString());
        w.WriteEndArray();
        if (pad is { } b) w.WriteString("pad", b.ToString());
        else w.WriteNull("pad");
        w.WriteEndObject();
    }

    /// <summary>Saves if an option or a binding changed since the last save; at the end of every frame and at exit.</summary>
    public static void Flush(bool force = false)
    {
        if (!dirty && savedBindings == Bindings.Version) return;
        if (filePath == null || !saving) return;
        if (saveFailing && !force && Environment.TickCount64 - lastFailureTick < RetryMilliseconds) return;
        int version = Bindings.Version;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath));
            Prefs.WriteReplacing(filePath, filePath + ".tmp", Serialise());
            dirty = false;
            savedBindings = version;
            if (saveFailing) Log.Write("options: saved " + filePath + " again");
            saveFailing = false;
        }
        catch (Exception e)
        {
            try { File.Delete(filePath + ".tmp"); } catch (Exception) { }
            lastFailureTick = Environment.TickCount64;
            if (!saveFailing) Log.Write("options: could not save " + filePath + " (" + e.Message + "); they are kept for this session");
            saveFailing = true;
        }
    }

    /// <summary>Defaults, no file: options are in memory only until the next Open.</summary>
    public static void Reset()
    {
        filePath = null;
        saving = true;
        saveFailing = false;
        RestoreDefaults();
        dirty = false;
        savedBindings = Bindings.Version;
    }

    /// <summary>Window sizes the options screen offers, smallest first.</summary>
    public static readonly (int width, int height)[] WindowSizes =
    {
        (800, 480), (1024, 576), (1280, 720), (1600, 900), (1920, 1080),
    };

    /// <summary>
    /// The offered size after width × height, skipping those larger than the monitor (a window past the
    /// screen's edge hides its own buttons); a monitor of 0 × 0 is unknown and takes every size.
    /// </summary>
    public static (int width, int height) NextWindowSize(int width, int height, int monitorWidth, int monitorHeight)
    {
        int current = -1;
        for (int i = 0; i < WindowSizes.Length; i++)
            if (WindowSizes[i].width == width && WindowSizes[i].height == height) current = i;
        for (int step = 1; step <= WindowSizes.Length; step++)
        {
            var size = WindowSizes[(current + step + WindowSizes.Length) % WindowSizes.Length];
            if (monitorWidth <= 0 || monitorHeight <= 0 || (size.width <= monitorWidth && size.height <= monitorHeight)) return size;
        }
        return WindowSizes[0];
    }

    public static string SizeText(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture);
}
