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

    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
