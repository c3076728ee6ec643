/*
 * Checks the chain of ever smaller pictures made for the GPU: the number of levels, the averaged
 * bytes and the layout, with the largest level first. The last test follows the same chain through
 * the glyph atlas, which builds its upload pixels from coverage.
 */
using Glimpse.Desktop.Rendering;

namespace Glimpse.Tests.Desktop;

public sealed class MipmapChainTests
{
    /// <summary>
    /// The longer side decides: 220 goes through 110, 55, 27, 13, 6 and 3 to 1, which makes 8
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(4096, 1220, 13)]
    [InlineData(220, 220, 8)]
    [InlineData(1, 256, 9)]
    [InlineData(3, 1, 2)]
    public void A_full_chain_goes_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));

    [Fact]
    public void Each_level_averages_the_two_by_two_block_under_it_rounded_and_levels_follow_one_another()
    {
        // 4 × 2, two channels: the left block averages to (64, 191), the right one to (100, 0).
        byte[] picture =
        [
            0, 255, 255, 255, 100, 0, 100, 0,
            0, 255, 1, 0, 100, 0, 100, 0,
        ];

        var chain = MipmapChain.Build(picture, 4, 2, channels: 2);

        Assert.Equal(picture, chain[..16]);
        Assert.Equal(new byte[] { 64, 191, 100, 0 }, chain[16..20]);
        // The two pixels above average to 82 and 95.5, and the half is rounded up to 96.
        Assert.Equal(new byte[] { 82, 96 }, chain[20..22]);
        Assert.Equal(22, chain.Length);
    }

    [Fact]
    public void An_odd_side_counts_its_last_row_or_column_once_instead_of_reading_past_it()
    {
        byte[] picture = [10, 20, 30]; // 3 × 1, one channel

        var chain = MipmapChain.Build(picture, 3, 1, channels: 1);

        // 15 is the mean of 10 and 20; the 30 does not enter the smaller level.
        Assert.Equal(new byte[] { 10, 20, 30, 15 }, chain);
    }

    [Fact]
    public void The_glyph_atlas_uploads_white_with_its_coverage_as_alpha_and_its_mipmaps()
    {
        var atlas = new GlyphAtlas(2, 2, [0, 255, 128, 64], [], 64, 50, 14, default);

        var pixels = atlas.UploadPixels;

        // Each pixel is white followed by its coverage. The last pair is the one-pixel level: 447
        // / 4 = 111.75, rounded to 112.
        Assert.Equal(new byte[] { 255, 0, 255, 255, 255, 128, 255, 64, 255, 112 }, pixels);
        // The pixels are kept between reads; once forgotten, they are built again with the same
        // content.
        Assert.Same(pixels, atlas.UploadPixels);
        atlas.ForgetUploadPixels();
        Assert.Equal(pixels, atlas.UploadPixels);
    }
}
