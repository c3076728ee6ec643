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
        var children = LayoutChildren();
        var cells = GetCellRects(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            SetChildAlongAxis(children[i], 0, cells[i].X, CellSize.X);
            SetChildAlongAxis(children[i], 1, cells[i].Y, CellSize.Y);
        }
    }

    /// <summary>
    /// Each child's cell as (offset from the left edge, offset from the top edge, width, height),
    /// in the order the children are placed.
    /// </summary>
    public Rect[] GetCellRects(int childCount)
    {
        if (childCount <= 0) return [];
        var (columns, rows, perMainAxis) = Counts(childCount);
        var required = new Vector2(
            columns * CellSize.X + (columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        var cells = new Rect[childCount];
        for (var i = 0; i < childCount; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            if (flipX) x = columns - 1 - x;
            if (flipY) y = rows - 1 - y;
            cells[i] = new Rect(start.X + (CellSize.X + Spacing.X) * x, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.X, CellSize.Y);
        }
        return cells;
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
        var n = LayoutChildren().Count;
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
