/*
 * Draws textures through HudArt, RoadArt, PixelFont and TextureBuilder and judges them by the
 * bytes they hold, with no window or stored reference picture. Pixels has four bytes per pixel,
 * row by row, with alpha last, so loops that start at 3 and step by 4 read alpha alone. The
 * helpers at the end turn that alpha into a share of opaque pixels, a covered area or a bounding
 * box, which the tests compare with sizes worked out by hand. Other tests compare whole pixel
 * arrays, or check by reference that equal requests return the same object.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;

namespace Orvantis.Tests.Art;

public sealed class TextureArtTests
{
    /// <summary>
    /// Takes its cases from the enum itself, so a value added to HudButton is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<HudButton> Buttons()
    {
        var data = new TheoryData<HudButton>();
        foreach (var b in Enum.GetValues<HudButton>()) data.Add(b);
        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_button_has_a_normal_and_a_distinct_pressed_look_of_one_size(HudButton button)
    {
        var pair = HudArt.Button(button);

        Assert.Equal(2, pair.Length);
        var (normal, pressed) = (pair[0], pair[1]);
        Assert.Equal((normal.Width, normal.Height), (pressed.Width, pressed.Height));
        // Two sizes are allowed, the wide one or the round one; a width from one with a height
        // from the other fails.
        Assert.True((normal.Width, normal.Height) is (HudArt.WideWidth, HudArt.WideHeight) or (HudArt.RoundSize, HudArt.RoundSize));
        Assert.NotEqual(normal.Pixels, pressed.Pixels);
        Assert.True(OpaqueShare(normal) > 0.4f, $"{button} is mostly empty");
        Assert.All(pair, t => Assert.Equal(TextureWrap.Clamp, t.Wrap));
        // Asks for the same array, not an equal one: a repeated request must not paint the pair
        // again. Callers therefore share the array and its textures.
        Assert.Same(pair, HudArt.Button(button));
    }

    [Fact]
    public void Labels_change_the_picture_and_identical_requests_share_it()
    {
        var a = HudArt.Button("LEVEL 1", Palette.Blue);
        var b = HudArt.Button("LEVEL 2", Palette.Blue);
        var plain = HudArt.PlainButton(Palette.Blue);
        Assert.NotEqual(a[0].Pixels, b[0].Pixels);
        Assert.NotEqual(a[0].Pixels, plain[0].Pixels);
        Assert.Same(a, HudArt.Button("LEVEL 1", Palette.Blue));

        var label = HudArt.Label("+ 10", Palette.Yellow, 6);
        var (w, h) = PixelFont.Measure("+ 10", 6);
        // Four characters at scale 6 measure (4 * 6 - 1) * 6 = 138 by 9 * 6 = 54 pixels, so the
        // label may be 138 to 158 wide and 54 to 74 high. The slack leaves room for a margin but
        // not for another scale.
        Assert.InRange(label.Width, w, w + 20);
        Assert.InRange(label.Height, h, h + 20);
    }

    [Fact]
    public void Hud_graphics_are_drawn_and_the_meter_shows_its_level()
    {
        foreach (var t in new[] { HudArt.SpeedometerDial, HudArt.SpeedometerNeedle, HudArt.CoinIcon, HudArt.Logo, HudArt.NewBestSticker,
                     HudArt.TiltTutorial, HudArt.Spinner, HudArt.LockOverlay, HudArt.Lock, HudArt.Panel(), HudArt.CounterPlate(HudIcon.Coin, Palette.Gold) })
            Assert.True(OpaqueShare(t) > 0.005f, t.Name + " is blank");

        var levels = HudArt.MagnetMeterLevels;
        Assert.Equal(5, levels.Length);
        // Arrays compare by reference in Distinct, so each picture is turned into a string to
        // compare by content.
        Assert.Equal(5, levels.Select(t => Convert.ToBase64String(t.Pixels)).Distinct().Count());
        // Levels outside 0 to 4 are clamped to the nearest end instead of failing.
        Assert.Same(levels[0], HudArt.MagnetMeter(-3));
        Assert.Same(levels[4], HudArt.MagnetMeter(9));
    }

    /// <summary>
    /// The needle sweeps 240 degrees, from 120 at rest through 0 at 110 km/h to -120 at the top of
    /// the dial. Speeds beyond either end, such as 500 or -20, stay at that end's angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(110f, 0f)]
    [InlineData(HudArt.DialMaxKmh, -120f)]
    [InlineData(500f, -120f)]
    [InlineData(-20f, 120f)]
    public void Needle_angle_spans_the_dial(float kmh, float degrees) => Assert.Equal(degrees, HudArt.NeedleAngle(kmh), 3);

    // ---- the font ----

    [Fact]
    public void Every_printable_character_stamps_its_own_glyph()
    {
        // Maps each picture already seen to its character, so a failure can name both characters
        // that look alike.
        var seen = new Dictionary<string, char>();
        for (char c = '!'; c <= '~'; c++)
        {
            // A 5 by 9 cell at scale 1 placed at (1, 1) fits the 8 by 12 canvas with a blank edge,
            // so no glyph is cut off and mistaken for another.
            var t = new TextureBuilder("glyph", 8, 12).Text(c.ToString(), 1, 1, 1, Color.White).Build();
            int lit = 0;
            for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 0) lit++;
            Assert.True(lit > 0, $"'{c}' stamps nothing");
            var key = Convert.ToBase64String(t.Pixels);
            Assert.False(seen.TryGetValue(key, out var twin), $"'{c}' looks exactly like '{twin}'");
            seen[key] = c;
        }
        var space = new TextureBuilder("space", 8, 12).Text(" ", 1, 1, 3, Color.White).Build();
        Assert.All(space.Pixels, p => Assert.Equal(0, p));
    }

    /// <summary>
    /// A character is 5 cells wide with a 1 cell gap between neighbours, so PLAY at scale 4 is (4 *
    /// 5 + 3) * 4 = 92. A line is 9 cells high and the next starts 11 cells below, so two lines at
    /// scale 2 are (11 + 9) * 2 = 40. The widest line sets the width, and empty text still has the
    /// height of one line.
    /// </summary>
    [Theory]
    [InlineData("A", 1, 5, 9)]
    [InlineData("AB", 1, 11, 9)]
    [InlineData("PLAY", 4, 92, 36)]
    [InlineData("AB\nC", 2, 22, 40)]
    [InlineData("", 3, 0, 27)]
    public void Text_measures_in_whole_cells(string text, int scale, int width, int height) =>
        Assert.Equal((width, height), PixelFont.Measure(text, scale));

    [Fact]
    public void Centred_text_is_centred_on_its_capitals_and_crisp()
    {
        var t = new TextureBuilder("centred", 200, 100).TextCentered("HUD", 100, 50, 4, Color.White).Build();
        var (x0, y0, x1, y1) = LitBox(t);
        // LitBox gives the last lit pixel, not the one after it, hence the + 1. Three characters
        // at scale 4 are 68 pixels wide; lit from column 66 to 133 their middle is (66 + 133 + 1)
        // / 2 = 100.
        Assert.Equal(100f, (x0 + x1 + 1) * 0.5f, 0);
        Assert.Equal(50f, (y0 + y1 + 1) * 0.5f, 0);
        Assert.Equal(PixelFont.CapHeight * 4, y1 - y0 + 1);
        // Stamped in whole blocks: every pixel is fully on or off.
        for (int i = 3; i < t.Pixels.Length; i += 4) Assert.True(t.Pixels[i] is 0 or 255);
    }

    [Fact]
    public void A_missing_glyph_draws_a_question_mark_and_is_reported_once()
    {
        var odd = new TextureBuilder("odd", 8, 12).Text("é", 1, 1, 1, Color.White).Build();
        var query = new TextureBuilder("query", 8, 12).Text("?", 1, 1, 1, Color.White).Build();
        Assert.Equal(query.Pixels, odd.Pixels);
        new TextureBuilder("odd again", 8, 12).Text("é", 1, 1, 1, Color.White);
        Assert.Single(Log.Recent(), l => l.Contains("U+00E9"));
    }

    [Fact]
    public void Translucent_outlines_stay_even_where_blocks_overlap()
    {
        // Half alpha is stored as 128. Blending overlapping blocks one over another would leave
        // about 191 where two meet, so a third value in the set shows that the outline was not
        // laid down as one layer.
        var t = new TextureBuilder("outline", 120, 60).TextOutlined("WW", 60, 30, 4, Color.Clear, Color.Black.WithAlpha(0.5f), 4).Build();
        var alphas = new HashSet<byte>();
        for (int i = 3; i < t.Pixels.Length; i += 4) alphas.Add(t.Pixels[i]);
        Assert.Equal(new HashSet<byte> { 0, 128 }, alphas);
    }

    // ---- painting ----

    [Fact]
    public void Shapes_cover_their_area_with_soft_edges()
    {
        var t = new TextureBuilder("shapes", 200, 200).Fill(Color.Clear)
            .Triangle(new Vector2(10, 10), new Vector2(110, 10), new Vector2(10, 110), Color.White)
            .Circle(150, 150, 30, Color.White).Build();
        // The two regions keep the shapes apart: the triangle stays below 120, and the disc spans
        // 120 to 180 on both axes. Legs of 100 give an area of 5000, and radius 30 gives about
        // 2827; each may be off by 1 percent.
        float triangle = Coverage(t, 0, 0, 120, 120), disc = Coverage(t, 115, 115, 200, 200);
        Assert.Equal(5000f, triangle, 5000f * 0.01f);
        Assert.Equal(MathF.PI * 900f, disc, MathF.PI * 900f * 0.01f);
        Assert.Contains(t.Pixels.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
    }

    [Fact]
    public void Rounded_rect_with_border_fills_inside_and_borders_its_edge()
    {
        var t = new TextureBuilder("rr", 100, 60).Fill(Color.Clear).RoundedRect(10, 10, 80, 40, 12, Color.Red, Color.White, 4).Build();
        Assert.Equal(Color.Red, t.GetPixel(50, 30));
        Assert.Equal(Color.White, t.GetPixel(50, 11));
        Assert.Equal(0f, t.GetPixel(5, 30).A);
        // This pixel lies inside the rectangle's box but outside its rounding: the corner circle
        // is centred at (22, 22), and the pixel's middle is about 14.8 away, more than the radius
        // of 12.
        Assert.Equal(0f, t.GetPixel(11, 11).A);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        byte[] Make(int seed) => new TextureBuilder("n", 32, 32).Fill(Color.Gray).Noise(seed, 0.3f, 2).Speckle(seed, 0.1f, Color.Black).Build().Pixels;
        Assert.Equal(Make(4), Make(4));
        Assert.NotEqual(Make(4), Make(5));
    }

    [Fact]
    public void Road_textures_tile_along_the_road()
    {
        foreach (var tex in new[] { RoadArt.Highway.SurfaceTexture, RoadArt.City(0).SurfaceTexture, RoadArt.GroundTexture })
        {
            Assert.Equal(TextureWrap.Repeat, tex.Wrap);
            // The first and last rows continue each other: no hard seam where the texture repeats.
            int diff = 0;
            for (int x = 0; x < tex.Width; x++)
            {
                var a = tex.GetPixel(x, 0); var b = tex.GetPixel(x, tex.Height - 1);
                // The channel differences are added up, so the sum runs from 0 to 3. Road grain
                // may differ a little between the two rows; only a clear jump counts, and fewer
                // than a twentieth of the columns may have one.
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.6f) diff++;
            }
            Assert.True(diff < tex.Width / 20, $"{tex.Name}: {diff} seam pixels");
        }
    }

    /// <summary>
    /// Share of the pixels, 0 to 1, with alpha above 200; soft edges and faint glows do not count
    /// as drawn.
    /// </summary>
    static float OpaqueShare(Texture t)
    {
        int n = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 200) n++;
        return n / (float)(t.Width * t.Height);
    }

    /// <summary>
    /// Area in pixels, with a partly covered edge pixel counted by its alpha, which is why soft
    /// edges still add up to the true area. x1 and y1 are exclusive.
    /// </summary>
    static float Coverage(Texture t, int x0, int y0, int x1, int y1)
    {
        float sum = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) sum += t.Pixels[(y * t.Width + x) * 4 + 3] / 255f;
        return sum;
    }

    /// <summary>
    /// Smallest box around pixels with any alpha, both corners inclusive. A blank texture gives
    /// int.MaxValue for the first corner and -1 for the second.
    /// </summary>
    static (int, int, int, int) LitBox(Texture t)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++)
        {
            if (t.Pixels[(y * t.Width + x) * 4 + 3] == 0) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        return (x0, y0, x1, y1);
    }
}
