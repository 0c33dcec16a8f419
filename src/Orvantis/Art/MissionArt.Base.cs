using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

public static partial class MissionArt
{
    static readonly Color ArmyGreen = Color.Hex("#5b6b3a");
    static readonly Color ArmyDark = Color.Hex("#3f4a28");
    static readonly Color Camo = Color.Hex("#7d7a4a");
    static readonly Color Tarmac = Color.Hex("#5a5d63");

    /// <summary>
    /// The base: grass all round, a concrete yard of halfYard with painted bays and a helipad-style cross,
    /// and a taxiway strip along x. Flat, so nothing catches on it.
    /// </summary>
    public static Mesh BaseGround(float halfSize, float halfYard)
    {
        // Top layer first: the depth test then turns away the layers beneath before they are shaded.
        var b = new MeshBuilder();
        // The launch pad the robot starts on.
        Flat(b, -0.6f, 0.6f, -halfYard + 6f, -halfYard + 14f, 0.035f, Palette.Yellow);
        Flat(b, -4f, 4f, -halfYard + 9.4f, -halfYard + 10.6f, 0.035f, Palette.Yellow);
        Flat(b, -5.4f, 5.4f, -halfYard + 4.6f, -halfYard + 15.4f, 0.03f, Palette.Charcoal);
        Flat(b, -6f, 6f, -halfYard + 4f, -halfYard + 16f, 0.025f, Palette.Yellow);
        for (float x = -halfSize + 4f; x < halfSize - 6f; x += 10f) Flat(b, x, x + 5f, -0.15f, 0.15f, 0.025f, Palette.LaneWhite);
        Flat(b, -halfSize, halfSize, -6f, 6f, 0.02f, Tarmac);
        for (float x = -halfYard; x < halfYard; x += 12f) Flat(b, x, x + 0.15f, -halfYard, halfYard, 0.015f, Palette.ConcreteDark);
        for (float z = -halfYard; z < halfYard; z += 12f) Flat(b, -halfYard, halfYard, z, z + 0.15f, 0.015f, Palette.ConcreteDark);
        Flat(b, -halfYard, halfYard, -halfYard, halfYard, 0.01f, Palette.Concrete);
        for (int i = 0; i < 30; i++)
        {
            float x = (Shapes.Hash(i, 2, 7) * 2f - 1f) * halfSize * 0.95f;
            float z = (Shapes.Hash(i, 4, 7) * 2f - 1f) * halfSize * 0.95f;
            float w = 5f + Shapes.Hash(i, 6, 7) * 10f;
            if (MathF.Abs(x) < halfYard + w && MathF.Abs(z) < halfYard + w) continue;
            Flat(b, x - w, x + w, z - w * 0.6f, z + w * 0.6f, 0.005f, Palette.GrassDark);
        }
        b.Quad(new Vector3(-halfSize, 0f, -halfSize), new Vector3(-halfSize, 0f, halfSize), new Vector3(halfSize, 0f, halfSize),
            new Vector3(halfSize, 0f, -halfSize), Palette.Grass);
        return b.Build("base ground");
    }

    /// <summary>Height of the watchtower's floor.</summary>
    public const float TowerFloor = 12f;

    /// <summary>A watchtower: four legs, braces, a floor at <see cref="TowerFloor"/>, rails and a roof; the foot at the origin.</summary>
    public static Mesh Watchtower => watchtower ??= MakeWatchtower(TowerFloor);

    /// <summary>A hangar: an arched roof over a box, 16 wide, 20 deep, doors toward −z.</summary>
    public static Mesh Hangar => hangar ??= MakeHangar();

    /// <summary>A ring of sandbags, 5 across.</summary>
    public static Mesh Sandbags => sandbags ??= MakeSandbags();

    /// <summary>The ring's bags: how many go round, how far out their middles stand, and one bag's width, stacked height and depth.</summary>
    public const int SandbagRingBags = 14;
    public const float SandbagRingRadius = 2.5f;
    public static readonly Vector3 SandbagRingBag = new(1.15f, 0.95f, 0.6f);

    /// <summary>An enemy tank's hull with its tracks, nose toward +z, on the ground at y = 0.</summary>
    public static Mesh TankHull => tankHull ??= MakeTankHull();

    /// <summary>The turret with its gun, turning about its own origin on top of the hull.</summary>
    public static Mesh TankTurret => tankTurret ??= MakeTankTurret();

