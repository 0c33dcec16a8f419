using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The robot duel's arena (a walled concrete ring with floodlight towers and a centre mark), the debris
/// a blow knocks off a robot, and the clips the duel plays on robots built by <see cref="RobotArt"/> under
/// a "Model" object: "walk", "idle" / "idle2" (guard up), and the figures' punch, attack, hit and fall, whose
/// joints carry the same names.
/// </summary>
public static class DuelArt
{
    /// <summary>Half the side of the arena's square floor; the walls stand on its edge.</summary>
    public const float HalfSize = 30f;
    public const float WallHeight = 3.2f;
    public const float WallThickness = 1.2f;

    static readonly Color FloorDark = Color.Hex("#8d8a84"), FloorLight = Color.Hex("#a29e96");

    static Mesh floor, wall, tower, debris, pad;

    /// <summary>Concrete floor with a painted ring, a centre mark and the two start lines, at y = 0.</summary>
    public static Mesh Floor => floor ??= MakeFloor();

    /// <summary>One wall, 2·HalfSize long along x, centred, standing on y = 0.</summary>
    public static Mesh Wall => wall ??= MakeWall();

    /// <summary>A floodlight tower for the corners, lamps facing +z+x.</summary>
    public static Mesh Tower => tower ??= MakeTower();

