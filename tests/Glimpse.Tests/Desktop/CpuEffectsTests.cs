/*
 * Checks pixelating and masking done on the CPU, both through the static functions that compute a
 * picture and through an instance that keeps its results. The static tests compare pixels with a
 * rule worked out here. The instance tests watch object identity and the version number, because
 * repeated calls with the same input must not redraw.
 */
using Glimpse.Desktop.Rendering;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Tests.Desktop;

/// <summary>The CPU stand-ins for the material shaders, used when a shader does not load.</summary>
public class CpuEffectsTests
{
    /// <summary>
    /// Red grows with x and green with y, so at the small sizes used here no two pixels share a
    /// colour. Both sides must be at least 2, as the division is by the size less one.
    /// </summary>
    private static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 255 / (width - 1)), (byte)(y * 255 / (height - 1)), 0));
        return texture;
    }

    [Theory]
    [InlineData(8, 8, 2, 2)]
    [InlineData(9, 6, 3, 2)]
    [InlineData(8, 8, 8, 8)]
    public void Pixelating_fills_each_cell_with_one_colour_taken_from_the_cell(int width, int height, int cellsU, int cellsV)
    {
        var source = Gradient(width, height);

        var result = CpuEffects.Pixelate(source, cellsU, cellsV);

        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Integer division finds the first pixel of the cell. With width 9 and 3 cells, x
                // = 5 gives 15 / 9 = 1, then 1 * 9 / 3 = 3, so pixels 3 to 5 must all match pixel
                // 3.
                var cellLeft = x * cellsU / width * width / cellsU;
                var cellTop = y * cellsV / height * height / cellsV;
                Assert.Equal(result.GetPixel(cellLeft, cellTop), result.GetPixel(x, y));
            }
        // As the source colours all differ, the count equals the number of cells only if no two
        // cells took the same colour, for example 3 * 2 = 6 for the 9 by 6 picture.
        var distinct = Enumerable.Range(0, width * height).Select(i => result.GetPixel(i % width, i / width)).Distinct().Count();
        Assert.Equal(cellsU * cellsV, distinct);
    }

    [Fact]
    public void Pixelating_with_more_cells_than_pixels_keeps_the_picture()
    {
        var source = Gradient(4, 4);

        Assert.Equal(source.Pixels, CpuEffects.Pixelate(source, 4, 4).Pixels);
        // Asking for 100 cells on 4 pixels must give the same as 4 cells, one for each pixel.
        Assert.Equal(source.Pixels, new CpuEffects().Pixelated(source, 100, 100).Pixels);
    }

    [Fact]
    public void A_changing_cell_count_redraws_into_the_same_picture_so_the_window_updates_one_texture_in_place()
    {
        var effects = new CpuEffects();
        var source = Gradient(8, 8);

        var coarse = effects.Pixelated(source, 2, 2);
        // The version tells whether the pixels were redrawn: it stays for a repeated call and
        // changes with the cell count, while the texture object remains the same.
        var version = coarse.Version;
        Assert.Same(coarse, effects.Pixelated(source, 2, 2));
        Assert.Equal(version, coarse.Version);

        var fine = effects.Pixelated(source, 4, 4);

        Assert.Same(coarse, fine);
        Assert.NotEqual(version, fine.Version);
        Assert.Equal(CpuEffects.Pixelate(source, 4, 4).Pixels, fine.Pixels);
    }

    /// <summary>
    /// The mask is half the size each way, so its left pixel governs columns 0 and 1 and its right
    /// pixel columns 2 and 3. Alpha therefore becomes 1 * 0 = 0 at (1, 1) and 1 * 1 = 1 at (2, 0).
    /// </summary>
    [Fact]
    public void A_mask_multiplies_alpha_and_keeps_colour_even_at_another_size()
    {
        var source = new Texture2D(4, 2);
        for (var i = 0; i < 8; i++) source.SetPixel(i % 4, i / 4, new Color(1f, 0.5f, 0.25f, 1f));
        var mask = new Texture2D(2, 1);
        mask.SetPixel(0, 0, new Color(0, 0, 0, 0f));
        mask.SetPixel(1, 0, new Color(0, 0, 0, 1f));

        var result = CpuEffects.ApplyMask(source, mask);

        Assert.Equal(0f, result.GetPixel(1, 1).a);
        Assert.Equal(1f, result.GetPixel(2, 0).a);
        // Colour must survive under zero alpha too, so the whole pixel is compared and not just
        // its alpha.
        Assert.Equal(source.GetPixel(0, 0).WithAlpha(0f), result.GetPixel(0, 0));
    }

    [Fact]
    public void A_masked_result_is_rebuilt_only_when_the_picture_or_the_mask_changes()
    {
        var effects = new CpuEffects();
        var source = Gradient(4, 4);
        var mask = new Texture2D(4, 4);

        var first = effects.Masked(source, mask);
        var version = first.Version;
        Assert.Same(first, effects.Masked(source, mask));
        Assert.Equal(version, first.Version);

        // The same mask object is edited in place, so a cache that compared references alone would
        // return the old picture.
        mask.SetPixel(0, 0, Color.White);
        mask.Apply();
        var second = effects.Masked(source, mask);

        Assert.NotEqual(version, second.Version);
        Assert.Equal(1f, second.GetPixel(0, 0).a);
    }
}
