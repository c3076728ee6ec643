using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Graphics;

/// <summary>
/// Cuts a rectangle and a sprite region into the nine matching cells of a sliced draw. Corners
/// keep the border's size (texture pixels times the scale); when the rectangle is smaller than two
/// borders, both borders on that axis shrink in proportion, so corners never overlap.
/// </summary>
public static class NineSlice
{
    public const int MaxCells = 9;

    /// <summary>
    /// Writes the non-empty cells into <paramref name="cells"/> (local rectangles y up, pixel regions
    /// from the texture's top-left corner) and returns how many there are.
    /// </summary>
    public static int Cut(Rect rect, Rect pixels, SliceBorder border, float unitsPerPixel, Span<(Rect Local, Rect Pixels)> cells)
    {
        if (cells.Length < MaxCells) throw new ArgumentException($"Needs room for {MaxCells} cells.", nameof(cells));
        var (left, right) = Fit(border.Left * unitsPerPixel, border.Right * unitsPerPixel, rect.Width);
        var (bottom, top) = Fit(border.Bottom * unitsPerPixel, border.Top * unitsPerPixel, rect.Height);

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [pixels.X, pixels.X + border.Left, pixels.XMax - border.Right, pixels.XMax];
        // Pixel rows run from the top, so the bottom row of cells reads the bottom of the region.
        Span<float> vs = [pixels.YMax, pixels.YMax - border.Bottom, pixels.Y + border.Top, pixels.Y];

        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            var height = ys[row + 1] - ys[row];
            if (height <= 0f) continue;
            for (var column = 0; column < 3; column++)
            {
                var width = xs[column + 1] - xs[column];
                if (width <= 0f) continue;
                cells[count++] = (
                    new Rect(xs[column], ys[row], width, height),
                    new Rect(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]));
            }
        }
        return count;
    }

    private static (float Low, float High) Fit(float low, float high, float length)
    {
        var sum = low + high;
        if (sum <= length || sum <= 0f) return (low, high);
        var shrink = Math.Max(0f, length) / sum;
        return (low * shrink, high * shrink);
    }
}
