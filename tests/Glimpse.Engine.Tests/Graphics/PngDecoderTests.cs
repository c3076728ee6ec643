/*
 * Checks ImageCodec on PNG files made in memory. Scanlines produces filtered rows, PngFixture.File
 * wraps them with a header and chunks, and the result is either compared byte for byte with
 * StbImageSharp's decoding or expected to fail with an ImageDecodeException whose message gives
 * the reason. Random data comes from fixed seeds, so a failing format fails the same way on the
 * next run.
 */
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Graphics;

public sealed class PngDecoderTests
{
    private const int Width = 13;   // odd sizes leave part-filled bytes and short interlace passes
    private const int Height = 11;

    /// <summary>
    /// Samples per pixel by PNG colour type. A palette pixel (3) counts as one sample because it
    /// stores an index, not a colour.
    /// </summary>
    private static int Channels(byte colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>
    /// Adding 7 rounds up to whole bytes: 13 one-bit grey pixels give (13 + 7) / 8 = 2 bytes, the
    /// last 3 bits being padding.
    /// </summary>
    private static int RowBytes(int width, byte colorType, byte depth) => (width * Channels(colorType) * depth + 7) / 8;

    /// <summary>
    /// The seven interlace passes in file order: first column and row, then the step between pixels
    /// across and down.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Random scanlines under every filter in turn, as a decoder must take them. The first line is
    /// unfiltered and starts with <paramref name="first"/>, so a transparent colour can be planted.
    /// </summary>
    private static byte[] Scanlines(byte colorType, byte depth, bool interlaced, byte[] first, int extra = 0)
    {
        var random = new Random(7);
        var data = new List<byte>();
        var passes = interlaced ? Passes : [(0, 0, 1, 1)];
        var line = 0;
        foreach (var (x, y, stepX, stepY) in passes)
        {
            // Counts the columns this pass visits, rounded up. For the second pass, x = 4 and step
            // 8 give (13 - 4 + 7) / 8 = 2, namely columns 4 and 12.
            var width = (Width - x + stepX - 1) / stepX;
            var height = (Height - y + stepY - 1) / stepY;
            if (width <= 0 || height <= 0) continue;
            // The line counter runs on across passes, so the filter cycle does not start again
            // with each pass and short passes still meet different filters.
            for (var row = 0; row < height; row++, line++)
            {
                var bytes = new byte[RowBytes(width, colorType, depth)];
                random.NextBytes(bytes);
                if (line == 0) first.AsSpan(0, Math.Min(first.Length, bytes.Length)).CopyTo(bytes);
                data.Add((byte)(line == 0 ? 0 : line % 5));
                data.AddRange(bytes);
            }
        }
        data.AddRange(new byte[extra]);
        return [.. data];
    }

    private static byte[] FullPalette()
    {
        // A full 256 entries cover any index up to 8 bits, so random scanline bytes cannot point
        // past the palette.
        var palette = new byte[256 * 3];
        new Random(3).NextBytes(palette);
        return palette;
    }

    /// <summary>
    /// Each row gives a label, the PNG colour type, the bit depth, whether it is interlaced, and
    /// the extra chunk to add. Palette pictures get their PLTE chunk regardless of that last value.
    /// </summary>
    public static TheoryData<string, byte, byte, bool, string> Formats => new()
    {
        { "grey 1 bit", 0, 1, false, "" },
        { "grey 2 bits with a transparent grey", 0, 2, false, "trns" },
        { "grey 4 bits interlaced", 0, 4, true, "" },
        { "grey 8 bits with a transparent grey", 0, 8, false, "trns" },
        { "grey 16 bits with a transparent grey", 0, 16, true, "trns" },
        { "RGB 8 bits with a transparent colour", 2, 8, false, "trns" },
        { "RGB 16 bits with a transparent colour", 2, 16, false, "trns" },
        { "RGB 8 bits interlaced", 2, 8, true, "" },
        { "RGB 8 bits with a suggested palette", 2, 8, false, "plte" },
        { "palette 1 bit", 3, 1, false, "" },
        { "palette 2 bits interlaced", 3, 2, true, "" },
        { "palette 4 bits with partial alphas", 3, 4, false, "trns" },
        { "palette 8 bits with partial alphas", 3, 8, true, "trns" },
        { "grey and alpha 8 bits", 4, 8, false, "" },
        { "grey and alpha 16 bits", 4, 16, true, "" },
        { "RGBA 8 bits", 6, 8, false, "" },
        { "RGBA 8 bits interlaced", 6, 8, true, "" },
        { "RGBA 8 bits interlaced with a suggested palette", 6, 8, true, "plte" },
        { "RGBA 16 bits", 6, 16, false, "" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_pixel_format_decodes_to_the_same_pixels_as_the_stb_decoder(string format, byte colorType, byte depth, bool interlaced, string extras)
    {
        var chunks = new List<(string, byte[])>();
        byte[] first = [];
        if (colorType == 3)
        {
            chunks.Add(("PLTE", FullPalette()));
            if (extras == "trns") chunks.Add(("tRNS", [0, 40, 128, 200, 255, 7]));
        }
        else if (extras == "plte")
        {
            // Truecolour pictures may carry a palette for screens with few colours; the pixels ignore it.
            chunks.Add(("PLTE", FullPalette()));
        }
        else if (extras == "trns")
        {
            // The transparent colour is the first pixel's own, so it is met at least once.
            var samples = colorType == 2 ? 3 : 1;
            // A tRNS colour takes two bytes per sample, high byte first, whatever the depth. For
            // 8-bit RGB the value is 00 A0 00 A1 00 A2, while the planted pixel is A0 A1 A2.
            var value = new byte[samples * 2];
            first = new byte[samples * depth / 8 + 1];
            for (var i = 0; i < samples; i++)
            {
                var sample = depth < 8 ? 1 : 0xA0 + i;
                value[i * 2] = depth == 16 ? (byte)sample : (byte)0;
                value[i * 2 + 1] = (byte)sample;
                if (depth >= 8) first[i * depth / 8] = (byte)sample;
                // At 16 bits both bytes of a sample are equal (A0 A0, A1 A1, A2 A2), matching the
                // value written to the chunk.
                if (depth == 16) first[i * 2 + 1] = (byte)sample;
            }
            // Samples are packed from the high bits down, so at depth 2 this is 1 << 6, or 01 00
            // 00 00.
            if (depth < 8) first[0] = (byte)(1 << (8 - depth)); // the first sample is 1
            chunks.Add(("tRNS", value));
        }
        var png = PngFixture.File(Width, Height, colorType, depth, interlaced, Scanlines(colorType, depth, interlaced, first), [.. chunks]);

        var ours = ImageCodec.Decode(png, format);
        // Asking for RGBA gives four bytes per pixel whatever the source format, so the buffers
        // can be compared directly, including how 16-bit samples are reduced to 8.
        var reference = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((Width, Height), (ours.Width, ours.Height));
        Assert.Equal(reference.Data, ours.Pixels);
        // Every fourth byte is an alpha. Without this check, two decoders that both ignored tRNS
        // would agree and the case would prove nothing.
        if (extras == "trns") Assert.Contains(ours.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha != 255);
    }

    [Fact]
    public void A_deflate_bomb_within_the_pixel_limit_is_refused_without_inflating_past_the_declared_size()
    {
        // 16 × 16 RGBA needs 16 × (1 + 64) bytes; its data inflates to 64 MB.
        var png = PngFixture.File(16, 16, 6, 8, false, new byte[64 << 20]);
        // The zeros must have been compressed well, otherwise the file would not stand for a small
        // download that grows huge.
        Assert.InRange(png.Length, 0, 256 * 1024);

        // Read after the fixture is built, so its 64 MB buffer is not counted. The counter covers
        // this thread only, and the 1 MB allowance is far below what full inflation would take.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, "content/animals/7"));

        Assert.Contains("content/animals/7", error.Message);
        Assert.Contains("inflates to more than its 16 × 16 pixels need", error.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
    }

    [Theory]
    [InlineData("one byte more than the scanlines", 1, "inflates to more than")]
    [InlineData("one byte fewer than the scanlines", -1, "incomplete")]
    public void Pixel_data_of_another_size_than_the_header_gives_is_refused(string situation, int difference, string reason)
    {
        var lines = Scanlines(6, 8, false, []);
        // With difference -1 the range becomes ..^1, which drops the last byte of the last
        // scanline.
        var data = difference > 0 ? [.. lines, .. new byte[difference]] : lines[..^-difference];

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(PngFixture.File(Width, Height, 6, 8, false, data), situation));

        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData(5, 8, "does not exist")]
    [InlineData(2, 4, "does not exist")]
    [InlineData(3, 8, "no palette")]
    public void A_header_or_chunks_that_do_not_make_a_picture_are_refused(byte colorType, byte depth, string reason)
    {
        // Colour type 5 borrows the rows of type 6, so the pixel data is well formed and the
        // refusal has to come from the header. Type 3 gets rows but no PLTE chunk.
        var png = PngFixture.File(Width, Height, colorType, depth, false, Scanlines(colorType == 5 ? (byte)6 : colorType, depth, false, []));

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, "odd"));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void An_unknown_scanline_filter_is_refused()
    {
        var lines = Scanlines(6, 8, false, []);
        // Byte 0 is the filter byte of the first scanline; the defined filters are 0 to 4.
        lines[0] = 9;

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(PngFixture.File(Width, Height, 6, 8, false, lines), "odd"));

        Assert.Contains("unknown scanline filter", error.Message);
    }
}
