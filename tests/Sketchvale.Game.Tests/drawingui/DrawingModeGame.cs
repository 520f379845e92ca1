namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Tests;

/// <summary>
/// A headless game that draws: the game screen, a drawing manager, the sketchbook and the shipped drawing mode, on
/// a data folder of its own (or a given one), a 1280 × 720 screen (or, when the test looks at pictures, a small one
/// rendered on the CPU: the canvas picture keeps its full size), and a scripted hand that draws on the canvas, taps controls and types. It records what the engine
/// log says.
/// </summary>
internal sealed class DrawingModeGame : IDisposable
{
    public const string SceneText = """
        { "objects": [
            { "prefab": "GameScreen" },
            { "name": "DrawingManager", "components": [ { "type": "DrawingManager", "DrawingCapture": { "prefab": "DrawingCapture" } } ] },
            { "name": "Sketchbook", "components": [ { "type": "SketchbookMenu" } ] },
            { "prefab": "SketchbookDrawingMode" }
        ] }
        """;

    private readonly bool _ownsFolder;

    public DrawingModeGame(string? folder = null, bool renders = false)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? TestFolder.New("drawing-mode");
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        EngineLog.Logged += Record;
        Script = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = Folder, Input = Script, Renderer = renders ? new HeadlessRenderer(320, 180) : null });
        UISystem.For(Host).ScreenSizeOverride = renders ? new Vector2(320, 180) : new Vector2(1280, 720);
        LocalizationSheet.ImportShipped();
        Player = PlayerDataBootstrap.Start();
        Host.Scenes.LoadFromText("DrawingMode", SceneText);
        Host.RunUntil(() => SketchbookController.Instance is not null && !SketchbookController.Visible && GameScreen.Instance is not null
            && PlayerTitleData.instance.dataLoaded.Value, 5, "the drawing mode waiting and the player's store read");
    }

    public GameHost Host { get; }
    public ScriptedInput Script { get; }
    public string Folder { get; }
    public PlayerData Player { get; }
    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    public SketchbookController Mode => SketchbookController.Instance ?? throw new InvalidOperationException("No drawing mode.");
    public DrawingManager Manager => DrawingManager.instance ?? throw new InvalidOperationException("No drawing manager.");
    public DrawCanvas Canvas => Mode.DrawCanvas!;

    /// <summary>Asks for a new drawing of the type, as a tool button or the cutscene does, and waits for the mode.</summary>
    public void Open(SketchbookDrawingType type, bool allowCancel, Action? completed = null)
    {
        Mode.CreateNewDrawing(type, allowCancel, false, completed);
        Host.RunUntil(() => SketchbookController.Visible && Manager.currentDrawing is not null, 5, "the drawing mode open");
        Host.RunFrames(2);
    }

    /// <summary>The screen point at a place of the canvas, (0, 0) its lower left and (1, 1) its upper right.</summary>
    public Vector2 OnCanvas(float x, float y)
    {
        var r = Canvas.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + x * r.Width, r.Y + y * r.Height);
    }

    /// <summary>One stroke through places of the canvas, a frame a point, lifted at the end.</summary>
    public void Stroke(params Vector2[] canvasPlaces)
    {
        Script.Press(OnCanvas(canvasPlaces[0].X, canvasPlaces[0].Y));
        Host.RunFrame();
        for (var i = 1; i < canvasPlaces.Length; i++)
        {
            Script.Move(OnCanvas(canvasPlaces[i].X, canvasPlaces[i].Y));
            Host.RunFrame();
        }
        Script.Release();
        Host.RunFrames(2);
    }

    /// <summary>A straight stroke in steps.</summary>
    public void Line(Vector2 from, Vector2 to, int steps = 8)
    {
        var places = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++) places[i] = Vector2.Lerp(from, to, i / (float)steps);
        Stroke(places);
    }

    public void Tap(Vector2 screen)
    {
        Script.Tap(screen);
        Host.RunFrames(3);
    }

    /// <summary>Taps a dialog's button and lets the dialog go.</summary>
    public void Answer(string button)
    {
        Tap(Dialog!.Buttons.First(b => b.Name == button));
        Host.RunFor(0.5);
    }

    /// <summary>Taps the middle of a piece of UI.</summary>
    public void Tap(Component ui) => Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>A control of the drawing mode by its object's name.</summary>
    public RectTransform Control(string name) =>
        Mode.GameObject.GetComponentsInChildren<RectTransform>(true).First(r => r.Name == name);

    /// <summary>Clicks the name field, rubs out what it holds and types the name.</summary>
    public void TypeName(string name)
    {
        Tap(Mode.drawingName!);
        Mode.drawingName!.Text = "";
        Script.Type(name);
        Host.RunFrames(2);
    }

    public string Hint => Mode.drawingNameHint!.Text;

    public bool HintShown => Mode.drawingNameHintContainer!.Visible;

    public UINotification? Dialog => DialogController.GetInstance()?.GetOpenDialog(DialogController.DialogType.DialogBox);

    /// <summary>The kept drawings of a section.</summary>
    public List<DrawingData> Kept(SketchbookDrawingType section)
    {
        var kept = new List<DrawingData>();
        for (short i = 0; i < Player.HowManySketchbookDrawings(section); i++) kept.Add(Player.GetDrawingData(section, i));
        return kept;
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        if (!_ownsFolder) return;
        TestFolder.Delete(Folder);
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}
