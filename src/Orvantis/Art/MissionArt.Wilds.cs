using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The wilds: open grass with worn tracks, a river across with sandy banks, a plank bridge, the two weapons.</summary>
public static partial class MissionArt
{
    static readonly Color WildWater = Color.Hex("#3f8fcf"), WildWaterDeep = Color.Hex("#2c6fae"), WildSand = Color.Hex("#d8c48a"),
        WildTrack = Color.Hex("#a88a5a"), WildPlank = Color.Hex("#9a6b3c"), WildPlankDark = Color.Hex("#6e4a28"),
        WildBlade = Color.Hex("#d7dde4"), WildHaft = Color.Hex("#7a4f2a");

    /// <summary>
    /// The ground of the wilds as one flat mesh, halfSize each way: grass in patches, a worn track along
    /// the given points, sand along both banks of the river that runs along x between riverZ0 and riverZ1.
    /// </summary>
    public static Mesh WildsGround(float halfSize, float riverZ0, float riverZ1, Vector2[] track)
    {
        var b = new MeshBuilder();
        int cells = (int)(halfSize / 6f);
        b.HeightField(Vector3.Zero, new Vector2(halfSize * 2f, halfSize * 2f), cells, cells, (x, z) => 0f, (x, y, z) =>
        {
            if (z > riverZ0 - 3.5f && z < riverZ1 + 3.5f) return WildSand;
            if (OnWildsTrack(x, z, track, 2.2f)) return WildTrack;
            float n = Shapes.Hash((int)MathF.Floor(x / 9f), (int)MathF.Floor(z / 9f), 17);
            return n < 0.3f ? Palette.GrassDark : n > 0.8f ? Palette.GrassLight : Palette.Grass;
        });
        return b.Build("wilds ground");
    }

    static bool OnWildsTrack(float x, float z, Vector2[] track, float width)
    {
        var p = new Vector2(x, z);
        for (int i = 0; i + 1 < track.Length; i++)
        {
            var a = track[i];
            var ab = track[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < width) return true;
        }
        return false;
    }

    /// <summary>The river's water from x0 to x1, a little above the ground so it hides the sand, with darker ripples.</summary>
    public static Mesh River(float x0, float x1, float z0, float z1)
    {
        var b = new MeshBuilder();
        Flat(b, x0, x1, z0, z1, 0.04f, WildWater);
        for (float x = x0 + 3f; x < x1 - 6f; x += 11f)
        {
            float z = z0 + 2f + Shapes.Hash((int)x, 3, 5) * (z1 - z0 - 4f);
            Flat(b, x, x + 4f, z, z + 0.35f, 0.05f, WildWaterDeep);
        }
        return b.Build("river");
    }

    /// <summary>A plank bridge along z, width wide and length long, centred on the origin, with a rail along each side.</summary>
    public static Mesh Bridge(float width, float length)
    {
        var b = new MeshBuilder();
        for (float z = -length * 0.5f; z < length * 0.5f - 0.1f; z += 0.8f)
            b.Box(new Vector3(0f, 0.06f, z + 0.35f), new Vector3(width, 0.1f, 0.7f), ((int)(z * 1.25f) & 1) == 0 ? WildPlank : WildPlankDark);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (width * 0.5f - 0.1f);
            b.Box(new Vector3(x, 1f, 0f), new Vector3(0.14f, 0.12f, length), WildPlankDark);
            for (float z = -length * 0.5f; z <= length * 0.5f + 0.01f; z += 2f)
                b.Box(new Vector3(x, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), WildPlank);
        }
        return b.Build("bridge");
    }

    /// <summary>A woodsman's axe, the grip at the origin and the head up along +y, the edge toward +z.</summary>
    public static Mesh Axe => axe ??= MakeAxe();

    /// <summary>A long iron-shod rod, held at the origin, reaching up along +y.</summary>
    public static Mesh Rod => rod ??= MakeRod();

    /// <summary>A low stone plinth with a ring of light, where a weapon waits to be picked up.</summary>
    public static Mesh Plinth => plinth ??= new MeshBuilder()
        .Cylinder(new Vector3(0f, 0.15f, 0f), 0.9f, 0.3f, 10, Palette.Grey, Palette.Silver, Axis.Y)
        .Cylinder(new Vector3(0f, 0.35f, 0f), 0.6f, 0.1f, 10, Palette.Slate, Axis.Y)
        .Build("plinth");

    /// <summary>The plinth's light, drawn with the glow material.</summary>
    public static Mesh PlinthGlow => plinthGlow ??= new MeshBuilder()
        .Frustum(new Vector3(0f, 1.3f, 0f), 0.7f, 0.2f, 2.2f, 12, new Color(1f, 0.75f, 0.3f, 0.35f), new Color(1f, 0.75f, 0.3f, 0.35f), Axis.Y)
        .Build("plinth glow");

    /// <summary>A small flame licking up a held weapon, drawn with the glow material.</summary>
    public static Mesh WeaponFlame => weaponFlame ??= MakeWeaponFlame();

    static Mesh axe, rod, plinth, plinthGlow, weaponFlame;

    static Mesh MakeAxe()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.35f, 0f), 0.045f, 0.95f, 6, WildHaft);
        b.Box(new Vector3(0f, 0.72f, 0.12f), new Vector3(0.06f, 0.22f, 0.2f), Palette.Steel);
        b.Push(new Vector3(0f, 0.72f, 0.28f));
        b.Wedge(Vector3.Zero, new Vector3(0.05f, 0.34f, 0.16f), WildBlade);
        b.Pop();
        b.Box(new Vector3(0f, 0.72f, -0.08f), new Vector3(0.07f, 0.12f, 0.1f), Palette.Steel);
        return b.Build("axe");
    }

    static Mesh MakeRod()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.45f, 0f), 0.04f, 1.6f, 6, WildHaft);
        b.Cylinder(new Vector3(0f, 1.25f, 0f), 0.06f, 0.14f, 6, Palette.Steel);
        b.Cone(new Vector3(0f, 1.42f, 0f), 0.06f, 0.2f, 6, WildBlade);
        b.Cylinder(new Vector3(0f, -0.32f, 0f), 0.055f, 0.1f, 6, Palette.Steel);
        return b.Build("rod");
    }

    static Mesh MakeWeaponFlame()
    {
        var b = new MeshBuilder();
        Shapes.Flame(b, Vector3.Zero, MathX.Up, 0.45f, 0.12f);
        return b.Build("weapon flame");
    }
}
