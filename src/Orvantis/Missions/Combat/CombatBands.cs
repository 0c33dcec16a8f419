namespace Orvantis.Missions;

/// <summary>A range of hero–enemy distances, each end open or closed.</summary>
public readonly record struct Band(float Low, bool LowIn, float High, bool HighIn)
{
    public static Band Closed(float low, float high) => new(low, true, high, true);
    public static Band Open(float low, float high) => new(low, false, high, false);
    public static Band From(float low, float high) => new(low, true, high, false);

    public bool Contains(float d) =>
        (LowIn ? d >= Low : d > Low) && (HighIn ? d <= High : d < High);
}

/// <summary>The distance bands of one enemy group: when it walks up, stands and faces, gives up, lets go, and attacks.</summary>
public readonly record struct CombatBands(Band Approach, Band Engage, float GiveUp, float Disengage, Band Attack)
{
    /// <summary>Fighters approach only beyond 3: where the approach overlapped the engage band, no attack ever landed.</summary>
    public static readonly CombatBands Fighters = new(Band.Open(3f, 15f), Band.Closed(0.1f, 3f), 13f, 3.9f, Band.Closed(0f, 5f));
    public static readonly CombatBands Elephants = new(Band.Open(9f, 30f), Band.Closed(6.7f, 9f), 30f, 9f, Band.Closed(6.7f, 9f));
    public static readonly CombatBands Hippos = Elephants;
    public static readonly CombatBands Crocodile = new(Band.Open(6f, 30f), Band.Closed(4f, 6f), 30f, 6f, Band.Closed(4f, 6f));
    public static readonly CombatBands Rhino = Elephants;
    /// <summary>The fighter that a car ran into; it gives up only when there is no car.</summary>
    public static readonly CombatBands CarEnemy = new(Band.From(6f, 15f), Band.Closed(3f, 5f), 13f, 5f, Band.Closed(0f, 6f));
}
