using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The mission interface's own pictures, in the style of the run HUD: life hearts, the move stick's base and
/// knob, climb and sink buttons, and the guidance arrow's model. Made once and shared.
/// </summary>
public static class MissionHudArt
{
    static readonly Dictionary<string, Texture> singles = new();
    static readonly Dictionary<string, Texture[]> pairs = new();
    static Mesh arrow;

    /// <summary>A red heart with a dark outline, 128 × 128.</summary>
    public static Texture Heart => Single("heart", () =>
    {
        var t = Canvas("heart", 128, 128);
        DrawHeart(t, 66, 70, 50, Palette.HudShadow);
        DrawHeart(t, 64, 64, 52, Palette.HudInk);
        DrawHeart(t, 64, 63, 44, Palette.Red);
        t.Circle(46, 46, 9, Color.White.WithAlpha(0.55f));
        return t.Build();
    });

    /// <summary>The stick's round base: a dark disc with a light ring and direction marks, 256 × 256.</summary>
    public static Texture StickBase => Single("stickbase", () =>
    {
        var t = Canvas("stick base", 256, 256);
        t.Circle(128, 132, 120, Palette.HudShadow);
        t.Circle(128, 128, 120, Palette.HudInk.WithAlpha(0.55f));
        t.Ring(128, 128, 118, 6, Palette.White.WithAlpha(0.8f));
        for (int i = 0; i < 4; i++) t.TriangleIcon(128 + 92 * MathF.Cos(i * MathF.PI / 2), 128 - 92 * MathF.Sin(i * MathF.PI / 2), 26, i * 90f, Palette.White.WithAlpha(0.7f));
        return t.Build();
    });

    /// <summary>The stick's knob, 128 × 128.</summary>
    public static Texture StickKnob => Single("stickknob", () =>
    {
        var t = Canvas("stick knob", 128, 128);
        t.Circle(64, 70, 56, Palette.HudShadow);
        t.Circle(64, 64, 56, Palette.White);
        t.CircleGradient(64, 64, 48, Palette.Shade(Palette.Blue, 0.3f), Palette.Shade(Palette.Blue, -0.15f));
        t.RoundedRect(38, 26, 52, 16, 8, Color.White.WithAlpha(0.3f));
        return t.Build();
    });

    /// <summary>A round button with a block arrow, up (climb) or down (sink): [0] normal, [1] pressed.</summary>
    public static Texture[] UpDown(bool up) => Pair(up ? "climb" : "sink", pressed =>
    {
        const int S = 256, drop = 12;
        var colour = up ? Palette.Green : Palette.Orange;
        var t = Canvas((up ? "climb " : "sink ") + (pressed ? "pressed" : "normal"), S, S);
        float r = S * 0.5f - 10, cx = S * 0.5f, cy = S * 0.5f - drop * 0.5f + (pressed ? drop - 4 : 0);
        t.Circle(cx, S * 0.5f + drop * 0.5f, r, Palette.HudShadow);
        t.Circle(cx, cy, r, pressed ? Palette.Shade(Palette.White, -0.2f) : Palette.White);
        t.CircleGradient(cx, cy, r - 9, Palette.Shade(colour, pressed ? -0.12f : 0.28f), Palette.Shade(colour, pressed ? -0.35f : -0.08f));
        // Arrow angles turn counter-clockwise as the button is seen, so "up" is +90 degrees.
        t.Arrow(cx, cy - r * 0.1f, r * 1.0f, up ? 90f : -90f, Palette.White);
        t.TextOutlined(up ? "UP" : "DOWN", cx, cy + r * 0.62f, 5, Palette.HudText, Palette.HudInk, 3);
        return t.Build();
    });

    /// <summary>A chunky 3D arrow pointing along +z, about 1.6 units long, for the guidance arrow.</summary>
    public static Mesh Arrow => arrow ??= BuildArrow();

    static Mesh BuildArrow()
    {
        Span<Vector2> outline = stackalloc Vector2[7];
        outline[0] = new Vector2(0f, 0.8f);
        outline[1] = new Vector2(0.55f, 0.15f);
        outline[2] = new Vector2(0.22f, 0.15f);
        outline[3] = new Vector2(0.22f, -0.8f);
        outline[4] = new Vector2(-0.22f, -0.8f);
        outline[5] = new Vector2(-0.22f, 0.15f);
        outline[6] = new Vector2(-0.55f, 0.15f);
        var b = new MeshBuilder();
        // Extruded upright in xy, then laid flat so the tip points along +z.
        b.Push(Vector3.Zero, new Vector3(90f, 0f, 0f));
        b.Extrude(outline, Vector3.Zero, 0.25f, Palette.Shade(Palette.Gold, -0.25f), Palette.Gold);
        b.Pop();
        return b.Build("guidance arrow");
    }

    static void DrawHeart(TextureBuilder t, float cx, float cy, float size, Color c)
    {
        float r = size * 0.5f;
        t.Circle(cx - r * 0.5f, cy - r * 0.3f, r * 0.56f, c);
        t.Circle(cx + r * 0.5f, cy - r * 0.3f, r * 0.56f, c);
        t.Triangle(new Vector2(cx - r * 1.04f, cy - r * 0.12f), new Vector2(cx + r * 1.04f, cy - r * 0.12f), new Vector2(cx, cy + r * 0.95f), c);
    }

    static Texture Single(string key, Func<Texture> make)
    {
        if (!singles.TryGetValue(key, out var t)) singles[key] = t = make();
        return t;
    }

    static Texture[] Pair(string key, Func<bool, Texture> make)
    {
        if (!pairs.TryGetValue(key, out var p)) pairs[key] = p = new[] { make(false), make(true) };
        return p;
    }

    static TextureBuilder Canvas(string name, int w, int h)
    {
        var t = new TextureBuilder(name, w, h).Fill(Color.Clear);
        t.Texture.Wrap = TextureWrap.Clamp;
        return t;
    }
}
