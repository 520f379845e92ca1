namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A headless game in a data folder of its own with a player who has drawn the hero (and a pickaxe), started from
/// the local files as the app starts offline; it loads a scene with the hero and clicks the world with the mouse.
/// </summary>
internal sealed class HeroGame : IDisposable
{
    public HeroGame(bool withPickaxe = true, bool withHero = true)
    {
        Folder = Directory.CreateTempSubdirectory("sketchvale-hero-").FullName;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        EngineLog.Logged += Record;
        Script = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = Folder, Input = Script });
        UISystem.For(Host).ScreenSizeOverride = new Vector2(1280, 720);
        Data = PlayerDataBootstrap.Start();
        if (withHero) KeptHero.Give(Data, withPickaxe);
    }

    public string Folder { get; }
    public GameHost Host { get; }
    public ScriptedInput Script { get; }
    public PlayerData Data { get; }
    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    /// <summary>What went wrong, but for the back end, which this game plays without (the hero's login fails).</summary>
    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error && e.Channel != "playfab").Select(e => e.Channel + ": " + e.Message);

    public Player Hero => Player.instance ?? throw new InvalidOperationException("There is no hero.");

    public MainCamera Camera => MainCamera.instance ?? throw new InvalidOperationException("There is no main camera.");

    /// <summary>Loads a scene and runs until the hero has spawned in it and the player controls it.</summary>
    public void Enter(string scene)
    {
        Host.Scenes.LoadScene(scene);
        Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }, 10, "the hero spawning in " + scene);
        Settle();
    }

    /// <summary>Runs until the hero stands still and the camera has caught up.</summary>
    public void Settle(double seconds = 10) =>
        Host.RunUntil(() => !Hero.Moving && Hero.Body is { } body && body.Velocity.Length() < 0.05f && !Camera.IsMoving, seconds, "the hero settling");

    /// <summary>The screen point over a world point, as the main camera shows it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A mouse click (a tap) on the world point.</summary>
    public void Click(Vector3 world)
    {
        Script.Tap(ScreenOf(world));
        Host.RunFrames(2);
    }

    /// <summary>Where the hero's feet are on the ground.</summary>
    public Vector3 Feet => Hero.Transform.Position - new Vector3(0f, Hero.walkTargetOffset, 0f);

    public T Find<T>(string name) where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}
