namespace Orvantis.Platform;

/// <summary>Frame timing. Delta time is scaled and clamped so that a long hitch never moves anything too far in one frame.</summary>
public static class Time
{
    /// <summary>Longest frame delta the game ever sees, in seconds.</summary>
    public const float MaxDelta = 0.1f;

    static float timeScale = 1f;

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the program started; stands still at time scale 0.</summary>
    public static float GameTime => (float)GameTimeExact;
    internal static double GameTimeExact { get; set; }
    public static float UnscaledTime => (float)UnscaledTimeExact;
    internal static double UnscaledTimeExact { get; set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float TimeSinceSceneLoad => (float)(GameTimeExact - SceneStart);
    internal static double SceneStart { get; set; }
    public static float FixedDeltaTime { get; set; } = 1f / 60f;
    public static int FrameCount { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0;
        GameTimeExact = UnscaledTimeExact = SceneStart = 0;
        FrameCount = 0;
        FixedDeltaTime = 1f / 60f;
    }

    internal static void Advance(float rawDelta)
    {
        if (!float.IsFinite(rawDelta) || rawDelta < 0) rawDelta = 0;
        float d = MathF.Min(rawDelta, MaxDelta);
        UnscaledDeltaTime = d;
        DeltaTime = d * timeScale;
        GameTimeExact += DeltaTime;
        UnscaledTimeExact += d;
        FrameCount++;
    }
}
