using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>Puts CPU pixels on the GPU as one texture; the bytes are only read during the call.</summary>
internal static class GpuUpload
{
    public static GpuTexture Texture(byte[] pixels, int width, int height, PixelFormat format) => Prepared(pixels, width, height, format, 1);

    /// <summary>Uploads a picture with its whole mipmap chain, made by <see cref="MipmapChain"/>.</summary>
    public static GpuTexture WithMipmaps(byte[] pixels, int width, int height, PixelFormat format)
    {
        var channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => throw new ArgumentOutOfRangeException(nameof(format), $"No mipmaps are made for {format}."),
        };
        return Prepared(MipmapChain.Build(pixels, width, height, channels), width, height, format, MipmapChain.LevelCount(width, height));
    }

    /// <summary>Uploads a picture whose mipmap levels follow it in <paramref name="pixels"/>.</summary>
    public static unsafe GpuTexture Prepared(byte[] pixels, int width, int height, PixelFormat format, int mipmaps)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = mipmaps,
                Format = format,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
