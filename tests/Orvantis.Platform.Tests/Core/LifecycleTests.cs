/*
 * Steps the engine by hand, with no backend, to pin down when callbacks, scene loads, lookups and
 * messages take effect. A test calls Fresh for an empty engine, builds objects, advances with
 * Frame and checks state or the static log that Recorder writes to. That log outlives engine
 * resets and scene loads, so a test that reads it without calling Fresh first could see entries
 * left by another. Thrower and ThrowingTarget supply callbacks that fail, and MessageTarget counts
 * what reaches it.
 */
using System.Collections;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public static readonly List<string> Events = new();
        public string Id = "r";
        public bool SpawnOnFirstUpdate;
        public SceneObject Template;

        protected internal override void Awake() => Events.Add(Id + ".Awake");
        protected internal override void OnEnable() => Events.Add(Id + ".OnEnable");
        /// <summary>
        /// Start, Update and LateUpdate entries carry the frame number after an @; tests filter on
        /// that sign when only enabling, disabling and destroying matter.
        /// </summary>
        protected internal override void Start() => Events.Add(Id + ".Start@" + Time.FrameCount);
        protected internal override void Update()
        {
            Events.Add(Id + ".Update@" + Time.FrameCount);
            if (SpawnOnFirstUpdate)
            {
                // Cleared before spawning, so one copy is made in the first update and none after
                // it.
                SpawnOnFirstUpdate = false;
                SceneObject.Instantiate(Template);
            }
        }
        protected internal override void LateUpdate() => Events.Add(Id + ".LateUpdate@" + Time.FrameCount);
        protected internal override void OnDisable() => Events.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Events.Add(Id + ".OnDestroy");
    }

    static Engine Fresh()
    {
        Scenes.ClearBuildList();
        var e = Engine.Reset();
        // Cleared after the reset, so entries that tearing down the old engine might write are
        // dropped too.
        Recorder.Events.Clear();
        return e;
    }

    [Fact]
    public void Callbacks_run_in_order_and_objects_created_in_a_frame_start_before_their_first_tick()
    {
        var engine = Fresh();
        var template = SceneObject.NewTemplate("child");
        template.AddComponent<Recorder>().Id = "b";
        var first = SceneObject.NewTemplate("a");
        var a = first.AddComponent<Recorder>();
        a.Id = "a";
        a.Template = template;
        a.SpawnOnFirstUpdate = true;
        SceneObject.Instantiate(first);

        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);

        // b is made during a's update in frame 1, so it wakes and is enabled inside the
        // Instantiate call, ahead of a's LateUpdate. Its Start waits for frame 2, where it comes
        // before a's Update as well as its own.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start@1", "a.Update@1",
            "b.Awake", "b.OnEnable",
            "a.LateUpdate@1",
            "b.Start@2", "a.Update@2", "b.Update@2", "a.LateUpdate@2", "b.LateUpdate@2",
        }, Recorder.Events);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_disable_before_destroy()
    {
        var engine = Fresh();
        var obj = new SceneObject("x");
        obj.AddComponent<Recorder>().Id = "x";
        var child = new SceneObject("y", obj);
        child.AddComponent<Recorder>().Id = "y";
        engine.Frame(1 / 60f);
        Recorder.Events.Clear();

        // Destroy only marks the object: IsDestroyed is true at once, while the destroyed field is
        // still false because the removal waits for the frame.
        SceneObject.Destroy(obj);
        Assert.False(obj.destroyed);
        Assert.True(obj.IsDestroyed);
        engine.Frame(1 / 60f);

        // Both objects are disabled before either is destroyed, parent ahead of child in each
        // pass. Entries with an @ are dropped, so whether the pair still updates in its last frame
        // is left open.
        Assert.Equal(new[] { "x.OnDisable", "y.OnDisable", "x.OnDestroy", "y.OnDestroy" },
            Recorder.Events.Where(e => !e.Contains('@')));
        Assert.Null(SceneObject.Find("x"));
    }

    [Fact]
    public void Scene_load_runs_disable_callbacks_keeps_statics_and_resets_time_scale()
    {
        var engine = Fresh();
        Scenes.Register(0, "one", () => new SceneObject("first").AddComponent<Recorder>().Id = "one");
        Scenes.Register(1, "two", () => new SceneObject("second").AddComponent<Recorder>().Id = "two");
        Scenes.LoadNow("one");
        engine.Frame(1 / 60f);
        // Stands for a paused game: the load must put the scale back to 1, or the next scene would
        // begin frozen.
        Time.TimeScale = 0f;
        Recorder.Events.Clear();

        Scenes.Load("two");
        Assert.Equal("one", Scenes.ActiveName);
        engine.Frame(1 / 60f);

        Assert.Equal("two", Scenes.ActiveName);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal(1f, Time.TimeScale);
        // The old scene is torn down before the new one wakes. A Start entry for two would carry
        // an @ and be filtered out, so this list says nothing about it.
        Assert.Equal(new[] { "one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable" },
            Recorder.Events.Where(e => !e.Contains('@')));
        Assert.NotNull(SceneObject.Find("second"));
        Assert.Null(SceneObject.Find("first"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var engine = Fresh();
        Scenes.Register(0, "one", () => new SceneObject("first"));
        Scenes.LoadNow(0);
        Scenes.Load("nowhere");
        engine.Frame(1 / 60f);
        Assert.Equal("one", Scenes.ActiveName);
        Assert.Contains(Log.Recent(), l => l.Contains("nowhere"));
    }

    [Fact]
    public void A_background_load_completes_a_frame_late_each_time_it_is_asked_for()
    {
        var engine = Fresh();
        Scenes.Register(0, "one", () => new SceneObject("first"));
        Scenes.Register(1, "two", () => new SceneObject("second"));
        Scenes.LoadNow("one");
        // The second round goes back to the first scene and shows that a later request gets an
        // operation that begins unfinished, not one already done.
        for (int round = 0; round < 2; round++)
        {
            var op = Scenes.LoadAsync(round == 0 ? "two" : "one");
            Assert.False(op.IsDone);
            engine.Frame(1 / 60f);
            Assert.False(op.IsDone);
            engine.Frame(1 / 60f);
            Assert.True(op.IsDone);
            Assert.Equal(round == 0 ? "two" : "one", Scenes.ActiveName);
        }
        // Scene one is already active here, yet asking for it again is a full load that takes the
        // same two frames.
        var again = Scenes.LoadAsync("one");
        Assert.Equal(("one", false), (again.SceneName, again.IsDone));
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        Assert.True(again.IsDone);
        // A refused load still returns an operation, not null, but it has no scene name and is not
        // done after the two frames that complete a real one.
        var refused = Scenes.LoadAsync("nowhere");
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        Assert.Equal((null, false), (refused.SceneName, refused.IsDone));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_start_twice()
    {
        var engine = Fresh();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.AddComponent<Recorder>().Id = "c";
        engine.Frame(1 / 60f);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        engine.Frame(1 / 60f);
        Assert.Single(Recorder.Events, e => e.StartsWith("c.Start"));
        // One enable comes from adding the component and one from the reactivation; the parent has
        // no Recorder, so both are the child's.
        Assert.Equal(2, Recorder.Events.Count(e => e.EndsWith(".OnEnable")));
        Assert.Single(Recorder.Events, e => e == "c.OnDisable");
    }

    [Fact]
    public void Exceptions_in_callbacks_are_caught_counted_and_the_frame_goes_on()
    {
        var engine = Fresh();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>().Id = "g";
        engine.Frame(1 / 60f);
        Assert.Equal(1, engine.ExceptionCount);
        Assert.Contains("g.Update@1", Recorder.Events);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        Fresh();
        var controllers = new SceneObject("controllers");
        var pause = new SceneObject("pause", controllers) { Tag = "menu" };
        Assert.Same(pause, SceneObject.Find("controllers/pause"));
        Assert.Same(pause, SceneObject.Find("pause"));
        Assert.Same(pause, SceneObject.FindWithTag("menu"));
        // Only the parent is switched off, so the lookups must go by the state of the whole chain
        // and not by the child's own flag.
        controllers.SetActive(false);
        Assert.Null(SceneObject.Find("controllers/pause"));
        Assert.Null(SceneObject.FindWithTag("menu"));
    }

    [Fact]
    public void Messages_reach_every_behaviour_and_upwards_and_no_receiver_is_fine()
    {
        Fresh();
        var parent = new SceneObject("p");
        var pm = parent.AddComponent<MessageTarget>();
        var child = new SceneObject("c", parent);
        var cm = child.AddComponent<MessageTarget>();
        child.SendMessage("StopCar");
        // SendMessage stays on its object, which leaves the parent's Stops at 0, while this call
        // reaches the child itself and its parent.
        child.SendMessageUpwards("Hit", 3);
        child.SendMessage("NoSuchMethod");
        Assert.Equal(1, cm.Stops);
        Assert.Equal(0, pm.Stops);
        Assert.Equal(3, cm.LastHit);
        Assert.Equal(3, pm.LastHit);
    }

    [Fact]
    public void A_message_handler_that_throws_is_reported_the_others_still_hear_it_and_repeats_make_nothing()
    {
        Fresh();
        var o = new SceneObject("o");
        o.AddComponent<ThrowingTarget>();
        // Added after the throwing component, so its count proves that delivery went on past the
        // exception.
        var after = o.AddComponent<MessageTarget>();
        o.SendMessage("StopCar");
        Assert.Equal(1, after.Stops);
        Assert.Equal(1, Engine.Current.ExceptionCount);
        Assert.Contains("crashed into nothing", Engine.Current.FirstException);
        // Reflection wraps a handler's exception in TargetInvocationException; the report must
        // show the handler's own.
        Assert.DoesNotContain("TargetInvocationException", Engine.Current.FirstException);

        // The runtime builds a calling stub for a method invoked by reflection the second time; messages go
        // through kept delegates, so sending again and again makes nothing.
        var quiet = new SceneObject("quiet");
        var target = quiet.AddComponent<MessageTarget>();
        // The first send may allocate while the delegate is built and kept, so it stays outside
        // the measurement. With the ten measured sends it makes 11.
        quiet.SendMessage("Brake");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) quiet.SendMessage("Brake");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11, target.Brakes);
    }

    sealed class ThrowingTarget : Behaviour
    {
        void StopCar() => throw new InvalidOperationException("crashed into nothing");
    }

    sealed class MessageTarget : Behaviour
    {
        public int Stops;
        public int Brakes;
        public int LastHit;
        /// <summary>
        /// These handlers are found by method name, private or not. Renaming one cuts it off from
        /// its message without an error, since a message with no receiver is accepted.
        /// </summary>
        void StopCar() => Stops++;
        void Brake() => Brakes++;
        void Hit(int amount) => LastHit = amount;
    }
}
