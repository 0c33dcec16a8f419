using System.Numerics;

namespace Orvantis.Platform;

/// <summary>
/// Paints a <see cref="Texture"/> in code. Coordinates are pixels from the top-left corner, x right and
/// y down; a pixel's centre is at (x + 0.5, y + 0.5). Shapes are anti-aliased over about one pixel and
/// blended over what is already there ("over" compositing); Fill and the gradients replace it. Text is
/// stamped from <see cref="PixelFont"/> in whole-pixel blocks, so it stays crisp at any integer scale.
/// Every operation returns the builder, so a texture reads as one chain of steps.
/// </summary>
public sealed class TextureBuilder
{
    readonly byte[] px;

    public Texture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public TextureBuilder(string name, int width, int height) : this(new Texture(name, width, height)) { }

    public TextureBuilder(Texture target)
    {
        Texture = target;
        px = target.Pixels;
    }

    public Texture Build() => Texture;

    /// <summary>A new builder on a copy of the pixels so far.</summary>
    public TextureBuilder Copy(string name)
    {
        var t = new Texture(name, Width, Height) { Filter = Texture.Filter, Wrap = Texture.Wrap, GenerateMipmaps = Texture.GenerateMipmaps };
        Array.Copy(px, t.Pixels, px.Length);
        return new TextureBuilder(t);
    }

    // ---- whole-image fills (replace) ----

    public TextureBuilder Fill(Color c)
    {
        Bytes(c, out byte r, out byte g, out byte b, out byte a);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return this;
    }

