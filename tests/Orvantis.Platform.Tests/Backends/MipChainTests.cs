/*
 * Feeds small pixel buffers to GpuResources.MipChain and checks the number of levels, the packed
 * length and the averaged values. The result holds the untouched source first and the smaller
 * levels straight after it, so the tests slice at the source length.
 */
using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>The mip levels made for upload: raylib reads them one after another, each half the last.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 136, 9)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 5, 3)]
    public void Levels_run_down_to_one_texel_and_fill_the_buffer(int width, int height, int levels)
    {
        var chain = GpuResources.MipChain(new byte[width * height * 4], width, height, 4, out int made);
        Assert.Equal(levels, made);
        int bytes = 0;
        // Each side halves rounding down but stops at 1, so 3 × 1 gives 12 + 4 = 16 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_texel_is_the_rounded_mean_of_the_four_below_and_an_odd_edge_is_dropped()
    {
        // 3 × 2: the halving is 1 × 1, made from the first two columns of both rows.
        byte[] px =
        [
            0, 10, 255, 255,   4, 20, 255, 0,   200, 200, 200, 200,
            8, 30, 0, 255,     13, 40, 0, 0,    200, 200, 200, 200,
        ];
        var chain = GpuResources.MipChain(px, 3, 2, 4, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(px, chain[..px.Length]);
        // Red is (0 + 4 + 8 + 13) / 4 = 6.25, down to 6; blue is 510 / 4 = 127.5, up to 128.
        Assert.Equal(new byte[] { 6, 25, 128, 128 }, chain[px.Length..]);
    }

    [Fact]
    public void Two_channel_texels_average_channel_by_channel()
    {
        byte[] px = [10, 255, 20, 0, 30, 255, 40, 0];
        var chain = GpuResources.MipChain(px, 2, 2, 2, out int levels);
        Assert.Equal(2, levels);
        // (10 + 20 + 30 + 40) / 4 = 25, and 510 / 4 = 127.5 rounds to 128.
        Assert.Equal(new byte[] { 25, 128 }, chain[px.Length..]);
    }
}
