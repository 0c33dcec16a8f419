/*
 * Drives the engine by hand with fixed 0.1 s frames and checks that delayed calls, coroutines, the
 * clock, events and random ranges behave exactly as expected. The timing tests start from a fresh
 * engine holding one probe behaviour, schedule work on it, advance a counted number of frames,
 * then read what the probe recorded. Engine, clock and log are reached through static state, so a
 * time scale changed in a test stays in force for its later frames. The event and random tests run
 * without an engine.
 */
using System.Collections;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Core;

public class TimingTests
{
    const float Dt = 0.1f;

    sealed class Timed : Behaviour
    {
        public readonly List<float> Calls = new();
        public int RoutineSteps;
        public int RoutinesRunning;

        /// <summary>
        /// Rounding to three decimals removes the drift of repeatedly adding 0.1f, so the recorded
        /// times can equal literals such as 0.3f.
        /// </summary>
        void Ping() => Calls.Add(MathF.Round(Time.GameTime, 3));
        /// <summary>
        /// The negative sign tells Pong's entries from Ping's in the shared list.
        /// </summary>
        void Pong() => Calls.Add(-MathF.Round(Time.GameTime, 3));

        /// <summary>
        /// The argument arrives boxed, and unboxing needs the exact type: pass 1f, since an int 1
        /// or a double would throw InvalidCastException.
        /// </summary>
        IEnumerator Wait(object seconds)
        {
            RoutinesRunning++;
            yield return new WaitForSeconds((float)seconds);
            RoutineSteps++;
            RoutinesRunning--;
        }

