namespace Sketchvale.Bench.Creatures;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Drawing;
using Sketchvale.Bench.Hero;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// Frames of the creature sandbox with 20 more bully goats round the hero, all of them chasing it along the
/// navigation mesh (their paths asked again as the hero moves), against the same frames with the 20 stopped. The
/// difference of the two is what the chases cost; the goal is at most 5 % of the 33.3 ms frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CreatureChaseBenchmark
{
    private const int Goats = 20;
    private const int Frames = 60;
    private GameHost _host = null!;
    private string _folder = "";
    private readonly List<Creature> _goats = [];
    private int _frame;

    /// <summary>Whether the 20 goats chase the hero, or stand stopped.</summary>
    [Params(true, false)]
    public bool Chasing;

    [GlobalSetup]
    public void Setup()
    {
        _ = typeof(Creature).Assembly;
        _folder = Directory.CreateTempSubdirectory("sketchvale-bench-creatures-").FullName;
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        KeptHero.Give(PlayerDataBootstrap.Start(), fixtures: HeroUpdateBenchmark.Fixtures());
        _host.Scenes.LoadScene("CreatureDemo");
        _host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true }, 20, "the hero spawning");
        var hero = Player.instance!;
        hero.Transform.Position = new Vector3(-60f, 4f, 0f);
        var template = _host.Prefabs.Load("BullyGoat");
        for (var i = 0; i < Goats; i++)
        {
            var made = GameObject.Instantiate(template, new Vector3(-85f + i % 10 * 5f, 0f, i < 10 ? -8f : 8f), Quaternion.Identity);
            made.SetActive(true);
            var goat = made.GetComponent<Creature>()!;
            goat.awarenessRange = 200f;
            goat.chaseRange = 500f;
            goat.damageAmount = 0f;
            _goats.Add(goat);
        }
        _host.RunFor(2);
        if (!Chasing)
            foreach (var goat in _goats) goat.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Stopped, true);
        _host.RunFrames(10);
        var chasing = _goats.Count(g => g.behaviorState is Creature.BehaviorState.Alert or Creature.BehaviorState.Attacking);
        Console.WriteLine($"// {chasing} of {Goats} goats chasing");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark(Baseline = true, Description = "frame budget (33.3 ms)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "a sandbox frame with 20 more goats", OperationsPerInvoke = Frames)]
    public void SandboxFrames()
    {
        var hero = Player.instance!;
        for (var i = 0; i < Frames; i++)
        {
            // The hero walks to and fro, so the chasers keep asking for new paths.
            if (_frame++ % 45 == 0) hero.Transform.Position = new Vector3(_frame / 45 % 2 == 0 ? -60f : -75f, hero.Transform.Position.Y, 0f);
            _host.RunFrame();
        }
    }
}
