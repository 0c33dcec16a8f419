namespace Orvantis.Shared;

/// <summary>Options of this session that game behaviours read (from the command line).</summary>
public static class GameOptions
{
    /// <summary>Every ad load fails with a message (--no-ads).</summary>
    public static bool NoAds { get; set; }
    /// <summary>The built-in driver plays runs and taps through menus (--autopilot).</summary>
    public static bool Autopilot { get; set; }
    /// <summary>Who drives the runs under the autopilot (--pilot).</summary>
    public static PilotSkill Pilot { get; set; } = PilotSkill.Expert;
    /// <summary>Spawn schedules run this many times as often (benchmarks load the run with 4× and 16×).</summary>
    public static float SpawnRate { get; set; } = 1f;
}
