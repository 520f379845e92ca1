namespace Sketchvale.Bench.Drawing;

using System.Numerics;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// A world drawing of a pencil's power, 2,000 points in 8 strokes in two clusters, ready to complete: what completing a
/// big drawing costs, warm or in a fresh process. Either on a bare stage (a drawing manager over a ground, no
/// renderer) or inside a story stage as a player plays it (<see cref="InStage"/>: the renderer drawing it, the hero
/// walking, the drawing made in the air before the hero).
/// </summary>
internal sealed class CompletionStage : IDisposable
{
    private const int Strokes = 8;
    private const int PointsPerStroke = 250;
    private readonly DrawingManager _manager;
    private readonly DrawingType _power;
    private readonly StoryScene? _scene;

    /// <param name="power">The drawing's power; an egg is split by the bounds of its strokes, the others by their own split mode.</param>
    public CompletionStage(DrawingType power = DrawingType.Egg)
    {
        _power = power;
        Host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().Orthographic = true;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -6, 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 4);
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        Host.RunFrames(2);
    }

    private CompletionStage(StoryScene scene, DrawingType power)
    {
        _power = power;
        _scene = scene;
        Host = scene.Host;
        _manager = DrawingManager.instance ?? throw new InvalidOperationException("The stage has no drawing manager.");
    }

    /// <summary>The story stage as a player has it (the renderer at 1280 × 720, the hero walking), the drawing made in it.</summary>
    public static CompletionStage InStage(string scene, DrawingType power) => new(new StoryScene(scene, new HeadlessRenderer(1280, 720)), power);

    public GameHost Host { get; }

    /// <summary>Runs frames at the game's pace for the given wall-clock seconds.</summary>
    public void Play(double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frame = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Host.RunFrame();
            frame++;
            while (clock.Elapsed.TotalSeconds < frame * FrameBudget.Milliseconds / 1000) Thread.Yield();
        }
    }

    /// <summary>Clears the last drawing away and draws the strokes of a new one (not timed: the player draws them).</summary>
    public void DrawStrokes()
    {
        foreach (var old in GameObject.FindObjectsOfType<WorldDrawing>()) EngineObject.Destroy(old.GameObject);
        Host.RunFrame();
        _manager.NewWorldDrawing(_power);
        // A player takes the pencil up frames before the drawing is done: the new drawing starts then, not at its completion.
        Host.RunFrame();
        var drawing = (WorldDrawing)_manager.currentDrawing!;
        if (_power == DrawingType.Egg) drawing.splitMode = DrawingSplitMode.LineAABB;
        // In a stage the drawing goes up in the air before the hero, wherever the walk has taken it.
        var centre = _scene is null ? Vector3.Zero : Player.instance!.Transform.Position + new Vector3(0f, 4f, 0f) - drawing.Transform.Position;
        for (var s = 0; s < Strokes; s++)
        {
            var line = new Line(Game.Drawing.Drawing.LineShader, drawing.lineColor, 0.2f, LineMeshType.XY, drawing.Transform);
            var cluster = s < Strokes / 2 ? -4f : 4f;
            line.AddSinglePoint(centre + Point(cluster, s, 0));
            for (var i = 1; i < PointsPerStroke; i++) line.AddSegment(centre + Point(cluster, s, i - 1), centre + Point(cluster, s, i));
            drawing.lines.Add(line);
            line.Complete();
        }
    }

    /// <summary>Completes, splits, combines and activates the drawing, and runs the physics step that takes its bodies in.</summary>
    public void Complete() => CompleteTimed();

    /// <summary><see cref="Complete"/>, with the milliseconds of its three steps: the completion, the activation and the frame.</summary>
    public (double Completion, double Activation, double Frame) CompleteTimed()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _manager.CompleteCurrentDrawing();
        var completion = clock.Elapsed.TotalMilliseconds;
        _manager.ActivateCurrentWorldDrawings();
        var activation = clock.Elapsed.TotalMilliseconds - completion;
        Host.RunFrame();
        return (completion, activation, clock.Elapsed.TotalMilliseconds - completion - activation);
    }

    private static Vector3 Point(float cluster, int stroke, int i)
    {
        var a = i / (float)PointsPerStroke * MathF.Tau;
        return new Vector3(cluster + MathF.Cos(a + stroke) * (1 + stroke % 4 * 0.2f), MathF.Sin(a) * 1.5f, 0.3f);
    }

    public void Dispose()
    {
        if (_scene is not null) _scene.Dispose();
        else Host.Dispose();
    }
}
