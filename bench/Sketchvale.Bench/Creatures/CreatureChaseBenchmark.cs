namespace Sketchvale.Bench.Creatures;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// One whole headless frame (game and the CPU renderer at 1280 × 720) of the creature sandbox with 0, 10 or 20 more
/// bully goats round the hero, who walks to and fro among them (the arrow key held, the camera following): the goats
/// chasing it along the navigation mesh (their paths asked again as the hero moves), or standing stopped. The cost of
/// each goat more is the slope of the medians over the three counts; the goal is at most half of the 0.3 ms a goat
/// measured before the benchmarks moved. Chasing against stopped at the same count is what the chases themselves cost.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class CreatureChaseBenchmark
{
    private BenchPlayer _player = null!;
    private GameHost _host = null!;

    [Params(0, 10, 20)]
    public int Goats { get; set; }

    /// <summary>Whether the goats chase the hero, or stand stopped.</summary>
    [Params(true, false)]
    public bool Chasing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _player = new BenchPlayer("creatures");
        _host = _player.Host;
        _host.Scenes.LoadScene("CreatureDemo");
        _host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true }, 20, "the hero spawning");
        var hero = Player.instance!;
        hero.invincibile = true;
        hero.Transform.Position = new Vector3(-60f, 4f, 0f);
        var template = _host.Prefabs.Load("BullyGoat");
        var goats = new List<Creature>();
        for (var i = 0; i < Goats; i++)
        {
            var made = GameObject.Instantiate(template, new Vector3(-85f + i % 10 * 5f, 0f, i % 20 < 10 ? -8f : 8f), Quaternion.Identity);
            made.SetActive(true);
            var goat = made.GetComponent<Creature>()!;
            goat.awarenessRange = 200f;
            goat.chaseRange = 500f;
            goat.damageAmount = 0f;
            goats.Add(goat);
        }
        _host.RunFor(2);
        if (!Chasing)
            foreach (var goat in goats) goat.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Stopped, true);
        _player.StartWalking();
        var chasing = goats.Count(g => g.behaviorState is Creature.BehaviorState.Alert or Creature.BehaviorState.Attacking);
        Console.WriteLine($"// {chasing} of {Goats} goats chasing, the hero walking ({_player.Walk.Covered:0} m in the first second)");
    }

    [GlobalCleanup]
    public void Cleanup() => _player.Dispose();

    [Benchmark(Description = "a sandbox frame with more goats")]
    [SlopeGoal(nameof(Goats), milliseconds: 0.15)]
    public void Frame() => _host.RunFrame();
}
