/*
 * Turns a font file into one mipmapped texture and managed tables for laying out text. Load walks
 * a list of candidate paths, Bake rasterises a file and uploads it, and the constructor copies the
 * metrics and builds a table from char to glyph index. After that the indexer answers from those
 * arrays alone. Load needs an open window, since it creates a texture, and Unload must run while
 * that window's GL context still exists.
 */
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// A font baked large into a mipmapped texture, with its glyph metrics copied out once so that
/// laying out text never calls into the native side.
/// </summary>
internal sealed class FontAtlas
{
    /// <summary>
    /// Glyph metrics are in pixels of this size, so text drawn at 32 scales them by 32 / 128 =
    /// 0.25.
    /// </summary>
    const int BakeSize = 128;
    /// <summary>Texels around each glyph in the atlas, as raylib's own loader leaves.</summary>
    const int Padding = 4;

    public struct Glyph
    {
        public float Advance, OffsetX, OffsetY;
        public float X, Y, W, H;
    }

    /// <summary>
    /// Order is preference: the first file that exists and bakes wins, and the paths of other
    /// systems are simply not found.
    /// </summary>
    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>
    /// Kept after the metrics are copied because it carries the texture id and the native arrays
    /// that Unload gives back.
    /// </summary>
    Font font;
    /// <summary>
    /// False for raylib's built-in font, which raylib frees itself.
    /// </summary>
    bool owned;
    readonly Glyph[] glyphs;
    /// <summary>
    /// One entry for each of the 65536 char values, so indexing by a char cannot run out of range.
    /// </summary>
    readonly ushort[] lookup = new ushort[65536];
    readonly int fallback;

    public float BaseSize { get; }
    public float GlyphPadding { get; }
    public uint TextureId => font.Texture.Id;
    public float TextureWidth { get; }
    public float TextureHeight { get; }
    /// <summary>Extra advance between glyphs, in baked pixels (the built-in bitmap font needs one).</summary>
    public float Spacing { get; }

    unsafe FontAtlas(Font f, bool owned, float spacing)
    {
        font = f;
        this.owned = owned;
        Spacing = spacing;
        BaseSize = Math.Max(1, f.BaseSize);
        GlyphPadding = f.GlyphPadding;
        TextureWidth = Math.Max(1, f.Texture.Width);
        TextureHeight = Math.Max(1, f.Texture.Height);
        // At least one blank entry, so the zeros in the lookup point at something even for a font
        // without glyphs.
        glyphs = new Glyph[Math.Max(1, f.GlyphCount)];
        fallback = 0;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var info = f.Glyphs[i];
            var rec = f.Recs[i];
            // The built-in font reports an AdvanceX of 0, so the glyph's width stands in; Spacing
            // then keeps letters apart.
            glyphs[i] = new Glyph
            {
                Advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                OffsetX = info.OffsetX,
                OffsetY = info.OffsetY,
                X = rec.X, Y = rec.Y, W = rec.Width, H = rec.Height,
            };
            if (info.Value == '?') fallback = i;
        }
        // Filled before the real entries are written, so a character the font lacks shows '?', or
        // glyph 0 if there is no '?'.
        Array.Fill(lookup, (ushort)fallback);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            int cp = f.Glyphs[i].Value;
            // The unsigned comparison turns away negative code points and those above 65535 in one
            // test.
            if ((uint)cp < (uint)lookup.Length) lookup[cp] = (ushort)i;
        }
    }

    public ref readonly Glyph this[char c] => ref glyphs[lookup[c]];

    /// <summary>Loads the first font file that exists, or the built-in bitmap font.</summary>
    public static FontAtlas Load(bool bold)
    {
        foreach (var path in bold ? BoldCandidates : RegularCandidates)
        {
            if (!File.Exists(path)) continue;
            var f = Bake(path);
            // A file that could not be read or parsed arrives here as a default Font, which has
            // texture id 0 and nothing to unload.
            if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
            {
                Log.Write("font " + path + " could not be loaded; trying the next one");
                if (f.Texture.Id != 0) Raylib.UnloadFont(f);
                continue;
            }
            Raylib.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Trilinear);
            return new FontAtlas(f, owned: true, spacing: 0);
        }
        Log.Write("no font file found; text uses the built-in bitmap font");
        var d = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(d.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new FontAtlas(d, owned: false, spacing: 1);
    }

    /// <summary>
    /// The font's glyphs packed into one texture with its mip levels made on the CPU: the software GL
    /// takes a seventh of a second to make them for an atlas this size, before the first frame.
    /// </summary>
    static unsafe Font Bake(string path)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BakeSize, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BakeSize, Padding, 0);
        // Must match the bytes per texel of the atlas, because MipChain computes its offsets from
        // it.
        int channels = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var chain = GpuResources.MipChain(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels, out int levels);
        uint id;
        fixed (byte* p = chain) id = Rlgl.LoadTexture(p, atlas.Width, atlas.Height, atlas.Format, levels);
        var font = new Font
        {
            BaseSize = BakeSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format },
            Recs = recs,
            Glyphs = glyphs,
        };
        // MipChain copied the pixels and the GL has them now; recs and glyphs stay allocated, as
        // the font owns them until UnloadFont.
        Raylib.UnloadImage(atlas);
        return font;
    }

    public void Unload()
    {
        // Clearing the flag makes a second call do nothing. TextureId keeps returning the old id,
        // so nothing may draw with the atlas afterwards.
        if (owned) Raylib.UnloadFont(font);
        owned = false;
    }

    static readonly int[] Codepoints = MakeCodepoints();

    /// <summary>
    /// Printable ASCII gives 95, Latin-1 from 160 gives 96 and the extra punctuation, arrows and
    /// symbols 15: 206 glyphs. An entry above 0xFFFF would be baked but never reached through the
    /// char lookup.
    /// </summary>
    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
