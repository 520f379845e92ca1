namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Hero;

/// <summary>
/// A headless game for the drawing code: an orthographic camera looking at the drawing plane (10 world units across
/// 720 pixels of height), the input service fed by a script, and helpers that make strokes from world points.
/// </summary>
internal sealed class DrawingTestGame : IDisposable
{
    public DrawingTestGame(bool withInputs = true)
    {
        Input = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { Input = Input });
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 5;
        if (withInputs) new GameObject("Inputs").AddComponent<Inputs>();
    }

    public GameHost Host { get; }

    /// <summary>A wall of terrain behind the drawing plane, filling the view, for drawings to land on.</summary>
    public GameObject AddBackdrop(float z = 5f)
    {
        var wall = new GameObject("Backdrop") { Layer = Sketchvale.Game.Foundation.LayerConstants.Terrain };
        wall.Transform.Position = new Vector3(0, 0, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
        return wall;
    }
    public ScriptedInput Input { get; }
    public Camera Camera { get; }

    /// <summary>The screen point over a world point of the drawing plane.</summary>
    public Vector2 Screen(float x, float y)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    public T NewDrawing<T>(string name = "drawing") where T : Drawing, new() => new GameObject(name).AddComponent<T>();

    /// <summary>A completed stroke through the points, drawn point by point as the pencil does.</summary>
    public static Line Stroke(Drawing owner, params Vector2[] points) => ThickStroke(owner, 0.2f, points);

    public static Line ThickStroke(Drawing owner, float thickness, params Vector2[] points)
    {
        var line = new Line(Drawing.LineShader, owner.lineColor, thickness, owner.lineMeshType, owner.Transform);
        line.AddSinglePoint(new Vector3(points[0], 0));
        for (var i = 1; i < points.Length; i++) line.AddSegment(new Vector3(points[i - 1], 0), new Vector3(points[i], 0));
        line.Complete();
        owner.lines.Add(line);
        return line;
    }

    /// <summary>A completed stroke through 3D points (for crossings in the ground plane).</summary>
    public static Line Stroke3(Drawing owner, params Vector3[] points)
    {
        var line = new Line(Drawing.LineShader, owner.lineColor, 0.2f, owner.lineMeshType, owner.Transform);
        line.AddSinglePoint(points[0]);
        for (var i = 1; i < points.Length; i++) line.AddSegment(points[i - 1], points[i]);
        line.Complete();
        owner.lines.Add(line);
        return line;
    }

    public void Dispose() => Host.Dispose();
}
