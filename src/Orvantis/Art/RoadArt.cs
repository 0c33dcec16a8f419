using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// One block of road: a textured surface (draw with <c>ArtKit.Textured(SurfaceTexture)</c>) and everything
/// beside it in vertex colours (draw with <c>ArtKit.Painted</c>). The block's origin is its centre; it runs
/// Length along z; the road surface is at y = 0.
/// </summary>
public sealed class RoadBlock
{
    public string Name;
    public Mesh Surface;
    public Texture SurfaceTexture;
    public Mesh Sides;
    public float Length;
    /// <summary>Width of the textured surface (kerb to kerb).</summary>
    public float RoadWidth;
    /// <summary>Half the width the block covers with its verges, sidewalks or buildings.</summary>
    public float HalfWidth;
    /// <summary>Lane centres in x, left to right; traffic with +z heading uses the right half (x &gt; 0).</summary>
    public float[] LaneCentres;
    /// <summary>The x range a rider may use (inside the edge lines).</summary>
    public float DriveMinX, DriveMaxX;
    /// <summary>
    /// World length of one texture repeat along z. To make the markings flow toward the viewer at speed s,
    /// move the v offset by s / TextureLength per second.
    /// </summary>
    public float TextureLength;
}

/// <summary>Road blocks for the highway and the city, the ground under them, and their textures.</summary>
public static class RoadArt
{
    public const float BlockLength = 60f;
    public const int CityVariants = 3;

    static RoadBlock highway;
    static readonly RoadBlock[] city = new RoadBlock[CityVariants];
    static Texture groundTexture, highwayTexture, cityTexture;
    static Mesh ground;

    /// <summary>
    /// Three lanes each way of 3.5 units, a concrete median barrier with lamps, hard shoulders, red and
    /// white kerbs, guard rails and grass verges rising into banks out to x = ±40.
    /// </summary>
    public static RoadBlock Highway => highway ??= MakeHighway();

    /// <summary>
    /// Three lanes each way of 3.2 units with a double yellow centre line, a zebra crossing with stop
    /// lines and traffic lights, kerbs, sidewalks with lamps and trees, and a row of buildings each side.
    /// Variants differ in their buildings, so alternating them hides the repeat.
    /// </summary>
    public static RoadBlock City(int variant = 0)
    {
        int v = ((variant % CityVariants) + CityVariants) % CityVariants;
        return city[v] ??= MakeCity(v);
    }

    /// <summary>Tiling grass, 8 units per repeat.</summary>
    public static Texture GroundTexture => groundTexture ??= MakeGroundTexture();

    /// <summary>A 1000 × 1000 grass plane at y = −0.15 (under the road and verges), textured with <see cref="GroundTexture"/>.</summary>
    public static Mesh Ground => ground ??= new MeshBuilder()
        .Plane(new Vector3(0, -0.15f, 0), new Vector2(1000, 1000), new Vector2(125, 125)).Build("ground");

    internal static void BuildAll()
    {
        _ = Highway;
        for (int i = 0; i < CityVariants; i++) City(i);
        _ = Ground;
        _ = GroundTexture;
    }

    // ---- highway ----

    const float HwMedian = 0.8f, HwLane = 3.5f, HwLanes = 3, HwShoulder = 1.2f, HwKerb = 0.3f, HwVergeEnd = 40f;
    static float HwEdge => HwMedian + HwLane * HwLanes;          // 11.3
    static float HwRoadHalf => HwEdge + HwShoulder;              // 12.5

