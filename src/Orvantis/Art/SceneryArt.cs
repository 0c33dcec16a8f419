using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>A mesh drawn with its own texture (use <c>ArtKit.Textured(Texture)</c>); parts without a picture map to a white spot of it.</summary>
public sealed class TexturedModel
{
    public string Name;
    public Mesh Mesh;
    public Texture Texture;
    public Vector3 Size;
}

/// <summary>
/// Roadside things. Every model stands on the ground at its origin (y = 0) and is centred on x and z
/// unless said otherwise.
/// </summary>
public static class SceneryArt
{
    public const int TreeKinds = 4, BushKinds = 3, SignKinds = 4, BuildingKinds = 6, HillKinds = 3, RockKinds = 3;

    static readonly Mesh[] trees = new Mesh[TreeKinds];
    static readonly Mesh[] bushes = new Mesh[BushKinds];
    static readonly TexturedModel[] signs = new TexturedModel[SignKinds];
    static readonly Mesh[] buildings = new Mesh[BuildingKinds];
    static readonly Mesh[] hills = new Mesh[HillKinds];
    static readonly Mesh[] rocks = new Mesh[RockKinds];
    static readonly Dictionary<float, Mesh> fences = new();
    static Mesh highwayLamp, cityLamp, trafficLight;
    static readonly Dictionary<(int, float), TexturedModel> gantries = new();

    /// <summary>0 pine, 1 round leafy tree, 2 poplar, 3 autumn tree; 5–8 units tall.</summary>
    public static Mesh Tree(int kind) => trees[Wrap(kind, TreeKinds)] ??= MakeTree(Wrap(kind, TreeKinds));

    /// <summary>0 round bush, 1 flowering bush, 2 clipped hedge (3 units long along z).</summary>
    public static Mesh Bush(int kind) => bushes[Wrap(kind, BushKinds)] ??= MakeBush(Wrap(kind, BushKinds));

    /// <summary>
    /// Roadside signs facing −z (toward riders coming along +z): 0 green direction board, 1 speed limit,
    /// 2 blue services board, 3 warning triangle. Posts stand on the origin.
    /// </summary>
    public static TexturedModel Sign(int kind) => signs[Wrap(kind, SignKinds)] ??= MakeSign(Wrap(kind, SignKinds));

    /// <summary>
    /// A pair of cantilever direction signs for a highway of the given half-width, origin on the road's
    /// centre line, faces toward −z. Each board hangs from its arm wholly beyond the road's edge, over the
    /// shoulder and the verge: seen from above the road or from a rider on it, a board is never in front of
    /// the rider or of a lane. Left: the route and the city ahead; right: the next exit. Kind 0 and 1 differ
    /// in their distances.
    /// </summary>
    public static TexturedModel RoadsideGantry(int kind, float roadHalfWidth)
    {
        kind = Wrap(kind, 2);
        var key = (kind, roadHalfWidth);
        if (gantries.TryGetValue(key, out var model)) return model;
        gantries[key] = model = MakeRoadsideGantry(kind, roadHalfWidth);
        return model;
    }

    /// <summary>A 9-unit highway lamp post whose arm reaches 2.6 units toward −x over the road.</summary>
    public static Mesh HighwayLamp => highwayLamp ??= MakeHighwayLamp();

    /// <summary>A 6-unit city lamp post whose arm reaches 1.6 units toward −x.</summary>
    public static Mesh CityLamp => cityLamp ??= MakeCityLamp();

    /// <summary>A traffic light on a post, lamps facing −z.</summary>
    public static Mesh TrafficLight => trafficLight ??= MakeTrafficLight();

    /// <summary>
    /// City buildings of several heights and colours with window grids, street face toward −x at x = 0,
    /// spanning z around the origin and running back toward +x.
    /// </summary>
    public static Mesh Building(int kind) => buildings[Wrap(kind, BuildingKinds)] ??= MakeBuilding(Wrap(kind, BuildingKinds));

    /// <summary>Size (x depth, y height, z width) of building kind.</summary>
    public static Vector3 BuildingSize(int kind)
    {
        var (w, d, h) = BuildingShapes[Wrap(kind, BuildingKinds)];
        return new Vector3(d, h + 0.4f, w);
    }

