namespace Orvantis.Platform;

/// <summary>
/// Runs the tweens after named calls and routines each frame. Tweens are pooled; a frame with nothing
/// starting or ending allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    const double EndSlack = 1e-6;

    readonly List<Tweener> active = new(64);
    readonly Stack<Tweener> pool = new();
    readonly List<Renderer> scratch = new();
    // Its own stream, so shakes neither use up nor depend on the game's seeded random numbers.
    readonly Random shakeRandom = new(7919);
    bool running;

    public static TweenSystem Current => Engine.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens waiting out their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (!t.Dead) n++;
            return n;
        }
    }

    public int PooledCount => pool.Count;

    internal Tweener Rent(TweenOp op, SceneObject target, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tweener();
        t.Init(op, target, duration);
        active.Add(t);
        return t;
    }

    internal void Stop(SceneObject target)
    {
        foreach (var t in active) if (t.Target == target) t.Dead = true;
    }

    internal int Count(SceneObject target)
    {
        int n = 0;
        foreach (var t in active) if (!t.Dead && t.Target == target) n++;
        return n;
    }

    protected internal override void AfterRoutines()
    {
        // Tweens started by callbacks below join next frame; their clocks already run from their creation.
        running = true;
        try
        {
            int n = active.Count;
            double scaled = Time.GameTimeExact, unscaled = Time.UnscaledTimeExact;

            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                if (t.Dead) continue;
                double dt = t.IgnoreTimeScale ? unscaled - t.LastUnscaled : scaled - t.LastScaled;
                t.LastScaled = scaled;
                t.LastUnscaled = unscaled;
                if (t.Target != null)
                {
                    if (t.Target.IsDestroyed) { t.Dead = true; continue; }
                    // Like a component of its target, a tween waits while the target is inactive.
                    t.Paused = !t.Target.ActiveInHierarchy;
                    if (t.Paused) continue;
                }
                t.Elapsed += dt;
            }

            // Beginnings before any tween writes, so one beginning now takes over from an older one of its
            // kind before that one writes again this frame.
            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                if (t.Dead || t.Paused || t.Begun || t.Elapsed + EndSlack < t.Delay) continue;
                t.Elapsed = Math.Max(0, t.Elapsed - t.Delay);
                Begin(t);
            }

            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                if (t.Dead || t.Paused || !t.Begun) continue;
                Step(t);
            }
        }
        finally
        {
            running = false;
        }
        Compact();
    }

    /// <summary>
    /// Several tweens of one kind on one target would fight over the same values, so the newest to begin
    /// wins: it stops the running ones that write what it writes (position, rotation, scale, colour; for
    /// value tweens, those calling the same named update handler). Tweens still in their delay are left
    /// alone and one ending this very frame finishes first, so a chain of delayed tweens plays in turn.
    /// </summary>
    internal void Begin(Tweener t)
    {
        t.Begun = true;
        var channel = t.Channel;
        if (channel != TweenChannel.Value || t.UpdateMethod != null)
        {
            // By index: finishing one runs its callbacks, which may start more tweens.
            for (int i = 0; i < active.Count; i++)
            {
                var other = active[i];
                if (other == t || other.Dead || !other.Begun || other.Target != t.Target || other.Channel != channel) continue;
                if (channel == TweenChannel.Value &&
                    (other.UpdateMethod != t.UpdateMethod || other.UpdateReceiver != t.UpdateReceiver)) continue;
                if (EndsNow(other)) Finish(other); else other.Dead = true;
            }
        }
        if (t.Target != null) t.CaptureStart(scratch);
        t.BindUpdates();
    }

    static bool EndsNow(Tweener t) =>
        !t.Paused && (t.Duration <= 0 || (t.Elapsed + EndSlack >= t.Duration && t.Plays >= 0 && t.PlaysDone + 1 >= t.Plays));

    void Step(Tweener t)
    {
        if (t.Elapsed + EndSlack < t.Duration)
        {
            t.FireUpdate(t.Apply((float)(t.Elapsed / t.Duration), false, shakeRandom));
            return;
        }
        if (t.Duration > 0 && (t.Plays < 0 || t.PlaysDone + 1 < t.Plays))
        {
            t.PlaysDone++;
            t.Elapsed %= t.Duration;
            t.FireUpdate(t.Apply((float)(t.Elapsed / t.Duration), false, shakeRandom));
            return;
        }
        Finish(t);
    }

    /// <summary>Writes the exact end values, reports the end value once more, then the completion.</summary>
    internal void Finish(Tweener t)
    {
        t.Dead = true;
        t.FireUpdate(t.Apply(1f, true, shakeRandom));
        t.FireComplete();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Dead)
            {
                t.Clear();
                pool.Push(t);
                continue;
            }
            active[w++] = t;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var t in active) t.Dead = true;
        // A scene replaced from inside a callback: the frame's pass recycles them when it ends.
        if (!running) Compact();
    }
}
