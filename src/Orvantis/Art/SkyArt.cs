using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The sky around a run: a gradient dome, a painted backdrop, clouds and a far line of hills. Draw the dome, backdrop and hills with <c>ArtKit.Sky</c>.</summary>
public static class SkyArt
{
    public const int CloudKinds = 3;
    public const float DomeRadius = 480f;

    static Mesh dome, backdrop, hills;
    static Texture backdropTexture;
    static readonly Mesh[] clouds = new Mesh[CloudKinds];

    /// <summary>
    /// A dome of radius <see cref="DomeRadius"/> seen from inside, shading from deep blue overhead to pale at the
    /// horizon and a haze a little below it. Centre it on the camera (or the rider) so it is never reached.
    /// </summary>
    public static Mesh Dome => dome ??= MakeDome();

    /// <summary>Sky, clouds and two rows of hills painted on a 1024 × 512 image that repeats sideways.</summary>
    public static Texture BackdropTexture => backdropTexture ??= MakeBackdropTexture();

    /// <summary>
    /// A 1200 × 400 quad facing −z with its bottom edge 30 units below the origin, for the painted backdrop
    /// far ahead of the camera.
    /// </summary>
    public static Mesh Backdrop => backdrop ??= new MeshBuilder()
        .Quad(new Vector3(-600, -30, 0), new Vector3(-600, 370, 0), new Vector3(600, 370, 0), new Vector3(600, -30, 0), Color.White,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(2, 1), new Vector2(2, 0))
        .Build("sky backdrop");

    /// <summary>
    /// Two ridges of hills 1200 units wide facing −z: a near one at z = 0 and a paler one behind it at z = 60,
    /// from 5 units below the origin up to about 90. Place it far ahead of the camera.
    /// </summary>
    public static Mesh DistantHills => hills ??= MakeHills();

    /// <summary>A puffy low-poly cloud 20–34 units wide.</summary>
    public static Mesh Cloud(int kind)
    {
        int k = ((kind % CloudKinds) + CloudKinds) % CloudKinds;
        return clouds[k] ??= MakeCloud(k);
    }

    internal static void BuildAll()
    {
        _ = Dome; _ = BackdropTexture; _ = Backdrop; _ = DistantHills;
        for (int i = 0; i < CloudKinds; i++) Cloud(i);
    }

    static Color SkyAt(float elevation)
    {
        if (elevation < 0) return Color.Lerp(Palette.SkyHorizon, Palette.SkyHaze, MathX.Clamp01(-elevation * 8));
        return Color.Lerp(Palette.SkyHorizon, Palette.SkyTop, MathF.Pow(MathX.Clamp01(elevation), 0.55f));
    }

