/*
 * Checks how power runs from sources over wires to other objects, and how it is withdrawn.
 * PowerGrid supplies the objects, notes their on and off events and lays wires that decide at once
 * whether they work. Start has to run before the first wire, since it powers the terminals of the
 * sources. Tests that care only about a later change call ClearEvents first, so the reports from
 * starting and wiring do not mix with the ones they check.
 */
namespace Sketchvale.Game.Tests.World;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.World;
using Xunit;

/// <summary>How power spreads through level objects along working wires, and how it goes when a wire does.</summary>
public sealed class WireableTests : IDisposable
{
    private const ZeltColor Red = ZeltColor.PaletteRed;
    private readonly PowerGrid _grid = new();

    public void Dispose() => _grid.Dispose();

    [Fact]
    public void On_their_first_frame_a_source_reports_power_once_and_every_other_object_its_lack_once()
    {
        var source = _grid.Object("Source", source: true, colours: Red);
        var door = _grid.Object("Door", colours: Red);
        _grid.Start();
        // Further frames show that the report is not repeated: the lists below must still hold a
        // single entry.
        _grid.Host.RunFrames(2);

        Assert.Equal(["on"], _grid.Events[source]);
        Assert.Equal(["off"], _grid.Events[door]);
        Assert.True(source.powered.Value && source.terminals[0].powered.Value && source.terminals[0].powerSource);
        Assert.False(door.powered.Value || door.terminals[0].powered.Value);
    }

    [Fact]
    public void A_source_without_terminals_is_powered_all_the_same()
    {
        var source = _grid.Object("Source", source: true);
        _grid.Start();
        Assert.True(source.powered.Value);
        Assert.Equal(["on"], _grid.Events[source]);
    }

    [Fact]
    public void Losing_the_wire_from_the_source_powers_a_chain_down_object_by_object_and_its_wires_go()
    {
        var source = _grid.Object("Source", source: true, colours: Red);
        var a = _grid.Object("A", colours: [Red, Red]);
        var b = _grid.Object("B", colours: [Red, Red]);
        var c = _grid.Object("C", colours: Red);
        _grid.Start();
        // Laid from the source outwards, because a wire decides the moment it is laid: the second
        // works only since the first has already powered A.
        var first = _grid.Wire(source.terminals[0], a.terminals[0]);
        var second = _grid.Wire(a.terminals[1], b.terminals[0]);
        var third = _grid.Wire(b.terminals[1], c.terminals[0]);
        Assert.All([first, second, third], w => Assert.Equal(WireState.Stable, w.wireState));
        Assert.True(a.powered.Value && b.powered.Value && c.powered.Value);
        _grid.ClearEvents();

        first.DestroyDrawingObject();

        Assert.False(a.powered.Value || b.powered.Value || c.powered.Value);
        // One off for each object, although the loss travels through several wires: nobody reports
        // it twice or flickers back on.
        Assert.All([a, b, c], w => Assert.Equal(["off"], _grid.Events[w]));
        // Both variables were set above, so equality with null here means that the wires have been
        // destroyed.
        Assert.True(second == null && third == null, "the wires on unpowered terminals went at once");
        Assert.Empty(a.terminals[1].connectedDrawings);
        Assert.True(source.powered.Value);
    }

    [Fact]
    public void An_object_fed_by_two_wires_stays_powered_when_one_goes_and_reports_its_power_again()
    {
        var source = _grid.Object("Source", source: true, colours: [Red, Red]);
        var lamp = _grid.Object("Lamp", colours: Red);
        _grid.Start();
        var one = _grid.Wire(source.terminals[0], lamp.terminals[0]);
        var other = _grid.Wire(source.terminals[1], lamp.terminals[0]);
        _grid.ClearEvents();

        // Both wires end on the same terminal of the lamp, so its power must be worked out again
        // from the wire that is left.
        one.DestroyDrawingObject();

        Assert.True(lamp.powered.Value);
        // The lamp reports on a second time without an off before it, so a listener must bear
        // being told again of power it already has.
        Assert.Equal(["on"], _grid.Events[lamp]);
        Assert.True(other != null && other.wireState == WireState.Stable);
    }

    /// <summary>
    /// The first wire shows the difference. With needAll the gate stays off and its second terminal
    /// dead; without it one fed terminal powers the gate, which then powers its other terminal as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_that_needs_all_its_terminals_powered_waits_for_the_second_wire(bool needAll)
    {
        var source = _grid.Object("Source", source: true, colours: [Red, Red]);
        var gate = _grid.Object("Gate", needAll: needAll, colours: [Red, Red]);
        _grid.Start();

        _grid.Wire(source.terminals[0], gate.terminals[0]);
        Assert.True(gate.terminals[0].powered.Value);
        Assert.Equal(!needAll, gate.powered.Value);
        Assert.Equal(!needAll, gate.terminals[1].powered.Value);

        _grid.Wire(source.terminals[1], gate.terminals[1]);
        Assert.True(gate.powered.Value);
        Assert.True(gate.terminals[0].powered.Value && gate.terminals[1].powered.Value);
    }

    [Fact]
    public void A_ring_of_objects_without_a_source_is_searched_once_round_and_reaches_none()
    {
        // Wired A to B to C and back to A, so a search that did not remember where it had been
        // would go round for ever.
        var ring = new[] { _grid.Object("A", colours: [Red, Red]), _grid.Object("B", colours: [Red, Red]), _grid.Object("C", colours: [Red, Red]) };
        _grid.Start();
        for (var i = 0; i < ring.Length; i++)
        {
            // Wires laid by hand: between unpowered terminals no wire of the pencil would work.
            var wire = new Sketchvale.Engine.GameObject("wire").AddComponent<WireDrawing>();
            var from = ring[i].terminals[1];
            // The remainder closes the ring: for the last object, (2 + 1) % 3 is 0, the first one
            // again.
            var to = ring[(i + 1) % ring.Length].terminals[0];
            wire.connectedTerminals.AddRange([from, to]);
            // The wire is entered at both of its ends, as the search needs the links from terminal
            // to wire as well as from wire to terminal.
            from.connectedDrawings.Add(wire);
            to.connectedDrawings.Add(wire);
        }
        Assert.All(ring, w => Assert.False(w.IsConnectedToPowerSource()));
    }

    [Fact]
    public void The_search_reaches_across_one_crossing_to_the_terminals_of_the_wire_crossed()
    {
        var source = _grid.Object("Source", source: true, colours: [Red, Red]);
        var lamp = _grid.Object("Lamp", colours: [Red, Red]);
        var fan = _grid.Object("Fan", colours: Red);
        _grid.Start();
        // Two separate wires feed the lamp, and the branch below crosses both. It has only the
        // fan's terminal of its own, so its power can come from nowhere but the crossings.
        var feed = _grid.Wire(source.terminals[0], lamp.terminals[0]);
        // A wire from the fan that crosses the feeding wire works on that crossing alone.
        var branch = _grid.Wire([feed, _grid.Wire(source.terminals[1], lamp.terminals[1])], fan.terminals[0]);
        Assert.Equal(WireState.Stable, branch.wireState);
        Assert.True(fan.powered.Value);

        // Switches the fan off by hand with its wiring untouched. No frame runs before the next
        // check, so the fan must search again and restore its power as part of this very
        // assignment.
        fan.powered.Value = false;
        Assert.True(fan.powered.Value, "the fan reaches the source through the wire it crosses");
    }
}
