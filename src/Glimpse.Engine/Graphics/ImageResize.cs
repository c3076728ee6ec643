/*
 * Resamples pixels of four bytes each, stored row by row. The other overloads end in the internal
 * Resize, which checks the sizes, allocates the target and picks one of Job's row methods by
 * filter. Each row call only reads the shared source and writes its own newWidth * 4 bytes of the
 * target, so rows may run in any order, or at once, without a lock.
 */
namespace Glimpse.Engine.Graphics;

/// <summary>
/// Scales RGBA pictures to a new size. Pixel centres are mapped onto each other, so scaling up
/// by a whole factor with <see cref="ResizeFilter.Nearest"/> repeats every pixel exactly. Large
/// pictures are split by rows over worker threads; the call returns when all rows are done.
/// </summary>
public static class ImageResize
{
    /// <summary>From this many target pixels on, rows are spread over worker threads.</summary>
    public const int ParallelThresholdPixels = 128 * 128;

    public static Texture2D Resize(Texture2D source, int width, int height, ResizeFilter filter)
    {
        ArgumentNullException.ThrowIfNull(source);
        var pixels = Resize(source.Pixels, source.Width, source.Height, width, height, filter);
        return new Texture2D(width, height, pixels, source.Name) { Smooth = source.Smooth };
    }

    public static byte[] Resize(byte[] rgba, int width, int height, int newWidth, int newHeight, ResizeFilter filter) =>
        Resize(rgba, width, height, newWidth, newHeight, filter, ParallelThresholdPixels);

    /// <summary>The same with the threshold given, so that a benchmark can compare one thread with many.</summary>
    internal static byte[] Resize(byte[] rgba, int width, int height, int newWidth, int newHeight, ResizeFilter filter, long parallelThresholdPixels)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // An overflowing product throws here instead of wrapping round to a number that might
        // match the array's length.
        if (width <= 0 || height <= 0 || rgba.Length != checked(width * height * 4))
            throw new ArgumentException($"Expected {width} × {height} RGBA pixels, got {rgba.Length} bytes.", nameof(rgba));
        if (newWidth <= 0 || newHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"Cannot resize to {newWidth} × {newHeight}.");

        var target = new byte[checked(newWidth * newHeight * 4)];
        var job = new Job(rgba, width, height, target, newWidth, newHeight);
        Action<int> row = filter switch
        {
            ResizeFilter.Nearest => job.NearestRow,
            ResizeFilter.Bilinear => job.BilinearRow,
            _ => throw new ArgumentOutOfRangeException(nameof(filter)),
        };

        if ((long)newWidth * newHeight >= parallelThresholdPixels) Parallel.For(0, newHeight, row);
        else for (var y = 0; y < newHeight; y++) row(y);
        return target;
    }

    private sealed class Job(byte[] source, int width, int height, byte[] target, int newWidth, int newHeight)
    {
        /// <summary>
        /// Source pixels per target pixel: going from 2 wide to 4 gives 0.5, from 4 to 2 gives 2.
        /// </summary>
        private readonly float _scaleX = (float)width / newWidth;
        private readonly float _scaleY = (float)height / newHeight;

        public void NearestRow(int y)
        {
            // From height 2 to 4, the centres of rows 0 to 3 land on 0.25, 0.75, 1.25 and 1.75, so
            // they read source rows 0, 0, 1, 1. Min keeps a product rounded up to height inside
            // the picture.
            var sy = Math.Min((int)((y + 0.5f) * _scaleY), height - 1);
            var to = y * newWidth * 4;
            for (var x = 0; x < newWidth; x++, to += 4)
            {
                var sx = Math.Min((int)((x + 0.5f) * _scaleX), width - 1);
                var from = (sy * width + sx) * 4;
                target[to] = source[from];
                target[to + 1] = source[from + 1];
                target[to + 2] = source[from + 2];
                target[to + 3] = source[from + 3];
            }
        }

        public void BilinearRow(int y)
        {
            // Subtracting 0.5 turns a centre position back into a row index. From height 2 to 4
            // this gives -0.25, 0.25, 0.75 and 1.25, clamped to 0 and 1 at the ends, so border
            // rows take the edge pixels unblended.
            var fy = Math.Clamp((y + 0.5f) * _scaleY - 0.5f, 0f, height - 1);
            var y0 = (int)fy;
            // On the last source row y1 equals y0 and ty is 0, so nothing is read past the end.
            var y1 = Math.Min(y0 + 1, height - 1);
            var ty = fy - y0;
            var to = y * newWidth * 4;
            for (var x = 0; x < newWidth; x++, to += 4)
            {
                var fx = Math.Clamp((x + 0.5f) * _scaleX - 0.5f, 0f, width - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, width - 1);
                var tx = fx - x0;
                var a = (y0 * width + x0) * 4;
                var b = (y0 * width + x1) * 4;
                var c = (y1 * width + x0) * 4;
                var d = (y1 * width + x1) * 4;
                for (var channel = 0; channel < 4; channel++)
                {
                    var top = source[a + channel] + (source[b + channel] - source[a + channel]) * tx;
                    var bottom = source[c + channel] + (source[d + channel] - source[c + channel]) * tx;
                    // Rounds before the cast, which would otherwise cut 99.9 down to 99.
                    target[to + channel] = (byte)Math.Clamp(MathF.Round(top + (bottom - top) * ty), 0f, 255f);
                }
            }
        }
    }
}
