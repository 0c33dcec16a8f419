using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// The flat shapes of the menus and overlays, made once and shared: a quad, rounded panels and buttons in
/// a normal and a pressed look. Icons, the coin and the logo come from the art kit.
/// </summary>
public static class MenuArt
{
    static Mesh quad;
    static readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    // Keyed by the texture itself: two textures may share a name.
    static readonly Dictionary<(Color, Texture, int), Material> materials = new();

    public static readonly Color Ink = Color.Hex("#14213d");
    public static readonly Color Gold = Color.Hex("#ffc233");
    public static readonly Color Paper = Color.Hex("#f4f6fb");
    public static readonly Color Accent = Color.Hex("#2f80ed");
    public static readonly Color Go = Color.Hex("#27ae60");
    public static readonly Color Stop = Color.Hex("#d64545");
    public static readonly Color Muted = Color.Hex("#5b6b8c");

    /// <summary>A unit quad in the xy plane, centred, seen from both sides.</summary>
    public static Mesh Quad
    {
        get
        {
            if (quad != null) return quad;
            var m = new Mesh { Name = "menu quad" };
            m.Vertices = new[]
            {
                new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0),
            };
            m.Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
            m.UVs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
            m.Indices = new[] { 0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3 };
            m.RecalculateBounds();
            return quad = m;
        }
    }

    /// <summary>An unlit material for UI drawing; shared per colour, texture and queue.</summary>
    public static Material Flat(Color color, Texture texture = null, int queue = 0)
    {
        if (materials.TryGetValue((color, texture, queue), out var m)) return m;
        m = new Material(color, texture)
        {
            Name = "ui " + color + "|" + (texture?.Name ?? "-") + "|" + queue,
            Unlit = true,
            Blend = BlendMode.Transparent,
            RenderQueue = queue,
        };
        materials[(color, texture, queue)] = m;
        return m;
    }

    /// <summary>Pixels of the square button and panel textures; their corners take <see cref="SliceUv"/> of each side.</summary>
    public const int SliceTexture = 128;
    /// <summary>The share of a sliced texture's side that its corner occupies.</summary>
    public const float SliceUv = 0.25f;

    /// <summary>
    /// A rounded button with a soft vertical shade, drawn on a sliced quad so that its corners keep their
    /// shape at any size; the pressed look is darker and sunk.
    /// </summary>
    public static Texture Button(Color color, bool pressed)
    {
        string key = "button " + color + (pressed ? " pressed" : "");
        if (textures.TryGetValue(key, out var t)) return t;
        const int n = SliceTexture;
        t = new Texture(key, n, n) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        const float radius = 26f;
        var top = pressed ? color * 0.72f : Color.Lerp(color, Color.White, 0.22f);
        var bottom = pressed ? color * 0.86f : color * 0.82f;
        var rim = color * 0.55f;
        for (int y = 0; y < n; y++)
        {
            float v = (float)y / (n - 1);
            var fill = Color.Lerp(top, bottom, v);
            for (int x = 0; x < n; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, n, n, radius);
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                if (alpha <= 0f) { t.SetPixel(x, y, Color.Clear); continue; }
                var c = Color.Lerp(fill, rim, Math.Clamp(d + 4.5f, 0f, 1f));
                // A thin highlight along the top edge gives the raised look.
                if (!pressed && y > 5 && y < 9 && d < -6f) c = Color.Lerp(c, Color.White, 0.35f);
                c.A = alpha;
                t.SetPixel(x, y, c);
            }
        }
        textures[key] = t;
        return t;
    }

    /// <summary>A rounded panel with a light rim, for a sliced quad.</summary>
    public static Texture Panel(Color color)
    {
        string key = "panel " + color;
        if (textures.TryGetValue(key, out var t)) return t;
        const int n = SliceTexture;
        t = new Texture(key, n, n) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        const float radius = 22f;
        var rim = Color.Lerp(color, Color.White, 0.35f);
        rim.A = MathF.Max(color.A, 0.9f);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = RoundedDistance(x + 0.5f, y + 0.5f, n, n, radius);
            float edge = Math.Clamp(0.5f - d, 0f, 1f);
            if (edge <= 0f) { t.SetPixel(x, y, Color.Clear); continue; }
            var c = d > -3f ? rim : color;
            c.A *= edge;
            t.SetPixel(x, y, c);
        }
        textures[key] = t;
        return t;
    }

    /// <summary>Signed distance to a rounded rectangle of size w × h at the origin (negative inside).</summary>
    static float RoundedDistance(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - w * 0.5f) - (w * 0.5f - r);
        float qy = MathF.Abs(y - h * 0.5f) - (h * 0.5f - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
