using EngineTexture = Glimpse.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>The GPU side of the <see cref="TextureCache"/>: the window's, or a fake in tests.</summary>
public interface IGpuTextures
{
    /// <summary>A new GPU texture with the picture's pixels and filtering, with mipmaps when asked.</summary>
    GpuTexture Upload(EngineTexture texture, bool mipmaps);

    /// <summary>Replaces the pixels of a texture of the same size, without mipmaps, in place.</summary>
    void Update(GpuTexture gpu, EngineTexture texture);

    /// <summary>Point sampling for a sharp picture, else bilinear (trilinear with mipmaps).</summary>
    void SetFilter(GpuTexture gpu, bool smooth);

    void Unload(GpuTexture gpu);
}