    static RoadBlock MakeHighway()
    {
        float L = BlockLength, half = L * 0.5f, roadHalf = HwRoadHalf;
        var surface = new MeshBuilder().Plane(Vector3.Zero, new Vector2(roadHalf * 2, L), new Vector2(1, L / 20f)).Build("highway surface");

        var b = new MeshBuilder();
        // Median barrier with reflectors.
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.3f, L), Palette.Concrete);
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.32f, 0.5f, L), Palette.Concrete, Palette.ConcreteDark);
        for (int i = 0; i < 12; i++)
        {
            float z = -half + 2.5f + i * 5f;
            b.Box(new Vector3(0.165f, 0.62f, z), new Vector3(0.01f, 0.12f, 0.3f), Palette.LaneYellow);
            b.Box(new Vector3(-0.165f, 0.62f, z), new Vector3(0.01f, 0.12f, 0.3f), Palette.LaneYellow);
        }
        // Twin-armed lamps standing on the median.
        foreach (float z in new[] { -15f, 15f })
        {
            b.Push(new Vector3(0, 0.8f, z));
            b.Frustum(new Vector3(0, 4.2f, 0), 0.14f, 0.1f, 8.4f, 8, Palette.Metal, Palette.Metal);
            foreach (float side in new[] { -1f, 1f })
            {
                Shapes.Limb(b, new Vector3(0, 8.3f, 0), new Vector3(side * 3.0f, 8.6f, 0), new Vector2(0.12f, 0.1f), Palette.Metal);
                b.Box(new Vector3(side * 3.0f, 8.55f, 0), new Vector3(0.9f, 0.2f, 0.42f), Palette.Steel);
                b.Box(new Vector3(side * 3.0f, 8.43f, 0), new Vector3(0.7f, 0.06f, 0.32f), Palette.Headlight);
            }
            b.Pop();
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // Kerb in alternating red and white blocks.
            for (int i = 0; i < (int)(L / 2f); i++)
            {
                float z = -half + 1f + i * 2f;
                b.Box(new Vector3(side * (roadHalf + HwKerb * 0.5f), 0.09f, z), new Vector3(HwKerb, 0.18f, 2f),
                    (i & 1) == 0 ? Palette.KerbRed : Palette.KerbWhite);
            }
            // Guard rail on posts along the shoulder.
            float railX = side * (roadHalf - 0.35f);
            for (int i = 0; i < (int)(L / 4f); i++)
                b.Box(new Vector3(railX + side * 0.08f, 0.4f, -half + 2f + i * 4f), new Vector3(0.1f, 0.8f, 0.1f), Palette.Steel);
            b.Box(new Vector3(railX, 0.62f, 0), new Vector3(0.06f, 0.3f, L), Palette.Metal);
            b.Box(new Vector3(railX, 0.78f, 0), new Vector3(0.08f, 0.03f, L), Palette.Chrome);
            // Grass verge, rising into a low bank and back down to the ground plane.
            float x0 = roadHalf + HwKerb, x1 = HwVergeEnd;
            b.HeightField(new Vector3(side * (x0 + x1) * 0.5f, 0, 0), new Vector2(x1 - x0, L), 8, 12,
                (x, z) => VergeHeight(MathF.Abs(x), z, x0, x1),
                (x, y, z) => GrassShade(x, z, 7));
        }
        return new RoadBlock
        {
            Name = "highway",
            Surface = surface,
            SurfaceTexture = HighwayTexture,
            Sides = b.Build("highway sides"),
            Length = L,
            RoadWidth = roadHalf * 2,
            HalfWidth = HwVergeEnd,
            LaneCentres = Lanes(HwMedian, HwLane, HwLanes),
            DriveMinX = -(HwEdge - 0.3f),
            DriveMaxX = HwEdge - 0.3f,
            TextureLength = 20f,
        };
    }

    static float VergeHeight(float ax, float z, float x0, float x1)
    {
        float t = Math.Clamp((ax - x0) / (x1 - x0), 0f, 1f);
        float bank = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 1.5f);
        // Waves along z repeat with the block, so neighbouring blocks meet without a seam.
        float wave = 0.35f * MathF.Sin(MathF.Tau * z / BlockLength * 2 + ax * 0.3f) + 0.2f * MathF.Sin(MathF.Tau * z / BlockLength * 3);
        return bank * (1.6f + wave) - 0.15f * t;
    }

    static Color GrassShade(float x, float z, int seed)
    {
        float n = Shapes.Hash((int)MathF.Floor(x * 0.7f), (int)MathF.Floor(z * 0.7f), seed);
        return n < 0.2f ? Palette.GrassDark : n > 0.85f ? Palette.GrassLight : Palette.Grass;
    }

    static float[] Lanes(float inner, float lane, float count)
    {
        var list = new List<float>();
        for (int i = (int)count - 1; i >= 0; i--) list.Add(-(inner + lane * (i + 0.5f)));
        for (int i = 0; i < count; i++) list.Add(inner + lane * (i + 0.5f));
        return list.ToArray();
    }

    static Texture HighwayTexture => highwayTexture ??= MakeHighwayTexture();

    static Texture MakeHighwayTexture()
    {
        const int W = 512, H = 256;
        float roadHalf = HwRoadHalf;
        float Px(float x) => (x + roadHalf) / (roadHalf * 2) * W;
        float ppu = W / (roadHalf * 2), vpu = H / 20f;
        var t = new TextureBuilder("highway road", W, H).Fill(Palette.Asphalt);
        t.Rect(Px(-HwMedian), 0, Px(HwMedian) - Px(-HwMedian), H, Palette.AsphaltDark);
        t.Rect(0, 0, Px(-HwEdge), H, Palette.Shade(Palette.Asphalt, 0.08f));
        t.Rect(Px(HwEdge), 0, W - Px(HwEdge), H, Palette.Shade(Palette.Asphalt, 0.08f));
        // Worn tyre tracks in each lane.
        foreach (var c in Lanes(HwMedian, HwLane, HwLanes))
        {
            t.Rect(Px(c - 1.0f) - 4, 0, 8, H, Palette.AsphaltDark.WithAlpha(0.35f));
            t.Rect(Px(c + 1.0f) - 4, 0, 8, H, Palette.AsphaltDark.WithAlpha(0.35f));
        }
        t.Noise(11, 0.07f, 2).Speckle(12, 0.04f, Palette.AsphaltDark, 2).Speckle(13, 0.02f, Palette.Shade(Palette.Asphalt, 0.25f), 2);
        float line = 0.16f * ppu;
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * (HwMedian + 0.12f), edge = side * (HwEdge - 0.12f);
            t.Rect(Px(inner) - line / 2, 0, line, H, Palette.LaneYellow);
            t.Rect(Px(edge) - line / 2, 0, line, H, Palette.LaneWhite);
            for (int i = 1; i < HwLanes; i++)
            {
                float x = side * (HwMedian + HwLane * i);
                t.Dashes(Px(x) - line / 2, 0, line, H, 4f * vpu, 6f * vpu, Palette.LaneWhite);
            }
        }
        return Surface(t.Build());
    }

    // ---- city ----

    const float CtLane = 3.2f, CtLanes = 3, CtCentre = 0.3f, CtGutter = 0.3f, CtKerb = 0.25f, CtWalk = 4.6f, CtKerbH = 0.2f;
    static float CtEdge => CtCentre + CtLane * CtLanes;          // 9.9
    static float CtRoadHalf => CtEdge + CtGutter;                // 10.2
    const float ZebraNear = -26.5f, ZebraFar = -22.5f;

    static RoadBlock MakeCity(int variant)
    {
        float L = BlockLength, half = L * 0.5f, roadHalf = CtRoadHalf;
        var surface = new MeshBuilder().Plane(Vector3.Zero, new Vector2(roadHalf * 2, L), new Vector2(1, 1)).Build("city surface");
        var b = new MeshBuilder();
        float walkIn = roadHalf + CtKerb, walkOut = walkIn + CtWalk;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (roadHalf + CtKerb * 0.5f), CtKerbH * 0.5f, 0), new Vector3(CtKerb, CtKerbH, L), Palette.Concrete, Palette.KerbWhite);
            // Paving slabs in two tones.
            int across = 2, along = (int)(L / 2f);
            float slabW = CtWalk / across;
            for (int i = 0; i < across; i++)
            for (int j = 0; j < along; j++)
            {
                var c = ((i + j) & 1) == 0 ? Palette.Sidewalk : Palette.SidewalkDark;
                float x = side * (walkIn + slabW * (i + 0.5f));
                b.Box(new Vector3(x, CtKerbH * 0.5f, -half + 1f + j * 2f), new Vector3(slabW, CtKerbH, 2f), c);
            }
            // Lamps lean over the road; trees stand in square planters.
            foreach (float z in new[] { -15f, 5f, 25f })
            {
                b.Push(new Vector3(side * (walkIn + 0.5f), CtKerbH, z), new Vector3(0, side > 0 ? 0 : 180, 0));
                b.Append(SceneryArt.CityLamp);
                b.Pop();
            }
            foreach (float z in new[] { -5f, 15f })
            {
                var at = new Vector3(side * (walkIn + 2.6f), CtKerbH, z);
                b.Box(at + new Vector3(0, 0.15f, 0), new Vector3(1.4f, 0.3f, 1.4f), Palette.ConcreteDark);
                b.Box(at + new Vector3(0, 0.31f, 0), new Vector3(1.2f, 0.02f, 1.2f), Palette.Soil);
                b.Push(at + new Vector3(0, 0.3f, 0), default, new Vector3(0.7f));
                b.Append(SceneryArt.MakeTree(1));
                b.Pop();
            }
            b.Push(new Vector3(side * (walkIn + 0.4f), CtKerbH, side > 0 ? ZebraNear - 0.8f : ZebraFar + 0.8f), new Vector3(0, side > 0 ? 0 : 180, 0));
            b.Append(SceneryArt.TrafficLight);
            b.Pop();
            // Buildings shoulder to shoulder behind the sidewalk.
            float z0 = -half;
            int k = 0;
            while (z0 < half - 0.5f)
            {
                float rest = half - z0;
                float w = 8f + MathF.Floor(Shapes.Hash(k, variant, (int)side + 5) * 4) * 2f;
                // The last building takes what is left rather than leave a sliver.
                if (rest - w < 6f) w = rest;
                float h = 9f + MathF.Floor(Shapes.Hash(k, variant, (int)side + 9) * 8) * 3.2f;
                float d = 10f + Shapes.Hash(k, variant, 17) * 4f;
                var facade = Palette.Facades[(int)(Shapes.Hash(k, variant, (int)side + 21) * Palette.Facades.Length)];
                Shapes.Building(b, new Vector3(side * (walkOut + 0.4f), CtKerbH, z0 + w * 0.5f), w, d, h, facade,
                    variant * 131 + k * 7 + (side > 0 ? 1 : 0), -side);
                z0 += w;
                k++;
            }
        }
        return new RoadBlock
        {
            Name = "city " + variant,
            Surface = surface,
            SurfaceTexture = CityTexture,
            Sides = b.Build("city sides " + variant),
            Length = L,
            RoadWidth = roadHalf * 2,
            HalfWidth = walkOut + 16f,
            LaneCentres = Lanes(CtCentre, CtLane, CtLanes),
            DriveMinX = -(CtEdge - 0.3f),
            DriveMaxX = CtEdge - 0.3f,
            TextureLength = L,
        };
    }

    static Texture CityTexture => cityTexture ??= MakeCityTexture();

    static Texture MakeCityTexture()
    {
        const int W = 512, H = 1024;
        float roadHalf = CtRoadHalf, L = BlockLength;
        float Px(float x) => (x + roadHalf) / (roadHalf * 2) * W;
        float Py(float z) => (L * 0.5f - z) / L * H;
        float ppu = W / (roadHalf * 2), vpu = H / L;
        var asphalt = Color.Hex("#474b55");
        var t = new TextureBuilder("city road", W, H).Fill(asphalt);
        t.Rect(0, 0, Px(-CtEdge), H, Palette.ConcreteDark);
        t.Rect(Px(CtEdge), 0, W - Px(CtEdge), H, Palette.ConcreteDark);
        // Patches and manholes break the repeat.
        t.Rect(Px(-7f), Py(12f), 3.5f * ppu, 5f * vpu, Palette.Shade(asphalt, -0.1f));
        t.Rect(Px(2.5f), Py(-5f), 2.5f * ppu, 7f * vpu, Palette.Shade(asphalt, 0.06f));
        t.Noise(21, 0.07f, 2).Speckle(22, 0.04f, Palette.AsphaltDark, 2);
        foreach (var (x, z) in new[] { (-5f, 6f), (5f, -12f), (1.8f, 22f) })
        {
            t.Circle(Px(x), Py(z), 0.55f * ppu, Palette.Steel);
            t.Ring(Px(x), Py(z), 0.4f * ppu, 2, Palette.Charcoal);
        }
        float line = 0.14f * ppu;
        t.Rect(Px(-0.14f) - line / 2, 0, line, H, Palette.LaneYellow);
        t.Rect(Px(0.14f) - line / 2, 0, line, H, Palette.LaneYellow);
        foreach (float side in new[] { -1f, 1f })
        {
            t.Rect(Px(side * (CtEdge - 0.15f)) - line / 2, 0, line, H, Palette.LaneWhite);
            for (int i = 1; i < CtLanes; i++)
                t.Dashes(Px(side * (CtCentre + CtLane * i)) - line / 2, 0, line, H, 4f * vpu, 6f * vpu, Palette.LaneWhite);
        }
        // Clear the markings where the crossing is, then paint it and the stop lines before it.
        t.Rect(Px(-CtEdge + 0.3f), Py(ZebraFar + 0.6f), Px(CtEdge - 0.3f) - Px(-CtEdge + 0.3f), (ZebraFar - ZebraNear + 1.2f) * vpu, asphalt);
        for (float x = -CtEdge + 0.6f; x < CtEdge - 0.4f; x += 1.1f)
            t.Rect(Px(x), Py(ZebraFar), 0.55f * ppu, (ZebraFar - ZebraNear) * vpu, Palette.LaneWhite);
        t.Rect(Px(0.3f), Py(ZebraNear - 0.8f), Px(CtEdge - 0.3f) - Px(0.3f), 0.45f * vpu, Palette.LaneWhite);
        t.Rect(Px(-CtEdge + 0.3f), Py(ZebraFar + 1.25f), Px(-0.3f) - Px(-CtEdge + 0.3f), 0.45f * vpu, Palette.LaneWhite);
        return Surface(t.Build());
    }

    static Texture Surface(Texture t)
    {
        t.Wrap = TextureWrap.Repeat;
        t.Filter = TextureFilter.Bilinear;
        return t;
    }

    static Texture MakeGroundTexture()
    {
        var t = new TextureBuilder("grass", 256, 256).Fill(Palette.Grass);
        t.Noise(31, 0.08f, 4).Noise(32, 0.05f, 1);
        t.Speckle(33, 0.06f, Palette.GrassDark, 2).Speckle(34, 0.03f, Palette.GrassLight, 2);
        return Surface(t.Build());
    }
}
