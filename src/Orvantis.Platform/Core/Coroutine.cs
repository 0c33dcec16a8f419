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
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Wait in real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Wait until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
