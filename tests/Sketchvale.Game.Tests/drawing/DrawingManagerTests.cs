/*
 * Drives the drawing manager in a headless game through picking up pencils, completing, combining,
 * undoing and dropping drawings. The test class is built anew for each test, so every test starts
 * with its own game, manager and backdrop, and with one frame already run. Pencil takes up a
 * drawing through the manager and puts finished strokes straight onto it, without pointer input.
 * Completion only marks drawings; activating and combining them waits for the next frame, so the
 * asserts on either side of a RunFrame call check different stages. The overlap tests skip strokes
 * and completion: they set screenBounds by hand and call ActivateCurrentWorldDrawings directly.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Foundation;
using Xunit;

public sealed class DrawingManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game already exists when the
    /// constructor creates the manager's object.
    /// </summary>
    private readonly DrawingTestGame _game = new();
    private readonly DrawingManager _manager;

    public DrawingManagerTests()
    {
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.AddBackdrop();
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes up a pencil and returns its drawing, which stays current and uncompleted. The start
    /// must be accepted, so this cannot be called for the type already in hand. A frame runs before
    /// the strokes are added, which also lets anything pending from an earlier completion happen.
    /// Without points the drawing stays empty, which the switching and pausing tests rely on.
    /// </summary>
    private WorldDrawing Pencil(DrawingType type, params Vector2[] stroke)
    {
        Assert.True(_manager.StartWorldDrawing(type));
        var drawing = Assert.IsAssignableFrom<WorldDrawing>(_manager.currentDrawing);
        _game.Host.RunFrame();
        if (stroke.Length > 0) DrawingTestGame.Stroke(drawing, stroke);
        return drawing;
    }

    [Fact]
    public void Rain_and_wind_drawn_over_each_other_become_one_storm_at_the_next_physics_step()
    {
        var rain = Pencil(DrawingType.Rain, new(-2, 2), new(2, 2));
        var wind = Pencil(DrawingType.Wind, new(-1, 1.5f), new(1, 2.5f));
        // ToList takes the strokes as they are before completion, rain's first and then wind's.
        // The storm must later hold these same lines in this order.
        var strokes = rain.lines.Concat(wind.lines).ToList();

        _manager.CompleteCurrentDrawing();
        Assert.True(rain.completed.Value && wind.completed.Value);
        Assert.Null(_manager.currentDrawing);
        // Completion alone forms no storm; the two drawings are only marked completed until the
        // frame below runs.
        Assert.Empty(GameObject.FindObjectsOfType<StormDrawing>());

        _game.Host.RunFrame();
        var storm = Assert.Single(GameObject.FindObjectsOfType<StormDrawing>());
        Assert.Equal(DrawingType.Storm, storm.drawingType);
        Assert.Equal([rain, wind], storm.drawingsInCombination);
        Assert.Equal(strokes, storm.lines);
        Assert.True(storm.drawingActive && storm.completed.Value);
        // Combining empties the manager's list and rebuilds the hierarchy: the storm sits under
        // the manager, and rain and wind sit under the storm.
        Assert.Empty(_manager.CurrentWorldDrawings);
        Assert.Same(_manager.Transform, storm.Transform.Parent);
        Assert.Same(storm.Transform, rain.Transform.Parent);
        Assert.Same(storm.Transform, wind.Transform.Parent);
    }

    [Fact]
    public void Drawings_activate_at_the_physics_step_after_completion_and_only_then_switch_their_triggers_on()
    {
        // The last point repeats the first, (-0.5, 2), so the stroke is a closed loop.
        var egg = Assert.IsType<EggDrawing>(Pencil(DrawingType.Egg, new(-0.5f, 2), new(0, 2.5f), new(0.5f, 2), new(0, 1.5f), new(-0.5f, 2)));
        _manager.CompleteCurrentDrawing();
        // Both colliders already exist once the drawing is completed, but they stay disabled until
        // activation, so the egg cannot trigger anything in between.
        var trigger = egg.effectBoundsInst!.GetComponent<BoxCollider>()!;
        var lure = egg.attractionEffect!.GetComponent<SphereCollider>()!;
        Assert.False(egg.drawingActive);
        Assert.False(trigger.Enabled || lure.Enabled);

        _game.Host.RunFrame();
        Assert.True(egg.drawingActive);
        Assert.True(trigger.Enabled && lure.Enabled);
    }

    /// <summary>
    /// The string only labels a failing case; the array gives the pencils drawn in each round.
    /// </summary>
    public static TheoryData<string, DrawingType[]> Completions => new()
    {
        { "one drawing", [DrawingType.Egg] },
        { "two that combine", [DrawingType.Rain, DrawingType.Wind] },
        { "three apart", [DrawingType.Egg, DrawingType.Leaf, DrawingType.Fire] },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_completion_activates_once_however_many_drawings_it_completes(string situation, DrawingType[] pencils)
    {
        // Activations are counted by the log entries ending in "combinations formed.", so the
        // capture has to be open before the first round.
        using var log = new LogCapture();
        for (var round = 0; round < 2; round++)
        {
            // Each stroke is shifted 0.2 to the right of the one before: the first starts at x =
            // -1, the second at -0.8, the third at -0.6. The strokes of a round therefore lie
            // close together in all three cases, and the drawings' types decide whether they
            // combine.
            for (var i = 0; i < pencils.Length; i++)
                Pencil(pencils[i], new(-1 + i * 0.2f, 2), new(1 + i * 0.2f, 2.5f));
            _manager.CompleteCurrentDrawing();
            // One frame is enough to activate; the extra two would let a repeated activation show
            // up in the count.
            _game.Host.RunFrames(3);
        }

        // One activation a round: the second round's completion does not wake the first round's watch either.
        Assert.True(2 == log.Entries.Count(e => e.Message.EndsWith("combinations formed.", StringComparison.Ordinal)), situation);
        Assert.Empty(_manager.CurrentWorldDrawings);
    }

    [Fact]
    public void Choosing_the_same_pencil_twice_does_nothing()
    {
        var rain = Pencil(DrawingType.Rain);
        // The type is already in hand, so the call returns false and leaves the current drawing,
        // its name, its parent and the current type as they were.
        Assert.False(_manager.StartWorldDrawing(DrawingType.Rain));
        Assert.Same(rain, _manager.currentDrawing);
        Assert.Equal("rain", rain.Name);
        Assert.Same(_manager.Transform, rain.Transform.Parent);
        Assert.Equal(DrawingType.Rain, _manager.currentDrawingType.Value);
    }

    [Fact]
    public void Switching_pencils_pauses_and_resumes_a_drawing_and_drops_an_empty_one()
    {
        // The leaf has a stroke and the egg has none. That difference decides which one survives
        // when its pencil is put down.
        var leaf = Pencil(DrawingType.Leaf, new(0, 0), new(1, 1));
        var egg = Pencil(DrawingType.Egg);
        Assert.True(leaf.drawingPaused);
        Assert.False(egg.drawingPaused);

        Assert.True(_manager.StartWorldDrawing(DrawingType.Leaf));
        Assert.Same(leaf, _manager.currentDrawing);
        Assert.False(leaf.drawingPaused);
        _game.Host.RunFrame();
        // The variable still holds a reference, but the engine's equality operator reports a
        // destroyed object as null. The frame before this lets the drop go through.
        Assert.True(egg == null);
        Assert.Equal([leaf], _manager.CurrentWorldDrawings);
        Assert.Equal([leaf], _manager.leaves);
    }

    [Fact]
    public void A_leaf_drawing_that_is_gone_leaves_the_managers_list_of_leaves_and_the_others_stay()
    {
        // The leaves are completed in separate rounds, and the list keeps both in the order drawn,
        // although completed drawings no longer count as current world drawings.
        var first = Pencil(DrawingType.Leaf, new(-2, 0), new(-1, 1));
        _manager.CompleteCurrentDrawing();
        _game.Host.RunFrames(2);
        var second = Pencil(DrawingType.Leaf, new(1, 0), new(2, 1));
        _manager.CompleteCurrentDrawing();
        _game.Host.RunFrames(2);
        Assert.Equal([first, second], _manager.leaves);

        // The leaf is destroyed from outside, without a call to the manager, and must be gone from
        // the list one frame later.
        EngineObject.Destroy(first.GameObject);
        _game.Host.RunFrame();
        Assert.Equal([second], _manager.leaves);
    }

    [Fact]
    public void A_paused_pencil_does_not_draw()
    {
        var leaf = Pencil(DrawingType.Leaf);
        var egg = Pencil(DrawingType.Egg);
        // Both drawings are alive and could see the same scripted stroke, but only the egg, taken
        // up last, gets a line from it.
        _game.Input.Press(_game.Screen(0, 0));
        _game.Input.Move(_game.Screen(1, 0));
        _game.Input.Release();
        _game.Host.RunFrames(5);
        Assert.Empty(leaf.lines);
        Assert.Single(egg.lines);
    }

    [Fact]
    public void Undoing_the_last_stroke_of_a_pencil_goes_back_to_the_previous_pencil_and_the_first_pencil_stays_in_hand()
    {
        var leaf = Pencil(DrawingType.Leaf, new(0, 0), new(1, 1));
        var egg = Pencil(DrawingType.Egg, new(3, 0), new(4, 1));
        // The egg's only stroke goes, so the leaf comes back into hand. The second undo removes
        // the leaf's only stroke, and the third finds nothing left. In neither case is there an
        // earlier pencil to go back to, so the empty leaf stays current.
        _manager.UndoCurrentDrawing(true);
        Assert.Same(leaf, _manager.currentDrawing);
        _manager.UndoCurrentDrawing(true);
        Assert.Same(leaf, _manager.currentDrawing);
        Assert.Empty(leaf.lines);
        _manager.UndoCurrentDrawing(true);
        Assert.Same(leaf, _manager.currentDrawing);
        _game.Host.RunFrame();
        Assert.True(egg == null && leaf != null);
    }

    /// <summary>
    /// Rectangles are x, y, width and height. In the first row rain spans x 0 to 10 and wind 10 to
    /// 20, and a shared edge does not count as overlap. In the second, rain and wind are apart, but
    /// the leaf, spanning 5 to 25, reaches both and joins them in one group; they storm and the
    /// leaf activates by itself. In the third, the group of leaf, egg and fire outnumbers the rain
    /// and wind pair, which therefore stays uncombined.
    /// </summary>
    public static TheoryData<string, Rect[], int, string[]> Overlaps => new()
    {
        // Rain, Wind, Leaf, Egg, Fire: rectangles on screen; how many storms form; who is activated on its own.
        { "edges only touch", [new(0, 0, 10, 10), new(10, 0, 10, 10), new(100, 100, 1, 1), new(200, 200, 1, 1), new(300, 300, 1, 1)], 0, ["rain", "wind", "leaf", "egg", "fire"] },
        { "through a leaf", [new(0, 0, 10, 10), new(20, 0, 10, 10), new(5, 0, 20, 10), new(200, 200, 1, 1), new(300, 300, 1, 1)], 1, ["leaf", "egg", "fire"] },
        { "a bigger group elsewhere", [new(0, 0, 10, 10), new(5, 0, 10, 10), new(100, 100, 20, 20), new(110, 110, 20, 20), new(90, 90, 20, 20)], 0, ["rain", "wind", "leaf", "egg", "fire"] },
        // Two groups of two: the one built last (leaf and egg, which make nothing) goes on, so the rain and wind do not storm.
        { "an equal group built later", [new(0, 0, 10, 10), new(5, 0, 10, 10), new(100, 100, 10, 10), new(105, 100, 10, 10), new(300, 300, 1, 1)], 0, ["rain", "wind", "leaf", "egg", "fire"] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Only_the_largest_overlapping_group_combines(string situation, Rect[] screen, int storms, string[] activeAlone)
    {
        // This order must match the order of the rectangles in each row, and that of the expected
        // names, since drawings are paired with them by index.
        DrawingType[] types = [DrawingType.Rain, DrawingType.Wind, DrawingType.Leaf, DrawingType.Egg, DrawingType.Fire];
        var drawings = new List<WorldDrawing>();
        for (var i = 0; i < types.Length; i++)
        {
            var d = Assert.IsAssignableFrom<WorldDrawing>(_manager.NewWorldDrawing(types[i]));
            // No strokes are drawn, so the bounds used for grouping are exactly the ones set here.
            d.screenBounds = screen[i];
            drawings.Add(d);
        }
        _manager.ActivateCurrentWorldDrawings();
        _game.Host.RunFrame();

        Assert.True(storms == GameObject.FindObjectsOfType<StormDrawing>().Count, situation);
        // A drawing counts as alone if it still exists, is active and has no parent with a
        // ComboDrawing. Drawings taken into a storm have the storm as parent, which is why rain
        // and wind drop out of the second row's result.
        var alone = drawings.Where(d => d != null && d.drawingActive && d.Transform.Parent?.GetComponent<ComboDrawing>() is null)
            .Select(d => d.Name).ToArray();
        Assert.Equal(activeAlone, alone);
        Assert.Empty(_manager.CurrentWorldDrawings);
    }

    [Fact]
    public void Rain_with_fire_has_no_recipe_and_nothing_combines()
    {
        var rain = Assert.IsAssignableFrom<WorldDrawing>(_manager.NewWorldDrawing(DrawingType.Rain));
        var fire = Assert.IsAssignableFrom<WorldDrawing>(_manager.NewWorldDrawing(DrawingType.Fire));
        // Identical rectangles guarantee the overlap, so the missing storm can only come from the
        // pair of types. No frame is needed afterwards: calling the activation directly takes
        // effect before it returns.
        rain.screenBounds = fire.screenBounds = new Rect(0, 0, 10, 10);
        _manager.ActivateCurrentWorldDrawings();
        Assert.Empty(GameObject.FindObjectsOfType<StormDrawing>());
        Assert.True(rain.drawingActive && fire.drawingActive);
    }

    [Fact]
    public void Completing_with_nothing_anywhere_only_plays_the_sound()
    {
        // No pencil was ever taken up, so completion must cope with a null current drawing and an
        // empty list.
        _manager.CompleteCurrentDrawing();
        _game.Host.RunFrame();
        Assert.Null(_manager.currentDrawing);
        Assert.Empty(_manager.CurrentWorldDrawings);
    }
}
