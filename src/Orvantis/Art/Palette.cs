/*
 * Parses the game's fixed colours from hex strings once, when the type is initialised, and shares
 * them as read-only fields. Initialisers run from top to bottom, so CarBodies has to stay below
 * the hues it copies. Shade derives a tone by the sign of its amount: 0.2 goes a fifth of the way
 * to white, -0.2 a fifth of the way to black, and 0 changes nothing. Its target colour carries the
 * input's alpha, so blending leaves alpha alone. RiderArt also compares some of these colours by
 * value to choose robot parts.
 */
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The game's colours, written once: saturated, cheerful, and far enough apart to read at a glance.</summary>
public static class Palette
{
    // Sky and land.
    public static readonly Color SkyTop = Color.Hex("#2f7fe6");
    public static readonly Color SkyHorizon = Color.Hex("#bfe7ff");
    public static readonly Color SkyHaze = Color.Hex("#e4f4ff");
    public static readonly Color Cloud = Color.Hex("#ffffff");
    public static readonly Color CloudShade = Color.Hex("#dde9f7");
    public static readonly Color Grass = Color.Hex("#5cc23f");
    public static readonly Color GrassDark = Color.Hex("#3f9c2e");
    public static readonly Color GrassLight = Color.Hex("#86d957");
    public static readonly Color Soil = Color.Hex("#9a6b3f");
    public static readonly Color HillFar = Color.Hex("#7fb7a8");
    public static readonly Color HillNear = Color.Hex("#4f9f6c");

    // Road.
    public static readonly Color Asphalt = Color.Hex("#41454e");
    public static readonly Color AsphaltDark = Color.Hex("#34373f");
    public static readonly Color LaneWhite = Color.Hex("#f4f4ee");
    public static readonly Color LaneYellow = Color.Hex("#ffc928");
    public static readonly Color KerbRed = Color.Hex("#e5433a");
    public static readonly Color KerbWhite = Color.Hex("#f2f2f2");
    public static readonly Color Concrete = Color.Hex("#b9b5ad");
    public static readonly Color ConcreteDark = Color.Hex("#938f88");
    public static readonly Color Sidewalk = Color.Hex("#cfc8bb");
    public static readonly Color SidewalkDark = Color.Hex("#bdb5a7");
    public static readonly Color Metal = Color.Hex("#aeb6c0");

    // Materials of things.
    public static readonly Color Bark = Color.Hex("#7a4e2d");
    public static readonly Color Leaf = Color.Hex("#3fae3a");
    public static readonly Color LeafDark = Color.Hex("#2a8a35");
    public static readonly Color LeafLight = Color.Hex("#79d04a");
    public static readonly Color LeafAutumn = Color.Hex("#f39a2b");
    public static readonly Color Blossom = Color.Hex("#ff7eb6");
    public static readonly Color Wood = Color.Hex("#c08a55");
    public static readonly Color Tyre = Color.Hex("#23252b");
    public static readonly Color Rubber = Color.Hex("#2e3138");
    public static readonly Color Chrome = Color.Hex("#d9dee5");
    public static readonly Color Steel = Color.Hex("#8c939e");
    public static readonly Color Glass = Color.Hex("#28405e");
    public static readonly Color GlassLight = Color.Hex("#8fd0ff");
    public static readonly Color WindowLit = Color.Hex("#ffe48a");
    public static readonly Color Headlight = Color.Hex("#fff6c8");
    public static readonly Color Taillight = Color.Hex("#e0201b");
    public static readonly Color Skin = Color.Hex("#f2c49b");
    public static readonly Color Visor = Color.Hex("#1b2a3d");

