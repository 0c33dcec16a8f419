using System.Numerics;
using Jitter2.Collision.Shapes;
using static Orvantis.Platform.ShapeBuilder;

namespace Orvantis.Platform;

/// <summary>
/// Separating-axis test for two oriented boxes: most pairs the world checks for events are boxes (riders,
/// vehicles, coins, blocks), and this is several times cheaper than the general convex test.
/// </summary>
internal static class BoxOverlap
{
    public struct Box
    {
        public Vector3 Center, X, Y, Z, Half;
    }

    /// <summary>The world box of a box shape on its Jitter body; false for any other shape.</summary>
    public static bool TryGet(RigidBodyShape shape, out Box box)
    {
        box = default;
        ref var d = ref shape.RigidBody.Data;
        var position = V(d.Position);
        var rotation = Q(d.Orientation);
        Vector3 size;
        switch (shape)
        {
            case OwnedBox b:
                size = V(b.Size);
                break;
            case OwnedTransformed { OriginalShape: BoxShape inner } t:
                size = V(inner.Size);
                position += Vector3.Transform(t.Offset, rotation);
                rotation *= t.Turn;
                break;
            default:
                return false;
        }
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        box.Center = position;
        box.X = new Vector3(m.M11, m.M12, m.M13);
        box.Y = new Vector3(m.M21, m.M22, m.M23);
        box.Z = new Vector3(m.M31, m.M32, m.M33);
        box.Half = size * 0.5f;
        return true;
    }

    /// <summary>
    /// Largest separation over the 15 axes (negative: the boxes overlap by that much), the axis pointing from
    /// a toward b, and a point between them. Stops early once the separation exceeds <paramref name="enough"/>.
    /// </summary>
    public static float Separation(in Box a, in Box b, float enough, out Vector3 normal, out Vector3 point)
    {
        point = default;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<float> ea = stackalloc float[] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> eb = stackalloc float[] { b.Half.X, b.Half.Y, b.Half.Z };
        // b's axes in a's frame, and the centre offset in a's frame.
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[] { Vector3.Dot(d, a.X), Vector3.Dot(d, a.Y), Vector3.Dot(d, a.Z) };
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            r[i * 3] = Vector3.Dot(ai, b.X);
            r[i * 3 + 1] = Vector3.Dot(ai, b.Y);
            r[i * 3 + 2] = Vector3.Dot(ai, b.Z);
        }
        for (int k = 0; k < 9; k++) ar[k] = MathF.Abs(r[k]) + 1e-6f;

        float best = float.NegativeInfinity;
        int axis = 0;
        float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float s = MathF.Abs(t[i]) - (ea[i] + eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2]);
            if (s > enough) { normal = default; return s; }
            if (s > best) { best = s; axis = i; sign = t[i] < 0 ? -1 : 1; }
        }
        for (int j = 0; j < 3; j++)
        {
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            float s = MathF.Abs(tj) - (ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j] + eb[j]);
            if (s > enough) { normal = default; return s; }
            if (s > best) { best = s; axis = 3 + j; sign = tj < 0 ? -1 : 1; }
        }
        // Edge-edge axes win only when clearly better, so flat contacts keep their face normal.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float len = MathF.Sqrt(MathF.Max(0, 1 - r[i * 3 + j] * r[i * 3 + j]));
                if (len < 1e-4f) continue;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                float s = (MathF.Abs(dist) - (ra + rb)) / len;
                if (s > enough) { normal = default; return s; }
                if (s > best + 1e-3f) { best = s; axis = 6 + i * 3 + j; sign = dist < 0 ? -1 : 1; }
            }
        }
        normal = sign * AxisOf(a, b, axis);
        // The centre of the smaller box pulled into the larger one lies where they meet.
        float va = a.Half.X * a.Half.Y * a.Half.Z, vb = b.Half.X * b.Half.Y * b.Half.Z;
        point = va >= vb ? Clamp(a, b.Center) : Clamp(b, a.Center);
        return best;
    }

    static Vector3 AxisOf(in Box a, in Box b, int axis)
    {
        if (axis < 3) return axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
        if (axis < 6) return axis == 3 ? b.X : axis == 4 ? b.Y : b.Z;
        int i = (axis - 6) / 3, j = (axis - 6) % 3;
        var u = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
        var v = j == 0 ? b.X : j == 1 ? b.Y : b.Z;
        return Vector3.Normalize(Vector3.Cross(u, v));
    }

    static Vector3 Clamp(in Box box, Vector3 p)
    {
        var d = p - box.Center;
        return box.Center
               + box.X * Math.Clamp(Vector3.Dot(d, box.X), -box.Half.X, box.Half.X)
               + box.Y * Math.Clamp(Vector3.Dot(d, box.Y), -box.Half.Y, box.Half.Y)
               + box.Z * Math.Clamp(Vector3.Dot(d, box.Z), -box.Half.Z, box.Half.Z);
    }
}
