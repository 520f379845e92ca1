/*
 * Checks the widgets that fit a layout to its space: one sizes the square cells of a grid, two
 * others cap a panel's aspect ratio by moving its anchors or by scaling it. Each test sets a
 * window size or a rectangle, adds the widget and compares exact numbers. The grid is recalculated
 * by an explicit call, while the ratio caps act during the next frame.
 */
namespace Sketchvale.Game.Tests.Foundation.Widgets;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class LayoutWidgetTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>A grid that stretches over a constant-pixel canvas, so its width is the window's.</summary>
    private (GridLayoutGroup Grid, LayoutSizeController Sizer) Grid(Vector2 window)
    {
        var canvas = UIBuild.Canvas(CanvasScaleMode.ConstantPixelSize);
        var rect = UIBuild.Stretch(canvas, "Grid");
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        var sizer = rect.GameObject.AddComponent<LayoutSizeController>();
        sizer.layout = grid;
        // Laid out before the sizer is asked to calculate, because it works from the grid's
        // measured size.
        UIBuild.LayOut(_host, window);
        return (grid, sizer);
    }

    /// <summary>
    /// Four columns leave five margins of 10, counting both edges and three gaps: (600 - 50) / 4 =
    /// 137.5 and (1280 - 50) / 4 = 307.5. The gaps are counted even though Spacing itself stays
    /// zero here.
    /// </summary>
    [Theory]
    [InlineData(600f, 137.5f)]
    [InlineData(1280f, 307.5f)]
    public void Square_cells_fill_the_grids_width_with_its_columns(float width, float cell)
    {
        var (grid, sizer) = Grid(new Vector2(width, 720));
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        sizer.CalculateGridSize();

        // Taken over from the grid's own column constraint; the test never sets the sizer's
        // columns.
        Assert.Equal(4, sizer.columns);
        Assert.Equal(0, sizer.rows);
        Assert.Equal(new Vector2(cell, cell), grid.CellSize);
        Assert.Equal(10f, grid.Padding.left);
        Assert.Equal(Vector2.Zero, grid.Spacing);
    }

    [Fact]
    public void With_both_columns_and_rows_the_rows_decide_square_cells()
    {
        var (grid, sizer) = Grid(new Vector2(1280, 720));
        sizer.columns = 4;
        sizer.rows = 2;
        sizer.overrideSpacing = true;
        sizer.CalculateGridSize();
        // Two rows leave three margins: (720 - 30) / 2 = 345. Going by the columns would give
        // 307.5. With overrideSpacing on, the margin is also written to the grid's Spacing.
        Assert.Equal(new Vector2(345, 345), grid.CellSize);
        Assert.Equal(new Vector2(10, 10), grid.Spacing);
    }

    [Fact]
    public void A_grid_with_no_size_yet_keeps_its_cells_but_gets_its_margins()
    {
        var canvas = UIBuild.Canvas();
        var rect = UIBuild.Rect(canvas, "Grid", Vector2.Zero);
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        var sizer = rect.GameObject.AddComponent<LayoutSizeController>();
        sizer.layout = grid;
        sizer.columns = 3;
        sizer.padding = 6;
        sizer.CalculateGridSize();
        // The cell size the grid started with; dividing a zero width would give a useless size, so
        // only the padding is written.
        Assert.Equal(new Vector2(100, 100), grid.CellSize);
        Assert.Equal(6f, grid.Padding.top);
    }

    /// <summary>
    /// The limits are 4:3 and 16:9. At 1440 by 720 the widest panel is 1280, so 80 / 1440 = 0.0556
    /// is cut from each side. At 900 by 900 the panel needs 1200, so the anchors reach 150 / 900 =
    /// 0.1667 past each edge.
    /// </summary>
    [Theory]
    [InlineData(1440f, 720f, 0.0556f, 0.9444f)]
    [InlineData(1024f, 768f, 0f, 1f)]
    [InlineData(900f, 900f, -0.1667f, 1.1667f)]
    public void The_anchor_cap_keeps_a_panel_within_its_ratios(float width, float height, float left, float right)
    {
        UIBuild.LayOut(_host, new Vector2(width, height));
        var panel = UIBuild.Stretch(UIBuild.Canvas(), "Panel");
        var cap = panel.GameObject.AddComponent<AspectRatioCapAnchor>();
        cap.enforceMin = true;
        cap.enforceMax = true;
        _host.RunFrame();

        Assert.Equal(left, panel.AnchorMin.X, 3);
        Assert.Equal(right, panel.AnchorMax.X, 3);
        Assert.Equal(width / height, cap.processedAspectRatio, 4);
    }

    /// <summary>
    /// Outside the limits the scale is the window's ratio over the nearer limit: 1 / (4/3) = 0.75
    /// and 2 / (16/9) = 1.125. With a fixed scale, defaultScale replaces that result, and a ratio
    /// of exactly 16:9 keeps scale 1.
    /// </summary>
    [Theory]
    [InlineData(900f, 900f, false, 0.75f)]
    [InlineData(1440f, 720f, false, 1.125f)]
    [InlineData(1440f, 720f, true, 0.8f)]
    [InlineData(1280f, 720f, false, 1f)]
    public void The_scale_cap_scales_a_panel_outside_its_ratios(float width, float height, bool fixedScale, float scale)
    {
        UIBuild.LayOut(_host, new Vector2(width, height));
        var panel = UIBuild.Stretch(UIBuild.Canvas(), "Panel");
        var cap = panel.GameObject.AddComponent<AspectRatioCapScale>();
        cap.enforceMin = true;
        cap.enforceMax = true;
        cap.enforceScaleRatio = fixedScale;
        cap.defaultScale = 0.8f;
        _host.RunFrame();
        Assert.Equal(scale, panel.Transform.LocalScale.X, 3);
    }
}