    /// <summary>A white wooden fence running along z, centred on the origin.</summary>
    public static Mesh Fence(float length)
    {
        length = Math.Clamp(length, 1f, 200f);
        if (!fences.TryGetValue(length, out var m)) fences[length] = m = MakeFence(length);
        return m;
    }

    /// <summary>A grassy hill about 60 units across (kinds 0–2: 8, 13 and 18 units high).</summary>
    public static Mesh Hill(int kind) => hills[Wrap(kind, HillKinds)] ??= MakeHill(Wrap(kind, HillKinds));

    /// <summary>A grey boulder about 1–2.5 units across.</summary>
    public static Mesh Rock(int kind) => rocks[Wrap(kind, RockKinds)] ??= MakeRock(Wrap(kind, RockKinds));

    /// <summary>
    /// How far from its axis a tree stops what walks into it, up to head height: the bark, and for the pine
    /// its low boughs, which reach out wider than a walker can push through.
    /// </summary>
    public static float TreeReach(int kind) => Wrap(kind, TreeKinds) switch { 0 => 0.6f, 2 => 0.35f, _ => 0.4f };

    /// <summary>Height of a fence's posts.</summary>
    public const float FenceHeight = 1.15f;

    internal static void BuildAll()
    {
        for (int i = 0; i < TreeKinds; i++) Tree(i);
        for (int i = 0; i < BushKinds; i++) Bush(i);
        for (int i = 0; i < SignKinds; i++) Sign(i);
        for (int i = 0; i < BuildingKinds; i++) Building(i);
        for (int i = 0; i < HillKinds; i++) Hill(i);
        for (int i = 0; i < RockKinds; i++) Rock(i);
        _ = HighwayLamp; _ = CityLamp; _ = TrafficLight;
        Fence(10f);
    }

    static int Wrap(int kind, int count)
    {
        if ((uint)kind < count) return kind;
        Log.Write($"SceneryArt: kind {kind} is out of range 0..{count - 1}; wrapped");
        return ((kind % count) + count) % count;
    }

    // ---- trees and bushes ----