    /// <summary>Black smoke rising from a wreck (its foot at the origin).</summary>
    public static Mesh WreckSmoke => wreckSmoke ??= new MeshBuilder()
        .Sphere(new Vector3(0f, 0.6f, 0f), 0.9f, 5, 8, Palette.Charcoal)
        .Sphere(new Vector3(0.4f, 1.8f, 0.2f), 1.2f, 5, 8, Palette.Slate)
        .Sphere(new Vector3(-0.2f, 3.3f, -0.1f), 1.5f, 5, 8, Palette.Grey)
        .Build("wreck smoke");

    /// <summary>The carrier: a delta wing with two engine pods and a clamp underneath, nose toward +z.</summary>
    public static Mesh Carrier => carrier ??= MakeCarrier();

    /// <summary>The carrier's engine flames, pointing back (glow material).</summary>
    public static Mesh CarrierJets => carrierJets ??= MakeCarrierJets();

    /// <summary>A robot's blast in flight (glow material).</summary>
    public static Mesh BlastBall => blastBall ??= new MeshBuilder()
        .Sphere(Vector3.Zero, 0.32f, 5, 8, new Color(0.55f, 0.95f, 1f))
        .Sphere(new Vector3(0f, 0f, -0.45f), 0.2f, 4, 6, new Color(0.25f, 0.6f, 1f))
        .Build("blast ball");

    /// <summary>An enemy tank's shell in flight (glow material).</summary>
    public static Mesh ShellBall => shellBall ??= new MeshBuilder()
        .Sphere(Vector3.Zero, 0.28f, 5, 8, new Color(1f, 0.55f, 0.15f))
        .Sphere(new Vector3(0f, 0f, -0.4f), 0.18f, 4, 6, new Color(1f, 0.3f, 0.1f))
        .Build("shell ball");

    /// <summary>The flash of a blast going off (glow material), scaled up as it fades.</summary>
    public static Mesh BlastFlash => blastFlash ??= new MeshBuilder()
        .Sphere(Vector3.Zero, 1f, 6, 10, new Color(1f, 0.8f, 0.35f))
        .Build("blast flash");

    /// <summary>The grey puff a blast leaves.</summary>
    public static Mesh BlastSmoke => blastSmoke ??= new MeshBuilder()
        .Sphere(Vector3.Zero, 0.8f, 5, 8, Palette.Grey)
        .Sphere(new Vector3(0.5f, 0.4f, 0.1f), 0.6f, 4, 8, Palette.Silver)
        .Build("blast smoke");

    static Mesh shellBall, watchtower, hangar, sandbags, tankHull, tankTurret, wreckSmoke, carrier, carrierJets, blastBall, blastFlash, blastSmoke;

