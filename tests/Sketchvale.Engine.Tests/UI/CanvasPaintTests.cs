/*
 * Renders canvases in memory and probes single pixels to see what was painted and what was left
 * out. Tests add boxes or labels under a canvas, then call Frame, which runs the host once and
 * captures the picture. Positions are in canvas units from the centre, so a point lands at pixel
 * (160 + x / 4, 90 + y / 4), with y growing upwards. The probe coordinates follow from this sum
 * and must change with any box they belong to.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>Canvases painted by the headless renderer into a 320×180 frame (a quarter of the reference, scale 0.25).</summary>
public sealed class CanvasPaintTests : IDisposable
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private readonly HeadlessRenderer _renderer = new(320, 180);
    private readonly GameHost _host;
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own host, renderer and
    /// canvas, and Dispose ends that host.
    /// </summary>
    public CanvasPaintTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { ContentRoot = UITest.ContentFolder, Renderer = _renderer });
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        _canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    [Fact]
    public void Images_paint_their_colour_into_their_rectangle()
    {
        // Centred at 160 - 200 / 4 = 110 and 100 pixels wide, the box covers x 60 to 160: pixel
        // 135 is inside and 200 outside.
        Box(_canvas, new Vector2(-200, 0), new Vector2(400, 400), Red);
        var frame = Frame();
        AssertColor(Red, frame.GetPixel(135, 90));
        AssertNotColor(Red, frame.GetPixel(200, 90));
    }

    /// <summary>
    /// For the bar given below, half a horizontal fill splits at x 120, and origin 1 fills from the
    /// right instead. A quarter of the vertical fill covers y 40 to 65. The radial fills turn about
    /// (120, 90) clockwise from the top, so a quarter is the upper right and three quarters leave
    /// only the upper left empty.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 100, 90, 140, 90)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 140, 90, 100, 90)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 120, 55, 120, 90)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 135, 105, 105, 105)]
    [InlineData(FillMethod.Radial360, 2, 0.75f, 105, 75, 105, 105)]
    public void Filled_images_show_only_their_fill(FillMethod method, int origin, float amount, int filledX, int filledY, int emptyX, int emptyY)
    {
        // A 640×400 canvas-unit bar centred at (-160, 0): on screen x 40..200, y 40..140.
        var image = Box(_canvas, new Vector2(-160, 0), new Vector2(640, 400), Red);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var frame = Frame();
        AssertColor(Red, frame.GetPixel(filledX, filledY));
        AssertNotColor(Red, frame.GetPixel(emptyX, emptyY));
    }

    [Fact]
    public void A_mask_cuts_its_children_and_children_paint_over_parents()
    {
        var panel = Box(_canvas, Vector2.Zero, new Vector2(200, 200), Color.White);
        panel.GameObject.AddComponent<RectMask>();
        // The panel covers x 135 to 185 and this child 160 to 210. Pixel 170 lies in both, so red
        // there means child over parent; 185 is the first pixel past the panel, where the mask
        // must cut.
        Box(panel, new Vector2(100, 0), new Vector2(200, 100), Red);
        var frame = Frame();
        AssertColor(Red, frame.GetPixel(170, 90));
        AssertNotColor(Red, frame.GetPixel(185, 90));
    }

    [Fact]
    public void Canvas_group_alpha_fades_a_branch_and_sort_order_puts_canvases_on_top()
    {
        var faded = Box(_canvas, new Vector2(-300, 0), new Vector2(200, 200), Color.White);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var top = new GameObject("Top");
        top.AddComponent<RectTransform>();
        top.AddComponent<Canvas>().SortOrder = 5;
        top.AddComponent<CanvasScaler>();
        Box(top.GetComponent<Canvas>()!, new Vector2(300, 0), new Vector2(200, 200), Red);
        // Made after the red box and in the same place, so creation order alone would leave black
        // on top. Red at (235, 90) shows that the sort order decides.
        Box(_canvas, new Vector2(300, 0), new Vector2(200, 200), Color.Black);
        var frame = Frame();
        var grey = frame.GetPixel(85, 90);
        // The box is white and covers x 60 to 110, so without the group's alpha its red channel
        // would read 1 here.
        Assert.InRange(grey.R, 0.35f, 0.65f);
        AssertColor(Red, frame.GetPixel(235, 90));
    }

    [Fact]
    public void A_label_puts_ink_inside_its_rectangle_in_its_colour()
    {
        BigLabel("<color=#e61a1a>Sketch</color>vale");
        var frame = Frame();
        var red = 0;
        var dark = 0;
        for (var x = 10; x < 310; x++)
        for (var y = 70; y < 110; y++)
        {
            var c = frame.GetPixel(x, y);
            // The tag colour is about (0.9, 0.1, 0.1). The two tests exclude each other by their
            // red limits, so no pixel counts as both inks.
            if (c.R > 0.6f && c.G < 0.4f) red++;
            if (c.R < 0.35f && c.G < 0.35f && c.B < 0.35f) dark++;
        }
        Assert.True(red > 30, $"red ink of the tagged word ({red} pixels)");
        Assert.True(dark > 30, $"black ink of the rest ({dark} pixels)");
        // The white box starts at y 65, so row 68 is on it but below the rows scanned for ink.
        Assert.True(frame.GetPixel(160, 68).R > 0.9f, "paper below the text");
    }

    /// <summary>
    /// Room made for longer words while a label shows its text (an arena's hint as the arena starts) leaves the text
    /// as it was drawn: its own letters, not the missing-glyph boxes of characters it has lost.
    /// </summary>
    [Fact]
    public void A_label_given_room_for_longer_words_while_it_shows_draws_its_text_as_before()
    {
        var text = BigLabel("Sketchvale");
        // Drawn before the room is made, so that the label is already showing its letters when
        // ReadyRoom is called.
        var before = Frame();
        text.ReadyRoom(400);
        var after = Frame();
        var differing = 0;
        for (var x = 0; x < 320; x++)
        for (var y = 50; y < 130; y++)
        {
            var a = before.GetPixel(x, y);
            var b = after.GetPixel(x, y);
            // Adds up the differences of the three channels, so a small rounding change passes but
            // a changed letter edge does not.
            if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.1f) differing++;
        }
        Assert.True(differing == 0, $"the text looks as it did ({differing} pixels changed)");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs a frame before capturing, so that changes made since the last call are in the picture.
    /// </summary>
    private CpuImage Frame()
    {
        _host.RunFrame();
        return _renderer.CaptureFrame();
    }

    /// <summary>A label of large letters across the middle of the screen, on white.</summary>
    private Label BigLabel(string words)
    {
        // The white box gives the dark letters something to stand out from; it covers pixels x 10
        // to 310 and y 65 to 115.
        var rect = Box(_canvas, Vector2.Zero, new Vector2(1200, 200), Color.White).RectTransform;
        var label = new GameObject("label");
        label.Transform.SetParent(rect.Transform, false);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(1200, 200);
        var text = label.AddComponent<Label>();
        // 120 units become 30 pixels at this scale, large enough for letters to hold solid ink.
        text.FontSize = 120;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Text = words;
        return text;
    }

    /// <summary>
    /// Takes any component as parent, so a box can hang from a canvas or from another box.
    /// </summary>
    private static Image Box(Component parent, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject("box");
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.05f && MathF.Abs(expected.G - actual.G) < 0.05f && MathF.Abs(expected.B - actual.B) < 0.05f,
            $"expected {expected.ToHtml()}, got {actual.ToHtml()}");
    }

    /// <summary>
    /// Looks at red and green only, so a pixel that differs from the colour just in blue still
    /// counts as that colour and fails.
    /// </summary>
    private static void AssertNotColor(Color unexpected, Color actual) =>
        Assert.False(MathF.Abs(unexpected.R - actual.R) < 0.05f && MathF.Abs(unexpected.G - actual.G) < 0.05f, $"did not expect {actual.ToHtml()}");
}
