/*
 * Checks how line meshes die, slide and move. Most tests complete a stroke on one shared red
 * drawing, start a death or shift on the line itself, run the host for a set time and compare
 * vertices, colour and the dying and dead flags. Times are chosen to fall clearly inside or after
 * a phase rather than on its edge.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class DrawingMeshTests : IDisposable
{
    /// <summary>
    /// The pointer is not used here, so the game is built without the Inputs component.
    /// </summary>
    private readonly DrawingTestGame _game = new(withInputs: false);
    private readonly Drawing _drawing;

    public DrawingMeshTests()
    {
        _drawing = _game.NewDrawing<Drawing>();
        // The stroke helper passes this colour to each line it creates, so it has to be set before
        // the first stroke. Red is then the rest colour that the tests compare with.
        _drawing.lineColor = Color.Red;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_mesh_that_is_not_complete_neither_dies_nor_moves()
    {
        // The line is built by hand because the stroke helper would complete it. A 0.1 second
        // death would be long over after half a second, yet the line is neither dead nor
        // recoloured.
        var line = new Line(Drawing.LineShader, Color.Red, 0.2f, LineMeshType.XY, _drawing.Transform);
        line.AddSinglePoint(Vector3.Zero);
        line.Die(LineDeaths.Implode, Color.Clear, 0.1f, 1f);
        _game.Host.RunFor(0.5);
        line.Update();
        Assert.False(line.dead);
        Assert.Equal(Color.Red, line.material!.Color);
    }

    [Fact]
    public void A_freezing_death_turns_blizzard_blue_slides_and_ends_after_one_second()
    {
        var line = DrawingTestGame.Stroke(_drawing, new(0, 0), new(1, 0));
        var rest = line.mesh!.Vertices[0];
        // A second vertex is kept to show at the end that the whole mesh slid as one, without
        // being distorted.
        var restOther = line.mesh.Vertices[5];
        // The returned 1 is the death's length in seconds: after 0.5 the line is still dying, and
        // after 1.1 in total it is dead.
        Assert.Equal(1f, line.SetDeath(DamageSource.Freeze));
        _game.Host.RunFor(0.5);
        var halfway = line.mesh.Vertices[0] - rest;
        Assert.True(line.dying);
        _game.Host.RunFor(0.6);
        Assert.True(line.dead);
        Assert.False(line.dying);
        Assert.Equal(ZeltColors.BlizzardBlue, line.material!.Color, new ColorComparer());
        var end = line.mesh.Vertices[0] - rest;
        // Every vertex slides by the same offset, which grows over the death.
        Assert.True(end.Length() > halfway.Length());
        Assert.Equal(end, line.mesh.Vertices[5] - restOther, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_jagged_slide_is_the_same_for_every_mesh_and_call_and_leaves_the_games_random_sequence_alone()
    {
        var first = DrawingTestGame.Stroke(_drawing, new(0, 0), new(1, 0));
        var second = DrawingTestGame.Stroke(_drawing, new(3, 1), new(5, 2));
        GameRandom.InitState(42);
        // These are the first two values after seeding with 42. The same seed is set again below
        // and the slides run between the two draws; if MakeJaggy drew from this sequence, the
        // second value would differ.
        var expected = new[] { GameRandom.Value, GameRandom.Value };

        GameRandom.InitState(42);
        var draws = new List<float> { GameRandom.Value };
        var shifts = new List<Vector3>();
        // The first line comes round again, so the slide must also be the same for a mesh that has
        // already been moved.
        foreach (var line in new[] { first, second, first })
        {
            var before = line.originalVertices![0];
            line.MakeJaggy(0.5f);
            shifts.Add(line.originalVertices[0] - before);
        }
        draws.Add(GameRandom.Value);

        Assert.Equal(expected, draws);
        // The shifts are differences taken at different positions, so rounding needs a small
        // tolerance.
        Assert.All(shifts, shift => Assert.Equal(shifts[0], shift, new Vector3Comparer(1e-5f)));
        Assert.InRange(shifts[0].X, -0.5f, 0.5f);
        Assert.NotEqual(Vector3.Zero, shifts[0]);
        Assert.Equal(0f, shifts[0].Z);
    }

    [Fact]
    public void A_looping_death_pauses_two_seconds_in_its_rest_shape_then_replays()
    {
        var line = DrawingTestGame.Stroke(_drawing, new(0, 0), new(1, 0));
        // The vertices are cloned so that the rest shape is kept even if the mesh changes its
        // array in place.
        var rest = (Vector3[])line.mesh!.Vertices.Clone();
        line.loopDeath = true;
        // The death lasts 0.5 seconds and the pause 2. At 0.7 the pause is 0.2 old with about 1.8
        // left, hence the check for more than 1.5. At 2.9 the replay, running from about 2.5 to
        // 3.0, is under way.
        line.Die(LineDeaths.Jaggy, Color.Blue, 0.5f, 2f);
        _game.Host.RunFor(0.7);
        Assert.Equal(rest, line.mesh.Vertices);
        Assert.Equal(Color.Red, line.material!.Color);
        Assert.True(line._deathDelay > 1.5f);
        _game.Host.RunFor(2.2);
        Assert.NotEqual(rest, line.mesh.Vertices);
        Assert.False(line.dead);
    }

    [Fact]
    public void Deaths_run_in_real_time_while_the_game_is_paused()
    {
        var line = DrawingTestGame.Stroke(_drawing, new(0, 0), new(1, 0));
        // With the scale at zero, scaled game time stands still, so the 0.3 second death can only
        // finish on real time. The scale is static and is set back at the end.
        Time.TimeScale = 0;
        line.Die(LineDeaths.Melt, Color.Clear, 0.3f, 1f);
        _game.Host.RunFor(0.5);
        Assert.True(line.dead);
        Time.TimeScale = 1;
    }

    [Fact]
    public void Popping_moves_a_vertex_level_with_the_target_up_and_away()
    {
        var line = DrawingTestGame.Stroke(_drawing, new(0, 0), new(1, 0));
        var before = line.mesh!.Vertices[0];
        // The target has the vertex's own height and lies to its right at x = 3. The line between
        // them is level, so the rise comes from the pop itself and the push away goes left. The
        // target is passed in world space.
        line.Die(LineDeaths.Pop, null, 1f, 1f, _drawing.Transform.TransformPoint(new Vector3(3, before.Y, 0)));
        _game.Host.RunFrames(3);
        var after = line.mesh.Vertices[0];
        Assert.True(after.Y > before.Y);
        Assert.True(after.X < before.X);
    }

    [Fact]
    public void Moving_a_mesh_without_rest_vertices_does_nothing()
    {
        // A bare mesh has null originalVertices, and the move returns without creating them. The
        // completed line below has them, so its points and bounds both go up by 2.
        var plain = new DrawingMesh();
        plain.TransposeMesh(Vector3.One);
        Assert.Null(plain.originalVertices);

        var line = DrawingTestGame.Stroke(_drawing, new(0, 0), new(1, 0));
        line.TransposeMesh(new Vector3(0, 2, 0));
        Assert.Equal(new Vector3(0, 2, 0), line.abstractPoints[0]);
        Assert.Equal(2f, line.meshBounds2d.Center.Y, 4);
    }
}

/// <summary>
/// Compares colours channel by channel to within 0.001, because a fade need not end on exactly the
/// target's floats.
/// </summary>
internal sealed class ColorComparer : IEqualityComparer<Color>
{
    public bool Equals(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    /// <summary>
    /// Colours that count as equal must share a hash code, and a tolerance cannot be hashed, so all
    /// get the same one.
    /// </summary>
    public int GetHashCode(Color c) => 0;
}
