namespace Glimpse.Engine.Graphics;

/// <summary>What a PNG's header chunk says about its pixels, and the sizes that follow from it.</summary>
internal readonly record struct PngHeader(int Width, int Height, byte BitDepth, byte ColorType, bool Interlaced)
{
    /// <summary>The seven passes of an interlaced picture: where each starts and how far apart its pixels lie.</summary>
    public static readonly (int X, int Y, int StepX, int StepY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Samples a pixel: grey, RGB, palette index, grey and alpha, RGBA.</summary>
    public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>The bytes a scanline filter looks back by: one whole pixel, or one byte below 8 bits a pixel.</summary>
    public int FilterUnit => Math.Max(1, Channels * BitDepth / 8);

    /// <summary>The bytes of one scanline of <paramref name="width"/> pixels, without its filter byte.</summary>
    public int RowBytes(int width) => (int)(((long)width * Channels * BitDepth + 7) / 8);

    /// <summary>The size of the inflated pixel data: every scanline (of every interlace pass) with its filter byte.</summary>
    public long InflatedSize()
    {
        if (!Interlaced) return (long)Height * (1 + RowBytes(Width));
        long size = 0;
        foreach (var (x, y, stepX, stepY) in Adam7)
        {
            var width = (Width - x + stepX - 1) / stepX;
            var height = (Height - y + stepY - 1) / stepY;
            if (width > 0 && height > 0) size += (long)height * (1 + RowBytes(width));
        }
        return size;
    }
}
