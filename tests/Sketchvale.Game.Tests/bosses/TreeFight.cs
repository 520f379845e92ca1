namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A tree boss's arena as a player fights it: walk in, draw the powers on the roots behind the ridge, strike the tree
/// with the pickaxe once its shield is down. The fight itself is the tree's graph, so its states are read from there:
/// "Fight" while a phase's attacks stand, "ShieldDown" until the blow, "Dead" at the end.
/// </summary>
internal sealed class TreeFight : IDisposable
{
    public TreeFight(string scene, string? folder = null, bool newHero = true) => Arena = new BossArena(scene, folder, newHero);

    public BossArena Arena { get; }

    // Looked up each time: a try again after a death loads the arena anew.
    public TreeBoss Tree => GameObject.Find("Tree")!.GetComponent<TreeBoss>()!;
    public StateMachineGraph Graph => Tree.GetComponent<StateMachineGraph>()!;
    public GameObject Shield => Tree.Transform.Find("Shield")!.GameObject;
    public GuardianTreeFireBeam Beam => GameObject.FindObjectsOfType<GuardianTreeFireBeam>(includeInactive: true).Single();

    /// <summary>The tree's state as its number (the two trees' state types share the values).</summary>
    public int State => Tree switch
    {
        GuardianTree guardian => (int)guardian.guardianState.Value,
        Vrelldrasil elder => (int)elder._treeState.Value,
        _ => throw new InvalidOperationException("Not a tree boss: " + Tree.GetType().Name),
    };

    public bool Fighting => Graph.ActiveStateName == "Fight";

    /// <summary>The boss music's phase, as the graphs set it on its emitter.</summary>
    public float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>The health bar's fill, 1 in the first phase, 0 once the tree is beaten.</summary>
    public float Bar => Tree.Transform.Find("HealthBar")!.GetComponent<HealthBar>()!.scaleBar!.Transform.LocalScale.X;

    public void Dispose() => Arena.Dispose();

    /// <summary>
    /// A win played in a data folder of its own, then the game started again on that folder: the kill was counted
    /// once and is kept, and the arena's fight begins afresh from its first phase.
    /// </summary>
    public static void WinThenRestart(string scene, Action<TreeFight> win)
    {
        var folder = TestFolder.New(scene);
        try
        {
            using (var fight = new TreeFight(scene, folder))
            {
                var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
                Assert.False(reward.GameObject.ActiveInHierarchy, "the reward waits for the end of the battle");
                win(fight);
                fight.Arena.RunUntil(() => fight.State == TreeBoss.DeadState, 10, "the tree dying");
                Assert.True(reward.GameObject.ActiveInHierarchy, "the reward pencil shows");
                Assert.Equal(0f, fight.Bar, 3);
                Assert.False(fight.Tree.Transform.Find("HealthBar")!.GameObject.ActiveSelf, "the empty bar goes once the tree is beaten");
                Assert.Equal(5f, fight.MusicPhase);
                Assert.True(fight.Arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
                Assert.Equal(1, BossArena.Kills(StatManager.Instance!.playerStats, CreatureID.GuardianTree));
                Assert.DoesNotContain(fight.Arena.Game.Log, e => e.Message.Contains("no correlating animation"));
                Assert.Empty(fight.Arena.Game.Errors);
            }

            using var again = new TreeFight(scene, folder, newHero: false);
            Assert.Equal(1, BossArena.Kills(StatManager.Instance!.playerStats, CreatureID.GuardianTree));
            Assert.Equal(TreeBoss.IdleState, again.State);
            again.Begin();
            Assert.Equal(1, again.Tree.phase);
            again.Arena.Run(2);
            Assert.Equal(1, BossArena.Kills(again.Arena.Game.Data.GetPlayerStats(), CreatureID.GuardianTree));
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    /// <summary>
    /// The hero walks to a spot the beam sweeps and stays there until it burns to death; every hit it took was the
    /// beam's (or a ball's the tree threw from its crown, which reaches the hero anywhere), and trying again it is back at the arena's start with the tree waiting, shielded, for the fight.
    /// </summary>
    public void BurnsToDeathAt(Vector3 spot)
    {
        Arena.WalkTo(spot);
        Arena.DiesAndTriesAgain(60, "the beam burning the hero to death");
        Assert.NotEmpty(Arena.Hits);
        Assert.All(Arena.Hits, h => Assert.Contains(h.Source, new[] { "Obstacle_TreeBoss", "DOT_Fire", "Boss_TreeBoss" }));
        Assert.Equal(TreeBoss.IdleState, State);
        Assert.True(Shield.ActiveSelf && !Fighting, "the fight waits for the hero to walk in");
    }

    /// <summary>The hero walks in over the arena's line: the fight begins, its first phase stands and the camera holds the fight's view.</summary>
    public void Begin()
    {
        Arena.Game.Click(new Vector3(-20f, 0f, 0f));
        Arena.RunUntil(() => Fighting, 10, "the battle beginning");
        Arena.AwaitTheFightsView();
    }

    /// <summary>
    /// A drawing of the power on the point (a stroke of wind across it, a loop of anything else), about as wide as a
    /// root as the screen shows it, not yet done.
    /// </summary>
    public void Draw(PencilType pencil, Vector3 at)
    {
        Arena.Pencil(pencil);
        var reach = Arena.PixelsAcross(at, 3.6f);
        if (pencil == PencilType.Wind) Arena.Swipe(() => at, reach);
        else Arena.Loop(() => at, reach);
    }

    /// <summary>Done, and the hero's walk toward the drawing (it stops at the ridge) to its end.</summary>
    public void Done()
    {
        Arena.Done();
        Arena.Game.Settle();
    }

    /// <summary>A click on the tree: the hero walks up and swings; the blow ends the phase.</summary>
    public void Strike()
    {
        Arena.Game.Click(Tree.Transform.Position + new Vector3(0f, 6f, 0f));
        Arena.RunUntil(() => Graph.ActiveStateName != "ShieldDown", 15, "the pickaxe striking the unshielded tree");
    }

    /// <summary>
    /// Waits until the fire beam's sweep has just crossed the middle of the grove, so that a walk across it now gets
    /// over before the beam comes back.
    /// </summary>
    public void WhenTheBeamHasPassed() => Arena.RunUntil(BeamHasPassed(Beam), 12, "the fire beam sweeping past the middle");

    /// <summary>Asked once a frame: whether the beam's sweep has just crossed the middle of the grove, either way.</summary>
    public static Func<bool> BeamHasPassed(GuardianTreeFireBeam beam)
    {
        var last = beam.facingAngle / beam.maxAngle;
        return () =>
        {
            var now = beam.facingAngle / beam.maxAngle;
            var passed = (now > last && now is > 0.62f and < 0.72f) || (now < last && now is > 0.28f and < 0.38f);
            last = now;
            return passed;
        };
    }

    /// <summary>Whether a root shows its clean bark rather than its corrupted skin, with its crystals shrunk away.</summary>
    public static bool ShowsClean(GameObject root) =>
        root.Transform.FindRecursive("Clean")!.GameObject.ActiveSelf && !root.Transform.FindRecursive("Art")!.GameObject.ActiveSelf
        && root.GetComponent<GuardianTreeRoot>()!.crystalPivots.All(static c => c.Transform.LocalScale.X < 0.01f);
}
