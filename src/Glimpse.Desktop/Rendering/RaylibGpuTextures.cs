/*
 * Moves engine pictures to the GPU as RGBA textures for TextureCache, which decides when each is
 * uploaded, refreshed or freed.
 */
using Raylib_cs;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>Textures on the window's GPU; needs an open window.</summary>
public sealed class RaylibGpuTextures : IGpuTextures
{
    public GpuTexture Upload(EngineTexture texture, bool mipmaps)
    {
        var gpu = mipmaps
            ? GpuUpload.WithMipmaps(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8)
            : GpuUpload.Texture(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        SetFilter(gpu, texture.Smooth);
        return gpu;
    }

    public unsafe void Update(GpuTexture gpu, EngineTexture texture)
    {
        // The size is taken from gpu, so the pixels must fill its width × height at four bytes
        // each.
        fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(gpu, pixels);
    }

    public void SetFilter(GpuTexture gpu, bool smooth)
    {
        // With mipmaps, a smooth 256 × 256 picture has 9 levels and gets trilinear; a 1 × 1 one
        // has a single level, so bilinear.
        Raylib.SetTextureFilter(gpu, !smooth ? TextureFilter.Point : gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Without clamping, filtering at an edge would blend in the opposite edge.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    public void Unload(GpuTexture gpu) => Raylib.UnloadTexture(gpu);
}
