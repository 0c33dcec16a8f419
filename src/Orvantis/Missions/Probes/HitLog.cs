namespace Orvantis.Missions;

/// <summary>
/// The "sssss" line a probe logs for each hit, made once per name: probes touch something on most ticks, and a
/// fresh string a tick would be garbage a tick.
/// </summary>
internal static class HitLog
{
    static readonly Dictionary<string, string> lines = new();

    public static string For(string name)
    {
        name ??= "";
        if (!lines.TryGetValue(name, out var line))
        {
            line = "sssss" + name;
            lines[name] = line;
        }
        return line;
    }
}
