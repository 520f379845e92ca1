/*
 * Checks how layout groups, size fitters and labels size and place rectangles, by building a small
 * canvas, setting a screen size and comparing the result with sums worked out by hand. Most
 * expectations go through CanvasRect, which turns screen pixels back into canvas units so that one
 * set of numbers holds whatever the canvas scale. Y grows upwards, so a position measured from the
 * top is the canvas height minus an offset. Setting Screen comes after the building, and the
 * rectangles are read straight after it with no frame run by the test.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class LayoutGroupTests : UITest
{
    // A row across the top of the canvas, 20 units in from each side, 80 high, padding 10, spacing 10. Its three
    // children ask for 100, 100 and 200 wide with flexible widths 0, 1 and 2. Expected: each child's x and width
    // (canvas units) in a 1280-wide canvas and in the 1108.5-wide canvas of a 1024×768 window.
    public static TheoryData<int, float, float, float, float> RowCells => new()
    {
        { 0, 30, 100, 30, 100 },
        { 1, 140, 366.67f, 140, 309.50f },
        { 2, 516.67f, 733.33f, 459.50f, 619.01f },
    };

    [Theory]
    [MemberData(nameof(RowCells))]
    public void A_row_shares_its_spare_width_by_flexibility(int index, float x1280, float width1280, float x1024, float width1024)
    {
        var canvas = MakeCanvas();
        // The row is stretched between the canvas's sides and hangs from its top: a width of -40
        // means 40 less than the canvas, so 1240 in a 1280-wide one.
        var row = MakeRect(canvas, "row", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-40, 80));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new UIPadding(10, 10, 10, 10);
        group.Spacing = 10;
        // Without forced expansion the cell of flexibility 0 gets no share and keeps its preferred
        // 100. At 1280 the row has 1240 - 20 padding - 20 spacing = 1200, which is 800 more than
        // the 400 preferred. Flexibilities 1 and 2 split that into 266.67 and 533.33, giving
        // widths of 366.67 and 733.33.
        group.ChildForceExpandWidth = false;
        float[] preferred = [100, 100, 200];
        float[] flexible = [0, 1, 2];
        var cells = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            cells[i] = MakeRect(row, "cell " + i, Vector2.Zero, new Vector2(50, 50));
            var element = cells[i].GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = preferred[i];
            element.FlexibleWidth = flexible[i];
        }

        Screen = new Vector2(1280, 720);
        var r = CanvasRect(canvas, cells[index]);
        Assert.Equal(x1280, r.X, 0.05f);
        Assert.Equal(width1280, r.Width, 0.05f);
        // Across the row: the padding leaves 60 of the 80, from 10 below the canvas top.
        Assert.Equal(650, r.Y, 0.05f);
        Assert.Equal(60, r.Height, 0.05f);

        Screen = new Vector2(1024, 768);
        r = CanvasRect(canvas, cells[index]);
        Assert.Equal(x1024, r.X, 0.05f);
        Assert.Equal(width1024, r.Width, 0.05f);
        // The canvas height differs in this window, so the expected bottom edge is taken from the
        // canvas: 10 of padding and 60 of cell below its top.
        Assert.Equal(canvas.Size.Y - 70, r.Y, 0.05f);
    }

    [Fact]
    public void A_short_row_is_aligned_and_squeezed_rows_fall_back_to_minimum_sizes()
    {
        var canvas = MakeCanvas();
        var row = MakeRect(canvas, "row", Vector2.Zero, new Vector2(400, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = MakeRect(row, "a", Vector2.Zero, Vector2.One);
        var b = MakeRect(row, "b", Vector2.Zero, Vector2.One);
        foreach (var cell in new[] { a, b })
        {
            var element = cell.GameObject.AddComponent<LayoutElement>();
            element.MinWidth = 50;
            element.PreferredWidth = 100;
        }
        Screen = new Vector2(1280, 720);
        // The row spans 440 to 840 and the cells take 200 of its 400, so centring leaves 100 on
        // each side: 540 for the first and 640 for the second.
        Assert.Equal(540, CanvasRect(canvas, a).X, 0.05f);
        Assert.Equal(640, CanvasRect(canvas, b).X, 0.05f);

        // 150 wide: halfway between minimum (100 in all) and preferred (200), so each cell gets 75.
        row.SizeDelta = new Vector2(150, 50);
        Assert.Equal(75, CanvasRect(canvas, a).Width, 0.05f);
        // The row now spans 565 to 715, and 565 + 75 is again 640: the border between two equal
        // cells stays at the row's centre.
        Assert.Equal(640, CanvasRect(canvas, b).X, 0.05f);
    }

    [Fact]
    public void A_fitted_column_grows_with_its_items_and_skips_ignored_ones()
    {
        var canvas = MakeCanvas();
        var list = MakeRect(canvas, "list", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 5;
        column.ChildForceExpandHeight = false;
        // The list is created with no height of its own; the fitter takes it from the column's
        // preferred height.
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
        {
            var item = MakeRect(list, "item " + i, Vector2.Zero, Vector2.One);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
            items.Add(item);
        }
        var badge = MakeRect(list, "badge", new Vector2(30, 0), new Vector2(20, 20));
        badge.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        Screen = new Vector2(1280, 720);
        // Four items of 50 and three gaps of 5 make 215. The badge adds neither height nor a gap.
        Assert.Equal(215, list.Rect.Height, 0.05f);
        // Three items with their gaps lie above the last one, 55 each, and its own 50 reaches down
        // to its bottom edge at 505.
        Assert.Equal(720 - 55 * 3 - 50, CanvasRect(canvas, items[3]).Y, 0.05f);
        Assert.Equal(1280, CanvasRect(canvas, items[3]).Width, 0.05f);
        Assert.Equal(20, badge.Rect.Width, 0.05f);

        // An inactive item gives up its gap along with its height: 3 × 50 + 2 × 5 = 160.
        items[1].GameObject.SetActive(false);
        Host.RunFrame();
        Assert.Equal(160, list.Rect.Height, 0.05f);
    }

    // Seven 100×80 cells, three columns, spacing 10, padding 5: each cell's (column, row) from the start corner.
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 4, 1, 1)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 6, 0, 2)]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, 0, 2, 2)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 1, 1)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 2, 0, 2)]
    public void A_grid_fills_from_its_start_corner(GridCorner corner, GridAxis axis, int index, int column, int row)
    {
        // The expected column and row are counted from the grid's upper left in the asserts below,
        // so with LowerRight cell 0 is at column 2, row 2. Along the vertical axis a column is
        // filled before the next begins: seven cells in three columns need three rows, so index 4
        // is at column 4 / 3 = 1, row 4 % 3 = 1.
        var canvas = MakeCanvas();
        var gridRect = MakeRect(canvas, "grid", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var grid = gridRect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new UIPadding(5, 5, 5, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var fitter = gridRect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++) cells.Add(MakeRect(gridRect, "cell " + i, Vector2.Zero, Vector2.One));

        Screen = new Vector2(1920, 1080);
        // Width is 5 + 3 × 100 + 2 × 10 + 5 = 330 and height 5 + 3 × 80 + 2 × 10 + 5 = 270; the
        // third row counts in full though it holds one cell.
        Assert.Equal(new Vector2(330, 270), gridRect.Rect.Size);
        var r = CanvasRect(canvas, cells[index]);
        // One step is a cell plus its spacing, 110 across and 90 down. Column 2 starts at 5 + 220
        // = 225, and row 2 has its bottom edge at 720 - 5 - 180 - 80 = 455.
        Assert.Equal(5 + 110 * column, r.X, 0.05f);
        Assert.Equal(720 - 5 - 90 * row - 80, r.Y, 0.05f);
        Assert.Equal(new Vector2(100, 80), r.Size);
    }

    [Fact]
    public void A_label_asks_for_its_text_width_and_its_wrapped_height()
    {
        var canvas = MakeCanvas();
        var box = MakeRect(canvas, "box", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = box.GameObject.AddComponent<Label>();
        label.FontSize = 30;
        label.Text = "A long line of words that will not fit in half of a small window on one line at all";
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var font = Assets.Load<Font>(Label.DefaultFontPath);
        var lineHeight = font.LineHeight(30);

        Screen = new Vector2(1280, 720);
        // The preferred width is that of the whole text on one line, though the box, half the
        // canvas wide, has to wrap it.
        Assert.Equal(font.Measure(label.Text, 30), label.PreferredWidth, 0.5f);
        // The height must be read before Screen changes, since the same rectangle is laid out
        // again for the narrow window.
        var wide = box.Rect.Height;
        Screen = new Vector2(800, 1200);
        var narrow = box.Rect.Height;

        Assert.True(wide >= 2 * lineHeight - 0.01f, $"two lines at least in 640 units, got {wide / lineHeight}");
        Assert.True(narrow > wide, "a narrower window wraps into more lines");
        // No remainder means that the height is a whole number of lines, with no extra padding.
        Assert.Equal(0, narrow / lineHeight % 1, 0.01f);
        Assert.Equal(narrow, label.PreferredHeight, 0.01f);
    }

    /// <summary>
    /// Divides by the canvas scale to get units. In a 1920×1080 window the canvas is 720 units
    /// high, so the scale is 1.5 and a pixel x of 337.5 becomes 225.
    /// </summary>
    private static Rect CanvasRect(Canvas canvas, RectTransform rect)
    {
        var s = rect.ScreenRect;
        var k = canvas.ScaleFactor;
        return new Rect(s.X / k, s.Y / k, s.Width / k, s.Height / k);
    }
}
