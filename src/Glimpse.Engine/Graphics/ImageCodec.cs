using StbImageSharp;
using StbImageWriteSharp;

namespace Glimpse.Engine.Graphics;

/// <summary>PNG and JPEG in, PNG out, through the stb ports (small, managed, no native parts).</summary>
public static class ImageCodec
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(PngSignature);

    public static bool LooksLikeJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Decodes a PNG or JPEG into an RGBA texture; <paramref name="name"/> only labels errors and the texture.</summary>
    public static Texture2D Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        var label = name == "" ? "the picture" : $"the picture \"{name}\"";
        if (!LooksLikePng(data) && !LooksLikeJpeg(data))
            throw new ImageDecodeException($"Cannot decode {label}: it is neither PNG nor JPEG.");
        // The decoder can spin for ever on a JPEG cut inside its headers, and a cut file is
        // damaged anyway: check the outline of the file first.
        if (LooksLikePng(data) && data.AsSpan().LastIndexOf("IEND"u8) < 0)
            throw new ImageDecodeException($"Cannot decode {label}: the PNG is cut short.");
        if (LooksLikeJpeg(data) && JpegProblem(data) is { } problem)
            throw new ImageDecodeException($"Cannot decode {label}: {problem}.");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            throw new ImageDecodeException($"Cannot decode {label}: {ex.Message}", ex);
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new ImageDecodeException($"Cannot decode {label}: the data is damaged.");
        if (image.Data.Length != image.Width * image.Height * 4)
            throw new ImageDecodeException($"Cannot decode {label}: the pixel data is incomplete.");
        return new Texture2D(image.Width, image.Height, image.Data, name);
    }

    /// <summary>Walks the JPEG's segments up to its image data; null when they are whole and in order.</summary>
    private static string? JpegProblem(byte[] data)
    {
        var pos = 2;
        var sawFrame = false;
        while (pos < data.Length)
        {
            if (data[pos] != 0xFF) return "the JPEG segments are damaged";
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) break;
            var marker = data[pos++];
            if (marker is 0x01 or >= 0xD0 and <= 0xD8) continue; // markers without a length
            if (marker == 0xD9) return "the JPEG ends before its image data";
            if (pos + 2 > data.Length) break;
            var length = (data[pos] << 8) | data[pos + 1];
            if (length < 2 || pos + length > data.Length) break;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) sawFrame = true;
            if (marker == 0xDA)
            {
                if (!sawFrame) return "the JPEG has image data but no frame header";
                return data.AsSpan(pos + length).LastIndexOf(new byte[] { 0xFF, 0xD9 }) < 0 ? "the JPEG is cut short" : null;
            }
            pos += length;
        }
        return "the JPEG is cut short";
    }

    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
