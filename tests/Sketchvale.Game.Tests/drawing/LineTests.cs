/*
 * Checks how a stroke's mesh and point list are built, by growing a Line point by point or loading
 * its points at once, completing it, and then reading its vertex counts, triangle indices, bounds
 * and recorded points. The constructor gives each test a fresh game and drawing, and NewLine makes
 * strokes that use that drawing's transform. A grown stroke takes AddSinglePoint for its opening
 * disc, AddSegment for each further point and Complete for its closing disc. Much of the
 * arithmetic rests on a thin stroke's disc having 13 vertices.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class LineTests : IDisposable
{
    private readonly DrawingTestGame _game = new(withInputs: false);
    private readonly Drawing _drawing;

    public LineTests()
    {
        _drawing = _game.NewDrawing<Drawing>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The default thickness of 0.2 gives discs of 13 vertices and radius 0.1, which the counts and
    /// bounds below build on.
    /// </summary>
    private Line NewLine(float thickness = 0.2f, LineMeshType type = LineMeshType.XY) =>
        new(Drawing.LineShader, Color.Red, thickness, type, _drawing.Transform);

    /// <summary>
    /// A disc is one centre vertex plus its rim, so 12 rim points make 13 vertices and 24 make 25.
    /// The finer disc starts at exactly 0.5, hence the pair 0.49 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 13)]
    [InlineData(0.5f, 25)]
    [InlineData(0.2f, 13)]
    public void Discs_have_12_or_24_rim_points_by_thickness(float thickness, int resolution)
    {
        var line = NewLine(thickness);
        line.AddSinglePoint(new Vector3(1, 2, 0));
        Assert.Equal(resolution, line._pointVertexResolution);
        Assert.Equal(resolution, line.vertexCount);
        // Vertex 0 is the centre, so index 1 is the first rim point. It lies straight above the
        // centre by half the thickness, at (1, 2.1, 0) for 0.2.
        var rim = line.mesh!.Vertices[1];
        Assert.Equal(thickness / 2, Vector3.Distance(rim, new Vector3(1, 2, 0)), 5);
        Assert.Equal(new Vector3(1, 2 + thickness / 2, 0), rim);
    }

    /// <summary>
    /// The count runs 13 for the opening disc, 17 after the first quad's four corners, 19 after the
    /// second quad, which adds only two because it reuses the previous end edge, and 32 with the
    /// closing disc.
    /// </summary>
    [Fact]
    public void A_stroke_grows_a_quad_per_point_and_ends_with_a_disc()
    {
        var line = NewLine();
        const int n = 13;
        line.AddSinglePoint(new Vector3(0, 0, 0));
        Assert.Equal(n, line.vertexCount);
        line.AddSegment(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        Assert.Equal(n + 4, line.vertexCount);
        line.AddSegment(new Vector3(1, 0, 0), new Vector3(2, 1, 0));
        Assert.Equal(n + 6, line.vertexCount);
        // While growing the mesh holds spare room, drawn as nothing and outside nothing.
        Assert.True(line.mesh!.VertexCount >= line.vertexCount);
        // The last segment climbs at 45 degrees, so an end edge square to it with half width 0.1
        // reaches about (2.07, 1.07). That is 0.04 from the round value, inside the 0.05
        // tolerance.
        Assert.Equal(new Vector3(2.1f, 1.1f, 0), line.mesh.Bounds.Max, new Vector3Comparer(0.05f));

        line.Complete();
        Assert.Equal(2 * n + 6, line.mesh.VertexCount);
        // Each disc takes 3 * 13 = 39 indices and each quad 6, so two discs and two quads make 90.
        Assert.Equal(3 * n + 3 * n + 12, line.mesh.Triangles.Length);
        // The closing disc records its point as well, so the last point appears twice.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 1, 0), new Vector3(2, 1, 0)], line.abstractPoints);
        Assert.Equal(line.mesh.Vertices, line.originalVertices);
        Assert.Equal(new Vector3[line.mesh.VertexCount], line.newVertices);
        // Completion sets the remembered end edge back to zero, the value MakeQuad treats as
        // having nothing to join.
        Assert.Equal(Vector3.Zero, line._lastQuad1);

        // The second quad starts on the first one's end edge, so the ribbon has no gap at the bend.
        var t = line.mesh.Triangles;
        // The range skips the opening disc's 39 indices and the first quad's 6. Vertices n + 2 and
        // n + 3 are the first quad's end corners; only n + 4 and n + 5 are new.
        Assert.Equal([n + 2, n + 3, n + 4, n + 3, n + 5, n + 4], t[(3 * n + 6)..(3 * n + 12)]);
        // These bounds cover the recorded points alone; with the ribbon's width they would be
        // larger than 2 by 1.
        Assert.Equal(new Rect(0, 0, 2, 1), line.abstractBounds2d);
    }

    [Fact]
    public void A_one_point_stroke_has_two_discs_on_its_point()
    {
        var line = NewLine();
        line.AddSinglePoint(new Vector3(3, 3, 0));
        line.Complete();
        Assert.Equal(26, line.mesh!.VertexCount);
        Assert.Equal([new Vector3(3, 3, 0), new Vector3(3, 3, 0)], line.abstractPoints);
        Assert.False(line.dead);
    }

    [Fact]
    public void A_stroke_without_points_dies_on_completion()
    {
        var line = NewLine();
        line.Complete();
        Assert.True(line.dead);
        Assert.True(line.complete);
    }

    /// <summary>
    /// Equal ends give no direction to set a width across, so the four corners must fall on the
    /// point itself.
    /// </summary>
    [Fact]
    public void A_zero_length_segment_collapses_its_quad_onto_its_points()
    {
        var line = NewLine();
        var quad = line.MakeQuad(new Vector3(1, 1, 0), new Vector3(1, 1, 0), false);
        Assert.Equal(new LineQuad(new(1, 1, 0), new(1, 1, 0), new(1, 1, 0), new(1, 1, 0)), quad);
    }

    /// <summary>
    /// A zero _lastQuad1 means there is no earlier edge. With half width 0.5 the first quad's end
    /// corner is (0, -0.5 + 0.5) = (0, 0), a real corner that looks the same as that marker. The
    /// next quad then works out its own starting edge, so its Corner0 is not the origin.
    /// </summary>
    [Fact]
    public void An_end_edge_at_the_origin_counts_as_no_join()
    {
        var line = NewLine(1f);
        line.MakeQuad(new Vector3(-1, -0.5f, 0), new Vector3(0, -0.5f, 0), false);
        Assert.Equal(new Vector3(0, 0, 0), line._lastQuad1);
        var next = line.MakeQuad(new Vector3(0, -0.5f, 0), new Vector3(0, -2, 0), false);
        Assert.NotEqual(Vector3.Zero, next.Corner0);
    }

    /// <summary>
    /// The middle point lies only about 0.005 off the straight line between the ends, so it is
    /// dropped, and the repeated end point goes with it. The mesh still gains its 13 closing
    /// vertices, since simplifying touches the recorded points only.
    /// </summary>
    [Fact]
    public void Completing_simplifies_the_points_when_asked_and_leaves_the_mesh()
    {
        var line = NewLine();
        line.needSimplified = true;
        line.AddSinglePoint(new Vector3(0, 0, 0));
        line.AddSegment(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.AddSegment(new Vector3(1, 0, 0), new Vector3(2, 0.01f, 0));
        var vertices = line.vertexCount;
        line.Complete();
        Assert.True(line.simplified);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(2, 0.01f, 0)], line.abstractPoints);
        Assert.Equal(vertices + 13, line.mesh!.VertexCount);
    }

    [Fact]
    public void Stretch_puts_the_frame_centre_on_the_origin_with_its_longer_side_7()
    {
        var line = NewLine();
        line.AddSinglePoint(new Vector3(4, 2, 0));
        line.Complete();
        // The 14 by 7 frame has its centre at (7, 3.5) and a scale of 7 / 14 = 0.5, so (4, 2)
        // becomes ((4 - 7) * 0.5, (2 - 3.5) * 0.5) = (-1.5, -0.75).
        line.Stretch(0, 0, 14, 7, 0, 0, normalize: true);
        Assert.Equal(new Vector3(-1.5f, -0.75f, 0), line.abstractPoints[0]);
        Assert.Equal(new Vector3(-1.5f, -0.75f, 0), line.mesh!.Vertices[0]);
        // The stored original vertices must move with the mesh, or later work based on them would
        // start from the unstretched shape.
        Assert.Equal(line.mesh.Vertices, line.originalVertices);
    }

    /// <summary>
    /// Room is counted per point, not per segment: three points get three quads' worth although
    /// they form two segments. A flat ribbon shares edges, giving 2 * 3 + 2 vertices and 18
    /// indices, while crossed ribbons take 8 vertices and 12 indices per point.
    /// </summary>
    [Theory]
    [InlineData(LineMeshType.XY, 13 + 2 * 3 + 2, 39 + 18)]
    [InlineData(LineMeshType.XYZ, 13 + 8 * 3, 39 + 36)]
    public void A_point_list_builds_the_whole_stroke_at_once(LineMeshType type, int vertices, int indices)
    {
        var line = NewLine(type: type);
        line.LoadVector3List([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]);
        Assert.Equal(vertices, line.vertexCount);
        Assert.Equal(indices, line.mesh!.Triangles.Length);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0)], line.abstractPoints);
        // Room no segment filled repeats the first point rather than pulling the bounds to the origin.
        Assert.Equal(-0.1f, line.mesh.Bounds.Min.X, 4);
        // Loading adds the opening disc only; completing adds the closing one and records the last
        // point a second time, making four.
        line.Complete();
        Assert.Equal(4, line.abstractPoints.Count);
    }

    [Fact]
    public void A_saved_record_of_one_dot_loads_as_a_dot()
    {
        var line = NewLine();
        line.LoadLineData(new LineData { zIndex = 3, points = [new Vector3(1, 1, 0).ToVector3Data()] });
        line.Complete();
        Assert.False(line.dead);
        Assert.Equal(3, line.zIndex);
    }

    /// <summary>
    /// A crossed stroke starts with two discs, 26 vertices, and each segment adds two separate
    /// quads, 8 vertices, giving 34.
    /// </summary>
    [Fact]
    public void Crossed_ribbons_stand_in_two_planes()
    {
        var line = NewLine(type: LineMeshType.XYZ);
        line.AddSinglePoint(Vector3.Zero);
        Assert.Equal(26, line.vertexCount);
        line.AddSegment(Vector3.Zero, new Vector3(1, 0, 0));
        Assert.Equal(34, line.vertexCount);
        line.Complete();
        var size = line.mesh!.Bounds.Size;
        Assert.True(size.Y > 0.15f && size.Z > 0.15f);
    }

    /// <summary>
    /// Ribbons must join to their own kind. The first segment's vertices start at 26 and the
    /// second's at 34, so the standing ribbon joins 28 and 29 to 34 and 35, and the flat one joins
    /// 32 and 33 to 38 and 39.
    /// </summary>
    [Fact]
    public void Crossed_ribbons_join_at_a_bend_each_on_its_own_ribbons_end_edge()
    {
        var line = NewLine(type: LineMeshType.XYZ);
        line.AddSinglePoint(new Vector3(0, 1, 0));
        line.AddSegment(new Vector3(0, 1, 0), new Vector3(1, 1, 0));
        line.AddSegment(new Vector3(1, 1, 0), new Vector3(1.5f, 2, 0));
        var v = line.mesh!.Vertices;
        const int first = 26, second = 34;
        // Without a real width here, a collapsed ribbon would satisfy the join check below by
        // having its corners coincide.
        Assert.True(Vector3.Distance(v[first + 2], v[first + 3]) > 0.05f, "the standing ribbon has a width");
        // Each segment adds the standing ribbon's quad (q0..q3) and then the flat one's (q'0..q'3).
        Assert.Equal([v[first + 2], v[first + 3], v[first + 6], v[first + 7]], [v[second], v[second + 1], v[second + 4], v[second + 5]]);
        Assert.NotEqual(v[second + 2], v[second + 6]);
    }

    [Fact]
    public void Growing_a_long_stroke_copies_nothing_for_most_points()
    {
        var line = NewLine();
        line.AddSinglePoint(Vector3.Zero);
        var grown = 0;
        var last = line.mesh!.Vertices;
        for (var i = 1; i <= 2000; i++)
        {
            line.AddSegment(new Vector3((i - 1) * 0.01f, 0, 0), new Vector3(i * 0.01f, 0, 0));
            // A changed array reference means the vertices moved to new storage. Doubling 13 nine
            // times already passes the 4015 vertices needed, so a limit of 12 suits room that
            // grows by a factor but not room added point by point.
            if (!ReferenceEquals(last, line.mesh.Vertices)) grown++;
            last = line.mesh.Vertices;
        }
        Assert.InRange(grown, 1, 12);
        Assert.Equal(13 + 4 + 2 * 1999, line.vertexCount);
    }

    /// <summary>
    /// Bounds are compared exactly with a full scan of the vertex array after every point, spare
    /// room included, so unused vertices may not lie outside the stroke. The loadedFirst case
    /// starts growing from a mesh built in one go.
    /// </summary>
    [Theory]
    [InlineData(LineMeshType.XY, false)]
    [InlineData(LineMeshType.XZ, false)]
    [InlineData(LineMeshType.XYZ, false)]
    [InlineData(LineMeshType.XY, true)]
    public void A_growing_stroke_keeps_the_bounds_of_all_its_vertices_after_every_point(LineMeshType type, bool loadedFirst)
    {
        var line = NewLine(0.3f, type);
        // A widening path that swings on all three axes keeps pushing the bounds outward in
        // different directions.
        static Vector3 Point(int i) => new(MathF.Cos(i * 0.7f) * (1 + i * 0.05f), MathF.Sin(i * 0.3f) * i * 0.1f, MathF.Sin(i * 0.9f));
        var next = 1;
        if (loadedFirst)
        {
            line.LoadVector3List([Point(0), Point(1), Point(2)]);
            next = 3;
        }
        else
        {
            line.AddSinglePoint(Point(0));
        }
        for (; next < 300; next++)
        {
            line.AddSegment(Point(next - 1), Point(next));
            var vertices = line.mesh!.Vertices;
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Assert.Equal(Bounds.FromMinMax(min, max), line.mesh.Bounds);
        }
        line.Complete();
        Assert.Equal(line.mesh!.Bounds, Bounds.FromMinMax(
            line.mesh.Vertices.Aggregate(Vector3.Min), line.mesh.Vertices.Aggregate(Vector3.Max)));
    }
}

/// <summary>
/// Treats vectors as equal when they are at most the tolerance apart. Such closeness cannot be
/// matched by hashing coordinates, so the hash is one constant and equal vectors never get
/// different codes.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
