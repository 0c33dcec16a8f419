/*
 * Loads a screenshot through raylib into a managed array and answers questions about its pixels.
 * Load is the way to get an instance, and fails the running test when the file is missing or
 * unreadable. At does the indexing for the searches, with y counted down from the top row.
 */
using Raylib_cs;

namespace Orvantis.Platform.Tests.Backends;

using Raylib = Raylib_cs.Raylib;

/// <summary>A PNG read back into RGBA bytes, with the few questions the window tests ask of it.</summary>
internal sealed class PngPixels
{
    public readonly record struct Pixel(byte R, byte G, byte B);

    readonly byte[] rgba;
    public int Width { get; }
    public int Height { get; }

    PngPixels(int w, int h, byte[] data) { Width = w; Height = h; rgba = data; }

    public static unsafe PngPixels Load(string path)
    {
        Assert.True(File.Exists(path), "no file " + path);
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, "not a readable image: " + path);
        // Brings every file to four bytes a pixel, which the buffer size and the indexing rely on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var data = new byte[image.Width * image.Height * 4];
        // Copied out before UnloadImage frees the native memory.
        new ReadOnlySpan<byte>(image.Data, data.Length).CopyTo(data);
        var result = new PngPixels(image.Width, image.Height, data);
        Raylib.UnloadImage(image);
        return result;
    }

    /// <summary>
    /// The caller must keep x and y inside the image; alpha is left out.
    /// </summary>
    public Pixel At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Pixel(rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs the three channels into one int, so equal colours give equal keys.
        for (int i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16);
        return seen.Count;
    }

    /// <summary>
    /// Upper bounds are exclusive and the range is clipped to the image: yFrom 50, yTo 94 reads
    /// rows 50 to 93.
    /// </summary>
    public int Count(Func<Pixel, bool> match, int yFrom = 0, int yTo = int.MaxValue, int xFrom = 0, int xTo = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, yFrom); y < Math.Min(yTo, Height); y++)
            for (int x = Math.Max(0, xFrom); x < Math.Min(xTo, Width); x++)
                if (match(At(x, y))) n++;
        return n;
    }

    /// <summary>Mean column of the matching pixels, or NaN when none match.</summary>
    public double MeanX(Func<Pixel, bool> match)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(At(x, y))) { sum += x; n++; }
        return n == 0 ? double.NaN : sum / n;
    }
}
