using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Raylib.Tests;

/// <summary>
/// The screen's covered pixels, as the window's depth order fills them nearest first: a triangle is left out only when
/// nearer opaque ones cover every pixel it could draw, edges and clips included.
/// </summary>
public sealed class CoveredPixelsTests
{
    private static readonly PixelBox Screen = new(0, 0, 64, 48);

    public static TheoryData<string, Vector2[], int, int, bool> Behind => new()
    {
        { "wholly inside the nearer square", Triangle(13, 13, 35, 13, 13, 35), 64, 48, false },
        { "wound the other way, wholly inside", Triangle(13, 13, 13, 35, 35, 13), 64, 48, false },
        { "a corner a pixel past the square's right side", Triangle(13, 13, 42, 13, 13, 30), 64, 48, true },
        { "the square's own lower half, sharing its sides", Triangle(10.5f, 10, 40.5f, 10, 40.5f, 40), 64, 48, true },
        { "a sliver past the square on no pixel's centre", Triangle(52.1f, 5, 52.4f, 5, 52.2f, 40), 64, 48, false },
        { "a sliver past the square across pixels' centres", Triangle(52.3f, 5, 52.7f, 5, 52.5f, 40), 64, 48, true },
        { "past the square's right side, cut there by its clip", Triangle(13, 13, 60, 13, 13, 30), 40, 48, false },
        { "reaching far above the screen, cut at the square's top", Triangle(13, 13, 35, 13, 13, 5000), 64, 40, false },
        { "reaching far above the screen, past the square's top", Triangle(13, 13, 35, 13, 13, 5000), 64, 48, true },
    };

    // The clip runs from the screen's lower left corner, that many pixels across and up.
    [Theory]
    [MemberData(nameof(Behind))]
    public void A_triangle_behind_a_nearer_square_is_hidden_only_when_every_pixel_it_could_draw_is_covered(string what, Vector2[] far, int clipRight, int clipTop,
        bool open)
    {
        var covered = new CoveredPixels();
        covered.Clear(Screen.Width, Screen.Height);
        // The nearer square from (10.5, 10) to (40.5, 40), its diagonal clear of every pixel's centre: it covers the
        // pixels whose centres lie at 11.5 … 39.5 across and 10.5 … 39.5 up.
        Assert.True(covered.Cover(new(10.5f, 10), new(40.5f, 10), new(40.5f, 40), Screen));
        Assert.True(covered.Cover(new(10.5f, 10), new(40.5f, 40), new(10.5f, 40), Screen));

        Assert.True(open == covered.Cover(far[0], far[1], far[2], new PixelBox(0, 0, clipRight, clipTop)), what);
    }

    [Fact]
    public void A_pixel_on_the_edge_two_nearer_triangles_share_stays_open_and_a_clear_uncovers_all()
    {
        var covered = new CoveredPixels();
        covered.Clear(Screen.Width, Screen.Height);
        // Two triangles sharing the diagonal through the centre of pixel (20, 20).
        covered.Cover(new(10.5f, 10.5f), new(30.5f, 10.5f), new(30.5f, 30.5f), Screen);
        covered.Cover(new(10.5f, 10.5f), new(30.5f, 30.5f), new(10.5f, 30.5f), Screen);

        Assert.True(covered.Cover(new(19.9f, 19.9f), new(21.1f, 20.4f), new(20.4f, 21.1f), Screen), "the pixel on the shared edge");
        Assert.False(covered.Cover(new(14, 25), new(15, 25), new(14, 26), Screen), "a pixel inside one of them");
        covered.Clear(Screen.Width, Screen.Height);
        Assert.True(covered.Cover(new(14, 25), new(15, 25), new(14, 26), Screen), "the same pixel after a clear");
    }

    private static Vector2[] Triangle(float ax, float ay, float bx, float by, float cx, float cy) => [new(ax, ay), new(bx, by), new(cx, cy)];
}
