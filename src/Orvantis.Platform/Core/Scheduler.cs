/*
 * Keeps two kinds of timed work for behaviours: calls by name in an array, and routines as stacks
 * of iterators. Run, meant for once a frame, fires the due calls first and then steps each routine
 * that Ready lets through; Step records what the routine waits for next, and Ready reads that on
 * later runs. Cancelling and stopping only set flags, and Run removes the flagged entries once its
 * loops are over, so indices stay valid while callbacks change the schedule.
 */
using System.Collections;

namespace Orvantis.Platform;

/// <summary>
/// Named calls and timed routines. Both run on scaled time, so they stand still at time scale 0;
/// named calls keep running for a disabled behaviour, routines stop with their object's deactivation.
/// </summary>
public sealed class Scheduler
{
    struct Call
    {
        public Behaviour Owner;
        public string Name;
        public Action Action;
        public double Due;
        /// <summary>
        /// Zero or less means the call fires once.
        /// </summary>
        public float Period;
        public bool Dead;
    }

    // Float frame deltas add up with rounding; a call due within this much of now is due.
    const double Epsilon = 1e-5;

    Call[] calls = new Call[64];
    /// <summary>
    /// Entries below this index are in use, dead ones included until CompactCalls drops them.
    /// </summary>
    int callCount;
    readonly List<Coroutine> routines = new();
    /// <summary>
    /// Holds routines started while Run is stepping; they join the main list after the loop, so
    /// their second step comes in a later Run at the earliest.
    /// </summary>
    readonly List<Coroutine> started = new();
    bool stepping;

    public int PendingCalls
    {
        get
        {
            int n = 0;
            for (int i = 0; i < callCount; i++) if (!calls[i].Dead) n++;
            return n;
        }
    }

    public int RunningRoutines => routines.Count + started.Count;

    /// <summary>Routines started so far: each start allocates its iterator, so a frame that starts one allocates by design.</summary>
    public int RoutinesStarted { get; private set; }

    internal void Invoke(Behaviour owner, string method, float delay, float period)
    {
        if (owner == null || owner.destroyed || string.IsNullOrEmpty(method)) return;
        var action = Messages.Bind(owner, method);
        if (action == null) return;
        if (callCount == calls.Length) Array.Resize(ref calls, calls.Length * 2);
        calls[callCount++] = new Call
        {
            Owner = owner, Name = method, Action = action,
            Due = Time.GameTimeExact + Math.Max(0f, float.IsFinite(delay) ? delay : 0f), Period = period,
        };
    }

    /// <summary>
    /// A null method cancels all of the owner's calls.
    /// </summary>
    internal void Cancel(Behaviour owner, string method)
    {
        for (int i = 0; i < callCount; i++)
            if (calls[i].Owner == owner && (method == null || calls[i].Name == method)) calls[i].Dead = true;
    }

