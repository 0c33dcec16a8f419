using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Orvantis.Platform.ShapeBuilder;

namespace Orvantis.Platform;

// The physics world of the running scene, on Jitter2. The rules every behaviour relies on:
//
// Kinds of collider
//   static     no RigidBody on its object or a parent. Follows its transform whenever the game moves it.
//   kinematic  RigidBody.IsKinematic, or a CharacterController. Moved by the game only.
//   frozen     a RigidBody with every position axis frozen (FreezePosition, FreezeAll). Moved by the game only.
//   dynamic    any other RigidBody: velocity, gravity, forces, pushed by contacts; per-axis freezes hold.
//
// Which pairs report (T = OnTriggerEnter/Exit, C = OnCollisionEnter/Exit, P = the pair pushes apart)
//
//                 static    kinematic   frozen    dynamic
//   static          -         T C        T C       T C P
//   kinematic      T C        T C        T C       T C P
//   frozen         T C        T C        T C       T C P
//   dynamic       T C P      T C P      T C P      T C P
//
//   T when either collider is a trigger, C when neither is. P only for solid pairs with a dynamic side; the
//   dynamic side(s) move, so two frozen vehicles report their contact but never push. A pair involving a
//   trigger never pushes. Colliders of one rigid body never pair. A CharacterController reports triggers;
//   solids it runs into come through OnControllerColliderHit during Move, not as contacts.
//   Layers the scene keeps apart (Layers, by each collider's own object) do none of this, controllers
//   included; nor do two triggers in a scene that turns TriggersMeetTriggers off.
//
// Overlap and contact
//   A trigger pair overlaps while the shapes intersect (or touch). A solid pair with a dynamic side touches
//   while Jitter holds a contact for it in the step; any other solid pair begins touching within ContactOffset
//   and ends beyond ContactBreak. Either way a resting body does not flicker. A body that moved more
//   than half its size in a step (by velocity or by position writes) is swept from where it was, so it
//   reports what it passed through; solid dynamic pairs are also stopped by Jitter's continuous detection.
//   Fast bodies never tunnel. A move of more than 20 units in one step is a teleport and is not swept.
//
// Delivery
//   After each fixed step, from a list collected during the step, never inside Jitter. Each event goes to
//   the behaviours of the collider's object and, when the rigid body sits on another object (a parent), to
//   that object's behaviours too; both sides of a pair hear it in the same step, lower collider id first,
//   whatever the first side's handler did to either collider. Behaviours get it even while disabled (their
//   object is active). A handler may remove or change either collider, start routines or move things.
//   Every overlap reports one entry and one exit. A collider marked for removal (IsDestroyed) still hears
//   and is heard in the rest of the step's events; from the next step on it reports nothing, and rays skip
//   it at once. A collider disabled, removed or deactivated hears nothing more from that moment (the other
//   side still hears the events of the step). No exit fires for the overlaps of a collider that left or
//   was marked. Enabled again while still overlapping, it reports a new entry.
//   Collision carries the other collider, one contact point with the normal pointing from the other collider
//   toward this one, and the relative velocity going into the step. Exit carries no contact points.
//   The Collision objects are reused from one callback to the next: copy what you keep.
//
// Rays start outside what they hit: a collider the origin is inside is not reported. Triggers are hit unless
// asked otherwise. Mesh colliders are one-sided, like their drawing: only a triangle's front (the side its
// corners run clockwise from) is hit or collides. Queries see colliders where they were at the last step, at the last RigidBody write, or at
// the first query of the frame (Physics.SyncTransforms refreshes them after moving transforms mid-frame).