    public TextureBuilder VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            Bytes(Color.Lerp(top, bottom, Height == 1 ? 0 : (float)y / (Height - 1)), out byte r, out byte g, out byte b, out byte a);
            for (int x = 0; x < Width; x++) Put(x, y, r, g, b, a);
        }
        return this;
    }

    public TextureBuilder HorizontalGradient(Color left, Color right)
    {
        for (int x = 0; x < Width; x++)
        {
            Bytes(Color.Lerp(left, right, Width == 1 ? 0 : (float)x / (Width - 1)), out byte r, out byte g, out byte b, out byte a);
            for (int y = 0; y < Height; y++) Put(x, y, r, g, b, a);
        }
        return this;
    }

    // ---- rectangles ----

    public TextureBuilder Rect(float x, float y, float w, float h, Color c) =>
        Shape(x, y, x + w, y + h, (px, py) => BoxSdf(px, py, x + w * 0.5f, y + h * 0.5f, w * 0.5f, h * 0.5f, 0), null, c,
            SolidOfRoundedRect(x, y, w, h, 0));

    /// <summary>A rectangle filled top to bottom from one colour to another.</summary>
    public TextureBuilder RectGradient(float x, float y, float w, float h, Color top, Color bottom) =>
        RoundedRectGradient(x, y, w, h, 0, top, bottom);

    public TextureBuilder RoundedRect(float x, float y, float w, float h, float radius, Color fill) =>
        Shape(x, y, x + w, y + h, (px, py) => BoxSdf(px, py, x + w * 0.5f, y + h * 0.5f, w * 0.5f, h * 0.5f, radius), null, fill,
            SolidOfRoundedRect(x, y, w, h, radius));

    /// <summary>A rounded rectangle with a border of borderWidth pixels drawn inside its edge.</summary>
    public TextureBuilder RoundedRect(float x, float y, float w, float h, float radius, Color fill, Color border, float borderWidth)
    {
        RoundedRect(x, y, w, h, radius, border);
        float bw = MathF.Max(0, borderWidth);
        return RoundedRect(x + bw, y + bw, w - 2 * bw, h - 2 * bw, MathF.Max(0, radius - bw), fill);
    }

    public TextureBuilder RoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        Shape(x, y, x + w, y + h, (px, py) => BoxSdf(px, py, x + w * 0.5f, y + h * 0.5f, w * 0.5f, h * 0.5f, radius),
            RowColour(py => Color.Lerp(top, bottom, (py - y) / MathF.Max(h, 1))), default, SolidOfRoundedRect(x, y, w, h, radius));

    /// <summary>A rounded rectangle of size w × h centred on (cx, cy), turned by angleDeg (counter-clockwise on screen).</summary>
    public TextureBuilder RotatedRoundedRect(float cx, float cy, float w, float h, float radius, float angleDeg, Color fill)
    {
        float a = -angleDeg * MathX.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        float reach = 0.5f * MathF.Sqrt(w * w + h * h) + 1;
        return Shape(cx - reach, cy - reach, cx + reach, cy + reach, (px, py) =>
        {
            float dx = px - cx, dy = py - cy;
            float lx = dx * cs + dy * sn, ly = -dx * sn + dy * cs;
            return BoxSdf(lx, ly, 0, 0, w * 0.5f, h * 0.5f, radius);
        }, fill);
    }

    // ---- round shapes and strokes ----

    public TextureBuilder Circle(float cx, float cy, float r, Color c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (px, py) => Len(px - cx, py - cy) - r, null, c, SolidOfCircle(cx, cy, r));

    /// <summary>A disc shaded from one colour at the top to another at the bottom.</summary>
    public TextureBuilder CircleGradient(float cx, float cy, float r, Color top, Color bottom) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (px, py) => Len(px - cx, py - cy) - r,
            RowColour(py => Color.Lerp(top, bottom, (py - (cy - r)) / MathF.Max(2 * r, 1))), default, SolidOfCircle(cx, cy, r));

    /// <summary>A soft radial glow: the colour at the centre fading to transparent at radius r.</summary>
    public TextureBuilder RadialGlow(float cx, float cy, float r, Color c, float falloff = 2f)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(Width, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(Height, (int)MathF.Ceiling(cy + r));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float t = 1f - Len(x + 0.5f - cx, y + 0.5f - cy) / MathF.Max(r, 1e-3f);
            if (t <= 0) continue;
            Blend(x, y, c, MathF.Pow(t, falloff));
        }
        return this;
    }

    /// <summary>A ring whose stroke of the given thickness is centred on radius r.</summary>
    public TextureBuilder Ring(float cx, float cy, float r, float thickness, Color c)
    {
        float reach = r + thickness * 0.5f + 1;
        return Shape(cx - reach, cy - reach, cx + reach, cy + reach,
            (px, py) => MathF.Abs(Len(px - cx, py - cy) - r) - thickness * 0.5f, c);
    }

    /// <summary>
    /// Part of a ring from startDeg to endDeg, with round ends or cut square along the radius. Angles are
    /// counter-clockwise on screen from the +x direction (0 = right, 90 = up).
    /// </summary>
    public TextureBuilder Arc(float cx, float cy, float r, float thickness, float startDeg, float endDeg, Color c, bool roundEnds = true)
    {
        float a0 = MathF.Min(startDeg, endDeg) * MathX.Deg2Rad, a1 = MathF.Max(startDeg, endDeg) * MathX.Deg2Rad;
        float mid = (a0 + a1) * 0.5f, half = (a1 - a0) * 0.5f;
        var e0 = new Vector2(cx + MathF.Cos(a0) * r, cy - MathF.Sin(a0) * r);
        var e1 = new Vector2(cx + MathF.Cos(a1) * r, cy - MathF.Sin(a1) * r);
        // Bound the stroke by points along it rather than by the whole circle.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i <= 32; i++)
        {
            float a = a0 + (a1 - a0) * i / 32;
            float x = cx + MathF.Cos(a) * r, y = cy - MathF.Sin(a) * r;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        float reach = thickness * 0.5f + 2 + r * (1 - MathF.Cos(MathF.PI / 32));
        return Shape(minX - reach, minY - reach, maxX + reach, maxY + reach, (px, py) =>
        {
            float dx = px - cx, dy = cy - py;
            float ring = MathF.Abs(Len(dx, dy) - r) - thickness * 0.5f;
            float diff = MathF.Abs(WrapPi(MathF.Atan2(dy, dx) - mid));
            if (!roundEnds) return MathF.Max(ring, (diff - half) * Len(dx, dy));
            if (diff <= half) return ring;
            return MathF.Min(Len(px - e0.X, py - e0.Y), Len(px - e1.X, py - e1.Y)) - thickness * 0.5f;
        }, c);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public TextureBuilder Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        float t = thickness * 0.5f + 1;
        return Shape(MathF.Min(x0, x1) - t, MathF.Min(y0, y1) - t, MathF.Max(x0, x1) + t, MathF.Max(y0, y1) + t,
            (px, py) => SegmentDistance(px, py, x0, y0, x1, y1) - thickness * 0.5f, c);
    }

    /// <summary>A stroke through the points in order, with round joints; drawn in one pass so joints do not double up.</summary>
    public TextureBuilder Polyline(ReadOnlySpan<Vector2> points, float thickness, Color c)
    {
        if (points.Length < 2) return this;
        var pts = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        float t = thickness * 0.5f + 1;
        return Shape(minX - t, minY - t, maxX + t, maxY + t, (px, py) =>
        {
            float d = float.MaxValue;
            for (int i = 0; i + 1 < pts.Length; i++)
                d = MathF.Min(d, SegmentDistance(px, py, pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y));
            return d - thickness * 0.5f;
        }, c);
    }

    // ---- polygons and icons ----

    /// <summary>A filled polygon (any outline, even-odd rule), its edges smoothed by sampling each row four times.</summary>
    public TextureBuilder Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return this;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        if (y0 > y1 || x0 > x1) return this;
        const int Sub = 4;
        var coverage = new float[x1 - x0 + 2];
        var crossings = new List<float>(8);
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(coverage);
            bool any = false;
            for (int sub = 0; sub < Sub; sub++)
            {
                float sy = y + (sub + 0.5f) / Sub;
                crossings.Clear();
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var a = points[j]; var b = points[i];
                    if ((a.Y > sy) == (b.Y > sy)) continue;
                    crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                crossings.Sort();
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    AddSpan(coverage, x0, crossings[k], crossings[k + 1], 1f / Sub);
                    any = true;
                }
            }
            if (!any) continue;
            for (int x = x0; x <= x1; x++)
                if (coverage[x - x0] > 0) Blend(x, y, c, MathF.Min(1f, coverage[x - x0]));
        }
        return this;
    }

    // Adds weight times the covered fraction of each pixel of [xa, xb) in the row.
    static void AddSpan(float[] coverage, int x0, float xa, float xb, float weight)
    {
        xa = MathF.Max(xa, x0);
        xb = MathF.Min(xb, x0 + coverage.Length - 1);
        if (xb <= xa) return;
        int ia = (int)MathF.Floor(xa), ib = (int)MathF.Floor(xb);
        if (ia == ib) { coverage[ia - x0] += (xb - xa) * weight; return; }
        coverage[ia - x0] += (ia + 1 - xa) * weight;
        for (int x = ia + 1; x < ib; x++) coverage[x - x0] += weight;
        if (ib - x0 < coverage.Length) coverage[ib - x0] += (xb - ib) * weight;
    }

    public TextureBuilder Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Polygon(new[] { a, b, c }, color);

    /// <summary>A triangle of the given size pointing along angleDeg (0 = right, as a play symbol).</summary>
    public TextureBuilder TriangleIcon(float cx, float cy, float size, float angleDeg, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = Turn(new Vector2(0.55f, 0), angleDeg, size, cx, cy);
        p[1] = Turn(new Vector2(-0.45f, 0.5f), angleDeg, size, cx, cy);
        p[2] = Turn(new Vector2(-0.45f, -0.5f), angleDeg, size, cx, cy);
        return Polygon(p, c);
    }

    /// <summary>A block arrow size long pointing along angleDeg (0 = right, 90 = up).</summary>
    public TextureBuilder Arrow(float cx, float cy, float size, float angleDeg, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[7];
        p[0] = Turn(new Vector2(0.5f, 0), angleDeg, size, cx, cy);
        p[1] = Turn(new Vector2(0.02f, 0.42f), angleDeg, size, cx, cy);
        p[2] = Turn(new Vector2(0.02f, 0.17f), angleDeg, size, cx, cy);
        p[3] = Turn(new Vector2(-0.5f, 0.17f), angleDeg, size, cx, cy);
        p[4] = Turn(new Vector2(-0.5f, -0.17f), angleDeg, size, cx, cy);
        p[5] = Turn(new Vector2(0.02f, -0.17f), angleDeg, size, cx, cy);
        p[6] = Turn(new Vector2(0.02f, -0.42f), angleDeg, size, cx, cy);
        return Polygon(p, c);
    }

    /// <summary>An open "&gt;" of two strokes with its tip along angleDeg.</summary>
    public TextureBuilder Chevron(float cx, float cy, float size, float thickness, float angleDeg, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = Turn(new Vector2(-0.25f, 0.5f), angleDeg, size, cx, cy);
        p[1] = Turn(new Vector2(0.25f, 0), angleDeg, size, cx, cy);
        p[2] = Turn(new Vector2(-0.25f, -0.5f), angleDeg, size, cx, cy);
        return Polyline(p, thickness, c);
    }

    /// <summary>Two upright bars: the pause symbol, size tall.</summary>
    public TextureBuilder PauseBars(float cx, float cy, float size, Color c)
    {
        float w = size * 0.3f, gap = size * 0.22f, r = w * 0.25f;
        RoundedRect(cx - gap * 0.5f - w, cy - size * 0.5f, w, size, r, c);
        return RoundedRect(cx + gap * 0.5f, cy - size * 0.5f, w, size, r, c);
    }

    /// <summary>A star with the given number of points, one pointing straight up.</summary>
    public TextureBuilder Star(float cx, float cy, float outerRadius, float innerRadius, int points, Color c)
    {
        points = Math.Max(3, points);
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / points;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy - MathF.Sin(a) * r);
        }
        return Polygon(p, c);
    }

    /// <summary>An "X" mark size across.</summary>
    public TextureBuilder Cross(float cx, float cy, float size, float thickness, Color c)
    {
        float h = size * 0.5f;
        return Shape(cx - h - thickness, cy - h - thickness, cx + h + thickness, cy + h + thickness, (px, py) =>
            MathF.Min(SegmentDistance(px, py, cx - h, cy - h, cx + h, cy + h),
                      SegmentDistance(px, py, cx - h, cy + h, cx + h, cy - h)) - thickness * 0.5f, c);
    }

    /// <summary>A tick mark size across.</summary>
    public TextureBuilder Check(float cx, float cy, float size, float thickness, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = new Vector2(cx - size * 0.45f, cy);
        p[1] = new Vector2(cx - size * 0.12f, cy + size * 0.32f);
        p[2] = new Vector2(cx + size * 0.45f, cy - size * 0.35f);
        return Polyline(p, thickness, c);
    }

    // ---- patterns ----

    /// <summary>Parallel stripes inside a rectangle: one stripe of stripeWidth every period pixels, turned by angleDeg.</summary>
    public TextureBuilder Stripes(float x, float y, float w, float h, float period, float stripeWidth, float angleDeg, Color c)
    {
        period = MathF.Max(period, 1f);
        float a = angleDeg * MathX.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        for (int py = y0; py < y1; py++)
        for (int pxI = x0; pxI < x1; pxI++)
        {
            float s = (pxI + 0.5f) * cs + (py + 0.5f) * sn;
            float m = s - MathF.Floor(s / period) * period;
            float d = MathF.Min(m, period - m) - stripeWidth * 0.5f;
            float cov = Math.Clamp(0.5f - d, 0f, 1f);
            if (cov > 0) Blend(pxI, py, c, cov);
        }
        return this;
    }

    /// <summary>
    /// A dashed band filling the rectangle: dash pixels on, gap pixels off, repeating along its length
    /// (down the image when vertical), starting phase pixels into the pattern.
    /// </summary>
    public TextureBuilder Dashes(float x, float y, float w, float h, float dash, float gap, Color c, bool vertical = true, float phase = 0)
    {
        float period = MathF.Max(dash + gap, 1f);
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        for (int py = y0; py < y1; py++)
        for (int pxI = x0; pxI < x1; pxI++)
        {
            float along = vertical ? py + 0.5f - y + phase : pxI + 0.5f - x + phase;
            float m = along - MathF.Floor(along / period) * period;
            if (m >= dash) continue;
            // Soft edges across the band keep thin lines from shimmering.
            float across = vertical ? MathF.Min(pxI + 0.5f - x, x + w - pxI - 0.5f) : MathF.Min(py + 0.5f - y, y + h - py - 0.5f);
            Blend(pxI, py, c, Math.Clamp(across + 0.5f, 0f, 1f));
        }
        return this;
    }

    /// <summary>
    /// Seeded brightness jitter of ±amount over square cells of cell pixels. The pattern repeats with
    /// the image when its size is a multiple of cell, so tiled textures stay seamless.
    /// </summary>
    public TextureBuilder Noise(int seed, float amount, int cell = 1)
    {
        cell = Math.Max(1, cell);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float k = 1f + amount * (Hash01(x / cell, y / cell, seed) * 2f - 1f);
            int i = (y * Width + x) * 4;
            px[i] = Clamp255(px[i] * k);
            px[i + 1] = Clamp255(px[i + 1] * k);
            px[i + 2] = Clamp255(px[i + 2] * k);
        }
        return this;
    }

    /// <summary>Scatters seeded square specks of the colour over about density (0..1) of the cells of size pixels.</summary>
    public TextureBuilder Speckle(int seed, float density, Color c, int size = 1)
    {
        size = Math.Max(1, size);
        for (int cy = 0; cy * size < Height; cy++)
        for (int cx = 0; cx * size < Width; cx++)
        {
            if (Hash01(cx, cy, seed ^ 0x5bd1e995) >= density) continue;
            for (int y = cy * size; y < Math.Min(Height, cy * size + size); y++)
            for (int x = cx * size; x < Math.Min(Width, cx * size + size); x++)
                Blend(x, y, c, 1f);
        }
        return this;
    }

    // ---- images ----

    /// <summary>Draws another texture scaled into the rectangle (bilinear), multiplied by tint and blended over.</summary>
    public TextureBuilder Stamp(Texture src, float x, float y, float w, float h, Color? tint = null)
    {
        if (src == null || w <= 0 || h <= 0) return this;
        var t = tint ?? Color.White;
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        for (int py = y0; py < y1; py++)
        for (int pxI = x0; pxI < x1; pxI++)
        {
            float u = (pxI + 0.5f - x) / w * src.Width - 0.5f;
            float v = (py + 0.5f - y) / h * src.Height - 0.5f;
            var s = Sample(src, u, v) * t;
            if (s.A > 0) Blend(pxI, py, s.WithAlpha(1), s.A);
        }
        return this;
    }

    // ---- text ----

    /// <summary>Stamps text with its top-left corner at (x, y); '\n' starts a new line.</summary>
    public TextureBuilder Text(string text, int x, int y, int scale, Color c)
    {
        StampText(text, x, y, Math.Max(1, scale), c, 0);
        return this;
    }

    /// <summary>Stamps text centred on (cx, cy); the capital height (not the descenders) is what is centred.</summary>
    public TextureBuilder TextCentered(string text, float cx, float cy, int scale, Color c) =>
        TextOutlined(text, cx, cy, scale, c, Color.Clear, 0);

    /// <summary>Centred text with an outline of outlineWidth pixels around every stroke, for labels over busy backgrounds.</summary>
    public TextureBuilder TextOutlined(string text, float cx, float cy, int scale, Color fill, Color outline, int outlineWidth) =>
        TextOutlined(text, cx, cy, scale, fill, fill, outline, outlineWidth);

    /// <summary>Centred, outlined text whose letters shade from top to bottom colour over the capital height.</summary>
    public TextureBuilder TextOutlined(string text, float cx, float cy, int scale, Color top, Color bottom, Color outline, int outlineWidth)
    {
        scale = Math.Max(1, scale);
        var (w, h) = PixelFont.Measure(text, scale);
        // Centre the capitals: the last line's descender rows do not count.
        int capBlock = h - (PixelFont.GlyphHeight - PixelFont.CapHeight) * scale;
        int x = (int)MathF.Round(cx - w * 0.5f);
        int y = (int)MathF.Round(cy - capBlock * 0.5f);
        if (outlineWidth > 0 && outline.A > 0) StampText(text, x, y, scale, outline, outline, outlineWidth);
        StampText(text, x, y, scale, top, bottom, 0);
        return this;
    }

    void StampText(string text, int x, int y, int scale, Color c, int grow) => StampText(text, x, y, scale, c, c, grow);

    /// <summary>
    /// Marks the text's pixels (each glyph pixel a scale × scale block, grown by grow on every side) in a
    /// mask first, so overlapping blocks blend once and a translucent outline stays even.
    /// </summary>
    void StampText(string text, int x, int y, int scale, Color top, Color bottom, int grow)
    {
        if (string.IsNullOrEmpty(text)) return;
        var (tw, th) = PixelFont.Measure(text, scale);
        int mx = x - grow, my = y - grow, mw = tw + 2 * grow, mh = th + 2 * grow;
        if (mw <= 0 || mh <= 0) return;
        var mask = new byte[mw * mh];
        // The glyph row each mask row belongs to drives the gradient.
        var rowOf = new sbyte[mh];
        Array.Fill(rowOf, (sbyte)-1);
        int lineStart = 0, line = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int lineWidth = PixelFont.Measure(text.AsSpan(lineStart, i - lineStart), scale).Width;
            // Lines of a block are centred on each other.
            int ox = (tw - lineWidth) / 2;
            int oy = line * PixelFont.LineHeight * scale;
            for (int k = lineStart; k < i; k++)
            {
                char ch = PixelFont.Resolve(text[k]);
                for (int gy = 0; gy < PixelFont.GlyphHeight; gy++)
                for (int gx = 0; gx < PixelFont.GlyphWidth; gx++)
                {
                    if (!PixelFont.Pixel(ch, gx, gy)) continue;
                    int bx = ox + gx * scale, by = oy + gy * scale, size = scale + 2 * grow;
                    for (int yy = by; yy < by + size; yy++)
                    {
                        int row = yy * mw;
                        for (int xx = bx; xx < bx + size; xx++) mask[row + xx] = 1;
                    }
                }
                ox += PixelFont.Advance * scale;
            }
            for (int yy = oy; yy < Math.Min(mh, oy + PixelFont.GlyphHeight * scale + 2 * grow); yy++)
                rowOf[yy] = (sbyte)Math.Clamp((yy - oy - grow) / scale, 0, PixelFont.GlyphHeight - 1);
            lineStart = i + 1;
            line++;
        }
        for (int yy = 0; yy < mh; yy++)
        {
            int py = my + yy;
            if ((uint)py >= (uint)Height) continue;
            var c = top == bottom ? top : Color.Lerp(top, bottom, Math.Max(0, (int)rowOf[yy]) / (float)(PixelFont.CapHeight - 1));
            for (int xx = 0; xx < mw; xx++)
            {
                int pxX = mx + xx;
                if (mask[yy * mw + xx] == 0 || (uint)pxX >= (uint)Width) continue;
                Blend(pxX, py, c, 1f);
            }
        }
    }

    // ---- core ----

    TextureBuilder Shape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Color c) =>
        Shape(x0, y0, x1, y1, sdf, null, c, default);

    TextureBuilder Shape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Func<float, float, Color> colour) =>
        Shape(x0, y0, x1, y1, sdf, colour, default, default);

    /// <summary>
    /// Covers the pixels of the box by the signed distance (negative inside). Pixels wholly inside the
    /// optional solid box (x0, y0, x1, y1) are known to be covered and skip the distance.
    /// </summary>
    TextureBuilder Shape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Func<float, float, Color> colour, Color c,
        Vector4 solid)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), ix1 = Math.Min(Width, (int)MathF.Ceiling(x1) + 1);
        int iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        int sx0 = (int)MathF.Ceiling(solid.X), sy0 = (int)MathF.Ceiling(solid.Y);
        int sx1 = (int)MathF.Floor(solid.Z), sy1 = (int)MathF.Floor(solid.W);
        for (int y = iy0; y < iy1; y++)
        {
            bool rowSolid = y >= sy0 && y < sy1;
            for (int x = ix0; x < ix1; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float cov = rowSolid && x >= sx0 && x < sx1 ? 1f : Math.Clamp(0.5f - sdf(fx, fy), 0f, 1f);
                if (cov <= 0) continue;
                Blend(x, y, colour == null ? c : colour(fx, fy), cov);
            }
        }
        return this;
    }

    // A colour that changes only from row to row, worked out once per row.
    static Func<float, float, Color> RowColour(Func<float, Color> ofRow)
    {
        float lastRow = float.NaN;
        Color last = default;
        return (_, py) =>
        {
            if (py != lastRow) { lastRow = py; last = ofRow(py); }
            return last;
        };
    }

    // The part of a rounded rectangle that is filled whatever the corners: the larger of its two crossing bands.
    static Vector4 SolidOfRoundedRect(float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        var tall = new Vector4(x + r, y + 0.5f, x + w - r, y + h - 0.5f);
        var wide = new Vector4(x + 0.5f, y + r, x + w - 0.5f, y + h - r);
        return (w - 2 * r) * h >= w * (h - 2 * r) ? tall : wide;
    }

    static Vector4 SolidOfCircle(float cx, float cy, float r)
    {
        float k = MathF.Max(0, r * 0.7071f - 1);
        return new Vector4(cx - k, cy - k, cx + k, cy + k);
    }

    void Blend(int x, int y, Color c, float coverage)
    {
        float sa = c.A * coverage;
        if (sa <= 0) return;
        int i = (y * Width + x) * 4;
        // Opaque paint, or paint on an empty pixel, needs no mixing.
        if (sa >= 0.998f || px[i + 3] == 0)
        {
            px[i] = Clamp255(c.R * 255f);
            px[i + 1] = Clamp255(c.G * 255f);
            px[i + 2] = Clamp255(c.B * 255f);
            px[i + 3] = Clamp255(MathF.Min(sa, 1f) * 255f);
            return;
        }
        float da = px[i + 3] / 255f;
        float oa = sa + da * (1 - sa);
        float kd = da * (1 - sa);
        px[i] = Clamp255((c.R * 255f * sa + px[i] * kd) / oa);
        px[i + 1] = Clamp255((c.G * 255f * sa + px[i + 1] * kd) / oa);
        px[i + 2] = Clamp255((c.B * 255f * sa + px[i + 2] * kd) / oa);
        px[i + 3] = Clamp255(oa * 255f);
    }

    void Put(int x, int y, byte r, byte g, byte b, byte a)
    {
        int i = (y * Width + x) * 4;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }

    static Color Sample(Texture t, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        var a = t.GetPixel(x0, y0); var b = t.GetPixel(x0 + 1, y0);
        var c = t.GetPixel(x0, y0 + 1); var d = t.GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, fx), Color.Lerp(c, d, fx), fy);
    }

    static void Bytes(Color c, out byte r, out byte g, out byte b, out byte a)
    {
        r = Clamp255(c.R * 255f); g = Clamp255(c.G * 255f); b = Clamp255(c.B * 255f); a = Clamp255(c.A * 255f);
    }

    static byte Clamp255(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    static Vector2 Turn(Vector2 p, float angleDeg, float size, float cx, float cy)
    {
        float a = angleDeg * MathX.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        // Screen y points down, so a counter-clockwise turn on screen negates the y part.
        return new Vector2(cx + (p.X * cs - p.Y * sn) * size, cy - (p.X * sn + p.Y * cs) * size);
    }

    static float BoxSdf(float px, float py, float cx, float cy, float hx, float hy, float r)
    {
        r = MathF.Min(r, MathF.Min(hx, hy));
        float qx = MathF.Abs(px - cx) - (hx - r), qy = MathF.Abs(py - cy) - (hy - r);
        float outside = Len(MathF.Max(qx, 0), MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float l2 = dx * dx + dy * dy;
        float t = l2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / l2, 0f, 1f) : 0f;
        return Len(px - ax - dx * t, py - ay - dy * t);
    }

    /// <summary>A stable pseudo-random value in 0..1 for a cell and a seed.</summary>
    internal static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
