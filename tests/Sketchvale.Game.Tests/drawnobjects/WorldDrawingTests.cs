/*
 * Drives pencil drawings through a playground game with simulated keys and mouse moves, then
 * checks the lines, timers, particles and separate pieces that come out. A typical test presses a
 * number key, keeps the drawing that Current returns, turns places in the level into screen points
 * with Over and strokes between them. Completing a drawing and running frames are separate steps,
 * because a drawing becomes active only in the frames after its completion. The two loop theories
 * go round the input and feed points straight to a FireDrawing; the random one compares the answer
 * with the brute-force check in CrossEveryPair.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Drawing;
using Xunit;

/// <summary>
/// The life of a pencil drawing in a level, drawn with the mouse in the pencil playground: strokes on the canvas,
/// landing, its trigger and particles, its timed power and its end.
/// </summary>
public sealed class WorldDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case and disposes it afterwards, so no drawing or
    /// input state passes from one test to the next through this field.
    /// </summary>
    private readonly PencilPlaygroundGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asks the manager again at each read and fails the test when there is no world drawing. Tests
    /// therefore keep the result in a local, to go on looking at the same drawing after it is
    /// completed or gone.
    /// </summary>
    private WorldDrawing Current => Assert.IsAssignableFrom<WorldDrawing>(_game.Manager.currentDrawing);

    /// <summary>
    /// Reduces the lines to the order in which the stroke met level objects, with null for open
    /// canvas. Neighbouring lines with the same name count once: null, null, CampfireTrigger, null
    /// gives null, CampfireTrigger, null.
    /// </summary>
    private static List<string?> Crossings(WorldDrawing drawing)
    {
        var names = new List<string?>();
        foreach (var line in drawing.lines)
        {
            var name = line.interactionObject?.Name;
            // The count check comes first because an empty list has no last element, and it also
            // lets a leading null be added.
            if (names.Count == 0 || names[^1] != name) names.Add(name);
        }
        return names;
    }

    [Fact]
    public void A_stroke_across_a_level_object_becomes_lines_before_over_and_after_it_and_wobbling_over_it_adds_none()
    {
        _game.Key(Key.Alpha1);
        var rain = Current;
        var left = _game.Over("Campfire", up: 1.5f, right: -3f);
        var over = _game.Over("Campfire", up: 1.5f);
        var right = _game.Over("Campfire", up: 1.5f, right: 3f);
        _game.Input.Press(left);
        _game.Input.Move(Vector2.Lerp(left, over, 0.5f));
        _game.Input.Move(over);
        // Frames run before the count is taken, so that lines still owed to the first half of the
        // stroke are not blamed on the wobble.
        _game.Host.RunFrames(4);
        var linesOver = rain.lines.Count;
        // Six moves alternate between 6 right and 6 left of the same point, so the pointer keeps
        // moving without leaving the campfire.
        for (var i = 0; i < 6; i++) _game.Input.Move(over + new Vector2(i % 2 == 0 ? 6 : -6, 0));
        _game.Host.RunFrames(7);
        Assert.Equal(linesOver, rain.lines.Count);
        _game.Input.Move(Vector2.Lerp(over, right, 0.5f));
        _game.Input.Move(right);
        _game.Input.Release();
        _game.Host.RunFrames(4);

        // The number of lines in each part is left open; only the order of the parts is fixed.
        Assert.Equal([null, "CampfireTrigger", null], Crossings(rain));
    }

    [Fact]
    public void A_stroke_broken_into_lines_where_its_depth_changes_stays_one_drawing()
    {
        _game.Key(Key.Alpha1);
        var rain = Current;
        // A hand's stroke up the screen, never quite straight, over open canvas.
        var from = _game.Over("Campfire", right: -12, up: -1);
        var to = _game.Over("Campfire", right: -12, up: 7);
        // Dividing by 24 makes the 25 points run from exactly the start to the full height, while
        // the sine pushes each at most 3 sideways.
        _game.Stroke(Enumerable.Range(0, 25).Select(i => Vector2.Lerp(from, to, i / 24f) + new Vector2(3f * MathF.Sin(i * 1.3f), 0)).ToArray());
        Assert.True(rain.lines.Count > 1, "the canvas's depth breaks the stroke into lines");
        // With no object met anywhere, the breaks can't come from crossing a trigger.
        Assert.All(rain.lines, l => Assert.Null(l.interactionObject));
        _game.Complete();
        Assert.Single(_game.Drawings(), d => d.completed.Value);
    }

    [Fact]
    public void Off_the_canvas_the_pointer_adds_nothing_and_the_stroke_goes_on_where_it_comes_back()
    {
        _game.Key(Key.Alpha2);
        var fire = Current;
        // A canvas smaller than the view, as a stage's may be: up the screen the pointer leaves it.
        MainCamera.instance!.worldDrawCanvas!.LocalScale = new Vector3(0.15f, 1, 0.15f);
        _game.Host.RunFrames(2);
        var on = new Vector2(560, 340);
        // Walks up the screen in steps of 10 until the ray misses the canvas, which finds the edge
        // without fixing its position in the test.
        var off = on;
        while (Physics.Raycast(_game.Camera.ScreenToWorldRay(off), out _, 1000f, LayerMaskConstants.WorldCanvas, QueryTriggerInteraction.Collide)) off.Y += 10;
        // Guards the setup: the starting point must have hit the canvas, so that at least one step
        // was taken, and the edge must lie within the 720 high screen.
        Assert.True(off.Y < 720 && off.Y > on.Y, $"the canvas reaches past the top of the screen ({on} to {off})");
        var back = on + new Vector2(120, 0);
        // Goes out over the top edge, moves on while outside, and comes back 120 to the right of
        // where it began.
        _game.Stroke(on, Vector2.Lerp(on, off, 0.5f), off, off + new Vector2(60, 20), Vector2.Lerp(off, back, 0.5f), back);

        // Every point lies on the canvas, as far from the camera as it (less its tilt), never on a plane nearer by.
        var canvasDepth = Vector3.Distance(_game.Camera.Transform.Position, MainCamera.instance!.worldDrawCanvas!.Position) * 0.85f;
        // Points are stored relative to the drawing, so its position is added before they are
        // measured against the camera.
        var points = fire.lines.SelectMany(l => l.abstractPoints).Select(p => p + fire.Transform.Position).ToList();
        Assert.NotEmpty(points);
        Assert.All(points, p => Assert.True(Vector3.Distance(p, _game.Camera.Transform.Position) > canvasDepth, $"a point at {p} lies off the canvas"));
        _game.Input.Release();
    }

    [Fact]
    public void Pointer_moves_of_less_than_the_least_step_add_no_segment()
    {
        _game.Key(Key.Alpha2);
        var fire = Current;
        var start = _game.Over("Campfire", right: -5);
        _game.Input.Press(start);
        // Both moves are offsets from the start and not from each other, so the pointer ends only
        // about 0.41 away from where it was pressed.
        _game.Input.Move(start + new Vector2(0.2f, 0));
        _game.Input.Move(start + new Vector2(0.4f, 0.1f));
        _game.Host.RunFrames(4);
        Assert.Single(fire.lines);
        // The single point is the one laid down by the press itself.
        Assert.Single(fire.lines[0].abstractPoints);
        _game.Input.Release();
        _game.Host.RunFrames(2);
    }

    [Fact]
    public void Undo_takes_strokes_away_whole_one_by_one_however_many_lines_each_became()
    {
        _game.Key(Key.Alpha2);
        var fire = Current;
        for (var i = 0; i < 3; i++) _game.Zigzag(_game.Over("Bush", right: -4, up: -i), _game.Over("Bush", right: 4, up: -i), 12, 10);
        // Without at least one split stroke, three undos for three strokes would say nothing about
        // taking a stroke away whole.
        Assert.True(fire.lines.Count > 3, "the flat canvas splits strokes where their depth changes");

        Assert.Equal(UndoResult.LineRemoved, fire.Undo());
        Assert.Equal(UndoResult.LineRemoved, fire.Undo());
        // The third undo empties the drawing and says so with its own result; a fourth has nothing
        // to take and reports failure.
        Assert.Equal(UndoResult.FinalLineRemoved, fire.Undo());
        Assert.Empty(fire.lines);
        Assert.Equal(UndoResult.UndoFailed, fire.Undo());
    }

    [Fact]
    public void A_touch_that_starts_over_the_pencil_bar_draws_nothing()
    {
        _game.Key(Key.Alpha2);
        var fire = Current;
        var button = _game.Find("IcePencil").GetComponent<Sketchvale.Engine.UI.RectTransform>()!;
        var corners = new Vector2[4];
        button.GetWorldCorners(corners);
        // The mean of two opposite corners is the middle of the button.
        var over = (corners[0] + corners[2]) / 2;
        _game.Stroke(over, over + new Vector2(20, 0), over + new Vector2(40, 0));
        Assert.Empty(fire.lines);
    }

    /// <summary>A fire drawn on bare ground left of the campfire, completed by the manager between two frames.</summary>
    private WorldDrawing CompletedFire()
    {
        _game.Key(Key.Alpha2);
        var fire = Current;
        _game.Zigzag(_game.Over("Campfire", right: -5.5f), _game.Over("Campfire", right: -3.5f), 4, 4);
        // No frame runs after this call, so callers get the fire completed but not yet active,
        // with its timer full and its trigger off.
        _game.Manager.CompleteCurrentDrawing();
        return fire;
    }

    [Fact]
    public void The_power_counts_down_only_once_active_and_only_in_game_time_then_fades_and_goes()
    {
        var fire = CompletedFire();
        Assert.True(fire.completed.Value && !fire.drawingActive);
        Assert.Equal(fire.effectTime, fire.effectTimer);

        _game.Host.RunFrames(2);
        Assert.True(fire.drawingActive);
        var left = fire.effectTimer;
        // With the time scale at zero, five seconds of host time must leave the timer exactly
        // where it was. It has to go back to 1 before the loop below, or the fire would never
        // fade.
        Time.TimeScale = 0;
        _game.Host.RunFor(5);
        Assert.False(fire.fading);
        Assert.Equal(left, fire.effectTimer);
        Time.TimeScale = 1;

        var counted = 0f;
        // Starts from what the activation frames already used up, so that the total covers the
        // whole life of the power.
        counted = fire.effectTime - left;
        while (!fire.fading)
        {
            _game.Host.RunFrame();
            counted += Time.DeltaTime;
        }
        // Fading must begin in the very frame that reaches the effect time. For an effect time of
        // 10 s and frames of 0.02 s, the count must be at least 9.9999 and below 10.02.
        Assert.True(counted >= fire.effectTime - 1e-4f && counted - Time.DeltaTime < fire.effectTime, $"faded after {counted} s");
        Assert.True(fire.lines.TrueForAll(l => l.dying));
        _game.Host.RunFor(fire.fadeTime + 0.2);
        // The local still holds a reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(fire == null);
    }

    [Fact]
    public void A_flat_drawing_s_effect_box_is_two_high_and_its_trigger_acts_only_from_activation()
    {
        var fire = CompletedFire();
        var trigger = fire.effectBoundsInst!.GetComponent<BoxCollider>()!;
        // The box exists from completion but stays disabled, so it can't touch anything until the
        // frames below activate the drawing.
        Assert.False(trigger.Enabled);
        Assert.Equal(2f, trigger.Size.Y);
        Assert.Same(fire, fire.pencilEffect!.worldDrawing);
        Assert.Equal(DrawingType.Fire, fire.pencilEffect.effectType);
        _game.Host.RunFrames(2);
        Assert.True(fire.drawingActive && trigger.Enabled);
    }

    [Fact]
    public void Outline_particles_follow_the_outline_and_play_out_for_a_while_after_the_drawing_goes()
    {
        _game.Key(Key.Alpha2);
        var fire = Current;
        _game.Zigzag(_game.Over("Bush", right: -6), _game.Over("Bush", right: -2), 16, 12);
        _game.Complete();
        // Fetched while the drawing still exists, since the particles are found through it and
        // must be watched after it is gone.
        var particles = fire.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal("Fire particles", particles.Name);
        Assert.Equal(ParticleShape.Mesh, particles.Shape);
        // The expected mode depends on the outline's size: 12 or more vertices emit from edges, 11
        // or fewer from vertices.
        Assert.Equal(particles.ShapeMesh!.VertexCount > 11 ? ParticleMeshEmit.Edge : ParticleMeshEmit.Vertex, particles.ShapeMeshMode);

        fire.DestroyDrawingObject();
        _game.Host.RunFrame();
        Assert.True(fire == null);
        // The particles outlive the drawing because they are detached from it; emission has
        // stopped, and what is already in the air plays out.
        Assert.True(particles != null && !particles.IsEmitting && particles.Transform.Parent is null);
        _game.Host.RunFor(5.2);
        Assert.True(particles == null);
    }

    [Fact]
    public void Pieces_of_one_cloud_decide_for_themselves_one_rains_on_the_campfire_and_one_over_bare_ground_implodes()
    {
        _game.Key(Key.Alpha1);
        _game.Cloud(_game.Over("Campfire", up: 4), 45);
        _game.Cloud(_game.Over("Pond", up: 2, right: 6), 45);
        _game.Complete();
        // Both clouds were drawn under one key press, so two completed drawings here mean that
        // completion split them.
        var clouds = _game.Drawings().OfType<RainDrawing>().Where(r => r.completed.Value).ToList();
        Assert.Equal(2, clouds.Count);
        // Single both proves that exactly one cloud hit something and hands it back for the next
        // check.
        var raining = Assert.Single(clouds, c => c.interactionsHit.Count == 1);
        Assert.False(raining.fading);
        Assert.True(Assert.Single(clouds, c => c.interactionsHit.Count == 0).lines.TrueForAll(l => l.dying));
    }

    [Fact]
    public void A_cloud_with_nothing_at_all_under_it_keeps_its_place_on_the_canvas_and_dies()
    {
        GameObject.Destroy(_game.Find("Skyline"));
        GameObject.Destroy(_game.Find("Ground"));
        // Lets the destruction take hold before anything is drawn, so the cloud finds neither
        // object beneath it.
        _game.Host.RunFrame();
        _game.Key(Key.Alpha1);
        var rain = Assert.IsType<RainDrawing>(Current);
        _game.Cloud(_game.Screen(_game.Camera.Transform.Position + _game.Camera.Transform.Forward * 15 + new Vector3(0, 2, 0)), 40);
        // Read before Enter completes the drawing, as the place to compare its final position
        // with.
        var onCanvas = rain.lines[0].abstractPoints[0];
        _game.Input.PressKey(Key.Enter);
        _game.Host.RunFrame();
        Assert.True(rain != null && rain.IsAlive);
        Assert.True(Vector3.Distance(rain.Transform.Position, onCanvas) < 3, "the cloud stays about where it was drawn");
        Assert.True(rain.lines.TrueForAll(l => l.dying));
    }

    [Fact]
    public void Ice_drawn_across_two_ponds_becomes_one_drawing_per_pond_each_holding_the_lines_drawn_over_it()
    {
        var second = GameObject.Instantiate(_game.Find("Pond"));
        second.Name = "SecondPond";
        // Six units along Z separate the ponds, so one zigzag from one to the other crosses both.
        second.Transform.Position = _game.Find("Pond").Transform.Position + new Vector3(0, 0, -6f);
        _game.Host.RunFrame();
        _game.Key(Key.Alpha4);
        _game.Zigzag(_game.Over("SecondPond", right: -0.5f), _game.Over("Pond", right: 0.5f), 24, 4);
        _game.Complete();

        var ices = _game.Drawings().OfType<IceDrawing>().Where(i => i.completed.Value).ToList();
        // Lists the different objects met by the lines of each piece; a piece that belongs to one
        // pond has exactly one entry, and it isn't null.
        var triggers = ices.Select(i => i.lines.Select(l => l.interactionObject).Distinct().ToList()).ToList();
        // Pieces over neither pond may exist as well; they have a null entry and are not counted.
        Assert.Equal(2, triggers.Count(t => t.Count == 1 && t[0] is not null));
        Assert.All(ices, i => Assert.True(i.drawingActive));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the strokes as point lists and whether they
    /// close a loop. In the O, the last segment crosses the first near (0.25, -0.15). The sharp
    /// turn back stays open because its two segments only share the point where they join.
    /// </summary>
    public static TheoryData<string, Vector2[][], bool> Loops => new()
    {
        { "a C", [[new(1, 1), new(0, 1), new(-0.5f, 0), new(0, -1), new(1, -1)]], false },
        { "an O whose end crosses its start", [[new(0, -0.2f), new(1, 0), new(0, 1), new(-1, 0), new(0.2f, -0.5f), new(0.3f, 0.2f)]], true },
        { "a figure eight", [[new(0, 0), new(1, 1), new(2, 0), new(1, -1), new(0, 0.1f), new(-1, 1), new(-2, 0), new(-1, -1), new(0.1f, 0.2f)]], true },
        { "a sharp turn back", [[new(0, 0), new(2, 0), new(0.5f, 0.05f)]], false },
        { "two strokes that cross", [[new(-1, 0), new(1, 0)], [new(0, -1), new(0, 1)]], true },
        { "a tall zigzag whose end comes back across its start", [[new(0, 0), new(0.1f, 3), new(0, 6), new(0.1f, 9), new(0.3f, 4), new(-0.3f, 0.5f)]], true },
        { "a long stroke crossed at its far end by a short one", [[new(-10, 0), new(10, 0)], [new(9.5f, -0.5f), new(9.6f, 0.5f)]], true },
        { "two strokes that meet only at a corner", [[new(0, 0), new(1, 1)], [new(2, 0), new(3, 3)], [new(1, 1), new(1, 3)]], true },
        { "two strokes side by side", [[new(0, 0), new(5, 0)], [new(0, 0.5f), new(5, 0.5f)]], false },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Strokes_close_a_loop_when_they_cross_themselves(string shape, Vector2[][] strokes, bool closed)
    {
        // The component is made directly, with no canvas or pointer involved, so only the given
        // points shape the result.
        var drawing = new GameObject("drawing").AddComponent<FireDrawing>();
        foreach (var stroke in strokes) DrawingTestGame.Stroke(drawing, stroke);
        Assert.True(closed == drawing.IsClosedLoop(), shape);
    }

    [Theory]
    [InlineData(1, 3, 6)]
    [InlineData(2, 8, 40)]
    [InlineData(3, 2, 300)]
    [InlineData(4, 5, 120)]
    public void Scribbles_close_a_loop_exactly_when_two_of_their_segments_not_side_by_side_cross(int seed, int strokes, int points)
    {
        // A fixed seed makes the same scribbles in each run, so a failing round can be repeated.
        var random = new Random(seed);
        for (var round = 0; round < 20; round++)
        {
            var drawing = new GameObject("drawing").AddComponent<FireDrawing>();
            // Wandering strokes of small steps, long and short, some narrow and tall: crossings near and far apart.
            var tall = random.Next(2) == 0 ? 4f : 1f;
            for (var s = 0; s < strokes; s++)
            {
                var at = new Vector2(random.NextSingle() * 10f, random.NextSingle() * 10f * tall);
                var stroke = new Vector2[points];
                // The position is moved first and then stored. A step is at most 0.5 sideways, and
                // at most 0.5 up or down, or 2 in a tall drawing.
                for (var i = 0; i < points; i++) stroke[i] = at += new Vector2(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * tall);
                DrawingTestGame.Stroke(drawing, stroke);
            }
            Assert.Equal(CrossEveryPair(drawing), drawing.IsClosedLoop());
            // Removed at once, as no frame runs here to carry out a delayed destruction between
            // rounds.
            GameObject.DestroyImmediate(drawing.GameObject);
        }
    }

    /// <summary>Every segment against every later one but its neighbour.</summary>
    private static bool CrossEveryPair(WorldDrawing drawing)
    {
        var segments = new List<LineSegment>();
        foreach (var line in drawing.lines)
            for (var i = 0; i + 1 < line.abstractPoints.Count; i++) segments.Add(new LineSegment(null, line.abstractPoints[i], line.abstractPoints[i + 1]));
        // Starting two further on skips the next segment, which shares an end point with this one
        // and would count as a crossing. The list runs on across lines, so the last segment of a
        // line and the first of the next are skipped too.
        for (var i = 0; i < segments.Count; i++)
            for (var j = i + 2; j < segments.Count; j++)
                if (DrawingUtilities.SegmentIntersect2D(segments[i], segments[j], useZ: false)) return true;
        return false;
    }
}
