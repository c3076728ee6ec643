/*
 * Checks how four sprites are merged into one 360 by 360 texture and how a texture is duplicated,
 * without starting the game. Small textures are painted in plain colours, so a single pixel read
 * from the result tells which source landed there. Positions are given from the bottom and
 * converted to the top-down rows of the pixel array.
 */
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Tests.Modes;

public class FourPicturesCombineTests
{
    /// <summary>
    /// Fills an opaque square of one colour; the red value serves as a label for the picture in the
    /// quarter tests.
    /// </summary>
    private static Sprite Plain(int size, byte r, byte g, byte b)
    {
        var t = new Texture2D(size, size);
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = r;
            t.Pixels[i + 1] = g;
            t.Pixels[i + 2] = b;
            t.Pixels[i + 3] = 255;
        }
        return new Sprite(t);
    }

    // Rows are stored from the top; the first picture belongs at the lower left.
    private static (byte R, byte G, byte B) At(Texture2D t, int x, int yFromBottom)
    {
        // Flips the row before indexing four bytes a pixel: in a texture 360 high, 5 from the
        // bottom is stored row 354.
        var i = ((t.Height - 1 - yFromBottom) * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    [Theory]
    [InlineData(512)]
    [InlineData(180)]
    [InlineData(97)]
    public void Four_pictures_fill_the_quarters_first_lower_left_then_lower_right_upper_left_upper_right(int size)
    {
        var combined = Utils.CombineFourPictures([Plain(size, 10, 0, 0), Plain(size, 20, 0, 0), Plain(size, 30, 0, 0), Plain(size, 40, 0, 0)]);

        var t = combined!.Texture;
        Assert.Equal((360, 360), (t.Width, t.Height));
        Assert.Equal(10, At(t, 5, 5).R);
        Assert.Equal(20, At(t, 355, 5).R);
        Assert.Equal(30, At(t, 5, 355).R);
        Assert.Equal(40, At(t, 355, 355).R);
        // Pixels 179 and 180 sit on either side of the seam, so a quarter that is one pixel too
        // small or too large shows up here. The sizes cover shrinking (512), an exact fit (180)
        // once halved to a 180-pixel quarter's scale or left alone, and enlarging (97).
        Assert.Equal(10, At(t, 179, 179).R);
        Assert.Equal(40, At(t, 180, 180).R);
    }

    [Fact]
    public void A_512_picture_is_scaled_to_its_quarter_by_nearest_sampling()
    {
        // Left half red, right half blue: nearest sampling keeps both pure and splits them at 90.
        var source = new Texture2D(512, 512);
        for (var y = 0; y < 512; y++)
            for (var x = 0; x < 512; x++)
                source.SetPixel(x, y, x < 256 ? new Color(1, 0, 0) : new Color(0, 0, 1));
        var black = Plain(180, 0, 0, 0);

        var t = Utils.CombineFourPictures([new Sprite(source), black, black, black])!.Texture;

        // Source column 256 of 512 falls at 256 × 180 / 512 = 90, so columns 0 to 89 must be pure
        // red and 90 to 179 pure blue, with no blended pixel at the split.
        var row = Enumerable.Range(0, 180).Select(x => At(t, x, 90)).ToList();
        Assert.All(row.Take(90), p => Assert.Equal((255, 0, 0), p));
        Assert.All(row.Skip(90), p => Assert.Equal((0, 0, 255), p));
    }

    [Fact]
    public void An_absent_picture_is_white_and_a_sprite_shows_only_its_own_region()
    {
        var atlas = new Texture2D(4, 2);
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 2; y++)
                atlas.SetPixel(x, y, x < 2 ? new Color(1, 0, 0) : new Color(0, 0, 1));
        // Takes the right half of the atlas; red in the result would mean the whole texture was
        // copied instead of the region.
        var blue = new Sprite(atlas, new Rect(2, 0, 2, 2));

        // The null is second in the list and so belongs to the lower right quarter, which is where
        // x = 300, y = 20 is read.
        var t = Utils.CombineFourPictures([blue, null, blue, blue])!.Texture;

        Assert.Equal((0, 0, 255), At(t, 20, 20));
        Assert.Equal((255, 255, 255), At(t, 300, 20));
    }

    [Fact]
    public void A_duplicate_is_independent_of_the_original()
    {
        var original = Plain(3, 1, 2, 3);
        var copy = Utils.DuplicateTexture(original);
        copy.Pixels[0] = 99;
        Assert.Equal(1, original.Texture.Pixels[0]);
        Assert.Equal((3, 3), (copy.Width, copy.Height));
    }
}
