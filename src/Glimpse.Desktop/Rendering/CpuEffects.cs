using System.Runtime.CompilerServices;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// What the material shaders do, done on the pixels instead, for when a shader did not load.
/// Results are kept per source texture and only rebuilt when the source, the mask or the
/// parameters change, so a static picture costs one pass; a rebuild writes into the same result
/// texture, so an animated effect updates one GPU texture in place instead of making a new one
/// every frame. The results live as long as their source picture does.
/// </summary>
public sealed class CpuEffects
{
    private readonly ConditionalWeakTable<EngineTexture, PixelatedEntry> _pixelated = [];
    private readonly ConditionalWeakTable<EngineTexture, MaskedEntry> _masked = [];

    public EngineTexture Pixelated(EngineTexture source, int cellsU, int cellsV)
    {
        cellsU = Math.Clamp(cellsU, 1, source.Width);
        cellsV = Math.Clamp(cellsV, 1, source.Height);
        if (_pixelated.TryGetValue(source, out var cached) && cached.Version == source.Version && cached.U == cellsU && cached.V == cellsV)
            return cached.Result;
        var result = Pixelate(source, cellsU, cellsV, cached?.Result);
        _pixelated.AddOrUpdate(source, new PixelatedEntry(source.Version, cellsU, cellsV, result));
        return result;
    }

    public EngineTexture Masked(EngineTexture source, EngineTexture mask)
    {
        if (_masked.TryGetValue(source, out var cached) && cached.Version == source.Version
            && ReferenceEquals(cached.Mask, mask) && cached.MaskVersion == mask.Version)
        {
            return cached.Result;
        }
        var result = ApplyMask(source, mask, cached?.Result);
        _masked.AddOrUpdate(source, new MaskedEntry(source.Version, mask, mask.Version, result));
        return result;
    }

    /// <summary>
    /// Each pixel takes the colour at the middle of its cell, as the shader samples it. Written into
    /// <paramref name="reuse"/> when it has the source's size, else into a new texture.
    /// </summary>
    public static EngineTexture Pixelate(EngineTexture source, int cellsU, int cellsV, EngineTexture? reuse = null)
    {
        var width = source.Width;
        var height = source.Height;
        var src = source.Pixels;
        var result = SameSize(reuse, source) ? reuse! : new EngineTexture(width, height, null, source.Name + " (pixelated)") { Smooth = false };
        var dst = result.Pixels;
        for (var y = 0; y < height; y++)
        {
            var cellY = (int)((y + 0.5f) / height * cellsV);
            var sampleY = Math.Min((int)((cellY + 0.5f) / cellsV * height), height - 1);
            for (var x = 0; x < width; x++)
            {
                var cellX = (int)((x + 0.5f) / width * cellsU);
                var sampleX = Math.Min((int)((cellX + 0.5f) / cellsU * width), width - 1);
                var from = (sampleY * width + sampleX) * 4;
                var to = (y * width + x) * 4;
                dst[to] = src[from];
                dst[to + 1] = src[from + 1];
                dst[to + 2] = src[from + 2];
                dst[to + 3] = src[from + 3];
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>Multiplies each pixel's alpha by the mask's alpha at the same relative place (into <paramref name="reuse"/> when it fits).</summary>
    public static EngineTexture ApplyMask(EngineTexture source, EngineTexture mask, EngineTexture? reuse = null)
    {
        var width = source.Width;
        var height = source.Height;
        var result = SameSize(reuse, source) ? reuse! : new EngineTexture(width, height, null, source.Name + " (masked)") { Smooth = source.Smooth };
        var src = source.Pixels;
        var dst = result.Pixels;
        var m = mask.Pixels;
        for (var y = 0; y < height; y++)
        {
            var my = Math.Min(y * mask.Height / height, mask.Height - 1);
            for (var x = 0; x < width; x++)
            {
                var mx = Math.Min(x * mask.Width / width, mask.Width - 1);
                var i = (y * width + x) * 4;
                dst[i] = src[i];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + 2];
                dst[i + 3] = (byte)(src[i + 3] * m[(my * mask.Width + mx) * 4 + 3] / 255);
            }
        }
        result.Apply();
        return result;
    }

    private static bool SameSize(EngineTexture? texture, EngineTexture source) =>
        texture != null && texture.Width == source.Width && texture.Height == source.Height;

    private sealed record PixelatedEntry(int Version, int U, int V, EngineTexture Result);

    private sealed record MaskedEntry(int Version, EngineTexture Mask, int MaskVersion, EngineTexture Result);
}
