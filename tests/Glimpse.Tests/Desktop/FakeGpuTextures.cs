/*
 * Lets texture handling be tested without a graphics device by keeping lists of the calls in order
 * and a set of the ids still loaded. Upload adds an id and Unload removes it; misuse in between
 * fails the test at the call itself.
 */
using Glimpse.Desktop.Rendering;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Glimpse.Tests.Desktop;

/// <summary>Stands in for the GPU: hands out numbered textures and records what was done to them.</summary>
public sealed class FakeGpuTextures : IGpuTextures
{
    /// <summary>
    /// Ids start at 1, so a default texture with id 0 cannot be mistaken for a loaded one.
    /// </summary>
    private uint _nextId = 1;

    public List<(uint Id, bool Mipmaps)> Uploads { get; } = [];
    public List<uint> Updates { get; } = [];
    public List<(uint Id, bool Smooth)> Filters { get; } = [];
    public HashSet<uint> Live { get; } = [];

    public GpuTexture Upload(EngineTexture texture, bool mipmaps)
    {
        var gpu = new GpuTexture { Id = _nextId++, Width = texture.Width, Height = texture.Height, Mipmaps = mipmaps ? 4 : 1 };
        Uploads.Add((gpu.Id, mipmaps));
        Live.Add(gpu.Id);
        return gpu;
    }

    /// <summary>
    /// Accepts only a live texture without mipmaps; one uploaded with them carries the level count
    /// 4 and fails here.
    /// </summary>
    public void Update(GpuTexture gpu, EngineTexture texture)
    {
        Assert.Contains(gpu.Id, Live);
        Assert.Equal(1, gpu.Mipmaps);
        Updates.Add(gpu.Id);
    }

    public void SetFilter(GpuTexture gpu, bool smooth) => Filters.Add((gpu.Id, smooth));

    public void Unload(GpuTexture gpu) => Assert.True(Live.Remove(gpu.Id), $"texture {gpu.Id} unloaded twice or never loaded");
}
