/*
 * Casts rays from game code against the shapes in Jitter's dynamic tree. Raycast lets the tree
 * find the nearest hit, filtering through RayPre and RayPost, while RaycastAll collects candidate
 * shapes from the tree and tests each one itself. Both reject bad rays first, then call
 * EnsureSynced, then store the caller's mask and trigger choice in rayMask and rayTriggers.
 * Queryable reads those two fields, so they must be set before any shape is filtered.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Orvantis.Platform.ShapeBuilder;

namespace Orvantis.Platform;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int rayMask;
    bool rayTriggers;

    sealed class HitOrder : IComparer<RaycastHit>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 3 passes when bit value 8 is set. The layer is read
    /// from the collider's own object, not its body's.
    /// </summary>
    bool Queryable(ColliderEntry e) =>
        e.Reporting && (rayMask & (1 << (e.Collider.SceneObject.Layer & 31))) != 0 && (rayTriggers || !e.Trigger);

    bool RayPre(IDynamicTreeProxy proxy) => proxy is IOwnedShape o && Queryable(o.Owner);

    // A zero normal means the origin is inside the shape: rays only report what they enter.
    static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0;

    /// <summary>
    /// Dividing by the length makes the cast's lambda a distance in world units: direction (0, 0,
    /// 5) becomes (0, 0, 1). The negated comparisons also reject NaN, while an infinite maxDistance
    /// passes.
    /// </summary>
    static bool UsableRay(in Ray ray, float maxDistance, out Vector3 dir)
    {
        dir = ray.Direction;
        float len = dir.Length();
        if (!(maxDistance > 0) || !(len > 1e-12f) || !Finite(ray.Origin) || !Finite(dir)) return false;
        dir /= len;
        return true;
    }

    internal bool Raycast(Ray ray, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (world == null || !UsableRay(ray, maxDistance, out var dir)) return false;
        EnsureSynced();
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        var origin = J(ray.Origin);
        var jdir = J(dir);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, jdir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, jdir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned) return false;
        hit = new RaycastHit
        {
            Collider = owned.Owner.Collider,
            Point = ray.Origin + dir * lambda,
            Normal = Vector3.Normalize(V(normal)),
            Distance = lambda,
        };
        return true;
    }

    /// <summary>
    /// Adds to the list without clearing it, so earlier entries are merged, sorted and counted too;
    /// a rejected ray returns the count unchanged. Triggers are included.
    /// </summary>
    internal int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        if (world == null || !UsableRay(ray, maxDistance, out var dir)) return into.Count;
        EnsureSynced();
        rayMask = layerMask;
        rayTriggers = true;
        var origin = J(ray.Origin);
        var jdir = J(dir);
        candidates.Clear();
        var sink = new ProxySink { List = candidates };
        if (float.IsPositiveInfinity(maxDistance)) world.DynamicTree.Query(ref sink, origin, jdir);
        else
        {
            // A bounded ray only needs the part of the tree around its segment.
            var end = J(ray.Origin + dir * maxDistance);
            // Min and Max order the corners for negative directions: from x = 5 going 3 units
            // toward -x, the box spans 2 to 5.
            var segment = new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end));
            world.DynamicTree.Query(ref sink, segment);
        }
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IOwnedShape owned || !Queryable(owned.Owner)) continue;
            var shape = (RigidBodyShape)candidates[i];
            // The box is entered no later than its shape, so this cheap test can skip the exact
            // cast.
            if (!shape.WorldBoundingBox.RayIntersect(origin, jdir, out float enter) || enter > maxDistance) continue;
            // This path bypasses RayPost, so the zero-normal check for an origin inside the shape
            // is repeated here.
            if (!shape.RayCast(origin, jdir, out var normal, out float lambda) || lambda > maxDistance || normal.LengthSquared() <= 0) continue;
            var h = new RaycastHit
            {
                Collider = owned.Owner.Collider,
                Point = ray.Origin + dir * lambda,
                Normal = Vector3.Normalize(V(normal)),
                Distance = lambda,
            };
            // A mesh answers once, with its nearest triangle.
            int same = -1;
            for (int k = 0; k < into.Count && same < 0; k++)
                if (into[k].Collider == h.Collider) same = k;
            if (same < 0) into.Add(h);
            else if (h.Distance < into[same].Distance) into[same] = h;
        }
        candidates.Clear();
        // Sorting waits until the end because a nearer hit may replace an entry in place.
        into.Sort(HitOrder.Instance);
        return into.Count;
    }
}
