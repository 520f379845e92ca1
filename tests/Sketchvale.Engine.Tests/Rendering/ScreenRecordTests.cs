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