    static Mesh MakeWatchtower(float h)
    {
        var b = new MeshBuilder();
        const float half = 2f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Shapes.Limb(b, new Vector3(sx * half * 1.2f, 0f, sz * half * 1.2f), new Vector3(sx * half, h, sz * half), 0.25f, Palette.Wood);
        for (float y = 2f; y < h - 1f; y += 3.5f)
        {
            Shapes.Limb(b, new Vector3(-half * 1.15f, y, -half * 1.15f), new Vector3(half * 1.15f, y + 2f, -half * 1.15f), 0.12f, Palette.Bark);
            Shapes.Limb(b, new Vector3(-half * 1.15f, y, half * 1.15f), new Vector3(half * 1.15f, y + 2f, half * 1.15f), 0.12f, Palette.Bark);
        }
        b.Box(new Vector3(0f, h, 0f), new Vector3(half * 2.6f, 0.3f, half * 2.6f), Palette.Wood);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(0f, h + 0.6f, s * half * 1.3f), new Vector3(half * 2.6f, 0.9f, 0.12f), Palette.Bark);
            b.Box(new Vector3(s * half * 1.3f, h + 0.6f, 0f), new Vector3(0.12f, 0.9f, half * 2.6f), Palette.Bark);
        }
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(sx * half * 1.2f, h + 1.7f, sz * half * 1.2f), new Vector3(0.15f, 3.4f, 0.15f), Palette.Wood);
        b.Wedge(new Vector3(0f, h + 3.8f, 0f), new Vector3(half * 3f, 1.2f, half * 3f), Palette.Red);
        return b.Build("watchtower");
    }

    static Mesh MakeHangar()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 2f, 0f), new Vector3(16f, 4f, 20f), Palette.Silver);
        b.Cylinder(new Vector3(0f, 4f, 0f), 8f, 20f, 16, Palette.Steel, Palette.Metal, Axis.Z);
        b.Box(new Vector3(0f, 2.6f, -10.05f), new Vector3(11f, 5.2f, 0.1f), ArmyDark);
        for (float x = -5f; x <= 5f; x += 2.5f) b.Box(new Vector3(x, 2.6f, -10.12f), new Vector3(0.1f, 5.2f, 0.05f), Palette.Charcoal);
        return b.Build("hangar");
    }

    static Mesh MakeSandbags()
    {
        var b = new MeshBuilder();
        const int n = SandbagRingBags;
        for (int layer = 0; layer < 2; layer++)
            for (int i = 0; i < n; i++)
            {
                float a = (i + layer * 0.5f) * MathF.Tau / n;
                b.Push(new Vector3(MathF.Sin(a) * SandbagRingRadius, 0.25f + layer * 0.45f, MathF.Cos(a) * SandbagRingRadius), new Vector3(0f, a * MathX.Rad2Deg, 0f));
                b.RoundedBox(Vector3.Zero, new Vector3(1.1f, 0.45f, 0.6f), 0.12f, Camo);
                b.Pop();
            }
        return b.Build("sandbags");
    }

    static Mesh MakeTankHull()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 1.45f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 5.6f), Palette.Rubber);
            for (float z = -2.2f; z <= 2.2f; z += 1.1f)
                b.Cylinder(new Vector3(s * 1.45f, 0.45f, z), 0.4f, 0.86f, 10, Palette.Tyre, Palette.Steel, Axis.X);
            b.Box(new Vector3(s * 1.45f, 1.15f, 0f), new Vector3(0.95f, 0.12f, 5.8f), ArmyDark);
        }
        b.Box(new Vector3(0f, 1.05f, 0f), new Vector3(2.3f, 0.9f, 5.2f), ArmyGreen);
        b.Wedge(new Vector3(0f, 1.2f, 2.9f), new Vector3(2.3f, 0.6f, 0.8f), ArmyGreen);
        b.Box(new Vector3(0f, 1.52f, -2.2f), new Vector3(2.0f, 0.1f, 0.8f), ArmyDark);
        return b.Build("tank hull");
    }

    static Mesh MakeTankTurret()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.42f, -0.2f), new Vector3(2.0f, 0.85f, 2.6f), 0.25f, ArmyGreen);
        b.Cylinder(new Vector3(0f, 0.45f, 2.3f), 0.14f, 2.8f, 8, ArmyDark, Axis.Z);
        b.Cylinder(new Vector3(0f, 0.45f, 3.7f), 0.2f, 0.4f, 8, Palette.Charcoal, Axis.Z);
        b.Cylinder(new Vector3(0.5f, 0.95f, -0.6f), 0.35f, 0.25f, 10, ArmyDark);
        b.Box(new Vector3(-0.6f, 0.9f, -1.2f), new Vector3(0.05f, 1.2f, 0.05f), Palette.Charcoal);
        return b.Build("tank turret");
    }

    static Mesh MakeCarrier()
    {
        var b = new MeshBuilder();
        Span<Vector2> wing = stackalloc Vector2[] { new(0f, 3.2f), new(3.6f, -1.6f), new(2.8f, -2.2f), new(-2.8f, -2.2f), new(-3.6f, -1.6f) };
        b.Push(new Vector3(0f, 0f, 0f), new Vector3(90f, 0f, 0f));
        b.Extrude(wing, Vector3.Zero, 0.22f, Palette.Slate, Palette.Navy);
        b.Pop();
        b.RoundedBox(new Vector3(0f, 0.25f, 0.3f), new Vector3(1.1f, 0.6f, 4.2f), 0.2f, Palette.Navy);
        b.RoundedBox(new Vector3(0f, 0.55f, 1.0f), new Vector3(0.7f, 0.35f, 1.2f), 0.15f, Palette.Glass);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Cylinder(new Vector3(s * 1.7f, -0.1f, -0.8f), 0.38f, 2.2f, 10, Palette.Steel, Palette.Charcoal, Axis.Z);
            b.Box(new Vector3(s * 3.3f, 0.35f, -1.7f), new Vector3(0.12f, 0.8f, 0.7f), Palette.Red);
        }
        // The clamp the flying robot hangs from.
        b.Box(new Vector3(0f, -0.45f, 0f), new Vector3(0.5f, 0.6f, 0.5f), Palette.Charcoal);
        return b.Build("carrier");
    }

    static Mesh MakeCarrierJets()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2) Shapes.Flame(b, new Vector3(s * 1.7f, -0.1f, -1.95f), new Vector3(0f, 0f, -1f), 1.6f, 0.3f);
        return b.Build("carrier jets");
    }
}
