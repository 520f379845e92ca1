/*
 * Tests a single drawing from pointer input to strokes, layers, undo, loading and death. Some
 * tests script the pointer and run frames, which covers the whole input path; others use
 * ProbeDrawing to place points directly and need no frames. Strokes collect in the drawing's lines
 * list, which the vertex count, undo and layer checks all read. One test also goes through the
 * manager, to check that a thickness reaches the current drawing.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>A drawing whose pencil point tests can place directly.</summary>
public sealed class ProbeDrawing : Drawing
{
    /// <summary>
    /// Stands in for one pointer sample: the point has to be set before DrawNewLine reads it. The
    /// first call starts a line, and later calls extend it until it is completed or undone.
    /// </summary>
    public void DrawAt(float x, float y)
    {
        _inputPoint = new Vector3(x, y, 0);
        DrawNewLine();
    }

    public int Layer => _zIndex;

    public bool Capped => _maxVertsReached;
}

public sealed class DrawingTests : IDisposable
{
    private readonly DrawingTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_scripted_stroke_through_the_input_service_becomes_a_line_under_the_pointer()
    {
        var drawing = _game.NewDrawing<Drawing>();
        // The drawing gets one frame before the scripted pointer goes down.
        _game.Host.RunFrame();
        _game.Input.Press(_game.Screen(-2, 0));
        _game.Input.Move(_game.Screen(-1, 0.5f));
        _game.Input.Move(_game.Screen(0, 1));
        _game.Input.Move(_game.Screen(1, 0.5f));
        _game.Input.Release();
        _game.Host.RunFrames(8);

        var line = Assert.Single(drawing.lines);
        Assert.True(line.complete);
        // The press and three moves give the points at index 0 to 3, and the end of the stroke
        // adds a fifth.
        Assert.Equal(5, line.abstractPoints.Count);
        Assert.Equal(new Vector3(-2, 0, 0.3f), line.abstractPoints[0], new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(1, 0.5f, 0.3f), line.abstractPoints[3], new Vector3Comparer(1e-3f));
        // Two end discs of 13 vertices, 4 for the first segment and 2 for each of two more make
        // 34. The fifth point adds no vertices.
        Assert.Equal(2 * 13 + 4 + 2 * 2, line.mesh!.VertexCount);
        Assert.Equal(ZeltColors.DarkGray, line.material!.Color);
    }

    [Fact]
    public void A_stroke_is_refused_while_the_pointer_is_over_the_UI_and_drawn_beside_it()
    {
        var drawing = _game.NewDrawing<Drawing>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Engine.UI.RectTransform>();
        canvas.AddComponent<Engine.UI.Canvas>();
        canvas.AddComponent<Engine.UI.CanvasScaler>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<Engine.UI.RectTransform>();
        // Anchors and pivot at zero put the panel in the lower left corner, 300 by 300, so the
        // press at (100, 100) lands on it.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(300, 300);
        panel.AddComponent<Engine.UI.Image>();
        _game.Host.RunFrame();
        var over = rect.ScreenRect;
        // Checked first, because an empty list of lines would prove nothing if the panel did not
        // cover the press.
        Assert.True(over.Contains(new Vector2(100, 100)));

        _game.Input.Press(new Vector2(100, 100));
        _game.Input.Move(new Vector2(150, 150));
        _game.Input.Release();
        _game.Host.RunFrames(6);
        Assert.Empty(drawing.lines);

        // World height 0 is the middle of the 720 pixel view, 360 pixels up and so above the
        // panel.
        _game.Input.Press(_game.Screen(1, 0));
        _game.Input.Move(_game.Screen(2, 0));
        _game.Input.Release();
        _game.Host.RunFrames(6);
        Assert.Single(drawing.lines);
    }

    [Fact]
    public void A_second_stroke_starts_where_the_pointer_went_down_not_where_the_first_ended()
    {
        var drawing = _game.NewDrawing<Drawing>();
        _game.Host.RunFrame();
        _game.Input.Press(_game.Screen(-3, 0));
        _game.Input.Move(_game.Screen(-2, 0));
        _game.Input.Release();
        // The second press comes straight after the first release, with no frame run between them
        // by the test; the script plays both strokes in the frames below.
        _game.Input.Press(_game.Screen(3, 2));
        _game.Input.Move(_game.Screen(4, 2));
        _game.Input.Release();
        _game.Host.RunFrames(10);

        Assert.Equal(2, drawing.lines.Count);
        Assert.Equal(3f, drawing.lines[1].abstractPoints[0].X, 3);
        // With a thickness of 0.2 the second stroke's left edge lies near 2.9. A strip joined to
        // the end of the first stroke would reach back to -2.
        Assert.True(drawing.lines[1].meshBounds2d.X > 2.8f);
    }

    /// <summary>
    /// The limit itself is still ignored: a step of 0.05 leaves one point, while 0.051 adds the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.051f, 2)]
    public void Points_closer_than_the_minimum_move_are_ignored(float step, int points)
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        drawing.DrawAt(0, 0);
        drawing.DrawAt(step, 0);
        Assert.Equal(points, drawing.lines[0].abstractPoints.Count);
    }

    /// <summary>
    /// Each point adds two vertices, so 30,002 is the next total after 30,000. Exactly 30,000 still
    /// allows another stroke.
    /// </summary>
    [Theory]
    [InlineData(7486, 30000, true)]
    [InlineData(7487, 30002, false)]
    public void The_vertex_cap_refuses_the_next_stroke_past_30000_until_undo(int points, int total, bool allowed)
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        // A loaded stroke of P points holds 13 + 2P + 2 vertices, and 13 more for its end disc: 15,000 for 7,486 points.
        LoadStraight(drawing, 7486, 0);
        LoadStraight(drawing, points, 1);
        Assert.Equal(total, drawing.lines.Sum(l => l.vertexCount));

        Assert.Equal(allowed, drawing.CreateNewLine());
        // The flag is set by the refused CreateNewLine call, so it is read after that call. Undo
        // takes away the 15,002 vertex stroke, leaving 15,000, and clears the flag again.
        Assert.Equal(!allowed, drawing.Capped);
        if (allowed) return;
        Assert.Equal(UndoResult.LineRemoved, drawing.Undo());
        Assert.False(drawing.Capped);
        Assert.True(drawing.CreateNewLine());
    }

    /// <summary>
    /// Loads a whole stroke at once with points 0.01 apart, closer than the minimum move that
    /// drawing by pointer demands. The line is made outside the drawing, so it has to be added to
    /// the list for the cap and undo to see it.
    /// </summary>
    private static void LoadStraight(Drawing drawing, int points, float y)
    {
        var line = new Line(Drawing.LineShader, drawing.lineColor, drawing.thickness, LineMeshType.XY, drawing.Transform);
        var list = new List<Vector3>(points);
        for (var i = 0; i < points; i++) list.Add(new Vector3(i * 0.01f, y, 0));
        line.LoadVector3List(list);
        line.Complete();
        drawing.lines.Add(line);
    }

    /// <summary>
    /// Steps of 0.06 are just above the 0.05 minimum, so every point is kept: two segments give x =
    /// 0, 0.06 and 0.12. Completing the line makes the next DrawAt start a new one.
    /// </summary>
    private static void DrawStraight(ProbeDrawing drawing, float y, int segments)
    {
        for (var i = 0; i <= segments; i++) drawing.DrawAt(i * 0.06f, y);
        drawing.CompleteCurrentLine();
    }

    [Fact]
    public void Undo_and_clear_forget_strokes_and_reset_the_layer()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        Assert.Equal(UndoResult.UndoFailed, drawing.Undo());

        drawing.SetColor(Color.Red);
        DrawStraight(drawing, 0, 2);
        drawing.SetColor(Color.Blue);
        // Red strokes lie on layer 1, and picking blue moves to layer 2. Undoing the blue stroke
        // leaves the layer at 2; only removing the last remaining stroke puts it back to 1 and
        // clears drawingStarted.
        Assert.Equal(2, drawing.Layer);
        DrawStraight(drawing, 1, 2);
        Assert.Equal(2, drawing.lines[1].zIndex);
        Assert.Equal(UndoResult.LineRemoved, drawing.Undo());
        Assert.Equal(2, drawing.Layer);
        Assert.Equal(UndoResult.FinalLineRemoved, drawing.Undo());
        Assert.Equal(1, drawing.Layer);
        Assert.False(drawing.drawingStarted);

        DrawStraight(drawing, 0, 2);
        drawing.Clear();
        Assert.Empty(drawing.lines);
        Assert.False(drawing.HasDrawing);
    }

    [Fact]
    public void Undoing_the_stroke_being_drawn_starts_a_fresh_one_at_the_next_point()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        drawing.DrawAt(0, 0);
        drawing.DrawAt(1, 0);
        // The stroke is undone before it is completed. The next point must open a new line holding
        // only (5, 5), not a segment from (1, 0).
        drawing.Undo();
        drawing.DrawAt(5, 5);
        var line = Assert.Single(drawing.lines);
        Assert.Equal([new Vector3(5, 5, 0)], line.abstractPoints);
    }

    [Fact]
    public void A_new_colour_goes_to_a_new_layer_and_going_back_returns_to_the_last_strokes()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        drawing.SetColor(Color.Red);
        DrawStraight(drawing, 0, 1);
        drawing.SetColor(Color.Red);
        Assert.Equal(1, drawing.Layer);
        drawing.SetColor(Color.Blue);
        Assert.Equal(2, drawing.Layer);
        // Red matches the colour of the last strokes, so the layer returns to theirs, 1, instead
        // of rising to 3.
        drawing.SetColor(Color.Red);
        Assert.Equal(1, drawing.Layer);
    }

    [Fact]
    public void White_is_the_eraser()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        Assert.False(drawing.IsErasing);
        drawing.SetColor(ZeltColors.White);
        Assert.True(drawing.IsErasing);
    }

    [Fact]
    public void A_single_dot_measures_its_discs_with_a_thin_depth()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        drawing.DrawAt(1, 1);
        drawing.CompleteCurrentLine();
        drawing.Complete();
        // A dot is a disc as wide as the line's thickness, 0.2. The flat mesh is given a depth of
        // 0.001, which puts the centre's z at half of that, 0.0005.
        Assert.Equal(0.2f, drawing.width, 4);
        Assert.Equal(0.2f, drawing.height, 4);
        Assert.Equal(0.001f, drawing.depth);
        Assert.Equal(new Vector3(1, 1, 0.0005f), drawing.center, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Dying_fades_the_strokes_then_destroys_the_object()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        DrawStraight(drawing, 0, 3);
        // Colour, time and kind of death are set before Die so that the fade uses them. Fading to
        // clear makes alpha fall below 1 at 0.3 seconds; at 0.7, past the 0.5 second fade, the
        // object is gone.
        drawing.decayColor = Color.Clear;
        drawing.fadeTime = 0.5f;
        drawing.lineDeathType = LineDeaths.Implode;
        drawing.Complete();
        drawing.Die();
        _game.Host.RunFor(0.3);
        Assert.True(drawing.lines[0].dying);
        Assert.True(drawing.lines[0].material!.Color.A < 1);
        _game.Host.RunFor(0.4);
        Assert.True(drawing == null);
    }

    [Fact]
    public void Loading_a_record_takes_its_name_type_colour_and_thickness()
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        var saved = new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc);
        // The record carries no stroke data, yet loading succeeds and marks the drawing both
        // loaded and completed.
        var record = new DrawingData { name = "Sir Pickaxe", type = DrawingType.Pickaxe, lastLineColor = ZeltColor.Purple, lastLineThickness = 0.4f, lastModified = saved };
        Assert.True(drawing.LoadDrawing(record, false, false, false));
        Assert.Equal(("Sir Pickaxe", DrawingType.Pickaxe, ZeltColors.Purple, 0.4f, saved),
            (drawing.Name, drawing.drawingType, drawing.lineColor, drawing.thickness, drawing.lastModified));
        Assert.True(drawing.completed.Value && drawing.linesLoaded.Value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Loading_without_a_record_warns_and_completes_unless_told_to_skip(bool skipComplete, bool completed)
    {
        var drawing = _game.NewDrawing<ProbeDrawing>();
        // A null record gives false, but linesLoaded still turns true in both cases, so code
        // waiting for loading goes on. Only completion depends on the skip argument.
        Assert.False(drawing.LoadDrawing(null, skipComplete, false, false));
        Assert.Equal(completed, drawing.completed.Value);
        Assert.True(drawing.linesLoaded.Value);
    }

    [Fact]
    public void A_thickness_of_zero_takes_the_last_one_picked()
    {
        var manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.Host.RunFrame();
        manager.StartWorldDrawing(DrawingType.Egg);
        // Zero is not stored as a thickness. Nothing has been picked in this test, so it becomes
        // LineThickness_Min, and both the manager and the drawing in hand take it.
        manager.SetThickness(0);
        Assert.Equal(Constants.LineThickness_Min, manager.selectedThickness);
        Assert.Equal(Constants.LineThickness_Min, manager.currentDrawing!.thickness);
        manager.SetThickness(0.6f);
        Assert.Equal(0.6f, manager.currentDrawing.thickness);
    }
}
