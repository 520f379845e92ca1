namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// Sizes the cells of a grid so that a number of columns or rows fills its rectangle, with one padding for the
/// margins and gaps; screens that fill a grid call <see cref="CalculateGridSize"/> afterwards.
/// </summary>
public class LayoutSizeController : Component
{
    public LayoutGroup? layout;

    /// <summary>Columns to fill; 0 takes the grid's fixed column count.</summary>
    public int columns;

    /// <summary>Rows to fill; 0 takes the grid's constraint count unless the grid fixes its columns.</summary>
    public int rows;

    public int padding = 10;
    public bool overridePadding = true;
    public bool overrideSpacing;
    public bool squareCells = true;

    /// <summary>With both columns and rows and square cells, the rows decide.</summary>
    public virtual void CalculateGridSize()
    {
        if (layout is not GridLayoutGroup grid) return;
        var size = grid.RectTransform.Rect.Size;
        var cell = grid.CellSize;
        var fixedColumns = grid.Constraint == GridConstraint.FixedColumnCount;
        if (columns == 0) columns = fixedColumns ? grid.ConstraintCount : 0;
        if (rows == 0) rows = fixedColumns ? 0 : grid.ConstraintCount;

        if (size.X > 0 && size.Y > 0)
        {
            if (columns != 0)
            {
                cell.X = (size.X - padding * (columns + 1f)) / columns;
                if (squareCells) cell.Y = cell.X;
            }
            if (rows != 0)
            {
                cell.Y = (size.Y - padding * (rows + 1f)) / rows;
                if (squareCells) cell.X = cell.Y;
            }
        }
        if (overridePadding)
        {
            var margins = grid.Padding;
            margins.left = margins.right = margins.top = margins.bottom = padding;
            grid.Padding = margins;
        }
        if (overrideSpacing) grid.Spacing = new Vector2(padding, padding);
        grid.CellSize = cell;
    }
}
