namespace Sketchvale.Bench.Story;

using Sketchvale.Bench.Hero;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// A player for a whole-frame benchmark of a stage or an arena: a data folder of its own, a headless game drawn by the
/// CPU renderer at 1280 × 720 with the shipped words and silent sound, and the drawn hero and pickaxe kept. The
/// benchmark adds what else the player owns and loads its scene, and starts the player's walk once the place is set.
/// </summary>
internal sealed class BenchPlayer : IDisposable
{
    private readonly string _folder;

    public BenchPlayer(string name)
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _folder = Directory.CreateTempSubdirectory($"sketchvale-bench-{name}-").FullName;
        // Two-second legs keep the walking hero within the busy place the benchmark set up.
        Walk = new HeroWalk(new ScriptedInput(), legFrames: 60);
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, Renderer = new HeadlessRenderer(1280, 720), Input = Walk });
        LocalizationSheet.ImportShipped();
        Data = PlayerDataBootstrap.Start();
        GameAudio.Start(new NullAudioDevice(null));
        KeptHero.Give(Data, fixtures: HeroUpdateBenchmark.Fixtures());
    }

    public GameHost Host { get; }
    public PlayerData Data { get; }
    public HeroWalk Walk { get; }

    /// <summary>
    /// Starts the walk to and fro where the hero stands and lets it get under way, a tutorial open over the place read
    /// and closed as a player does: no frame a benchmark times has a dialog over it.
    /// </summary>
    public void StartWalking()
    {
        Walk.Start();
        Host.RunUntil(() => !Dialogs.Open(), 30, "the tutorials closed");
        Host.RunFor(1);
        if (Dialogs.Open()) throw new InvalidOperationException("A dialog opened over the place the benchmark times.");
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, true);
    }
}
