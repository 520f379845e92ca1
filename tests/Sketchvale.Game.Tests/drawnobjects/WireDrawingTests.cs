/*
 * Tests WireDrawing on a PowerGrid, which supplies the host, the drawing manager and objects with
 * coloured terminals. Wires are made in four ways, each for the part under test: _grid.Wire joins
 * given terminals, LaidWire places finished ground copies for the crossing search, DrawnWire draws
 * with the wire pencil, and FuseOf ties a stroke to an explosive barrel. Tests that use grid
 * objects create them before _grid.Start() and their wires after it. Faded, split or burnt wires
 * are destroyed, which shows as the held reference comparing equal to null.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.Tests.World;
using Sketchvale.Game.World;
using Xunit;

/// <summary>A wire's decision at completion, the crossings it finds, where a stroke is cut, and its fuse.</summary>
public sealed class WireDrawingTests : IDisposable
{
    private const ZeltColor Red = ZeltColor.PaletteRed;
    private const ZeltColor Blue = ZeltColor.PaletteBlue;
    private readonly PowerGrid _grid = new();

    public void Dispose() => _grid.Dispose();

    /// <summary>
    /// Each part of the second column is an object and a colour; "cross" is a working wire of that
    /// colour. The rows show that a wire needs two terminals of one colour, with power coming from
    /// a terminal or from a crossed wire of the same colour. A crossed wire does not stand in for
    /// the second terminal, and only an explosive's terminal is enough alone.
    /// </summary>
    public static TheoryData<string, string, WireState> Decisions => new()
    {
        { "a powered red terminal to an unpowered red one", "source:red door:red", WireState.Stable },
        { "a red terminal to a blue one", "source:red door:blue", WireState.NoPower },
        { "one ordinary terminal", "source:red", WireState.NoPower },
        { "two unpowered red terminals", "door:red lamp:red", WireState.NoPower },
        { "two unpowered red terminals across a red wire", "door:red lamp:red cross:red", WireState.Stable },
        { "one terminal and one working wire crossed", "source:red cross:red", WireState.NoPower },
        { "two red terminals across a blue wire", "source:red door:red cross:blue", WireState.NoPower },
        { "the terminal of a powered explosive alone", "barrel:red", WireState.Stable },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_wire_decides_once_whether_it_works(string what, string drawnOver, WireState expected)
    {
        // The source has each colour twice. Terminals 0 and 1 are the ones drawn over, while 2 and
        // 3 feed the crossed wires, so a crossed wire never takes up a terminal under test.
        var source = _grid.Object("Source", source: true, colours: [Red, Blue, Red, Blue]);
        var door = _grid.Object("Door", colours: [Red, Blue]);
        var lamp = _grid.Object("Lamp", colours: Red);
        var barrel = _grid.Object("Barrel", source: true, explosive: true, colours: Red);
        var elsewhere = _grid.Object("Elsewhere", colours: [Red, Blue]);
        _grid.Start();
        var terminals = new List<Terminal>();
        var crossing = new List<WireDrawing>();
        foreach (var part in drawnOver.Split(' '))
        {
            // The colour is also an index into the terminals: 0 for red, 1 for blue. This holds
            // because objects with both colours list red first.
            var (name, colour) = (part.Split(':')[0], part.Split(':')[1] == "red" ? 0 : 1);
            switch (name)
            {
                case "source": terminals.Add(source.terminals[colour]); break;
                case "door": terminals.Add(door.terminals[colour]); break;
                case "lamp": terminals.Add(lamp.terminals[0]); break;
                case "barrel": terminals.Add(barrel.terminals[0]); break;
                // For blue this joins the source's terminal 3 to terminal 1 of Elsewhere, giving a
                // crossed wire that has power of its own before the tested wire is made.
                case "cross": crossing.Add(_grid.Wire(source.terminals[2 + colour], elsewhere.terminals[colour])); break;
            }
        }

        var wire = _grid.Wire(crossing, [.. terminals]);

        Assert.True(expected == wire.wireState, what);
        // Only a working wire powers its terminals, registers with them and takes their colour, so
        // the other rows end here.
        if (expected != WireState.Stable) return;
        Assert.All(terminals, t => Assert.True(t.powered.Value));
        Assert.All(terminals, t => Assert.Contains(wire, t.connectedDrawings));
        Assert.Equal(ZeltColors.GetColorFromEnum(terminals[0].zeltColor), wire.lineColor);
    }

    [Fact]
    public void Crossing_a_working_wire_with_one_of_another_colour_makes_both_fade()
    {
        var source = _grid.Object("Source", source: true, colours: [Red, Blue]);
        var door = _grid.Object("Door", colours: Red);
        _grid.Start();
        var red = _grid.Wire(source.terminals[0], door.terminals[0]);
        // The second wire runs from a blue terminal to a red one and crosses the first. It fails
        // itself and also turns the working red wire to Crossed.
        var blue = _grid.Wire([red], source.terminals[1], door.terminals[0]);
        Assert.Equal(WireState.NoPower, blue.wireState);
        Assert.Equal(WireState.Crossed, red.wireState);

        // After the fade both wires are gone, and the door has lost the power the red wire brought
        // it.
        _grid.Host.RunFor(1.2);
        Assert.True(red == null && blue == null);
        Assert.False(door.powered.Value);
    }

    /// <summary>A completed wire whose ground copies are the strokes given (points on the ground plane, x and z).</summary>
    private WireDrawing LaidWire(params Vector2[][] strokes)
    {
        // The wire is put together by hand, without pencil, canvas or terminals, so the crossing
        // tests depend only on the ground copies.
        var wire = new GameObject("wire").AddComponent<WireDrawing>();
        foreach (var stroke in strokes)
        {
            var points = new Vector3[stroke.Length];
            // The second coordinate of each point becomes z, since the ground plane is x and z
            // with y at 0.
            for (var i = 0; i < stroke.Length; i++) points[i] = new Vector3(stroke[i].X, 0, stroke[i].Y);
            var copy = new Line(Drawing.LineShader, wire.lineColor, 0.2f, LineMeshType.XYZ, wire.Transform);
            copy.AddSinglePoint(points[0]);
            for (var i = 1; i < points.Length; i++) copy.AddSegment(points[i - 1], points[i]);
            copy.Complete();
            wire.transformedLines.Add(copy);
        }
        // The self-crossings are worked out once every copy is in place, because CheckOtherWires
        // needs them to leave such points out. The search must use z, as y is 0 throughout.
        wire.selfCrossedPoints = DrawingUtilities.FindIntersectionPoints2D(wire.transformedLines, useZ: true);
        wire.completed.Value = true;
        // The wire has to be among the manager's drawings for another wire to find it.
        _grid.Manager.AddToCurrentDrawings(wire);
        return wire;
    }

    /// <summary>
    /// Touching at an end counts as crossing, but running along another wire or beside it does not.
    /// In the last row the laid wire is far away at (3, 3), so the drawn wire's own knot at the
    /// origin must not be taken for a crossing with it.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[][], bool> Crossings => new()
    {
        { "an X", [new(-1, -1), new(1, 1)], [[new(-1, 1), new(1, -1)]], true },
        { "the end of one on the middle of the other", [new(-1, 0), new(1, 0)], [[new(0, 0), new(0, 1)]], true },
        { "one along the other", [new(-1, 0), new(1, 0)], [[new(-0.5f, 0), new(2, 0)]], false },
        { "side by side", [new(-1, 0), new(1, 0)], [[new(-1, 0.5f), new(1, 0.5f)]], false },
        { "only itself, in a loop", [new(3, 3), new(4, 3)], [[new(-1, 0), new(1, 0), new(0, 1), new(0, -1)]], false },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_wire_finds_the_wires_it_crosses_on_the_ground(string what, Vector2[] laid, Vector2[][] drawn, bool crosses)
    {
        var first = LaidWire(laid);
        var second = LaidWire(drawn);
        // LaidWire returns a completed wire; the second is set back to unfinished, as the one
        // being decided, while the first stands as already laid.
        second.completed.Value = false;
        second.CheckOtherWires();
        Assert.True(crosses == second.connectedWires.Contains(first), what);
    }

    [Fact]
    public void A_crossing_where_either_wire_crosses_itself_does_not_count()
    {
        // The last stretch, from (0, 1) to (0, -1), cuts the first at the origin. The other wire
        // meets this one only there, so once that point is left out no connection remains.
        var loop = LaidWire([new(-1, 0), new(1, 0), new(0, 1), new Vector2(0, -1)]);
        var throughTheKnot = LaidWire([new(-1, 1), new(0, 0), new Vector2(1, -1)]);
        Assert.Contains(new Vector3(0, 0, 0), loop.selfCrossedPoints);
        throughTheKnot.completed.Value = false;
        throughTheKnot.CheckOtherWires();
        Assert.Empty(throughTheKnot.connectedWires);
    }

    /// <summary>A wire pencil's drawing with strokes over the terminals given (null: over the ground), each stroke a line.</summary>
    private WireDrawing DrawnWire(params (Vector2 From, Vector2 To, Terminal? Over)[] strokes)
    {
        // The drawing is returned unfinished, so the caller decides whether to complete it or only
        // to look for its connections.
        _grid.Manager.StartWorldDrawing(Sketchvale.Game.Foundation.DrawingType.Wire);
        var wire = (WireDrawing)_grid.Manager.currentDrawing!;
        // The midpoint gives each stroke two segments, and the object it was drawn over is set by
        // hand.
        foreach (var (from, to, over) in strokes)
            DrawingTestGame.Stroke(wire, from, Vector2.Lerp(from, to, 0.5f), to).interactionObject = over?.GameObject;
        return wire;
    }

    [Fact]
    public void A_stroke_lifted_and_put_down_elsewhere_becomes_two_wires_and_strokes_that_touch_stay_one()
    {
        _grid.Start();
        // The second stroke begins 0.05 from the end of the first, so the two stay together. The
        // third begins about 3.6 from the end of the second and becomes a piece of its own.
        var drawn = DrawnWire((new(-3, 0), new(-1, 0), null), (new(-1.05f, 0), new(-1, 2), null), (new(2, 0), new(3, 1), null));
        _grid.Manager.CompleteCurrentDrawing();

        Assert.True(drawn == null, "the drawn wire handed its lines to its pieces and went");
        // Destroyed wires and wires without lines are left out, so only the pieces are counted.
        var pieces = _grid.Manager.CurrentWorldDrawings.OfType<WireDrawing>().Where(w => w != null && w.lines.Count > 0).ToList();
        Assert.Equal([2, 1], pieces.Select(p => p.lines.Count));
        Assert.All(pieces, p => Assert.True(p.completed.Value && p.wasSplit));
    }

    [Fact]
    public void Pieces_touching_power_complete_first_so_a_chain_drawn_in_one_go_powers_itself_piece_by_piece()
    {
        var source = _grid.Object("Source", source: true, colours: Red);
        // The relay takes power in at terminal 0 and passes it on from terminal 1.
        var relay = _grid.Object("Relay", colours: [Red, Red]);
        var lamp = _grid.Object("Lamp", colours: Red);
        _grid.Start();
        // The far piece is drawn first: completed in drawing order it would find its relay terminal unpowered.
        DrawnWire((new(2, 0), new(2.5f, 0), relay.terminals[1]), (new(2.6f, 0), new(4, 0), lamp.terminals[0]),
            (new(-4, 0), new(-2.5f, 0), source.terminals[0]), (new(-2.4f, 0), new(-1, 0), relay.terminals[0]));
        // Completion cuts the drawing at the jump from x = 4 back to x = -4; the gaps of 0.1 hold.
        // The piece from the source then goes first and powers the relay, so the piece to the lamp
        // finds a live terminal.
        _grid.Manager.CompleteCurrentDrawing();

        Assert.True(relay.powered.Value);
        Assert.True(lamp.powered.Value);
        Assert.Equal(2, _grid.Manager.wires.Count(w => w != null && w.wireState == WireState.Stable));
    }

    /// <summary>A barrel whose graph notes "exploded" when its fuse burns down, and a fuse of the points drawn from its terminal.</summary>
    private (StateMachineGraph Barrel, WireDrawing Fuse) FuseOf(params Vector2[] points)
    {
        var barrel = _grid.Object("Barrel", source: true, explosive: true, colours: Red);
        var graph = barrel.GameObject.AddComponent<StateMachineGraph>();
        // FuseInteractionEvent leads to Boom from any state, and Boom sets the variable the tests
        // read, so an explosion can be seen without any effects.
        graph.Load(JObject.Parse("""
            { "name": "Barrel", "start": "Ready", "variables": { "exploded": { "type": "bool", "value": false } },
              "globalTransitions": { "FuseInteractionEvent": "Boom" },
              "states": { "Ready": { "actions": [] }, "Boom": { "actions": [ { "type": "SetVariable", "variable": "exploded", "value": true } ] } } }
            """), fromTemplate: false);
        _grid.Start();
        var fuse = new GameObject("wire").AddComponent<WireDrawing>();
        DrawingTestGame.Stroke(fuse, points).interactionObject = barrel.terminals[0].GameObject;
        // The connections must be found before TestWireables, which decides from them that this
        // wire is a fuse.
        fuse.FindConnections();
        fuse.TestWireables();
        return (graph, fuse);
    }

    /// <summary>
    /// The first segment goes as soon as the fuse is lit and each further one half a second later.
    /// So n points, which make n - 1 segments, take (n - 2) * 0.5 seconds: 0.5 for 3 points, 2 for
    /// 6 and nothing for 2.
    /// </summary>
    public static TheoryData<int, float> FuseLengths => new() { { 3, 0.5f }, { 6, 2f }, { 2, 0f } };

    [Theory]
    [MemberData(nameof(FuseLengths))]
    public void A_lit_fuse_burns_a_segment_every_half_second_and_the_last_one_sets_the_barrel_off(int points, float seconds)
    {
        var stroke = new Vector2[points];
        for (var i = 0; i < points; i++) stroke[i] = new Vector2(i * 0.6f, 0);
        var (barrel, fuse) = FuseOf(stroke);
        Assert.True(fuse.isFuse && fuse.isFuseForward);
        // The stroke was a single line; as a fuse it is cut into one line per segment, so that
        // each can burn by itself.
        Assert.Equal(points - 1, fuse.lines.Count);
        Assert.Equal(2, fuse.GetComponentsInChildren<SphereCollider>().Count(c => c.IsTrigger && c.Radius == WireDrawing.FuseReach));

        fuse.LightFuse();
        if (seconds > 0)
        {
            // The barrel is checked 0.15 seconds before it is due and again 0.15 after. With two
            // points it goes off at once, so there is no earlier moment to check.
            _grid.Host.RunFor(seconds - 0.15);
            Assert.False(barrel.GetBool("exploded"));
        }
        _grid.Host.RunFor(0.3);
        Assert.True(barrel.GetBool("exploded"));
        Assert.True(fuse == null);
    }

    [Theory]
    [InlineData(Sketchvale.Game.Foundation.DrawingType.Fire, true, true)]
    [InlineData(Sketchvale.Game.Foundation.DrawingType.Fire, false, false)]
    [InlineData(Sketchvale.Game.Foundation.DrawingType.Rain, true, false)]
    public void Only_the_power_of_a_live_fire_lights_a_fuse(Sketchvale.Game.Foundation.DrawingType power, bool live, bool lights)
    {
        // Three points make two segments, and the far end, at x = 1.2, belongs to the last line.
        var (_, fuse) = FuseOf(new(0, 0), new(0.6f, 0), new(1.2f, 0));
        var drawing = power == Sketchvale.Game.Foundation.DrawingType.Fire
            ? (WorldDrawing)new GameObject("fire").AddComponent<FireDrawing>()
            : new GameObject("rain").AddComponent<RainDrawing>();
        // The rows set a live fire against a fire that is not active and against a live rain, so
        // both the kind of power and its being active have to matter.
        drawing.drawingActive = live;
        var flame = new GameObject("flame") { Layer = Sketchvale.Game.Foundation.LayerConstants.WorldDrawing };
        // The PencilEffect links the touching collider to its drawing, which is where the kind of
        // power and drawingActive are found.
        flame.AddComponent<PencilEffect>().worldDrawing = drawing;
        flame.AddComponent<Rigidbody>().IsKinematic = true;
        flame.AddComponent<SphereCollider>().IsTrigger = true;
        // The stroke's points are in the fuse's own space, so the far end is turned into a world
        // position before the flame is put there.
        flame.Transform.Position = fuse.Transform.TransformPoint(new Vector3(1.2f, 0, 0));
        // A few frames let the physics report the contact. The touched end then starts to burn,
        // which shows as its last line dying.
        _grid.Host.RunFrames(3);
        Assert.Equal(lights, fuse.lines[^1].dying);
    }

    [Fact]
    public void A_wire_drawn_over_an_object_reaches_all_its_terminals_and_one_touched_twice_counts_twice()
    {
        var door = _grid.Object("Door", colours: [Red, Red]);
        door.GameObject.Layer = Sketchvale.Game.Foundation.LayerConstants.Wireable;
        _grid.Start();
        var wire = DrawnWire((new(-1, 0), new(0, 0), door.terminals[0]));
        wire.lines[0].interactionObject = door.terminals[0].GameObject;
        // The first stroke gives terminal 0 alone. This one is over the door itself and gives both
        // terminals, so terminal 0 comes up twice in the list, in stroke order.
        DrawingTestGame.Stroke(wire, new(0, 0), new(1, 0)).interactionObject = door.GameObject;
        wire.FindConnections();
        Assert.Equal([door.terminals[0], door.terminals[0], door.terminals[1]], wire.connectedTerminals);
    }
}
