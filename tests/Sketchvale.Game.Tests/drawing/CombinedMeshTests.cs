/*
 * Checks how CombinedMesh.Get joins a drawing's strokes into one mesh with their colours held per
 * vertex, and when a later call reuses a mesh built earlier. RedAndBlue supplies a drawing of two
 * strokes whose colours show which stroke a vertex came from. xUnit creates a new instance of the
 * class for each test case, so each gets its own DrawingTestGame and Dispose ends it.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class CombinedMeshTests : IDisposable
{
    private readonly DrawingTestGame _game = new(withInputs: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The colour is set before each stroke because a stroke takes the drawing's lineColor as it
    /// stands when drawn.
    /// </summary>
    private Drawing RedAndBlue()
    {
        var drawing = _game.NewDrawing<Drawing>();
        drawing.lineColor = Color.Red;
        DrawingTestGame.Stroke(drawing, new(0, 0), new(1, 0));
        drawing.lineColor = Color.Blue;
        DrawingTestGame.Stroke(drawing, new(0, 1), new(1, 1), new(2, 2));
        return drawing;
    }

    [Fact]
    public void Strokes_keep_their_colours_as_vertex_colours_under_a_white_material()
    {
        var drawing = RedAndBlue();
        var combined = CombinedMesh.Get(drawing, Drawing.LineShader, drawing.lines);
        var first = drawing.lines[0].mesh!;
        var second = drawing.lines[1].mesh!;
        var mesh = combined.mesh!;

        Assert.Equal(Color.White, combined.material!.Color);
        Assert.Equal(first.VertexCount + second.VertexCount, mesh.VertexCount);
        Assert.All(mesh.Colors32![..first.VertexCount], c => Assert.Equal(new Color32(255, 0, 0), c));
        Assert.All(mesh.Colors32![first.VertexCount..], c => Assert.Equal(new Color32(0, 0, 255), c));
        // Indices of the second stroke are shifted by the vertex count of the first: with 4
        // vertices in the first, an index of 0 becomes 4.
        Assert.Equal(second.Triangles[0] + first.VertexCount, mesh.Triangles[first.Triangles.Length]);
        Assert.Equal(Bounds.FromMinMax(Vector3.Min(first.Bounds.Min, second.Bounds.Min), Vector3.Max(first.Bounds.Max, second.Bounds.Max)), mesh.Bounds);
        Assert.True(combined.complete);
    }

    [Fact]
    public void An_evil_mesh_turns_each_colour_halfway_to_purple()
    {
        var drawing = RedAndBlue();
        var combined = CombinedMesh.Get(drawing, Drawing.LineShader, drawing.lines);
        combined.MakeEvil();
        Assert.True(combined.evil);
        var purple = ZeltColors.Purple;
        Assert.Equal(CombinedMesh.ToBytes(Color.Lerp(Color.Red, purple, 0.5f)), combined.mesh!.Colors32![0]);
        Assert.Equal(CombinedMesh.ToBytes(Color.Lerp(Color.Blue, purple, 0.5f)), combined.mesh.Colors32[^1]);
    }

    /// <summary>
    /// Truncation shows in the first row: 0.999 * 255 is 254.7, which becomes 254 where rounding
    /// would give 255.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 254)]
    [InlineData(1f, 255)]
    [InlineData(1.5f, 255)]
    [InlineData(-0.2f, 0)]
    public void Colour_channels_are_clamped_and_truncated(float channel, byte expected) =>
        Assert.Equal(expected, CombinedMesh.ToBytes(new Color(channel, 0, 0)).R);

    [Fact]
    public void A_kept_drawing_shown_again_gets_a_copy_of_the_cached_mesh()
    {
        var saved = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var first = RedAndBlue();
        first.drawingType = DrawingType.Sword;
        first.lastModified = saved;
        var built = CombinedMesh.Get(first, Drawing.LineShader, first.lines);

        var again = _game.NewDrawing<Drawing>();
        again.drawingType = DrawingType.Sword;
        again.lastModified = saved;
        // This stroke lies elsewhere, so equal vertices below can come only from the mesh built
        // for the first drawing.
        DrawingTestGame.Stroke(again, new(5, 5), new(6, 6));
        var copy = CombinedMesh.Get(again, Drawing.LineShader, again.lines);

        Assert.Equal(built.mesh!.Vertices, copy.mesh!.Vertices);
        Assert.NotSame(built.mesh, copy.mesh);
        Assert.Same(again, copy._parentDrawing);

        // Without the matching lastModified the mesh is built from this drawing's own single
        // stroke, hence the different vertex count.
        var unsaved = _game.NewDrawing<Drawing>();
        unsaved.drawingType = DrawingType.Sword;
        DrawingTestGame.Stroke(unsaved, new(5, 5), new(6, 6));
        Assert.NotEqual(built.mesh.VertexCount, CombinedMesh.Get(unsaved, Drawing.LineShader, unsaved.lines).mesh!.VertexCount);
    }
}
