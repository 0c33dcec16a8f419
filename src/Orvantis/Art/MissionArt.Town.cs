using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>A street of the town: a rectangle of road on the ground plane, x0..x1 by z0..z1.</summary>
public readonly record struct Street(float X0, float X1, float Z0, float Z1)
{
    public bool RunsAlongZ => Z1 - Z0 >= X1 - X0;
}

public static partial class MissionArt
{
    public const float SidewalkWidth = 3f;

    /// <summary>
    /// The town's ground as one mesh: grass, the streets with their kerbs, sidewalks and centre dashes,
    /// zebra crossings at the given points. Flat, so the car never catches on a kerb.
    /// </summary>
    public static Mesh TownGround(float halfSize, Street[] streets, Vector2[] crossings)
    {
        // Top layer first: the depth test then turns away the layers beneath before they are shaded.
        var b = new MeshBuilder();
        foreach (var c in crossings)
            for (int i = -3; i <= 3; i++)
                Flat(b, c.X + i * 1.9f - 0.55f, c.X + i * 1.9f + 0.55f, c.Y - 2f, c.Y + 2f, 0.035f, Palette.LaneWhite);
        foreach (var s in streets)
        {
            if (s.RunsAlongZ)
            {
                float cx = (s.X0 + s.X1) * 0.5f;
                for (float z = s.Z0 + 2f; z < s.Z1 - 3f; z += 6f) Flat(b, cx - 0.12f, cx + 0.12f, z, z + 3f, 0.03f, Palette.LaneYellow);
            }
            else
            {
                float cz = (s.Z0 + s.Z1) * 0.5f;
                for (float x = s.X0 + 2f; x < s.X1 - 3f; x += 6f) Flat(b, x, x + 3f, cz - 0.12f, cz + 0.12f, 0.03f, Palette.LaneYellow);
            }
        }
        foreach (var s in streets) Flat(b, s.X0, s.X1, s.Z0, s.Z1, 0.02f, Palette.Asphalt);
        foreach (var s in streets) Flat(b, s.X0 - 0.25f, s.X1 + 0.25f, s.Z0 - 0.25f, s.Z1 + 0.25f, 0.015f, Palette.KerbWhite);
        foreach (var s in streets)
            Flat(b, s.X0 - SidewalkWidth, s.X1 + SidewalkWidth, s.Z0 - SidewalkWidth, s.Z1 + SidewalkWidth, 0.01f, Palette.Sidewalk);
        b.Quad(new Vector3(-halfSize, 0f, -halfSize), new Vector3(-halfSize, 0f, halfSize), new Vector3(halfSize, 0f, halfSize),
            new Vector3(halfSize, 0f, -halfSize), Palette.Grass);
        return b.Build("town ground");
    }

    static void Flat(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color c) =>
        b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), c);

    /// <summary>The drop-off: a yellow-framed bay with a big "P" laid out in blocks, 10 × 10, centred on the origin.</summary>
    public static Mesh DropOffPad => dropOffPad ??= MakeDropOffPad();

    /// <summary>A tall column of light over the drop-off, seen from anywhere in town (draw with the glow material).</summary>
    public static Mesh Beacon => beacon ??= new MeshBuilder()
        .Frustum(new Vector3(0f, 15f, 0f), 1.6f, 0.9f, 30f, 16, new Color(1f, 0.75f, 0.2f, 0.55f), new Color(1f, 0.75f, 0.2f, 0.55f), Axis.Y)
        .Build("beacon");

    /// <summary>An open construction pit, 6 × 6, with its hazard-striped rim; the hole is what the "fail" collider covers.</summary>
    public static Mesh Pit => pit ??= MakePit();

    /// <summary>A traffic cone, 0.75 tall.</summary>
    public static Mesh Cone => cone ??= new MeshBuilder()
        .Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Palette.Orange)
        .Frustum(new Vector3(0f, 0.4f, 0f), 0.2f, 0.04f, 0.7f, 10, Palette.Orange, Palette.Orange, Axis.Y)
        .Frustum(new Vector3(0f, 0.42f, 0f), 0.125f, 0.1f, 0.12f, 10, Palette.White, Palette.White, Axis.Y)
        .Build("cone");

    static Mesh dropOffPad, beacon, pit, cone;

    static Mesh MakeDropOffPad()
    {
        var b = new MeshBuilder();
        Flat(b, -5f, 5f, -5f, 5f, 0.04f, Palette.Charcoal);
        Flat(b, -5f, 5f, -5f, -4.5f, 0.05f, Palette.Yellow);
        Flat(b, -5f, 5f, 4.5f, 5f, 0.05f, Palette.Yellow);
        Flat(b, -5f, -4.5f, -4.5f, 4.5f, 0.05f, Palette.Yellow);
        Flat(b, 4.5f, 5f, -4.5f, 4.5f, 0.05f, Palette.Yellow);
        // The letter P, read from the street (standing at −z, looking along +z).
        Flat(b, 1f, 1.8f, -3f, 3f, 0.06f, Palette.White);
        Flat(b, -1.6f, 1.8f, 2.2f, 3f, 0.06f, Palette.White);
        Flat(b, -1.6f, 1.8f, -0.2f, 0.6f, 0.06f, Palette.White);
        Flat(b, -1.6f, -0.8f, -0.2f, 3f, 0.06f, Palette.White);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Sin(a) * 6f, 0f, MathF.Cos(a) * 6f);
            b.Cylinder(at + new Vector3(0f, 0.6f, 0f), 0.15f, 1.2f, 8, Palette.Yellow, Palette.Black, Axis.Y);
        }
        return b.Build("drop-off pad");
    }

    static Mesh MakePit()
    {
        var b = new MeshBuilder();
        Flat(b, -3f, 3f, -3f, 3f, 0.04f, Color.Hex("#1a1410"));
        Flat(b, -2.4f, 2.4f, -2.4f, 2.4f, 0.045f, Color.Hex("#0b0907"));
        for (int side = 0; side < 4; side++)
        {
            b.Push(Vector3.Zero, new Vector3(0f, side * 90f, 0f));
            for (int i = 0; i < 6; i++)
            {
                var c = (i & 1) == 0 ? Palette.Yellow : Palette.Black;
                b.Box(new Vector3(-2.5f + i, 0.45f, 3.1f), new Vector3(1f, 0.25f, 0.12f), c);
            }
            b.Box(new Vector3(-3f, 0.3f, 3.1f), new Vector3(0.12f, 0.6f, 0.12f), Palette.Steel);
            b.Pop();
        }
        return b.Build("pit");
    }
}
