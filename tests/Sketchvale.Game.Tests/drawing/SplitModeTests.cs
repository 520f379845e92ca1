/*
 * Checks how completing a drawing divides its strokes into separate drawings under each split
 * mode. A test draws strokes into the shared _drawing, and Split then sets the mode, completes the
 * drawing, runs a frame and returns the stroke lists of the new drawings. What stays behind
 * depends on the mode: the first stroke or run, the last cluster, the untouched strokes, or
 * nothing, in which case the drawing is destroyed.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Xunit;

public sealed class SplitModeTests : IDisposable
{
    private readonly DrawingTestGame _game = new(withInputs: false);
    private readonly Drawing _drawing;

    public SplitModeTests()
    {
        _drawing = _game.NewDrawing<Drawing>("whole");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Completes the drawing by the mode and lists the drawings made from it, as stroke lists.</summary>
    private List<List<Line>> Split(DrawingSplitMode mode)
    {
        // The mode has to be set before Complete, which does the splitting.
        _drawing.splitMode = mode;
        _drawing.Complete();
        _game.Host.RunFrame();
        var pieces = new List<List<Line>>();
        foreach (var d in GameObject.FindObjectsOfType<Drawing>())
        {
            // The source drawing is skipped, so what it kept must be checked through
            // _drawing.lines. Where it has been destroyed, the search no longer finds it.
            if (d == _drawing) continue;
            Assert.True(d.wasSplit);
            Assert.True(d.completed.Value);
            pieces.Add(d.lines);
        }
        return pieces;
    }

    /// <summary>
    /// Level and one unit long, so the gap between two dashes on the same height is the difference
    /// of their x values less 1.
    /// </summary>
    private Line Dash(float x, float y) => DrawingTestGame.Stroke(_drawing, new(x, y), new(x + 1, y));

    /// <summary>A slanted stroke: its points' bounds have an area (a level stroke's never overlap anything).</summary>
    private Line Slash(float x, float y) => DrawingTestGame.Stroke(_drawing, new(x, y), new(x + 1, y + 1));

    [Fact]
    public void Per_line_keeps_the_first_stroke_and_makes_a_drawing_of_each_other()
    {
        var (a, b, c) = (Dash(0, 0), Dash(0, 0.1f), Dash(0, 0.2f));
        var pieces = Split(DrawingSplitMode.PerLine);
        Assert.Equal([a], _drawing.lines);
        Assert.Equal([[b], [c]], pieces);
    }

    /// <summary>
    /// The first two strokes span x from 0 to 1 and 0.5 to 1.5 and overlap, while the third starts
    /// at 10. The last cluster stays in the source, unlike the per-line mode, which keeps the first
    /// stroke.
    /// </summary>
    [Fact]
    public void By_bounds_moves_all_but_the_last_cluster_out()
    {
        var (a, b, c) = (Slash(0, 0), Slash(0.5f, 0.05f), Slash(10, 0));
        var pieces = Split(DrawingSplitMode.LineAABB);
        Assert.Equal([c], _drawing.lines);
        Assert.Equal([[a, b]], pieces);
        Assert.True(_drawing.wasSplit);
    }

    [Fact]
    public void By_bounds_leaves_overlapping_strokes_whole()
    {
        Slash(0, 0);
        Slash(0.2f, 0.02f);
        Assert.Empty(Split(DrawingSplitMode.LineAABB));
        Assert.Equal(2, _drawing.lines.Count);
    }

    /// <summary>
    /// Groups follow the first touch, not the order in which the objects were made: rock comes
    /// first through a, and d joins it later although c lies between them. The untouched b stays in
    /// the source.
    /// </summary>
    [Fact]
    public void By_interactable_makes_a_drawing_per_touched_object_in_the_order_met()
    {
        var tree = new GameObject("tree");
        var rock = new GameObject("rock");
        var (a, b, c, d) = (Dash(0, 0), Dash(0, 1), Dash(0, 2), Dash(0, 3));
        a.interactionObject = rock;
        c.interactionObject = tree;
        d.interactionObject = rock;
        var pieces = Split(DrawingSplitMode.ByInteractable);
        Assert.Equal([[a, d], [c]], pieces);
        Assert.Equal([b], _drawing.lines);
    }

    [Fact]
    public void By_interactable_keeps_untouched_strokes_whole_and_destroys_an_emptied_drawing()
    {
        Dash(0, 0);
        Assert.Empty(Split(DrawingSplitMode.ByInteractable));
        Assert.True(_drawing != null);

        var again = _game.NewDrawing<Drawing>("again");
        var line = DrawingTestGame.Stroke(again, new(0, 0), new(1, 1));
        line.interactionObject = new GameObject("rock");
        again.splitMode = DrawingSplitMode.ByInteractable;
        again.Complete();
        _game.Host.RunFrame();
        // The variable still holds its reference; the engine's equality reports a destroyed object
        // as null. The frame run before this lets the destruction take effect.
        Assert.True(again == null);
    }

    /// <summary>
    /// Strokes a and c are the diagonals of one square on the ground plane and cross at (1, 0, 1),
    /// while b lies apart. Every group moves to a new drawing here, so the source is left empty and
    /// destroyed.
    /// </summary>
    [Fact]
    public void By_intersection_groups_crossing_strokes_and_destroys_the_split_drawing()
    {
        var a = DrawingTestGame.Stroke3(_drawing, new(0, 0, 0), new(2, 0, 2));
        var b = DrawingTestGame.Stroke3(_drawing, new(5, 0, 0), new(6, 0, 1));
        var c = DrawingTestGame.Stroke3(_drawing, new(0, 0, 2), new(2, 0, 0));
        var pieces = Split(DrawingSplitMode.ByIntersection);
        Assert.Equal([[a, c], [b]], pieces);
        Assert.True(_drawing == null);
    }

    /// <summary>
    /// Strokes a and b run parallel at z = 0 and z = 3 and never meet, but c crosses both. The
    /// expected order a, c, b is the order in which strokes are reached from a, not the order
    /// drawn.
    /// </summary>
    [Fact]
    public void By_intersection_joins_strokes_crossing_through_a_third()
    {
        var a = DrawingTestGame.Stroke3(_drawing, new(0, 0, 0), new(2, 0, 0));
        var b = DrawingTestGame.Stroke3(_drawing, new(0, 0, 3), new(2, 0, 3));
        var c = DrawingTestGame.Stroke3(_drawing, new(1, 0, -1), new(1, 0, 5));
        var pieces = Split(DrawingSplitMode.ByIntersection);
        var group = Assert.Single(pieces);
        Assert.Equal([a, c, b], group);
    }

    /// <summary>
    /// The gaps are 0.05 between a and b and 5.95 between b and c, so with the default distance
    /// only the second one cuts. The first run stays in the source.
    /// </summary>
    [Fact]
    public void By_distance_cuts_where_neighbouring_strokes_are_apart()
    {
        var (a, b, c) = (Dash(0, 0), Dash(1.05f, 0), Dash(8, 0));
        var pieces = Split(DrawingSplitMode.ByDistance);
        Assert.Equal([a, b], _drawing.lines);
        Assert.Equal([[c]], pieces);
    }

    /// <summary>
    /// The first dash ends at x = 1, so the gaps are 0.5 and 0.5005 against a distance of 0.5: the
    /// limit itself still counts as near.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.5005f, true)]
    public void By_distance_keeps_strokes_exactly_the_distance_apart_together(float next, bool cut)
    {
        _drawing.splitDistance = 0.5f;
        var (a, b) = (Dash(0, 0), Dash(next, 0));
        var pieces = Split(DrawingSplitMode.ByDistance);
        Assert.Equal(cut ? [a] : [a, b], _drawing.lines);
        Assert.Equal(cut ? 1 : 0, pieces.Count);
    }

    /// <summary>
    /// Compares the split with a plain check of every point pair. The seeds are fixed, so a failing
    /// case can be repeated.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 7)]
    [InlineData(2, 5, 40)]
    [InlineData(3, 3, 250)]
    [InlineData(4, 8, 33)]
    public void By_distance_cuts_exactly_where_no_point_of_a_stroke_comes_within_the_distance_of_the_next(int seed, int strokes, int points)
    {
        var random = new Random(seed);
        _drawing.splitDistance = 0.3f;
        // Wandering strokes of small steps, each begun near where the last one went: some pass within the distance
        // of their neighbour somewhere along them, some only just miss it.
        var at = Vector2.Zero;
        var drawn = new List<Line>();
        for (var s = 0; s < strokes; s++)
        {
            at += new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            var stroke = new Vector2[points];
            // The assignment also moves the running position, so each point is a step of at most
            // 0.2 per axis from the last, and the next stroke begins near this one's end.
            for (var i = 0; i < points; i++) stroke[i] = at += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.4f;
            drawn.Add(DrawingTestGame.Stroke(_drawing, stroke));
        }
        var runs = new List<List<Line>> { new() { drawn[0] } };
        for (var i = 1; i < drawn.Count; i++)
        {
            // Only neighbours in drawing order are compared. A stroke that comes back close to an
            // older one still starts a new run if it is far from the one just before it.
            if (!WithinEveryPair(drawn[i - 1], drawn[i], _drawing.splitDistance)) runs.Add([]);
            runs[^1].Add(drawn[i]);
        }

        var pieces = Split(DrawingSplitMode.ByDistance);

        Assert.Equal(runs[0], _drawing.lines);
        // Both sides are put in drawing order by first stroke, so the order in which the search
        // finds the pieces does not matter.
        Assert.Equal(runs.Skip(1).ToList(), pieces.OrderBy(piece => drawn.IndexOf(piece[0])).ToList());
    }

    /// <summary>Every point of one stroke against every point of the other.</summary>
    private static bool WithinEveryPair(Line a, Line b, float distance)
    {
        foreach (var p in a.abstractPoints)
        foreach (var q in b.abstractPoints)
            if (DrawingUtilities.DistanceSquared(p, q) <= distance * distance) return true;
        return false;
    }

    /// <summary>
    /// The first and third dashes are a full unit apart, yet nothing is cut, because each touches
    /// its neighbour end to start.
    /// </summary>
    [Fact]
    public void By_distance_leaves_a_chain_of_touching_strokes_whole()
    {
        Dash(0, 0);
        Dash(1, 0);
        Dash(2, 0);
        Assert.Empty(Split(DrawingSplitMode.ByDistance));
    }

    [Fact]
    public void A_piece_never_splits_again()
    {
        Dash(0, 0);
        Dash(0, 1);
        var pieces = Split(DrawingSplitMode.PerLine);
        Assert.Single(pieces);
        // Split returns stroke lists only, so the new drawing itself has to be searched for before
        // it can be completed again.
        var piece = GameObject.FindObjectsOfType<Drawing>().Single(d => d != _drawing);
        piece.splitMode = DrawingSplitMode.PerLine;
        piece.Complete();
        _game.Host.RunFrame();
        // The source and its one piece are the only drawings left after the second completion.
        Assert.Equal(2, GameObject.FindObjectsOfType<Drawing>().Count);
    }
}