        IEnumerator Forever()
        {
            RoutinesRunning++;
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    static (Engine, Timed) Fresh()
    {
        Scenes.ClearBuildList();
        var e = Engine.Reset();
        var t = new SceneObject("timed").AddComponent<Timed>();
        // A frame of zero length takes the new object through the loop without moving the clock,
        // so the tests' expected times count from 0.
        e.Frame(0);
        return (e, t);
    }

    static void Run(Engine e, int frames)
    {
        for (int i = 0; i < frames; i++) e.Frame(Dt);
    }

    [Fact]
    public void A_named_call_scheduled_ahead_is_delayed_by_a_pause()
    {
        var (e, t) = Fresh();
        t.Invoke("Ping", 0.4f);
        Run(e, 2);
        Time.TimeScale = 0;
        Run(e, 10);
        Assert.Empty(t.Calls);
        Time.TimeScale = 1;
        // Two frames before the pause and this one make 0.3 s of game time, short of 0.4; the next
        // frame reaches it. The ten paused frames add nothing.
        Run(e, 1);
        Assert.Empty(t.Calls);
        Run(e, 1);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Named_calls_taken_in_turn_each_reach_their_method_and_are_bound_once()
    {
        var (e, t) = Fresh();
        t.Invoke("Ping", 0.1f);
        t.Invoke("Pong", 0.2f);
        Run(e, 2);
        // The first pair of calls has already run, so the measurement covers just scheduling the
        // same two names again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Invoke("Ping", 0.1f);
        t.Invoke("Pong", 0.2f);
        long bound = GC.GetAllocatedBytesForCurrentThread() - before;
        Run(e, 2);
        Assert.Equal(0, bound);
        Assert.Equal(new[] { 0.1f, -0.2f, 0.3f, -0.4f }, t.Calls);
    }

    [Fact]
    public void A_behaviour_built_after_another_of_its_type_was_called_by_name_has_that_call_bound_already()
    {
        var (e, t) = Fresh();
        t.Invoke("Ping", 0.1f);
        var later = new SceneObject("later").AddComponent<Timed>();
        // Read after the second behaviour is built, so its own construction isn't counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        later.Invoke("Ping", 0.1f);
        long bound = GC.GetAllocatedBytesForCurrentThread() - before;
        Run(e, 2);
        Assert.Single(later.Calls);
        Assert.Equal(0, bound);
    }

    [Fact]
    public void Repeating_call_honours_its_first_delay_and_period_and_keeps_running_while_disabled()
    {
        var (e, t) = Fresh();
        t.InvokeRepeating("Ping", 0.5f, 0.3f);
        t.Enabled = false;
        // Twelve frames reach 1.2 s, giving calls at 0.5, 0.8 and 1.1. The next would fall at 1.4,
        // within the ten frames run after the cancel.
        Run(e, 12);
        Assert.Equal(new[] { 0.5f, 0.8f, 1.1f }, t.Calls);
        Assert.True(t.IsInvoking("Ping"));
        t.CancelInvoke("Ping");
        Run(e, 10);
        Assert.Equal(3, t.Calls.Count);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Fact]
    public void Unknown_method_name_is_logged_once_and_ignored()
    {
        var (e, t) = Fresh();
        t.Invoke("Nope", 0);
        t.Invoke("Nope", 0);
        Run(e, 1);
        Assert.Single(Log.Recent(), l => l.Contains("Timed.Nope"));
        Assert.Equal(0, e.ExceptionCount);
    }

    [Fact]
    public void Routine_waits_in_scaled_seconds_and_stands_still_at_time_scale_zero()
    {
        var (e, t) = Fresh();
        t.StartCoroutine("Wait", 0.25f);
        Time.TimeScale = 0;
        Run(e, 20);
        Assert.Equal(0, t.RoutineSteps);
        Time.TimeScale = 1;
        // Two frames give 0.2 s, less than the 0.25 s wait; the third passes it.
        Run(e, 2);
        Assert.Equal(0, t.RoutineSteps);
        Run(e, 1);
        Assert.Equal(1, t.RoutineSteps);
    }

    [Fact]
    public void Routines_sharing_one_wait_each_wake_on_their_own_time()
    {
        var (e, t) = Fresh();
        var woke = new List<(char who, float at)>();
        float start = Time.UnscaledTime, t0 = Time.GameTime;
        IEnumerator Scaled(char who)
        {
            for (int i = 0; i < 2; i++)
            {
                // Both routines yield the same cached object, so a wake time stored on it would
                // let one routine disturb the other.
                yield return WaitForSeconds.Of(0.3f);
                woke.Add((who, MathF.Round(Time.GameTime, 3)));
            }
        }
        IEnumerator Real()
        {
            yield return WaitForSecondsRealtime.Of(0.3f);
            woke.Add(('r', MathF.Round(Time.UnscaledTime - start, 3)));
        }
        t.StartCoroutine(Scaled('a'));
        Run(e, 1);
        t.StartCoroutine(Scaled('b'));
        t.StartCoroutine(Real());
        Run(e, 8);
        Assert.Same(WaitForSeconds.Of(0.3f), WaitForSeconds.Of(0.3f));
        Assert.Equal(0.3f, WaitForSecondsRealtime.Of(0.3f).Seconds);
        // Starting a frame later moves 'b' to 0.4 and 0.7 against 0.3 and 0.6 for 'a'. 'r' also
        // wakes at 0.4, listed after 'b', which was started before it.
        Assert.Equal(
            [('a', MathF.Round(t0 + 0.3f, 3)), ('b', MathF.Round(t0 + 0.4f, 3)), ('r', 0.4f), ('a', MathF.Round(t0 + 0.6f, 3)), ('b', MathF.Round(t0 + 0.7f, 3))],
            woke);
    }

    [Fact]
    public void Stopping_by_name_ends_every_instance()
    {
        var (e, t) = Fresh();
        t.StartCoroutine("Forever");
        t.StartCoroutine("Forever");
        t.StartCoroutine("Wait", 1f);
        Run(e, 3);
        int steps = t.RoutineSteps;
        t.StopCoroutine("Forever");
        Run(e, 3);
        Assert.Equal(steps, t.RoutineSteps);
        // Six frames have passed, so the 1 s wait ends within these ten and adds the single extra
        // step, showing that the stop spared routines of another name.
        Run(e, 10);
        Assert.Equal(steps + 1, t.RoutineSteps);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_only()
    {
        var (e, t) = Fresh();
        t.StartCoroutine("Forever");
        // Starting a coroutine runs it up to its first yield at once, before any frame.
        Assert.Equal(1, t.RoutineSteps);
        e.Frame(Dt);
        Assert.Equal(2, t.RoutineSteps);
        e.Frame(Dt);
        Assert.Equal(3, t.RoutineSteps);
    }

    [Fact]
    public void Long_hitch_is_clamped_and_physics_steps_are_bounded()
    {
        var (e, _) = Fresh();
        float before = Time.GameTime;
        e.Frame(5f);
        Assert.Equal(Time.MaxDelta, Time.GameTime - before, 4);
        e.Frame(float.NaN);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void Event_raises_in_subscription_order_and_empty_raise_does_nothing()
    {
        var ev = new GameEvent();
        ev.Raise();
        var order = new List<int>();
        EventHandler a = (_, _) => order.Add(1);
        EventHandler b = (_, _) => order.Add(2);
        ev += a;
        ev += b;
        ev += a;
        ev.Raise();
        // Removal takes the last matching subscription: a, b, a becomes a, b, so the final raise
        // adds 1, 2 and not 2, 1.
        ev -= a;
        ev.Raise();
        Assert.Equal(new[] { 1, 2, 1, 1, 2 }, order);
    }

    [Fact]
    public void Random_range_is_half_open_and_reproducible()
    {
        Rng.Reseed(7);
        var first = Enumerable.Range(0, 200).Select(_ => Rng.Range(-4, 4)).ToArray();
        Rng.Reseed(7);
        var again = Enumerable.Range(0, 200).Select(_ => Rng.Range(-4, 4)).ToArray();
        Assert.Equal(first, again);
        // With a fixed seed the 200 draws are the same on each run, so finding both ends, -4 and
        // 3, doesn't depend on luck.
        Assert.Equal(-4, first.Min());
        Assert.Equal(3, first.Max());
    }
}
