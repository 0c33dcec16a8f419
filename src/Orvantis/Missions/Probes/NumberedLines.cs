namespace Orvantis.Missions;

/// <summary>
/// Log lines of one text and a count (kills, hits, rounds): the counters log on every change, and a level played
/// again logs the same counts again. The first counts are made with the table, the rest the first time they come up.
/// </summary>
internal sealed class NumberedLines
{
    // Counts beyond this are logged as they come (a runaway counter must not grow the table without end).
    const int Kept = 1024;
    // A level's counters stay well under this: their lines are there before play needs them.
    const int MadeAhead = 64;
    readonly string text;
    readonly List<string> lines = new(MadeAhead);

    public NumberedLines(string text)
    {
        this.text = text;
        for (int n = 0; n < MadeAhead; n++) lines.Add(text + n);
    }

    public string For(int n)
    {
        if (n < 0 || n >= Kept) return text + n;
        while (lines.Count <= n) lines.Add(null);
        return lines[n] ??= text + n;
    }
}
