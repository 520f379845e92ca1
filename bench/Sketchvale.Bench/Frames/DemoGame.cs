namespace Sketchvale.Bench.Frames;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A demo scene or the hub started the way the app starts it when asked for that scene (the shipped texts, the
/// player's data from local files, silent sound), with a renderer, for whole-frame benchmarks and soaks.
/// </summary>
internal sealed class DemoGame : IDisposable
{
    /// <summary>The three demos (the hub is played with a hero, as a <see cref="Story.StoryScene"/>).</summary>
    public static readonly string[] Scenes = ["EngineDemo", "UIDemo", "DrawingDemo"];

    public DemoGame(string scene, IRenderBackend renderer, IInputSource? input = null, IWindow? window = null)
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        Host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer, Window = window, Input = input });
        LocalizationSheet.ImportShipped();
        PlayerDataBootstrap.Start();
        GameAudio.Start(new NullAudioDevice(null));
        Host.Scenes.LoadScene(scene);
    }

    public GameHost Host { get; }

    public void Dispose() => Host.Dispose();
}
