/*
 * Builds the pick-up models and their shared glow in code and keeps one copy of each. A property's
 * first read calls its Make method (the halo is built inline) and stores the result in a static
 * field, so later reads return the same object and a change to it shows wherever it is used.
 * BuildAll reads all six properties, so the building can happen at a chosen moment instead of at
 * first draw. The Make methods stack simple solids in a MeshBuilder, giving layers that share a
 * face slightly different depths so that their surfaces don't coincide.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The things a rider collects. Each model is centred on its origin (so it spins in place about y) and
/// shows its face toward −z, the way the chase camera looks.
/// </summary>
public static class PickupArt
{
    /// <summary>
    /// Null until the matching property is first read; the ??= there fills the field once.
    /// </summary>
    static Mesh coin, magnet, nitrous, clock, halo;
    static Texture glow;

    /// <summary>
    /// Tints for the white GlowTexture, one per pick-up. The coin's comes from the palette; the
    /// other three are paler than the models they go with.
    /// </summary>
    public static readonly Color CoinGlow = Palette.GoldLight;
    public static readonly Color MagnetGlow = Color.Hex("#ff6b6b");
    public static readonly Color NitrousGlow = Color.Hex("#6fc3ff");
    public static readonly Color ClockGlow = Color.Hex("#8dff8a");

    /// <summary>A gold coin 1 unit across and 0.2 thick, its faces toward ±z, with a raised rim and a star.</summary>
    public static Mesh Coin => coin ??= MakeCoin();

    /// <summary>A red horseshoe magnet with silver poles, 0.9 wide and 1.2 tall, poles up.</summary>
    public static Mesh Magnet => magnet ??= MakeMagnet();

    /// <summary>A blue nitrous bottle with a valve and nozzle, 1.15 tall.</summary>
    public static Mesh Nitrous => nitrous ??= MakeNitrous();

    /// <summary>An alarm clock (the time bonus) 1.1 tall with bells and a green plus badge.</summary>
    public static Mesh Clock => clock ??= MakeClock();

    /// <summary>A soft white radial glow; tint it with the material colour.</summary>
    public static Texture GlowTexture => glow ??= MakeGlow();

    /// <summary>A 2.4 × 2.4 quad lying flat (facing +y), for a glow under a pick-up: draw additive with <see cref="GlowTexture"/>.</summary>
    public static Mesh Halo => halo ??= new MeshBuilder().Plane(Vector3.Zero, new Vector2(2.4f, 2.4f), Vector2.One).Build("halo");

    internal static void BuildAll()
    {
        // The discards are there only to run the getters. A new lazily built model has to be added
        // here too, or it will still be built at first use.
        _ = Coin; _ = Magnet; _ = Nitrous; _ = Clock; _ = GlowTexture; _ = Halo;
    }

    static Mesh MakeCoin()
    {
        // Afar: fewer sides, then no star (its points are the largest part left out).
        var b = new MeshBuilder();
        // The disc thicknesses 0.12 and 0.16 and the star's 0.2 make each layer stand 0.02 proud
        // of the last on both faces.
        b.Cylinder(Vector3.Zero, 0.5f, 0.12f, 10, Palette.GoldDark, Palette.Gold, Axis.Z);
        b.Cylinder(Vector3.Zero, 0.38f, 0.16f, 10, Palette.GoldDark, Palette.GoldLight, Axis.Z);
        var plain = b.Build("coin afar");
        // Build leaves the builder's contents in place, so the star is added to the two discs
        // already there and the next Build holds all three.
        b.Extrude(StarOutline(0.25f, 0.11f), Vector3.Zero, 0.2f, Palette.GoldDark, Palette.Gold);
        // The number given to WithCoarse follows the size of the detail lost: here 0.25, the
        // star's outer radius, and for the fine coin only the sag of a ten-sided edge. The chain
        // runs 18 sides, 10 sides, no star.
        var starred = b.Build("coin few sides").WithCoarse(plain, 0.25f);
        // Without this the fine coin would also contain the ten-sided discs and the first star.
        b.Clear();
        b.Cylinder(Vector3.Zero, 0.5f, 0.12f, 18, Palette.GoldDark, Palette.Gold, Axis.Z);
        b.Cylinder(Vector3.Zero, 0.38f, 0.16f, 18, Palette.GoldDark, Palette.GoldLight, Axis.Z);
        b.Extrude(StarOutline(0.25f, 0.11f), Vector3.Zero, 0.2f, Palette.GoldDark, Palette.Gold);
        return b.Build("coin").WithCoarse(starred, Shapes.Sag(0.5f, 10));
    }

    /// <summary>
    /// Ten points, 36° apart and anticlockwise from straight up, alternate between the two radii to
    /// give five tips. For example, i = 0 is (0, outer), i = 1 lies at 126° on the inner radius and
    /// i = 2 at 162° on the outer.
    /// </summary>
    static Vector2[] StarOutline(float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / 5;
            float r = (i & 1) == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    static Mesh MakeMagnet()
    {
        var b = new MeshBuilder();
        // arcY is the bottom of the straight arms (0.13 - 0.28) and the centre of the bend. The
        // lowest point is -0.15 - 0.32 - 0.13 = -0.6 and the poles end at 0.6, which keeps the
        // model centred.
        const float r = 0.32f, t = 0.26f, depth = 0.3f, arcY = -0.15f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * r, 0.13f, 0), new Vector3(t, 0.56f, depth), Palette.MagnetRed);
            b.Box(new Vector3(side * r, 0.5f, 0), new Vector3(t + 0.01f, 0.2f, depth + 0.01f), Palette.Silver);
        }
        const int segments = 7;
        // Chord of one segment at the outer radius 0.45, plus 0.02 of overlap: 0.9 × sin(π/14) +
        // 0.02 ≈ 0.22. Measuring at the middle radius would leave wedge-shaped gaps on the
        // outside.
        float segLen = 2 * (r + t * 0.5f) * MathF.Sin(MathF.PI / segments / 2) + 0.02f;
        for (int i = 0; i < segments; i++)
        {
            // Half steps centre each box within its share of the lower half circle. With seven
            // segments, i = 3 falls at 270°, the very bottom, where the white mark sits.
            float a = MathF.PI + MathF.PI * (i + 0.5f) / segments;
            b.Push(new Vector3(MathF.Cos(a) * r, arcY + MathF.Sin(a) * r, 0), new Vector3(0, 0, a * MathX.Rad2Deg));
            b.Box(Vector3.Zero, new Vector3(t, segLen, depth), Palette.MagnetRed);
            b.Pop();
        }
        b.Box(new Vector3(0, arcY - r, -depth * 0.5f - 0.005f), new Vector3(0.16f, 0.04f, 0.01f), Palette.White);
        return b.Build("magnet");
    }

    static Mesh MakeNitrous()
    {
        // The parts below span about -0.44 to 0.73, so this shift of -0.14 centres the bottle on
        // its origin for spinning.
        var b = new MeshBuilder().Push(new Vector3(0, -0.14f, 0));
        b.Cylinder(new Vector3(0, -0.42f, 0), 0.2f, 0.04f, 12, Palette.Charcoal);
        b.Cylinder(Vector3.Zero, 0.22f, 0.8f, 12, Palette.NitroBlue);
        b.Cylinder(new Vector3(0, 0.12f, 0), 0.226f, 0.14f, 12, Palette.White);
        b.Cylinder(new Vector3(0, 0.12f, 0), 0.228f, 0.05f, 12, Palette.Red);
        b.Frustum(new Vector3(0, 0.46f, 0), 0.22f, 0.1f, 0.12f, 12, Palette.NitroBlue, Palette.NitroBlue);
        b.Cylinder(new Vector3(0, 0.58f, 0), 0.06f, 0.12f, 8, Palette.Chrome);
        b.Box(new Vector3(0, 0.66f, 0), new Vector3(0.18f, 0.08f, 0.1f), Palette.Chrome);
        b.Cylinder(new Vector3(-0.13f, 0.66f, 0), 0.07f, 0.04f, 8, Palette.Red, Axis.X);
        Shapes.Tube(b, new Vector3(0.08f, 0.66f, 0), new Vector3(0.22f, 0.6f, 0), 0.025f, 6, Palette.Chrome);
        b.Box(new Vector3(0, -0.12f, -0.215f), new Vector3(0.12f, 0.3f, 0.02f), Palette.Cyan);
        return b.Build("nitrous");
    }

    static Mesh MakeClock()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.45f, 0.2f, 16, Palette.Blue, Palette.Blue, Axis.Z);
        b.Cylinder(Vector3.Zero, 0.37f, 0.22f, 16, Palette.Blue, Palette.White, Axis.Z);
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and cosine for y put tick 0 at the top. Turning by -a keeps each tick
            // radial, and every third one is longer.
            float a = MathF.Tau * i / 12;
            float len = i % 3 == 0 ? 0.08f : 0.05f;
            b.Push(new Vector3(MathF.Sin(a) * 0.3f, MathF.Cos(a) * 0.3f, -0.115f), new Vector3(0, 0, -a * MathX.Rad2Deg));
            b.Box(Vector3.Zero, new Vector3(0.03f, len, 0.01f), Palette.Charcoal);
            b.Pop();
        }
        // -60° is the turn that tick 2 receives, so the short hand points at it. Hands and cap sit
        // at z -0.12, -0.125 and -0.13, each a little nearer the viewer, to avoid flicker where
        // they cross.
        b.Push(new Vector3(0, 0, -0.12f), new Vector3(0, 0, -60));
        b.Box(new Vector3(0, 0.09f, 0), new Vector3(0.05f, 0.2f, 0.01f), Palette.Charcoal);
        b.Pop();
        b.Push(new Vector3(0, 0, -0.125f), new Vector3(0, 0, 20));
        b.Box(new Vector3(0, 0.13f, 0), new Vector3(0.035f, 0.28f, 0.01f), Palette.Charcoal);
        b.Pop();
        b.Cylinder(new Vector3(0, 0, -0.13f), 0.035f, 0.01f, 8, Palette.Red, Axis.Z);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Push(new Vector3(side * 0.3f, 0.4f, 0), new Vector3(0, 0, -side * 35));
            b.Frustum(new Vector3(0, 0.04f, 0), 0.17f, 0.06f, 0.16f, 10, Palette.Red, Palette.Red);
            b.Pop();
            b.Box(new Vector3(side * 0.26f, -0.47f, 0), new Vector3(0.08f, 0.14f, 0.1f), Palette.Charcoal);
        }
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.05f, 0.12f, 0.05f), Palette.Chrome);
        // The outline of a plus with arms 0.08 wide reaching 0.12 from its centre. At z -0.13 and
        // 0.06 deep, its front lies at -0.16, ahead of the hands.
        b.Extrude(new Vector2[]
        {
            new(-0.04f, 0.12f), new(0.04f, 0.12f), new(0.04f, 0.04f), new(0.12f, 0.04f), new(0.12f, -0.04f),
            new(0.04f, -0.04f), new(0.04f, -0.12f), new(-0.04f, -0.12f), new(-0.04f, -0.04f), new(-0.12f, -0.04f),
            new(-0.12f, 0.04f), new(-0.04f, 0.04f),
        }, new Vector3(0.38f, -0.3f, -0.13f), 0.06f, Palette.Shade(Palette.Green, -0.2f), Palette.Green);
        return b.Build("clock");
    }

    static Texture MakeGlow()
    {
        // The ground is white at zero alpha, not black, so filtering at the rim can't blend in a
        // dark edge. Radius 63 around 64 leaves the border texels transparent.
        var t = new TextureBuilder("glow", 128, 128).Fill(Color.White.WithAlpha(0)).RadialGlow(64, 64, 63, Color.White, 1.8f).Build();
        // Clamping stops filtering at one edge from sampling the opposite edge.
        t.Wrap = TextureWrap.Clamp;
        return t;
    }
}
