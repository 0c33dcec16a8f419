using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// The flat shapes of the menus and overlays, made once and shared: a quad, rounded panels and buttons in
/// a normal and a pressed look, a padlock, a coin and arrow icons.
/// </summary>
public static class MenuArt
{
    static Mesh quad;
    static readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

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
        string key = color.ToString() + "|" + (texture?.Name ?? "-") + "|" + queue;
        if (materials.TryGetValue(key, out var m)) return m;
        m = new Material(color, texture)
        {
            Name = "ui " + key,
            Unlit = true,
            Blend = BlendMode.Transparent,
            RenderQueue = queue,
        };
        materials[key] = m;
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

    /// <summary>A closed padlock, white on clear, to tint.</summary>
    public static Texture Padlock
    {
        get
        {
            const string key = "padlock";
            if (textures.TryGetValue(key, out var t)) return t;
            const int n = 64;
            t = new Texture(key, n, n) { Wrap = TextureWrap.Clamp };
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                bool body = RoundedDistance(px - 10, py - 28, 44, 32, 6) < 0;
                float ring = MathF.Sqrt((px - 32) * (px - 32) + (py - 26) * (py - 26));
                bool shackle = py < 30 && ring > 11 && ring < 17;
                bool keyhole = MathF.Sqrt((px - 32) * (px - 32) + (py - 40) * (py - 40)) < 4 || (MathF.Abs(px - 32) < 2 && py > 40 && py < 50);
                t.SetPixel(x, y, (body && !keyhole) || shackle ? Color.White : Color.Clear);
            }
            textures[key] = t;
            return t;
        }
    }

    /// <summary>A gold coin with a rim and a star-like mark.</summary>
    public static Texture Coin
    {
        get
        {
            const string key = "coin";
            if (textures.TryGetValue(key, out var t)) return t;
            const int n = 64;
            t = new Texture(key, n, n) { Wrap = TextureWrap.Clamp };
            var rim = Color.Hex("#c98a00");
            var face = Gold;
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - 32, dy = y + 0.5f - 32;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(30.5f - r, 0f, 1f);
                if (a <= 0) { t.SetPixel(x, y, Color.Clear); continue; }
                var c = r > 24 ? rim : face;
                if (r < 13 && MathF.Abs(dx) + MathF.Abs(dy) < 13) c = rim;
                c.A = a;
                t.SetPixel(x, y, c);
            }
            textures[key] = t;
            return t;
        }
    }

    /// <summary>A triangle pointing right (or left when <paramref name="left"/>), white on clear.</summary>
    public static Texture Arrow(bool left)
    {
        string key = left ? "arrow left" : "arrow right";
        if (textures.TryGetValue(key, out var t)) return t;
        const int n = 64;
        t = new Texture(key, n, n) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float px = (left ? n - 1 - x : x) + 0.5f, py = y + 0.5f;
            // Inside the triangle (16,10) (50,32) (16,54), softened by a pixel.
            float inside = MathF.Min(px - 16f, (50f - px) - MathF.Abs(py - 32f) * (34f / 22f));
            float a = Math.Clamp(inside + 0.5f, 0f, 1f);
            t.SetPixel(x, y, a > 0 ? new Color(1, 1, 1, a) : Color.Clear);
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
