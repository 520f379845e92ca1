namespace Sketchvale.Game.Tests.Sketchbook;

using System.Numerics;
using Sketchvale.App;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The game as the app starts it, on a data folder and a back end: the player's data from the local files, the
/// back end's client, and the first scene of the build, played by a scripted hand on a 1280 × 720 screen, or on a
/// 640 × 360 one rendered on the CPU when the test looks at pictures (a quarter of the pixels to draw each frame).
/// The hand gets through the title screen and draws on the drawing mode's canvas.
/// </summary>
internal sealed class FirstStartGame : IDisposable
{
    private readonly OnlineServices _online;

    /// <summary>
    /// A game on the data folder and the back end at <paramref name="server"/>; <paramref name="contentRoot"/> installs it
    /// from another content folder, and <paramref name="prepare"/> sets up its host before anything starts;
    /// <paramref name="startScene"/> starts it in that scene, as the app's `--scene` does, instead of the build's first.
    /// </summary>
    public FirstStartGame(string folder, Uri server, string? customId = null, bool renders = false, string? contentRoot = null,
        Action<GameHost>? prepare = null, string? startScene = null)
    {
        Folder = folder;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        EngineLog.Logged += Record;
        Script = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions
        {
            DataFolder = folder, ContentRoot = contentRoot, Input = Script, Renderer = renders ? new HeadlessRenderer(320, 180) : null,
        });
        UISystem.For(Host).ScreenSizeOverride = renders ? new Vector2(320, 180) : new Vector2(1280, 720);
        prepare?.Invoke(Host);
        if (customId is not null) PlayFabWrapper.instance.SetUserId(customId);
        if (startScene is not null)
        {
            _online = GameStart.Start(Host, startScene, new NullAudioDevice(null), server.ToString(), static f => EmbeddedBackend.Start(f), replay: false);
            return;
        }
        PlayerDataBootstrap.Start();
        _online = OnlineServices.Start(folder, server.ToString());
        Host.Scenes.LoadScene(Host.Project.BuildScenes[0]);
    }

    public string Folder { get; }
    public GameHost Host { get; }
    public ScriptedInput Script { get; }
    public List<string> Errors { get; } = [];

    public PlayerData Player => PlayerData.instance;
    public string ActiveScene => Host.Scenes.ActiveScene.Name;
    public SketchbookController Mode => SketchbookController.Instance ?? throw new InvalidOperationException("No drawing mode.");

    /// <summary>From the splash through the terms (when they are asked) and Start, until the scene the start-up chooses is up with its game screen.</summary>
    public void StartPlaying()
    {
        Host.RunUntil(() => ActiveScene == Constants.Scene_Intro, 20, "the intro");
        PressStart();
        Host.RunUntil(() => ActiveScene is not (Constants.Scene_Intro or "Launcher") && GameScreen.Instance is { } screen
            && screen.GameObject.Scene?.Name == ActiveScene, 40, "the scene after start-up");
    }

    /// <summary>On the title screen: through the terms when they are asked, then Start.</summary>
    public void PressStart()
    {
        var intro = GameObject.FindObjectsOfType<IntroScreenController>(includeInactive: true).First(static i => i.GetType() == typeof(IntroScreenController));
        Host.RunUntil(() => intro.buttonsPanel!.Visible || DialogController.GetInstance()?.HasDialog(DialogController.DialogType.TosConfirmPanel) == true,
            10, "the terms or the buttons");
        Host.RunFor(0.5);
        if (!intro.buttonsPanel!.Visible)
        {
            var terms = DialogController.GetInstance()!.GetOpenDialog(DialogController.DialogType.TosConfirmPanel)!;
            Tap(terms.GetComponentsInChildren<Button>(true).First(b => b.Name == "Accept"));
            Host.RunUntil(() => intro.buttonsPanel.Visible, 5, "the buttons after the terms");
            Host.RunFor(0.5);
        }
        Tap(intro.startGame!);
    }

    /// <summary>Runs until the drawing mode is open on a drawing.</summary>
    public void WaitForDrawingMode(double seconds = 15)
    {
        Host.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, seconds, "the drawing mode");
        Host.RunFrames(2);
    }

    public Vector2 OnCanvas(Vector2 place)
    {
        var r = Mode.DrawCanvas!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + place.X * r.Width, r.Y + place.Y * r.Height);
    }

    /// <summary>One stroke through places of the canvas ((0, 0) its lower left, (1, 1) its upper right), a frame a point.</summary>
    public void Stroke(IReadOnlyList<Vector2> places)
    {
        Script.Press(OnCanvas(places[0]));
        Host.RunFrame();
        for (var i = 1; i < places.Count; i++)
        {
            Script.Move(OnCanvas(places[i]));
            Host.RunFrame();
        }
        Script.Release();
        Host.RunFrames(2);
    }

    public void Tap(Vector2 screen)
    {
        Script.Press(screen);
        Host.RunFrame();
        Script.Release();
        Host.RunFrames(2);
    }

    public void Tap(Component ui) => Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void TypeName(string name)
    {
        Tap(Mode.drawingName!);
        Script.Type(name);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        _online.Dispose();
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
    }

    private void Record(LogSeverity severity, string channel, string message)
    {
        if (severity == LogSeverity.Error) Errors.Add(channel + ": " + message);
    }
}
