/*
 * Checks the geometry helpers in DrawingUtilities: merging rectangles, intersecting segments and
 * strokes, building hulls and fan meshes, and thinning out stroke points. Most tests pass in
 * literal points built with P and compare whole sequences, so the order of the returned points is
 * part of what they fix. The useZ and useY flags choose the plane: X and Y for drawings facing the
 * viewer, X and Z for the ground. The tests that need real strokes create their own
 * DrawingTestGame.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class DrawingGeometryTests
{
    private static Vector3 P(float x, float y, float z = 0) => new(x, y, z);

    /// <summary>
    /// Each row holds the input and the expected list. In the chain row the third rectangle spans x
    /// 1.5 to 5.5 and y 0.5 to 1.5, overlapping both others, so all three become x 0 to 7, y 0 to
    /// 1.5.
    /// </summary>
    public static TheoryData<Rect[], Rect[]> Merges => new()
    {
        // Overlapping interiors merge into their union.
        { [new Rect(0, 0, 2, 2), new Rect(1, 1, 2, 2)], [new Rect(0, 0, 3, 3)] },
        // Touching along an edge stays apart.
        { [new Rect(0, 0, 1, 1), new Rect(1, 0, 1, 1)], [new Rect(0, 0, 1, 1), new Rect(1, 0, 1, 1)] },
        // Identical rectangles are never merged with each other.
        { [new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1)], [new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1)] },
        // A chain merges through its middle, even when the ends never met.
        { [new Rect(0, 0, 2, 1), new Rect(5, 0, 2, 1), new Rect(1.5f, 0.5f, 4, 1)], [new Rect(0, 0, 7, 1.5f)] },
        // A zero-sized rectangle on another's edge does not overlap it.
        { [new Rect(2, 1, 0, 0), new Rect(0, 0, 2, 2)], [new Rect(2, 1, 0, 0), new Rect(0, 0, 2, 2)] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Rectangles_merge_only_where_their_interiors_overlap(Rect[] input, Rect[] expected)
    {
        // The merge works in place and returns the list it was given, so the row's array is copied
        // into a new list first.
        var list = new List<Rect>(input);
        Assert.Same(list, DrawingUtilities.MergeRectangles(list));
        Assert.Equal(expected, list);
    }

    /// <summary>
    /// Collinear segments that overlap count as not crossing, as do parallel ones. In row five the
    /// lines would meet at x = 2, but the first segment ends at x = 1. The last row shows that
    /// meeting at an end point does count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, 0, 1, 1, true, 1, 0)]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
    [InlineData(0, 0, 2, 0, 0, 0, 2, 0, false, 0, 0)]
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false, 0, 0)]
    [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false, 0, 0)]
    [InlineData(0, 0, 2, 0, 2, 0, 3, 5, true, 2, 0)]
    public void Segments_intersect_when_they_cross_or_touch(float x1, float y1, float x2, float y2, float x3, float y3,
        float x4, float y4, bool crosses, float px, float py)
    {
        // Only the first segment lies at depth 7, so the expected point shows that the unused
        // coordinate comes from the first segment. Without a crossing the point is zero.
        var a = new LineSegment(null, P(x1, y1, 7), P(x2, y2, 7));
        var b = new LineSegment(null, P(x3, y3), P(x4, y4));
        Assert.Equal(crosses, DrawingUtilities.SegmentIntersect2D(a, b, out var point, useZ: false));
        Assert.Equal(crosses ? P(px, py, 7) : Vector3.Zero, point);
    }

    [Fact]
    public void Segments_cross_in_the_ground_plane_when_asked()
    {
        var a = new LineSegment(null, P(0, 3, 0), P(2, 3, 2));
        var b = new LineSegment(null, P(0, 9, 2), P(2, 9, 0));
        Assert.True(DrawingUtilities.SegmentIntersect2D(a, b, out var point, useZ: true));
        Assert.Equal(P(1, 3, 1), point);
        // Seen in X and Y the same segments are level lines at heights 3 and 9, so they never
        // meet.
        Assert.False(DrawingUtilities.SegmentIntersect2D(a, b, useZ: false));
    }

    [Fact]
    public void The_hull_is_closed_at_its_leftmost_point_and_drops_inner_and_collinear_points()
    {
        var points = new List<Vector3> { P(0, 0), P(1, 1), P(2, 0), P(1, -1), P(1, 0) };
        Assert.Equal([P(0, 0), P(1, 1), P(2, 0), P(1, -1), P(0, 0)], DrawingUtilities.ConvexHull2d(points, useY: true));

        // The Y values are arbitrary because this hull uses X and Z. There (1, 0, 0) lies on an
        // edge and (1, 0, 1) inside, which leaves four corners plus the repeated first point.
        var square = new List<Vector3> { P(0, 0, 0), P(2, 9, 0), P(2, 5, 2), P(0, 1, 2), P(1, 0, 0), P(1, 0, 1) };
        var hull = DrawingUtilities.ConvexHull2d(square, useY: false);
        Assert.Equal(hull[0], hull[^1]);
        Assert.Equal(5, hull.Count);
        Assert.DoesNotContain(P(1, 0, 1), hull);
        Assert.DoesNotContain(P(1, 0, 0), hull);
    }

    /// <summary>
    /// Three points skip the closing step: they come back ordered by X, with the higher Y first on
    /// a tie, and the first point is not repeated.
    /// </summary>
    [Fact]
    public void A_hull_of_three_points_comes_back_sorted_and_open()
    {
        var points = new List<Vector3> { P(2, 0), P(0, 0), P(0, 3) };
        Assert.Equal([P(0, 3), P(0, 0), P(2, 0)], DrawingUtilities.ConvexHull2d(points, useY: true));
    }

    [Fact]
    public void The_fan_mesh_closes_in_its_last_three_index_slots()
    {
        // The last argument is added to every vertex, and the centre becomes vertex 0. Four rim
        // points give 15 indices: three fan triangles, one all-zero triangle that covers no area,
        // and 0, 4, 1 to close the fan.
        var mesh = DrawingUtilities.MeshFromPoints(P(0, 0), [P(1, 0), P(0, 1), P(-1, 0), P(0, -1)], P(0, 0, 2));
        Assert.Equal(5, mesh.VertexCount);
        Assert.Equal(P(0, 0, 2), mesh.Vertices[0]);
        Assert.Equal(P(1, 0, 2), mesh.Vertices[1]);
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 0, 0, 0, 4, 1], mesh.Triangles);
    }

    /// <summary>
    /// The angle compared is between first-to-last and middle-to-last. Row one gives about 0.29 and
    /// 0.57 degrees, a difference well under 2; row two gives 45 and 90. Row three gives 0 and
    /// about -1.999, only just inside the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 2, 0.01f, 2, true)]
    [InlineData(0, 0, 1, 0, 1, 1, 2, false)]
    [InlineData(0, 0, 1, 0.0349f, 2, 0.0f, 2, true)]
    public void Points_merge_when_the_directions_differ_by_less_than_the_intolerance(float ax, float ay, float bx, float by,
        float cx, float cy, float degrees, bool merges) =>
        Assert.Equal(merges, DrawingUtilities.ShouldMergeOnLine(P(ax, ay), P(bx, by), P(cx, cy), degrees));

    [Fact]
    public void Directions_either_side_of_the_half_turn_are_far_apart()
    {
        // min→max points at 179°, mid→max at −179°: two degrees apart, but the difference is not wrapped.
        var max = P(0, 0);
        var min = P(-MathF.Cos(179 * MathX.Deg2Rad), -MathF.Sin(179 * MathX.Deg2Rad));
        var mid = P(-MathF.Cos(-179 * MathX.Deg2Rad) * 0.5f, -MathF.Sin(-179 * MathX.Deg2Rad) * 0.5f);
        Assert.False(DrawingUtilities.ShouldMergeOnLine(min, mid, max, 2));
    }

    /// <summary>
    /// Three equal points shrink to two, so a dot keeps a start and an end. In the fourth row the
    /// run along X collapses to its ends, while (3, 0) stays because the direction turns by 90
    /// degrees there.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[]> Simplifications => new()
    {
        { [P(3, 4)], [P(3, 4)] },
        { [P(0, 0), P(0, 0), P(0, 0)], [P(0, 0), P(0, 0)] },
        { [P(0, 0), P(1, 0), P(2, 0.01f)], [P(0, 0), P(2, 0.01f)] },
        { [P(0, 0), P(1, 0), P(2, 0), P(3, 0), P(3, 1)], [P(0, 0), P(3, 0), P(3, 1)] },
        // A stroke that crosses itself keeps its corners.
        { [P(0, 0), P(2, 2), P(2, 0), P(0, 2)], [P(0, 0), P(2, 2), P(2, 0), P(0, 2)] },
        // A zero-length step is merged into the run it sits on.
        { [P(0, 0), P(1, 0), P(1, 0), P(2, 0)], [P(0, 0), P(2, 0)] },
    };

    [Theory]
    [MemberData(nameof(Simplifications))]
    public void Stroke_records_simplify_degenerate_and_straight_runs(Vector3[] points, Vector3[] expected)
    {
        var record = new LineData { thickness = 0.3f, zIndex = 2, color = new Vector4Data(1, 0.5f, 0.25f, 0) };
        foreach (var p in points) record.points.Add(p.ToVector3Data());
        var simplified = DrawingUtilities.SimplifyLineData(record);
        // The flag is set even when no point was removed, as in the single-point row.
        Assert.True(simplified.simplified);
        Assert.Equal(expected, simplified.points.Select(p => p.ToVector3()));
        Assert.Equal((0.3f, 2, record.color), (simplified.thickness, simplified.zIndex, simplified.color));
    }

    [Fact]
    public void A_stroke_crossing_itself_is_found_but_its_own_bends_are_not()
    {
        using var game = new DrawingTestGame(withInputs: false);
        var drawing = game.NewDrawing<Drawing>();
        var loop = DrawingTestGame.Stroke(drawing, new(0, 0), new(2, 2), new(2, 0), new(0, 2));
        var far = DrawingTestGame.Stroke(drawing, new(10, 10), new(11, 11));

        // The first and third segments cross at (1, 1). Neighbouring segments share an end point,
        // which the segment test would count as touching, so they must not be compared with each
        // other.
        Assert.Equal([P(1, 1)], DrawingUtilities.FindIntersectionPoints2D([loop, far], useZ: false));
        Assert.False(DrawingUtilities.Intesects2d(loop, far, useZ: false));
        var cross = DrawingTestGame.Stroke(drawing, new(1, -1), new(1, 3));
        Assert.True(DrawingUtilities.Intesects2d(loop, cross, useZ: false));
        // The vertical stroke meets two segments of the loop at the same place, and the point is
        // reported once for each of them.
        Assert.Equal([P(1, 1), P(1, 1)], DrawingUtilities.FindIntersectionPoints2D(loop, cross, useZ: false));
    }

    [Fact]
    public void Strokes_whose_bounds_only_touch_never_reach_the_segment_test()
    {
        using var game = new DrawingTestGame(withInputs: false);
        var drawing = game.NewDrawing<Drawing>();
        // A thickness of 0.2 adds 0.1 on each side, so the first stroke's bounds end at 1 + 0.1
        // and the second's begin at 1.2 - 0.1, both 1.1.
        var a = DrawingTestGame.ThickStroke(drawing, 0.2f, new(0, 0), new(1, 0));
        var b = DrawingTestGame.ThickStroke(drawing, 0.2f, new(1.2f, 0), new(2, 0));
        Assert.Equal(a.meshBounds2d.XMax, b.meshBounds2d.X, 3);
        Assert.False(DrawingUtilities.Intesects2d(a, b, useZ: false));
    }
}
