using Glimpse.Engine.Graphics;

namespace Glimpse.Play.Modes;

/// <summary>
/// The alpha mask over a scratch-off picture and the brush stamped into it. Alpha 0 keeps the
/// picture covered, 255 shows it. Work is done one brush-sized block at a time through a kept
/// buffer, so a stamp costs the same on a small picture as on a large one. Positions are mask
/// pixels counted from the lower-left corner; the mask texture itself stores rows from the top.
/// </summary>
public sealed class ScratchFilm
{
    private readonly byte[] _pencil;
    private readonly byte[] _block;

    public ScratchFilm(Texture2D mask, byte[] brushRgba, int brushWidth, int brushHeight)
    {
        ArgumentNullException.ThrowIfNull(mask);
        ArgumentNullException.ThrowIfNull(brushRgba);
        if (brushRgba.Length != brushWidth * brushHeight * 4) throw new ArgumentException("The brush pixels do not match its size.", nameof(brushRgba));
        Mask = mask;
        // A brush larger than the picture is cut to it: the block must fit inside the mask.
        EraserWidth = Math.Min(brushWidth, mask.Width);
        EraserHeight = Math.Min(brushHeight, mask.Height);
        _pencil = Crop(brushRgba, brushWidth, EraserWidth, EraserHeight);
        _block = new byte[EraserWidth * EraserHeight * 4];
        FullBrushPixels = CountFull(_pencil);
    }

    public Texture2D Mask { get; }
    public int EraserWidth { get; }
    public int EraserHeight { get; }

    /// <summary>Brush pixels of full alpha: each one stamped on a covered place uncovers it fully.</summary>
    public int FullBrushPixels { get; }

    /// <summary>
    /// The brush for a picture of this size: drawn for pictures 960 pixels wide, so a narrower
    /// picture gets a proportionally smaller brush (bilinear), at least one pixel a side.
    /// </summary>
    public static ScratchFilm ForPicture(Texture2D mask, Texture2D pen)
    {
        ArgumentNullException.ThrowIfNull(mask);
        ArgumentNullException.ThrowIfNull(pen);
        var width = Math.Max(1, (int)(pen.Width / (960f / mask.Width)));
        var height = Math.Max(1, (int)(pen.Height / (960f / mask.Height)));
        var pixels = width == pen.Width && height == pen.Height
            ? (byte[])pen.Pixels.Clone()
            : ImageResize.Resize(pen.Pixels, pen.Width, pen.Height, width, height, ResizeFilter.Bilinear);
        return new ScratchFilm(mask, pixels, width, height);
    }

    /// <summary>Mask pixels of full alpha (fully uncovered).</summary>
    public static int CountUncovered(Texture2D mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        return CountFull(mask.Pixels);
    }

    /// <summary>
    /// Stamps the brush with its lower-left corner at (<paramref name="px"/>, <paramref name="py"/>),
    /// pushed back inside at the right and top edges (and kept off the left and bottom ones).
    /// A covered pixel takes the brush pixel when the brush is more opaque; already uncovered
    /// pixels are left alone. Returns how many pixels the stamp uncovered fully. The block is
    /// written back only when it uncovered at least one; nothing is uploaded here.
    /// </summary>
    public int Stamp(int px, int py)
    {
        var bx = Math.Max(0, px + Math.Min(0, Mask.Width - (px + EraserWidth)));
        var by = Math.Max(0, py + Math.Min(0, Mask.Height - (py + EraserHeight)));
        var top = Mask.Height - by - EraserHeight;
        var rowBytes = EraserWidth * 4;
        var pixels = Mask.Pixels;
        for (var row = 0; row < EraserHeight; row++)
            Buffer.BlockCopy(pixels, ((top + row) * Mask.Width + bx) * 4, _block, row * rowBytes, rowBytes);

        var count = 0;
        for (var i = 3; i < _block.Length; i += 4)
        {
            var alpha = _block[i];
            if (alpha == 255) continue;
            var brushAlpha = _pencil[i];
            if (alpha < brushAlpha)
            {
                _block[i - 3] = _pencil[i - 3];
                _block[i - 2] = _pencil[i - 2];
                _block[i - 1] = _pencil[i - 1];
                _block[i] = brushAlpha;
            }
            if (brushAlpha == 255) count++;
        }

        if (count > 0)
            for (var row = 0; row < EraserHeight; row++)
                Buffer.BlockCopy(_block, row * rowBytes, pixels, ((top + row) * Mask.Width + bx) * 4, rowBytes);
        return count;
    }

    private static int CountFull(byte[] rgba)
    {
        var count = 0;
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] == 255) count++;
        return count;
    }

    private static byte[] Crop(byte[] rgba, int width, int newWidth, int newHeight)
    {
        if (newWidth == width && rgba.Length == newWidth * newHeight * 4) return rgba;
        var result = new byte[newWidth * newHeight * 4];
        for (var row = 0; row < newHeight; row++)
            Buffer.BlockCopy(rgba, row * width * 4, result, row * newWidth * 4, newWidth * 4);
        return result;
    }
}