    /// <summary>A jagged plate of robot armour, about 0.3 units across.</summary>
    public static Mesh Debris => debris ??= new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(0.32f, 0.08f, 0.22f), Palette.Steel, Palette.Metal)
        .Box(new Vector3(0.08f, 0.06f, 0.02f), new Vector3(0.12f, 0.06f, 0.12f), Palette.Orange)
        .Build("duel debris");

    /// <summary>A low plinth a waiting robot patrols around.</summary>
    public static Mesh Pad => pad ??= new MeshBuilder()
        .Cylinder(new Vector3(0f, 0.05f, 0f), 1.7f, 0.1f, 24, Palette.Steel, Palette.Metal, Axis.Y)
        .Cylinder(new Vector3(0f, 0.11f, 0f), 1.1f, 0.02f, 24, Palette.Orange, Palette.Orange, Axis.Y)
        .Build("duel pad");

    static Mesh MakeFloor()
    {
        // Markings, then tiles, then the slab: the depth test turns away what lies beneath before it is shaded.
        var b = new MeshBuilder();
        float h = HalfSize;
        b.Box(new Vector3(0f, 0.006f, -22f), new Vector3(8f, 0.004f, 0.4f), Palette.LaneYellow);
        b.Box(new Vector3(0f, 0.006f, 22f), new Vector3(8f, 0.004f, 0.4f), Palette.LaneYellow);
        Ring(b, 12f, 11.4f, 0.006f, Palette.Red);
        Ring(b, 2.2f, 1.8f, 0.006f, Palette.White);
        // Tiles: slightly darker squares in a chequer.
        const float tile = 6f;
        for (float x = -h; x < h - 0.01f; x += tile)
            for (float z = -h; z < h - 0.01f; z += tile)
                if ((((int)((x + h) / tile)) + ((int)((z + h) / tile))) % 2 == 0)
                    b.Box(new Vector3(x + tile * 0.5f, 0.002f, z + tile * 0.5f), new Vector3(tile - 0.1f, 0.002f, tile - 0.1f), FloorLight);
        b.Box(new Vector3(0f, -0.05f, 0f), new Vector3(2f * h, 0.1f, 2f * h), Palette.ConcreteDark, FloorDark);
        return b.Build("duel floor");
    }

    static void Ring(MeshBuilder b, float outer, float inner, float y, Color color)
    {
        const int n = 48;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var o0 = new Vector3(MathF.Sin(a0) * outer, y, MathF.Cos(a0) * outer);
            var o1 = new Vector3(MathF.Sin(a1) * outer, y, MathF.Cos(a1) * outer);
            var i0 = new Vector3(MathF.Sin(a0) * inner, y, MathF.Cos(a0) * inner);
            var i1 = new Vector3(MathF.Sin(a1) * inner, y, MathF.Cos(a1) * inner);
            b.Quad(i0, o0, o1, i1, color);
        }
    }

    static Mesh MakeWall()
    {
        var b = new MeshBuilder();
        float len = 2f * HalfSize;
        b.Box(new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(len, WallHeight, WallThickness), Palette.Slate, Palette.Grey);
        // Hazard band along the top and buttresses every 6 units.
        for (float x = -HalfSize; x < HalfSize - 0.01f; x += 2f)
            b.Box(new Vector3(x + 0.5f, WallHeight - 0.25f, 0f), new Vector3(1f, 0.3f, WallThickness + 0.04f),
                ((int)((x + HalfSize) / 2f)) % 2 == 0 ? Palette.Yellow : Palette.Charcoal);
        for (float x = -HalfSize + 3f; x < HalfSize; x += 6f)
            b.Box(new Vector3(x, WallHeight * 0.45f, 0f), new Vector3(0.6f, WallHeight * 0.9f, WallThickness + 0.5f), Palette.Charcoal);
        return b.Build("duel wall");
    }

    static Mesh MakeTower()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 5f, 0f), new Vector3(0.5f, 10f, 0.5f), Palette.Steel);
        b.Box(new Vector3(0f, 10.3f, 0f), new Vector3(2.4f, 0.8f, 0.5f), Palette.Charcoal);
        for (int i = -1; i <= 1; i++)
            b.Box(new Vector3(i * 0.75f, 10.3f, 0.27f), new Vector3(0.6f, 0.55f, 0.05f), Palette.Headlight);
        return b.Build("duel tower");
    }

    // ---- clips on "Model/Hips/…" of a robot ----

    const string Torso = "Model/Hips/Torso", ArmL = "Model/Hips/Torso/ArmL", ArmR = "Model/Hips/Torso/ArmR",
        LegL = "Model/Hips/LegL", LegR = "Model/Hips/LegR";

    static Vector3 X(float deg) => new(deg, 0f, 0f);

    /// <summary>Heavy strides: legs and arms swing in opposition, the torso sways a little with each step.</summary>
    public static AnimationClip Walk(float stride = 1f) =>
        new AnimationClip("walk", stride, loop: true)
            .Rotation(LegL, Interpolation.Smooth, (0f, X(26f)), (stride * 0.5f, X(-26f)), (stride, X(26f)))
            .Rotation(LegR, Interpolation.Smooth, (0f, X(-26f)), (stride * 0.5f, X(26f)), (stride, X(-26f)))
            .Rotation(ArmL, Interpolation.Smooth, (0f, X(-20f)), (stride * 0.5f, X(20f)), (stride, X(-20f)))
            .Rotation(ArmR, Interpolation.Smooth, (0f, X(20f)), (stride * 0.5f, X(-20f)), (stride, X(20f)))
            .Rotation(Torso, Interpolation.Smooth, (0f, new Vector3(0f, 5f, 0f)), (stride * 0.5f, new Vector3(0f, -5f, 0f)), (stride, new Vector3(0f, 5f, 0f)));

    /// <summary>Standing with a slow hum of the torso; with guard, fists raised.</summary>
    public static AnimationClip Idle(string name, bool guard)
    {
        var l = guard ? new Vector3(-65f, 0f, -12f) : new Vector3(0f, 0f, -5f);
        var r = guard ? new Vector3(-65f, 0f, 12f) : new Vector3(0f, 0f, 5f);
        return new AnimationClip(name, 2.4f, loop: true)
            .Rotation(Torso, Interpolation.Smooth, (0f, Vector3.Zero), (1.2f, X(4f)), (2.4f, Vector3.Zero))
            .Rotation(ArmL, (0f, l), (2.4f, l))
            .Rotation(ArmR, (0f, r), (2.4f, r))
            .Rotation(LegL, (0f, Vector3.Zero), (2.4f, Vector3.Zero))
            .Rotation(LegR, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
    }

    /// <summary>The five clips an enemy robot needs: "walk", "idle2", "attack1", "hit" and "death".</summary>
    public static AnimationClip[] EnemyClips() =>
        new[] { Walk(1.1f), Idle("idle2", guard: true), MissionArt.Attack(), MissionArt.Hit(), MissionArt.Death() };

    /// <summary>The player's robot: "idle", "walk", "punch", "hit" and "death".</summary>
    public static AnimationClip[] PlayerClips() =>
        new[] { Idle("idle", guard: true), Walk(0.9f), MissionArt.Punch(), MissionArt.Hit(), MissionArt.Death() };
}
