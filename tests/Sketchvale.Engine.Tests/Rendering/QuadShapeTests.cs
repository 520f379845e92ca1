using SkiaSharp;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The painter fills two triangles that make a rectangle as one rectangle, and tells the rest from them at a look at
/// the first triangle: whichever way a mesh orders a rectangle's corners, it must still be found whole, and what is
/// no rectangle (an outline whose texture places all lie on one point, a slanted pair) never. Sprites are placed by
/// carrying their corners through their matrices by hand, which must land on the very bits Skia's own mapping gives.
/// </summary>
public sealed class QuadShapeTests
{
    private static readonly SKPoint TopLeft = new(10, 20);
    private static readonly SKPoint TopRight = new(42, 20);
    private static readonly SKPoint BottomRight = new(42, 37);
    private static readonly SKPoint BottomLeft = new(10, 37);

    /// <summary>Every order of three corners.</summary>
    private static IEnumerable<SKPoint[]> Orders(SKPoint a, SKPoint b, SKPoint c) =>
    [
        [a, b, c], [a, c, b], [b, a, c], [b, c, a], [c, a, b], [c, b, a],
    ];

    [Fact]
    public void A_rectangle_is_found_whichever_way_its_corners_come()
    {
        // Cut along either diagonal, each half's corners in any order, either half first.
        (SKPoint[] First, SKPoint[] Second)[] halves =
        [
            ([TopLeft, TopRight, BottomRight], [TopLeft, BottomRight, BottomLeft]),
            ([TopLeft, TopRight, BottomLeft], [TopRight, BottomRight, BottomLeft]),
        ];
        var expected = new SKRect(10, 20, 42, 37);
        foreach (var (one, other) in halves)
        foreach (var (first, second) in new[] { (one, other), (other, one) })
        foreach (var a in Orders(first[0], first[1], first[2]))
        foreach (var b in Orders(second[0], second[1], second[2]))
        {
            // A hair off where the rectangle puts them, as projected corners are.
            SKPoint[] six = [a[0], a[1] + new SKPoint(0.01f, 0), a[2], b[0], b[1], b[2] + new SKPoint(0, -0.01f)];
            Assert.True(QuadShape.TryRectangle(six, out var rect), string.Join(" ", six));
            Assert.Equal(expected.Left, rect.Left, 0.02f);
            Assert.Equal(expected.Top, rect.Top, 0.02f);
            Assert.Equal(expected.Right, rect.Right, 0.02f);
            Assert.Equal(expected.Bottom, rect.Bottom, 0.02f);
        }
    }

    public static TheoryData<string, float[]> NoRectangles => new()
    {
        { "an outline's texture places, all on one point", [3.5f, 2.5f, 3.5f, 2.5f, 3.5f, 2.5f, 3.5f, 2.5f, 3.5f, 2.5f, 3.5f, 2.5f] },
        { "a first triangle with two corners the same", [10, 20, 10, 20, 42, 37, 10, 20, 42, 37, 10, 37] },
        { "one half twice", [10, 20, 42, 20, 42, 37, 10, 20, 42, 20, 42, 37] },
        { "two halves cut along different diagonals", [10, 20, 42, 20, 42, 37, 10, 20, 42, 20, 10, 37] },
        { "a slanted pair", [10, 20, 42, 22, 42, 37, 10, 20, 42, 37, 10, 35] },
        { "a trapezoid, as the floor seen in perspective", [10, 20, 42, 20, 50, 37, 10, 20, 50, 37, 2, 37] },
        { "a sliver thinner than the slack", [10, 20, 42, 20, 42, 20.01f, 10, 20, 42, 20.01f, 10, 20.01f] },
    };

    [Theory]
    [MemberData(nameof(NoRectangles))]
    public void What_is_no_rectangle_is_not_taken_for_one(string what, float[] coordinates)
    {
        var six = new SKPoint[6];
        for (var k = 0; k < 6; k++) six[k] = new SKPoint(coordinates[2 * k], coordinates[2 * k + 1]);
        Assert.False(QuadShape.TryRectangle(six, out _), what);
    }

    [Fact]
    public void A_corner_carried_by_hand_lands_where_Skia_puts_it()
    {
        var random = new Random(57);
        float Any(float most) => (float)(random.NextDouble() * 2 - 1) * most;
        for (var i = 0; i < 20_000; i++)
        {
            var angle = Any(MathF.PI);
            var scale = Any(8);
            // Turned and scaled sprites, ones only moved, and ones only scaled, as particles and glyphs are.
            var m = (i % 3) switch
            {
                0 => new SKMatrix(scale * MathF.Cos(angle), -scale * MathF.Sin(angle), Any(2000), scale * MathF.Sin(angle), scale * MathF.Cos(angle), Any(2000), 0, 0, 1),
                1 => SKMatrix.CreateTranslation(Any(2000), Any(2000)),
                _ => new SKMatrix(Any(4), 0, Any(2000), 0, Any(4), Any(2000), 0, 0, 1),
            };
            var (x, y) = (Any(512), Any(512));
            var skia = m.MapPoint(x, y);
            var hand = QuadShape.Map(m, x, y);
            // Equal to the bit, but for the sign of a zero.
            if (skia != hand) Assert.Fail($"{m} carries ({x}, {y}) to {skia}, by hand to {hand}");
        }
    }
}
