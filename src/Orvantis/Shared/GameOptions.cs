namespace Orvantis.Shared;

/// <summary>Options of this session that game behaviours read (from the command line).</summary>
public static class GameOptions
{
    /// <summary>Every ad load fails with a message (--no-ads).</summary>
    public static bool NoAds { get; set; }
}
