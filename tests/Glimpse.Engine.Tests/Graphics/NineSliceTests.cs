using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Tests.Graphics;

public class NineSliceTests
{
    private static (Rect Local, Rect Pixels)[] Cut(Rect rect, Rect pixels, SliceBorder border, float unitsPerPixel)
    {
        var cells = new (Rect, Rect)[NineSlice.MaxCells];
        var count = NineSlice.Cut(rect, pixels, border, unitsPerPixel, cells);
        return cells[..count];
    }

    [Fact]
    public void Corners_keep_the_border_size_while_edges_and_middle_stretch()
    {
        // A 40 × 40 sprite with 10-pixel borders, drawn at half a unit per pixel over 300 × 100.
        var cells = Cut(new Rect(-150, -50, 300, 100), new Rect(0, 0, 40, 40), SliceBorder.All(10), 0.5f);

        Assert.Equal(9, cells.Length);
        // Lower-left corner: 5 × 5 units, reading the bottom-left 10 × 10 pixels (pixel rows run from the top).
        Assert.Equal((new Rect(-150, -50, 5, 5), new Rect(0, 30, 10, 10)), cells[0]);
        // Middle: everything between the corners, reading the middle 20 × 20 pixels.
        Assert.Equal((new Rect(-145, -45, 290, 90), new Rect(10, 10, 20, 20)), cells[4]);
        // Upper-right corner reads the top-right pixels.
        Assert.Equal((new Rect(145, 45, 5, 5), new Rect(30, 0, 10, 10)), cells[8]);
        // The cells tile the rectangle exactly.
        Assert.Equal(300f * 100f, cells.Sum(c => c.Local.Width * c.Local.Height), 2);
    }

    [Theory]
    [InlineData(30f, 100f, 15f, 15f)]  // narrower than both borders: each shrinks to half the width
    [InlineData(40f, 100f, 20f, 20f)]  // exactly both borders: no middle column
    [InlineData(0f, 100f, 0f, 0f)]     // nothing to draw across
    public void A_rectangle_smaller_than_its_borders_shrinks_them_in_proportion_so_corners_never_overlap(float width, float height, float expectedLeft, float expectedRight)
    {
        var cells = Cut(new Rect(0, 0, width, height), new Rect(0, 0, 40, 40), SliceBorder.All(20), 1f);

        var columns = cells.Select(c => c.Local.Width).Distinct().OrderBy(w => w).ToArray();
        if (width == 0) Assert.Empty(cells);
        else
        {
            Assert.Equal(expectedLeft, cells[0].Local.Width, 3);
            Assert.Equal(expectedRight, cells.First(c => c.Local.X > 0).Local.Width, 3);
            Assert.All(cells, c => Assert.True(c.Local.XMax <= width + 1e-3f));
            Assert.DoesNotContain(columns, w => w <= 0);
        }
    }

    [Fact]
    public void Sides_without_a_border_give_no_empty_cells()
    {
        // Only a bottom border (a lip): two rows of one column each.
        var cells = Cut(new Rect(0, 0, 100, 50), new Rect(0, 0, 8, 16), new SliceBorder(0, 6, 0, 0), 1f);

        Assert.Equal(2, cells.Length);
        Assert.Equal((new Rect(0, 0, 100, 6), new Rect(0, 10, 8, 6)), cells[0]);
        Assert.Equal((new Rect(0, 6, 100, 44), new Rect(0, 0, 8, 10)), cells[1]);
    }
}
