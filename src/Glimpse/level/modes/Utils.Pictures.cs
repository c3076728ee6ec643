using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;

namespace Glimpse;

/// <summary>Picture helpers for levels with four pictures.</summary>
public static partial class Utils
{
    /// <summary>Side of one quarter of a combined picture, in pixels.</summary>
    public const int FourPicturesTile = 180;

    /// <summary>
    /// A readable copy of the part of the texture a sprite shows (the whole texture for a plain
    /// sprite), so a picture can be read and changed without touching the original.
    /// </summary>
    public static Texture2D DuplicateTexture(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var source = sprite.Texture;
        var region = sprite.Region;
        var x0 = Math.Clamp((int)MathF.Round(region.X), 0, source.Width - 1);
        var y0 = Math.Clamp((int)MathF.Round(region.Y), 0, source.Height - 1);
        var width = Math.Clamp((int)MathF.Round(region.Width), 1, source.Width - x0);
        var height = Math.Clamp((int)MathF.Round(region.Height), 1, source.Height - y0);
        if (x0 == 0 && y0 == 0 && width == source.Width && height == source.Height) return DuplicateTexture(source);

        var copy = new Texture2D(width, height, null, source.Name) { Smooth = source.Smooth };
        for (var row = 0; row < height; row++)
            Array.Copy(source.Pixels, ((y0 + row) * source.Width + x0) * 4, copy.Pixels, row * width * 4, width * 4);
        return copy;
    }

    /// <summary>A readable copy of a whole texture.</summary>
    public static Texture2D DuplicateTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.Copy();
    }

    /// <summary>
    /// One square picture of 360 × 360 pixels standing for a four-picture level: each picture is
    /// brought to 180 × 180 with nearest sampling, the first at the lower left, the second at the
    /// lower right, the third at the upper left and the fourth at the upper right. An absent
    /// picture is white. A picture that cannot be read gives back the first picture unchanged.
    /// </summary>
    public static Sprite? CombineFourPictures(IReadOnlyList<Sprite?> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        try
        {
            const int tile = FourPicturesTile;
            var combined = new Texture2D(2 * tile, 2 * tile, null, "four pictures");
            for (var i = 0; i < 4; i++)
            {
                var picture = i < pictures.Count ? pictures[i] : null;
                var pixels = TileOf(picture, tile);
                // Rows run from the top: the third and fourth pictures fill the upper half.
                var left = i % 2 == 0 ? 0 : tile;
                var top = i < 2 ? tile : 0;
                for (var row = 0; row < tile; row++)
                    Array.Copy(pixels, row * tile * 4, combined.Pixels, ((top + row) * 2 * tile + left) * 4, tile * 4);
            }
            combined.Apply();
            return new Sprite(combined, null, "four pictures");
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warning($"The four pictures could not be combined ({ex.Message}); showing the first one.");
            return pictures.Count > 0 ? pictures[0] : null;
        }
    }

    // Both sides must already be 180 to skip the resize: a picture with only one such side would
    // otherwise show a corner of itself.
    private static byte[] TileOf(Sprite? picture, int tile)
    {
        if (picture == null)
        {
            var white = new byte[tile * tile * 4];
            Array.Fill(white, (byte)255);
            return white;
        }
        var copy = DuplicateTexture(picture);
        if (copy.Width == tile && copy.Height == tile) return copy.Pixels;
        return ImageResize.Resize(copy.Pixels, copy.Width, copy.Height, tile, tile, ResizeFilter.Nearest);
    }
}
