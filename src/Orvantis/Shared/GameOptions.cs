namespace Orvantis.Shared;

/// <summary>Options of this session that game behaviours read (from the command line).</summary>
public static class GameOptions
{
    /// <summary>Every ad load fails with a message (--no-ads).</summary>
    public static bool NoAds { get; set; }
    /// <summary>Spawn schedules run this many times as often (benchmarks load the run with 4× and 16×).</summary>
    public static float SpawnRate { get; set; } = 1f;
}
