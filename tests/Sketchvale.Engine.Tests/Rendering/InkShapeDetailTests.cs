using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A shape's edge is drawn through only the points that bend it: a straight side is a few long triangles, a wobbly
/// one keeps every point it needs to stay within a tenth of its wobble or ink of the edge through all of them.
/// </summary>
public sealed class InkShapeDetailTests
{
    /// <summary>
    /// Strokes of 41 points along x from 0 to 10, by name: their heights (y) and widths at each point's share along
    /// the stroke, with the fewest and most points a tolerance of 0.02 may keep.
    /// </summary>
    public static TheoryData<string, int, int> Strokes => new()
    {
        { "straight", 2, 2 },
        { "a wave under the tolerance", 2, 4 },
        { "a slow wave well over it", 5, 30 },
        { "a zigzag over it", 41, 41 },
        { "straight, swelling in width", 5, 30 },
    };

    private static (List<Vector3> Points, float[] Widths) Stroke(string name)
    {
        var points = new List<Vector3>();
        var widths = new float[41];
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            var y = name switch
            {
                "a wave under the tolerance" => 0.015f * MathF.Sin(MathF.Tau * t),
                "a slow wave well over it" => 0.6f * MathF.Sin(MathF.Tau * 2 * t),
                "a zigzag over it" => i % 2 == 0 ? 0.05f : -0.05f,
                _ => 0f,
            };
            points.Add(new Vector3(10 * t, y, 0));
            widths[i] = name == "straight, swelling in width" ? 1f + 0.5f * MathF.Sin(MathF.Tau * 3 * t) : 1f;
        }
        return (points, widths);
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_keeps_its_ends_and_every_point_it_needs_to_stay_within_the_tolerance(string name, int fewest, int most)
    {
        const float tolerance = 0.02f, halfWidth = 0.1f;
        var (points, widths) = Stroke(name);

        var kept = InkShape.KeptAlong(points, widths, halfWidth, tolerance);

        Assert.Equal(0, kept[0]);
        Assert.Equal(points.Count - 1, kept[^1]);
        Assert.InRange(kept.Count, fewest, most);
        for (var k = 0; k + 1 < kept.Count; k++)
        {
            int from = kept[k], to = kept[k + 1];
            Assert.True(to > from, $"{name}: kept points run along the stroke");
            for (var i = from + 1; i < to; i++)
            {
                var share = (float)(i - from) / (to - from);
                var along = Vector3.Lerp(points[from], points[to], share);
                var off = MathF.Abs(points[i].Y - along.Y);
                Assert.True(off <= tolerance * 1.01f, $"{name}: point {i}, passed over, lies {off} off the stroke drawn");
                var width = widths[from] + (widths[to] - widths[from]) * share;
                Assert.True(MathF.Abs(width - widths[i]) * halfWidth <= tolerance * 1.01f, $"{name}: the stroke's width at point {i} strays");
            }
        }
    }

    /// <summary>
    /// A straight-sided bar, drawn, and the most vertices it may send: its fill a fan of its four corners alone
    /// (4 triangles), and its ink a strip through its corners, the points where the pen's pressure turns and its two
    /// tapering ends. Through every point of its sides it would send 84 and 258.
    /// </summary>
    [Theory]
    [InlineData(0f, 12)]
    [InlineData(0.1f, 12 + 3 * 2 * 20)]
    public void A_straight_sided_shape_is_drawn_with_a_few_long_triangles(float inkWidth, int mostVertices)
    {
        var renderer = new HeadlessRenderer(64, 64);
        using var host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer });
        BlackView.Add();
        var shape = new GameObject("Bar").AddComponent<InkShape>();
        shape.Kind = InkShapeKind.Rectangle;
        shape.Size = new Vector2(3f, 1f);
        shape.FillColor = Color.Red;
        shape.InkWidth = inkWidth;
        shape.Wobble = 0f;
        shape.Shade = 0f;
        shape.Grain = false;

        host.RunFrame();

        Assert.InRange(renderer.Pipeline.Vertices, 12, mostVertices);
        var frame = renderer.CaptureFrame();
        // The bar is still whole: red through its middle and to within a pixel of its ends, black past them.
        foreach (var x in new[] { -1.4f, 0f, 1.4f })
            Assert.True(frame.GetPixel((int)((x + 2f) * 16f), 32).R > 0.9f, $"the bar is red at x = {x}");
        Assert.True(frame.GetPixel((int)((1.7f + 2f) * 16f), 32).R < 0.1f, "the view is black past the bar's end");
    }
}
