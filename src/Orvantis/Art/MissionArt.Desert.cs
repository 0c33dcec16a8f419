using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

public static partial class MissionArt
{
    public static readonly Color Sand = Color.Hex("#dcb878");
    public static readonly Color SandDark = Color.Hex("#c49a5c");
    public static readonly Color Dirt = Color.Hex("#a98052");
    static readonly Color CactusGreen = Color.Hex("#4f8a3c");
    static readonly Color Adobe = Color.Hex("#d98b52");
    static readonly Color AdobeDark = Color.Hex("#b56a38");
    static readonly Color Tin = Color.Hex("#8a97a3");

    /// <summary>
    /// The desert: sand, the road along z between x = ±roadHalf with its edge lines and centre dashes, a
    /// dirt track at trackX running beside it, and crossings at the given z. Flat, so nothing catches.
    /// </summary>
    public static Mesh DesertGround(float halfWidth, float z0, float z1, float roadHalf, float trackX, float[] crossings)
    {
        // Top layer first: the depth test then turns away the layers beneath before they are shaded.
        var b = new MeshBuilder();
        foreach (var c in crossings)
            for (float x = -roadHalf + 1f; x < roadHalf - 0.5f; x += 1.9f)
                Flat(b, x, x + 1.1f, c - 2f, c + 2f, 0.035f, Palette.LaneWhite);
        Flat(b, -roadHalf + 0.3f, -roadHalf + 0.5f, z0, z1, 0.03f, Palette.LaneWhite);
        Flat(b, roadHalf - 0.5f, roadHalf - 0.3f, z0, z1, 0.03f, Palette.LaneWhite);
        for (float z = z0 + 2f; z < z1 - 3f; z += 8f) Flat(b, -0.12f, 0.12f, z, z + 4f, 0.03f, Palette.LaneYellow);
        Flat(b, -roadHalf, roadHalf, z0, z1, 0.02f, Palette.Asphalt);
        // The verges are strips beside the road, not a sheet under it: less to draw twice.
        Flat(b, -roadHalf - 0.6f, -roadHalf, z0, z1, 0.012f, SandDark);
        Flat(b, roadHalf, roadHalf + 0.6f, z0, z1, 0.012f, SandDark);
        Flat(b, trackX - 3f, trackX + 3f, z0 + 10f, z1 - 10f, 0.008f, Dirt);
        // Darker drifts break up the plain.
        for (int i = 0; i < 40; i++)
        {
            float x = (Shapes.Hash(i, 3, 11) * 2f - 1f) * halfWidth * 0.9f;
            float z = z0 + Shapes.Hash(i, 5, 11) * (z1 - z0);
            float w = 6f + Shapes.Hash(i, 7, 11) * 14f;
            if (MathF.Abs(x) < roadHalf + w) continue;
            Flat(b, x - w, x + w, z - w * 0.4f, z + w * 0.4f, 0.005f, SandDark);
        }
        b.Quad(new Vector3(-halfWidth, 0f, z0), new Vector3(-halfWidth, 0f, z1), new Vector3(halfWidth, 0f, z1),
            new Vector3(halfWidth, 0f, z0), Sand);
        return b.Build("desert ground");
    }

    /// <summary>A saguaro: a ribbed trunk and one or two arms, by kind.</summary>
    public static Mesh Cactus(int kind) => cacti[kind & 1] ??= MakeCactus(kind & 1);

    /// <summary>The saguaro's trunk: how far from its axis it stops what walks into it, and how tall it stands.</summary>
    public const float CactusReach = 0.4f, CactusHeight = 4.8f;

    /// <summary>A low dune, long along z.</summary>
    public static Mesh Dune => dune ??= new MeshBuilder()
        .Ellipsoid(Vector3.Zero, new Vector3(9f, 2.4f, 16f), 6, 14, SandDark)
        .Build("dune");

