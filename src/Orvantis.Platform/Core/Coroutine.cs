using System.Collections;

namespace Orvantis.Platform;

/// <summary>A running timed routine.</summary>
public sealed class Coroutine
{
    internal Behaviour owner;
    internal string name;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal double wakeAt;
    internal int resumeFrame;
    internal bool realtime;
    internal Coroutine waitingFor;
    internal Func<bool> until;
    internal bool finished;

    public bool IsFinished => finished;
}

/// <summary>Wait in scaled seconds; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    static readonly WaitCache<WaitForSeconds> cache = new(s => new WaitForSeconds(s));

    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }

    /// <summary>A shared wait of this length: what a routine yields each time it waits allocates nothing.</summary>
    public static WaitForSeconds Of(float seconds) => cache.Get(seconds);
}

/// <summary>Wait in real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    static readonly WaitCache<WaitForSecondsRealtime> cache = new(s => new WaitForSecondsRealtime(s));

    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }

    /// <summary>A shared wait of this length: what a routine yields each time it waits allocates nothing.</summary>
    public static WaitForSecondsRealtime Of(float seconds) => cache.Get(seconds);
}

/// <summary>
/// Waits by length. A wait never changes and the scheduler reads its length once, when a routine yields it,
/// so any number of routines may yield one instance at once.
/// </summary>
sealed class WaitCache<T>(Func<float, T> make) where T : class
{
    // Lengths worked out in play could be endless; past this many the rest are made each time.
    const int MaxLengths = 256;

    readonly Dictionary<float, T> waits = new();

    public T Get(float seconds)
    {
        if (waits.TryGetValue(seconds, out var w)) return w;
        w = make(seconds);
        if (waits.Count < MaxLengths) waits[seconds] = w;
        return w;
    }
}

/// <summary>Wait until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
