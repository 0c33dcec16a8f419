namespace Orvantis.Platform;

public enum TextureFilter { Point, Bilinear }
public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// An RGBA8 image made in code; a backend uploads it once and keeps its handle. Texture coordinate
/// (0, 0) is the bottom-left corner: the first row of <see cref="Pixels"/> is at v = 1.
/// </summary>
public sealed class Texture
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, the first row at the top.</summary>
    public byte[] Pixels { get; }
    TextureFilter filter = TextureFilter.Bilinear;
    TextureWrap wrap = TextureWrap.Repeat;
    bool mipmaps = true;

    public TextureFilter Filter { get => filter; set { filter = value; Version++; } }
    public TextureWrap Wrap { get => wrap; set { wrap = value; Version++; } }
    public bool GenerateMipmaps { get => mipmaps; set { mipmaps = value; Version++; } }

    internal object BackendHandle { get; set; }

    /// <summary>Bumped on every change, so a backend knows its upload is out of date.</summary>
    internal int Version { get; private set; }

    /// <summary>Call after writing <see cref="Pixels"/> directly, so the texture is uploaded again.</summary>
    public void Apply() => Version++;

    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
