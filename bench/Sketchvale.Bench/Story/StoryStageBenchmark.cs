namespace Sketchvale.Bench.Story;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// The busiest place of each later stage that is not a boss's, one whole headless frame (game and the CPU renderer at
/// 1280 × 720): the hero walking to and fro (the arrow key held, the camera following) where the most of the stage is on screen and at work (the old mine's cave-in with the
/// adventurer and the shaft's winch; the falls' metal gate with the clown behind it and the goat down the path; the
/// lava lane's boiler, door and trench; the gear works' gear machine over the pit of gears) with six live drawings of
/// the stage's powers round it, its pencil bar and hearts on screen. Median and p99 as fractions of the 33.3 ms frame
/// and the bytes a frame allocates once it is under way.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class StoryStageBenchmark
{
    private const int Drawings = 6;
    private BenchPlayer _player = null!;
    private GameHost _host = null!;

    [Params("Level_2x1", "Level_2x2", "Level_3x1", "Level_3x2")]
    public string Stage { get; set; } = "";

    /// <summary>Where the hero stands and the powers drawn round it, by stage.</summary>
    private (float X, PencilType[] Owned, DrawingType[] Powers) Busiest() => Stage switch
    {
        "Level_2x1" => (90f, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble], [DrawingType.Fire, DrawingType.Bubble]),
        "Level_2x2" => (110f, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice], [DrawingType.Fire, DrawingType.Bubble]),
        "Level_3x1" => (70f, [PencilType.Cloud, PencilType.Ice, PencilType.Wire], [DrawingType.Ice, DrawingType.Rain]),
        _ => (100f, [PencilType.Wire, PencilType.Fire, PencilType.Lodestone], [DrawingType.Fire, DrawingType.Lodestone]),
    };

    [GlobalSetup]
    public void Setup()
    {
        _player = new BenchPlayer("stage");
        _host = _player.Host;
        var data = _player.Data;
        var (x, owned, powers) = Busiest();
        KeptHero.GivePencils(data, owned);
        data.SaveCurrentStage(Stage);
        _host.Scenes.LoadScene(Stage);
        _host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true }, 20, "the loadout");
        _host.RunFor(1);
        LoadoutController.instance!.confirmButton!.OnClick.Invoke();
        _host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }, 40, "the hero spawning");

        var hero = Player.instance!;
        hero.invincibile = true;
        hero.Transform.Position = new Vector3(x, 4f, 0f);
        _host.RunFor(2);
        for (var i = 0; i < Drawings; i++)
            LiveDrawing.Draw(_host, powers[i % powers.Length], new Vector3(x - 15f + i * 6f, 1f, i % 2 == 0 ? -6f : 6f));
        _host.RunFor(4);
        var live = GameObject.FindObjectsOfType<WorldDrawing>().Count(d => d.drawingActive && !d.fading);
        _player.StartWalking();
        Console.WriteLine($"// {Stage}: the hero walking from {hero.Transform.Position}, {live} live drawings");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Dispose();
    }

    [Benchmark(Description = "story stage frame")]
    [FrameGoal(median: 0.15, p99: 0.5, bytes: 0)]
    public void Frame() => _host.RunFrame();
}