    internal static Mesh MakeTree(int kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case 0:
                b.Cylinder(new Vector3(0, 0.8f, 0), 0.25f, 1.6f, 6, Palette.Bark);
                b.Cone(new Vector3(0, 2.4f, 0), 1.8f, 2.4f, 8, Palette.LeafDark);
                b.Cone(new Vector3(0, 3.7f, 0), 1.4f, 2.2f, 8, Palette.Leaf);
                b.Cone(new Vector3(0, 5.0f, 0), 1.0f, 2.0f, 8, Palette.LeafDark);
                break;
            case 1:
            case 3:
                var crown = kind == 1 ? Palette.Leaf : Palette.LeafAutumn;
                var blob = kind == 1 ? Palette.LeafLight : Palette.Yellow;
                b.Cylinder(new Vector3(0, 1.2f, 0), 0.28f, 2.4f, 6, Palette.Bark);
                Shapes.Limb(b, new Vector3(0, 2.0f, 0), new Vector3(0.7f, 2.9f, 0.2f), 0.18f, Palette.Bark);
                b.Ellipsoid(new Vector3(0, 3.7f, 0), new Vector3(1.9f, 1.7f, 1.9f), 4, 7, crown);
                b.Ellipsoid(new Vector3(0.8f, 4.4f, 0.5f), new Vector3(1.0f, 0.9f, 1.0f), 3, 6, blob);
                b.Ellipsoid(new Vector3(-0.9f, 3.2f, -0.4f), new Vector3(1.0f, 0.9f, 1.0f), 3, 6, crown);
                break;
            default:
                b.Cylinder(new Vector3(0, 0.7f, 0), 0.22f, 1.4f, 6, Palette.Bark);
                b.Ellipsoid(new Vector3(0, 4.2f, 0), new Vector3(1.0f, 3.0f, 1.0f), 5, 6, Palette.LeafDark);
                b.Ellipsoid(new Vector3(0.25f, 4.9f, -0.2f), new Vector3(0.6f, 1.6f, 0.6f), 3, 5, Palette.Leaf);
                break;
        }
        return b.Build("tree " + kind);
    }

    static Mesh MakeBush(int kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case 0:
                b.Ellipsoid(new Vector3(0, 0.6f, 0), new Vector3(0.9f, 0.7f, 0.9f), 3, 6, Palette.Leaf);
                b.Ellipsoid(new Vector3(0.7f, 0.45f, 0.3f), new Vector3(0.6f, 0.5f, 0.6f), 3, 6, Palette.LeafLight);
                b.Ellipsoid(new Vector3(-0.6f, 0.45f, -0.2f), new Vector3(0.6f, 0.5f, 0.6f), 3, 6, Palette.LeafDark);
                break;
            case 1:
                b.Ellipsoid(new Vector3(0, 0.65f, 0), new Vector3(1.0f, 0.75f, 1.0f), 3, 7, Palette.LeafDark);
                for (int i = 0; i < 9; i++)
                {
                    float a = i * 2.4f, h = 0.45f + (i % 3) * 0.3f;
                    float r = MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((h - 0.65f) / 0.75f, 2))) * 0.95f;
                    b.Box(new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r), new Vector3(0.22f, 0.22f, 0.22f), i % 2 == 0 ? Palette.Blossom : Palette.White);
                }
                break;
            default:
                b.RoundedBox(new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 3f), 0.2f, Palette.LeafDark);
                b.Box(new Vector3(0, 1.21f, 0), new Vector3(1.0f, 0.02f, 2.8f), Palette.Leaf);
                break;
        }
        return b.Build("bush " + kind);
    }

    // ---- signs ----

    const int SignStrip = 8;

    const int GantryFaceW = 512, GantryFaceH = 192;
    static readonly Color SignGreen = Color.Hex("#0f6e3a");
    static readonly Color ExitYellow = Color.Hex("#f5c518");

    static TexturedModel MakeRoadsideGantry(int kind, float hw)
    {
        int th = 2 * GantryFaceH + SignStrip;
        var t = new TextureBuilder("gantry " + kind, GantryFaceW, th);
        t.Rect(0, th - SignStrip, GantryFaceW, SignStrip, Color.White);
        // Face 0 (rows 0..191): route shield, heading, straight-on arrow, the city and its distance.
        t.RoundedRect(3, 3, GantryFaceW - 6, GantryFaceH - 6, 18, SignGreen, Palette.White, 7);
        t.RoundedRect(26, 24, 120, 64, 12, Palette.White);
        t.TextCentered("E14", 86, 56, 5, SignGreen);
        t.TextCentered("NORTH", 86, 126, 4, Palette.White);
        t.Arrow(440, 96, 110, 90, Palette.White);
        t.TextCentered("VELMORE", 286, 62, 5, Palette.White);
        t.TextCentered(kind == 0 ? "24 km" : "11 km", 286, 128, 5, Palette.White);
        // Face 1 (rows 192..383): the exit number on a yellow tab, the exit arrow, the town and its distance.
        int y1 = GantryFaceH;
        t.RoundedRect(3, y1 + 3, GantryFaceW - 6, GantryFaceH - 6, 18, SignGreen, Palette.White, 7);
        t.RoundedRect(24, y1 + 20, 170, 54, 10, ExitYellow);
        t.TextCentered(kind == 0 ? "EXIT 9" : "EXIT 12", 109, y1 + 47, 4, Palette.Black);
        t.Arrow(80, y1 + 128, 100, 45, Palette.White);
        t.TextCentered("HARBOR", 340, y1 + 62, 5, Palette.White);
        t.TextCentered(kind == 0 ? "2 km" : "1 km", 340, y1 + 128, 5, Palette.White);
        var tex = t.Build();
        tex.Wrap = TextureWrap.Clamp;

        const float boardW = 8f, boardH = 3f, bottom = 5.2f, postH = 9.4f;
        float inner = hw + 1.4f, postX = inner + boardW + 0.8f;
        var b = new MeshBuilder();
        b.FixedUv = new Vector2(0.5f, SignStrip * 0.5f / th);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * postX, postH * 0.5f, 0.3f), new Vector3(0.5f, postH, 0.5f), Palette.Steel);
            b.Box(new Vector3(side * (inner + postX) * 0.5f, postH - 0.6f, 0.3f), new Vector3(postX - inner + 0.3f, 0.35f, 0.35f), Palette.Steel);
            b.Box(new Vector3(side * (inner + boardW * 0.5f), bottom + boardH * 0.5f, 0.12f), new Vector3(boardW, boardH, 0.12f), Palette.Metal);
            for (int h = 0; h < 2; h++)
            {
                float x = side * (inner + 1.2f + h * (boardW - 2.4f));
                b.Box(new Vector3(x, (bottom + boardH + postH - 0.6f) * 0.5f, 0.3f), new Vector3(0.12f, postH - 0.6f - bottom - boardH, 0.12f), Palette.Steel);
            }
        }
        b.FixedUv = null;
        for (int face = 0; face < 2; face++)
        {
            int side = face == 0 ? -1 : 1;
            float x0 = side < 0 ? -(inner + boardW) : inner, x1 = x0 + boardW;
            float vTop = 1f - (float)(face * GantryFaceH) / th, vBottom = 1f - (float)((face + 1) * GantryFaceH) / th;
            // Front faces −z: seen from there +x is to the screen's right.
            b.Quad(new Vector3(x0, bottom, 0.04f), new Vector3(x0, bottom + boardH, 0.04f), new Vector3(x1, bottom + boardH, 0.04f), new Vector3(x1, bottom, 0.04f),
                Color.White, new Vector2(0, vBottom), new Vector2(0, vTop), new Vector2(1, vTop), new Vector2(1, vBottom));
        }
        return new TexturedModel
        {
            Name = "gantry " + kind, Mesh = b.Build("gantry " + kind), Texture = tex,
            Size = new Vector3(2f * postX, postH, 0.6f),
        };
    }

    static TexturedModel MakeSign(int kind)
    {
        bool wide = kind is 0 or 2;
        int tw = wide ? 256 : 128, th = (wide ? 128 : 128) + SignStrip;
        var t = new TextureBuilder("sign " + kind, tw, th);
        t.Rect(0, th - SignStrip, tw, SignStrip, Color.White);
        int h = th - SignStrip;
        switch (kind)
        {
            case 0:
                t.RoundedRect(2, 2, tw - 4, h - 4, 14, Color.Hex("#0f7a3f"), Palette.White, 6);
                t.Arrow(46, h / 2f, 54, 90, Palette.White);
                t.TextCentered("CITY", 160, 42, 5, Palette.White);
                t.TextCentered("12 km", 160, 88, 4, Palette.White);
                break;
            case 1:
                t.Circle(64, 64, 62, Palette.White);
                t.Ring(64, 64, 53, 16, Palette.Red);
                t.TextCentered("120", 64, 64, 5, Palette.Black);
                break;
            case 2:
                t.RoundedRect(2, 2, tw - 4, h - 4, 14, Color.Hex("#1f5fbf"), Palette.White, 6);
                t.RoundedRect(16, 22, 76, 84, 8, Palette.White);
                t.TextCentered("P", 54, 64, 8, Color.Hex("#1f5fbf"));
                t.TextCentered("FUEL", 172, 42, 4, Palette.White);
                t.TextCentered("FOOD", 172, 88, 4, Palette.White);
                break;
            default:
                Span<Vector2> tri = stackalloc Vector2[] { new(64, 4), new(124, 120), new(4, 120) };
                t.Polygon(tri, Palette.Red);
                Span<Vector2> inner = stackalloc Vector2[] { new(64, 28), new(104, 108), new(24, 108) };
                t.Polygon(inner, Palette.White);
                t.TextCentered("!", 64, 80, 6, Palette.Black);
                break;
        }
        var tex = t.Build();
        tex.Wrap = TextureWrap.Clamp;

        // The picture spans v from just above the white strip to the top.
        float v0 = (float)SignStrip / th + 0.01f;
        var white = new Vector2(0.5f, SignStrip * 0.5f / th);
        float bw = wide ? 3.2f : 1.2f, bh = wide ? 1.6f : 1.2f, bottom = wide ? 2.2f : 1.8f;
        var b = new MeshBuilder();
        b.FixedUv = white;
        if (wide)
        {
            b.Cylinder(new Vector3(-1.1f, (bottom + bh) * 0.5f, 0.06f), 0.07f, bottom + bh, 6, Palette.Metal);
            b.Cylinder(new Vector3(1.1f, (bottom + bh) * 0.5f, 0.06f), 0.07f, bottom + bh, 6, Palette.Metal);
            b.Box(new Vector3(0, bottom + bh * 0.5f, 0.04f), new Vector3(bw, bh, 0.04f), Palette.Metal);
        }
        else
        {
            b.Cylinder(new Vector3(0, (bottom + bh * 0.5f) * 0.5f, 0.04f), 0.06f, bottom + bh * 0.5f, 6, Palette.Metal);
        }
        b.FixedUv = null;
        var bl = new Vector3(-bw * 0.5f, bottom, -0.01f);
        var tl = new Vector3(-bw * 0.5f, bottom + bh, -0.01f);
        var tr = new Vector3(bw * 0.5f, bottom + bh, -0.01f);
        var br = new Vector3(bw * 0.5f, bottom, -0.01f);
        // Front faces −z: seen from there +x is to the screen's right.
        b.Quad(bl, tl, tr, br, Color.White, new Vector2(0, v0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, v0));
        if (!wide)
        {
            // A grey back in the sign's outline (the picture's alpha cuts both faces).
            var z = new Vector3(0, 0, 0.02f);
            b.Quad(br + z, tr + z, tl + z, bl + z, Palette.Grey, new Vector2(1, v0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, v0));
        }
        return new TexturedModel { Name = "sign " + kind, Mesh = b.Build("sign " + kind), Texture = tex, Size = new Vector3(bw, bottom + bh, 0.2f) };
    }

    // ---- street furniture ----

    static Mesh MakeHighwayLamp()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.2f, 0), 0.25f, 0.4f, 8, Palette.Concrete);
        b.Frustum(new Vector3(0, 4.6f, 0), 0.13f, 0.09f, 8.8f, 8, Palette.Metal, Palette.Metal);
        Shapes.Limb(b, new Vector3(0, 8.9f, 0), new Vector3(-2.6f, 9.1f, 0), new Vector2(0.12f, 0.1f), Palette.Metal);
        b.Box(new Vector3(-2.6f, 9.05f, 0), new Vector3(0.9f, 0.2f, 0.42f), Palette.Steel);
        b.Box(new Vector3(-2.6f, 8.93f, 0), new Vector3(0.7f, 0.06f, 0.32f), Palette.Headlight);
        return b.Build("highway lamp");
    }

    static Mesh MakeCityLamp() =>
        CityLampOf(8, 6, "city lamp").WithCoarse(CityLampOf(4, 4, "city lamp afar"), Shapes.Sag(0.3f, 4));

    /// <summary>The city lamp with its round parts on this many sides: afar, a square post and head stand in.</summary>
    static Mesh CityLampOf(int postSides, int headSides, string name)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.18f, 0.6f, postSides, Palette.Charcoal);
        b.Cylinder(new Vector3(0, 3.0f, 0), 0.08f, 5.6f, postSides, Palette.Charcoal);
        Shapes.Limb(b, new Vector3(0, 5.6f, 0), new Vector3(-0.9f, 6.0f, 0), 0.08f, Palette.Charcoal);
        Shapes.Limb(b, new Vector3(-0.9f, 6.0f, 0), new Vector3(-1.6f, 5.9f, 0), 0.08f, Palette.Charcoal);
        b.Frustum(new Vector3(-1.6f, 5.75f, 0), 0.3f, 0.12f, 0.3f, headSides, Palette.Charcoal, Palette.Charcoal);
        b.Box(new Vector3(-1.6f, 5.58f, 0), new Vector3(0.36f, 0.06f, 0.36f), Palette.Headlight);
        return b.Build(name);
    }

    static Mesh MakeTrafficLight()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 1.8f, 0), 0.08f, 3.6f, 8, Palette.Charcoal);
        b.Box(new Vector3(0, 3.9f, -0.05f), new Vector3(0.42f, 1.1f, 0.3f), Palette.Black);
        b.Cylinder(new Vector3(0, 4.23f, -0.21f), 0.12f, 0.03f, 10, Palette.Red, Axis.Z);
        b.Cylinder(new Vector3(0, 3.9f, -0.21f), 0.12f, 0.03f, 10, Palette.Shade(Palette.Yellow, -0.5f), Axis.Z);
        b.Cylinder(new Vector3(0, 3.57f, -0.21f), 0.12f, 0.03f, 10, Palette.Shade(Palette.Green, -0.5f), Axis.Z);
        return b.Build("traffic light");
    }

    static Mesh MakeFence(float length)
    {
        var b = new MeshBuilder();
        int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float z = -length * 0.5f + length * i / (posts - 1);
            b.Box(new Vector3(0, 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f), Palette.White);
            b.Box(new Vector3(0, 1.12f, z), new Vector3(0.1f, 0.06f, 0.1f), Palette.Silver);
        }
        b.Box(new Vector3(0.08f, 0.85f, 0), new Vector3(0.05f, 0.14f, length), Palette.White);
        b.Box(new Vector3(0.08f, 0.45f, 0), new Vector3(0.05f, 0.14f, length), Palette.White);
        return b.Build("fence");
    }

    // ---- buildings, hills, rocks ----

    static readonly (float Width, float Depth, float Height)[] BuildingShapes =
    {
        (12f, 10f, 12f), (9f, 10f, 19f), (14f, 12f, 26f), (10f, 9f, 9f), (16f, 12f, 33f), (11f, 10f, 15f),
    };

    static Mesh MakeBuilding(int kind)
    {
        var (w, d, h) = BuildingShapes[kind];
        var b = new MeshBuilder();
        Shapes.Building(b, Vector3.Zero, w, d, h, Palette.Facades[kind % Palette.Facades.Length], 100 + kind, -1);
        var mesh = b.Build("building " + kind);
        mesh.Solid = Shapes.BuildingBody(Vector3.Zero, w, d, h, -1);
        return mesh;
    }

    static Mesh MakeHill(int kind)
    {
        float radius = 30f, height = 8f + kind * 5f;
        var b = new MeshBuilder();
        b.HeightField(Vector3.Zero, new Vector2(radius * 2, radius * 2), 12, 12,
            (x, z) =>
            {
                float r2 = (x * x + z * z) / (radius * radius);
                if (r2 >= 1) return -0.4f;
                float k = 1 - r2;
                return height * k * k * (0.85f + 0.3f * MathF.Sin(x * 0.21f + kind) * MathF.Cos(z * 0.17f)) - 0.4f * r2;
            },
            (x, y, z) =>
            {
                float n = Shapes.Hash((int)MathF.Floor(x * 3), (int)MathF.Floor(z * 3), 40 + kind);
                var c = Color.Lerp(Palette.GrassDark, Palette.GrassLight, y / height * 0.8f + n * 0.3f);
                return y > height * 0.82f && n < 0.5f ? Palette.Shade(c, 0.1f) : c;
            });
        return b.Build("hill " + kind);
    }

    static Mesh MakeRock(int kind)
    {
        var b = new MeshBuilder();
        var size = new Vector3(0.9f + kind * 0.4f, 0.6f + kind * 0.25f, 0.8f + kind * 0.35f);
        b.Ellipsoid(new Vector3(0, size.Y * 0.7f, 0), size, 3, 5 + kind, Palette.Grey);
        b.Ellipsoid(new Vector3(size.X * 0.5f, size.Y * 0.4f, size.Z * 0.3f), size * 0.55f, 2, 5, Palette.Steel);
        return b.Build("rock " + kind);
    }
}
