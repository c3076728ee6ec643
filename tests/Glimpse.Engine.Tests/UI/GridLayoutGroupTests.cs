/*
 * Checks how GridLayoutGroup splits a rectangle into cells: how many share a row, from which
 * corner and along which axis they fill, how the occupied block is aligned and what size the grid
 * asks for. The Grid helper builds a parent, lets the test configure the group, adds the children
 * and runs one frame, which places them. OffsetFromTopLeft then turns a child's position into
 * numbers the tests can compare. A test that changes children afterwards must run another frame
 * before reading positions, and it disposes the scene it received.
 */
using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    /// <summary>
    /// The cells start as 10 × 10 boxes at the parent's centre, so any other size or place a test
    /// reads comes from the layout pass in the single frame run here.
    /// </summary>
    private static (UiScene Scene, GridLayoutGroup Grid, List<SceneObject> Cells) Grid(float width, float height, int children, Action<GridLayoutGroup> setup)
    {
        var scene = new UiScene();
        var parent = scene.Box("Grid", null, 0, 0, width, height);
        var grid = parent.AddComponent<GridLayoutGroup>();
        setup(grid);
        var cells = Enumerable.Range(0, children).Select(i => scene.Box($"Cell{i}", parent, 0, 0, 10, 10)).ToList();
        scene.Frame();
        return (scene, grid, cells);
    }

    /// <summary>Upper-left corner of a child in its parent's space, measured from the parent's upper-left corner (x right, y down).</summary>
    private static Vector2 OffsetFromTopLeft(SceneObject child)
    {
        var parentRect = child.Parent!.Transform.Rect;
        var rect = child.Transform.Rect;
        var local = child.Transform.LocalPosition;
        // LocalPosition locates the child's pivot and Rect is measured from that pivot, so their
        // sum is an edge in the parent's space. With centred pivots, a 100 × 50 child at (50, -25)
        // in a 200 × 100 parent gives x = 50 - 50 + 100 = 100 and y = 50 - (-25 + 25) = 50.
        return new Vector2(local.X + rect.X - parentRect.X, parentRect.YMax - (local.Y + rect.YMax));
    }

    /// <summary>
    /// The last cell in a row needs no spacing after it, so a flexible row holds floor((width + 10)
    /// / 110) cells: 340 / 110 gives 3, while 329 / 110 gives only 2. The result stays between 1
    /// (width 50) and the number of children (width 1000). With fixed rows the columns are children
    /// / rows rounded up: 9 over 2 gives 5.
    /// </summary>
    [Theory]
    // width, constraint, count, children → columns, rows (cells 100 wide, spacing 10)
    [InlineData(330, GridConstraint.Flexible, 0, 7, 3, 3)]
    [InlineData(319, GridConstraint.Flexible, 0, 7, 2, 4)]
    [InlineData(1000, GridConstraint.Flexible, 0, 3, 3, 1)]
    [InlineData(50, GridConstraint.Flexible, 0, 3, 1, 3)]
    [InlineData(330, GridConstraint.FixedColumnCount, 4, 9, 4, 3)]
    [InlineData(330, GridConstraint.FixedRowCount, 2, 9, 5, 2)]
    [InlineData(330, GridConstraint.FixedRowCount, 2, 16, 8, 2)]
    [InlineData(330, GridConstraint.FixedRowCount, 3, 2, 1, 2)]
    public void Cells_per_row_follow_the_width_or_the_constraint(float width, GridConstraint constraint, int count, int children, int columns, int rows)
    {
        var (scene, grid, _) = Grid(width, 1000, children, g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 10);
            g.Constraint = constraint;
            // The flexible cases pass 0 and leave ConstraintCount at its default.
            if (count > 0) g.ConstraintCount = count;
        });
        using (scene)
            Assert.Equal((columns, rows), grid.GetCellCounts(children));
    }

    /// <summary>
    /// Each expected array holds x, y pairs for the three children in turn. The third child shows
    /// where filling continues once the first row or column is full: from the upper right, the
    /// cells go to (100, 0), (0, 0) and then (100, 50).
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0f, 0, 100, 0, 0, 50 })]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, new[] { 100f, 0, 0, 0, 100, 50 })]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, new[] { 0f, 50, 100, 50, 0, 0 })]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, new[] { 100f, 50, 0, 50, 100, 0 })]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, new[] { 0f, 0, 0, 50, 100, 0 })]
    public void Each_start_corner_and_axis_places_the_first_children_in_order(GridCorner corner, GridAxis axis, float[] expected)
    {
        // Three children in a 2 × 2 grid of 100 × 50 cells in a rectangle that fits it exactly.
        var (scene, _, cells) = Grid(200, 100, 3, g =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 2;
            g.StartCorner = corner;
            g.StartAxis = axis;
        });
        using (scene)
        {
            for (var i = 0; i < 3; i++)
            {
                var offset = OffsetFromTopLeft(cells[i]);
                Assert.Equal(expected[2 * i], offset.X, 3);
                Assert.Equal(expected[2 * i + 1], offset.Y, 3);
            }
            Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Transform.Size));
        }
    }

    /// <summary>
    /// Inside the padding, 480 - 220 = 260 is free across and 280 - 100 = 180 down. Centring adds
    /// half of that to the padding (10 + 130 = 140, 10 + 90 = 100), and the far side adds all of it
    /// (270 and 190).
    /// </summary>
    [Theory]
    // Two 100-wide cells with spacing 20 (220 in all) in a 500 × 300 rectangle with padding 10 on every side.
    [InlineData(TextAnchor.UpperLeft, 10, 10)]
    [InlineData(TextAnchor.UpperCenter, 140, 10)]
    [InlineData(TextAnchor.UpperRight, 270, 10)]
    [InlineData(TextAnchor.MiddleCenter, 140, 100)]
    [InlineData(TextAnchor.LowerRight, 270, 190)]
    public void Child_alignment_offsets_the_occupied_block_inside_the_padding(TextAnchor alignment, float x, float y)
    {
        var (scene, _, cells) = Grid(500, 300, 2, g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(20, 20);
            g.Padding = Padding.All(10);
            g.ChildAlignment = alignment;
        });
        using (scene)
        {
            Assert.Equal(new Vector2(x, y), OffsetFromTopLeft(cells[0]));
            Assert.Equal(new Vector2(x + 120, y), OffsetFromTopLeft(cells[1]));
        }
    }

    /// <summary>
    /// The helper's frame has already placed all four children, three in the first row and the last
    /// below them. The second frame must close the gaps, moving the last two children into the
    /// first two cells.
    /// </summary>
    [Fact]
    public void Inactive_children_and_ignored_children_take_no_cell()
    {
        var (scene, _, cells) = Grid(300, 100, 4, g => g.CellSize = new Vector2(100, 100));
        using (scene)
        {
            cells[0].SetActive(false);
            cells[1].AddComponent<LayoutElement>().IgnoreLayout = true;
            scene.Frame();
            Assert.Equal(new Vector2(0, 0), OffsetFromTopLeft(cells[2]));
            Assert.Equal(new Vector2(100, 0), OffsetFromTopLeft(cells[3]));
        }
    }

    /// <summary>
    /// Five children in two rows need three columns. The first two padding values add to the width
    /// and the last two to the height, giving 263 × 212, although the rectangle itself is only 100
    /// × 100.
    /// </summary>
    [Fact]
    public void Preferred_size_of_a_fixed_row_grid_fits_its_cells()
    {
        var (scene, grid, _) = Grid(100, 100, 5, g =>
        {
            g.CellSize = new Vector2(80, 100);
            g.Spacing = new Vector2(10, 5);
            g.Padding = new Padding(1, 2, 3, 4);
            g.Constraint = GridConstraint.FixedRowCount;
            g.ConstraintCount = 2;
        });
        using (scene)
        {
            Assert.Equal(3 + 3 * 80 + 2 * 10, grid.GetPreferredSize(0));
            Assert.Equal(7 + 2 * 100 + 5, grid.GetPreferredSize(1));
        }
    }

    [Fact]
    public void A_parent_with_pivot_and_anchors_off_centre_still_places_cells_from_its_corner()
    {
        using var scene = new UiScene();
        var parent = scene.Box("Grid", null, 0, 0, 0, 0);
        // With a zero size, the rectangle comes from the anchors alone: 540 × 480 units, with its
        // pivot in the upper-left corner instead of the centre.
        parent.Transform.AnchorMin = new Vector2(0, 0);
        parent.Transform.AnchorMax = new Vector2(0.5f, 0.25f);
        parent.Transform.Pivot = new Vector2(0, 1);
        parent.AddComponent<GridLayoutGroup>().CellSize = new Vector2(100, 100);
        var cell = scene.Box("Cell", parent, 0, 0, 10, 10);
        scene.Frame();
        var corners = cell.Transform.GetCanvasCorners();
        // The parent spans the left half of the canvas's lowest quarter: x from -540, top edge at y = -480.
        Assert.Equal(new Vector2(-540, -480), corners[1]);
        // The cell keeps its own centred pivot; only its size and position are driven by the grid.
        Assert.Equal(new Rect(-50, -50, 100, 100), cell.Transform.Rect);
    }
}
