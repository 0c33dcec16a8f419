/*
 * Builds small meshes in code and puts them in the scene, so rendering tests need no asset files.
 * Box and Plane lay out corners four to a face, AddQuad turns each four into two triangles facing
 * along the normal, and Finish copies the lists into a Mesh. Place then wraps a mesh in a scene
 * object with a renderer and a material of its own.
 */
using System.Numerics;

namespace Orvantis.Platform.Tests.Rendering;

/// <summary>Just enough primitives for the rendering tests, wound front-clockwise like the engine expects.</summary>
internal static class TestMeshes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        Vector3[] normals = [MathX.Right, -MathX.Right, MathX.Up, -MathX.Up, MathX.Forward, -MathX.Forward];
        foreach (var normal in normals)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; up and down faces therefore use Right.
            var u = MathF.Abs(normal.Y) > 0.5f ? MathX.Right : MathX.Up;
            var w = Vector3.Cross(normal, u);
            int start = v.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                // The sum is a corner of a cube from -1 to 1, scaled by half the size: for size
                // (2, 4, 6), corner (1, -1, -1) becomes (1, -2, -3).
                v.Add((normal + u * a + w * b) * h);
                n.Add(normal);
                uv.Add(new Vector2((a + 1) / 2, (b + 1) / 2));
            }
            AddQuad(v, idx, start, normal);
        }
        return Finish("box", v, n, uv, idx, color);
    }

    /// <summary>A flat square in the x-z plane, facing up.</summary>
    public static Mesh Plane(float size, Color? color = null)
    {
        float h = size / 2;
        var v = new List<Vector3> { new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h) };
        var n = Enumerable.Repeat(MathX.Up, 4).ToList();
        var uv = new List<Vector2> { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        var idx = new List<int>();
        AddQuad(v, idx, 0, MathX.Up);
        return Finish("plane", v, n, uv, idx, color);
    }

    /// <summary>
    /// The four corners must already be in v, in order around the face from index s, because their
    /// positions decide the winding.
    /// </summary>
    static void AddQuad(List<Vector3> v, List<int> idx, int s, Vector3 normal)
    {
        int[] tri = [s, s + 1, s + 2, s, s + 2, s + 3];
        for (int t = 0; t < 6; t += 3)
        {
            // A triangle whose edge cross product points against the normal gets its last two
            // indices swapped. For a plane of size 2 the first cross product is (0, 0, 2) × (2, 0,
            // 2) = (0, 4, 0), which agrees with up, so nothing is swapped.
            var face = Vector3.Cross(v[tri[t + 1]] - v[tri[t]], v[tri[t + 2]] - v[tri[t]]);
            if (Vector3.Dot(face, normal) < 0) (tri[t + 1], tri[t + 2]) = (tri[t + 2], tri[t + 1]);
        }
        idx.AddRange(tri);
    }

    static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, Color? color)
    {
        var m = new Mesh
        {
            Name = name,
            Vertices = v.ToArray(),
            Normals = n.ToArray(),
            UVs = uv.ToArray(),
            Indices = idx.ToArray(),
        };
        if (color is Color c) m.Colors = Enumerable.Repeat(c, v.Count).ToArray();
        return m;
    }

    public static MeshRenderer Place(Mesh mesh, Color color, Vector3 position, string name = "thing", int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(color);
        return r;
    }
}
