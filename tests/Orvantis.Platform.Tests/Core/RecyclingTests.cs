/*
 * Checks the pool through which Instantiate hands destroyed copies out again: which copy may be
 * reused, what must be restored on it and what must not carry over. A typical test instantiates a
 * template, changes or schedules something on the copy, calls Retire to destroy it and wait out
 * its rest, then instantiates again and compares. Assert.Same on the two copies proves that reuse
 * took place; without it, later checks could pass on a copy made anew. Probe and Listener share
 * one static log, which Fresh clears. Some tests compare allocated bytes, so nothing extra may run
 * between the two readings.
 */
using System.Collections;
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Core;

/// <summary>A removed copy of a template comes back from the pool as a new copy, with nothing of its last life.</summary>
[Collection("engine")]
public class RecyclingTests
{
    sealed class Probe : Behaviour
    {
        public static readonly List<string> Events = new();
        public int Value = 5;
        /// <summary>
        /// Template points this field, the array and the list at a child of the same object. A copy
        /// must point at its own child instead, and must do so again after a past life has changed
        /// them.
        /// </summary>
        public Transform Part;
        public Transform[] Parts = Array.Empty<Transform>();
        public List<Transform> Listed = new();
        public EventHandler Handler;
        /// <summary>
        /// Left out of cloning: a copy refers to the very list its template holds, which the
        /// recycling test checks with Assert.Same.
        /// </summary>
        [NotCloned] public List<int> Shared = new();
        public bool Started;

        protected internal override void Awake() => Events.Add("Awake");
        protected internal override void OnEnable() => Events.Add("OnEnable");
        protected internal override void Start()
        {
            Started = true;
            Events.Add("Start");
        }
        protected internal override void OnDisable() => Events.Add("OnDisable");
        protected internal override void OnDestroy() => Events.Add("OnDestroy");
        /// <summary>
        /// Logs the name of the object the delegate is bound to, so the entry shows under which
        /// name the handler ran.
        /// </summary>
        public void OnEvent(object s, EventArgs a) => Events.Add("Handled by " + Name);
        public void Ping() => Events.Add("Ping");

        public IEnumerator Later()
        {
            yield return new WaitForSeconds(1f);
            Events.Add("Routine");
        }

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit " + other.Name);
    }

    sealed class Listener : Behaviour
    {
        readonly EventHandler onEvent;
        public EventHandler Handler;

        public Listener()
        {
            // Both fields hold one delegate bound to this instance, so copying the template's
            // fields as they are would leave a copy calling the template's handler.
            onEvent = Heard;
            Handler = onEvent;
        }

        void Heard(object s, EventArgs a) => Probe.Events.Add("Heard by " + Name);
    }

    sealed class Mover : Behaviour
    {
        /// <summary>
        /// The body comes from Start and not from the template, so the pool can learn of it only
        /// from a copy that has run.
        /// </summary>
        protected internal override void Start()
        {
            var body = SceneObject.AddComponent<RigidBody>();
            body.UseGravity = false;
        }
    }

    static Engine Fresh()
    {
        Scenes.ClearBuildList();
        var e = Engine.Reset();
        Probe.Events.Clear();
        return e;
    }

    static void Frames(int n)
    {
        // Steps of a sixtieth of a second, so 60 frames make one second for Invoke, coroutines and
        // timed destruction.
        for (int i = 0; i < n; i++) Engine.Current.Frame(1f / 60f);
    }

    /// <summary>A root with a probe and a box, and a child part with a box of its own.</summary>
    static SceneObject Template(string name = "car")
    {
        var t = SceneObject.NewTemplate(name);
        t.Tag = "traffic";
        // The order of the AddComponent calls on the root matters: a test compares a recycled
        // copy's components with Transform, BoxCollider, Probe in that order.
        t.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var part = new SceneObject("wheel", t);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        part.AddComponent<BoxCollider>().IsTrigger = true;
        var probe = t.AddComponent<Probe>();
        probe.Part = part.Transform;
        probe.Parts = new[] { part.Transform };
        probe.Listed.Add(part.Transform);
        probe.Handler = probe.OnEvent;
        return t;
    }

    /// <summary>Destroys the copy now and lets it rest until the pool may hand it out.</summary>
    static void Retire(SceneObject copy)
    {
        SceneObject.Destroy(copy);
        // The extra frame is for the removal itself, which happens at the end of the frame that
        // follows Destroy.
        Frames(ClonePools.RestFrames + 1);
    }

