/*
 * Lays children out in equal cells, working on one axis per call. Measure reports the size the
 * grid asks for and Arrange places the children; both derive columns and rows afresh from the
 * child count, the constraint and, for a flexible grid, the rectangle's current size. A flexible
 * grid's height therefore depends on its width, which must be settled before the vertical Measure.
 * The children's own sizes play no part here.
 */
using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>Places the children in cells of one size, row by row or column by column from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SceneField] private Vector2 cellSize = new(100, 100);
    [SceneField] private Vector2 spacing;
    [SceneField] private GridCorner startCorner = GridCorner.UpperLeft;
    [SceneField] private GridAxis startAxis = GridAxis.Horizontal;
    [SceneField] private GridConstraint constraint = GridConstraint.Flexible;
    [SceneField] private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => SetLayoutValue(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => SetLayoutValue(ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => SetLayoutValue(ref startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => startAxis;
        set => SetLayoutValue(ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => SetLayoutValue(ref constraint, value);
    }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => SetLayoutValue(ref constraintCount, Math.Max(1, value));
    }

    internal override void Measure(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        var count = LaidOutChildren(rect).Count;
        // Keeps the divisor in CeilDiv at 1 or more whatever the field holds.
        var fixedCount = Math.Max(1, constraintCount);
        flexible = 0;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = fixedCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(count, fixedCount);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            min = Span(0, minColumns) + Padding.Along(0);
            preferred = Span(0, preferredColumns) + Padding.Along(0);
            return;
        }
        var rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, fixedCount),
            GridConstraint.FixedRowCount => fixedCount,
            _ => CeilDiv(count, CellsThatFit(rect, 0)),
        };
        min = preferred = Span(1, rows) + Padding.Along(1);
    }

    internal override void Arrange(RectTransform rect, int axis)
    {
        var children = LaidOutChildren(rect);
        var count = children.Count;
        // With no children the upper bounds below would be 0, and Math.Clamp throws when its
        // maximum is under its minimum.
        if (count == 0) return;
        var fixedCount = Math.Max(1, constraintCount);
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                rows = CeilDiv(count, fixedCount);
                break;
            case GridConstraint.FixedRowCount:
                rows = fixedCount;
                columns = CeilDiv(count, fixedCount);
                break;
            default:
                columns = CellsThatFit(rect, 0);
                rows = CellsThatFit(rect, 1);
                break;
        }

        // Cells in one line before the next begins. Lines are rows for a horizontal start axis and
        // columns for a vertical one.
        var perLine = startAxis == GridAxis.Horizontal ? columns : rows;
        int usedColumns, usedRows;
        if (startAxis == GridAxis.Horizontal)
        {
            // Counts only the cells occupied, so that alignment ignores empty ones: 2 children in
            // 3 fixed columns span 2. Filling column by column, 4 children in 3 fixed columns make
            // 2 rows, and so use just 2 columns.
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, CeilDiv(count, perLine));
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(count, perLine));
        }
        var used = axis == 0 ? usedColumns : usedRows;
        var start = StartOffset(rect, axis, Span(axis, used));
        // Vertical cells count down from the top, so it is the lower corners that mirror that
        // axis.
        var mirrored = axis == 0
            ? startCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            var alongLine = i % perLine;
            var acrossLines = i / perLine;
            // The index within the line applies on the axis the lines run along, the line number
            // on the other. With 3 per row, child 7 is in column 1 of row 2, counting from 0.
            var cell = (axis == 0) == (startAxis == GridAxis.Horizontal) ? alongLine : acrossLines;
            if (mirrored) cell = used - 1 - cell;
            Place(children[i], axis, start + (cellSize[axis] + spacing[axis]) * cell, cellSize[axis]);
        }
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 span 320.
    /// </summary>
    private float Span(int axis, int cells) => cells <= 0 ? 0 : cells * cellSize[axis] + (cells - 1) * spacing[axis];

    private int CellsThatFit(RectTransform rect, int axis)
    {
        var step = cellSize[axis] + spacing[axis];
        // Negative spacing can cancel the cell size, leaving no usable divisor.
        if (step <= 0) return 1;
        // One spacing is added because the last cell has no gap after it: 320 wide gives 330 / 110
        // = 3 cells. The small extra keeps rounding error from losing a cell that just fits, and a
        // rectangle too narrow still gets one.
        return Math.Max(1, (int)MathF.Floor((rect.RectSize[axis] - Padding.Along(axis) + spacing[axis] + 0.001f) / step));
    }

    /// <summary>
    /// Rounds up for a count of zero or more: 10 by 3 gives 4, 0 gives 0.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
