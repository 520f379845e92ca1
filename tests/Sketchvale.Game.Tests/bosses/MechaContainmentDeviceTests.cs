/*
 * Builds a containment device from bare game objects and drives it through its public calls, with
 * no boss in the scene. Each test takes its parts from Trap, starts the shared grid, then powers
 * lines, breaks the field or uses the console and reads the resulting object states. xUnit makes a
 * new instance of the class for each test case, so every case has its own grid, disposed when it
 * ends.
 */
namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Tests.World;
using Xunit;

/// <summary>
/// The armadillo's trap on its own, with working wires laid on its terminals: the field lives only while all three
/// lines are powered, a break cuts every wire on the terminals once, and a console used with nothing caught still
/// uses the device up.
/// </summary>
public sealed class MechaContainmentDeviceTests : IDisposable
{
    private const ZeltColor Red = ZeltColor.PaletteRed;
    private readonly PowerGrid _grid = new();

    public void Dispose() => _grid.Dispose();

    /// <summary>
    /// Call it before _grid.Start(), as each test does, so that the device's references are set by
    /// then. It sets no active states itself, so those the tests read come from elsewhere.
    /// </summary>
    private (MechaContainmentDevice Device, GameObject Field, GameObject Walls, GameObject Console) Trap()
    {
        var device = new GameObject("Device").AddComponent<MechaContainmentDevice>();
        var field = new GameObject("Field");
        var box = field.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var walls = new GameObject("Walls");
        var console = new GameObject("Console");
        device.containmentTrigger = box;
        device.containmentBounds = walls;
        device.containmentConsole = console;
        return (device, field, walls, console);
    }

    public static TheoryData<bool, bool, bool, bool> Lines => new()
    {
        { false, false, false, false },
        { true, true, false, false },
        { true, false, true, false },
        { false, true, true, false },
        { true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_field_is_live_only_while_all_three_lines_are_powered(bool line1, bool line2, bool line3, bool live)
    {
        var (device, field, walls, console) = Trap();
        _grid.Start();
        device.Line1Powered(line1);
        device.Line2Powered(line2);
        device.Line3Powered(line3);
        Assert.Equal(live, field.ActiveSelf);
        Assert.Equal(live, device.linesPowered.CurrentValue);
        Assert.Equal(live, device.triggerStream is not null);
        Assert.False(walls.ActiveSelf || console.ActiveSelf, "nothing is caught");

        // Any line dropping kills the field again.
        device.Line2Powered(false);
        Assert.False(field.ActiveSelf);
        Assert.Null(device.triggerStream);
    }

    [Fact]
    public void A_break_destroys_every_wire_on_the_terminals_once_and_drops_the_lines()
    {
        var source = _grid.Object("Source", source: true, colours: [Red, Red, Red, Red]);
        var trap = _grid.Object("Trap", colours: [Red, Red]);
        var (device, field, _, _) = Trap();
        device.terminals = [trap.terminals[0], trap.terminals[1]];
        _grid.Start();
        List<WireDrawing> wires =
        [
            _grid.Wire(source.terminals[0], trap.terminals[0]),
            _grid.Wire(source.terminals[1], trap.terminals[0]),
            _grid.Wire(source.terminals[2], trap.terminals[0]),
            _grid.Wire(source.terminals[3], trap.terminals[1]),
            // One wire joined to both of the trap's terminals.
            _grid.Wire(source.terminals[3], trap.terminals[0], trap.terminals[1]),
        ];
        // Settled wires first, so that their later absence can be put down to the break.
        Assert.All(wires, w => Assert.Equal(WireState.Stable, w.wireState));
        // Three single wires plus the shared one make 4 here, and one single plus the shared one
        // make 2 below: six entries for five wires, so the shared wire is listed under both
        // terminals.
        Assert.Equal(4, trap.terminals[0].connectedDrawings.Count);
        Assert.Equal(2, trap.terminals[1].connectedDrawings.Count);
        device.Line1Powered(true);
        device.Line2Powered(true);
        device.Line3Powered(true);
        Assert.True(field.ActiveSelf);

        device.BrokeContainmentField();
        _grid.Host.RunFrame();

        // The list still holds the same references, so this passes only because the type's own ==
        // treats a destroyed object as null; Assert.Null would look at the bare reference.
        Assert.All(wires, w => Assert.True(w == null, "every wire on the trap's terminals is destroyed"));
        Assert.Empty(trap.terminals[0].connectedDrawings);
        Assert.Empty(trap.terminals[1].connectedDrawings);
        Assert.False(device.line1Powered.Value || device.line2Powered.Value || device.line3Powered.Value);
        Assert.False(field.ActiveSelf);
    }

    [Fact]
    public void A_console_used_with_nothing_caught_changes_no_boss_but_uses_the_device_up()
    {
        var (device, _, walls, _) = Trap();
        _grid.Start();
        device.ConsoleActivated();
        _grid.Host.RunFrame();
        // The variable still refers to the C# object, so its field can be read even though the
        // device counts as destroyed below.
        Assert.Null(device.bossReference);
        Assert.True(walls == null, "the walls are destroyed");
        Assert.True(device == null, "the device is gone from its object");
    }
}