    static Mesh MakeDome()
    {
        const int rings = 10, segments = 24;
        // Latitude from straight up down to a little below the horizon.
        float Lat(int r) => MathF.PI / 2 - (MathF.PI / 2 + 0.2f) * r / rings;
        Vector3 P(int r, int s)
        {
            float lat = Lat(r), lon = MathF.Tau * s / segments;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * DomeRadius;
        }
        var b = new MeshBuilder();
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            var a = P(r + 1, s); var c = P(r, s + 1);
            var bb = P(r, s); var d = P(r + 1, s + 1);
            Color ca = SkyAt(MathF.Sin(Lat(r + 1))), cb = SkyAt(MathF.Sin(Lat(r)));
            // Order the corners so the face looks inward, toward the centre.
            var n = Vector3.Cross(bb - a, c - a);
            if (Vector3.Dot(n, a + c) > 0) b.Quad(a, d, c, bb, ca, ca, cb, cb);
            else b.Quad(a, bb, c, d, ca, cb, cb, ca);
        }
        return b.Build("sky dome");
    }

    static Texture MakeBackdropTexture()
    {
        const int W = 1024, H = 512;
        var t = new TextureBuilder("sky backdrop", W, H).VerticalGradient(Palette.SkyTop, Palette.SkyHorizon);
        t.Rect(0, H * 0.62f, W, H * 0.38f, Palette.SkyHaze.WithAlpha(0.5f));
        // Clouds as clusters of soft discs; positions repeat across the seam.
        var rnd = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            float cx = rnd.Next(0, W), cy = 70 + rnd.Next(0, 170), s = 24 + rnd.Next(0, 26);
            for (int k = 0; k < 6; k++)
            {
                float ox = (k - 2.5f) * s * 0.7f, oy = (k % 2) * -s * 0.4f, r = s * (0.7f + (k % 3) * 0.2f);
                foreach (float wrap in new[] { -W, 0f, W })
                {
                    float x = cx + ox + wrap;
                    if (x + r < 0 || x - r > W) continue;
                    t.Circle(cx + ox + wrap, cy + oy + 6, r, Palette.CloudShade.WithAlpha(0.9f));
                    t.Circle(cx + ox + wrap, cy + oy, r, Palette.Cloud.WithAlpha(0.95f));
                }
            }
        }
        Ridge(t, W, H, H * 0.66f, 46, Palette.HillFar, 1);
        Ridge(t, W, H, H * 0.78f, 38, Palette.HillNear, 2);
        var tex = t.Build();
        tex.Wrap = TextureWrap.Repeat;
        return tex;
    }

    static void Ridge(TextureBuilder t, int W, int H, float baseY, float amp, Color c, int seed)
    {
        var pts = new List<Vector2> { new(0, H) };
        for (int x = 0; x <= W; x += 16)
        {
            float u = (float)x / W * MathF.Tau;
            float y = baseY - amp * (0.6f * MathF.Sin(u * 2 + seed) + 0.3f * MathF.Sin(u * 5 + seed * 2) + 0.2f * MathF.Sin(u * 9));
            pts.Add(new Vector2(x, y));
        }
        pts.Add(new Vector2(W, H));
        t.Polygon(pts.ToArray(), c);
    }

    static Mesh MakeHills()
    {
        var b = new MeshBuilder();
        Layer(b, 0f, 45f, 28f, Palette.HillNear, 3);
        Layer(b, 60f, 75f, 34f, Palette.HillFar, 4);
        return b.Build("distant hills");
    }

    static void Layer(MeshBuilder b, float z, float height, float amp, Color c, int seed)
    {
        const int columns = 48;
        const float half = 600f, bottom = -5f;
        float Top(float x)
        {
            float u = (x + half) / (2 * half) * MathF.Tau;
            return height + amp * (0.6f * MathF.Sin(u * 3 + seed) + 0.3f * MathF.Sin(u * 7 + seed * 1.7f) + 0.15f * MathF.Sin(u * 13));
        }
        var foot = Palette.Shade(c, -0.15f);
        var crest = Palette.Shade(c, 0.12f);
        for (int i = 0; i < columns; i++)
        {
            float x0 = -half + 2 * half * i / columns, x1 = -half + 2 * half * (i + 1) / columns;
            // Seen from −z, +x is to the right: corners go bottom-left, top-left, top-right, bottom-right.
            b.Quad(new Vector3(x0, bottom, z), new Vector3(x0, Top(x0), z), new Vector3(x1, Top(x1), z), new Vector3(x1, bottom, z),
                foot, crest, crest, foot);
        }
    }

    static Mesh MakeCloud(int kind)
    {
        var b = new MeshBuilder();
        var rnd = new Random(50 + kind);
        int puffs = 4 + kind;
        float width = 20f + kind * 7f;
        for (int i = 0; i < puffs; i++)
        {
            float x = -width * 0.5f + width * (i + 0.5f) / puffs;
            float r = 4f + (float)rnd.NextDouble() * 3f + (i == puffs / 2 ? 2f : 0f);
            b.Ellipsoid(new Vector3(x, r * 0.35f, (float)rnd.NextDouble() * 3f - 1.5f), new Vector3(r * 1.2f, r * 0.8f, r), 3, 7,
                i % 2 == 0 ? Palette.Cloud : Palette.CloudShade);
        }
        b.Ellipsoid(new Vector3(0, 0, 0), new Vector3(width * 0.55f, 2.2f, 5f), 2, 8, Palette.CloudShade);
        return b.Build("cloud " + kind);
    }
}
