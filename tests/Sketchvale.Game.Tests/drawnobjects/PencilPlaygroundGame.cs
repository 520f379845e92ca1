namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.World;
using Sketchvale.Tests;

/// <summary>
/// The pencil playground, headless: the player's hand is the scripted input (keys, and strokes drawn over the
/// scene's objects as seen on screen), and the scene's objects are found by name. Every stroke is drawn one pointer
/// step a frame, as a mouse would.
/// </summary>
internal sealed class PencilPlaygroundGame : IDisposable
{
    public PencilPlaygroundGame()
    {
        Folder = TestFolder.New("playground");
        Input = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { Input = Input, DataFolder = Folder });
        Host.Scenes.LoadScene("PencilPlayground");
        Host.RunFrames(3);
    }

    public string Folder { get; }
    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public Camera Camera => Camera.Main!;
    public DrawingManager Manager => DrawingManager.instance!;

    /// <summary>A scene object by name, shown or hidden.</summary>
    public GameObject Find(string name)
    {
        foreach (var root in Host.Scenes.ActiveScene.GetRootGameObjects())
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.Name == name) return t.GameObject;
        throw new InvalidOperationException($"No '{name}' in the playground.");
    }

    public StateMachineGraph Graph(string name) => Find(name).GetComponent<StateMachineGraph>()!;

    public InteractableData Data(string name) => Find(name).GetComponent<InteractableData>()!;

    /// <summary>The screen point over a world point.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point over a point given relative to a scene object.</summary>
    public Vector2 Over(string name, float up = 0, float right = 0) => Screen(Find(name).Transform.Position + new Vector3(right, up, 0));

    /// <summary>Walks the camera along the field to its part (0 the plants, 1 the things that move, 2 the wires and the nest).</summary>
    public void WalkTo(int part)
    {
        Find("Main Camera").GetComponent<PlaygroundView>()!.Go(part);
        Host.RunFor(0.7);
    }

    /// <summary>Takes up the pencil of the key (1 cloud, 2 fire, 3 leaf, 4 ice, 5 wind, 6 bubble, 7 lodestone, 8 wire, 9 egg).</summary>
    public void Key(Key key)
    {
        Input.PressKey(key);
        Host.RunFrames(2);
    }

    /// <summary>One stroke through the screen points; the pointer is lifted at its end.</summary>
    public void Stroke(params Vector2[] points) => Strokes.Stroke(Host, Input, points);

    /// <summary>A cloud: a bumpy loop of the radius (in screen pixels) around a screen point.</summary>
    public void Cloud(Vector2 centre, float radius = 60) => Strokes.Cloud(Host, Input, centre, radius);

    /// <summary>A closed loop of screen points around a centre (the end crosses the start), as wide and high as given.</summary>
    public void Loop(Vector2 centre, float width, float height, int steps = 16)
    {
        var points = new Vector2[steps + 2];
        for (var i = 0; i <= steps + 1; i++)
        {
            var a = i / (float)steps * MathF.Tau + 0.3f;
            points[i] = centre + new Vector2(MathF.Cos(a) * width / 2, MathF.Sin(a) * height / 2);
        }
        Stroke(points);
    }

    /// <summary>A zigzag between two screen points.</summary>
    public void Zigzag(Vector2 from, Vector2 to, int steps = 8, float amplitude = 8)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
            points[i] = Vector2.Lerp(from, to, i / (float)steps) + new Vector2(0, i % 2 == 0 ? -amplitude : amplitude);
        Stroke(points);
    }

    /// <summary>The player's complete control: Enter, then the physics step that activates what was drawn.</summary>
    public void Complete() => Strokes.Complete(Host, Input);

    /// <summary>Every world drawing in the scene now.</summary>
    public List<WorldDrawing> Drawings() => GameObject.FindObjectsOfType<WorldDrawing>().ToList();

    public void Dispose()
    {
        Host.Dispose();
        TestFolder.Delete(Folder);
    }
}
