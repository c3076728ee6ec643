using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>Puts CPU pixels on the GPU as one texture; the bytes are only read during the call.</summary>
internal static class GpuUpload
{
    public static unsafe GpuTexture Texture(byte[] pixels, int width, int height, PixelFormat format)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = format,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
