namespace Orvantis.Tools;

/// <summary>
/// The shared static fields of the game by "Owner.field" name, read for the headless report.
/// Owners register their fields from <see cref="RegisterAll"/>.
/// </summary>
public static partial class SharedState
{
    static readonly SortedDictionary<string, Func<object>> fields = new(StringComparer.Ordinal);
    static bool registered;

    public static void Register(string name, Func<object> read) => fields[name] = read;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        RegisterRun();
        RegisterHud();
        RegisterMenus();
        RegisterMissions();
    }

    static partial void RegisterRun();
    static partial void RegisterHud();
    static partial void RegisterMenus();
    static partial void RegisterMissions();

    /// <summary>Every registered field and its current value; a field that fails to read shows its error.</summary>
    public static SortedDictionary<string, object> Snapshot()
    {
        EnsureRegistered();
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var kv in fields)
        {
            object v;
            try { v = kv.Value(); } catch (Exception e) { v = "unreadable: " + e.GetType().Name; }
            result[kv.Key] = v;
        }
        return result;
    }

    public static IEnumerable<string> Names
    {
        get { EnsureRegistered(); return fields.Keys; }
    }
}
