using SkiaSharp;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A batch holds many figures (every flat shape of a stage, the parts of its figures in the order of their depth),
/// and the record compares it in pieces: what one figure does must dirty the screen round that figure only, not
/// round figures far from it that share its pieces, nor everything drawn after it in the batch.
/// </summary>
public sealed class ScreenRecordTests
{
    private static readonly PixelBox Screen = new(0, 0, 640, 360);

    /// <summary>Where the figures stand: in the four corners and the middle, far apart.</summary>
    private static readonly SKPoint[] Places = [new(40, 40), new(600, 40), new(40, 320), new(600, 320), new(320, 180)];

    public static TheoryData<string> Stories => new()
    {
        "the first figure moves",
        "the middle figure moves",
        "the first figure grows",
        "the first figure shrinks",
        "the parts of two figures alternate and one of them moves",
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void What_one_figure_of_a_batch_does_dirties_the_screen_round_that_figure_only(string story)
    {
        var record = new ScreenRecord();
        var vertices = new ProjectedVertices();
        Frame(record, vertices, Figures(moved: -1, cells: 6, alternate: story.StartsWith("the parts")));
        record.HandTo(new ScreenRecord());

        var (changed, cells) = story switch
        {
            "the middle figure moves" => (4, 6),
            "the first figure grows" => (0, 8),
            "the first figure shrinks" => (0, 3),
            _ => (0, 6),
        };
        var moved = story.EndsWith("moves") ? changed : -1;
        Frame(record, vertices, Figures(moved, cells, story.StartsWith("the parts"), grown: story.EndsWith("moves") ? -1 : changed));

        var dirty = record.Changes.Dirty;
        Assert.NotEmpty(dirty);
        var around = Around(Places[changed], 60);
        foreach (var box in dirty)
            Assert.True(around.Intersect(box) == box, $"'{story}': {box} is drawn again, away from the figure that changed ({around})");
    }

    /// <summary>
    /// Where a batch is cut into pieces: a triangle joins the piece before it while it lies within the gap of it on
    /// every side and the piece does not grow past its reach; the first triangle each row names stands at the
    /// middle of the screen, the second off it by the given pixels (a negative one to the left or above).
    /// </summary>
    [Theory]
    [InlineData("within the gap to the right", 24f, 0f, 1)]
    [InlineData("past the gap to the right", 24.5f, 0f, 2)]
    [InlineData("within the gap to the left", -24f, 0f, 1)]
    [InlineData("past the gap to the left", -24.5f, 0f, 2)]
    [InlineData("within the gap below", 0f, 24f, 1)]
    [InlineData("past the gap below", 0f, 24.5f, 2)]
    [InlineData("within the gap above", 0f, -24f, 1)]
    [InlineData("past the gap above", 0f, -24.5f, 2)]
    public void A_triangle_apart_from_the_piece_before_it_starts_a_piece_of_its_own(string where, float dx, float dy, int pieces)
    {
        // Two triangles 10 pixels square, the second's near edge the given distance from the first's far one.
        var first = new SKRect(300, 170, 310, 180);
        var left = dx > 0 ? first.Right + dx : dx < 0 ? first.Left + dx - 10 : first.Left;
        var top = dy > 0 ? first.Bottom + dy : dy < 0 ? first.Top + dy - 10 : first.Top;
        var found = Pieces([Corners(first), Corners(new SKRect(left, top, left + 10, top + 10))]);
        Assert.True(found == pieces, $"{where}: {found} pieces");
    }

    [Theory]
    [InlineData("across exactly as far as a piece reaches", true, 192f, 1)]
    [InlineData("across further than a piece reaches", true, 192.5f, 2)]
    [InlineData("down exactly as far as a piece reaches", false, 192f, 1)]
    [InlineData("down further than a piece reaches", false, 192.5f, 2)]
    public void A_piece_grows_no_further_than_its_reach(string how, bool across, float length, int pieces)
    {
        // A row (or column) of triangles 10 pixels square, 10 pixels apart, the last ending the length from the first's start.
        var triangles = new List<SKPoint[]>();
        for (var at = 0f; at + 10 < length; at += 20) triangles.Add(Corners(Square(across, at)));
        triangles.Add(Corners(Square(across, length - 10)));
        var found = Pieces(triangles);
        Assert.True(found == pieces, $"{how}: {found} pieces");
    }

    /// <summary>A box 10 pixels square, the given pixels along a row or down a column from (100, 100).</summary>
    private static SKRect Square(bool across, float at) =>
        across ? new SKRect(100 + at, 100, 110 + at, 110) : new SKRect(100, 100 + at, 110, 110 + at);

    /// <summary>A triangle over the box: its top left, top right and bottom left corners.</summary>
    private static SKPoint[] Corners(SKRect box) => [new(box.Left, box.Top), new(box.Right, box.Top), new(box.Left, box.Bottom)];

    /// <summary>The pieces one untextured batch of the triangles is recorded in.</summary>
    private static int Pieces(List<SKPoint[]> triangles)
    {
        var record = new ScreenRecord();
        var vertices = new ProjectedVertices();
        var points = triangles.SelectMany(t => t).ToList();
        vertices.Reserve(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            vertices.Points[i] = points[i];
            vertices.Colors[i] = new SKColor(40, 60, 200);
        }
        ScreenRecord.Describe(vertices, 0, points.Count, false);
        record.Draw(vertices, 0, points.Count, new SKRect(0, 0, Screen.Right, Screen.Bottom), null, TextureWrap.Clamp, 0, Screen);
        return record.Changes.Count;
    }

    /// <summary>
    /// The figures as one batch of small triangles: each a grid of cells two triangles each (so that a figure is
    /// several pieces long), one of them moved a few pixels or given more or fewer cells; or the parts of the first two
    /// figures taken in turns, four triangles at a time, as parts sorted by their depth come.
    /// </summary>
    private static List<SKPoint> Figures(int moved, int cells, bool alternate, int grown = -1)
    {
        var figures = new List<List<SKPoint>>();
        for (var f = 0; f < Places.Length; f++)
        {
            var shift = f == moved ? new SKPoint(5, 3) : SKPoint.Empty;
            figures.Add(Figure(Places[f] + shift, f == grown ? cells : 6));
        }
        if (!alternate) return figures.SelectMany(f => f).ToList();
        var turns = new List<SKPoint>();
        for (var part = 0; part * 12 < Math.Max(figures[0].Count, figures[1].Count); part++)
            foreach (var figure in figures.Take(2))
                turns.AddRange(figure.Skip(part * 12).Take(12));
        return turns.Concat(figures.Skip(2).SelectMany(f => f)).ToList();
    }

    private static List<SKPoint> Figure(SKPoint centre, int cells)
    {
        var points = new List<SKPoint>();
        for (var row = 0; row < cells; row++)
        for (var column = 0; column < 6; column++)
        {
            var x = centre.X - 18 + column * 6;
            var y = centre.Y - 18 + row * 6;
            points.AddRange([new(x, y), new(x + 5, y + 1), new(x + 5, y + 5), new(x, y), new(x + 5, y + 5), new(x + 1, y + 5)]);
        }
        return points;
    }

    private static void Frame(ScreenRecord record, ProjectedVertices vertices, List<SKPoint> points)
    {
        var whole = new SKRect(0, 0, Screen.Right, Screen.Bottom);
        record.Clear(whole, SKColors.White, Screen);
        vertices.Reserve(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            vertices.Points[i] = points[i];
            vertices.Colors[i] = new SKColor(40, 60, 200);
        }
        ScreenRecord.Describe(vertices, 0, points.Count, false);
        record.Draw(vertices, 0, points.Count, whole, null, TextureWrap.Clamp, 0, Screen);
        record.Changes.Compare(Screen);
    }

    private static PixelBox Around(SKPoint centre, int reach) =>
        new((int)centre.X - reach, (int)centre.Y - reach, (int)centre.X + reach, (int)centre.Y + reach);
}
