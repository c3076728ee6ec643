namespace Glimpse.Desktop.Rendering;

/// <summary>
/// The mipmap levels of a picture made on the CPU, each half the size of the one before (2 × 2
/// box filter) down to 1 × 1, laid one after another as the GPU upload takes them. Made here
/// rather than by the driver: under a software renderer the driver's first mipmap generation
/// for each pixel format compiled a shader for tens of milliseconds at start-up, and these
/// pictures are small (the glyph atlas is built on a worker thread anyway).
/// </summary>
public static class MipmapChain
{
    /// <summary>How many levels a full chain of a picture of that size has.</summary>
    public static int LevelCount(int width, int height) =>
        32 - System.Numerics.BitOperations.LeadingZeroCount((uint)Math.Max(1, Math.Max(width, height)));

    /// <summary>Level 0 (the picture itself) followed by every smaller level; <paramref name="channels"/> bytes per pixel.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, int channels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length < width * height * channels) throw new ArgumentException("Fewer pixels than the size says.", nameof(pixels));
        var levels = LevelCount(width, height);
        long total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;

        var chain = new byte[total];
        Array.Copy(pixels, chain, width * height * channels);
        var source = 0;
        var target = width * height * channels;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            var tw = Math.Max(1, sw / 2);
            var th = Math.Max(1, sh / 2);
            Halve(chain, source, sw, sh, chain, target, tw, th, channels);
            source = target;
            target += tw * th * channels;
            sw = tw;
            sh = th;
        }
        return chain;
    }

    // Each target pixel averages the 2 × 2 source block under it (a lone row or column of an odd
    // or one-pixel-wide side counts once), rounding to the nearest value.
    private static void Halve(byte[] src, int srcOffset, int sw, int sh, byte[] dst, int dstOffset, int tw, int th, int channels)
    {
        for (var y = 0; y < th; y++)
        {
            var y0 = Math.Min(y * 2, sh - 1);
            var y1 = Math.Min(y * 2 + 1, sh - 1);
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(x * 2, sw - 1);
                var x1 = Math.Min(x * 2 + 1, sw - 1);
                var a = srcOffset + (y0 * sw + x0) * channels;
                var b = srcOffset + (y0 * sw + x1) * channels;
                var c = srcOffset + (y1 * sw + x0) * channels;
                var d = srcOffset + (y1 * sw + x1) * channels;
                var o = dstOffset + (y * tw + x) * channels;
                for (var k = 0; k < channels; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
