/*
 * Checks how anchors, pivot, position and size become screen rectangles, and how the scaler picks
 * the factor between canvas units and pixels. Tests build a canvas and a rectangle, set the window
 * through Screen and read the result; screen y grows upwards from the bottom edge. The rectangles
 * are often read with no frame run after the window changes, so the layout has to be up to date
 * when it is asked for.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class AnchorLayoutTests : UITest
{
    // Anchors min, max, pivot, anchored position and size delta, then the screen rectangle (x, y, width, height)
    // at 1920×1080 (scale 1.5 of the 1280×720 reference) and at 1024×768 (a 4:3 window: scale 0.92376, canvas 1108.5×831.4).
    public static TheoryData<string, float[], float[], float[]> Rects => new()
    {
        { "centred box", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [810, 465, 300, 150], [419.62f, 337.81f, 184.75f, 92.38f] },
        { "stretched with margins", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20], [15, 15, 1890, 1050], [9.24f, 9.24f, 1005.52f, 749.52f] },
        { "top-right corner", [1, 1, 1, 1, 1, 1, -20, -20, 100, 50], [1740, 975, 150, 75], [913.15f, 703.34f, 92.38f, 46.19f] },
        { "bar along the bottom", [0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 60], [30, 15, 1860, 90], [18.48f, 9.24f, 987.05f, 55.43f] },
        { "left half", [0, 0, 0.5f, 1, 0, 0, 0, 0, 0, 0], [0, 0, 960, 1080], [0, 0, 512, 768] },
    };

    /// <summary>
    /// Both window sizes are applied to the same rectangle in turn, so the second check also shows
    /// that nothing computed for the first one sticks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchored_rectangles_follow_the_window(string what, float[] setup, float[] at1080, float[] at768)
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, what, new(setup[0], setup[1]), new(setup[2], setup[3]), new(setup[4], setup[5]),
            new(setup[6], setup[7]), new(setup[8], setup[9]));

        Screen = new Vector2(1920, 1080);
        // The centred box is 200×100 units, or 300×150 pixels at 1.5, so its left edge is (1920 -
        // 300) / 2 = 810. The top-right one ends 20 × 1.5 = 30 pixels short of the edge: 1920 - 30
        // - 150 = 1740.
        AssertRect(at1080, rect.ScreenRect);
        Assert.Equal(1.5f, canvas.ScaleFactor, 3);

        // The two ratios differ here, 0.8 across and 1.0667 up, and the scale is their geometric
        // mean: √(0.8 × 1.0667) = 0.92376.
        Screen = new Vector2(1024, 768);
        AssertRect(at768, rect.ScreenRect);
    }

    [Fact]
    public void Corners_are_screen_pixels_and_follow_scale_and_offset()
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, "box", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0), new Vector2(100, 50), new Vector2(200, 100));
        Screen = new Vector2(1280, 720);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        // The anchor is the centre (640, 360) and the pivot the lower left corner, so that corner
        // lies at 640 + 100, 360 + 50. The order runs from lower left to upper left, upper right
        // and lower right.
        Assert.Equal(new Vector2(740, 410), corners[0]);
        Assert.Equal(new Vector2(740, 510), corners[1]);
        Assert.Equal(new Vector2(940, 510), corners[2]);
        Assert.Equal(new Vector2(940, 410), corners[3]);

        // The Transform turns and scales about the pivot and its local position adds an offset.
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        rect.Transform.LocalPosition = new Vector3(10, 0, 0);
        Host.RunFrame();
        rect.GetWorldCorners(corners);
        Assert.Equal(new Vector2(750, 410), corners[0]);
        // The pivot corner moves by 10 to x 750, and the doubled size reaches 750 + 400 and 410 +
        // 200.
        Assert.Equal(new Vector2(1150, 610), corners[2]);
        // Inside the doubled box only; the unscaled one ended at (940, 510).
        Assert.True(rect.ContainsScreenPoint(new Vector2(1100, 600)));
        // Going back to local undoes the scale and counts from the pivot: (1150 - 750) / 2 = 200.
        Assert.Equal(new Vector2(200, 100), rect.ScreenToLocal(new Vector2(1150, 610)));
    }

    [Fact]
    public void Offsets_move_the_edges_without_moving_the_anchors()
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, "panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        Screen = new Vector2(1280, 720);
        AssertRect([10, 20, 1240, 660], rect.ScreenRect);
        // Read after OffsetMax was set as well: moving one corner must leave the other in place.
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
    }

    /// <summary>
    /// 2560×720 is twice the reference width and exactly its height, so the ratios are 2 and 1.
    /// Weight 0 takes the width, 1 the height, and 0.5 gives √2; Expand takes the smaller ratio and
    /// Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 2560, 720, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2560, 720, 1.41421f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 2560, 720, 2f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 2560, 720, 1.25f)]
    public void The_scaler_matches_width_or_height(CanvasScaleMode mode, ScreenMatchMode match, float weight, int width, int height, float expected)
    {
        var canvas = MakeCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.UIScaleMode = mode;
        scaler.ScreenMatchMode = match;
        scaler.MatchWidthOrHeight = weight;
        // Set for every row, though only ConstantPixelSize may use it; the other rows show that it
        // is ignored.
        scaler.ScaleFactor = 1.25f;
        Screen = new Vector2(width, height);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // The canvas measures the window in its own units, for example 2560 / 1.25 = 2048.
        Assert.Equal(width / expected, canvas.Size.X, 1);
    }

    internal static void AssertRect(float[] expected, Rect actual)
    {
        // The expected numbers are rounded to two decimals, which the tolerance allows for.
        Assert.Equal(expected[0], actual.X, 0.05f);
        Assert.Equal(expected[1], actual.Y, 0.05f);
        Assert.Equal(expected[2], actual.Width, 0.05f);
        Assert.Equal(expected[3], actual.Height, 0.05f);
    }
}
