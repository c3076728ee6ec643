using Glimpse.Engine.Graphics;
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class ScratchFilmTests
{
    /// <summary>A square brush of full alpha with a half-transparent rim one pixel wide.</summary>
    internal static byte[] Brush(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var rim = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                rgba[(y * size + x) * 4 + 3] = rim ? (byte)128 : (byte)255;
            }
        return rgba;
    }

    [Fact]
    public void A_stamp_uncovers_the_brush_once_and_a_second_stamp_on_the_same_place_counts_nothing()
    {
        var film = new ScratchFilm(new Texture2D(64, 64), Brush(8), 8, 8);

        Assert.Equal(36, film.FullBrushPixels);
        Assert.Equal(36, film.Stamp(10, 10));
        Assert.Equal(0, film.Stamp(10, 10));
        Assert.Equal(36, ScratchFilm.CountUncovered(film.Mask));
    }

    [Theory]
    [InlineData(60, 10, 56, 10)]   // past the right edge: pushed back left
    [InlineData(10, 63, 10, 56)]   // past the top edge: pushed back down
    [InlineData(64, 64, 56, 56)]   // the top-right corner
    [InlineData(-3, -3, 0, 0)]     // kept off the left and bottom edges too
    public void A_stamp_at_an_edge_is_shifted_inwards_not_clipped(int px, int py, int expectedX, int expectedY)
    {
        var film = new ScratchFilm(new Texture2D(64, 64), Brush(8), 8, 8);

        Assert.Equal(36, film.Stamp(px, py));

        // The inner full-alpha pixel at the block's lower-left + (1, 1); rows are stored from the top.
        var storedRow = 63 - (expectedY + 1);
        Assert.Equal(255, film.Mask.Pixels[(storedRow * 64 + expectedX + 1) * 4 + 3]);
    }

    [Fact]
    public void A_partly_transparent_brush_pixel_shows_more_only_where_the_mask_was_more_covered()
    {
        var mask = new Texture2D(8, 8);
        mask.Pixels[3] = 200; // top-left pixel already more uncovered than the brush's rim (128)
        var film = new ScratchFilm(mask, Brush(8), 8, 8);

        film.Stamp(0, 0);

        Assert.Equal(200, mask.Pixels[3]);
        Assert.Equal(128, mask.Pixels[4 * 1 + 3]);
    }

    [Fact]
    public void A_stamp_that_uncovers_nothing_fully_leaves_the_mask_untouched()
    {
        var rim = new byte[4 * 4 * 4];
        for (var i = 3; i < rim.Length; i += 4) rim[i] = 100;
        var film = new ScratchFilm(new Texture2D(16, 16), rim, 4, 4);

        Assert.Equal(0, film.Stamp(2, 2));
        Assert.All(Enumerable.Range(0, 256), i => Assert.Equal(0, film.Mask.Pixels[i * 4 + 3]));
    }

    [Theory]
    [InlineData(960, 960, 120, 120)]
    [InlineData(480, 480, 60, 60)]
    [InlineData(480, 240, 60, 30)]
    [InlineData(3, 3, 1, 1)]
    public void The_brush_is_drawn_for_a_picture_960_pixels_wide_and_scales_with_the_picture(int width, int height, int brushWidth, int brushHeight)
    {
        var pen = new Texture2D(120, 120, Brush(120));

        var film = ScratchFilm.ForPicture(new Texture2D(width, height), pen);

        Assert.Equal((brushWidth, brushHeight), (film.EraserWidth, film.EraserHeight));
    }
}
