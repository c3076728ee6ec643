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

    private readonly IGpuTextures _gpu;
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _evicted = [];
    private long _frame;

    public TextureCache(IGpuTextures? gpu = null) => _gpu = gpu ?? new RaylibGpuTextures();

    public int Count => _entries.Count;

    /// <summary>Uploads this frame: a figure for the frame statistics.</summary>
    public int UploadsThisFrame { get; private set; }

    public GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Version != texture.Version) Reupload(texture, entry);
            else if (entry.Smooth != texture.Smooth) _gpu.SetFilter(entry.Gpu, texture.Smooth);
            entry.Smooth = texture.Smooth;
            return entry.Gpu;
        }

        UploadsThisFrame++;
        entry = new Entry
        {
            Gpu = _gpu.Upload(texture, mipmaps: texture.Smooth),
            Version = texture.Version,
            Smooth = texture.Smooth,
            LastUsedFrame = _frame,
        };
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
            _gpu.Unload(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) _gpu.Unload(entry.Gpu);
        _entries.Clear();
    }

    private void Reupload(EngineTexture texture, Entry entry)
    {
        UploadsThisFrame++;
        entry.Version = texture.Version;
        if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height && entry.Gpu.Mipmaps == 1)
        {
            _gpu.Update(entry.Gpu, texture);
            if (entry.Smooth != texture.Smooth) _gpu.SetFilter(entry.Gpu, texture.Smooth);
            return;
        }
        // It changes after all: its mipmaps would go stale, so it goes up again without them.
        _gpu.Unload(entry.Gpu);
        entry.Gpu = _gpu.Upload(texture, mipmaps: false);
    }

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public bool Smooth;
        public long LastUsedFrame;
    }
}
