namespace Orvantis.Platform;

/// <summary>
/// A started tween, set up fluently: <c>Tween.MoveTo(o, p, 1f).Ease(Ease.OutBack).OnComplete("Arrived")</c>.
/// Once the tween has ended, every call is a no-op and <see cref="IsActive"/> is false, even after its
/// pooled state serves another tween. A value, so starting a tween allocates nothing.
/// </summary>
public readonly struct TweenHandle
{
    /// <summary>Handed out for a tween that could not start (bad input): it does nothing.</summary>
    internal static readonly TweenHandle None = default;

    readonly Tweener core;
    readonly int generation;

    internal TweenHandle(Tweener core)
    {
        this.core = core;
        generation = core?.Generation ?? 0;
    }

    Tweener Live => core != null && core.Generation == generation && !core.Dead ? core : null;

    /// <summary>True while the tween waits out its delay or runs.</summary>
    public bool IsActive => Live != null;

    public TweenHandle Ease(Ease e)
    {
        var t = Live;
        if (t == null) return this;
        if ((uint)e > (uint)Platform.Ease.Spring)
        {
            Log.Write(t + ": unknown easing " + (int)e + "; using the default");
            e = Platform.Ease.Default;
        }
        t.Curve = e;
        return this;
    }

    /// <summary>Seconds to wait before it begins; it takes its start values when the wait is over.</summary>
    public TweenHandle Delay(float seconds)
    {
        var t = Live;
        if (t == null || t.Begun) return this;
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Write(t + ": delay " + seconds + " is not a time; no delay");
            seconds = 0f;
        }
        t.Delay = seconds;
        return this;
    }

    /// <summary>
    /// Calls <paramref name="method"/> on every behaviour of the receiver (default: the target) each step:
    /// method(float) gets the value of a value tween, the eased progress of the others; a method without
    /// parameters is called too. No receiver is not an error.
    /// </summary>
    public TweenHandle OnUpdate(string method, SceneObject receiver = null)
    {
        var t = Live;
        if (t == null) return this;
        t.UpdateMethod = string.IsNullOrEmpty(method) ? null : method;
        t.UpdateReceiver = receiver;
        if (t.Begun) t.BindUpdates();
        return this;
    }

    /// <summary>Calls <paramref name="method"/>() on every behaviour of the receiver (default: the target) when it ends.</summary>
    public TweenHandle OnComplete(string method, SceneObject receiver = null)
    {
        var t = Live;
        if (t == null) return this;
        t.CompleteMethod = string.IsNullOrEmpty(method) ? null : method;
        t.CompleteReceiver = receiver;
        return this;
    }

    public TweenHandle OnUpdate(Action<float> action)
    {
        var t = Live;
        if (t != null) t.UpdateAction = action;
        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        var t = Live;
        if (t != null) t.CompleteAction = action;
        return this;
    }

    /// <summary>Runs on real time, so it moves at time scale 0 too (pause menus).</summary>
    public TweenHandle IgnoreTimeScale(bool ignore = true)
    {
        var t = Live;
        if (t != null) t.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all, each time from the start values; -1 repeats forever.</summary>
    public TweenHandle Loop(int count = -1)
    {
        var t = Live;
        if (t != null) t.Plays = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary>Ends the tween now: where it is and without callbacks, or (complete) at its end values with them.</summary>
    public void Kill(bool complete = false)
    {
        var t = Live;
        if (t == null) return;
        var system = Engine.Current.FindSystem<TweenSystem>();
        if (!complete || system == null || (t.Target != null && t.Target.IsDestroyed))
        {
            t.Dead = true;
            return;
        }
        if (!t.Begun) system.Begin(t);
        system.Finish(t);
    }
}
