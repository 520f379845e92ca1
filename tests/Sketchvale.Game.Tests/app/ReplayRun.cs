namespace Sketchvale.Game.Tests.App;

using Sketchvale.App;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;

/// <summary>
/// A shipped replay played as the app plays it with "--input", in this process and without a window: the game
/// started as the app starts it (its scene, data folder and back end), drawn on a 1280 × 720 screen, each frame a replay
/// frame (the project's frame rate, after what is under way has answered), until the replay's last screenshot.
/// </summary>
internal sealed class ReplayRun : IDisposable
{
    private readonly OnlineServices _online;
    private readonly List<string> _shots = [];

    public ReplayRun(ReplayCommand command, string folder) : this(command, folder, ScriptedInput.FromFile(command.ReplayPath))
    {
    }

    /// <param name="script">The input played, read from the replay's file or given as it is being recorded.</param>
    /// <param name="recordTo">A file the mix is written to as the app's "--audio-out" writes it, or none.</param>
    /// <param name="drawsScreen">Whether the screen is drawn too, as the headless app draws it (for timing its frames).</param>
    public ReplayRun(ReplayCommand command, string folder, ScriptedInput script, string? recordTo = null, bool drawsScreen = false)
    {
        Command = command;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        script.ScreenshotRequested += _shots.Add;
        // Drawn on the CPU as the headless app draws, for the pictures of kept drawings that the cameras render; the
        // screen itself is not looked at by the tests, so it is left undrawn unless asked for.
        var renderer = new HeadlessRenderer(1280, 720);
        renderer.Pipeline.DrawsScreen = drawsScreen;
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = folder, Input = script, Renderer = renderer });
        Host.Scenes.SceneLoaded += (scene, _) => ScenesLoaded.Add(scene.Name);
        _online = GameStart.Start(Host, command.Scene ?? Host.Project.BuildScenes[0], new NullAudioDevice(recordTo), command.Backend,
            folder => EmbeddedBackend.Start(folder), replay: true);
    }

    public ReplayCommand Command { get; }
    public GameHost Host { get; }

    /// <summary>Every scene loaded since the start, in order.</summary>
    public List<string> ScenesLoaded { get; } = [];

    /// <summary>The screenshots the replay has taken so far, by name.</summary>
    public IReadOnlyList<string> Screenshots => _shots;

    /// <summary>Plays until the frame that takes the last screenshot has run; fails when the README's frames end first.</summary>
    public void PlayToLastScreenshot()
    {
        var (shot, _) = Command.LastScreenshot();
        for (var frame = 0; frame < Command.Frames; frame++)
        {
            Host.RunReplayFrame();
            if (_shots.Contains(shot)) return;
        }
        throw new InvalidOperationException($"{Command.Replay} ran its {Command.Frames} frames without taking {shot}");
    }

    /// <summary>Plays all the README's frames, then quits as the app does (the player's data saved, the back end given its bounded wait).</summary>
    public void PlayToEndAndQuit()
    {
        for (var frame = 0; frame < Command.Frames; frame++) Host.RunReplayFrame();
        var saving = QuitSave.Begin(Host);
        while (saving.KeepWaiting) Host.RunFrame(Host.SteadyFrameSeconds);
        saving.End();
    }

    public void Dispose()
    {
        _online.Dispose();
        Host.Dispose();
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
    }
}
