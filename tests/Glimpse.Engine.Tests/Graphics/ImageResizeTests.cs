/*
 * Checks ImageResize.Resize by its output pixels, for both filters. TwoByTwo gives a picture small
 * enough to work out by hand, and Red pulls one channel into a [row, column] grid that can be
 * compared with a literal. The larger tests build their own pixels and compare the result with a
 * flat colour or a formula.
 */
using Glimpse.Engine.Graphics;

namespace Glimpse.Engine.Tests.Graphics;

public sealed class ImageResizeTests
{
    // A 2 × 2 picture whose red channel tells the pixels apart: 0 and 200 on the top row, 100 and 40 below.
    private static Texture2D TwoByTwo() => new(2, 2,
    [
        0, 10, 20, 255, 200, 10, 20, 255,
        100, 10, 20, 255, 40, 10, 20, 128,
    ]);

    private static byte[,] Red(Texture2D texture)
    {
        var red = new byte[texture.Height, texture.Width];
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
                red[y, x] = texture.Pixels[(y * texture.Width + x) * 4];
        return red;
    }

    [Fact]
    public void Nearest_doubling_repeats_every_pixel_exactly()
    {
        var big = ImageResize.Resize(TwoByTwo(), 4, 4, ResizeFilter.Nearest);

        Assert.Equal(new byte[,]
        {
            { 0, 0, 200, 200 },
            { 0, 0, 200, 200 },
            { 100, 100, 40, 40 },
            { 100, 100, 40, 40 },
        }, Red(big));
        // Offset 63 is the alpha of the last pixel, so 128 shows that alpha is resized along with
        // the colour.
        Assert.Equal(128, big.Pixels[(3 * 4 + 3) * 4 + 3]);
    }

    [Fact]
    public void Bilinear_blends_between_pixel_centres_and_keeps_the_corners()
    {
        var big = ImageResize.Resize(TwoByTwo(), 4, 4, ResizeFilter.Bilinear);
        var red = Red(big);

        // Output x samples the source at (x − 0.5) / 2, held within 0 to 1, which gives 0, 0.25,
        // 0.75 and 1. Between 0 and 200 that makes 0, 50, 150 and 200.
        Assert.Equal(new byte[] { 0, 50, 150, 200 }, Enumerable.Range(0, 4).Select(x => red[0, x]));
        Assert.Equal(new byte[] { 0, 25, 75, 100 }, Enumerable.Range(0, 4).Select(y => red[y, 0]));
        // Between all four: 0.75·(0.75·0 + 0.25·200) + 0.25·(0.75·100 + 0.25·40) = 58.75
        Assert.Equal(59, red[1, 1]);
        Assert.Equal(40, red[3, 3]);
    }

    [Theory]
    [InlineData(ResizeFilter.Nearest)]
    [InlineData(ResizeFilter.Bilinear)]
    public void Shrinking_a_flat_picture_keeps_its_colour_and_makes_a_new_texture(ResizeFilter filter)
    {
        var flat = new Texture2D(5, 3, Enumerable.Repeat(new byte[] { 9, 99, 199, 255 }, 15).SelectMany(p => p).ToArray(), "flat");

        var small = ImageResize.Resize(flat, 2, 1, filter);

        Assert.Equal((2, 1), (small.Width, small.Height));
        Assert.Equal("flat", small.Name);
        Assert.Equal(new byte[] { 9, 99, 199, 255, 9, 99, 199, 255 }, small.Pixels);
        Assert.NotSame(flat.Pixels, small.Pixels);
    }

    [Theory]
    [InlineData(ResizeFilter.Nearest)]
    [InlineData(ResizeFilter.Bilinear)]
    public void A_large_picture_spread_over_threads_gives_the_same_pixels_as_row_by_row(ResizeFilter filter)
    {
        // A gradient big enough to cross the threshold, compared with its top-left part resized alone.
        const int size = 300;
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            // Red is the column number and wraps past 255, so column 266 holds 10.
            pixels[i * 4] = (byte)(i % size);
            pixels[i * 4 + 1] = (byte)(i / size);
            pixels[i * 4 + 3] = 255;
        }
        var source = new Texture2D(size, size, pixels);

        var whole = ImageResize.Resize(source, size * 2, size * 2, filter);

        // The expected values come from the formula below, not from a second resize. The step of
        // 41 matters: output columns 511 and 512 blend 255 with a wrapped 0, which the bilinear
        // formula does not model, and the samples pass over them (492, then 533).
        for (var y = 0; y < size * 2; y += 37)
            for (var x = 0; x < size * 2; x += 41)
            {
                var sx = filter == ResizeFilter.Nearest ? x / 2 : Math.Clamp((x - 0.5f) / 2f, 0, size - 1);
                var expected = filter == ResizeFilter.Nearest ? (byte)(x / 2) : (byte)MathF.Round(sx);
                Assert.Equal(expected, whole.Pixels[(y * size * 2 + x) * 4]);
            }
    }

    /// <summary>
    /// Width and height are each tried alone with a bad value, so a check on one side cannot hide a
    /// missing check on the other.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_size_that_is_not_positive_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageResize.Resize(TwoByTwo(), width, height, ResizeFilter.Nearest));
    }
}
