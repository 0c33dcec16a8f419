/*
 * Builds primitives with MeshBuilder and checks the resulting meshes for valid arrays, size,
 * outward faces, normals, texture coordinates and colours. Make maps a primitive's name to one
 * builder call, and the theories feed it names from the two data lists. The helpers at the end
 * read the finished mesh: Volume and Corners follow the index list, so they depend on winding,
 * while BoundsOf reads a range of vertices directly. Tests of frames and appending therefore rely
 * on the order in which parts were added.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    static readonly Color C = Color.White;

    /// <summary>
    /// The corners run clockwise with x to the right and y up, the same order the quad test uses
    /// for a face seen from −z. The unit side gives the extrusion its 1 × 1 × 0.5 bounds.
    /// </summary>
    static readonly Vector2[] Square = { new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f) };

    // A primitive, the size its bounds must have, and whether it is a closed solid.
    public static TheoryData<string, Vector3, bool> Primitives => new()
    {
        { "box", new Vector3(2, 3, 4), true },
        { "rounded box", new Vector3(2, 1, 3), true },
        { "wedge", new Vector3(1, 2, 3), true },
        { "cylinder y", new Vector3(2, 3, 2), true },
        { "cylinder x", new Vector3(3, 2, 2), true },
        { "cone z", new Vector3(2, 2, 3), true },
        { "frustum", new Vector3(4, 1, 4), true },
        { "sphere", new Vector3(2, 2, 2), true },
        { "ellipsoid", new Vector3(4, 2, 6), true },
        { "extrude", new Vector3(1, 1, 0.5f), true },
        { "plane", new Vector3(6, 0, 4), false },
        { "height field", new Vector3(10, 2, 8), false },
    };

    /// <summary>
    /// Sizes here must agree with the Primitives table. A name without its own case falls through
    /// to the height field, so a new primitive needs a case as well as a table row.
    /// </summary>
    static MeshBuilder Make(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 3, 4), C); break;
            case "rounded box": b.RoundedBox(Vector3.Zero, new Vector3(2, 1, 3), 0.3f, C); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(1, 2, 3), C); break;
            case "cylinder y": b.Cylinder(Vector3.Zero, 1, 3, 16, C); break;
            case "cylinder x": b.Cylinder(Vector3.Zero, 1, 3, 16, C, C, Axis.X); break;
            case "cone z": b.Cone(Vector3.Zero, 1, 3, 16, C, Axis.Z); break;
            // The wider radius, 2, decides the 4 × 4 footprint in the table.
            case "frustum": b.Frustum(Vector3.Zero, 2, 1, 1, 16, C, C); break;
            case "sphere": b.Sphere(Vector3.Zero, 1, 8, 16, C); break;
            // These are radii, so the expected bounds are twice as large: 4 × 2 × 6.
            case "ellipsoid": b.Ellipsoid(Vector3.Zero, new Vector3(2, 1, 3), 8, 16, C); break;
            case "extrude": b.Extrude(Square, Vector3.Zero, 0.5f, C); break;
            case "plane": b.Plane(Vector3.Zero, new Vector2(6, 4), new Vector2(2, 3)); break;
            // Only the corner at (-5, -4) is raised. The expected height of 2 depends on the field
            // being sampled at exactly those coordinates; otherwise it would stay flat.
            default: b.HeightField(Vector3.Zero, new Vector2(10, 8), 5, 4, (x, z) => x == -5 && z == -4 ? 2f : 0f, (x, y, z) => C); break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_well_formed_and_have_the_intended_size(string name, Vector3 size, bool closed)
    {
        var mesh = Make(name).Build(name);

        AssertWellFormed(mesh);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{name}: bounds {mesh.Bounds.Size}, wanted {size}");
        // Signed volume has a dependable sign only for a closed surface, so the plane and height
        // field skip this check.
        if (closed) Assert.True(Volume(mesh) > 0, $"{name}: faces point inward");
    }

    /// <summary>
    /// Only convex shapes belong here: on a concave one, a correct face can point towards the mean
    /// of the corners and fail the test.
    /// </summary>
    public static TheoryData<string> ConvexSolids => new()
    {
        "box", "rounded box", "wedge", "cylinder y", "cylinder x", "cone z", "frustum", "sphere", "ellipsoid", "extrude",
    };

    [Theory]
    [MemberData(nameof(ConvexSolids))]
    public void Every_face_points_out_of_a_convex_solid_and_its_normals_agree(string name)
    {
        var mesh = Make(name).Build(name);
        // The mean of the corners lies strictly inside a convex solid.
        var centre = Vector3.Zero;
        foreach (var v in mesh.Vertices) centre += v;
        centre /= mesh.Vertices.Length;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, and normalising a zero
            // vector gives NaN, which would fail the comparison below.
            if (n.LengthSquared() < 1e-12f) continue;
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - centre) > 0, $"{name}: triangle {i / 3} faces inward");
            // A dot product of 0.999 allows about 2.6 degrees, so normals must be flat per face. A
            // smooth normal on a 16-sided cylinder would be 11.25 degrees off. Only the triangle's
            // first corner is compared.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[mesh.Indices[i]]) > 0.999f, $"{name}: stored normal differs from the face");
        }
    }

    /// <summary>
    /// Volumes are compared with values worked out by hand. For the cylinder, a 16-sided polygon of
    /// radius 1 has area 8 · sin 22.5° ≈ 3.06, about 0.974 of π, which sits above the 0.95 lower
    /// bound.
    /// </summary>
    [Fact]
    public void Closed_solids_enclose_their_volume()
    {
        Assert.Equal(24f, Volume(Make("box").Build("b")), 3);
        // A bevel trims the edges: less than the box, more than the box shrunk by the bevel.
        float rounded = Volume(Make("rounded box").Build("r"));
        // The 0.3 bevel comes off both sides of each axis, so the lower bound is (2 − 0.6) × (1 −
        // 0.6) × (3 − 0.6) ≈ 1.34.
        Assert.InRange(rounded, 1.4f * 0.4f * 2.4f, 6f);
        Assert.Equal(1f * 2f * 3f * 0.5f, Volume(Make("wedge").Build("w")), 3);
        // A 16-sided cylinder holds a little less than a round one.
        Assert.InRange(Volume(Make("cylinder y").Build("c")), 0.95f * MathF.PI * 3f, MathF.PI * 3f);
    }

    [Fact]
    public void Part_transforms_move_turn_and_scale_parts_and_pop_back()
    {
        var b = new MeshBuilder();
        // The unequal scale exposes the order of operations: turning before scaling would give 8 ×
        // 1 × 1 instead of 4 × 1 × 2.
        b.Push(new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 1, 1));
        b.Box(Vector3.Zero, new Vector3(1, 1, 4), C);
        b.Pop();
        b.Box(new Vector3(0, 5, 0), Vector3.One, C);
        var mesh = b.Build("t");

        // A box has 24 vertices, four for each of six faces, so the first part fills 0 to 23 and
        // the second 24 to 47.
        var first = BoundsOf(mesh, 0, 24);
        // Scaled to 2 × 1 × 4, then turned a quarter about y, so it lies 4 long in x and 2 deep in z.
        Assert.True(Vector3.Distance(new Vector3(4, 1, 2), first.Size) < 1e-4f, first.Size.ToString());
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), first.Center) < 1e-4f);
        var second = BoundsOf(mesh, 24, 48);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), second.Center) < 1e-4f, "the second part is outside the popped frame");
        Assert.True(Volume(mesh) > 0);
    }

    [Fact]
    public void A_mirrored_frame_keeps_faces_outward_and_inside_out_turns_them_in()
    {
        // A negative scale on one axis reverses the winding, so the builder has to swap it back or
        // the volume would come out negative.
        var mirrored = new MeshBuilder().Push(Vector3.Zero, default, new Vector3(-1, 1, 1)).Sphere(Vector3.Zero, 1, 6, 8, C).Build("m");
        Assert.True(Volume(mirrored) > 0);

        var dome = new MeshBuilder { InsideOut = true }.Sphere(Vector3.Zero, 1, 6, 8, C).Build("d");
        Assert.True(Volume(dome) < 0);
    }

    [Fact]
    public void Unmatched_pop_is_logged_and_ignored()
    {
        // The stray Pop must still return the builder and leave the frame unchanged, so the box
        // after it keeps its unit size.
        var b = new MeshBuilder().Pop().Box(Vector3.Zero, Vector3.One, C);
        Assert.Contains(Log.Recent(), l => l.Contains("Pop without a matching Push"));
        Assert.Equal(Vector3.One, b.Build("p").Bounds.Size);
    }

    [Fact]
    public void Textures_read_upright_on_planes_and_box_faces()
    {
        // Plane: u grows toward +x, v toward +z (the image's top points along +z, v = 0 its bottom).
        var plane = new MeshBuilder().Plane(Vector3.Zero, new Vector2(2, 2), new Vector2(1, 1)).Build("p");
        for (int i = 0; i < plane.Vertices.Length; i++)
        {
            // The vertices sit at ±1, so the sign alone picks 0 or 1: the corner at x = 1, z = −1
            // must carry UV (1, 0).
            Assert.Equal(plane.Vertices[i].X > 0 ? 1f : 0f, plane.UVs[i].X, 4);
            Assert.Equal(plane.Vertices[i].Z > 0 ? 1f : 0f, plane.UVs[i].Y, 4);
        }
        // The −z face is what a camera looking along +z sees: u grows with +x, v with +y.
        var box = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2), C).Build("b");
        int seen = 0;
        for (int i = 0; i < box.Vertices.Length; i++)
        {
            if (box.Normals[i].Z > -0.99f) continue;
            seen++;
            Assert.Equal(box.Vertices[i].X > 0 ? 1f : 0f, box.UVs[i].X, 4);
            Assert.Equal(box.Vertices[i].Y > 0 ? 1f : 0f, box.UVs[i].Y, 4);
        }
        // Without this count the loop would pass even if no vertex faced −z; one box face has four
        // corners.
        Assert.Equal(4, seen);
    }

    [Fact]
    public void Quad_front_follows_its_corner_order_and_a_fixed_uv_overrides_layout()
    {
        var b = new MeshBuilder { FixedUv = new Vector2(0.25f, 0.75f) };
        // Bottom-left, top-left, top-right, bottom-right as seen from −z.
        b.Quad(new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), C);
        var mesh = b.Build("q");
        // The first three corners give edges (0, 2, 0) and (2, 2, 0), whose cross product is (0,
        // 0, −4), so the front looks along −z.
        Assert.All(mesh.Normals, n => Assert.Equal(-1f, n.Z, 4));
        Assert.All(mesh.UVs, uv => Assert.Equal(new Vector2(0.25f, 0.75f), uv));
    }

    [Fact]
    public void Append_places_a_mesh_through_the_frame_and_offsets_its_indices()
    {
        var part = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.Red).Build("part");
        var b = new MeshBuilder().Box(Vector3.Zero, Vector3.One, C);
        b.Push(new Vector3(0, 3, 0)).Append(part).Pop();
        var mesh = b.Build("both");

        AssertWellFormed(mesh);
        Assert.Equal(part.Indices.Length * 2, mesh.Indices.Length);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), BoundsOf(mesh, 24, 48).Center) < 1e-4f);
        // Vertex 30 lies in the appended part's range, 24 to 47, so red shows that the part kept
        // its own colour.
        Assert.Equal(Color.Red, mesh.Colors[30]);
        Assert.True(Volume(mesh) > 0);
    }

    [Fact]
    public void Per_corner_colours_land_on_their_corners()
    {
        var mesh = new MeshBuilder()
            .Quad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), Color.Red, Color.Green, Color.Blue, Color.Black)
            .Build("g");
        // This also fixes the vertex layout: one quad yields exactly four vertices, in the order
        // its corners were given.
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue, Color.Black }, mesh.Colors);
    }

    // ---- helpers ----

    static void AssertWellFormed(Mesh mesh)
    {
        // Checked first because an empty index list would pass the multiple-of-three test below.
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        int n = mesh.Vertices.Length;
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.UVs.Length);
        Assert.Equal(n, mesh.Colors.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, n - 1));
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.All(mesh.Normals, v => Assert.Equal(1f, v.Length(), 3));
    }

    /// <summary>
    /// Here i is a position in the index list, not a triangle number, and must be a multiple of
    /// three.
    /// </summary>
    static (Vector3, Vector3, Vector3) Corners(Mesh m, int i) =>
        (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]);

    // Signed volume by the divergence theorem: positive when every face points outward.
    static float Volume(Mesh m)
    {
        // Each triangle adds the signed volume of the tetrahedron it forms with the origin. For
        // the 2 × 3 × 4 box, every face contributes area × distance / 3 = 4, for example 12 × 1 /
        // 3, and six faces make 24. The sign comes from corner order, not from the stored normals.
        // Summing in double limits rounding.
        double v = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = Corners(m, i);
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    static Bounds BoundsOf(Mesh m, int first, int end)
    {
        // Starting from a real vertex means the range must hold at least one; end is exclusive.
        var min = m.Vertices[first];
        var max = min;
        for (int i = first; i < end; i++) { min = Vector3.Min(min, m.Vertices[i]); max = Vector3.Max(max, m.Vertices[i]); }
        return Bounds.FromMinMax(min, max);
    }
}