    /// <summary>
    /// The bike house: an adobe garage with a tin roof, an open door toward −z and a bike sign over it,
    /// its floor centred on the origin, 10 wide and 8 deep.
    /// </summary>
    public static Mesh BikeHouse => bikeHouse ??= MakeBikeHouse();

    static readonly Mesh[] cacti = new Mesh[2];
    static Mesh dune, bikeHouse;

    static Mesh MakeCactus(int kind)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 2.2f, 0f), 0.38f, 4.4f, 8, CactusGreen);
        b.Sphere(new Vector3(0f, 4.4f, 0f), 0.38f, 4, 8, CactusGreen);
        Arm(b, 1f, 1.6f, 1.3f);
        if (kind == 1) Arm(b, -1f, 2.3f, 1f);
        return b.Build("cactus" + kind);

        static void Arm(MeshBuilder b, float side, float y, float up)
        {
            b.Cylinder(new Vector3(side * 0.6f, y, 0f), 0.24f, 0.9f, 6, CactusGreen, Axis.X);
            b.Cylinder(new Vector3(side * 1.0f, y + up * 0.5f, 0f), 0.24f, up, 6, CactusGreen);
            b.Sphere(new Vector3(side * 1.0f, y + up, 0f), 0.24f, 3, 6, CactusGreen);
        }
    }

    static Mesh MakeBikeHouse()
    {
        var b = new MeshBuilder();
        const float w = 10f, d = 8f, h = 4.2f;
        // Back and side walls, and the front either side of the door.
        b.Box(new Vector3(0f, h * 0.5f, d * 0.5f - 0.2f), new Vector3(w, h, 0.4f), Adobe);
        b.Box(new Vector3(-w * 0.5f + 0.2f, h * 0.5f, 0f), new Vector3(0.4f, h, d), Adobe);
        b.Box(new Vector3(w * 0.5f - 0.2f, h * 0.5f, 0f), new Vector3(0.4f, h, d), Adobe);
        b.Box(new Vector3(-3.5f, h * 0.5f, -d * 0.5f + 0.2f), new Vector3(3f, h, 0.4f), Adobe);
        b.Box(new Vector3(3.5f, h * 0.5f, -d * 0.5f + 0.2f), new Vector3(3f, h, 0.4f), Adobe);
        b.Box(new Vector3(0f, h - 0.5f, -d * 0.5f + 0.2f), new Vector3(4f, 1f, 0.4f), Adobe);
        // A dark inside behind the door, and the floor.
        b.Box(new Vector3(0f, (h - 1f) * 0.5f, d * 0.5f - 0.45f), new Vector3(w - 0.8f, h - 1f, 0.05f), AdobeDark);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(w - 0.4f, 0.06f, d - 0.4f), Palette.ConcreteDark);
        // The tin roof overhangs the front.
        b.Box(new Vector3(0f, h + 0.1f, -0.4f), new Vector3(w + 0.8f, 0.2f, d + 1.6f), Tin);
        for (float x = -w * 0.5f; x <= w * 0.5f; x += 1f)
            b.Box(new Vector3(x, h + 0.24f, -0.4f), new Vector3(0.08f, 0.08f, d + 1.6f), Palette.Steel);
        // The sign: a board with a wheel-and-frame bike on it.
        b.Box(new Vector3(0f, h + 1.1f, -d * 0.5f - 0.3f), new Vector3(4.2f, 1.4f, 0.15f), Palette.Navy);
        b.Cylinder(new Vector3(-0.9f, h + 0.95f, -d * 0.5f - 0.4f), 0.42f, 0.06f, 14, Palette.Yellow, Axis.Z);
        b.Cylinder(new Vector3(0.9f, h + 0.95f, -d * 0.5f - 0.4f), 0.42f, 0.06f, 14, Palette.Yellow, Axis.Z);
        b.Box(new Vector3(0f, h + 1.2f, -d * 0.5f - 0.4f), new Vector3(1.6f, 0.16f, 0.06f), Palette.Yellow);
        return b.Build("bike house");
    }
}
