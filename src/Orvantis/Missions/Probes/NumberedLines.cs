namespace Orvantis.Missions;

/// <summary>
/// Log lines of one text and a count (kills, hits, rounds), each made the first time its count comes up: the
/// counters log on every change, and a level played again logs the same counts again.
/// </summary>
internal sealed class NumberedLines(string text)
{
    // Counts beyond this are logged as they come (a runaway counter must not grow the table without end).
    const int Kept = 1024;
    readonly List<string> lines = new(16);

    public string For(int n)
    {
        if (n < 0 || n >= Kept) return text + n;
        while (lines.Count <= n) lines.Add(null);
        return lines[n] ??= text + n;
    }
}
