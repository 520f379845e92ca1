namespace Sketchvale.Bench.Hero;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Drawing;
using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// The hero's own work in one game frame (30 a second, 0.02 s physics steps) in the hub: its steering and arrival
/// checks along a path, its health timers and its shadow ray, with a new walk target (a path query) 20 times a
/// second — some across the river, some onto the boulder's top, which the paths cannot reach. Its body moves by the
/// velocity it sets; the physics of the rest of the scene is not counted. The baseline is the whole frame, so the
/// ratio is the share of a frame the hero takes (the goal is 2 % at most).
/// </summary>
[MemoryDiagnoser]
public class HeroUpdateBenchmark
{
    private const int Frames = 300;
    private const float Step = 0.02f;
    private static readonly Vector3[] Targets =
    [
        new(-30f, 0f, 6f), new(4f, 0f, -8f), new(34f, 0f, 2f), new(-50f, 0f, -4f), new(-34f, 6f, 3f),
        new(-8f, 0f, 9f), new(50f, 0f, 6f), new(-20f, 0f, -10f), new(0f, 0f, 0f), new(-44f, 0f, 8f),
    ];

    private GameHost _host = null!;
    private Player _hero = null!;
    private string _folder = "";
    private int _frame;
    private int _target;
    private double _stepDebt;

    [GlobalSetup]
    public void Setup()
    {
        _ = typeof(Player).Assembly;
        _folder = Directory.CreateTempSubdirectory("sketchvale-bench-hero-").FullName;
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        KeptHero.Give(PlayerDataBootstrap.Start(), fixtures: Fixtures());
        _host.Scenes.LoadScene("PlayerHub");
        _host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }, 20, "the hero spawning");
        _hero = Player.instance!;
        _hero.DisableGravity();
        var accepted = 0;
        var corners = 0;
        foreach (var target in Targets)
        {
            if (_hero.SetWalkTarget(target, null, touchMovement: true)) accepted++;
            corners += _hero.WalkPath.Count + 1;
        }
        Console.WriteLine($"// walk targets accepted: {accepted} of {Targets.Length}, {corners} corners queued in all");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark(Baseline = true, Description = "one game frame (1/30 s)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "the hero's work in a frame, 20 walk targets a second", OperationsPerInvoke = Frames)]
    public void HeroFrames()
    {
        for (var i = 0; i < Frames; i++) HeroFrame();
    }

    private void HeroFrame()
    {
        // 20 walk targets a second at 30 frames a second: two in every three frames.
        if (_frame++ % 3 != 0 && _hero.SetWalkTarget(Targets[_target++ % Targets.Length], null, touchMovement: true))
            _hero.controller!.walking.Value = true;
        _stepDebt += FrameBudget.Milliseconds / 1000.0;
        while (_stepDebt >= Step)
        {
            _stepDebt -= Step;
            _hero.UpdateAlive();
            _hero.UpdateHealthAndDamage();
            var body = _hero.Body!;
            _hero.Transform.Position += new Vector3(body.Velocity.X, 0f, body.Velocity.Z) * Step;
        }
        _hero.UpdateShadow();
    }

    /// <summary>The folder of the hero's test pictures, found above the benchmark's own folder.</summary>
    internal static string Fixtures()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fixtures = Path.Combine(dir.FullName, "tests", "Sketchvale.Game.Tests", "hero", "fixtures");
            if (Directory.Exists(fixtures)) return fixtures;
        }
        throw new DirectoryNotFoundException("The hero's pictures were not found above " + AppContext.BaseDirectory);
    }
}
