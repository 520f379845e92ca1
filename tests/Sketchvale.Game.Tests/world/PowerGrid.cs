namespace Sketchvale.Game.Tests.World;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.World;

/// <summary>
/// Level objects that wires power, built in a headless game: sources and powered objects with coloured terminals,
/// each one's power events noted in order, and wires laid between terminals that decide as a completed wire does.
/// </summary>
internal sealed class PowerGrid : IDisposable
{
    private readonly DrawingTestGame _game = new();

    public PowerGrid()
    {
        Manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.AddBackdrop();
    }

    public GameHost Host => _game.Host;
    public DrawingManager Manager { get; }

    /// <summary>Each object's power events, in order ("on" and "off").</summary>
    public Dictionary<Wireable, List<string>> Events { get; } = new();

    /// <summary>A level object with terminals of the colours; it starts on the next frame.</summary>
    public Wireable Object(string name, bool source = false, bool needAll = false, bool explosive = false, params ZeltColor[] colours)
    {
        var wireable = new GameObject(name).AddComponent<Wireable>();
        wireable.powerSource = source;
        wireable.needAllPowered = needAll;
        wireable.isExplosive = explosive;
        for (var i = 0; i < colours.Length; i++)
        {
            var terminal = new GameObject(name + "Terminal" + i) { Layer = Sketchvale.Game.Foundation.LayerConstants.Wireable }.AddComponent<Terminal>();
            terminal.zeltColor = colours[i];
            terminal.wireable = wireable;
            wireable.terminals.Add(terminal);
        }
        var noted = new List<string>();
        Events[wireable] = noted;
        wireable.onPoweredEvent.AddListener(() => noted.Add("on"));
        wireable.onUnpoweredEvent.AddListener(() => noted.Add("off"));
        return wireable;
    }

    /// <summary>The objects start: sources power their terminals, and every object reports its power once.</summary>
    public void Start() => Host.RunFrame();

    /// <summary>A wire drawn over the terminals (crossing the wires given) that decides at once, as at its completion.</summary>
    public WireDrawing Wire(IEnumerable<WireDrawing> crossing, params Terminal[] terminals)
    {
        var wire = new GameObject("wire").AddComponent<WireDrawing>();
        wire.connectedTerminals.AddRange(terminals);
        wire.connectedWires.AddRange(crossing);
        wire.TestWireables();
        if (wire.wireState == WireState.Stable) wire.SetupStreams();
        return wire;
    }

    public WireDrawing Wire(params Terminal[] terminals) => Wire([], terminals);

    public void ClearEvents()
    {
        foreach (var noted in Events.Values) noted.Clear();
    }

    public void Dispose() => _game.Dispose();
}
