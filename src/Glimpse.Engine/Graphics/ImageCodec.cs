using StbImageSharp;
using StbImageWriteSharp;

namespace Glimpse.Engine.Graphics;

/// <summary>
/// PNG and JPEG in, PNG out. PNG is read by our own decoder, which bounds the inflated data by the
/// picture's declared size; JPEG in and PNG out go through the stb ports (small, managed, no native parts).
/// </summary>
public static class ImageCodec
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The longest side a picture may have; a header claiming more is refused before decoding.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels a picture may have (64 MB once decoded to RGBA).</summary>
    public const long MaxPixels = 4096L * 4096;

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
        if (LooksLikePng(data) && PngProblem(data) is { } pngProblem)
            throw new ImageDecodeException($"Cannot decode {label}: {pngProblem}.");
        if (LooksLikeJpeg(data) && JpegProblem(data) is { } problem)
            throw new ImageDecodeException($"Cannot decode {label}: {problem}.");
        // The decoder allocates what the header claims before it reads a pixel: a few hundred bytes
        // claiming a huge size would ask for gigabytes. Refuse those before decoding.
        var (width, height) = LooksLikePng(data) ? PngSize(data) : JpegSize(data);
        if (width <= 0 || height <= 0)
            throw new ImageDecodeException($"Cannot decode {label}: its header gives no size.");
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new ImageDecodeException(
                $"Cannot decode {label}: its header claims {width} × {height} pixels, more than a picture may have ({MaxSide} pixels a side, {MaxPixels / 1_000_000.0:0.#} million in all).");
        if (LooksLikePng(data)) return PngDecoder.Decode(data, name, label);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ImageDecodeException($"Cannot decode {label}: {ex.Message}", ex);
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new ImageDecodeException($"Cannot decode {label}: the data is damaged.");
        if (image.Data.Length != image.Width * image.Height * 4)
            throw new ImageDecodeException($"Cannot decode {label}: the pixel data is incomplete.");
        return new Texture2D(image.Width, image.Height, image.Data, name);
    }

    /// <summary>
    /// Walks the PNG's chunks to its end; null when each lies within the file. The decoder makes
    /// room for a chunk's claimed length before reading it, so a claim past the end is refused here.
    /// </summary>
    private static string? PngProblem(byte[] data)
    {
        long pos = PngSignature.Length;
        while (pos + 12 <= data.Length)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)pos));
            if (length > data.Length - pos - 12) return "the PNG is cut short (a chunk runs past the end of the file)";
            if (data.AsSpan((int)pos + 4, 4).SequenceEqual("IEND"u8)) return null;
            pos += 12 + length;
        }
        return "the PNG is cut short";
    }

    /// <summary>Width and height from the PNG's first chunk, which must be its header; (0, 0) when it is not.</summary>
    private static (long Width, long Height) PngSize(byte[] data)
    {
        if (data.Length < 24 || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return (0, 0);
        return (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20)));
    }

    /// <summary>Width and height from the JPEG's frame header (the outline check has made sure there is one).</summary>
    private static (long Width, long Height) JpegSize(byte[] data)
    {
        var pos = 2;
        while (pos + 4 <= data.Length)
        {
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) break;
            var marker = data[pos++];
            if (marker is 0x01 or >= 0xD0 and <= 0xD8) continue;
            if (pos + 2 > data.Length) break;
            var length = (data[pos] << 8) | data[pos + 1];
            if (IsFrameMarker(marker) && pos + 7 <= data.Length)
                return ((data[pos + 5] << 8) | data[pos + 6], (data[pos + 3] << 8) | data[pos + 4]);
            if (length < 2) break;
            pos += length;
        }
        return (0, 0);
    }

    private static bool IsFrameMarker(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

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
            if (IsFrameMarker(marker)) sawFrame = true;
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
