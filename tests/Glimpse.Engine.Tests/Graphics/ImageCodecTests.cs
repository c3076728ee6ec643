/*
 * Checks ImageCodec by encoding small textures built in memory, then decoding the bytes whole, cut
 * or altered. Sample supplies a 2 × 2 picture with mixed alpha, Jpeg turns a texture into JPEG
 * bytes, and Claiming patches a false size into a good header of either format. Good input must
 * come back with its size and pixels, while bad input must end in ImageDecodeException. The
 * helpers build fresh arrays on every call, so no test can disturb another.
 */
using Glimpse.Engine.Graphics;

namespace Glimpse.Engine.Tests.Graphics;

public sealed class ImageCodecTests
{
    /// <summary>
    /// The blue pixel has alpha 0 and the green one alpha 128, so a codec that multiplies colour by
    /// alpha or drops hidden colour fails the byte comparison.
    /// </summary>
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

    /// <summary>
    /// The last two cases begin like a real picture and then stop: the PNG after its header's
    /// length field, the JPEG inside its first segment. A look at the first bytes alone would not
    /// rule them out.
    /// </summary>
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
        // A flat 8 × 8 picture has no detail for JPEG to lose, so five steps either way is room
        // enough. JPEG stores no alpha, so the 255 has to be filled in on decoding.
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

        // The longest cut drops at least three bytes, the two-byte end marker and some picture
        // data, so a file lacking just the marker is not tried. IsType also fails on null, which
        // catches a cut that decodes without an exception.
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

    /// <summary>A small good picture whose header is then made to claim another size.</summary>
    private static byte[] Claiming(bool png, int width, int height)
    {
        var source = new Texture2D(4, 4);
        if (png)
        {
            var bytes = ImageCodec.EncodePng(source);
            // Eight signature bytes, four of length and four of type put the width at 16 and the
            // height at 20. The header's checksum is left stale, so the size has to be refused
            // before a checksum mismatch is.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
            return bytes;
        }
        var jpeg = Jpeg(source);
        // Two marker bytes, two length bytes and one precision byte come first, which puts the
        // height at +5 and the width at +7.
        var frame = jpeg.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 });
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), (ushort)width);
        return jpeg;
    }

    [Theory]
    [InlineData(true, 20000, 21000)]   // a few hundred bytes asking for 1.7 GB
    [InlineData(true, 8193, 1)]
    [InlineData(true, 5000, 5000)]     // each side allowed, too many pixels in all
    [InlineData(false, 60000, 60000)]
    [InlineData(false, 1, 9000)]
    public void A_picture_whose_header_claims_more_than_the_limit_is_refused_before_decoding(bool png, int width, int height)
    {
        // This counter only grows, so buffers already collected still count. Building the small
        // file fits in the 1 MiB allowance; the pixels of a 5000 × 5000 picture, 100 million
        // bytes, do not.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(Claiming(png, width, height), "bomb"));

        Assert.Contains($"claims {width} × {height} pixels", error.Message);
        Assert.Contains("bomb", error.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
    }

    [Fact]
    public void A_picture_as_wide_as_the_limit_decodes()
    {
        var wide = ImageCodec.Decode(ImageCodec.EncodePng(new Texture2D(ImageCodec.MaxSide, 1)));

        Assert.Equal((ImageCodec.MaxSide, 1), (wide.Width, wide.Height));
    }

    [Fact]
    public void A_png_chunk_claiming_more_bytes_than_the_file_holds_is_refused_before_decoding()
    {
        var png = ImageCodec.EncodePng(new Texture2D(8, 8));
        // The chunk after the 13-byte header now claims half a gigabyte.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8 + 12 + 13), 0x2000_0000);

        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, "long"));

        Assert.Contains("runs past the end", error.Message);
    }

    [Fact]
    public void A_png_with_a_damaged_body_is_refused()
    {
        var png = ImageCodec.EncodePng(new Texture2D(8, 8));
        // Offsets 33 to 36 hold the second chunk's length and 37 to 40 its type, so the damage
        // starts at the type's last letter. The header and the 12-byte end chunk stay whole.
        for (var i = 40; i < png.Length - 12; i++) png[i] ^= 0x5A;

        Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(png, "scrambled"));
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var source = Sample();
        var copy = source.Copy();
        // If both textures shared one pixel array, this would turn the source's red from 255 to 0
        // as well.
        copy.SetPixel(0, 0, Mathematics.Color.Black);

        Assert.Equal(255, source.Pixels[0]);
        Assert.Equal(0, copy.Pixels[0]);
    }
}
