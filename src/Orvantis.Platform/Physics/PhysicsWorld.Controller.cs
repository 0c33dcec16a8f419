/*
 * Moves a character's capsule through the physics world, then tells the behaviours beside it what
 * it touched. MoveController drives it all: it clears overlaps with Depenetrate, runs Slide once
 * per pass, clears overlaps again, writes the new pose and flags, and calls ReportTouches last.
 * Slide repeats Sweep, which wraps the tree's capsule cast, and records touches as it goes.
 * Handlers may start another move, so touch lists and hit objects are picked by moveDepth, while
 * sweepSelf is shared and holds a value only during one cast.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Orvantis.Platform.ShapeBuilder;

namespace Orvantis.Platform;

// Character controllers: an upright capsule swept through the world in three passes (up by the step offset,
// across, then down), sliding along what it meets and keeping SkinWidth away from surfaces.
public sealed partial class PhysicsWorld
{
    struct ControllerTouch
    {
        public ColliderEntry Entry;
        public Vector3 Point, Normal, Direction;
        public float Length;
    }

    enum Pass { Up, Side, Down }

    // One buffer per nesting level: a hit handler may move another controller. A few levels are there from the
    // start, each with room for a crowded move, so the first such hit in a level makes nothing.
    const int ReadyNesting = 4, ReadyTouches = 32;
    readonly List<List<ControllerTouch>> touchBuffers = ReadyBuffers();
    readonly List<ControllerHit> hitObjects = ReadyHits();

    static List<List<ControllerTouch>> ReadyBuffers()
    {
        var buffers = new List<List<ControllerTouch>>(ReadyNesting * 2);
        for (int i = 0; i < ReadyNesting; i++) buffers.Add(new List<ControllerTouch>(ReadyTouches));
        return buffers;
    }

    static List<ControllerHit> ReadyHits()
    {
        var hits = new List<ControllerHit>(ReadyNesting * 2);
        for (int i = 0; i < ReadyNesting; i++) hits.Add(new ControllerHit());
        return hits;
    }
    /// <summary>
    /// Index into touchBuffers and hitObjects for the next move; it goes up only while a move's
    /// handlers run.
    /// </summary>
    int moveDepth;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    ColliderEntry sweepSelf;

    /// <summary>
    /// Leaves out the controller's own shapes, triggers, entries not reporting and layers that do
    /// not meet. Depenetrate repeats these tests inline, so a change to one belongs in the other.
    /// </summary>
    bool SweepPre(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape o && o.Owner != sweepSelf && !o.Owner.Trigger && o.Owner.Reporting && Layers.Meet(sweepSelf.Layer, o.Owner.Layer);

    // Overlaps at the start are resolved by pushing out, not by the sweep.
    static bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0;

    internal CollisionFlags MoveController(CharacterController cc, Vector3 displacement)
    {
        var t = cc.Transform;
        float dt = Time.DeltaTime;
        if (!Finite(displacement))
        {
            Log.Write("physics: " + cc + " was asked to move by " + displacement + "; it stays put");
            displacement = Vector3.Zero;
        }
        var e = cc.entry;
        // Without a live capsule in the world the transform simply takes the displacement: nothing
        // blocks it and no hits are reported.
        if (e == null || !e.Alive || world == null || e.Shapes.Count == 0 || e.Shapes[0] is not CapsuleShape capsule)
        {
            t.Position += displacement;
            cc.IsGrounded = false;
            cc.LastFlags = CollisionFlags.None;
            cc.Velocity = dt > 0 ? displacement / dt : Vector3.Zero;
            return CollisionFlags.None;
        }
        EnsureSynced();
        // Both lists grow together, as one moveDepth indexes both.
        if (moveDepth == touchBuffers.Count)
        {
            touchBuffers.Add(new List<ControllerTouch>(ReadyTouches));
            hitObjects.Add(new ControllerHit());
        }
        var touches = touchBuffers[moveDepth];
        touches.Clear();

        float skin = MathF.Max(cc.SkinWidth, 0.001f);
        // Least upward part of a normal that counts as walkable: a limit of 45 degrees gives about
        // 0.707, and flat ground has 1.
        float cosSlope = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * MathX.Deg2Rad);
        var start = t.TransformPoint(cc.Center);
        var pos = start;
        var flags = CollisionFlags.None;
        // Has to come before the sweeps, since SweepPost drops hits at distance zero and an
        // overlapped collider would not block.
        Depenetrate(e, capsule, ref pos);

        var across = new Vector3(displacement.X, 0, displacement.Z);
        float rise = MathF.Max(displacement.Y, 0);
        // Only a grounded controller moving sideways is lifted over steps, so a jump or a fall
        // gains no extra height.
        float stepUp = cc.StepOffset > 0 && cc.IsGrounded && across.LengthSquared() > 1e-10f ? cc.StepOffset : 0;
        float risen = 0;
        if (rise + stepUp > 0)
        {
            float before = pos.Y;
            // A ceiling met by the step lift alone is neither flagged nor reported; that takes a
            // real upward move.
            Slide(e, capsule, skin, cosSlope, ref pos, new Vector3(0, rise + stepUp, 0), Pass.Up, touches, ref flags, rise > 0);
            risen = pos.Y - before;
        }
        Slide(e, capsule, skin, cosSlope, ref pos, across, Pass.Side, touches, ref flags, true);
        // The down pass also takes back the step lift. With a rise of 0.2 and a step of 0.3, an
        // unblocked climb of 0.5 gives a fall of 0.3; a climb stopped below 0.2 gives none.
        float fall = MathF.Max(-displacement.Y, 0) + MathF.Max(0, risen - rise);
        if (fall > 0) Slide(e, capsule, skin, cosSlope, ref pos, new Vector3(0, -fall, 0), Pass.Down, touches, ref flags, true);
        Depenetrate(e, capsule, ref pos);

        var moved = pos - start;
        t.Position += moved;
        e.Position = t.Position;
        e.Rotation = t.Rotation;
        SetOwnPose(e);
        cc.LastFlags = flags;
        // Reflects this move alone: a zero displacement sweeps nothing and leaves the controller
        // ungrounded.
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
        // Comes from the distance really covered, push-outs included, not from the displacement
        // asked for.
        cc.Velocity = dt > 0 ? moved / dt : Vector3.Zero;

        var hit = hitObjects[moveDepth];
        moveDepth++;
        // The depth is raised first so that a move made by a handler fills the next buffer, not
        // the one being read here.
        try { ReportTouches(cc, e, touches, hit); }
        finally { moveDepth--; }
        return flags;
    }

    /// <summary>
    /// Sweeps up to four times, turning what is left of the move along each surface hit; anything
    /// still left after the fourth is dropped.
    /// </summary>
    void Slide(ColliderEntry self, CapsuleShape capsule, float skin, float cosSlope, ref Vector3 pos, Vector3 move, Pass pass,
        List<ControllerTouch> touches, ref CollisionFlags flags, bool report)
    {
        var wanted = move;
        for (int iter = 0; iter < 4; iter++)
        {
            float len = move.Length();
            if (len < 1e-6f) return;
            var dir = move / len;
            if (!Sweep(self, capsule, pos, dir, len + skin, out float dist, out var normal, out var hitEntry, out var point))
            {
                pos += move;
                return;
            }
            // The sweep looks skin further than the move, and the capsule stops skin short of the
            // hit. With a length of 1, a skin of 0.08 and a hit at 0.5, it travels 0.42 and 0.58
            // remains.
            float travel = MathF.Max(dist - skin, 0);
            pos += dir * travel;
            if (report)
            {
                touches.Add(new ControllerTouch { Entry = hitEntry, Point = point, Normal = normal, Direction = dir, Length = len });
                flags |= normal.Y >= cosSlope ? CollisionFlags.Below : normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
            }
            // Walkable ground ends the fall, so a standing character does not creep downhill;
            // steeper ground lets it slide.
            if (pass == Pass.Down && normal.Y >= cosSlope) return;
            var slide = normal;
            if (pass == Pass.Side && slide.Y < cosSlope)
            {
                // Too steep to walk up: it is a wall, and moving across never climbs it.
                slide.Y = 0;
                // A flat ceiling has no sideways part to slide along, so the pass ends.
                if (slide.LengthSquared() < 1e-8f) return;
                slide = Vector3.Normalize(slide);
            }
            var rest = dir * (len - travel);
            // Removes the part going into the surface: (0.5, 0, 0.3) against normal (-1, 0, 0)
            // leaves (0, 0, 0.3).
            rest -= slide * Vector3.Dot(rest, slide);
            // Stops at a head-on hit, where nothing remains, and in corners that would turn the
            // move back on itself.
            if (Vector3.Dot(rest, wanted) <= 0) return;
            move = rest;
        }
    }

    bool Sweep(ColliderEntry self, CapsuleShape capsule, Vector3 pos, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal, out ColliderEntry hitEntry, out Vector3 point)
    {
        sweepSelf = self;
        bool found = world.DynamicTree.SweepCastCapsule(capsule.Radius, capsule.Length * 0.5f, JQuaternion.Identity, J(pos), J(dir),
            maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pB, out var n, out float lambda);
        sweepSelf = null;
        if (!found || proxy is not IOwnedShape owned)
        {
            distance = 0;
            normal = default;
            hitEntry = null;
            point = default;
            return false;
        }
        distance = lambda;
        // Flipped to point from the surface towards the capsule, as the slope tests in Slide
        // expect; a degenerate normal counts as a head-on hit.
        var nn = -V(n);
        normal = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : -dir;
        hitEntry = owned.Owner;
        point = V(pB);
        return true;
    }

    /// <summary>Pushes the capsule out of solid colliders it overlaps.</summary>
    void Depenetrate(ColliderEntry self, CapsuleShape capsule, ref Vector3 pos)
    {
        float r = capsule.Radius;
        float h = r + capsule.Length * 0.5f;
        // Leaving one collider can push the capsule into another, hence several rounds; a round
        // without a push ends it early.
        for (int iter = 0; iter < 4; iter++)
        {
            var box = new JBoundingBox(J(pos - new Vector3(r, h, r)), J(pos + new Vector3(r, h, r)));
            candidates.Clear();
            var sink = new ProxySink { List = candidates };
            world.DynamicTree.Query(ref sink, box);
            bool moved = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not IOwnedShape o || o.Owner == self || o.Owner.Trigger || !o.Owner.Reporting ||
                    !Layers.Meet(self.Layer, o.Owner.Layer)) continue;
                var shape = (RigidBodyShape)candidates[i];
                ref var d = ref shape.RigidBody.Data;
                if (!NarrowPhase.Collision(capsule, shape, JQuaternion.Identity, d.Orientation, J(pos), d.Position,
                        out _, out _, out var n, out float pen) || pen <= 1e-4f) continue;
                // The small extra keeps the same contact from counting as an overlap next time.
                // Later candidates in this round are tested from the shifted position.
                pos -= V(n) * (pen + 1e-4f);
                moved = true;
            }
            candidates.Clear();
            if (!moved) return;
        }
    }

    /// <summary>
    /// Reports each collider once, with its first touch. The hit object is refilled for every
    /// touch, so a handler that keeps it will see its values change.
    /// </summary>
    static void ReportTouches(CharacterController cc, ColliderEntry self, List<ControllerTouch> touches, ControllerHit hit)
    {
        var list = cc.SceneObject.ComponentList;
        for (int i = 0; i < touches.Count; i++)
        {
            var tc = touches[i];
            // An earlier handler may have taken the controller or the touched collider out of
            // play, so both are checked again before and after each call.
            if (!self.Reporting) return;
            if (!tc.Entry.Reporting) continue;
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = touches[j].Entry == tc.Entry;
            if (seen) continue;
            hit.Controller = cc;
            hit.Collider = tc.Entry.Collider;
            hit.Point = tc.Point;
            hit.Normal = tc.Normal;
            hit.MoveDirection = tc.Direction;
            hit.MoveLength = tc.Length;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Behaviour b || b.destroyed || !b.awoken) continue;
                try { b.OnControllerColliderHit(hit); }
                catch (Exception ex) { Engine.Report(ex, b); }
                if (!self.Reporting || !tc.Entry.Reporting) break;
            }
        }
    }
}
