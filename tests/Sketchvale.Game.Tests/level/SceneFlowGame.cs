using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;

namespace Sketchvale.Game.Tests.Level;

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
        Host = GameHost.CreateHeadless(new HostOptions { Input = input });
        Host.SystemMemoryMb = memoryMb;
        Host.Scenes.SceneLoaded += (scene, _) => ScenesLoaded.Add(scene.Name);
    }

    public GameHost Host { get; }

    public List<string> ScenesLoaded { get; } = [];

    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message);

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

    public int CountObjects<T>() where T : class => GameObject.FindObjectsOfType<T>(includeInactive: true).Count;

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        NextScene.Clear();
        Application.RunInBackground = true;
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}
