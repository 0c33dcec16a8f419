/*
 * Tests one ray against one collider and reports the nearest entry point, its normal and its
 * distance, or false with a default hit. Boxes are tested in the collider's local space; spheres,
 * capsules and meshes are tested in world space. Capsules combine a cylinder test with a sphere at
 * each end, and meshes try their triangles one by one. The sphere and capsule formulas need a ray
 * direction of unit length, because they leave out the division by its squared length.
 */
using System.Numerics;

namespace Orvantis.Platform;

/// <summary>
/// Exact ray tests against single collider shapes, sized as the physics world sizes them. Like the world's
/// ray casts they report only what the ray enters: an origin inside the shape is no hit.
/// </summary>
internal static class ShapeMath
{
    public static bool RaycastBox(Collider c, Vector3 center, Vector3 size, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var m = c.Transform.LocalToWorld;
        // A matrix without an inverse, such as one with a zero scale on an axis, counts as a miss.
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(ray.Origin, inv);
        // Left unnormalized on purpose: the same parameter t then marks the same point on the
        // local and the world ray.
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // The ray runs parallel to this pair of faces, so dividing would blow up. It either
            // lies outside them and misses, or this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            // The ray enters through the low face (normal -1) unless the swap shows it comes from
            // the high side. With faces at -1 and 1, origin 5 and direction -1, t1 = 6 and t2 = 4
            // are swapped, giving entry at 4 with normal +1.
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            // The ray is inside the box only after its latest entry and before its earliest exit,
            // so the axis with the latest entry supplies the normal.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative tmin means the origin is inside the box or the box lies behind. It also
        // catches a tmin still at negative infinity, when no axis gave an entry.
        if (tmax < 0 || tmin < 0) return false;
        var localPoint = o + d * tmin;
        var worldPoint = Vector3.Transform(localPoint, m);
        float dist = Vector3.Distance(ray.Origin, worldPoint);
        if (dist > maxDistance) return false;
        var n = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -ray.Direction };
        // Normals go through the inverse transpose so that they stay perpendicular to the face
        // under uneven scale.
        if (axis >= 0) n = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inv)));
        hit = new RaycastHit { Collider = c, Point = worldPoint, Normal = n, Distance = dist };
        return true;
    }

    public static bool RaycastSphere(Collider c, Vector3 center, float radius, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var oc = ray.Origin - center;
        // Solves t² + 2bt + cc = 0 and takes the smaller root, the entry. From 5 units in front of
        // a unit sphere, aimed at its center: b = -5, cc = 24, disc = 1, so t = 4.
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = Vector3.Dot(oc, oc) - radius * radius;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        if (cc <= 0 || t < 0 || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        var n = p - center;
        hit = new RaycastHit { Collider = c, Point = p, Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -ray.Direction, Distance = t };
        return true;
    }

    public static bool RaycastCapsule(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var t = c.Transform;
        Vector3 center, axis;
        float r, length;
        if (c is CharacterController cc)
        {
            ShapeBuilder.ControllerSize(cc, t.LossyScale, out r, out length);
            center = t.TransformPoint(cc.Center);
            // A controller's capsule stays upright whatever the object's rotation.
            axis = Vector3.UnitY;
        }
        else
        {
            // Anything that is not a CharacterController must be a CapsuleCollider, or this cast
            // throws.
            var cap = (CapsuleCollider)c;
            ShapeBuilder.CapsuleSize(cap.Radius, cap.Height, cap.Direction, t.LossyScale, out r, out length, out _);
            center = t.TransformPoint(cap.Center);
            var local = cap.Direction == 0 ? Vector3.UnitX : cap.Direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
            axis = Vector3.Normalize(Vector3.Transform(local, t.Rotation));
        }
        // The length spans the two cap centers, not the full height; a is the end from which
        // distances along the axis are counted.
        var a = center - axis * (length * 0.5f);
        if (!RayCapsule(ray.Origin, ray.Direction, a, axis, length, r, out float dist) || dist > maxDistance) return false;
        var p = ray.GetPoint(dist);
        // The nearest point on the segment gives a sideways normal on the cylinder and a rounded
        // one on the caps.
        float s = Math.Clamp(Vector3.Dot(p - a, axis), 0, length);
        var n = p - (a + axis * s);
        hit = new RaycastHit { Collider = c, Point = p, Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -ray.Direction, Distance = dist };
        return true;
    }

    /// <summary>First entry of a ray into the capsule around segment a + axis * [0, length]; none from inside.</summary>
    static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 axis, float length, float r, out float t)
    {
        t = float.PositiveInfinity;
        var oa = origin - a;
        float s0 = Math.Clamp(Vector3.Dot(oa, axis), 0, length);
        // Rejects an origin within r of the segment, so the roots below are true entries from
        // outside.
        if ((oa - axis * s0).LengthSquared() <= r * r) return false;

        // Removing the parts along the axis reduces the cylinder to a circle test. When qa is
        // close to zero the ray runs along the axis and only the caps can be entered.
        var dPerp = dir - axis * Vector3.Dot(dir, axis);
        var oPerp = oa - axis * Vector3.Dot(oa, axis);
        float qa = Vector3.Dot(dPerp, dPerp);
        if (qa > 1e-12f)
        {
            float qb = Vector3.Dot(oPerp, dPerp);
            float qc = Vector3.Dot(oPerp, oPerp) - r * r;
            float disc = qb * qb - qa * qc;
            if (disc >= 0)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float along = Vector3.Dot(oa + dir * tc, axis);
                // A hit on the endless cylinder beyond either end is dropped; the cap spheres
                // decide there.
                if (tc >= 0 && along >= 0 && along <= length) t = tc;
            }
        }
        // Both spheres lie wholly within the capsule, so taking the smallest t cannot report an
        // entry too early.
        SphereEntry(origin, dir, a, r, ref t);
        SphereEntry(origin, dir, a + axis * length, r, ref t);
        return float.IsFinite(t);
    }

    static void SphereEntry(Vector3 origin, Vector3 dir, Vector3 center, float r, ref float t)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, dir);
        float disc = b * b - (Vector3.Dot(oc, oc) - r * r);
        if (disc < 0) return;
        float ts = -b - MathF.Sqrt(disc);
        // Only ever lowers t, so the caller must set it beforehand.
        if (ts >= 0 && ts < t) t = ts;
    }

    public static bool RaycastMesh(Collider c, Mesh mesh, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (mesh == null || mesh.Indices == null) return false;
        var m = c.Transform.LocalToWorld;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        float best = maxDistance;
        bool found = false;
        // Leftover indices that do not fill a triangle are ignored: 7 indices give two triangles.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = Vector3.Transform(verts[idx[i]], m);
            var bb = Vector3.Transform(verts[idx[i + 1]], m);
            var cc = Vector3.Transform(verts[idx[i + 2]], m);
            // Since best shrinks with each hit, the nearest triangle wins, and the later one on a
            // tie.
            if (RayTriangle(ray, a, bb, cc, out float t, out var n) && t <= best)
            {
                best = t;
                hit = new RaycastHit { Collider = c, Point = ray.GetPoint(t), Normal = n, Distance = t };
                found = true;
            }
        }
        return found;
    }

    static bool RayTriangle(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray is parallel to the triangle's plane or the
        // triangle has almost no area.
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = ray.Origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(ray.Direction, q) * inv;
        // u and v are the weights of b and c. With u = 0.75 and v = 0.5 each is in range, but
        // their sum of 1.25 puts the point outside.
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0) return false;
        // Triangles are one-sided, like their drawing: only the front, where (b - a) x (c - a) points, is hit.
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return Vector3.Dot(normal, ray.Direction) < 0;
    }
}
