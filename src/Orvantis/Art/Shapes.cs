using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>Composite parts the model builders share: limbs between two points, wheels, flames, car cabins.</summary>
internal static class Shapes
{
    /// <summary>A square-section bar from a to b (arms, legs, struts, tubes).</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color) =>
        Limb(b, from, to, new Vector2(thickness, thickness), color);

    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        b.Push(Matrix4x4.CreateFromQuaternion(MathX.LookRotation(d, MathF.Abs(d.Y) > 0.95f * len ? MathX.Forward : MathX.Up))
               * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.Box(Vector3.Zero, new Vector3(section.X, section.Y, len), color);
        b.Pop();
    }

    /// <summary>A round bar from a to b.</summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        b.Push(Matrix4x4.CreateFromQuaternion(MathX.LookRotation(d, MathF.Abs(d.Y) > 0.95f * len ? MathX.Forward : MathX.Up))
               * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.Cylinder(Vector3.Zero, radius, len, segments, color, Axis.Z);
        b.Pop();
    }

    /// <summary>
    /// A wheel centred on the origin with its axle along x: tyre, rim, hub and three spokes in a
    /// contrasting colour so the spin shows. Afar it stands in as the same wheel without spokes, then
    /// without its hub, on fewer sides.
    /// </summary>
    public static Mesh Wheel(string name, float radius, float width, Color rim, Color spokes)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, radius, width, 8, Palette.Tyre, Palette.Rubber, Axis.X);
        b.Cylinder(Vector3.Zero, radius * 0.64f, width + 0.02f, 6, Palette.Steel, rim, Axis.X);
        var bare = b.Build(name + " afar");
        b.Cylinder(Vector3.Zero, radius * 0.2f, width + 0.06f, 6, Palette.Chrome, Axis.X);
        var plain = b.Build(name + " plain").WithCoarse(bare, radius * 0.4f);

        b.Clear();
        b.Cylinder(Vector3.Zero, radius, width, 14, Palette.Tyre, Palette.Rubber, Axis.X);
        b.Cylinder(Vector3.Zero, radius * 0.64f, width + 0.02f, 10, Palette.Steel, rim, Axis.X);
        for (int i = 0; i < 3; i++)
        {
            b.Push(Vector3.Zero, new Vector3(i * 60f, 0, 0));
            b.Box(Vector3.Zero, new Vector3(width + 0.035f, radius * 1.2f, radius * 0.14f), spokes);
            b.Pop();
        }
        b.Cylinder(Vector3.Zero, radius * 0.2f, width + 0.06f, 8, Palette.Chrome, Axis.X);
        // The spokes are the widest part the plain wheel leaves out; its fewer sides stray less.
        return b.Build(name).WithCoarse(plain, MathF.Max(radius * 0.14f, MathF.Max(Sag(radius, 8), Sag(radius * 0.64f, 6))));
    }

    /// <summary>How far a circle of this radius drawn with this many sides strays inside the true circle.</summary>
    public static float Sag(float radius, int sides) => radius * (1f - MathF.Cos(MathF.PI / sides));

    /// <summary>A flame of two nested cones whose base sits at pos and whose tip points along dir.</summary>
    public static void Flame(MeshBuilder b, Vector3 pos, Vector3 dir, float length, float radius)
    {
        var q = MathX.LookRotation(dir, MathF.Abs(Vector3.Normalize(dir).Y) > 0.95f ? MathX.Forward : MathX.Up);
        b.Push(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(pos));
        b.Cone(new Vector3(0, 0, length * 0.5f), radius, length, 8, Palette.FlameOuter, Axis.Z);
        b.Cone(new Vector3(0, 0, length * 0.33f), radius * 0.62f, length * 0.66f, 8, Palette.FlameInner, Axis.Z);
        b.Cone(new Vector3(0, 0, length * 0.16f), radius * 0.35f, length * 0.32f, 6, Palette.FlameCore, Axis.Z);
        b.Pop();
    }

    /// <summary>
    /// A car cabin: a box whose top face is narrower and shorter than its bottom, glass on the four
    /// sides and the roof in the body colour. z0/z1 are the bottom's back and front, t0/t1 the roof's.
    /// </summary>
    public static void Cabin(MeshBuilder b, float y0, float y1, float z0, float z1, float t0, float t1,
        float halfWidth, float roofHalfWidth, Color glass, Color roof)
    {
        var bl = new Vector3(-halfWidth, y0, z0); var br = new Vector3(halfWidth, y0, z0);
        var fl = new Vector3(-halfWidth, y0, z1); var fr = new Vector3(halfWidth, y0, z1);
        var tbl = new Vector3(-roofHalfWidth, y1, t0); var tbr = new Vector3(roofHalfWidth, y1, t0);
        var tfl = new Vector3(-roofHalfWidth, y1, t1); var tfr = new Vector3(roofHalfWidth, y1, t1);
        // Each quad is bottom-left, top-left, top-right, bottom-right seen from outside.
        b.Quad(fr, tfr, tfl, fl, glass);            // windscreen
        b.Quad(bl, tbl, tbr, br, glass);            // rear window
        b.Quad(br, tbr, tfr, fr, glass);            // right side
        b.Quad(fl, tfl, tbl, bl, glass);            // left side
        b.Quad(tbl, tfl, tfr, tbr, roof);           // roof
        // A body-coloured rim where the roof meets the glass reads as pillars from afar.
        b.Box(new Vector3(0, y1 - 0.02f, (t0 + t1) * 0.5f), new Vector3(roofHalfWidth * 2 + 0.04f, 0.05f, t1 - t0 + 0.04f), roof);
    }

    /// <summary>
    /// A flat rectangle centred on c facing along n (a unit axis or any horizontal direction), halfW wide
    /// and halfH tall as seen from the front: windows, signs, stripes laid over a face.
    /// </summary>
    public static void Panel(MeshBuilder b, Vector3 c, Vector3 n, float halfW, float halfH, Color color)
    {
        var up = MathF.Abs(n.Y) > 0.9f ? MathX.Forward * MathF.Sign(n.Y) : MathX.Up;
        var right = Vector3.Normalize(Vector3.Cross(n, up));
        var r = right * halfW;
        var u = up * halfH;
        b.Quad(c - r - u, c - r + u, c + r + u, c + r - u, color);
    }

    /// <summary>A stable value in 0..1 for integer coordinates and a seed (scatter, window lights, colour jitter).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>
    /// A building standing on the ground at (x, ground, z) with its street face toward facing (±x), width along
    /// z, depth along x: body, a row of windows per floor on the street face and both ends, a shop-front band
    /// and awning at street level, and roof clutter. Window lights and roof details follow the seed.
    /// </summary>
    public static void Building(MeshBuilder b, Vector3 foot, float width, float depth, float height, Color facade, int seed, float facing)
    {
        float side = MathF.Sign(facing == 0 ? 1 : facing);
        var n = new Vector3(side, 0, 0);
        var centre = foot + new Vector3(-side * depth * 0.5f, height * 0.5f, 0);
        var roofColour = Palette.Shade(facade, -0.25f);
        const float floor = 3.2f, bay = 2.6f;
        int floors = Math.Max(1, (int)((height - 0.8f) / floor));
        float shopTop = 3.0f;
        var awning = (Shapes.Hash(seed, 7, 3) * 4) switch { < 1 => Palette.Red, < 2 => Palette.Teal, < 3 => Palette.Orange, _ => Palette.Purple };
        // Street face.
        float faceX = foot.X + side * 0.03f;
        int bays = Math.Max(1, (int)(width / bay));
        float bayW = width / bays;
        Panel(b, new Vector3(faceX, 1.3f + foot.Y, foot.Z), n, width * 0.5f - 0.4f, 1.1f, Palette.Glass);
        b.Box(new Vector3(foot.X + side * 0.5f, foot.Y + 2.75f, foot.Z), new Vector3(1.0f, 0.14f, width - 0.6f), awning);
        for (int f = 1; f < floors; f++)
        for (int i = 0; i < bays; i++)
        {
            float y = foot.Y + shopTop + (f - 1) * floor + floor * 0.55f;
            if (y + 0.8f > foot.Y + height) break;
            float z = foot.Z - width * 0.5f + bayW * (i + 0.5f);
            bool lit = Hash(i, f, seed) < 0.18f;
            Panel(b, new Vector3(faceX, y, z), n, bayW * 0.3f, 0.8f, lit ? Palette.WindowLit : Palette.Glass);
        }
        // Both ends, seen from along the road.
        int endBays = Math.Max(1, (int)(depth / bay));
        float endW = depth / endBays;
        foreach (float endSide in new[] { -1f, 1f })
        {
            var en = new Vector3(0, 0, endSide);
            float ez = foot.Z + endSide * (width * 0.5f + 0.03f);
            for (int f = 1; f < floors; f++)
            for (int i = 0; i < endBays; i++)
            {
                float y = foot.Y + shopTop + (f - 1) * floor + floor * 0.55f;
                if (y + 0.8f > foot.Y + height) break;
                float x = foot.X - side * (endW * (i + 0.5f));
                bool lit = Hash(i + 31, f, seed) < 0.18f;
                Panel(b, new Vector3(x, y, ez), en, endW * 0.3f, 0.8f, lit ? Palette.WindowLit : Palette.Glass);
            }
        }
        // Roof clutter: a vent box and sometimes a water tank.
        var roofY = foot.Y + height + 0.4f;
        b.Box(new Vector3(centre.X + (Hash(seed, 1, 9) - 0.5f) * depth * 0.4f, roofY + 0.4f, foot.Z + (Hash(seed, 2, 9) - 0.5f) * width * 0.4f),
            new Vector3(1.6f, 0.8f, 1.2f), Palette.Silver);
        if (Hash(seed, 3, 9) < 0.5f)
        {
            var tank = new Vector3(centre.X - side * depth * 0.2f, roofY, foot.Z - width * 0.25f);
            for (int k = 0; k < 4; k++)
            {
                float dx = (k & 1) == 0 ? -0.6f : 0.6f, dz = (k & 2) == 0 ? -0.6f : 0.6f;
                b.Box(tank + new Vector3(dx, 0.6f, dz), new Vector3(0.12f, 1.2f, 0.12f), Palette.Bark);
            }
            b.Cylinder(tank + new Vector3(0, 1.9f, 0), 0.9f, 1.4f, 10, Palette.Wood, Palette.Bark, Axis.Y);
            b.Cone(tank + new Vector3(0, 2.9f, 0), 1.0f, 0.6f, 10, Palette.Bark);
        }
        // The walls after what stands in front of them, so the depth test spares the shading of what the windows cover.
        b.Box(centre + new Vector3(0, height * 0.5f + 0.2f, 0), new Vector3(depth + 0.3f, 0.4f, width + 0.3f), Palette.Shade(facade, -0.12f));
        var body = BuildingBody(foot, width, depth, height, facing);
        b.Box(body.Center, body.Size, facade, roofColour);
    }

    /// <summary>The closed box of a <see cref="Building"/>'s walls and roof, without what stands on or out of it.</summary>
    public static Bounds BuildingBody(Vector3 foot, float width, float depth, float height, float facing)
    {
        float side = MathF.Sign(facing == 0 ? 1 : facing);
        return new Bounds(foot + new Vector3(-side * depth * 0.5f, height * 0.5f, 0), new Vector3(depth, height, width));
    }
}
