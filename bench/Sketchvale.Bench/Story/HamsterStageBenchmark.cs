namespace Sketchvale.Bench.Story;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// The busiest moment of the hamster's stage, one whole headless frame (game and the CPU renderer at 1280 × 720):
/// the hero walking to and fro in the arena with the gate shut (the arrow key held, the camera following), the hamster fighting it, both bully goats after it, six live fire
/// drawings burning round the arena with their flames, and the hero's pencil bar and hearts on screen. Median and
/// p99 as fractions of the 33.3 ms frame and the bytes a frame allocates once the fight is under way.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class HamsterStageBenchmark
{
    private const int Drawings = 6;
    private BenchPlayer _player = null!;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _player = new BenchPlayer("hamster");
        _host = _player.Host;
        var data = _player.Data;
        KeptHero.GivePencils(data, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        data.SaveCurrentStage("Level_1x3");
        _host.Scenes.LoadScene("Level_1x3");
        _host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true }, 20, "the loadout");
        _host.RunFor(1);
        LoadoutController.instance!.confirmButton!.OnClick.Invoke();
        _host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }, 40, "the hero spawning");

        var hero = Player.instance!;
        hero.invincibile = true;
        GameObject.Find("Brambles")!.GetComponent<BoxCollider>()!.Enabled = false;
        hero.Transform.Position = new Vector3(-30f, 4f, 0f);
        GameObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == "Arena Gate").GameObject.SetActive(true);
        foreach (var goat in GameObject.FindObjectsOfType<Creature>())
        {
            if (goat is GiantHamster) continue;
            goat.awarenessRange = 200f;
            goat.chaseRange = 500f;
        }
        for (var i = 0; i < Drawings; i++) LiveDrawing.Draw(_host, DrawingType.Fire, new Vector3(-36f + i * 14f, 1f, i % 2 == 0 ? -10f : 10f));
        _host.RunFor(4);
        var hamster = GameObject.Find("GiantHamster")!.GetComponent<GiantHamster>()!;
        if (hamster.hamsterState is GiantHamster.HamsterState.Idle or GiantHamster.HamsterState.Patrol)
            throw new InvalidOperationException("The hamster is not fighting: " + hamster.hamsterState);
        var live = GameObject.FindObjectsOfType<WorldDrawing>().Count(d => d.drawingActive && !d.fading);
        _player.StartWalking();
        Console.WriteLine($"// hamster {hamster.hamsterState}, {live} live drawings, the hero walking from {hero.Transform.Position.X:0.0}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Dispose();
    }

    [Benchmark(Description = "hamster fight frame")]
    [FrameGoal(median: 0.15, p99: 0.5, bytes: 0)]
    public void Frame() => _host.RunFrame();
}
