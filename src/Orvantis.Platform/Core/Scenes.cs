namespace Orvantis.Platform;

/// <summary>A load in progress; it completes between frames.</summary>
public sealed class SceneLoad
{
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.5f;
    public string SceneName { get; internal set; }
}

/// <summary>
/// The build list and scene loading. Builders are code that creates a scene's objects; a load
/// happens between frames, destroys the old scene (disable callbacks run), keeps static state
/// and sets the time scale back to 1.
/// </summary>
public static class Scenes
{
    sealed class Entry
    {
        public int Index;
        public string Name;
        public Action Build;
        /// <summary>
        /// This scene's one load request: asking again starts it over, so a level's end (which asks for the next
        /// scene in play) makes nothing.
        /// </summary>
        public SceneLoad Op;
    }

    /// <summary>What a load of a scene not in the build list returns: it never completes.</summary>
    static readonly SceneLoad Refused = new() { IsDone = false, SceneName = null };

    static readonly SortedDictionary<int, Entry> byIndex = new();
    static readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    static Entry pending;
    static SceneLoad pendingOp;
    static int pendingDelayFrames;

    public static int ActiveIndex { get; private set; } = -1;
    public static string ActiveName { get; private set; } = "";
    public static int Count => byIndex.Count;
    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public static event Action<string> Loaded;

    public static void Register(int index, string name, Action build)
    {
        var e = new Entry { Index = index, Name = name, Build = build, Op = new SceneLoad { SceneName = name } };
        byIndex[index] = e;
        byName[name] = e;
    }

    /// <summary>Another name that loads the same scene.</summary>
    public static void Alias(string alias, string name)
    {
        if (byName.TryGetValue(name, out var e)) byName[alias] = e;
    }

    public static bool Exists(string name) => name != null && byName.ContainsKey(name);
    public static bool Exists(int index) => byIndex.ContainsKey(index);
    public static string NameOf(int index) => byIndex.TryGetValue(index, out var e) ? e.Name : null;
    public static int IndexOf(string name) => name != null && byName.TryGetValue(name, out var e) ? e.Index : -1;
    public static IEnumerable<(int index, string name)> BuildList => byIndex.Values.Select(e => (e.Index, e.Name));

    public static void Load(string name) => Queue(Lookup(name), 0);
    public static void Load(int index) => Queue(Lookup(index), 0);

    /// <summary>Loads in the background: the current scene keeps running one more frame.</summary>
    public static SceneLoad LoadAsync(string name) => Queue(Lookup(name), 1);
    public static SceneLoad LoadAsync(int index) => Queue(Lookup(index), 1);

    static Entry Lookup(string name)
    {
        if (name != null && byName.TryGetValue(name, out var e)) return e;
        Log.Write("no scene named \"" + name + "\" in the build list; load ignored");
        return null;
    }

    static Entry Lookup(int index)
    {
        if (byIndex.TryGetValue(index, out var e)) return e;
        Log.Write("no scene at build index " + index + "; load ignored");
        return null;
    }

    static SceneLoad Queue(Entry e, int delayFrames)
    {
        if (e == null) return Refused;
        pending = e;
        pendingDelayFrames = delayFrames;
        pendingOp = e.Op;
        pendingOp.IsDone = false;
        return pendingOp;
    }

    internal static void ApplyPending(Engine engine)
    {
        if (pending == null) return;
        if (pendingDelayFrames > 0) { pendingDelayFrames--; return; }
        var e = pending;
        var op = pendingOp;
        pending = null;
        pendingOp = null;
        BuildNow(engine, e);
        if (op != null) op.IsDone = true;
    }

    /// <summary>Replaces the running scene at once (the program start, tests and tools).</summary>
    public static void LoadNow(string name)
    {
        var e = Lookup(name);
        if (e != null) BuildNow(Engine.Current, e);
    }

    public static void LoadNow(int index)
    {
        var e = Lookup(index);
        if (e != null) BuildNow(Engine.Current, e);
    }

    static void BuildNow(Engine engine, Entry e)
    {
        engine.UnloadAll();
        Time.TimeScale = 1f;
        Time.SceneStart = Time.GameTimeExact;
        ActiveIndex = e.Index;
        ActiveName = e.Name;
        engine.CloseLifecycle();
        try { e.Build(); }
        catch (Exception ex) { Engine.Report(ex, "scene " + e.Name); }
        finally
        {
            engine.OpenLifecycle();
            engine.SceneBuilt();
        }
        Log.Write("scene " + e.Name + " loaded");
        Loaded?.Invoke(e.Name);
    }

    internal static void ResetState()
    {
        pending = null;
        pendingOp = null;
        ActiveIndex = -1;
        ActiveName = "";
    }

    /// <summary>Forgets the whole build list (tests).</summary>
    public static void ClearBuildList()
    {
        byIndex.Clear();
        byName.Clear();
        Loaded = null;
        ResetState();
    }
}