    [Fact]
    public void A_recycled_copy_gets_the_templates_values_and_structure_not_its_last_lifes()
    {
        Fresh();
        var t = Template();
        var outside = new SceneObject("outside");
        var first = SceneObject.Instantiate(t, new Vector3(0, 0, 50), Quaternion.Identity);
        Frames(1);
        var p = first.GetComponent<Probe>();
        var part = p.Part.SceneObject;

        p.Value = 99;
        // This and the next line change the contents of the array and the list, so putting back
        // the two references alone would not undo them.
        p.Parts[0] = outside.Transform;
        p.Listed.Add(outside.Transform);
        first.Name = "renamed";
        first.Tag = "wreck";
        part.Transform.LocalPosition = new Vector3(7, 7, 7);
        part.SetActive(false);
        var added = first.AddComponent<RigidBody>();
        added.Mass = 40f;
        SceneObject.DestroyNow(part.GetComponent<BoxCollider>());
        Retire(first);
        Probe.Events.Clear();

        var second = SceneObject.Instantiate(t, new Vector3(0, 0, 10), Quaternion.Identity);
        Assert.Same(first, second);
        Frames(1);
        var q = second.GetComponent<Probe>();
        Assert.Same(p, q);
        Assert.False(second.IsDestroyed);
        Assert.Equal(5, q.Value);
        Assert.Equal(("car", "traffic"), (second.Name, second.Tag));
        Assert.Same(second.Transform.GetChild(0), q.Part);
        Assert.Same(q.Part, q.Parts[0]);
        Assert.Equal(new[] { q.Part }, q.Listed);
        Assert.Same(t.GetComponent<Probe>().Shared, q.Shared);
        Assert.True(q.Part.SceneObject.ActiveSelf);
        // The root is at (0, 0, 10) without rotation and the wheel's template offset is (1, 0, 0),
        // which gives (1, 0, 10). The offset of 7s from the last life would show here.
        Assert.Equal(new Vector3(1, 0, 10), q.Part.Position);
        // The body added in play is gone, and the wheel's collider destroyed in the last life is
        // back, both lists in the template's order.
        Assert.Equal(new[] { typeof(Transform), typeof(BoxCollider), typeof(Probe) }, second.Components.Select(c => c.GetType()));
        Assert.Equal(new[] { typeof(Transform), typeof(BoxCollider) }, q.Part.SceneObject.Components.Select(c => c.GetType()));
        q.Handler(null, EventArgs.Empty);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Handled by car" }, Probe.Events);

        // The engine component added in the last life is handed out again as a new one.
        var body = second.AddComponent<RigidBody>();
        Assert.Same(added, body);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Fact]
    public void Nothing_scheduled_in_the_last_life_reaches_the_new_one()
    {
        Fresh();
        var t = Template();
        var first = SceneObject.Instantiate(t);
        Frames(1);
        var p = first.GetComponent<Probe>();
        // The earliest of these calls is due after 0.2 seconds, or 12 frames, while Retire removes
        // the copy in its first frame. All of them are therefore still pending when this life
        // ends.
        p.Invoke(nameof(Probe.Ping), 0.5f);
        p.InvokeRepeating(nameof(Probe.Ping), 0.2f, 0.2f);
        var oldRoutine = p.StartCoroutine(p.Later());
        SceneObject.Destroy(first, 2f);
        // Aimed at a part and not the root, so the parts of a copy must shed their timed removals
        // as well.
        SceneObject.Destroy(p.Part.SceneObject.GetComponent<BoxCollider>(), 2f);
        var stale = first;
        Retire(first);
        Assert.True(stale.IsDestroyed);

        var second = SceneObject.Instantiate(t);
        Assert.Same(first, second);
        var q = second.GetComponent<Probe>();
        Frames(2);
        var routine = q.StartCoroutine(q.Later());
        // A handle from the last life must not stop the routine that the new life has just started
        // on the same component.
        q.StopCoroutine(oldRoutine);
        Probe.Events.Clear();
        // Three seconds, past the longest delay of two. The new routine needs one second and logs
        // once; a leftover Ping or timed removal would show in the checks below.
        Frames(180);

        Assert.Equal(new[] { "Routine" }, Probe.Events);
        Assert.True(routine.IsFinished);
        Assert.False(second.IsDestroyed);
        Assert.NotNull(q.Part.SceneObject.GetComponent<BoxCollider>());
        Assert.False(q.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_recycled_trigger_reports_entry_afresh_where_the_last_life_left_without_an_exit()
    {
        Fresh();
        var rider = new SceneObject("rider");
        rider.AddComponent<BoxCollider>();
        var body = rider.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var t = Template();
        t.GetComponent<BoxCollider>().IsTrigger = true;
        // With the root at x = -1, the wheel at local x = 1 lands on the rider at the origin, so
        // the copy overlaps it from the start.
        var first = SceneObject.Instantiate(t, new Vector3(-1, 0, 0), Quaternion.Identity);
        Frames(2);
        Assert.Equal(1, Probe.Events.Count(e => e == "Enter rider"));

        Retire(first);
        // Removal sends no exit; the overlap is just dropped. Were it still on record, the new
        // life could miss its entry or get a belated exit.
        Assert.DoesNotContain("Exit rider", Probe.Events);
        Probe.Events.Clear();
        var second = SceneObject.Instantiate(t, new Vector3(-1, 0, 0), Quaternion.Identity);
        Assert.Same(first, second);
        Frames(3);

        Assert.Equal(1, Probe.Events.Count(e => e == "Enter rider"));
        Assert.DoesNotContain("Exit rider", Probe.Events);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Fact]
    public void What_physics_kept_for_a_removed_collider_serves_a_new_one_without_its_old_overlaps()
    {
        Fresh();
        var rider = new SceneObject("rider");
        rider.AddComponent<BoxCollider>();
        var riderBody = rider.AddComponent<RigidBody>();
        riderBody.IsKinematic = true;
        rider.AddComponent<Probe>();
        var coin = new SceneObject("coin");
        coin.AddComponent<BoxCollider>().IsTrigger = true;
        Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Enter coin" }, Probe.Events);

        // In one frame the coin's collider leaves and a like one joins far away, taking what the world kept.
        SceneObject.DestroyNow(coin);
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(50, 0, 0);
        far.AddComponent<BoxCollider>().IsTrigger = true;
        // At 50 units away nothing touches the rider. An overlap inherited from the coin would
        // show as an exit for it, or as a missing entry once far is moved onto the rider.
        Frames(3);
        far.Transform.Position = Vector3.Zero;
        Frames(2);

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Enter coin", "Enter far" }, Probe.Events);
    }

    [Fact]
    public void A_copy_is_not_handed_out_while_resting_or_when_part_of_it_lives_on_elsewhere_and_each_copy_made_anew_is_counted()
    {
        Fresh();
        var t = Template();
        var first = SceneObject.Instantiate(t);
        Frames(1);
        SceneObject.Destroy(first);
        // One frame carries out the removal but leaves the copy still resting, so the next
        // Instantiate has to make another.
        Frames(1);
        var during = SceneObject.Instantiate(t);
        Assert.NotSame(first, during);

        var keeper = new SceneObject("keeper");
        var moved = during.Transform.GetChild(0);
        // The wheel now belongs to a living object, so this copy could be made whole again only by
        // taking the wheel from keeper.
        moved.SetParent(keeper.Transform);
        Retire(during);
        // Both copies have rested long enough by now, so time is not what keeps the incomplete one
        // from being reused.
        Frames(ClonePools.RestFrames + 1);
        var next = SceneObject.Instantiate(t);
        var after = SceneObject.Instantiate(t);

        Assert.Same(first, next);
        Assert.NotSame(during, after);
        Assert.Same(keeper.Transform, moved.Parent);
        Assert.False(moved.SceneObject.IsDestroyed);
        Assert.Equal(1, after.Transform.ChildCount);
        // Made anew: the first, the one taken while the first rested, the one no free copy was left for.
        Assert.Equal(3, Engine.Current.NewCopies);
        // An ordinary scene object, not a template, and its copy is counted too.
        SceneObject.Instantiate(keeper);
        Assert.Equal(4, Engine.Current.NewCopies);
    }

    [Fact]
    public void A_recycled_renderer_fills_again_the_material_it_made_and_leaves_one_it_was_handed_alone()
    {
        Fresh();
        var shared = new Material(Color.Red);
        var plain = SceneObject.NewTemplate("plain");
        plain.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var tinted = SceneObject.NewTemplate("tinted");
        var tintedRenderer = tinted.AddComponent<MeshRenderer>();
        tintedRenderer.SharedMaterial = shared;
        // Reading Material gives the renderer a material of its own, so the tint lands there and
        // shared stays red.
        tintedRenderer.Material.Color = Color.Blue;

        var first = SceneObject.Instantiate(plain).GetComponent<MeshRenderer>();
        var made = first.Material;
        made.Color = Color.Green;
        made.SetTextureOffset(Material.MainTex, Vector2.One);
        Frames(1);
        Retire(first.SceneObject);

        var second = SceneObject.Instantiate(plain).GetComponent<MeshRenderer>();
        Assert.Same(first, second);
        Assert.Same(shared, second.SharedMaterial);
        // Asking for Material brings back the object made in the last life, refilled from shared:
        // red instead of green, and the offset back at zero.
        Assert.Same(made, second.Material);
        Assert.Equal((Color.Red, Vector2.Zero), (made.Color, made.MainTextureOffset));
        var handed = new Material(Color.Yellow);
        // A material set from outside may be in use elsewhere. If the pool refilled it for the
        // next copy, the caller's yellow would turn blue.
        second.Material = handed;
        Frames(1);
        Retire(second.SceneObject);

        // The same renderer now serves another template, and needs a blue material that is neither
        // the handed one nor the template's own.
        var third = SceneObject.Instantiate(tinted).GetComponent<MeshRenderer>();
        Assert.Same(first, third);
        Assert.NotSame(handed, third.Material);
        Assert.Equal(Color.Blue, third.Material.Color);
        Assert.Equal(Color.Yellow, handed.Color);
        Assert.Equal((Color.Red, Color.Blue), (shared.Color, tintedRenderer.Material.Color));
        Assert.NotSame(tintedRenderer.Material, third.Material);
    }

    [Fact]
    public void A_removed_copy_comes_back_as_a_copy_of_a_template_built_after_it_without_allocating()
    {
        Fresh();
        var first = SceneObject.Instantiate(ListenerTemplate("coin"));
        Frames(1);
        Retire(first);
        // A scene load builds its templates anew; the copies it left behind are what the next one takes.
        var fresh = ListenerTemplate("coin");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The readings enclose this call alone. The handler is tried after them, because its log
        // entry builds a string.
        var second = SceneObject.Instantiate(fresh);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, second);
        second.GetComponent<Listener>().Handler(null, EventArgs.Empty);
        Assert.Equal(["Heard by coin"], Probe.Events);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Two calls give two separate templates of one shape, like those built before and after a
    /// scene load.
    /// </summary>
    static SceneObject ListenerTemplate(string name)
    {
        var t = SceneObject.NewTemplate(name);
        t.AddComponent<Listener>();
        return t;
    }

    [Fact]
    public void A_copy_made_anew_comes_with_the_engine_components_its_shape_was_given_in_play()
    {
        Fresh();
        var t = SceneObject.NewTemplate("car");
        t.AddComponent<BoxCollider>();
        t.AddComponent<Mover>();
        // A full component list: the body added in play must find room in it.
        t.AddComponent<Listener>();
        var first = SceneObject.Instantiate(t, new Vector3(0, 0, 0), Quaternion.Identity);
        // Gives Mover's Start time to add the body, which is how the pool learns what copies of
        // this shape go on to need.
        Frames(2);
        // The first copy is still alive, so this one has to be made anew, and its body is made
        // along with it.
        var second = SceneObject.Instantiate(t, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.NotSame(first, second);
        // The frame the second copy starts and adds its body makes nothing: its body was made with it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var body = second.GetComponent<RigidBody>();
        Assert.NotNull(body);
        Assert.False(body.UseGravity);
        Assert.Equal(1f, body.Mass);
        // Two copies, two bodies: the one made ahead is the one AddComponent hands out, not an
        // addition to it.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_copy_comes_back_as_a_copy_of_another_template_of_its_shape_or_of_a_changed_template_only_when_it_fits()
    {
        Fresh();
        var car = Template("car");
        var bus = Template("bus");
        // Only values, names and tags differ from car. The components and the child are alike, and
        // that is what lets a car's copy serve as a bus.
        bus.GetComponent<Probe>().Value = 12;
        bus.Transform.GetChild(0).LocalPosition = new Vector3(3, 0, 0);
        bus.Tag = "heavy";

        var first = SceneObject.Instantiate(car);
        Frames(1);
        Retire(first);
        var asBus = SceneObject.Instantiate(bus);
        Assert.Same(first, asBus);
        Assert.Equal(("bus", "heavy", 12), (asBus.Name, asBus.Tag, asBus.GetComponent<Probe>().Value));
        Assert.Equal(new Vector3(3, 0, 0), asBus.Transform.GetChild(0).LocalPosition);
        Assert.Same(asBus.Transform.GetChild(0), asBus.GetComponent<Probe>().Part);

        Frames(1);
        Retire(asBus);
        // The resting copy was made without this collider, so it no longer fits car and a new copy
        // is made.
        car.AddComponent<SphereCollider>();
        var grown = SceneObject.Instantiate(car);
        Assert.NotSame(asBus, grown);
        Assert.NotNull(grown.GetComponent<SphereCollider>());
    }
}