    // Pick-ups.
    public static readonly Color Gold = Color.Hex("#ffc42e");
    /// <summary>
    /// Serves two places in PickupArt: the cap of the coin's inner disc and CoinGlow, so the coin
    /// and its halo change together.
    /// </summary>
    public static readonly Color GoldLight = Color.Hex("#ffe37a");
    public static readonly Color GoldDark = Color.Hex("#d9960f");
    public static readonly Color MagnetRed = Color.Hex("#e8332f");
    public static readonly Color NitroBlue = Color.Hex("#1f8bff");
    public static readonly Color FlameOuter = Color.Hex("#ff6a1a");
    public static readonly Color FlameInner = Color.Hex("#ffe15a");
    public static readonly Color FlameCore = Color.Hex("#8fe6ff");

    // Bright hues for bodies, buttons and accents.
    public static readonly Color Red = Color.Hex("#f0433a");
    public static readonly Color Orange = Color.Hex("#ff8a1f");
    public static readonly Color Yellow = Color.Hex("#ffd23a");
    public static readonly Color Lime = Color.Hex("#9be22d");
    public static readonly Color Green = Color.Hex("#35c25a");
    public static readonly Color Teal = Color.Hex("#1fc7b6");
    /// <summary>
    /// RiderArt.Robot tests an accent against this exact value: a cyan accent gets a yellow visor,
    /// other accents get a cyan one.
    /// </summary>
    public static readonly Color Cyan = Color.Hex("#35d0ff");
    public static readonly Color Blue = Color.Hex("#2f7df6");
    public static readonly Color Navy = Color.Hex("#1e3a8a");
    public static readonly Color Purple = Color.Hex("#8e4fe0");
    public static readonly Color Pink = Color.Hex("#ff5fa2");
    /// <summary>
    /// Slightly off pure white, unlike Cloud and HudText, which use #ffffff.
    /// </summary>
    public static readonly Color White = Color.Hex("#f7f7f7");
    /// <summary>
    /// Takes the place of a Black or Charcoal accent on the robot forms, and is entry 3 of
    /// CarBodies.
    /// </summary>
    public static readonly Color Silver = Color.Hex("#c8ced6");
    public static readonly Color Grey = Color.Hex("#8c939e");
    public static readonly Color Slate = Color.Hex("#3d4a66");
    /// <summary>
    /// The dark of the robots' joints. RiderArt.Robot compares accents with this value and swaps a
    /// match for Silver, so the panels don't vanish against those joints.
    /// </summary>
    public static readonly Color Charcoal = Color.Hex("#2b2f38");
    /// <summary>
    /// Near-black rather than #000000. Like Charcoal, it is matched by value in RiderArt.Robot, so
    /// an accent meant to trigger the swap must be this field or an equal colour.
    /// </summary>
    public static readonly Color Black = Color.Hex("#1b1d23");

    // HUD.
    public static readonly Color HudInk = Color.Hex("#1b1e2b");
    public static readonly Color HudText = Color.Hex("#ffffff");
    /// <summary>
    /// Eight digits where the opaque colours have six: this string, like the two below it, also
    /// carries a fourth channel, so shortening it would change how the panel blends.
    /// </summary>
    public static readonly Color HudPanel = Color.Hex("#1c2a4acc");
    public static readonly Color HudPanelEdge = Color.Hex("#ffffffd9");
    public static readonly Color HudShadow = Color.Hex("#00000066");

    /// <summary>Body colours for traffic, in the order of the colour index.</summary>
    public static readonly Color[] CarBodies =
    {
        Red, Blue, White, Silver, Green, Orange, Purple, Yellow, Teal, Charcoal,
    };

    /// <summary>Facade colours for buildings.</summary>
    public static readonly Color[] Facades =
    {
        Color.Hex("#f2a65a"), Color.Hex("#7fc8f8"), Color.Hex("#f7d774"), Color.Hex("#e07a7a"),
        Color.Hex("#9ad19a"), Color.Hex("#c7a7e8"), Color.Hex("#f1efe6"), Color.Hex("#8fa3b8"),
    };

    /// <summary>A colour lighter (amount &gt; 0) or darker (amount &lt; 0), alpha kept.</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, new Color(1, 1, 1, c.A), amount) : Color.Lerp(c, new Color(0, 0, 0, c.A), -amount);
}
