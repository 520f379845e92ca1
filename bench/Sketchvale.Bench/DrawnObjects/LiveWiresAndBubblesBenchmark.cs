namespace Sketchvale.Bench.DrawnObjects;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Drawing;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;

/// <summary>
/// Frames of the pencil playground with 20 working wires, each between a power source's terminal and a lamp's, and
/// 10 bubbles floating toward the hero, against the same frames without them (<see cref="Powers"/>). The wires and
/// bubbles are drawn as the pencils draw them and completed through the drawing manager. What they add to a frame
/// should stay within 5 % of the 33.3 ms frame, and once they are live a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LiveWiresAndBubblesBenchmark
{
    private const int Wires = 20;
    private const int Bubbles = 10;
    private const int Frames = 60;
    private GameHost _host = null!;

    /// <summary>Whether the wires and bubbles are in the frames.</summary>
    [Params(false, true)]
    public bool Powers;

    [GlobalSetup]
    public void Setup()
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _host = GameHost.CreateHeadless(new HostOptions());
        _host.Scenes.LoadScene("PencilPlayground");
        _host.RunFrames(3);
        if (!Powers) return;
        for (var i = 0; i < Wires; i++) DrawWire(i);
        for (var i = 0; i < Bubbles; i++) DrawBubble(i);
        _host.RunFrames(30);
        var wires = DrawingManager.instance!.wires.Count(w => w != null && w.wireState == WireState.Stable);
        var bubbles = GameObject.FindObjectsOfType<BubbleDrawing>().Count(b => b.drawingActive && !b.fading);
        if (wires < Wires || bubbles < Bubbles) throw new InvalidOperationException($"Only {wires} wires and {bubbles} bubbles are live.");
    }

    private static Terminal Terminal(string name, bool source)
    {
        var wireable = new GameObject(name).AddComponent<Wireable>();
        wireable.powerSource = source;
        var terminal = new GameObject(name + " terminal") { Layer = LayerConstants.Wireable }.AddComponent<Terminal>();
        terminal.zeltColor = ZeltColor.PaletteRed;
        terminal.wireable = wireable;
        wireable.terminals.Add(terminal);
        return terminal;
    }

    /// <summary>A wire over the ground in front of the playground's objects, its two ends over a source's and a lamp's terminal.</summary>
    private void DrawWire(int index)
    {
        var source = Terminal("Source " + index, source: true);
        var lamp = Terminal("Lamp " + index, source: false);
        _host.RunFrame();
        var manager = DrawingManager.instance!;
        manager.StartWorldDrawing(DrawingType.Wire);
        _host.RunFrame();
        var wire = (WireDrawing)manager.currentDrawing!;
        var y = 150f + index * 7f;
        AddLine(wire, new Vector2(120, y), new Vector2(400, y), source.GameObject);
        AddLine(wire, new Vector2(400, y), new Vector2(1100, y + 20), null);
        AddLine(wire, new Vector2(1100, y + 20), new Vector2(1180, y + 20), lamp.GameObject);
        manager.CompleteCurrentDrawing();
        _host.RunFrames(3);
    }

    /// <summary>A bubble in the air over the field, living for the whole run.</summary>
    private void DrawBubble(int index)
    {
        var manager = DrawingManager.instance!;
        manager.StartWorldDrawing(DrawingType.Bubble);
        _host.RunFrame();
        var bubble = (BubbleDrawing)manager.currentDrawing!;
        bubble.effectTime = 1e6f;
        var centre = new Vector2(140 + index * 110, 560);
        var camera = Camera.Main!;
        var line = new Line(Drawing.LineShader, bubble.lineColor, bubble.thickness, bubble.lineMeshType, bubble.Transform);
        Vector3 Point(int i)
        {
            var a = i / 16f * MathF.Tau + 0.3f;
            return camera.ScreenPointToWorld(new Vector3(centre.X + MathF.Cos(a) * 40, centre.Y + MathF.Sin(a) * 40, 15)) - bubble.Transform.Position;
        }
        line.AddSinglePoint(Point(0));
        for (var i = 1; i <= 18; i++) line.AddSegment(Point(i - 1), Point(i));
        line.Complete();
        bubble.lines.Add(line);
        manager.CompleteCurrentDrawing();
        _host.RunFrames(3);
    }

    private static void AddLine(WorldDrawing drawing, Vector2 from, Vector2 to, GameObject? over)
    {
        var camera = Camera.Main!;
        var line = new Line(Drawing.LineShader, drawing.lineColor, drawing.thickness, drawing.lineMeshType, drawing.Transform) { interactionObject = over };
        Vector3 Point(float t) => camera.ScreenPointToWorld(new Vector3(Vector2.Lerp(from, to, t), 15)) - drawing.Transform.Position;
        line.AddSinglePoint(Point(0));
        for (var i = 1; i <= 8; i++) line.AddSegment(Point((i - 1) / 8f), Point(i / 8f));
        line.Complete();
        drawing.lines.Add(line);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame budget (33.3 ms)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "a playground frame", OperationsPerInvoke = Frames)]
    public void PlaygroundFrames()
    {
        for (var i = 0; i < Frames; i++) _host.RunFrame();
    }
}
