using Raylib_cs;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's CPU textures, one per texture. A texture is uploaded when first
/// drawn and again whenever its <see cref="EngineTexture.Version"/> moves (same size: the pixels are
/// replaced in place); one not drawn for <see cref="FramesBeforeEviction"/> frames is freed.
/// Textures that never change get mipmaps so pictures drawn smaller than they are stay smooth;
/// ones that do change (a scratched film) skip them, since rebuilding mipmaps every frame costs.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int FramesBeforeEviction = 120;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _evicted = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Uploads this frame: a figure for the frame statistics.</summary>
    public int UploadsThisFrame { get; private set; }

    public GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Version != texture.Version)
            {
                Reupload(texture, entry);
            }
            return entry.Gpu;
        }

        entry = new Entry { Gpu = Upload(texture, mipmaps: texture.Smooth), Version = texture.Version, LastUsedFrame = _frame };
        _entries[texture] = entry;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: frees textures that were not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        UploadsThisFrame = 0;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsedFrame > FramesBeforeEviction) _evicted.Add(texture);
        foreach (var texture in _evicted)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private void Reupload(EngineTexture texture, Entry entry)
    {
        entry.Version = texture.Version;
        if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height && entry.Gpu.Mipmaps == 1)
        {
            unsafe
            {
                fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            UploadsThisFrame++;
            ApplyFilter(entry.Gpu, texture.Smooth);
            return;
        }
        Raylib.UnloadTexture(entry.Gpu);
        entry.Gpu = Upload(texture, mipmaps: false);
    }

    private GpuTexture Upload(EngineTexture texture, bool mipmaps)
    {
        UploadsThisFrame++;
        var gpu = GpuUpload.Texture(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        if (mipmaps) Raylib.GenTextureMipmaps(ref gpu);
        ApplyFilter(gpu, texture.Smooth);
        return gpu;
    }

    private static void ApplyFilter(GpuTexture gpu, bool smooth)
    {
        Raylib.SetTextureFilter(gpu, !smooth ? TextureFilter.Point : gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
