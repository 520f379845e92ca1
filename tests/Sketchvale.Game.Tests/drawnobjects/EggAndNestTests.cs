/*
 * Follows the egg from the geometry of its shell to its end in or out of a nest. The geometry
 * tests hand outlines straight to ShellChains or SetupHatching. The others go through the manager:
 * NestAt builds a nest, EggOver draws and completes a closed egg whose stroke names that nest, and
 * the egg's state follows from what it lies over. Delays are checked by running the host to just
 * before and just after the moment something should happen.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The egg's shell and its crack, its hatching split, nests and what hatches from them, and eggs eaten.</summary>
public sealed class EggAndNestTests : IDisposable
{
    private readonly DrawingTestGame _game = new();
    private readonly DrawingManager _manager;

    public EggAndNestTests()
    {
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.AddBackdrop();
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Points run anticlockwise from the right-hand end, and the start isn't repeated at the end.
    /// Lean shears the shape by raising y in proportion to x: with width 2 and lean 0.6 the first
    /// point is (1, 0.6).
    /// </summary>
    private static List<Vector3> Ellipse(int count, float width, float height, float lean)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)count * MathF.Tau;
            var x = MathF.Cos(a) * width / 2;
            points.Add(new Vector3(x, MathF.Sin(a) * height / 2 + x * lean, 0));
        }
        return points;
    }

    /// <summary>
    /// The last outline has four points, the fewest that still make a shell, since three make none.
    /// The square has a fifth point above its top edge.
    /// </summary>
    public static TheoryData<string, List<Vector3>> Shells => new()
    {
        { "an upright egg", Ellipse(24, 2, 3, 0) },
        { "an egg leaning to one side", Ellipse(24, 2, 3, 0.6f) },
        { "a square", [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0), new(0, 1.2f, 0)] },
        { "a few points only", [new(-1, 0, 0), new(0, -1, 0), new(1, 0, 0), new(0, 1, 0)] },
    };

    [Theory]
    [MemberData(nameof(Shells))]
    public void The_two_halves_of_the_shell_meet_along_one_jagged_crack_and_neither_is_degenerate(string what, List<Vector3> outline)
    {
        var height = 3f;
        var mid = 0f;
        // The heights of the crack's teeth are random, so a fixed seed makes each run the same.
        GameRandom.InitState(7);
        // ShellChains gets a copy, so the outline can be used again below whatever is done to the
        // list.
        Assert.True(EggDrawing.ShellChains(new List<Vector3>(outline), mid, height, out var upper, out var lower), what);

        // Both chains must start at the same point, the first in SortVector3's order. Only the
        // upright egg is checked for this.
        if (what == "an upright egg")
        {
            var sorted = new List<Vector3>(outline);
            sorted.Sort(Sketchvale.Game.Drawing.DrawingUtilities.SortVector3);
            Assert.Equal(sorted[0], upper[0]);
            Assert.Equal(sorted[0], lower[0]);
        }
        // Each chain ends with the crack, and the two ends must be equal point for point, or the
        // halves would not fit together.
        var crackUpper = upper.TakeLast(EggDrawing.CrackPoints).ToList();
        var crackLower = lower.TakeLast(EggDrawing.CrackPoints).ToList();
        Assert.Equal(crackUpper, crackLower);
        // The crack runs from b, the lower chain's last point before it, back towards a, that
        // chain's start.
        var a = lower[0];
        var b = lower[^(EggDrawing.CrackPoints + 1)];
        for (var i = 1; i <= EggDrawing.CrackPoints; i++)
        {
            // Crack point i lies i twelfths of the way from b to a, so the sixth is at the middle.
            // Odd points sit on the straight line; even ones rise above it by an eighth to a sixth
            // of the height, 0.375 to 0.5 for a height of 3.
            var onLine = b + (a - b) * (i / 12f);
            var rise = crackLower[i - 1].Y - onLine.Y;
            Assert.Equal(onLine.X, crackLower[i - 1].X, 4);
            if (i % 2 == 1) Assert.Equal(0f, rise, 4);
            else Assert.InRange(rise, height / 8 - 1e-4f, height / 6 + 1e-4f);
        }
        Assert.True(Area(upper) > 0.05f && Area(lower) > 0.05f, "both halves have an inside");
        Assert.True(upper.Take(upper.Count - EggDrawing.CrackPoints).Count() >= 2);
    }

    /// <summary>The area enclosed by the points in order (the shoelace formula in x and y).</summary>
    private static float Area(List<Vector3> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var p = ring[i];
            // The modulo joins the last point back to the first, so the ring need not repeat its
            // start.
            var q = ring[(i + 1) % ring.Count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(sum) / 2;
    }

    [Fact]
    public void Three_points_or_fewer_make_no_shell()
    {
        Assert.False(EggDrawing.ShellChains([new(0, 0, 0), new(1, 1, 0), new(2, 0, 0)], 0.5f, 1, out _, out _));
    }

    [Fact]
    public void Hatching_cuts_the_outline_at_mid_height_one_line_per_run_and_sends_the_top_flying()
    {
        var egg = new GameObject("egg").AddComponent<EggDrawing>();
        // This stroke lies wholly above the cut, so it is kept as the same line and joins the
        // zigzag's two upper runs to make three top lines.
        var above = DrawingTestGame.Stroke(egg, new(-0.5f, 0.6f), new(0.5f, 0.8f));
        DrawingTestGame.Stroke(egg, new(-1, -0.3f), new(-0.5f, 0.4f), new(0, -0.4f), new(0.5f, 0.5f), new(1, -0.2f));
        // The egg is never completed here, so the test gives SetupHatching its bounds itself; -1
        // to 1 puts the cut at y = 0.
        egg.yMin = -1;
        egg.yMax = 1;
        egg.height = 2;

        egg.SetupHatching();

        Assert.Empty(egg.lines);
        Assert.Contains(above, egg.topLines);
        // The zigzag crosses the middle four times: two runs above it, three below.
        Assert.Equal(3, egg.topLines.Count);
        Assert.Equal(3, egg.bottomLines.Count);
        // The split is strict above and loose below: a point exactly at the cut counts as bottom.
        Assert.All(egg.topLines, l => Assert.All(l.abstractPoints, p => Assert.True(p.Y > 0)));
        Assert.All(egg.bottomLines, l => Assert.All(l.abstractPoints, p => Assert.True(p.Y <= 0)));
        var top = Assert.IsType<GameObject>(egg.topObject);
        Assert.Equal("EggTop", top.Name);
        _game.Host.RunFor(0.3);
        Assert.True(top.Transform.Position.Y > egg.Transform.Position.Y + 1, "the top half flies off");
        Assert.True(egg.hatchSplit);
    }

    /// <summary>The nests' layer, the one the egg pencil's strokes look for.</summary>
    private static readonly int NestLayer = System.Numerics.BitOperations.Log2((uint)LayerMaskConstants.Nest);

    private GameObject NestAt(Vector3 at, bool occupied)
    {
        // Layer takes an index, while the constant is a bit mask, so NestLayer is the position of
        // its bit: a mask of 256 would mean layer 8.
        var nest = new GameObject("Nest") { Layer = NestLayer };
        nest.Transform.Position = at;
        nest.AddComponent<BoxCollider>().IsTrigger = true;
        var component = nest.AddComponent<Nest>();
        component.occupied = occupied;
        // The chick is an inactive template; what HatchObject puts in hatchInstance is active.
        var chick = new GameObject("Chick");
        chick.SetActive(false);
        component.hatchObject = chick;
        return nest;
    }

    private EggDrawing EggOver(GameObject? nest)
    {
        _manager.StartWorldDrawing(DrawingType.Egg);
        var egg = (EggDrawing)_manager.currentDrawing!;
        _game.Host.RunFrame();
        // The last segment crosses the first near (-0.44, 2.08), which closes the loop. The nest
        // has to be on the line before completion, because completing decides the egg's state;
        // null stands for an egg over nothing.
        DrawingTestGame.Stroke(egg, new(-0.5f, 2), new(0, 2.6f), new(0.5f, 2), new(0, 1.2f), new(-0.6f, 2.4f)).interactionObject = nest;
        _manager.CompleteCurrentDrawing();
        return egg;
    }

    [Fact]
    public void A_nest_is_empty_until_it_hatches_and_again_once_its_chick_has_gone_and_hatching_again_forgets_the_first()
    {
        var nest = NestAt(Vector3.Zero, occupied: false).GetComponent<Nest>()!;
        Assert.True(nest.IsEmpty());
        nest.HatchObject();
        var first = nest.hatchInstance!;
        Assert.True(first.ActiveSelf);
        Assert.False(nest.IsEmpty());
        // Hatching twice replaces hatchInstance while the first chick still exists, so the nest
        // tracks only the latest one.
        nest.HatchObject();
        Assert.NotSame(first, nest.hatchInstance);

        EngineObject.Destroy(nest.hatchInstance);
        // The frame lets the destruction take effect; only then does the nest count as empty
        // again.
        _game.Host.RunFrame();
        Assert.True(nest.IsEmpty());
    }

    [Fact]
    public void Something_placed_in_a_nest_registers_with_it_without_taking_it()
    {
        var nest = NestAt(Vector3.Zero, occupied: false).GetComponent<Nest>()!;
        var sitter = new GameObject("Sitter").AddComponent<Hatchable>();
        sitter.nest = nest;
        // The sitter registers itself during this frame. It fills hatchable but leaves occupied
        // alone.
        _game.Host.RunFrame();
        Assert.Same(sitter, nest.hatchable);
        Assert.False(nest.occupied);
    }

    [Fact]
    public void A_burning_nest_still_takes_an_egg_for_two_seconds()
    {
        var nest = NestAt(new Vector3(0, 2, 0), occupied: false).GetComponent<Nest>()!;
        nest.BurnUp();
        // At 1.5 seconds the burning nest still accepts an egg, which starts shaking; 0.7 more
        // passes the two-second mark and the nest is gone.
        _game.Host.RunFor(1.5);
        var egg = EggOver(nest.GameObject);
        Assert.Equal(EggState.Shaking, egg.state);
        _game.Host.RunFor(0.7);
        Assert.True(nest == null);
    }

    [Fact]
    public void An_egg_over_an_occupied_nest_rots_and_eating_it_frees_the_nest()
    {
        var nest = NestAt(new Vector3(0, 2, 0), occupied: true).GetComponent<Nest>()!;
        var egg = EggOver(nest.GameObject);
        Assert.Equal(EggState.Rotting, egg.state);
        Assert.Same(nest, egg.nest);
        _game.Host.RunFrame();

        // The checks straddle the 0.5 seconds passed here: at 0.4 nothing has changed, at 0.7 the
        // nest is free and the lines are dying, and by 1.8 the egg is destroyed.
        egg.Eat(new Vector3(3, 0, 0), 0.5f, 1f);
        _game.Host.RunFor(0.4);
        Assert.True(nest.occupied);
        Assert.DoesNotContain(egg.lines, l => l.dying);
        _game.Host.RunFor(0.3);
        Assert.False(nest.occupied);
        Assert.All(egg.lines, l => Assert.True(l.dying));
        _game.Host.RunFor(1.1);
        Assert.True(egg == null);
    }

    [Fact]
    public void Every_egg_that_comes_alive_is_counted_in_the_player_s_statistics()
    {
        var stats = Sketchvale.Game.Progress.StatManager.Instance;
        stats.OnPlayerDataLoaded();
        EggOver(null);
        // Completing the egg doesn't count it yet; the row appears with the next frame, when the
        // egg comes alive.
        Assert.DoesNotContain(stats.playerStats.interactablesStats, r => r.drawingType == DrawingType.Egg);
        _game.Host.RunFrame();
        var row = Assert.Single(stats.playerStats.interactablesStats, r => r.drawingType == DrawingType.Egg);
        Assert.Equal((Sketchvale.Game.Progress.InteractablesID.None, 1), (row.interactables, row.stat));
    }

    [Fact]
    public void An_egg_that_is_not_a_closed_loop_dies_at_once_and_one_over_nothing_rots()
    {
        _manager.StartWorldDrawing(DrawingType.Egg);
        var open = (EggDrawing)_manager.currentDrawing!;
        _game.Host.RunFrame();
        // Three points that never cross leave the loop open, so the lines are dying as soon as the
        // drawing is completed.
        DrawingTestGame.Stroke(open, new(-1, 2), new(0, 1), new(1, 2));
        _manager.CompleteCurrentDrawing();
        Assert.All(open.lines, l => Assert.True(l.dying));
        _game.Host.RunFor(1.2);
        Assert.True(open == null);

        var rotten = EggOver(null);
        Assert.Equal(EggState.Rotting, rotten.state);
        // A rotting egg is still there after 1.5 seconds and gone by 3.5.
        _game.Host.RunFor(1.5);
        Assert.True(rotten != null, "a rotting egg lasts its effect time");
        _game.Host.RunFor(2);
        Assert.True(rotten == null);
    }
}
