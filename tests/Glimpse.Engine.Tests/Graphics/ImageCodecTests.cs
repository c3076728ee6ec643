using Glimpse.Engine.Graphics;

namespace Glimpse.Engine.Tests.Graphics;

public sealed class ImageCodecTests
{
    private static Texture2D Sample() => new(2, 2,
    [
        255, 0, 0, 255, 0, 255, 0, 128,
        0, 0, 255, 0, 10, 20, 30, 255,
    ], "sample");

    [Fact]
    public void A_png_round_trip_keeps_size_and_every_byte_including_alpha()
    {
        var png = ImageCodec.EncodePng(Sample());

        Assert.True(ImageCodec.LooksLikePng(png));
        var back = ImageCodec.Decode(png, "back");
        Assert.Equal((2, 2), (back.Width, back.Height));
        Assert.Equal(Sample().Pixels, back.Pixels);
        Assert.Equal("back", back.Name);
    }

    [Fact]
    public void The_decoded_top_row_is_the_first_row_of_pixels()
    {
        var back = ImageCodec.Decode(ImageCodec.EncodePng(Sample()));

        Assert.Equal(Mathematics.Color.FromBytes(255, 0, 0, 255), back.GetPixel(0, 0));
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "text", "hello, not a picture"u8.ToArray() },
        { "a PNG cut after its signature", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13] },
        { "a JPEG start and nothing else", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Bytes_that_are_not_a_readable_picture_give_a_clear_error_naming_it(string what, byte[] bytes)
    {
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(bytes, "content/F/1"));

        Assert.Contains("content/F/1", error.Message);
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size_with_colours_close_to_the_source()
    {
        var flat = new Texture2D(8, 8, Enumerable.Repeat(new byte[] { 200, 100, 50, 255 }, 64).SelectMany(p => p).ToArray());

        var back = ImageCodec.Decode(Jpeg(flat), "photo");

        Assert.Equal((8, 8), (back.Width, back.Height));
        Assert.InRange(back.Pixels[0], 195, 205);
        Assert.InRange(back.Pixels[1], 95, 105);
        Assert.Equal(255, back.Pixels[3]);
    }

    [Fact]
    public void A_jpeg_cut_anywhere_is_refused_and_never_hangs_the_decoder()
    {
        var jpeg = Jpeg(ImageResize.Resize(Sample(), 16, 16, ResizeFilter.Bilinear));

        for (var cut = 3; cut < jpeg.Length - 2; cut += 5)
        {
            var error = Record.Exception(() => ImageCodec.Decode(jpeg[..cut], "cut"));
            Assert.IsType<ImageDecodeException>(error);
        }
    }

    private static byte[] Jpeg(Texture2D texture)
    {
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, 95);
        return output.ToArray();
    }

    [Fact]
    public void A_png_with_a_damaged_body_is_refused()
    {
        var png = ImageCodec.EncodePng(new Texture2D(8, 8));
        for (var i = 40; i < png.Length - 12; i++) png[i] ^= 0x5A;

        Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, "scrambled"));
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var source = Sample();
        var copy = source.Copy();
        copy.SetPixel(0, 0, Mathematics.Color.Black);

        Assert.Equal(255, source.Pixels[0]);
        Assert.Equal(0, copy.Pixels[0]);
    }
}