    /// <summary>
    /// A one-shot call is already dead while its own action runs, so it reads as not pending there;
    /// a repeating one still does.
    /// </summary>
    internal bool IsInvoking(Behaviour owner, string method)
    {
        for (int i = 0; i < callCount; i++)
            if (!calls[i].Dead && calls[i].Owner == owner && (method == null || calls[i].Name == method)) return true;
        return false;
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string name)
    {
        if (owner == null || routine == null || owner.destroyed) return null;
        RoutinesStarted++;
        var co = new Coroutine { owner = owner, name = name };
        co.stack.Push(routine);
        // A routine runs up to its first wait at once.
        Step(co);
        if (!co.finished)
        {
            if (stepping) started.Add(co); else routines.Add(co);
        }
        return co;
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var co in routines) if (co.owner == owner && co.name == name) co.finished = true;
        foreach (var co in started) if (co.owner == owner && co.name == name) co.finished = true;
    }

    internal void Stop(Coroutine co)
    {
        if (co != null) co.finished = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in routines) if (co.owner == owner) co.finished = true;
        foreach (var co in started) if (co.owner == owner) co.finished = true;
    }

    internal void Clear()
    {
        Array.Clear(calls, 0, callCount);
        callCount = 0;
        // The flag matters beyond the lists: a routine that is being stepped sees it after
        // MoveNext and goes no further.
        foreach (var co in routines) co.finished = true;
        foreach (var co in started) co.finished = true;
        routines.Clear();
        started.Clear();
    }

    /// <summary>Runs the named calls and routine steps that are due this frame.</summary>
    internal void Run()
    {
        double now = Time.GameTimeExact;
        int n = callCount;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref calls[i];
            if (c.Dead) continue;
            if (c.Owner.destroyed) { c.Dead = true; continue; }
            if (c.Due > now + Epsilon) continue;
            // Updated before the action, so a Cancel made inside it holds and a throwing one-shot
            // is not retried. The period is added to the old due time, which avoids drift, and a
            // late call catches up one firing per Run: due 1.0, period 0.5, now 1.6 fires now and
            // moves to 1.5, then fires again next Run.
            if (c.Period > 0) c.Due += c.Period; else c.Dead = true;
            var action = c.Action;
            var owner = c.Owner;
            // The call may schedule more and grow the array, so the ref is not used after it.
            try { action(); } catch (Exception e) { Engine.Report(e, owner); }
        }
        CompactCalls();

        stepping = true;
        for (int i = 0; i < routines.Count; i++)
        {
            var co = routines[i];
            if (co.finished) continue;
            // An inactive object ends the routine for good; activating it again does not resume
            // it.
            if (co.owner.destroyed || !co.owner.SceneObject.activeInHierarchy) { co.finished = true; continue; }
            if (!Ready(co)) continue;
            Step(co);
        }
        stepping = false;
        routines.RemoveAll(static co => co.finished);
        if (started.Count > 0)
        {
            routines.AddRange(started);
            started.Clear();
        }
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: A, dead, C becomes A, C with a count of 2.
    /// Clearing the tail releases its owners and actions.
    /// </summary>
    void CompactCalls()
    {
        int w = 0;
        for (int r = 0; r < callCount; r++)
        {
            if (calls[r].Dead) continue;
            if (w != r) calls[w] = calls[r];
            w++;
        }
        for (int i = w; i < callCount; i++) calls[i] = default;
        callCount = w;
    }

    static bool Ready(Coroutine co)
    {
        // A wait on a routine or a condition is decided here alone; frame and clock are not
        // consulted.
        if (co.waitingFor != null)
        {
            if (!co.waitingFor.finished) return false;
            co.waitingFor = null;
            return true;
        }
        if (co.until != null)
        {
            if (!co.until()) return false;
            co.until = null;
            return true;
        }
        // Both tests must pass, so each kind of wait neutralises the one it does not use: a frame
        // wait sets the wake time to negative infinity, a timed wait sets the frame to 0.
        if (Time.FrameCount < co.resumeFrame) return false;
        double now = co.realtime ? Time.UnscaledTimeExact : Time.GameTimeExact;
        return now + Epsilon >= co.wakeAt;
    }

    void Step(Coroutine co)
    {
        // The top iterator is the innermost one. When it ends, the loop goes on with its parent in
        // the same step, so entering or leaving a nested iterator costs no frame.
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Engine.Report(e, co.owner);
                // An exception ends the whole routine, outer iterators included.
                co.finished = true;
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (co.finished) return;
            if (!more)
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.realtime = false;
                    co.wakeAt = double.NegativeInfinity;
                    co.resumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.realtime = false;
                    co.resumeFrame = 0;
                    co.wakeAt = Time.GameTimeExact + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.realtime = true;
                    co.resumeFrame = 0;
                    co.wakeAt = Time.UnscaledTimeExact + w.Seconds;
                    return;
                case WaitUntil u:
                    co.until = u.Condition;
                    return;
                case Coroutine other:
                    co.waitingFor = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                // Other yielded values, such as a number, wait one frame just like null.
                default:
                    co.wakeAt = double.NegativeInfinity;
                    co.resumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        co.finished = true;
    }
}
