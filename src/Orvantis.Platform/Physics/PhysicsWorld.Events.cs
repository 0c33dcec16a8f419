/*
 * Works out which collider pairs touch and turns the changes into enter and exit callbacks. Detect
 * visits the overlaps found by the tree, then sweeps fast bodies; both routes end in Touch, which
 * marks a pair as seen and queues an enter event if it is new. Pairs not seen in that run are
 * ended and queue an exit event. Dispatch comes afterwards: it delivers the queue through Deliver
 * and Send, and then recycles the ended records. Handlers run just in Dispatch, so they cannot
 * disturb the search.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Orvantis.Platform.ShapeBuilder;

namespace Orvantis.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>One overlapping or touching collider pair; A has the lower id.</summary>
    sealed class PairRecord
    {
        public ColliderEntry A, B;
        public long Key;
        public bool Trigger;
        /// <summary>
        /// The value of the world's stamp when the pair was last seen; an older value means it has
        /// come apart.
        /// </summary>
        public int Stamp;
        public Vector3 Point;
        /// <summary>From A toward B.</summary>
        public Vector3 Normal;
        /// <summary>
        /// Positive when overlapping, negative for a gap within the contact limit, and 0 where no
        /// depth was measured.
        /// </summary>
        public float Penetration;
    }

    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    readonly record struct PhysicsEvent(EventKind Kind, PairRecord Pair);

    /// <summary>Collects tree proxies without allocating.</summary>
    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    // Sized so a busy scene never grows them in play; they only ever grow, so a bigger one settles too.
    readonly Dictionary<long, PairRecord> pairs = new(1024);
    readonly Stack<PairRecord> pairPool = new(1024);
    readonly List<PhysicsEvent> events = new(512);
    /// <summary>
    /// Ended records whose exit events may still be queued. They go back to the pool after
    /// delivery, so a record is not reused while an event points to it.
    /// </summary>
    readonly List<PairRecord> released = new(512);
    readonly List<PairRecord> ended = new(512);
    readonly List<IDynamicTreeProxy> candidates = new(256);
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> pairVisitor;
    /// <summary>
    /// Two instances take turns, so the two sides of one contact get different objects without
    /// allocating. A handler that keeps one will see it overwritten by later deliveries.
    /// </summary>
    readonly Collision[] collisions = { new(), new() };
    readonly ContactPoint[][] contactArrays = { new ContactPoint[1], new ContactPoint[1] };
    int collisionTurn;
    int stamp;

    /// <summary>Longest move in one step that is swept; farther is a teleport.</summary>
    const float MaxSweep = 20f;

    /// <summary>How many collider pairs overlap or touch right now (for tools and tests).</summary>
    public int TouchingPairCount => pairs.Count;

    /// <summary>
    /// The first id fills the upper half and the second the lower: ids 3 and 7 give 12884901895.
    /// Callers must pass the lower id first, or one pair would get two keys. The sign bit marks
    /// triggers, so a pair that switches between solid and trigger ends under one key and starts
    /// under the other.
    /// </summary>
    static long PairKey(ColliderEntry a, ColliderEntry b, bool trigger) =>
        ((long)a.Id << 32) | (uint)b.Id | (trigger ? long.MinValue : 0);

    /// <summary>0 = never pairs, 1 = trigger pair, 2 = solid pair (see the table at the top of PhysicsWorld.cs).</summary>
    int Classify(ColliderEntry a, ColliderEntry b)
    {
        if (a.Kind == BodyKind.Static && b.Kind == BodyKind.Static) return 0;
        if (a.Body != null && a.Body == b.Body) return 0;
        if (!Layers.CanMeet(a.Layer, a.Trigger, b.Layer, b.Trigger)) return 0;
        // Tested before the controller rule, so controllers still set off triggers. Their solid
        // contacts make no pair, as MoveController reports those itself.
        if (a.Trigger || b.Trigger) return 1;
        if (a.IsController || b.IsController) return 0;
        return 2;
    }

    void Detect()
    {
        // Makes all records out of date at once; those not touched again below are the ended ones.
        stamp++;
        // Runs before the sweeps, which skip pairs already seen and so do not replace a real
        // contact with a swept one.
        world.DynamicTree.EnumerateOverlaps(pairVisitor, false);
        SweepFastBodies();

        // Collected first, so the dictionary is not changed while it is being enumerated.
        foreach (var kv in pairs)
            if (kv.Value.Stamp != stamp) ended.Add(kv.Value);
        foreach (var rec in ended)
        {
            pairs.Remove(rec.Key);
            // If either side has stopped reporting, the pair is dropped without an exit event from
            // here.
            if (rec.A.Reporting && rec.B.Reporting)
                events.Add(new PhysicsEvent(rec.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, rec));
            released.Add(rec);
        }
        ended.Clear();
    }

    /// <summary>
    /// Decides whether two overlapping tree boxes really touch. Solid pairs with a dynamic body
    /// take the solver's contact, box pairs use BoxOverlap and the rest use the general narrow
    /// phase. Colliders with several shapes come here once per shape pair, and Touch merges the
    /// results.
    /// </summary>
    void VisitPair(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not IOwnedShape oa || pb is not IOwnedShape ob) return;
        var a = oa.Owner;
        var b = ob.Owner;
        if (a == b || !a.Reporting || !b.Reporting) return;
        int kind = Classify(a, b);
        if (kind == 0) return;
        var sa = (RigidBodyShape)pa;
        var sb = (RigidBodyShape)pb;
        // Ordered by collider id to match PairKey and the A toward B direction of the normal. The
        // shapes are swapped along with their owners.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (sa, sb) = (sb, sa);
        }
        ref var da = ref sa.RigidBody.Data;
        ref var db = ref sb.RigidBody.Data;
        bool trigger = kind == 1;
        long key = PairKey(a, b, trigger);
        pairs.TryGetValue(key, out var rec);
        if (!trigger && (da.MotionType == MotionType.Dynamic || db.MotionType == MotionType.Dynamic))
        {
            // Jitter solved this pair in the step: its contact is the touch, with its own hysteresis.
            bool aFirst = sa.ShapeId < sb.ShapeId;
            if (!world.GetArbiter(aFirst ? sa.ShapeId : sb.ShapeId, aFirst ? sb.ShapeId : sa.ShapeId, out var arbiter)) return;
            ref var cd = ref arbiter.Handle.Data;
            // Valid now, or solved in this step and broken by the motion that followed (sliding breaks contacts).
            uint used = (cd.UsageMask | cd.UsageMask >> 4) & ContactData.MaskContactAll;
            if (used == 0) return;
            JVector normal, offset;
            if ((used & ContactData.MaskContact0) != 0) { normal = cd.Contact0.Normal; offset = cd.Contact0.RelativePosition1; }
            else if ((used & ContactData.MaskContact1) != 0) { normal = cd.Contact1.Normal; offset = cd.Contact1.RelativePosition1; }
            else if ((used & ContactData.MaskContact2) != 0) { normal = cd.Contact2.Normal; offset = cd.Contact2.RelativePosition1; }
            else { normal = cd.Contact3.Normal; offset = cd.Contact3.RelativePosition1; }
            var n1 = V(normal);
            // The offset is relative to the arbiter's first body, so that body's position is added
            // to reach world space.
            Touch(key, a, b, false, rec, V(arbiter.Body1.Data.Position + offset), aFirst ? n1 : -n1, 0);
            return;
        }
        // Triggers need an overlap; solids count within the contact offset, or the break distance once touching.
        float limit = trigger ? 0f : rec != null ? ContactBreak : ContactOffset;
        if (BoxOverlap.TryGet(sa, out var boxA) && BoxOverlap.TryGet(sb, out var boxB))
        {
            float sep = BoxOverlap.Separation(boxA, boxB, limit, out var bn, out var bp);
            if (sep <= limit) Touch(key, a, b, trigger, rec, bp, bn, -sep);
            return;
        }
        if (trigger)
        {
            // The overlap test yields no contact, so the point is midway between the two body
            // positions and the normal is zero.
            if (NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position))
                Touch(key, a, b, true, rec, V(da.Position + db.Position) * 0.5f, Vector3.Zero, 0);
            return;
        }
        // Handles overlapping shapes; when they are apart, Distance measures the gap, which is
        // stored as a negative penetration.
        if (!NarrowPhase.MprEpa(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position,
                out var pA, out var pB, out var n, out float pen, float.MaxValue))
        {
            if (!NarrowPhase.Distance(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position,
                    out pA, out pB, out n, out float gap) || gap > limit) return;
            pen = -gap;
        }
        Touch(key, a, b, false, rec, (V(pA) + V(pB)) * 0.5f, V(n), pen);
    }

    void Touch(long key, ColliderEntry a, ColliderEntry b, bool trigger, PairRecord rec, Vector3 point, Vector3 normal, float pen)
    {
        if (rec == null)
        {
            rec = pairPool.Count > 0 ? pairPool.Pop() : new PairRecord();
            rec.A = a;
            rec.B = b;
            rec.Key = key;
            rec.Trigger = trigger;
            rec.Stamp = stamp;
            rec.Point = point;
            rec.Normal = normal;
            rec.Penetration = pen;
            pairs.Add(key, rec);
            // The event holds the record itself, not a copy, so a deeper contact found later in
            // the same run is what the enter handler receives.
            events.Add(new PhysicsEvent(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, rec));
            return;
        }
        // Within one run the deepest contact wins. The first one of a new run replaces the old
        // values even if it is shallower.
        if (rec.Stamp == stamp && pen <= rec.Penetration) return;
        rec.Stamp = stamp;
        rec.Point = point;
        rec.Normal = normal;
        rec.Penetration = pen;
    }

    /// <summary>Bodies that moved far in one step are swept from where they were, so nothing they passed is missed.</summary>
    void SweepFastBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var d = b.Position - b.LastPosition;
            float length = d.Length();
            // A jump of many units in one step is a teleport (a respawn, a wrap), not a path travelled.
            if (!(length > b.CcdSpeed * Time.FixedDeltaTime) || length > MaxSweep) continue;
            var jd = J(d);
            for (int k = 0; k < b.Colliders.Count; k++)
            {
                var e = b.Colliders[k];
                if (!e.Reporting) continue;
                for (int s = 0; s < e.Shapes.Count; s++) SweepShape(b, e, e.Shapes[s], jd);
            }
        }
    }

    void SweepShape(BodyEntry b, ColliderEntry e, RigidBodyShape shape, JVector d)
    {
        var box = shape.WorldBoundingBox;
        // Stretches the box back over the path: 5 to 6 on X after a move of +4 becomes 1 to 6.
        var swept = new JBoundingBox(JVector.Min(box.Min, box.Min - d), JVector.Max(box.Max, box.Max - d));
        candidates.Clear();
        var sink = new ProxySink { List = candidates };
        world.DynamicTree.Query(ref sink, swept);
        ref var data = ref b.JBody.Data;
        // The shape is swept from where the body was, but with its present orientation along the
        // whole path.
        var start = data.Position - d;
        for (int c = 0; c < candidates.Count; c++)
        {
            if (candidates[c] is not IOwnedShape owned) continue;
            var o = owned.Owner;
            if (o == e || !o.Reporting) continue;
            int kind = Classify(e, o);
            if (kind == 0) continue;
            bool trigger = kind == 1;
            bool eFirst = e.Id < o.Id;
            long key = eFirst ? PairKey(e, o, trigger) : PairKey(o, e, trigger);
            pairs.TryGetValue(key, out var rec);
            if (rec != null && rec.Stamp == stamp) continue;
            var other = (RigidBodyShape)candidates[c];
            ref var od = ref other.RigidBody.Data;
            // The other shape is held still at its current place. The time of impact is a fraction
            // of d, so values above 1 lie beyond the end of the move.
            if (!NarrowPhase.Sweep(shape, other, data.Orientation, od.Orientation, start, od.Position, d, JVector.Zero,
                    out var pA, out var pB, out var n, out float toi) || toi > 1f) continue;
            var point = (V(pA) + V(pB)) * 0.5f;
            // The sweep's normal runs from e to o, so it is flipped when o is side A. A pair seen
            // just by the sweep enters now and exits in the next run unless it touches again.
            if (eFirst) Touch(key, e, o, trigger, rec, point, V(n), 0);
            else Touch(key, o, e, trigger, rec, point, -V(n), 0);
        }
        candidates.Clear();
    }

    // What a step found happened to both sides: a handler that removes its own collider (or the other one) does
    // not hide the contact from the other side; a side that left the world in a handler hears no more of it.
    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            var p = ev.Pair;
            // Handlers expect a normal pointing from the other collider toward their own, so A
            // gets the stored one reversed. Alive is read again for B because A's handlers may
            // have removed it.
            if (p.A.Alive) Deliver(ev.Kind, p, p.A, p.B, -p.Normal);
            if (p.B.Alive) Deliver(ev.Kind, p, p.B, p.A, p.Normal);
        }
        events.Clear();
        foreach (var r in released)
        {
            // Pooled records must not keep removed colliders reachable.
            r.A = r.B = null;
            pairPool.Push(r);
        }
        released.Clear();
    }

    void Deliver(EventKind kind, PairRecord p, ColliderEntry self, ColliderEntry other, Vector3 normalTowardSelf)
    {
        Collision col = null;
        if (kind is EventKind.CollisionEnter or EventKind.CollisionExit)
        {
            collisionTurn ^= 1;
            col = collisions[collisionTurn];
            col.Collider = other.Collider;
            if (kind == EventKind.CollisionEnter)
            {
                var arr = contactArrays[collisionTurn];
                arr[0] = new ContactPoint { Point = p.Point, Normal = normalTowardSelf, Separation = -p.Penetration };
                col.Contacts = arr;
            }
            else col.Contacts = Array.Empty<ContactPoint>();
            // The velocity of self as seen from other; a collider without a body counts as
            // standing still.
            col.RelativeVelocity = VelocityOf(self) - VelocityOf(other);
        }
        var obj = self.Collider.SceneObject;
        Send(obj, kind, self, other, col);
        var bodyObj = self.Body?.Rb.SceneObject;
        // For a collider on a child object, the object holding the rigid body hears the event as
        // well, after the collider's own object, unless a handler has removed the collider in
        // between.
        if (bodyObj != null && bodyObj != obj && self.Alive) Send(bodyObj, kind, self, other, col);
    }

    static Vector3 VelocityOf(ColliderEntry e) => e.Body?.StepVelocity ?? Vector3.Zero;

    static void Send(SceneObject obj, EventKind kind, ColliderEntry self, ColliderEntry other, Collision col)
    {
        var list = obj.ComponentList;
        var otherCollider = other.Collider;
        // Indexed, with Count read on each pass, because a handler may add or remove components.
        // An exception is reported against its behaviour and the remaining ones still get the
        // event.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(otherCollider); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(otherCollider); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(col); break;
                    case EventKind.CollisionExit: b.OnCollisionExit(col); break;
                }
            }
            catch (Exception e) { Engine.Report(e, b); }
            // Once a handler takes this collider out of the world, the remaining components are
            // not told.
            if (!self.Alive) return;
        }
    }
}
