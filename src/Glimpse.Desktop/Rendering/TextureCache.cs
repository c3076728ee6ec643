using EngineTexture = Glimpse.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's CPU textures, one per texture. A texture is uploaded when first
/// drawn and again whenever its <see cref="EngineTexture.Version"/> moves (same size: the pixels are
/// replaced in place). One not drawn for <see cref="FramesBeforeEviction"/> frames is freed once the
/// textures kept take more than <see cref="KeepBytes"/>, the longest unused first: a long list
/// scrolled up and down (the category browser) keeps its pictures on the GPU instead of uploading
/// them again each time they come back into view.
/// Textures that never change get mipmaps so pictures drawn smaller than they are stay smooth;
/// ones that do change (a scratched film) skip them, since rebuilding mipmaps every frame costs.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int FramesBeforeEviction = 120;

    /// <summary>GPU memory the cache may keep for pictures not drawn lately, by default.</summary>
    public const long DefaultKeepBytes = 192L << 20;

    private readonly IGpuTextures _gpu;
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<(EngineTexture Texture, long LastUsed)> _evicted = [];
    private long _frame;

    public TextureCache(IGpuTextures? gpu = null, long keepBytes = DefaultKeepBytes)
    {
        _gpu = gpu ?? new RaylibGpuTextures();
        KeepBytes = keepBytes;
    }

    public int Count => _entries.Count;

    /// <summary>Bytes of GPU memory the cached textures take (mipmaps counted).</summary>
    public long Bytes { get; private set; }

    /// <summary>Up to this many bytes, textures not drawn lately stay uploaded.</summary>
    public long KeepBytes { get; }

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
            Bytes = SizeOf(texture, texture.Smooth),
        };
        _entries[texture] = entry;
        Bytes += entry.Bytes;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: frees textures that were not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        UploadsThisFrame = 0;
        if (Bytes <= KeepBytes) return;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsedFrame > FramesBeforeEviction) _evicted.Add((texture, entry.LastUsedFrame));
        _evicted.Sort((a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var (texture, _) in _evicted)
        {
            if (Bytes <= KeepBytes) break;
            var entry = _entries[texture];
            _gpu.Unload(entry.Gpu);
            Bytes -= entry.Bytes;
            _entries.Remove(texture);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) _gpu.Unload(entry.Gpu);
        _entries.Clear();
        Bytes = 0;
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
        Bytes += SizeOf(texture, mipmaps: false) - entry.Bytes;
        entry.Bytes = SizeOf(texture, mipmaps: false);
    }

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public bool Smooth;
        public long LastUsedFrame;
        public long Bytes;
    }

    // RGBA, and a third more for the smaller mipmap levels.
    private static long SizeOf(EngineTexture texture, bool mipmaps)
    {
        var bytes = (long)texture.Width * texture.Height * 4;
        return mipmaps ? bytes * 4 / 3 : bytes;
    }
}
