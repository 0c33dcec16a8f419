using System.Numerics;

namespace Orvantis.Platform;

public enum Axis { X, Y, Z }

/// <summary>
/// Accumulates low-poly parts into one mesh. Every face gets its own vertices and one flat normal, so
/// models read as faceted under a single sun, and every vertex carries a colour, so one plain material
/// draws a many-coloured model.
/// <para>Winding: each triangle (a, b, c) is ordered so that Cross(b − a, c − a) points out of the
/// surface; seen from outside on screen (+x right, +y up, +z into the screen) a face runs clockwise.</para>
/// <para>UVs follow the renderer: v = 0 is the bottom of the image, v = 1 its top (Texture.Pixels' first row).
/// A face's texture reads upright and unmirrored when seen from outside: side faces have image-up along +y,
/// top faces along +z.</para>
/// <para>Parts are placed through a transform stack: <see cref="Push(Vector3, Vector3, Vector3?)"/> moves,
/// turns (Euler degrees, z then x then y) and scales every part added until the matching <see cref="Pop"/>.</para>
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    readonly Stack<Matrix4x4> stack = new();
    Matrix4x4 current = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;
    bool mirrored;

    /// <summary>Turns every face added while set to face inward (sky domes, rooms seen from inside).</summary>
    public bool InsideOut { get; set; }

    /// <summary>
    /// Every vertex added while set takes this UV (v = 0 at the image's bottom): parts of a textured model
    /// that should show one flat spot of its texture, such as a sign's posts.
    /// </summary>
    public Vector2? FixedUv { get; set; }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Starts a part frame: later parts are scaled, then turned, then moved, inside the current frame.</summary>
    public MeshBuilder Push(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One)
                    * Matrix4x4.CreateFromQuaternion(MathX.Euler(eulerDegrees))
                    * Matrix4x4.CreateTranslation(position);
        return Push(local);
    }

    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(current);
        SetCurrent(local * current);
        return this;
    }

    public MeshBuilder Pop()
    {
        if (stack.Count == 0)
        {
            Log.Write("MeshBuilder: Pop without a matching Push; ignored");
            return this;
        }
        SetCurrent(stack.Pop());
        return this;
    }

    void SetCurrent(Matrix4x4 m)
    {
        current = m;
        mirrored = m.GetDeterminant() < 0;
        normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    public MeshBuilder Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        stack.Clear();
        SetCurrent(Matrix4x4.Identity);
        return this;
    }

    /// <summary>The mesh so far, with bounds. The builder keeps its parts and can go on or be cleared.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            UVs = uvs.ToArray(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    // ---- faces ----

    /// <summary>
    /// A flat quad. Give the corners as bottom-left, top-left, top-right, bottom-right seen from its front
    /// (clockwise on screen); the front is where Cross(b − a, c − a) points. The whole texture maps upright.
    /// </summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Quad(a, b, c, d, color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    /// <summary>A quad as above with its own UV at each corner (v = 0 at the image's bottom).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(c - a, d - a);
        EmitQuad(a, b, c, d, Down(uvA), Down(uvB), Down(uvC), Down(uvD), color, n);
        return this;
    }

    static Vector2 Down(Vector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>A quad as above with its own colour at each corner, blended across the face (gradients).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(c - a, d - a);
        int first = positions.Count;
        EmitQuad(a, b, c, d, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), ca, n);
        if (positions.Count == first + 4)
        {
            colors[first + 1] = cb;
            colors[first + 2] = cc;
            colors[first + 3] = cd;
        }
        return this;
    }

    /// <summary>A flat triangle whose front is where Cross(b − a, c − a) points.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        Triangle(a, b, c, color, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0));

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        EmitTriangle(a, b, c, Down(uvA), Down(uvB), Down(uvC), color, Vector3.Cross(b - a, c - a));
        return this;
    }

    // ---- solids ----

    /// <summary>An axis-aligned box (before the part transform); each face maps the whole texture.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>A box with its top face in its own colour (roofs, table tops, lids).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = Vector3.Abs(size) * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            var (n, right, up) = BoxFace(f);
            var c = center + n * Dot(h, n);
            var r = right * Dot(h, right);
            var u = up * Dot(h, up);
            EmitQuad(c - r - u, c - r + u, c + r + u, c + r - u,
                new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1),
                f == 4 ? top : sides, n);
        }
        return this;
    }

    /// <summary>
    /// A box whose texture repeats once per cell on its side faces (window grids, bricks): cellSize is the
    /// world size of one texture repeat along the face's width and height. Top and bottom faces map to
    /// solidUv, one point of the texture, so they take a single colour from it.
    /// </summary>
    public MeshBuilder TiledBox(Vector3 center, Vector3 size, Color color, Vector2 cellSize, Vector2 solidUv)
    {
        solidUv = Down(solidUv);
        var h = Vector3.Abs(size) * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            var (n, right, up) = BoxFace(f);
            var c = center + n * Dot(h, n);
            float rw = Dot(h, right), uh = Dot(h, up);
            var r = right * rw;
            var u = up * uh;
            if (f >= 4)
            {
                EmitQuad(c - r - u, c - r + u, c + r + u, c + r - u, solidUv, solidUv, solidUv, solidUv, color, n);
                continue;
            }
            float tu = 2 * rw / MathF.Max(cellSize.X, 1e-4f);
            float tv = 2 * uh / MathF.Max(cellSize.Y, 1e-4f);
            EmitQuad(c - r - u, c - r + u, c + r + u, c + r - u,
                new Vector2(0, tv), new Vector2(0, 0), new Vector2(tu, 0), new Vector2(tu, tv), color, n);
        }
        return this;
    }

    /// <summary>A box with its edges cut off at 45° by bevel: a cheap rounded look in 26 faces.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float bevel, Color color)
    {
        var h = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        if (r <= 1e-5f) return Box(center, size, color);
        var e = h - new Vector3(r);
        Vector2 uv = new(0.5f, 0.5f);
        // Main faces.
        for (int f = 0; f < 6; f++)
        {
            var (n, right, up) = BoxFace(f);
            var c = center + n * Dot(h, n);
            var rr = right * Dot(e, right);
            var uu = up * Dot(e, up);
            EmitQuad(c - rr - uu, c - rr + uu, c + rr + uu, c + rr - uu,
                new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), color, n);
        }
        // Edge strips: for each pair of axes and each sign pair, a quad running along the third axis.
        for (int a = 0; a < 3; a++)
        {
            int b = (a + 1) % 3, along = (a + 2) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
            for (int sb = -1; sb <= 1; sb += 2)
            {
                Vector3 P(int axis1, float v1, int axis2, float v2, float t)
                {
                    var p = Vector3.Zero;
                    Set(ref p, axis1, v1); Set(ref p, axis2, v2); Set(ref p, along, t);
                    return center + p;
                }
                float ea = Get(e, a) * sa, eb = Get(e, b) * sb, ha = Get(h, a) * sa, hb = Get(h, b) * sb;
                float t0 = -Get(e, along), t1 = Get(e, along);
                var p0 = P(a, ha, b, eb, t0);
                var p1 = P(a, ha, b, eb, t1);
                var p2 = P(a, ea, b, hb, t1);
                var p3 = P(a, ea, b, hb, t0);
                var hint = (p0 + p1 + p2 + p3) * 0.25f - center;
                EmitQuad(p0, p1, p2, p3, uv, uv, uv, uv, color, hint);
            }
        }
        // Corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            var p0 = center + new Vector3(sx * h.X, sy * e.Y, sz * e.Z);
            var p1 = center + new Vector3(sx * e.X, sy * h.Y, sz * e.Z);
            var p2 = center + new Vector3(sx * e.X, sy * e.Y, sz * h.Z);
            EmitTriangle(p0, p1, p2, uv, uv, uv, color, new Vector3(sx, sy, sz));
        }
        return this;
    }

    /// <summary>
    /// A ramp on a size.x × size.z footprint: height 0 at the −z end rising to size.y at the +z end.
    /// Turn it with the part transform for other directions.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color color)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t2 = center + new Vector3(h.X, h.Y, h.Z);
        var t3 = center + new Vector3(-h.X, h.Y, h.Z);
        var uv0 = new Vector2(0, 1); var uv1 = new Vector2(0, 0); var uv2 = new Vector2(1, 0); var uv3 = new Vector2(1, 1);
        EmitQuad(b0, b1, b2, b3, uv0, uv1, uv2, uv3, color, -MathX.Up);
        EmitQuad(b0, b1, t2, t3, uv0, uv1, uv2, uv3, color, new Vector3(0, size.Z, -size.Y));
        EmitQuad(b3, b2, t2, t3, uv0, uv1, uv2, uv3, color, MathX.Forward);
        EmitTriangle(b1, b2, t2, uv0, uv3, uv2, color, MathX.Right);
        EmitTriangle(b0, b3, t3, uv3, uv0, uv1, color, -MathX.Right);
        return this;
    }

    /// <summary>
    /// An outline in the x-y plane (around center) pushed out depth along z (centred on center.z): stars,
    /// arrows, letters. The caps are fanned from the outline's centroid, so the outline must be star-shaped
    /// around it (any convex outline is).
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, Vector3 center, float depth, Color color) =>
        Extrude(outline, center, depth, color, color);

    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, Vector3 center, float depth, Color sides, Color faces)
    {
        if (outline.Length < 3) return this;
        var mid = Vector2.Zero;
        foreach (var p in outline) mid += p;
        mid /= outline.Length;
        float z0 = center.Z - depth * 0.5f, z1 = center.Z + depth * 0.5f;
        Vector3 P(Vector2 p, float z) => new(center.X + p.X, center.Y + p.Y, z);
        var c0 = P(mid, z0);
        var c1 = P(mid, z1);
        var uvMid = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edgeMid = (a + b) * 0.5f - mid;
            EmitQuad(P(a, z0), P(b, z0), P(b, z1), P(a, z1), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0),
                sides, new Vector3(edgeMid, 0));
            EmitTriangle(c0, P(a, z0), P(b, z0), uvMid, uvMid, uvMid, faces, -MathX.Forward);
            EmitTriangle(c1, P(a, z1), P(b, z1), uvMid, uvMid, uvMid, faces, MathX.Forward);
        }
        return this;
    }

    /// <summary>A capped cylinder; center is the middle of its height, axis its direction.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color color, Axis axis = Axis.Y) =>
        Frustum(center, radius, radius, height, segments, color, color, axis);

    /// <summary>A cylinder whose caps have their own colour (wheels: tyre sides and hub faces).</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color side, Color caps, Axis axis) =>
        Frustum(center, radius, radius, height, segments, side, caps, axis);

    /// <summary>A cone with its base at center − height/2 and its tip at center + height/2 along the axis.</summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, int segments, Color color, Axis axis = Axis.Y) =>
        Frustum(center, radius, 0f, height, segments, color, color, axis);

    /// <summary>
    /// A truncated cone: bottomRadius at center − height/2, topRadius at center + height/2 along the axis
    /// (a negative height flips it). A zero radius closes that end in a point.
    /// </summary>
    public MeshBuilder Frustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments,
        Color side, Color caps, Axis axis = Axis.Y)
    {
        segments = Math.Max(3, segments);
        var basis = AxisBasis(axis);
        Vector3 L(float x, float y, float z) => center + Vector3.TransformNormal(new Vector3(x, y, z), basis);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var axisDir = Vector3.TransformNormal(MathX.Up, basis) * MathF.Sign(height == 0 ? 1 : height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            var p0 = L(c0 * bottomRadius, y0, s0 * bottomRadius);
            var p1 = L(c1 * bottomRadius, y0, s1 * bottomRadius);
            var p2 = L(c1 * topRadius, y1, s1 * topRadius);
            var p3 = L(c0 * topRadius, y1, s0 * topRadius);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            var mid = L((c0 + c1) * 0.5f * MathF.Max(bottomRadius, topRadius), 0, (s0 + s1) * 0.5f * MathF.Max(bottomRadius, topRadius));
            var outward = mid - center;
            if (topRadius <= 0)
                EmitTriangle(p0, p1, p3, new Vector2(u0, 1), new Vector2(u1, 1), new Vector2((u0 + u1) * 0.5f, 0), side, outward + axisDir * 1e-3f);
            else if (bottomRadius <= 0)
                EmitTriangle(p3, p2, p0, new Vector2(u0, 0), new Vector2(u1, 0), new Vector2((u0 + u1) * 0.5f, 1), side, outward - axisDir * 1e-3f);
            else
                EmitQuad(p0, p1, p2, p3, new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0), new Vector2(u0, 0), side, outward);
        }
        if (bottomRadius > 0) Cap(L, y0, bottomRadius, segments, caps, -axisDir);
        if (topRadius > 0) Cap(L, y1, topRadius, segments, caps, axisDir);
        return this;
    }

    void Cap(Func<float, float, float, Vector3> L, float y, float radius, int segments, Color color, Vector3 facing)
    {
        var centre = L(0, y, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = L(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius);
            var p1 = L(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius);
            EmitTriangle(centre, p0, p1, new Vector2(0.5f, 0.5f),
                new Vector2(0.5f + MathF.Cos(a0) * 0.5f, 0.5f - MathF.Sin(a0) * 0.5f),
                new Vector2(0.5f + MathF.Cos(a1) * 0.5f, 0.5f - MathF.Sin(a1) * 0.5f), color, facing);
        }
    }

    /// <summary>A latitude-longitude sphere with flat facets.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments, Color color) =>
        Ellipsoid(center, new Vector3(radius), rings, segments, color);

    /// <summary>A sphere stretched to the given radii along x, y and z (tree crowns, clouds, helmets).</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color color)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings;
            float phi = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(theta) * MathF.Cos(phi) * radii.X, MathF.Cos(theta) * radii.Y,
                MathF.Sin(theta) * MathF.Sin(phi) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            var p0 = P(r + 1, s);
            var p1 = P(r + 1, s + 1);
            var p2 = P(r, s + 1);
            var p3 = P(r, s);
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            float v0 = (float)r / rings, v1 = (float)(r + 1) / rings;
            var outward = (p0 + p1 + p2 + p3) * 0.25f - center;
            if (r == 0)
                EmitTriangle(p0, p1, p3, new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u0, v0), color, outward);
            else if (r == rings - 1)
                EmitTriangle(p0, p2, p3, new Vector2(u0, v1), new Vector2(u1, v0), new Vector2(u0, v0), color, outward);
            else
                EmitQuad(p0, p1, p2, p3, new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), color, outward);
        }
        return this;
    }

    /// <summary>
    /// A flat rectangle facing +y, size.X wide (x) by size.Y deep (z). The texture repeats uvRepeat times
    /// across (u grows toward +x) and along (v grows toward +z, the image's top pointing along +z), so a
    /// growing v offset makes the pattern flow toward −z.
    /// </summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Vector2 uvRepeat) => Plane(center, size, uvRepeat, Color.White);

    public MeshBuilder Plane(Vector3 center, Vector2 size, Vector2 uvRepeat, Color color)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        EmitQuad(center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz),
            center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz),
            new Vector2(0, uvRepeat.Y), new Vector2(0, 0), new Vector2(uvRepeat.X, 0), new Vector2(uvRepeat.X, uvRepeat.Y),
            color, MathX.Up);
        return this;
    }

    /// <summary>
    /// Terrain over a size.X × size.Y rectangle around center (in x and z), cellsX × cellsZ cells of two
    /// flat triangles each; height(x, z) gives the height above center, color(x, y, z) the colour of the
    /// triangle whose centroid is (x, y, z) in part coordinates. UVs span 0..1 over the whole field.
    /// </summary>
    public MeshBuilder HeightField(Vector3 center, Vector2 size, int cellsX, int cellsZ,
        Func<float, float, float> height, Func<float, float, float, Color> color)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var grid = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int j = 0; j <= cellsZ; j++)
        for (int i = 0; i <= cellsX; i++)
        {
            float x = center.X - size.X * 0.5f + size.X * i / cellsX;
            float z = center.Z - size.Y * 0.5f + size.Y * j / cellsZ;
            grid[j * (cellsX + 1) + i] = new Vector3(x, center.Y + height(x, z), z);
        }
        Vector2 Uv(int i, int j) => new((float)i / cellsX, 1f - (float)j / cellsZ);
        for (int j = 0; j < cellsZ; j++)
        for (int i = 0; i < cellsX; i++)
        {
            var a = grid[j * (cellsX + 1) + i];
            var b = grid[j * (cellsX + 1) + i + 1];
            var c = grid[(j + 1) * (cellsX + 1) + i + 1];
            var d = grid[(j + 1) * (cellsX + 1) + i];
            // Alternate the diagonal so ridges do not all run the same way.
            if (((i + j) & 1) == 0)
            {
                Tri(a, c, b, Uv(i, j), Uv(i + 1, j + 1), Uv(i + 1, j));
                Tri(a, d, c, Uv(i, j), Uv(i, j + 1), Uv(i + 1, j + 1));
            }
            else
            {
                Tri(a, d, b, Uv(i, j), Uv(i, j + 1), Uv(i + 1, j));
                Tri(b, d, c, Uv(i + 1, j), Uv(i, j + 1), Uv(i + 1, j + 1));
            }
        }
        return this;

        void Tri(Vector3 p, Vector3 q, Vector3 r, Vector2 up, Vector2 uq, Vector2 ur)
        {
            var m = (p + q + r) / 3f;
            EmitTriangle(p, q, r, up, uq, ur, color(m.X, m.Y, m.Z), MathX.Up);
        }
    }

    /// <summary>Adds a finished mesh through the current part transform; missing colours read as white.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        if (mesh == null) return this;
        int baseIndex = positions.Count;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], current));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : MathX.Up;
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : MathX.Up);
            uvs.Add(FixedUv ?? (i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero));
            colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (mirrored) { indices.Add(baseIndex + idx[i]); indices.Add(baseIndex + idx[i + 2]); indices.Add(baseIndex + idx[i + 1]); }
            else { indices.Add(baseIndex + idx[i]); indices.Add(baseIndex + idx[i + 1]); indices.Add(baseIndex + idx[i + 2]); }
        }
        return this;
    }

    // ---- emitters: points in part space; the winding follows the outward hint ----

    void EmitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Color color, Vector3 hint)
    {
        var wa = Vector3.Transform(a, current);
        var wb = Vector3.Transform(b, current);
        var wc = Vector3.Transform(c, current);
        var wh = Vector3.TransformNormal(InsideOut ? -hint : hint, normalMatrix);
        var n = Vector3.Cross(wb - wa, wc - wa);
        if (n.LengthSquared() < 1e-24f) return;
        int i0 = positions.Count;
        Add(wa, ua, color); Add(wb, ub, color); Add(wc, uc, color);
        if (Vector3.Dot(n, wh) < 0)
        {
            n = -n;
            indices.Add(i0); indices.Add(i0 + 2); indices.Add(i0 + 1);
        }
        else
        {
            indices.Add(i0); indices.Add(i0 + 1); indices.Add(i0 + 2);
        }
        n = Vector3.Normalize(n);
        normals.Add(n); normals.Add(n); normals.Add(n);
    }

    /// <summary>Corners in order around the quad (either direction); the front faces along the hint.</summary>
    void EmitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color color, Vector3 hint)
    {
        var wa = Vector3.Transform(a, current);
        var wb = Vector3.Transform(b, current);
        var wc = Vector3.Transform(c, current);
        var wd = Vector3.Transform(d, current);
        var wh = Vector3.TransformNormal(InsideOut ? -hint : hint, normalMatrix);
        // The diagonals' cross product is the quad's area normal, also for slightly bent quads.
        var n = Vector3.Cross(wc - wa, wd - wb);
        if (n.LengthSquared() < 1e-24f) return;
        int i0 = positions.Count;
        Add(wa, ua, color); Add(wb, ub, color); Add(wc, uc, color); Add(wd, ud, color);
        if (Vector3.Dot(n, wh) < 0)
        {
            n = -n;
            indices.Add(i0); indices.Add(i0 + 2); indices.Add(i0 + 1);
            indices.Add(i0); indices.Add(i0 + 3); indices.Add(i0 + 2);
        }
        else
        {
            indices.Add(i0); indices.Add(i0 + 1); indices.Add(i0 + 2);
            indices.Add(i0); indices.Add(i0 + 2); indices.Add(i0 + 3);
        }
        n = Vector3.Normalize(n);
        normals.Add(n); normals.Add(n); normals.Add(n); normals.Add(n);
    }

    // Parts are laid out with v counted down from the image's top; the mesh stores v up from its bottom.
    void Add(Vector3 p, Vector2 uv, Color color)
    {
        positions.Add(p);
        uvs.Add(FixedUv ?? new Vector2(uv.X, 1f - uv.Y));
        colors.Add(color);
    }

    // ---- helpers ----

    /// <summary>Face f of a unit box: outward normal, the face's screen-right and image-up directions.</summary>
    static (Vector3 n, Vector3 right, Vector3 up) BoxFace(int f) => f switch
    {
        0 => (new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0)),
        1 => (new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0)),
        2 => (new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0)),
        3 => (new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0)),
        4 => (new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1)),
        _ => (new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1)),
    };

    static float Dot(Vector3 h, Vector3 dir) => MathF.Abs(Vector3.Dot(h, dir));

    static Matrix4x4 AxisBasis(Axis axis) => axis switch
    {
        Axis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2),
        _ => Matrix4x4.Identity,
    };

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }
}