/// <summary>The physics world of the running scene: bodies, contacts, triggers, ray casts and controllers.</summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public static PhysicsWorld Current => Engine.Current.FindSystem<PhysicsWorld>();
    public static PhysicsWorld Of(Engine engine) => engine.GetSystem<PhysicsWorld>();

    /// <summary>Solid pairs at most this far apart begin touching.</summary>
    public const float ContactOffset = 0.02f;
    /// <summary>Touching solid pairs stop touching once farther apart than this.</summary>
    public const float ContactBreak = 0.05f;

    // Moving bodies never sleep: a sleeping pair drops out of the overlap list and would look like an exit.
    // Static bodies do, which keeps their shapes out of the per-step broad phase.
    static readonly TimeSpan Awake = TimeSpan.FromDays(10000);

    World world;
    readonly PushFilter pushFilter = new();
    readonly List<ColliderEntry> statics = new(256);
    readonly List<BodyEntry> bodies = new(64);
    readonly List<Collider> scratchColliders = new(16);
    readonly List<ColliderEntry> scratchEntries = new(16);
    int nextId = 1;
    int syncedFrame = -1;
    /// <summary>Colliders added since the last step.</summary>
    int addedSinceOptimize;

    public PhysicsWorld()
    {
        pairVisitor = VisitPair;
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
        treeFilter = NeverPairs;
    }

    /// <summary>Which layers meet in the running scene; a scene load restores every pair.</summary>
    public CollisionLayers Layers { get; } = new();

    /// <summary>Colliders and bodies in the world (for tools and tests).</summary>
    public int ColliderCount { get; private set; }
    public int BodyCount => bodies.Count;

    World EnsureWorld()
    {
        if (world != null) return world;
        for (int i = pairPool.Count; i < 1024; i++) pairPool.Push(new PairRecord());
        world = new World
        {
            BroadPhaseFilter = pushFilter,
            // Contacts build up over steps instead: half the narrow-phase cost, and what the game stacks is simple.
            EnableAuxiliaryContactPoints = false,
            Gravity = J(Gravity),
        };
        world.DynamicTree.Filter = treeFilter;
        MakeRoomForMoves();
        Rehearse();
        Restock();
        return world;
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.entry is { Alive: true }) return;
        EnsureWorld();
        Reserve(c);
        var e = TakeEntry(c);
        c.entry = e;
        ColliderCount++;
        addedSinceOptimize++;
        var body = e.IsController ? null : FindBody(c);
        if (body != null) Attach(e, body);
        else MakeOwnBody(e);
    }

    internal void Remove(Collider c)
    {
        var e = c.entry;
        if (e == null || !e.Alive) return;
        c.entry = null;
        e.Alive = false;
        ColliderCount--;
        Detach(e);
        Retire(e);
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.entry is { Alive: true }) return;
        EnsureWorld();
        Reserve(rb);
        var jb = TakeJitterBody();
        var b = TakeBodyEntry(rb, jb);
        b.Slot = bodies.Count;
        rb.entry = b;
        bodies.Add(b);
        var t = rb.Transform;
        b.Position = t.Position;
        b.Rotation = t.Rotation;
        b.Scale = t.LossyScale;
        b.LastPosition = b.Position;
        SetPose(jb, b.Position, b.Rotation);
        jb.Damping = (0, 0);
        jb.DeactivationTime = Awake;
        Configure(b);

        // Colliders already in the world on this object or below now move with the body.
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            var e = c.entry;
            if (e is not { Alive: true } || e.IsController || e.Body == b || FindBody(c) != b) continue;
            Detach(e);
            Attach(e, b);
        }
        scratchColliders.Clear();
        UpdateMass(b);
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb.entry;
        if (b == null || !b.Alive) return;
        rb.entry = null;
        b.Alive = false;
        int last = bodies.Count - 1;
        bodies[b.Slot] = bodies[last];
        bodies[b.Slot].Slot = b.Slot;
        bodies.RemoveAt(last);

        scratchEntries.Clear();
        scratchEntries.AddRange(b.Colliders);
        foreach (var e in scratchEntries)
        {
            Detach(e);
            var c = e.Collider;
            if (c.IsLive && !c.IsDestroyed && !c.SceneObject.IsDestroyed)
            {
                var other = FindBody(c);
                if (other != null) Attach(e, other); else MakeOwnBody(e);
            }
            else
            {
                // Its own removal follows at once; it must not come back as a static meanwhile.
                e.Alive = false;
                c.entry = null;
                ColliderCount--;
                Retire(e);
            }
        }
        scratchEntries.Clear();
        b.Colliders.Clear();
        ReleaseJitterBody(b.JBody);
        FreeBodyEntry(b);
    }

    /// <summary>The nearest live rigid body on the collider's object or a parent.</summary>
    static BodyEntry FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody { entry: { Alive: true } be }) return be;
        }
        return null;
    }

    void Attach(ColliderEntry e, BodyEntry b)
    {
        e.Body = b;
        b.Colliders.Add(e);
        e.Relative = RelativeFrame(e, b);
        Split(e.Relative, out var tr, out var rot, out var scale);
        Build(e, e.Relative, tr, rot, scale);
        foreach (var s in e.Shapes) b.JBody.AddShape(s, MassInertiaUpdateMode.Preserve);
        UpdateMass(b);
    }

    void MakeOwnBody(ColliderEntry e)
    {
        var jb = TakeJitterBody();
        jb.Damping = (0, 0);
        jb.AffectedByGravity = false;
        var t = e.Collider.Transform;
        e.Position = t.Position;
        e.Rotation = t.Rotation;
        e.Scale = t.LossyScale;
        e.Relative = Matrix4x4.CreateScale(e.Scale);
        Build(e, e.Relative, Vector3.Zero, Quaternion.Identity, e.Scale);
        foreach (var s in e.Shapes) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        jb.MotionType = e.IsController ? MotionType.Kinematic : MotionType.Static;
        if (e.IsController) jb.DeactivationTime = Awake;
        e.Own = jb;
        SetOwnPose(e);
        e.StaticSlot = statics.Count;
        statics.Add(e);
    }

    /// <summary>Takes the collider's shapes out of whatever body holds them.</summary>
    void Detach(ColliderEntry e)
    {
        if (e.Own != null)
        {
            foreach (var s in e.Shapes) e.Own.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            ReleaseJitterBody(e.Own);
            e.Own = null;
            int last = statics.Count - 1;
            statics[e.StaticSlot] = statics[last];
            statics[e.StaticSlot].StaticSlot = e.StaticSlot;
            statics.RemoveAt(last);
            e.StaticSlot = -1;
        }
        else if (e.Body != null)
        {
            var b = e.Body;
            foreach (var s in e.Shapes) b.JBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            b.Colliders.Remove(e);
            e.Body = null;
            if (b.Alive) UpdateMass(b);
        }
        e.ShelveShapes();
    }

    /// <summary>The collider's frame (with all scale) in the frame of its body's position and rotation.</summary>
    static Matrix4x4 RelativeFrame(ColliderEntry e, BodyEntry b)
    {
        var m = Matrix4x4.Identity;
        var bodyTransform = b.Rb.Transform;
        for (var t = e.Collider.Transform; t != null && t != bodyTransform; t = t.Parent)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m * Matrix4x4.CreateScale(bodyTransform.LossyScale);
    }

    void SetOwnPose(ColliderEntry e)
    {
        if (e.IsController)
        {
            var cc = (CharacterController)e.Collider;
            SetPose(e.Own, e.Collider.Transform.TransformPoint(cc.Center), Quaternion.Identity);
        }
        else SetPose(e.Own, e.Position, e.Rotation);
    }

    /// <summary>Moves a Jitter body; each part is set only when it changed, since every set refits its shapes.</summary>
    static void SetPose(Jitter2.Dynamics.RigidBody jb, Vector3 position, Quaternion rotation)
    {
        if (!Finite(position) || !Finite(rotation)) return;
        var p = J(position);
        var q = J(rotation);
        ref var data = ref jb.Data;
        if (data.Position != p) jb.Position = p;
        if (data.Orientation != q) jb.Orientation = q;
    }

    /// <summary>
    /// The pose alone, for a body the game moves and Jitter never pushes (no mass, so no inertia to turn), of
    /// an awake body whose shapes the coming step refits.
    /// </summary>
    static void SetPoseForStep(Jitter2.Dynamics.RigidBody jb, Vector3 position, Quaternion rotation)
    {
        if (!Finite(position) || !Finite(rotation)) return;
        ref var data = ref jb.Data;
        data.Position = J(position);
        data.Orientation = J(rotation);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 0.5f;

    // ---- changes from components ----

    internal void OnShapeChanged(Collider c)
    {
        var e = c.entry;
        if (e == null || !e.Alive) return;
        // A collider that turns into or out of a trigger may now meet colliders the tree kept from it.
        bool flipped = e.Trigger != c.IsTrigger;
        e.Trigger = c.IsTrigger;
        Rebuild(e, flipped);
    }

    /// <summary>Re-makes a collider's shapes after its size, centre, scale or place on its body changed.</summary>
    void Rebuild(ColliderEntry e, bool reinsert = false)
    {
        var jb = e.JitterBody;
        if (jb == null) return;
        Vector3 tr, scale;
        Quaternion rot;
        if (e.Body != null)
        {
            e.Relative = RelativeFrame(e, e.Body);
            Split(e.Relative, out tr, out rot, out scale);
        }
        else
        {
            e.Relative = Matrix4x4.CreateScale(e.Scale);
            tr = Vector3.Zero;
            rot = Quaternion.Identity;
            scale = e.Scale;
        }
        if (!reinsert && TryResize(e, tr, rot, scale))
        {
            foreach (var s in e.Shapes) world.DynamicTree.Update(s);
        }
        else
        {
            foreach (var s in e.Shapes) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            e.ShelveShapes();
            Build(e, e.Relative, tr, rot, scale);
            foreach (var s in e.Shapes) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (e.Body != null) UpdateMass(e.Body);
        else if (e.IsController) SetOwnPose(e);
    }

    internal void OnBodyChanged(RigidBody rb)
    {
        var b = rb.entry;
        if (b == null || !b.Alive) return;
        if (rb.IsKinematic != b.ConfiguredKinematic || rb.Constraints != b.ConfiguredConstraints ||
            rb.UseGravity != b.ConfiguredGravity || rb.Mass != b.ConfiguredMass)
            Configure(b);
    }

    internal void OnBodyMoved(RigidBody rb)
    {
        var b = rb.entry;
        if (b == null || !b.Alive) return;
        var t = rb.Transform;
        b.Position = t.Position;
        b.Rotation = t.Rotation;
        SetPose(b.JBody, b.Position, b.Rotation);
    }

    static BodyKind KindOf(RigidBody rb) =>
        rb.IsKinematic ? BodyKind.Kinematic
        : (rb.Constraints & BodyConstraints.FreezePosition) == BodyConstraints.FreezePosition ? BodyKind.Frozen
        : BodyKind.Dynamic;

    void Configure(BodyEntry b)
    {
        var rb = b.Rb;
        var jb = b.JBody;
        var kind = KindOf(rb);
        bool meshChange = (kind == BodyKind.Dynamic) != (b.Kind == BodyKind.Dynamic) && b.ConfiguredMass > 0;
        b.Kind = kind;
        b.ConfiguredKinematic = rb.IsKinematic;
        b.ConfiguredConstraints = rb.Constraints;
        b.ConfiguredGravity = rb.UseGravity;
        b.ConfiguredMass = rb.Mass;
        var motion = kind == BodyKind.Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        if (jb.MotionType != motion) jb.MotionType = motion;
        if (kind == BodyKind.Dynamic)
        {
            jb.AllowedMotion = AllowedAxes(rb.Constraints);
            jb.AffectedByGravity = rb.UseGravity;
        }
        else
        {
            jb.AffectedByGravity = false;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        if (meshChange)
        {
            // Only convex shapes can move dynamically: mesh colliders change form with the body kind.
            foreach (var e in b.Colliders)
                if (e.Collider is MeshCollider { Convex: false }) Rebuild(e);
        }
        UpdateMass(b);
    }

    static MotionAxes AllowedAxes(BodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }

    /// <summary>
    /// Mass from the component, inertia of a solid box around the body's solid shapes; also the sweep speed.
    /// Triggers count only when the body has nothing else: a rider's big magnet trigger is not its size.
    /// </summary>
    void UpdateMass(BodyEntry b)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        bool any = false;
        bool solids = false;
        foreach (var e in b.Colliders) solids |= !e.Trigger && e.Shapes.Count > 0;
        foreach (var e in b.Colliders)
        {
            if (solids && e.Trigger) continue;
            foreach (var s in e.Shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                min = JVector.Min(min, box.Min);
                max = JVector.Max(max, box.Max);
                any = true;
            }
        }
        var size = any ? V(max - min) : Vector3.One;
        size = Vector3.Max(size, new Vector3(0.01f));
        b.CcdSpeed = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / MathF.Max(Time.FixedDeltaTime, 1e-4f);
        if (b.Kind != BodyKind.Dynamic) return;
        float m = b.Rb.Mass;
        var sq = size * size;
        var inertia = new JSymmetricMatrix(m / 12f * (sq.Y + sq.Z), 0, 0, m / 12f * (sq.X + sq.Z), 0, m / 12f * (sq.X + sq.Y));
        b.JBody.SetMassInertia(inertia, m, false);
    }

    // ---- the step ----

    protected internal override void FixedStep(float dt)
    {
        if (world == null || dt <= 0) return;
        world.Gravity = J(Gravity);
        SyncPoses(beforeStep: true);
        PrepareBodies(dt);
        // Many colliders went in at once (a scene build): regroup the tree so queries stay cheap. Copies
        // spawned over time are placed well enough as they come, and regrouping for them is a spike.
        if (addedSinceOptimize > 256) world.DynamicTree.Optimize(2, 1f, false);
        addedSinceOptimize = 0;
        world.Step(dt, false);
        WriteBack();
        // Entries out before this detection have no pairs left once it and the delivery are done.
        int retired = retiring.Count;
        Detect();
        for (int i = 0; i < bodies.Count; i++) bodies[i].LastPosition = bodies[i].Position;
        Dispatch();
        FreeRetired(retired);
    }

    /// <summary>
    /// Moves Jitter bodies to transforms the game moved, and reshapes colliders whose scale changed. Just before
    /// a step, a kinematic or frozen body only takes its new pose: the step refits its shapes and re-inserts into
    /// the tree only those that left their fattened boxes, where a pose set through Jitter re-inserts each shape
    /// at once with a box that fits exactly. Queries need the tree right at once, so they get the latter.
    /// </summary>
    internal void SyncPoses(bool beforeStep = false)
    {
        if (world == null) return;
        syncedFrame = Time.FrameCount;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p != b.Position || q != b.Rotation)
            {
                b.Position = p;
                b.Rotation = q;
                if (beforeStep && b.Kind != BodyKind.Dynamic && b.JBody.Data.IsActive) SetPoseForStep(b.JBody, p, q);
                else SetPose(b.JBody, p, q);
            }
            var s = t.LossyScale;
            bool rescaled = s != b.Scale;
            b.Scale = s;
            for (int k = 0; k < b.Colliders.Count; k++)
            {
                var e = b.Colliders[k];
                if (rescaled || (e.Collider.Transform != t && RelativeFrame(e, b) != e.Relative)) Rebuild(e);
            }
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var e = statics[i];
            var t = e.Collider.Transform;
            var p = t.Position;
            var q = t.Rotation;
            var s = t.LossyScale;
            bool moved = p != e.Position || q != e.Rotation;
            e.Position = p;
            e.Rotation = q;
            if (s != e.Scale)
            {
                e.Scale = s;
                Rebuild(e);
            }
            if (moved) SetOwnPose(e);
        }
    }

    void EnsureSynced()
    {
        if (syncedFrame != Time.FrameCount) SyncPoses();
    }

    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Rb;
            if (b.Kind == BodyKind.Dynamic)
            {
                var c = rb.Constraints;
                var v = rb.velocity + rb.accumulatedForce * dt;
                var w = rb.angularVelocity;
                if (rb.Drag > 0) v /= 1 + rb.Drag * dt;
                if (rb.AngularDrag > 0) w /= 1 + rb.AngularDrag * dt;
                v = Mask(v, c, BodyConstraints.FreezePositionX, BodyConstraints.FreezePositionY, BodyConstraints.FreezePositionZ);
                w = Mask(w, c, BodyConstraints.FreezeRotationX, BodyConstraints.FreezeRotationY, BodyConstraints.FreezeRotationZ);
                if (!Finite(v)) v = Vector3.Zero;
                if (!Finite(w)) w = Vector3.Zero;
                rb.velocity = v;
                rb.angularVelocity = w;
                b.JBody.Velocity = J(v);
                b.JBody.AngularVelocity = J(w);
                bool ccd = v.LengthSquared() > b.CcdSpeed * b.CcdSpeed;
                if (b.JBody.EnableCcd != ccd) b.JBody.EnableCcd = ccd;
                b.StepVelocity = v;
            }
            else b.StepVelocity = (b.Position - b.LastPosition) / dt;
            rb.accumulatedForce = Vector3.Zero;
        }
    }

    static Vector3 Mask(Vector3 v, BodyConstraints c, BodyConstraints x, BodyConstraints y, BodyConstraints z)
    {
        if ((c & x) != 0) v.X = 0;
        if ((c & y) != 0) v.Y = 0;
        if ((c & z) != 0) v.Z = 0;
        return v;
    }

    /// <summary>Dynamic bodies' poses and velocities go back to their transforms and components.</summary>
    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Kind != BodyKind.Dynamic) continue;
            var rb = b.Rb;
            var jb = b.JBody;
            var c = rb.Constraints;
            var jp = V(jb.Position);
            var p = jp;
            if ((c & BodyConstraints.FreezePositionX) != 0) p.X = b.Position.X;
            if ((c & BodyConstraints.FreezePositionY) != 0) p.Y = b.Position.Y;
            if ((c & BodyConstraints.FreezePositionZ) != 0) p.Z = b.Position.Z;
            var q = (c & BodyConstraints.FreezeRotation) == BodyConstraints.FreezeRotation ? b.Rotation : Q(jb.Orientation);
            if (p != jp) jb.Position = J(p);
            var t = rb.Transform;
            if (p != b.Position) t.Position = p;
            if (q != b.Rotation) t.Rotation = q;
            b.Position = t.Position;
            b.Rotation = t.Rotation;
            rb.velocity = Mask(V(jb.Velocity), c, BodyConstraints.FreezePositionX, BodyConstraints.FreezePositionY, BodyConstraints.FreezePositionZ);
            rb.angularVelocity = Mask(V(jb.AngularVelocity), c, BodyConstraints.FreezeRotationX, BodyConstraints.FreezeRotationY, BodyConstraints.FreezeRotationZ);
        }
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var e in statics)
        {
            e.Alive = false;
            if (e.Collider.entry == e) e.Collider.entry = null;
        }
        foreach (var b in bodies)
        {
            b.Alive = false;
            if (b.Rb.entry == b) b.Rb.entry = null;
            foreach (var e in b.Colliders)
            {
                e.Alive = false;
                if (e.Collider.entry == e) e.Collider.entry = null;
            }
        }
        statics.Clear();
        bodies.Clear();
        pairs.Clear();
        events.Clear();
        released.Clear();
        ClearSpares();
        ColliderCount = 0;
        syncedFrame = -1;
        addedSinceOptimize = 0;
        Layers.Reset();
        world?.Dispose();
        world = null;
    }

    /// <summary>
    /// Keeps pairs that can never report out of the tree's pair list, so neither Jitter nor the detection
    /// ever looks at them: two static colliders (a road block's parts, a row of coins), two shapes of one
    /// body, and layers the scene keeps apart (<see cref="Layers"/>). A collider changes kind only by leaving
    /// its body and joining another, and trigger flag only through a rebuild that re-inserts its shapes;
    /// either sends its shapes through the tree again.
    /// </summary>
    bool NeverPairs(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not IOwnedShape oa || pb is not IOwnedShape ob) return World.DefaultDynamicTreeFilter(pa, pb);
        var a = oa.Owner;
        var b = ob.Owner;
        if (a == null || b == null) return World.DefaultDynamicTreeFilter(pa, pb);
        if (a == b || (a.Body != null && a.Body == b.Body)) return false;
        if (a.Kind == BodyKind.Static && b.Kind == BodyKind.Static) return false;
        return Layers.CanMeet(a.Layer, a.Trigger, b.Layer, b.Trigger);
    }

    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treeFilter;

    /// <summary>Jitter asks this before it solves a pair: triggers and colliders on their way out never push.</summary>
    sealed class PushFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
            var ea = a.Owner;
            var eb = b.Owner;
            return !ea.Trigger && !eb.Trigger && ea.Reporting && eb.Reporting;
        }
    }
}
