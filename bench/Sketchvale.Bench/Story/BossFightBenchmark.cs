namespace Sketchvale.Bench.Story;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// The busiest moment of each boss fight, one whole headless frame (game and the CPU renderer at 1280 × 720): the slime
/// boss in its last phase hanging on all four tendrils with oozes of both kinds on the shore and its arms and spit at
/// work; the guardian tree in its last phase with all four attacks standing, the fire beam sweeping and corruption
/// balls flying; the older tree with its beam sweeping the grove; and the story's two boss stages, the dragon's perch
/// and the Zarptree's heart, where the same two fights end their levels. In each the hero walks to and fro in the
/// fight (the arrow key held, the camera following) among live drawings of the arena's powers. Median and p99 as
/// fractions of the 33.3 ms frame and the bytes a frame allocates once the fight is under way.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class BossFightBenchmark
{
    private BenchPlayer _player = null!;
    private GameHost _host = null!;

    [Params("SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "Level_2x3", "Level_3x3")]
    public string Arena { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _player = new BenchPlayer("boss");
        _host = _player.Host;
        _host.Scenes.LoadScene(Arena);
        // A story stage opens on its loadout, confirmed as it comes.
        _host.RunUntil(() =>
        {
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true, confirmButton: { } confirm }) confirm.OnClick.Invoke();
            return Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true };
        }, 40, "the hero spawning");
        var hero = Player.instance!;
        hero.invincibile = true;
        var busiest = Arena switch
        {
            "SlimeBossArena" or "Level_2x3" => SlimeInItsLastPhase(hero),
            "GuardianTreeArena" or "Level_3x3" => GuardianWithEveryAttack(hero),
            _ => ElderSweeping(hero),
        };
        _player.StartWalking();
        Console.WriteLine($"// {busiest}; the hero walking, {_player.Walk.Covered:0} m in the first second");
    }

    private string SlimeInItsLastPhase(Player hero)
    {
        hero.Transform.Position = new Vector3(-12f, 4.3f, -4f);
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        head.BeginBattle();
        MusicController.Instance?.PlayBossMusic(false);
        _host.RunFor(1);
        head.SpawnBabyOozes();
        head.phase = AbominationHead.maxPhase;
        head.StartPhase();
        _host.RunUntil(() => head.abominationState.Value == AbominationHead.AbominationState.Suspended && head.poisonOozes.Count > 0, 20, "the head hanging in its last phase with its oozes out");
        LiveDrawing.Draw(_host, DrawingType.Rain, new Vector3(-20f, 1f, 2f));
        LiveDrawing.Draw(_host, DrawingType.Wind, new Vector3(-16f, 1f, -6f));
        _host.RunFor(4);
        return $"slime phase {head.phase}, {CreatureManager.Instance!.Creatures.Count} oozes, {head.actionQueue.Count} queued";
    }

    private string GuardianWithEveryAttack(Player hero)
    {
        var tree = GameObject.Find("Tree")!.GetComponent<GuardianTree>()!;
        hero.Transform.Position = new Vector3(0f, 4.3f, 1f);
        tree.GetComponent<StateMachineGraph>()!.SendEvent("Begin");
        _host.RunUntil(() => tree.phase == 1, 10, "the battle beginning");
        _host.RunFor(1);
        tree.phase = 4;
        tree.AddActionsByPhase();
        LiveDrawing.Draw(_host, DrawingType.Fire, new Vector3(-14f, 1f, 0f));
        LiveDrawing.Draw(_host, DrawingType.Rain, new Vector3(12f, 1f, 0f));
        _host.RunFor(10);
        var beam = tree.fireAttackObj!.GetComponent<GuardianTreeFireBeam>()!;
        return $"guardian phase {tree.phase}, {tree.activeAttacks} attacks, {beam.beams.Count} beam";
    }

    private string ElderSweeping(Player hero)
    {
        var tree = GameObject.Find("Tree")!.GetComponent<Vrelldrasil>()!;
        hero.Transform.Position = new Vector3(-12f, 4.3f, 1f);
        tree.GetComponent<StateMachineGraph>()!.SendEvent("Begin");
        _host.RunUntil(() => tree.phase == 1, 10, "the battle beginning");
        LiveDrawing.Draw(_host, DrawingType.Leaf, new Vector3(-10f, 1f, 0f));
        // The tree kindles its beam a while after it wakes; the frames are timed once it has swept for ten seconds.
        var beam = GameObject.Find("Fire Beam")!.GetComponent<GuardianTreeFireBeam>()!;
        _host.RunUntil(() => beam.beams.Count > 0, 15, "the fire beam lit");
        _host.RunFor(10);
        return $"older tree phase {tree.phase}, beam sweeping at {GameObject.Find("Fire Beam")!.GetComponent<GuardianTreeFireBeam>()!.facingAngle:0}";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Dispose();
    }

    [Benchmark(Description = "boss fight frame")]
    [FrameGoal(median: 0.15, p99: 0.5, bytes: 0)]
    public void Frame() => _host.RunFrame();
}
