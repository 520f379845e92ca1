namespace Sketchvale.Game.Tests.Level;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;

/// <summary>
/// A headless game with the shipped scenes and no later subsystems: scene changes, the scenes loaded on the way
/// and what the engine log says are recorded.
/// </summary>
internal sealed class SceneFlowGame : IDisposable
{
    public SceneFlowGame(int memoryMb = 8192, IInputSource? input = null)
    {
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        NextScene.Clear();
        GameScreen.IsRestart = false;
        EngineLog.Logged += Record;
        Script = input as ScriptedInput ?? new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { Input = input ?? Script });
        Host.SystemMemoryMb = memoryMb;
        Host.Scenes.SceneLoaded += (scene, _) => ScenesLoaded.Add(scene.Name);
    }

    public GameHost Host { get; }

    /// <summary>The player's hand: taps and keys, one step a frame.</summary>
    public ScriptedInput Script { get; }

    public List<string> ScenesLoaded { get; } = [];

    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    /// <summary>What went wrong, but for the back end: these games play without one, and the hub's hero asks it for a login.</summary>
    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error && e.Channel != "playfab").Select(e => e.Message);

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public GameScreen Screen => GameScreen.Instance ?? throw new InvalidOperationException("No game screen is up.");

    /// <summary>Loads a scene as the game's first scene and lets its game screen come up.</summary>
    public void Start(string scene)
    {
        Host.Scenes.LoadScene(scene);
        Host.RunFrames(2);
        ScenesLoaded.Clear();
    }

    /// <summary>Runs frames until the scene is the active one with its game screen up.</summary>
    public void RunUntilIn(string scene, double seconds = 10) =>
        Host.RunUntil(() => ActiveScene == scene && GameScreen.Instance is { } screen && screen.GameObject.Scene?.Name == scene,
            seconds, "Arriving in " + scene);

    /// <summary>Taps the middle of a piece of UI and lets the tap land.</summary>
    public void Tap(Component ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.Name + " is not UI");
        Script.Tap(rect.ScreenRect.Center);
        Host.RunFrames(3);
    }

    /// <summary>The shown notification made from the named template, or null.</summary>
    public UINotification? Shown(string template) => Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>A shown button of a notification, by name.</summary>
    public static Button ButtonOf(UINotification dialog, string name) => dialog.GetComponentsInChildren<Button>(true).First(b => b.Name == name);

    public int CountObjects<T>() where T : class => GameObject.FindObjectsOfType<T>(includeInactive: true).Count;

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        NextScene.Clear();
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}
