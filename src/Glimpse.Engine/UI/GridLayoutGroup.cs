using System.Numerics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.UI;

/// <summary>
/// Places children in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// starting at <see cref="StartCorner"/> and filling along <see cref="StartAxis"/> first. The
/// number of cells per row or column comes from <see cref="Constraint"/>: as many as fit the
/// width (or height), or a fixed count of columns or rows. The occupied block is placed inside the
/// padded rectangle by the child alignment. Children get the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns and rows the cells would take for <paramref name="childCount"/> children in the current rectangle.</summary>
    public (int Columns, int Rows) GetCellCounts(int childCount)
    {
        var (columns, rows, _) = Counts(childCount);
        return (columns, rows);
    }

    public override void ArrangeChildren()
    {
        var children = RentLayoutChildren();
        try
        {
            if (children.Count == 0) return;
            var cells = new CellPlacement(this, children.Count);
            for (var i = 0; i < children.Count; i++)
            {
                var cell = cells.Cell(i);
                SetChildAlongAxis(children[i], 0, cell.X, CellSize.X);
                SetChildAlongAxis(children[i], 1, cell.Y, CellSize.Y);
            }
        }
        finally
        {
            ReturnLayoutChildren(children);
        }
    }

    /// <summary>
    /// Each child's cell as (offset from the left edge, offset from the top edge, width, height),
    /// in the order the children are placed.
    /// </summary>
    public Rect[] GetCellRects(int childCount)
    {
        if (childCount <= 0) return [];
        var placement = new CellPlacement(this, childCount);
        var cells = new Rect[childCount];
        for (var i = 0; i < childCount; i++) cells[i] = placement.Cell(i);
        return cells;
    }

    /// <summary>Where the cells go for a number of children, worked out once for all of them.</summary>
    private readonly struct CellPlacement
    {
        private readonly GridLayoutGroup _grid;
        private readonly int _columns, _rows, _perMainAxis;
        private readonly Vector2 _start;
        private readonly bool _flipX, _flipY;

        public CellPlacement(GridLayoutGroup grid, int childCount)
        {
            _grid = grid;
            (_columns, _rows, _perMainAxis) = grid.Counts(childCount);
            var required = new Vector2(
                _columns * grid.CellSize.X + (_columns - 1) * grid.Spacing.X,
                _rows * grid.CellSize.Y + (_rows - 1) * grid.Spacing.Y);
            _start = new Vector2(grid.GetStartOffset(0, required.X), grid.GetStartOffset(1, required.Y));
            _flipX = grid.StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
            _flipY = grid.StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        }

        public Rect Cell(int i)
        {
            int x, y;
            if (_grid.StartAxis == GridAxis.Horizontal)
            {
                x = i % _perMainAxis;
                y = i / _perMainAxis;
            }
            else
            {
                x = i / _perMainAxis;
                y = i % _perMainAxis;
            }
            if (_flipX) x = _columns - 1 - x;
            if (_flipY) y = _rows - 1 - y;
            var cellSize = _grid.CellSize;
            var spacing = _grid.Spacing;
            return new Rect(_start.X + (cellSize.X + spacing.X) * x, _start.Y + (cellSize.Y + spacing.Y) * y, cellSize.X, cellSize.Y);
        }
    }

    private (int Columns, int Rows, int PerMainAxis) Counts(int childCount)
    {
        var rect = Transform.Rect;
        int countX = 1, countY = 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = ConstraintCount;
                if (childCount > countX) countY = CeilDiv(childCount, countX);
                break;
            case GridConstraint.FixedRowCount:
                countY = ConstraintCount;
                if (childCount > countY) countX = CeilDiv(childCount, countY);
                break;
            default:
                countX = FitCount(rect.Width - Padding.Horizontal, CellSize.X, Spacing.X);
                countY = FitCount(rect.Height - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }

        var n = Math.Max(1, childCount);
        if (StartAxis == GridAxis.Horizontal)
        {
            var columns = Math.Clamp(countX, 1, n);
            return (columns, Math.Clamp(countY, 1, CeilDiv(n, countX)), countX);
        }
        var rows = Math.Clamp(countY, 1, n);
        return (Math.Clamp(countX, 1, CeilDiv(n, countY)), rows, countY);
    }

    private static int FitCount(float space, float cell, float spacing)
    {
        if (cell + spacing <= 0) return int.MaxValue;
        // The small epsilon keeps an exact fit from losing a cell to rounding.
        return Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));
    }

    private static int CeilDiv(int a, int b) => a <= 0 ? 0 : (a - 1) / b + 1;

    public override float GetMinSize(int axis) => GetPreferredSize(axis);

    public override float GetPreferredSize(int axis)
    {
        var n = LayoutChildCount();
        int count;
        if (axis == 0)
        {
            count = Constraint switch
            {
                GridConstraint.FixedColumnCount => ConstraintCount,
                GridConstraint.FixedRowCount => CeilDiv(Math.Max(n, 1), ConstraintCount),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Padding.Horizontal + Span(count, CellSize.X, Spacing.X);
        }
        count = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(Math.Max(n, 1), ConstraintCount),
            GridConstraint.FixedRowCount => ConstraintCount,
            _ => CeilDiv(Math.Max(n, 1), FitCount(Transform.Rect.Width - Padding.Horizontal, CellSize.X, Spacing.X)),
        };
        return Padding.Vertical + Span(count, CellSize.Y, Spacing.Y);
    }

    private static float Span(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;
}
