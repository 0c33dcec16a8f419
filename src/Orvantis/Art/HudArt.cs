/*
 * Paints the HUD and menu textures in code and keeps them for reuse. A public member makes a
 * string key and hands it, with a drawing function, to Pair for buttons or Single for other
 * pictures; the function runs only when the key is new. Drawing starts from a transparent Canvas,
 * lays shapes from back to front, and ends with Build. Wide and Round draw the button faces,
 * FitScale sizes their labels, and DrawIcon supplies the symbols for buttons, plates and lone
 * icons. The dial and its needle share one speed-to-angle mapping, so they must change together.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// A new value also needs an arm in LookOf, or it gets the fallback look, a round red button with a
/// cross. BuildAll walks this enum, so a new value is prebuilt without further work.
/// </summary>
public enum HudButton
{
    Brake, Nitrous, CameraAngle, Pause, Resume, MainMenu, PlayAgain, Share,
    Play, Store, More, RateUs, Quit, Next, Previous, Buy, Back, Yes, No,
    Highway, City, BuyNitrous, BuyMagnet, Robot, Car, Jump,
    OneWay, TwoWay, TimeTrial, FreeRide, Restart, Select, Close,
}

/// <summary>
/// A new value needs a case in DrawIcon, which otherwise paints nothing for it. None relies on
/// exactly that, and Wide also tests for it so that the label can use the icon's space.
/// </summary>
public enum HudIcon
{
    None, Brake, Bolt, Camera, Pause, Play, Home, Replay, Share, Cart, Dots, Star, Power, Next, Previous,
    Coin, Check, Cross, Road, Buildings, Bottle, Magnet, Robot, Car, Jump, Lock, Clock, Back, TwoWay, Infinity,
}

/// <summary>
/// HUD and menu textures: bright flat buttons with thick strokes and big stamped labels, panels, the
/// speedometer, counters and the small graphics of the menus. Buttons come as a pair, [0] normal and
/// [1] pressed, of the same size. Wide buttons are <see cref="WideWidth"/> × <see cref="WideHeight"/>,
/// round ones <see cref="RoundSize"/> square with a transparent surround. Everything clamps at its edges.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// Wide, Round and LockOverlay derive their layout from these sizes, but many insets there are
    /// fixed pixels, so check the drawing after changing one.
    /// </summary>
    public const int WideWidth = 384, WideHeight = 128, RoundSize = 256;
    /// <summary>
    /// Sets the end of the tick loop, the red band and the needle's sweep together. The band limits
    /// 140 and 180 and the tick steps are fixed numbers and do not follow it.
    /// </summary>
    public const float DialMaxKmh = 220f;

    /// <summary>
    /// Entries stay for the life of the program and the stored array itself is returned, so a
    /// caller that replaces an element changes that button for everyone using the same key.
    /// </summary>
    static readonly Dictionary<string, Texture[]> pairs = new();
    /// <summary>
    /// One dictionary serves many kinds of picture, so each key begins with its own word, such as
    /// "icon" or "plate", to keep the kinds apart.
    /// </summary>
    static readonly Dictionary<string, Texture> singles = new();

    /// <summary>
    /// Label may be null for a button that shows only its icon; Round selects which painter and
    /// which texture size the button gets.
    /// </summary>
    readonly record struct Look(string Label, Color Colour, HudIcon Icon, bool Round);

    static Look LookOf(HudButton b) => b switch
    {
        HudButton.Brake => new("BRAKE", Palette.Red, HudIcon.Brake, true),
        HudButton.Nitrous => new("NITRO", Palette.Blue, HudIcon.Bolt, true),
        HudButton.CameraAngle => new("VIEW", Palette.Purple, HudIcon.Camera, true),
        HudButton.Pause => new(null, Palette.Orange, HudIcon.Pause, true),
        HudButton.Resume => new("RESUME", Palette.Green, HudIcon.Play, false),
        HudButton.MainMenu => new("MAIN MENU", Palette.Blue, HudIcon.Home, false),
        HudButton.PlayAgain => new("PLAY AGAIN", Palette.Green, HudIcon.Replay, false),
        HudButton.Share => new("SHARE", Palette.Teal, HudIcon.Share, false),
        HudButton.Play => new("PLAY", Palette.Green, HudIcon.Play, false),
        HudButton.Store => new("STORE", Palette.Orange, HudIcon.Cart, false),
        HudButton.More => new("MORE", Palette.Purple, HudIcon.Dots, false),
        HudButton.RateUs => new("RATE US", Palette.Pink, HudIcon.Star, false),
        HudButton.Quit => new("QUIT", Palette.Red, HudIcon.Power, false),
        HudButton.Next => new(null, Palette.Blue, HudIcon.Next, true),
        HudButton.Previous => new(null, Palette.Blue, HudIcon.Previous, true),
        HudButton.Buy => new("BUY", Palette.Green, HudIcon.Coin, false),
        HudButton.Back => new("BACK", Palette.Orange, HudIcon.Back, false),
        HudButton.Yes => new("YES", Palette.Green, HudIcon.Check, false),
        HudButton.No => new("NO", Palette.Red, HudIcon.Cross, false),
        HudButton.Highway => new("HIGHWAY", Palette.Blue, HudIcon.Road, false),
        HudButton.City => new("CITY", Palette.Orange, HudIcon.Buildings, false),
        HudButton.BuyNitrous => new("NITROUS", Palette.Blue, HudIcon.Bottle, false),
        HudButton.BuyMagnet => new("MAGNET", Palette.Red, HudIcon.Magnet, false),
        HudButton.Robot => new("ROBOT", Palette.Purple, HudIcon.Robot, true),
        HudButton.Car => new("CAR", Palette.Teal, HudIcon.Car, true),
        HudButton.Jump => new("JUMP", Palette.Green, HudIcon.Jump, true),
        HudButton.OneWay => new("ONE WAY", Palette.Green, HudIcon.Road, false),
        HudButton.TwoWay => new("TWO WAY", Palette.Blue, HudIcon.TwoWay, false),
        HudButton.TimeTrial => new("TIME TRIAL", Palette.Orange, HudIcon.Clock, false),
        HudButton.FreeRide => new("FREE RIDE", Palette.Purple, HudIcon.Infinity, false),
        HudButton.Restart => new("RESTART", Palette.Orange, HudIcon.Replay, false),
        HudButton.Select => new("SELECT", Palette.Green, HudIcon.Check, false),
        _ => new(null, Palette.Red, HudIcon.Cross, true),
    };

    /// <summary>The texture pair of a named button: [0] normal, [1] pressed.</summary>
    public static Texture[] Button(HudButton button)
    {
        // The two painters take label and icon in opposite order. Both go on to Pair, so asking
        // for the same button again returns the same array.
        var look = LookOf(button);
        return look.Round ? RoundButton(look.Icon, look.Colour, look.Label) : Button(look.Label, look.Colour, look.Icon);
    }

    /// <summary>A wide button with any label (upper case reads best), colour and optional icon at its left.</summary>
    public static Texture[] Button(string label, Color colour, HudIcon icon = HudIcon.None) =>
        Pair($"wide|{label}|{colour}|{icon}", pressed => Wide(label, colour, icon, pressed));

    /// <summary>A round button with an icon and optionally a small label under it.</summary>
    public static Texture[] RoundButton(HudIcon icon, Color colour, string label = null) =>
        Pair($"round|{label}|{colour}|{icon}", pressed => Round(label, colour, icon, pressed));

    /// <summary>A wide button with no label or icon, for buttons that share one pair and carry their own text labels.</summary>
    public static Texture[] PlainButton(Color colour) => Button("", colour);

    /// <summary>An icon alone, white on transparent, 128 × 128.</summary>
    public static Texture Icon(HudIcon icon) => Single($"icon|{icon}", () =>
    {
        // The ink copy goes down first, 3 right and 4 down, as a soft shadow. Its cut colour is
        // clear, so the shadow has no holes; the white icon over it gets ink-coloured ones. A size
        // of 96 leaves about 16 pixels free on each side.
        var t = Canvas("icon " + icon, 128, 128);
        DrawIcon(t, icon, 64 + 3, 64 + 4, 96, Palette.HudInk.WithAlpha(0.45f), Color.Clear);
        DrawIcon(t, icon, 64, 64, 96, Palette.HudText, Palette.HudInk);
        return t.Build();
    });

    /// <summary>A rounded, semi-transparent panel with a light edge, for dialogs and menus behind buttons.</summary>
    public static Texture Panel(int width = 512, int height = 384) => Single($"panel|{width}|{height}", () =>
    {
        // The cache key was formed from the sizes as requested, before this clamp. Panel(10, 10)
        // and Panel(32, 32) therefore hold separate entries, though both textures come out 32 ×
        // 32.
        width = Math.Clamp(width, 32, 2048);
        height = Math.Clamp(height, 32, 2048);
        var t = Canvas($"panel {width}x{height}", width, height);
        // Corners are a fifth of the shorter side, up to 36: the default 512 × 384 would give 76.8
        // and is held at 36, while a height of 32 gives 6.4.
        float r = MathF.Min(36, MathF.Min(width, height) * 0.2f);
        // The shadow has the panel's size but sits 6 pixels lower, so only a strip along the
        // bottom edge stays visible once the panel covers it.
        t.RoundedRect(4, 10, width - 8, height - 14, r, Palette.HudShadow);
        t.RoundedRect(4, 4, width - 8, height - 14, r, Palette.HudPanel, Palette.HudPanelEdge, 6);
        t.RoundedRect(16, 14, width - 32, MathF.Min(40, height * 0.18f), r * 0.6f, Color.White.WithAlpha(0.08f));
        return t.Build();
    });

    /// <summary>Text alone, in the colour with a dark outline, on a transparent texture just big enough.</summary>
    public static Texture Label(string text, Color colour, int scale = 6) => Single($"label|{text}|{colour}|{scale}", () =>
    {
        scale = Math.Clamp(scale, 1, 24);
        // Whole-number halving with a floor of 2: scale 6 gives an outline of 3, scale 1 still
        // gives 2.
        int outline = Math.Max(2, scale / 2);
        // Null text is measured as empty, and the canvas adds the outline plus 2 pixels on each
        // side, so its size stays above zero even with no text.
        var (w, h) = PixelFont.Measure(text ?? "", scale);
        var t = Canvas("label " + text, w + outline * 2 + 4, h + outline * 2 + 4);
        float cx = t.Width * 0.5f;
        // The rows a glyph has beyond capital height are taken off before halving, so the centre
        // handed over is that of the capitals and not of the full glyph cell.
        float cy = outline + 2 + (h - (PixelFont.GlyphHeight - PixelFont.CapHeight) * scale) * 0.5f;
        t.TextOutlined(text ?? "", cx, cy, scale, colour, Palette.HudInk, outline);
        return t.Build();
    });

    /// <summary>A pill with an icon at its left, behind an in-run counter (coins, distance, time, nitrous); 320 × 96.</summary>
    public static Texture CounterPlate(HudIcon icon, Color accent) => Single($"plate|{icon}|{accent}", () =>
    {
        var t = Canvas("plate " + icon, 320, 96);
        t.RoundedRect(4, 10, 312, 80, 40, Palette.HudShadow);
        t.RoundedRect(4, 4, 312, 80, 40, Palette.HudInk.WithAlpha(0.72f), Palette.HudPanelEdge, 4);
        // The disc is centred on the pill's middle line, since the pill runs from y = 4 to 84. The
        // icon's holes are painted in the accent, which lies between the two shades of this
        // gradient, so they read as the disc showing through.
        t.CircleGradient(46, 44, 36, Palette.Shade(accent, 0.25f), Palette.Shade(accent, -0.1f));
        t.Ring(46, 44, 36, 5, Palette.White);
        DrawIcon(t, icon, 46, 44, 44, Palette.White, accent);
        return t.Build();
    });

    /// <summary>The speedometer face, 512 × 512: ticks every 10 km/h, numbers every 40, a green-amber-red band, 0 to <see cref="DialMaxKmh"/>.</summary>
    public static Texture SpeedometerDial => Single("dial", () =>
    {
        var t = Canvas("speedometer", 512, 512);
        t.Circle(256, 262, 250, Palette.HudShadow);
        t.Circle(256, 256, 250, Palette.HudInk.WithAlpha(0.88f));
        t.Ring(256, 256, 242, 10, Palette.White);
        // The bands go down before the ticks so that the white marks stay whole on top of them.
        // Each band starts at the speed where the last one ends, leaving no gap.
        Band(t, 0, 140, Palette.Green);
        Band(t, 140, 180, Palette.Yellow);
        Band(t, 180, DialMaxKmh, Palette.Red);
        // Runs from 0 to 220 inclusive, which makes 23 ticks. Those at multiples of 20 are longer
        // and thicker, and only multiples of 40 carry a number, so the last tick at 220 has none.
        for (int kmh = 0; kmh <= DialMaxKmh; kmh += 10)
        {
            // Texture y grows downward, hence the minus before each sine below. At 0 km/h the
            // angle is 210°, lower left; at 110 it is 90°, straight up; at 220 it is −30°, lower
            // right.
            float a = DialAngle(kmh) * MathX.Deg2Rad;
            bool major = kmh % 20 == 0;
            float r0 = major ? 188 : 206, r1 = 228;
            t.Line(256 + MathF.Cos(a) * r0, 256 - MathF.Sin(a) * r0, 256 + MathF.Cos(a) * r1, 256 - MathF.Sin(a) * r1, major ? 9 : 4, Palette.White);
            if (kmh % 40 == 0)
                t.TextCentered(kmh.ToString(), 256 + MathF.Cos(a) * 150, 256 - MathF.Sin(a) * 150, 4, Palette.White);
        }
        t.TextOutlined("km/h", 256, 352, 4, Palette.Cyan, Palette.HudInk, 2);
        return t.Build();
    });

    /// <summary>The needle, on a texture the dial's size with its pivot at the centre, pointing straight up (0 km/h at <see cref="NeedleAngle"/>(0)).</summary>
    public static Texture SpeedometerNeedle => Single("needle", () =>
    {
        var t = Canvas("needle", 512, 512);
        // The needle's outline moved 6 right and 6 down. It is part of the same texture, so the
        // shadow turns with the needle instead of keeping one direction on screen.
        Span<Vector2> shadow = stackalloc Vector2[] { new(262, 56), new(276, 266), new(262, 306), new(248, 266) };
        t.Polygon(shadow, Palette.HudShadow);
        // The pivot must stay at (256, 256), the texture's centre. The tip lies 206 pixels above
        // it, level with the inner end of the short ticks, and the tail 44 below.
        Span<Vector2> needle = stackalloc Vector2[] { new(256, 50), new(270, 260), new(256, 300), new(242, 260) };
        t.Polygon(needle, Palette.Orange);
        // Covers only the left half, from tip to tail, which gives the needle a lit and a dark
        // side. The hub circles follow so that they hide the place where it crosses the pivot.
        Span<Vector2> light = stackalloc Vector2[] { new(256, 50), new(256, 300), new(242, 260) };
        t.Polygon(light, Palette.Shade(Palette.Orange, 0.35f));
        t.Circle(256, 256, 26, Palette.Charcoal);
        t.Ring(256, 256, 26, 5, Palette.Silver);
        t.Circle(256, 256, 8, Palette.Orange);
        return t.Build();
    });

    /// <summary>
    /// The needle's rotation about z in degrees for a speed (positive turns it counter-clockwise on screen
    /// for a camera looking along +z): 0 km/h gives +120, <see cref="DialMaxKmh"/> gives −120.
    /// </summary>
    public static float NeedleAngle(float kmh) => 120f - 240f * MathX.Clamp01(kmh / DialMaxKmh);

    /// <summary>
    /// The needle is drawn pointing up, which is 90° counter-clockwise from +x, so adding 90 turns
    /// its rotation into a direction on the dial. For 55 km/h, 120 − 60 = 60 becomes 150°. Speeds
    /// outside the range stay at the ends, as NeedleAngle clamps them.
    /// </summary>
    static float DialAngle(float kmh) => 90f + NeedleAngle(kmh);

    /// <summary>
    /// Angles fall as speed rises, so the higher speed is passed as the arc's start to keep start
    /// below end: 0 to 140 km/h becomes about 57° to 210°. Flat ends stop neighbouring bands from
    /// overlapping at their shared limit.
    /// </summary>
    static void Band(TextureBuilder t, float from, float to, Color c) =>
        t.Arc(256, 256, 214, 22, DialAngle(to), DialAngle(from), c.WithAlpha(0.85f), roundEnds: false);

    /// <summary>A gold coin icon, 128 × 128.</summary>
    public static Texture CoinIcon => Single("coin", () =>
    {
        var t = Canvas("coin icon", 128, 128);
        // With radius 58 the coin's shadow reaches y = 64 + 4 + 58 = 126, just inside the canvas;
        // a larger radius would be cut off.
        DrawCoin(t, 64, 64, 58);
        return t.Build();
    });

    /// <summary>The four-segment magnet meter with level segments lit (0–4), 256 × 64.</summary>
    public static Texture MagnetMeter(int level)
    {
        // Clamped before the key is made, so −3 shares the entry for 0 and 9 the one for 4.
        level = Math.Clamp(level, 0, 4);
        return Single($"meter|{level}", () =>
        {
            var t = Canvas("magnet meter " + level, 256, 64);
            for (int i = 0; i < 4; i++)
            {
                // Segments are 54 wide on a pitch of 62, starting at x = 6, 68, 130 and 192, which
                // leaves gaps of 8 and ends at 246.
                float x = 6 + i * 62;
                t.RoundedRect(x, 10, 54, 48, 12, Palette.HudShadow);
                // Segments light from the left: level 2 lights 0 and 1, level 0 none. An unlit one
                // keeps the same outline and place, so the meter does not shift as it fills.
                if (i < level)
                {
                    t.RoundedRect(x, 6, 54, 48, 12, Palette.White);
                    t.RoundedRectGradient(x + 5, 11, 44, 38, 8, Palette.Shade(Palette.MagnetRed, 0.3f), Palette.Shade(Palette.MagnetRed, -0.1f));
                    t.RoundedRect(x + 10, 14, 34, 8, 4, Color.White.WithAlpha(0.35f));
                }
                else t.RoundedRect(x, 6, 54, 48, 12, Palette.HudInk.WithAlpha(0.55f), Palette.White.WithAlpha(0.8f), 4);
            }
            return t.Build();
        });
    }

    /// <summary>All five magnet meter levels, index = level.</summary>
    public static Texture[] MagnetMeterLevels
    {
        get
        {
            // A new array on each read, though the textures in it come from the cache. Callers may
            // alter their array freely but should keep it rather than read this every frame.
            var all = new Texture[5];
            for (int i = 0; i < 5; i++) all[i] = MagnetMeter(i);
            return all;
        }
    }

    /// <summary>The game's logo, "ORVANTIS" in big outlined gradient letters with speed streaks, 1024 × 288.</summary>
    public static Texture Logo => Single("logo", () =>
    {
        var t = Canvas("logo", 1024, 288);
        const int scale = 17;
        for (int i = 0; i < 3; i++)
            t.RoundedRect(8 + i * 26, 92 + i * 40, 150 - i * 40, 22, 11, (i == 1 ? Palette.Yellow : Palette.Orange).WithAlpha(0.9f));
        // The passes build up from the back: an offset shadow, letters with a wide ink outline, a
        // narrow white outline, then the gradient letters once more so that their faces lie on top
        // of the white.
        t.TextOutlined("ORVANTIS", 560, 156, scale, Palette.HudInk.WithAlpha(0.55f), Palette.HudInk.WithAlpha(0.55f), 12);
        t.TextOutlined("ORVANTIS", 552, 144, scale, Palette.Yellow, Palette.Orange, Palette.HudInk, 10);
        t.TextOutlined("ORVANTIS", 552, 144, scale, Color.Clear, Palette.White, 3);
        t.TextOutlined("ORVANTIS", 552, 144, scale, Palette.Yellow, Palette.Orange, Color.Clear, 0);
        t.Star(980, 54, 34, 15, 5, Palette.Yellow);
        t.Star(944, 228, 18, 8, 5, Palette.White);
        return t.Build();
    });

    /// <summary>A red and yellow starburst reading "NEW BEST!", 256 × 256.</summary>
    public static Texture NewBestSticker => Single("newbest", () =>
    {
        var t = Canvas("new best", 256, 256);
        // Each layer is smaller than the one beneath. The red circle's radius of 82 stays inside
        // the yellow star's inner radius of 86, so an unbroken yellow rim remains around it.
        t.Star(132, 134, 124, 100, 16, Palette.HudShadow);
        t.Star(128, 128, 124, 100, 16, Palette.Red);
        t.Star(128, 128, 104, 86, 16, Palette.Yellow);
        t.Circle(128, 128, 82, Palette.Red);
        t.TextOutlined("NEW", 128, 100, 6, Palette.White, Palette.HudInk, 3);
        t.TextOutlined("BEST!", 128, 156, 6, Palette.Yellow, Palette.HudInk, 3);
        return t.Build();
    });

    /// <summary>
    /// The steering card of the first runs, 512 × 448: the tilt, then the keys and the stick this machine
    /// steers with (Left/Right, A/D, the gamepad's left stick).
    /// </summary>
    public static Texture TiltTutorial => Single("tilt", () =>
    {
        var t = Canvas("tilt tutorial", 512, 448);
        t.RoundedRect(6, 6, 500, 436, 36, Palette.HudPanel, Palette.HudPanelEdge, 5);
        t.TextOutlined("TILT TO STEER", 256, 50, 5, Palette.White, Palette.HudInk, 3);

        // Left/Right and A/D keycaps, the pair of each side together.
        const float keyY = 150, key = 76;
        // A null letter asks for an arrow, and the last value is its direction: 180 points left, 0
        // right. For lettered caps that value is ignored.
        Keycap(t, 70, keyY, key, null, 180);
        Keycap(t, 152, keyY, key, null, 0);
        t.TextOutlined("OR", 256, keyY, 3, Palette.Cyan, Palette.HudInk, 2);
        Keycap(t, 360, keyY, key, "A", 0);
        Keycap(t, 442, keyY, key, "D", 0);

        // The left stick: a base, the knob pushed aside, arrows both ways.
        const float stickX = 150, stickY = 300;
        t.Circle(stickX, stickY, 54, Palette.HudInk);
        t.Ring(stickX, stickY, 54, 6, Palette.Silver);
        // The knob sits 14 pixels right of its base to look pushed; both circles and the two
        // triangles are placed from the same centre and move together with stickX and stickY.
        t.Circle(stickX + 14, stickY, 28, Palette.Silver);
        t.Circle(stickX + 14, stickY, 20, Palette.White);
        t.TriangleIcon(stickX - 78, stickY, 26, 180, Palette.Yellow);
        t.TriangleIcon(stickX + 78, stickY, 26, 0, Palette.Yellow);
        t.TextOutlined("LEFT\nSTICK", 350, stickY, 4, Palette.White, Palette.HudInk, 2);

        t.TextOutlined("THE RUN STARTS WHEN THIS GOES", 256, 404, 2, Palette.Cyan, Palette.HudInk, 2);
        return t.Build();
    });

    /// <summary>A light keycap centred on (cx, cy) with a letter, or an arrow pointing along arrowDeg when the letter is null.</summary>
    static void Keycap(TextureBuilder t, float cx, float cy, float size, string letter, float arrowDeg)
    {
        float h = size * 0.5f;
        // The dark slab lies 6 lower than the cap and the cap is 4 shorter, so 10 pixels of slab
        // show below it as the key's side.
        t.RoundedRect(cx - h, cy - h + 6, size, size, 14, Palette.HudInk);
        t.RoundedRect(cx - h, cy - h, size, size - 4, 14, Palette.White, Palette.Silver, 3);
        // The cap's face is 4 shorter than the key, so its middle is 2 above cy; letter and arrow
        // are raised by the same 2.
        if (letter != null) t.TextCentered(letter, cx, cy - 2, 6, Palette.HudInk);
        else t.Arrow(cx, cy - 2, size * 0.56f, arrowDeg, Palette.HudInk);
    }

    /// <summary>The sound notice, 256 × 256: a speaker on a dark plate, with sound waves, or struck through when muted.</summary>
    public static Texture Speaker(bool muted) => Single(muted ? "speaker off" : "speaker on", () =>
    {
        var t = Canvas(muted ? "speaker off" : "speaker on", 256, 256);
        t.RoundedRect(6, 6, 244, 244, 40, Palette.HudPanel, Palette.HudPanelEdge, 5);
        var ink = Palette.White;
        t.RoundedRect(44, 100, 44, 56, 6, ink);
        // The cone starts at x = 84 while the box behind it ends at 88; the overlap keeps a seam
        // from showing between them.
        Span<Vector2> cone = stackalloc Vector2[] { new(84, 102), new(140, 58), new(140, 198), new(84, 154) };
        t.Polygon(cone, ink);
        if (muted)
        {
            t.Cross(192, 128, 64, 14, Palette.Red);
        }
        else
        {
            // Both arcs are centred on the cone's wide end at x = 140 and span 45° above and
            // below, so the waves spread to the right from its mouth.
            t.Arc(140, 128, 34, 12, -45, 45, Palette.Cyan);
            t.Arc(140, 128, 62, 12, -45, 45, Palette.Cyan);
        }
        return t.Build();
    });

    /// <summary>Twelve dots fading round a circle; spin it for the loading spinner. 256 × 256.</summary>
    public static Texture Spinner => Single("spinner", () =>
    {
        var t = Canvas("spinner", 256, 256);
        for (int i = 0; i < 12; i++)
        {
            // Dot 0 is at the top and the rest follow clockwise; dot 3 is at the right.
            float a = MathF.PI / 2 - MathF.Tau * i / 12;
            // Dividing by 13 rather than 12 leaves the last dot at 1 − 11/13, about 0.15, so it is
            // faint but still visible.
            float alpha = 1f - i / 13f;
            t.Circle(128 + MathF.Cos(a) * 96, 128 - MathF.Sin(a) * 96, 15 - i * 0.5f, Palette.White.WithAlpha(alpha));
        }
        return t.Build();
    });

    /// <summary>A dark veil with a padlock, the size of a wide button, laid over a locked one.</summary>
    public static Texture LockOverlay => Single("lockveil", () =>
    {
        var t = Canvas("lock overlay", WideWidth, WideHeight);
        // Follows the face that Wide draws unpressed: same left edge, top and width of 372, and
        // 106 high against 104. The padlock's centre, 6 above the texture's middle, is that face's
        // centre at y = 58.
        t.RoundedRect(6, 6, WideWidth - 12, WideHeight - 22, 36, Palette.HudInk.WithAlpha(0.68f));
        DrawIcon(t, HudIcon.Lock, WideWidth / 2f, WideHeight / 2f - 6, 74, Palette.Yellow, Palette.HudInk);
        return t.Build();
    });

    /// <summary>A padlock icon, 128 × 128.</summary>
    public static Texture Lock => Icon(HudIcon.Lock);

    /// <summary>
    /// Reading a member is enough to fill its cache entry, so results are dropped. Only the exact
    /// arguments used here are warmed: a panel of another size, or a plate with another accent, is
    /// still painted at its first request.
    /// </summary>
    internal static void BuildAll()
    {
        foreach (var b in Enum.GetValues<HudButton>()) Button(b);
        _ = Panel(); _ = SpeedometerDial; _ = SpeedometerNeedle; _ = CoinIcon; _ = MagnetMeterLevels;
        _ = Logo; _ = NewBestSticker; _ = TiltTutorial; _ = Spinner; _ = LockOverlay; _ = Lock;
        _ = CounterPlate(HudIcon.Coin, Palette.Gold);
        _ = CounterPlate(HudIcon.Road, Palette.Blue);
        _ = CounterPlate(HudIcon.Clock, Palette.Green);
        _ = CounterPlate(HudIcon.Bolt, Palette.NitroBlue);
    }

    // ---- button drawing ----

    static Texture[] Pair(string key, Func<bool, Texture> make)
    {
        // A key has to name everything the picture depends on, or a second look would get the
        // first one's textures. Callers build the key string even when the entry exists, so hold
        // on to the result in per-frame code.
        if (!pairs.TryGetValue(key, out var pair))
        {
            // Unpressed is made first to give index 0. The pair is stored only after both are
            // done, so if either throws, nothing is kept and the next call tries again.
            pair = new[] { make(false), make(true) };
            pairs[key] = pair;
        }
        return pair;
    }

    /// <summary>
    /// Works as Pair does for one texture. The maker reads the caller's arguments when it runs,
    /// which is inside this call and only on a miss.
    /// </summary>
    static Texture Single(string key, Func<Texture> make)
    {
        if (!singles.TryGetValue(key, out var t))
        {
            t = make();
            singles[key] = t;
        }
        return t;
    }

    /// <summary>
    /// The clear fill gives shapes a transparent surround, and clamping stops filtered sampling at
    /// one edge from picking up pixels of the opposite edge.
    /// </summary>
    static TextureBuilder Canvas(string name, int w, int h)
    {
        var t = new TextureBuilder(name, w, h).Fill(Color.Clear);
        t.Texture.Wrap = TextureWrap.Clamp;
        return t;
    }

    static Texture Wide(string label, Color colour, HudIcon icon, bool pressed)
    {
        const int W = WideWidth, H = WideHeight, m = 6, drop = 12;
        var t = Canvas($"{label} {(pressed ? "pressed" : "normal")}", W, H);
        // The face is 372 × 104. Its top is at y = 6, or 14 when pressed, while the shadow stays
        // at 18, so 12 pixels of shadow show below a raised button and 4 below a pressed one.
        // Label, icon and gloss hang on y and move with the face.
        float y = m + (pressed ? drop - 4 : 0), w = W - 2 * m, h = H - 2 * m - drop, r = h * 0.36f;
        t.RoundedRect(m, m + drop, w, h, r, Palette.HudShadow);
        t.RoundedRect(m, y, w, h, r, pressed ? Palette.Shade(Palette.White, -0.2f) : Palette.White);
        // A light top running to a darker bottom makes the face look raised; pressing darkens both
        // ends, and the gloss strip is left out.
        var top = pressed ? Palette.Shade(colour, -0.12f) : Palette.Shade(colour, 0.28f);
        var bottom = pressed ? Palette.Shade(colour, -0.35f) : Palette.Shade(colour, -0.08f);
        // Inset by 6 with the corner radius also reduced by 6, so the white border keeps an even
        // width around the corners.
        t.RoundedRectGradient(m + 6, y + 6, w - 12, h - 12, r - 6, top, bottom);
        if (!pressed) t.RoundedRect(m + 18, y + 11, w - 36, h * 0.3f, h * 0.15f, Color.White.WithAlpha(0.22f));
        float textLeft = m + 16, textRight = m + w - 16;
        if (icon != HudIcon.None)
        {
            // The icon's centre is half the face's height in from the left plus a margin: x = 6 +
            // 12 + 52 = 70, at a size of about 58.
            float icx = m + 12 + h * 0.5f, icy = y + h * 0.5f, size = h * 0.56f;
            t.Circle(icx, icy, h * 0.38f, Palette.Shade(colour, pressed ? -0.45f : -0.25f).WithAlpha(0.6f));
            DrawIcon(t, icon, icx, icy, size, Palette.White, Palette.Shade(colour, pressed ? -0.45f : -0.25f));
            // Starts the label area past the icon's disc, at about x = 120 instead of 22, so the
            // label is centred in the space that is left and not on the whole button.
            textLeft = icx + h * 0.42f + 6;
        }
        // A null or empty label draws no text, which is what PlainButton relies on.
        if (!string.IsNullOrEmpty(label))
        {
            // With an icon the box is about 242 × 47 pixels, without one 340 wide. The same scale
            // is used for the shadow copy and the label, so they line up.
            int scale = FitScale(label, textRight - textLeft, h * 0.46f, 7);
            float cx = (textLeft + textRight) * 0.5f;
            t.TextOutlined(label, cx + 2, y + h * 0.5f + 3, scale, Palette.HudInk.WithAlpha(0.5f), Palette.HudInk.WithAlpha(0.5f), 4);
            t.TextOutlined(label, cx, y + h * 0.5f, scale, Palette.HudText, Palette.HudInk, 4);
        }
        return t.Build();
    }

    static Texture Round(string label, Color colour, HudIcon icon, bool pressed)
    {
        const int S = RoundSize, drop = 12;
        var t = Canvas($"{icon} {(pressed ? "pressed" : "normal")}", S, S);
        // The radius is 118. The centre is at y = 122, or 130 when pressed, over a shadow fixed at
        // 134: the face sinks by 8 and the texture keeps its size, so swapping the two does not
        // move the button.
        float r = S * 0.5f - 10, cx = S * 0.5f, cy = S * 0.5f - drop * 0.5f + (pressed ? drop - 4 : 0);
        t.Circle(cx, S * 0.5f + drop * 0.5f, r, Palette.HudShadow);
        t.Circle(cx, cy, r, pressed ? Palette.Shade(Palette.White, -0.2f) : Palette.White);
        var top = pressed ? Palette.Shade(colour, -0.12f) : Palette.Shade(colour, 0.28f);
        var bottom = pressed ? Palette.Shade(colour, -0.35f) : Palette.Shade(colour, -0.08f);
        t.CircleGradient(cx, cy, r - 9, top, bottom);
        if (!pressed) t.RoundedRect(cx - r * 0.55f, cy - r * 0.82f, r * 1.1f, r * 0.4f, r * 0.2f, Color.White.WithAlpha(0.2f));
        bool hasLabel = !string.IsNullOrEmpty(label);
        // A label takes the lower part of the face, so the icon shrinks from about 130 to 112 and
        // rises by about 17; without a label it sits in the centre.
        float iconY = hasLabel ? cy - r * 0.14f : cy, size = hasLabel ? r * 0.95f : r * 1.1f;
        // Holes are painted, not erased, so they use a shade near the middle of the face's
        // gradient, with a darker one to match the pressed face.
        var cut = Palette.Shade(colour, pressed ? -0.3f : 0.05f);
        DrawIcon(t, icon, cx + 3, iconY + 4, size, Palette.HudInk.WithAlpha(0.35f), Color.Clear);
        DrawIcon(t, icon, cx, iconY, size, Palette.White, cut);
        if (hasLabel)
        {
            // The label sits low in the circle where there is less width, so its box is only about
            // 153 × 24, with a highest scale of 5.
            int scale = FitScale(label, r * 1.3f, r * 0.2f, 5);
            t.TextOutlined(label, cx, cy + r * 0.6f, scale, Palette.HudText, Palette.HudInk, 3);
        }
        return t.Build();
    }

    /// <summary>The largest whole scale at which the label fits the box (at least 2).</summary>
    static int FitScale(string label, float width, float height, int max)
    {
        // Measures at scale 1 and divides: a label 50 wide in a box of 242 gives 4, since the
        // fraction is dropped. A label with no width puts no limit on the scale.
        var (w1, _) = PixelFont.Measure(label, 1);
        int byWidth = w1 > 0 ? (int)(width / w1) : max;
        int byHeight = (int)(height / PixelFont.CapHeight);
        // The lower bound of 2 wins over the box, so a very long label may run past it. Callers
        // must pass a max of at least 2, as Math.Clamp throws when its bounds cross.
        return Math.Clamp(Math.Min(max, Math.Min(byWidth, byHeight)), 2, max);
    }

    /// <summary>
    /// Sizes are fractions of r, so the same coin works for the large picture and inside buttons;
    /// only the shadow's offset is in fixed pixels.
    /// </summary>
    static void DrawCoin(TextureBuilder t, float cx, float cy, float r)
    {
        t.Circle(cx + 2, cy + 4, r, Palette.HudShadow);
        t.Circle(cx, cy, r, Palette.GoldDark);
        t.CircleGradient(cx, cy, r * 0.86f, Palette.GoldLight, Palette.Gold);
        t.Ring(cx, cy, r * 0.66f, MathF.Max(2, r * 0.08f), Palette.GoldDark);
        t.Star(cx, cy, r * 0.46f, r * 0.2f, 5, Palette.GoldDark);
        // Slightly smaller and higher than the dark star under it, which leaves a dark lower edge
        // and makes the star look embossed.
        t.Star(cx, cy - r * 0.03f, r * 0.42f, r * 0.18f, 5, Palette.Shade(Palette.GoldLight, 0.3f));
        t.RoundedRect(cx - r * 0.5f, cy - r * 0.74f, r * 0.4f, r * 0.14f, r * 0.07f, Color.White.WithAlpha(0.6f));
    }

    /// <summary>Draws an icon of the given size centred on (cx, cy); cut is the colour of holes (the background), clear for none.</summary>
    static void DrawIcon(TextureBuilder t, HudIcon icon, float cx, float cy, float size, Color c, Color cut)
    {
        // Shapes are placed as fractions of s from the centre, with y downward. Strokes are 0.14
        // of the size, 13.4 at 96, and held at 3 for sizes below about 21 so that they do not
        // vanish.
        float s = size, th = MathF.Max(3, s * 0.14f);
        // A clear cut means a plain silhouette, as the shadow passes want. Otherwise holes are
        // painted over the icon in this colour, so it should match what lies behind.
        bool cuts = cut.A > 0;
        switch (icon)
        {
            case HudIcon.Brake:
                t.Chevron(cx, cy - s * 0.16f, s * 0.7f, th * 1.2f, -90, c);
                t.Chevron(cx, cy + s * 0.2f, s * 0.7f, th * 1.2f, -90, c);
                break;
            case HudIcon.Bolt:
            {
                Span<Vector2> p = stackalloc Vector2[]
                {
                    new(cx + s * 0.12f, cy - s * 0.5f), new(cx - s * 0.3f, cy + s * 0.06f), new(cx - s * 0.02f, cy + s * 0.06f),
                    new(cx - s * 0.14f, cy + s * 0.5f), new(cx + s * 0.3f, cy - s * 0.08f), new(cx + s * 0.02f, cy - s * 0.08f),
                };
                t.Polygon(p, c);
                break;
            }
            case HudIcon.Camera:
                t.RoundedRect(cx - s * 0.46f, cy - s * 0.26f, s * 0.92f, s * 0.6f, s * 0.1f, c);
                t.RoundedRect(cx - s * 0.18f, cy - s * 0.38f, s * 0.36f, s * 0.16f, s * 0.05f, c);
                // The hole comes before the smaller disc in the next step, leaving a ring around
                // the lens. Without cuts the disc merges with the camera's body.
                if (cuts) t.Circle(cx, cy + s * 0.04f, s * 0.19f, cut);
                t.Circle(cx, cy + s * 0.04f, s * 0.11f, c);
                break;
            case HudIcon.Pause:
                t.PauseBars(cx, cy, s * 0.7f, c);
                break;
            case HudIcon.Play:
                // Moved slightly right, because a triangle's weight lies toward its flat side and
                // it would look off centre.
                t.TriangleIcon(cx + s * 0.04f, cy, s * 0.7f, 0, c);
                break;
            case HudIcon.Home:
            {
                Span<Vector2> p = stackalloc Vector2[]
                {
                    new(cx, cy - s * 0.46f), new(cx + s * 0.46f, cy - s * 0.04f), new(cx + s * 0.32f, cy - s * 0.04f),
                    new(cx + s * 0.32f, cy + s * 0.42f), new(cx - s * 0.32f, cy + s * 0.42f), new(cx - s * 0.32f, cy - s * 0.04f),
                    new(cx - s * 0.46f, cy - s * 0.04f),
                };
                t.Polygon(p, c);
                // The door ends at 0.1 + 0.32 = 0.42, exactly the foot of the walls.
                if (cuts) t.RoundedRect(cx - s * 0.09f, cy + s * 0.1f, s * 0.18f, s * 0.32f, s * 0.04f, cut);
                break;
            }
            case HudIcon.Replay:
                // The arc sweeps 260° and leaves a gap of 100°. The triangle is placed at its 60°
                // end, about 0.16 s right of and 0.28 s above the centre before the small nudge,
                // so changing that end means changing both lines.
                t.Arc(cx, cy, s * 0.32f, th, -200, 60, c);
                t.TriangleIcon(cx + MathF.Cos(60 * MathX.Deg2Rad) * s * 0.32f - s * 0.04f, cy - MathF.Sin(60 * MathX.Deg2Rad) * s * 0.32f + s * 0.02f, s * 0.36f, 170, c);
                break;
            case HudIcon.Share:
            {
                var a = new Vector2(cx + s * 0.28f, cy - s * 0.3f);
                var b = new Vector2(cx - s * 0.28f, cy);
                var d = new Vector2(cx + s * 0.28f, cy + s * 0.3f);
                t.Line(a.X, a.Y, b.X, b.Y, th * 0.8f, c).Line(b.X, b.Y, d.X, d.Y, th * 0.8f, c);
                // Drawn after the lines so that the discs cover their ends.
                t.Circle(a.X, a.Y, s * 0.15f, c).Circle(b.X, b.Y, s * 0.15f, c).Circle(d.X, d.Y, s * 0.15f, c);
                break;
            }
            case HudIcon.Cart:
            {
                Span<Vector2> basket = stackalloc Vector2[]
                {
                    new(cx - s * 0.32f, cy - s * 0.24f), new(cx + s * 0.44f, cy - s * 0.24f), new(cx + s * 0.32f, cy + s * 0.14f), new(cx - s * 0.22f, cy + s * 0.14f),
                };
                t.Polygon(basket, c);
                t.Line(cx - s * 0.48f, cy - s * 0.38f, cx - s * 0.32f, cy - s * 0.24f, th * 0.7f, c);
                t.Circle(cx - s * 0.16f, cy + s * 0.32f, s * 0.1f, c).Circle(cx + s * 0.26f, cy + s * 0.32f, s * 0.1f, c);
                break;
            }
            case HudIcon.Dots:
                for (int i = -1; i <= 1; i++) t.Circle(cx + i * s * 0.32f, cy, s * 0.12f, c);
                break;
            case HudIcon.Star:
                t.Star(cx, cy + s * 0.04f, s * 0.5f, s * 0.22f, 5, c);
                break;
            case HudIcon.Power:
                // From −230° to 50° the arc leaves the 80° around the top open, and the upright
                // bar passes through that gap.
                t.Arc(cx, cy + s * 0.04f, s * 0.34f, th, -230, 50, c);
                t.Line(cx, cy - s * 0.44f, cx, cy - s * 0.02f, th, c);
                break;
            case HudIcon.Next:
                t.Chevron(cx + s * 0.06f, cy, s * 0.9f, th * 1.4f, 0, c);
                break;
            case HudIcon.Previous:
                t.Chevron(cx - s * 0.06f, cy, s * 0.9f, th * 1.4f, 180, c);
                break;
            case HudIcon.Back:
                t.Arrow(cx, cy, s * 0.85f, 180, c);
                break;
            case HudIcon.Coin:
                // The coin brings its own gold colours, so c and cut have no effect here.
                DrawCoin(t, cx, cy, s * 0.46f);
                break;
            case HudIcon.Check:
                t.Check(cx, cy, s * 0.8f, th * 1.2f, c);
                break;
            case HudIcon.Cross:
                t.Cross(cx, cy, s * 0.6f, th * 1.2f, c);
                break;
            case HudIcon.Road:
            case HudIcon.TwoWay:
            {
                // A road running away from the viewer: converging edges and a dashed centre line.
                float k = icon == HudIcon.TwoWay ? 0.6f : 1f;
                // For the two-way icon k narrows the road to 0.6, so its foot reaches 0.26 s
                // either side instead of 0.44 and leaves room for the arrows at 0.4.
                t.Line(cx - s * 0.44f * k, cy + s * 0.44f, cx - s * 0.12f * k, cy - s * 0.44f, th * 0.9f, c);
                t.Line(cx + s * 0.44f * k, cy + s * 0.44f, cx + s * 0.12f * k, cy - s * 0.44f, th * 0.9f, c);
                // The three dashes grow toward the viewer: 0.12, 0.16 and 0.22 s long, with widths
                // of 0.45, 0.65 and 0.85 of the stroke.
                t.Line(cx, cy - s * 0.4f, cx, cy - s * 0.28f, th * 0.45f, c);
                t.Line(cx, cy - s * 0.12f, cx, cy + s * 0.04f, th * 0.65f, c);
                t.Line(cx, cy + s * 0.2f, cx, cy + s * 0.42f, th * 0.85f, c);
                if (icon == HudIcon.TwoWay)
                {
                    t.Arrow(cx - s * 0.4f, cy, s * 0.3f, 90, c);
                    t.Arrow(cx + s * 0.4f, cy, s * 0.3f, -90, c);
                }
                break;
            }
            case HudIcon.Buildings:
                // Top offset plus height comes to 0.46 for all three blocks, so they stand on one
                // ground line.
                t.Rect(cx - s * 0.46f, cy - s * 0.1f, s * 0.28f, s * 0.56f, c);
                t.Rect(cx - s * 0.14f, cy - s * 0.46f, s * 0.3f, s * 0.92f, c);
                t.Rect(cx + s * 0.2f, cy - s * 0.22f, s * 0.26f, s * 0.68f, c);
                if (cuts)
                    for (int row = 0; row < 4; row++)
                    {
                        // The middle tower fills all four rows. The conditions below stop the
                        // right block after three and the left after two, as further windows would
                        // fall outside those shorter blocks.
                        t.Rect(cx - s * 0.07f, cy - s * 0.36f + row * s * 0.2f, s * 0.06f, s * 0.1f, cut);
                        t.Rect(cx + s * 0.03f, cy - s * 0.36f + row * s * 0.2f, s * 0.06f, s * 0.1f, cut);
                        if (row < 3) t.Rect(cx + s * 0.29f, cy - s * 0.12f + row * s * 0.2f, s * 0.08f, s * 0.1f, cut);
                        if (row < 2) t.Rect(cx - s * 0.37f, cy + row * s * 0.2f, s * 0.1f, s * 0.1f, cut);
                    }
                break;
            case HudIcon.Bottle:
                t.RoundedRect(cx - s * 0.2f, cy - s * 0.22f, s * 0.4f, s * 0.68f, s * 0.12f, c);
                // The neck reaches 0.02 s into the body so that its rounded top shows no gap.
                t.Rect(cx - s * 0.08f, cy - s * 0.38f, s * 0.16f, s * 0.18f, c);
                t.Rect(cx - s * 0.16f, cy - s * 0.48f, s * 0.32f, s * 0.1f, c);
                if (cuts) t.Rect(cx - s * 0.2f, cy + s * 0.02f, s * 0.4f, s * 0.1f, cut);
                break;
            case HudIcon.Magnet:
                t.Arc(cx, cy - s * 0.02f, s * 0.3f, s * 0.2f, 180, 360, c);
                // The legs span 0.2 to 0.4 s from the middle, the same as the arc's inner and
                // outer edges, and end at the arc's centre line, which makes one U open at the
                // top.
                t.Rect(cx - s * 0.4f, cy - s * 0.44f, s * 0.2f, s * 0.42f, c);
                t.Rect(cx + s * 0.2f, cy - s * 0.44f, s * 0.2f, s * 0.42f, c);
                if (cuts)
                {
                    // Colours the top of each leg like the background, setting the poles apart
                    // from the red or white body.
                    t.Rect(cx - s * 0.4f, cy - s * 0.44f, s * 0.2f, s * 0.12f, cut);
                    t.Rect(cx + s * 0.2f, cy - s * 0.44f, s * 0.2f, s * 0.12f, cut);
                }
                break;
            case HudIcon.Robot:
                t.RoundedRect(cx - s * 0.36f, cy - s * 0.26f, s * 0.72f, s * 0.6f, s * 0.1f, c);
                t.Rect(cx - s * 0.03f, cy - s * 0.44f, s * 0.06f, s * 0.18f, c);
                t.Circle(cx, cy - s * 0.46f, s * 0.07f, c);
                t.Rect(cx - s * 0.48f, cy - s * 0.06f, s * 0.1f, s * 0.22f, c);
                t.Rect(cx + s * 0.38f, cy - s * 0.06f, s * 0.1f, s * 0.22f, c);
                if (cuts)
                {
                    t.Circle(cx - s * 0.15f, cy - s * 0.04f, s * 0.08f, cut).Circle(cx + s * 0.15f, cy - s * 0.04f, s * 0.08f, cut);
                    t.Rect(cx - s * 0.18f, cy + s * 0.16f, s * 0.36f, s * 0.06f, cut);
                }
                break;
            case HudIcon.Car:
            {
                Span<Vector2> body = stackalloc Vector2[]
                {
                    new(cx - s * 0.48f, cy + s * 0.16f), new(cx - s * 0.46f, cy - s * 0.04f), new(cx - s * 0.24f, cy - s * 0.08f),
                    new(cx - s * 0.12f, cy - s * 0.28f), new(cx + s * 0.2f, cy - s * 0.28f), new(cx + s * 0.34f, cy - s * 0.06f),
                    new(cx + s * 0.48f, cy - s * 0.02f), new(cx + s * 0.48f, cy + s * 0.16f),
                };
                t.Polygon(body, c);
                if (cuts)
                {
                    // The wheel arches, radius 0.15, must come before the wheels of 0.11: the
                    // difference leaves a gap around each wheel that separates it from the body.
                    t.Circle(cx - s * 0.26f, cy + s * 0.18f, s * 0.15f, cut).Circle(cx + s * 0.26f, cy + s * 0.18f, s * 0.15f, cut);
                    t.Rect(cx - s * 0.08f, cy - s * 0.22f, s * 0.12f, s * 0.12f, cut).Rect(cx + s * 0.08f, cy - s * 0.22f, s * 0.12f, s * 0.12f, cut);
                }
                t.Circle(cx - s * 0.26f, cy + s * 0.18f, s * 0.11f, c).Circle(cx + s * 0.26f, cy + s * 0.18f, s * 0.11f, c);
                break;
            }
            case HudIcon.Jump:
                t.Arrow(cx, cy - s * 0.08f, s * 0.72f, 90, c);
                t.RoundedRect(cx - s * 0.36f, cy + s * 0.34f, s * 0.72f, th, th * 0.5f, c);
                break;
            case HudIcon.Lock:
                t.Arc(cx, cy - s * 0.12f, s * 0.2f, th, 0, 180, c);
                // The straight parts are centred on the arc's ends at ±0.2 s and run 0.04 s into
                // the body, joining shackle and case.
                t.Rect(cx - s * 0.2f - th * 0.5f, cy - s * 0.12f, th, s * 0.14f, c);
                t.Rect(cx + s * 0.2f - th * 0.5f, cy - s * 0.12f, th, s * 0.14f, c);
                t.RoundedRect(cx - s * 0.34f, cy - s * 0.02f, s * 0.68f, s * 0.5f, s * 0.08f, c);
                if (cuts)
                {
                    t.Circle(cx, cy + s * 0.18f, s * 0.07f, cut);
                    t.Rect(cx - s * 0.03f, cy + s * 0.2f, s * 0.06f, s * 0.14f, cut);
                }
                break;
            case HudIcon.Clock:
                t.Ring(cx, cy, s * 0.38f, th, c);
                t.Line(cx, cy, cx, cy - s * 0.26f, th * 0.8f, c).Line(cx, cy, cx + s * 0.18f, cy + s * 0.06f, th * 0.8f, c);
                // The button's foot lies at about −0.45 s, where the ring's outer edge is, so it
                // rests on the clock's rim.
                t.RoundedRect(cx - s * 0.12f, cy - s * 0.56f, s * 0.24f, th * 0.8f, th * 0.3f, c);
                break;
            case HudIcon.Infinity:
                // Each ring reaches 0.18 + 0.07 = 0.25 s from a centre 0.2 s off the middle, so
                // the two overlap there and read as one figure.
                t.Ring(cx - s * 0.2f, cy, s * 0.18f, th, c).Ring(cx + s * 0.2f, cy, s * 0.18f, th, c);
                break;
        }
    }
}
