/*
 * Runs tweens on a real engine, one frame at a time, and checks positions, colours, callbacks and
 * bookkeeping. A test takes a new engine from Fresh, starts tweens through the static Tween calls
 * and advances time with Run, by default 0.1 seconds per frame, so a tween of 0.5 seconds ends on
 * the fifth frame. Whether a tween still lives is read from its handle, from Tween.Count for one
 * object, or from TweenSystem for all of them. The engine, the scene list and Time are reached
 * through statics, so each test begins by calling Fresh.
 */
using System.Numerics;

namespace Orvantis.Platform.Tests.Tweening;

[Collection("engine")]
public sealed class TweenTests
{
    const float Dt = 0.1f;

    /// <summary>
    /// Changed, Ticked and Done are reached by name, through the strings given to OnUpdate and
    /// OnComplete; renaming one means changing those strings too. OnDone lets a test act from
    /// inside a completion.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<float> Values = new();
        public int Completions;
        public int Ticks;
        public Action OnDone;

        void Changed(float v) => Values.Add(v);
        void Ticked() => Ticks++;
        void Done()
        {
            Completions++;
            OnDone?.Invoke();
        }
    }

    /// <summary>
    /// The scene list is emptied before the reset, so no scene from an earlier test is left in it.
    /// The frame of zero length gets the first frame over with without using up any tween time.
    /// </summary>
    static Engine Fresh()
    {
        Scenes.ClearBuildList();
        var e = Engine.Reset();
        e.Frame(0);
        return e;
    }

    static void Run(Engine e, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) e.Frame(dt);
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rather than their components, because q and -q are the
    /// same rotation. Euler angles appear only in the message.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 0.01f, $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)}");

    /// <summary>A kind of tween, its setup on a fresh scene, and the check of its end state.</summary>
    public sealed record Case(string Name, Func<SceneObject, TweenHandle> Start, Action<SceneObject> AtEnd)
    {
        /// <summary>
        /// Makes the test runner show the case's name instead of the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// One object of each coloured kind, the label and the sprite as children and the sprite
    /// inactive. Three different colours, one of them half transparent, show whether a fade changes
    /// only the alpha.
    /// </summary>
    static SceneObject Painted()
    {
        var o = new SceneObject("painted");
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White);
        new SceneObject("label", o).AddComponent<TextLabel>().Color = Color.Blue;
        var hidden = new SceneObject("sprite", o);
        hidden.AddComponent<SpriteRenderer>().Color = new Color(0, 1, 0, 0.5f);
        hidden.SetActive(false);
        return o;
    }

    static void Colours(SceneObject o, Color mesh, Color label, Color sprite)
    {
        Assert.Equal(mesh, o.GetComponent<MeshRenderer>().Material.Color);
        Assert.Equal(label, o.Transform.Find("label").SceneObject.GetComponent<TextLabel>().Color);
        Assert.Equal(sprite, o.Transform.Find("sprite").SceneObject.GetComponent<SpriteRenderer>().Color);
    }

    /// <summary>
    /// All cases last 0.5 seconds, which the theory's frame counts depend on. The rig stands at x =
    /// 5, so reaching world (1, 2, 3) needs a local x of -4; mixing up the two spaces would show. A
    /// yaw of 90 degrees turns the object's own Z towards world X, so moving by (0, 0, 2) from (1,
    /// 1, 1) ends at (3, 1, 1), while the same move in world space stays on Z.
    /// </summary>
    public static TheoryData<Case> Kinds() => new()
    {
        new Case("move world under a parent",
            o => { o.Transform.SetParent(new SceneObject("rig") { Transform = { LocalPosition = new(5, 0, 0) } }.Transform, false); return Tween.MoveTo(o, new(1, 2, 3), 0.5f); },
            o => Near(new Vector3(1, 2, 3), o.Transform.Position)),
        new Case("move local",
            o => Tween.MoveTo(o, new(-4, 0, 9), 0.5f, local: true),
            o => Assert.Equal(new Vector3(-4, 0, 9), o.Transform.LocalPosition)),
        new Case("move by along own axes",
            o => { o.Transform.LocalPosition = new(1, 1, 1); o.Transform.LocalEulerAngles = new(0, 90, 0); return Tween.MoveBy(o, new(0, 0, 2), 0.5f); },
            o => Near(new Vector3(3, 1, 1), o.Transform.Position)),
        new Case("move by in world space",
            o => { o.Transform.LocalEulerAngles = new(0, 90, 0); return Tween.MoveBy(o, new(0, 0, 2), 0.5f, Space.World); },
            o => Near(new Vector3(0, 0, 2), o.Transform.Position)),
        new Case("scale",
            o => Tween.ScaleTo(o, new(3, 3, 3), 0.5f).Ease(Ease.OutBack),
            o => Assert.Equal(new Vector3(3, 3, 3), o.Transform.LocalScale)),
        new Case("rotate",
            o => { o.Transform.LocalEulerAngles = new(0, 350, 0); return Tween.RotateTo(o, new(0, 10, 10), 0.5f).Ease(Ease.Linear); },
            o => Near(MathX.Euler(0, 10, 10), o.Transform.Rotation)),
        new Case("colour of renderers, labels and sprites, hidden children too",
            o => Tween.ColorTo(o, Color.Red, 0.5f),
            o => Colours(o, Color.Red, Color.Red, Color.Red)),
        new Case("fade keeps the colours",
            o => Tween.FadeTo(o, 0.25f, 0.5f),
            o => Colours(o, new Color(1, 1, 1, 0.25f), new Color(0, 0, 1, 0.25f), new Color(0, 1, 0, 0.25f))),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_its_exact_end_values_in_its_duration(Case c)
    {
        var e = Fresh();
        // The object is chosen by the case's name, so a new case that needs renderers must start
        // with "colour" or "fade".
        var o = c.Name.StartsWith("colour") || c.Name.StartsWith("fade") ? Painted() : new SceneObject("o");
        var h = c.Start(o);

        // Four frames make 0.4 of the 0.5 seconds, so the tween must still be running.
        Run(e, 4);
        Assert.True(h.IsActive);
        Assert.Equal(1, Tween.Count(o));
        // The end check has to fail at this point; otherwise it would prove nothing when it passes
        // one frame later.
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => c.AtEnd(o));

        Run(e, 1);
        c.AtEnd(o);
        Assert.False(h.IsActive);
        Assert.Equal(0, Tween.Count(o));
        // An ended tween must leave the object alone, so further frames change nothing.
        Run(e, 3);
        c.AtEnd(o);
    }

    [Fact]
    public void Rotate_to_turns_the_short_way_round()
    {
        var e = Fresh();
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(o, new Vector3(0, 10, 0), 1f).Ease(Ease.Linear);
        // From 350 to 10 degrees is 20 degrees by way of 0, so half time gives 0. The long way
        // round would be at 180.
        Run(e, 5);
        Near(MathX.Euler(0, 0, 0), o.Transform.Rotation);
    }

    public static TheoryData<string> Springs() => new() { "shake", "punch scale", "punch rotation" };

    [Theory]
    [MemberData(nameof(Springs))]
    public void Shakes_and_punches_move_and_end_exactly_where_they_began(string kind)
    {
        var e = Fresh();
        var rig = new SceneObject("rig");
        var o = new SceneObject("o", rig);
        o.Transform.LocalPosition = new Vector3(0.3f, 1.7f, -2.1f);
        o.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        o.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        // The starting pose is read back from the transform, so the exact comparison at the end is
        // with what was really stored.
        var (pos, scale, rot) = (o.Transform.LocalPosition, o.Transform.LocalScale, o.Transform.LocalRotation);
        _ = kind switch
        {
            "shake" => Tween.ShakePosition(o, new Vector3(1, 1, 1), 0.6f),
            "punch scale" => Tween.PunchScale(o, new Vector3(1, 1, 0), 0.3f),
            _ => Tween.PunchRotation(o, new Vector3(20, 20, 20), 0.5f),
        };

        bool moved = false;
        // Five frames are about 0.08 seconds, well inside the shortest duration of 0.3, so
        // movement must be visible here.
        for (int i = 0; i < 5; i++)
        {
            e.Frame(1 / 60f);
            // The parent moves while the effect runs. The child must still return to its old local
            // position, which would fail if the effect remembered a world position.
            rig.Transform.LocalPosition += new Vector3(0, 0, 1);
            moved |= o.Transform.LocalPosition != pos || o.Transform.LocalScale != scale || o.Transform.LocalRotation != rot;
        }
        Assert.True(moved);
        // 60 more frames are one second, longer than the longest effect, 0.6.
        Run(e, 60, 1 / 60f);

        Assert.Equal(pos, o.Transform.LocalPosition);
        Assert.Equal(scale, o.Transform.LocalScale);
        Assert.Equal(rot, o.Transform.LocalRotation);
        Assert.Equal(0, Tween.Count(o));
    }

    [Fact]
    public void Delay_and_duration_stand_still_at_time_scale_0_unless_told_to_ignore_it()
    {
        var e = Fresh();
        var scaled = new SceneObject("scaled");
        var real = new SceneObject("real");
        Tween.MoveTo(scaled, new Vector3(10, 0, 0), 1f).Delay(0.5f).Ease(Ease.Linear);
        Tween.MoveTo(real, new Vector3(10, 0, 0), 1f).Delay(0.5f).Ease(Ease.Linear).IgnoreTimeScale();

        Time.TimeScale = 0;
        // One second of real time passes: 0.5 for the delay and half of the move, so the unscaled
        // object is at x = 5 while the other has not even used up its delay.
        Run(e, 10);
        Assert.Equal(Vector3.Zero, scaled.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), real.Transform.Position, new Vector3Near());

        Time.TimeScale = 1;
        // These five frames only use up the scaled tween's delay; the next five bring it half way.
        Run(e, 5);
        Assert.Equal(Vector3.Zero, scaled.Transform.Position, new Vector3Near());
        Run(e, 5);
        Assert.Equal(new Vector3(5, 0, 0), scaled.Transform.Position, new Vector3Near());
        Assert.Equal(new Vector3(10, 0, 0), real.Transform.Position);
    }

    [Fact]
    public void A_delayed_move_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var e = Fresh();
        var o = new SceneObject("o");
        Tween.MoveTo(o, new Vector3(0, 0, 10), 1f).Delay(0.5f).Ease(Ease.Linear);
        Run(e, 3);
        // Moved during the delay. Starting from z = 6, half time gives 8; a start position taken
        // when the tween was created would give 5.
        o.Transform.Position = new Vector3(0, 0, 6);
        Run(e, 2);
        Assert.Equal(new Vector3(0, 0, 6), o.Transform.Position, new Vector3Near());
        Run(e, 5);
        Assert.Equal(new Vector3(0, 0, 8), o.Transform.Position, new Vector3Near());
    }

    [Fact]
    public void A_value_tween_reports_from_to_to_ends_on_exact_to_and_completes_once()
    {
        var e = Fresh();
        var o = new SceneObject("counter");
        var l = o.AddComponent<Listener>();
        var byDelegate = new List<float>();
        int delegateDone = 0;
        // A named and a delegate handler of each kind are attached to one tween; neither replaces
        // the other.
        Tween.Value(o, 2f, 9.7f, 1f).Ease(Ease.InOutCubic).Delay(0.2f).OnUpdate("Changed").OnComplete("Done")
            .OnUpdate(byDelegate.Add).OnComplete(() => delegateDone++);

        Run(e, 1);
        // Nothing is reported during the delay.
        Assert.Empty(l.Values);
        Run(e, 20);

        // The last report must be exactly 9.7, not a value that interpolation brings close to it.
        Assert.Equal(9.7f, l.Values[^1]);
        Assert.Equal(l.Values, byDelegate);
        Assert.True(l.Values.Count >= 10);
        Assert.All(l.Values, v => Assert.InRange(v, 2f, 9.7f));
        for (int i = 1; i < l.Values.Count; i++) Assert.True(l.Values[i] >= l.Values[i - 1]);
        Assert.Equal(1, l.Completions);
        Assert.Equal(1, delegateDone);
    }

    [Fact]
    public void Named_handlers_go_to_another_receiver_and_a_missing_receiver_is_no_error()
    {
        var e = Fresh();
        var hud = new SceneObject("hud");
        var l = hud.AddComponent<Listener>();
        var plain = new SceneObject("plain");
        Tween.MoveTo(plain, Vector3.One, 0.3f).OnUpdate("Ticked", hud).OnComplete("Done", hud);
        // This object has no Listener, so neither name finds a method; that must pass without an
        // exception.
        Tween.ScaleTo(plain, Vector3.One * 2, 0.3f).OnUpdate("Changed").OnComplete("Nothing");
        Run(e, 5);

        // Ticked takes no argument while Changed takes the value: a named update handler may have
        // either form.
        Assert.True(l.Ticks >= 3);
        Assert.Equal(1, l.Completions);
        Assert.Equal(0, e.ExceptionCount);
    }

    [Fact]
    public void A_tween_started_in_a_completion_runs_and_the_newest_of_a_kind_wins()
    {
        var e = Fresh();
        var o = new SceneObject("o");
        var l = o.AddComponent<Listener>();
        TweenHandle? second = null;
        // The ??= starts the second move only on the first completion. Without it, the second
        // move's own "Done" would start another, and so on.
        l.OnDone = () => second ??= Tween.MoveTo(o, new Vector3(0, 5, 0), 0.3f).OnComplete("Done");
        var first = Tween.MoveTo(o, new Vector3(9, 0, 0), 1f).OnComplete("Done");
        Run(e, 2);
        // The same object and the same kind of tween, so this one replaces the first, which ends
        // without calling "Done".
        var takeover = Tween.MoveTo(o, new Vector3(3, 0, 0), 0.3f).OnComplete("Done");
        Run(e, 1);
        Assert.False(first.IsActive);
        Assert.True(takeover.IsActive);
        Run(e, 3);

        // This one completion is the takeover's; the replaced tween adds none.
        Assert.Equal(1, l.Completions);
        Assert.NotNull(second);
        Run(e, 4);
        Assert.Equal(new Vector3(0, 5, 0), o.Transform.Position);
        Assert.Equal(2, l.Completions);
    }

    [Fact]
    public void Delayed_tweens_of_one_kind_chain_instead_of_cancelling_each_other()
    {
        var e = Fresh();
        var o = new SceneObject("o");
        Tween.MoveTo(o, new Vector3(1, 0, 0), 0.5f);
        // A tween that is still waiting does not yet push out a running one of its kind. The first
        // gets its full 0.5 seconds before this one takes over.
        Tween.MoveTo(o, new Vector3(1, 1, 0), 0.5f).Delay(0.5f);
        Run(e, 5);
        Assert.Equal(new Vector3(1, 0, 0), o.Transform.Position);
        Run(e, 5);
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.Position);
    }

    [Fact]
    public void Stop_destroy_and_kill_end_tweens_without_callbacks_unless_asked_to_complete()
    {
        var e = Fresh();
        var stopped = new SceneObject("stopped");
        var destroyed = new SceneObject("destroyed");
        var killed = new SceneObject("killed");
        // The listeners are in the order stopped, destroyed, killed, which the indices below rely
        // on.
        var listeners = new[] { stopped, destroyed, killed }.Select(o => o.AddComponent<Listener>()).ToArray();
        Tween.MoveTo(stopped, Vector3.One, 1f).OnComplete("Done");
        Tween.FadeTo(stopped, 0f, 1f).OnComplete("Done");
        Tween.MoveTo(destroyed, Vector3.One, 1f).OnComplete("Done");
        var k = Tween.Value(killed, 0, 1, 1f).OnUpdate("Changed").OnComplete("Done");
        // The delay of 5 seconds means this tween is still waiting when it is killed. Killing it
        // with complete: true must nevertheless apply the end scale and call "Done" once.
        var finished = Tween.ScaleTo(killed, Vector3.Zero, 1f).OnComplete("Done").Delay(5f);
        Run(e, 2);
        Assert.Equal(2, Tween.Count(stopped));

        Tween.Stop(stopped);
        SceneObject.Destroy(destroyed);
        k.Kill();
        finished.Kill(complete: true);
        // Twelve frames go past the one second the tweens would have lasted, so a callback from an
        // ended one would have shown up.
        Run(e, 12);

        Assert.Equal(0, Tween.Count(stopped));
        Assert.Equal(0, listeners[0].Completions);
        Assert.Equal(0, listeners[1].Completions);
        Assert.Equal(1, listeners[2].Completions);
        Assert.Equal(Vector3.Zero, killed.Transform.LocalScale);
        // A plain Kill stops the value where it is; 1 would mean that it had jumped to the end.
        Assert.DoesNotContain(1f, listeners[2].Values);
        Assert.False(k.IsActive);
        Assert.Equal(0, e.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void Bad_input_gets_a_log_line_and_a_handle_that_does_nothing()
    {
        var e = Fresh();
        Log.ClearRecent();
        var template = SceneObject.NewTemplate("t");
        // No target, a template as target, and a target position with NaN. Each returns a handle
        // on which further calls can still be chained.
        var handles = new[]
        {
            Tween.MoveTo(null, Vector3.One, 1f),
            Tween.ScaleTo(template, Vector3.One, 1f),
            Tween.MoveTo(new SceneObject("o"), new Vector3(float.NaN, 0, 0), 1f),
        };
        Assert.All(handles, h => Assert.False(h.Ease(Ease.Linear).Delay(1).OnComplete("X").IsActive));
        Assert.Equal(3, Log.Recent().Count(l => l.StartsWith("tween ")));

        var o = new SceneObject("zero");
        // A duration of NaN counts as no time at all: the first frame applies the end value.
        Tween.ScaleTo(o, new Vector3(2, 2, 2), float.NaN);
        Run(e, 1);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
    }

    [Fact]
    public void Loop_replays_from_the_start_values_and_a_scene_load_drops_every_tween()
    {
        var e = Fresh();
        var o = new SceneObject("o");
        var h = Tween.MoveTo(o, new Vector3(4, 0, 0), 0.4f).Ease(Ease.Linear).Loop();
        // Six frames are 0.6 seconds, which is one full pass of 0.4 and half of the next, so x =
        // 2. Replaying from the end position would leave it at 4.
        Run(e, 6);
        Assert.Equal(new Vector3(2, 0, 0), o.Transform.Position, new Vector3Near());
        Assert.True(h.IsActive);

        Scenes.Register(0, "empty", () => { });
        // The tweens must be gone as soon as the load returns, without another frame.
        Scenes.LoadNow("empty");
        Assert.False(h.IsActive);
        Assert.Equal(0, e.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame_and_ended_ones_are_reused()
    {
        var e = Fresh();
        var o = Painted();
        o.AddComponent<Listener>();
        Tween.Value(o, 0, 100, 100f).OnUpdate("Changed");
        Tween.MoveTo(o, Vector3.One, 100f);
        Tween.ColorTo(o, Color.Red, 100f);
        Tween.ShakePosition(new SceneObject("s"), Vector3.One, 100f);
        // A few frames first, so that one-time allocations at the start are not counted.
        Run(e, 5);

        var listener = o.GetComponent<Listener>();
        // Room for the values to come; otherwise the list's own growth would be counted as
        // allocation by the tweens.
        listener.Values.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(e, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var system = e.GetSystem<TweenSystem>();
        // With a duration of zero the tween ends within one frame and goes back to the pool, where
        // the next one can pick it up.
        var a = Tween.MoveTo(o, Vector3.Zero, 0f);
        Run(e, 1);
        int pooled = system.PooledCount;
        var b = Tween.ScaleTo(o, Vector3.One, 1f);
        Assert.Equal(pooled - 1, system.PooledCount);
        Assert.False(a.IsActive);
        // The tween behind this old handle may by now be serving b, so a stale Kill must have no
        // effect on it.
        a.Kill();
        Assert.True(b.IsActive);
    }

    /// <summary>
    /// Allows for the rounding that builds up when many steps of 0.1 are added. The hash is
    /// constant because vectors that count as equal must have equal hashes, which a hash of the
    /// components would not guarantee.
    /// </summary>
    sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
