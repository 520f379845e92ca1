namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Bosses.Vrelldrasil;

/// <summary>
/// The older tree's arena as a player fights it with the leaf pencil, timing each walk across the grove to the fire
/// beam that sweeps it: leaves on a corrupted root cleanse it and drop the shield, a root once cleansed cleanses no
/// more, a pickaxe blow ends the phase, and the fourth wins the bubble pencil and a single kill.
/// </summary>
public sealed class VrelldrasilArenaTests
{
    private static GameObject Root(int i) => GameObject.Find("Root " + i)!;

    private static void Leaves(TreeFight fight, int root)
    {
        fight.Draw(PencilType.Leaf, Root(root).Transform.Position + new Vector3(0f, 2f, 0f));
        fight.WhenTheBeamHasPassed();
        fight.Done();
    }

    private static void Strike(TreeFight fight)
    {
        fight.WhenTheBeamHasPassed();
        fight.Strike();
    }

    [Fact]
    public void Leaves_on_four_roots_and_four_blows_win_the_bubble_pencil_and_one_kill_that_a_restart_keeps() =>
        TreeFight.WinThenRestart("VrelldrasilArena", static fight =>
        {
            var tree = (Vrelldrasil)fight.Tree;
            fight.Begin();
            fight.Arena.RunUntil(() => fight.Beam.beams.Count == 1, 12, "the fire beam kindled");
            for (var phase = 1; phase <= 4; phase++)
            {
                fight.Arena.RunUntil(() => fight.Fighting && tree.phase == phase, 15, $"phase {phase} standing");
                Assert.Equal(TreeState.Attacking, tree._treeState.Value);
                Assert.True(fight.Shield.ActiveSelf, "the shield stands");
                Assert.Equal(phase, fight.MusicPhase);
                Assert.Equal((5f - phase) / 4f, fight.Bar, 3);
                if (phase > 1)
                {
                    // The root cleansed in the phase before is clean: leaves on it do nothing to the shield.
                    Leaves(fight, phase - 1);
                    fight.Arena.Run(2);
                    Assert.False(tree.IsStunned(), "a cleansed root cleanses no more");
                    Assert.True(fight.Shield.ActiveSelf);
                }
                Leaves(fight, phase);
                fight.Arena.RunUntil(() => tree.IsStunned(), 3, $"leaves on root {phase} dropping the shield");
                Assert.Equal(phase + 1, tree.phase);
                Assert.False(fight.Shield.ActiveSelf, "the shield is down");
                var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
                Assert.Equal("Arena/Vrelldrasil_SayShieldDown", announcer.bannerTerm);
                Assert.Equal("Arena/Vrelldrasil_HintStrike", announcer.hintTerm);
                fight.Arena.RunUntil(() => TreeFight.ShowsClean(Root(phase)), 2, $"root {phase} showing clean");
                Strike(fight);
                // The blow that ends a phase is a round won: said, with the next round, or the tree's end.
                var next = phase < 4 ? $"Arena/Vrelldrasil_SayRound{phase + 1}" : "Arena/Vrelldrasil_SayBeaten";
                fight.Arena.RunUntil(() => announcer.bannerTerm == next, 3, "the round won said");
            }
        });

    [Fact]
    public void Leaves_drawn_before_the_hero_walks_in_leave_the_root_corrupted_every_root_drops_the_shield_once_and_the_beam_goes_out_at_the_end()
    {
        using var fight = new TreeFight("VrelldrasilArena");
        var tree = (Vrelldrasil)fight.Tree;
        fight.Arena.Run(1);
        // From the start, where the hint asks the hero to walk in first: the tree sleeps and its roots hear nothing.
        fight.Arena.Pencil(PencilType.Leaf);
        fight.Arena.Loop(() => Root(1).Transform.Position + new Vector3(0f, 2f, 0f));
        fight.Arena.Done();
        fight.Arena.Run(2);
        Assert.Equal(TreeState.Idle, tree._treeState.Value);
        Assert.False(TreeFight.ShowsClean(Root(1)), "the sleeping tree's root stays corrupted");

        fight.Begin();
        // Walked in, the hint turns from the way in to the roots.
        Assert.Equal("Arena/Vrelldrasil_HintCleanse", GameObject.FindObjectOfType<ArenaAnnouncer>()!.hintTerm);
        for (var phase = 1; phase <= 4; phase++)
        {
            fight.Arena.RunUntil(() => fight.Fighting && tree.phase == phase, 15, $"phase {phase} standing");
            Leaves(fight, phase);
            fight.Arena.RunUntil(() => tree.IsStunned(), 3, $"leaves on root {phase} dropping the shield");
            Strike(fight);
        }
        fight.Arena.RunUntil(() => tree._treeState.Value == TreeState.Dead, 5, "the old tree beaten");
        // Its beam went out with it: the hero crosses the grove where the sweep passed to the bubble pencil unhurt.
        Assert.False(fight.Beam.GameObject.ActiveInHierarchy, "the beaten tree's fire beam is out");
        var hits = fight.Arena.Hits.Count;
        fight.Arena.WalkTo(new Vector3(0f, 0f, -3f));
        fight.Arena.Run(6);
        Assert.Equal(hits, fight.Arena.Hits.Count);
    }

    [Fact]
    public void The_woken_tree_warns_of_its_fire_beam_and_lights_it_only_after_a_hero_who_walked_on_to_the_middle_has_had_time_to_read()
    {
        using var fight = new TreeFight("VrelldrasilArena");
        using var words = fight.Arena.Words();
        var hits = fight.Arena.Hits.Count;
        // A newcomer who walks on into the middle of the grove, where the sweep passes, and stops there to read.
        fight.Arena.WalkTo(new Vector3(0f, 0f, -3f));
        // Frame by frame, so the wait below counts from the very frame the walk in wakes the tree.
        for (var frame = 0; fight.Graph.ActiveStateName == "Waiting"; frame++)
        {
            Assert.True(frame < 600, "the walk in wakes the tree");
            fight.Arena.Game.Host.RunFrames(1);
        }
        fight.Arena.Game.Host.RunFrames(2);
        Assert.Contains("Arena/Vrelldrasil_WarnBeam", words.Said);
        fight.Arena.Run(4);
        Assert.Empty(fight.Beam.beams);
        Assert.Equal(hits, fight.Arena.Hits.Count);
        // Lit, the beam sweeps the middle as before: a hero still standing there burns.
        fight.Arena.RunUntil(() => fight.Arena.Hits.Count > hits, 15, "the lit beam burning the hero in the middle");
        Assert.Single(fight.Beam.beams);
    }

    [Fact]
    public void A_hero_who_stands_in_the_sweep_of_the_fire_beam_burns_to_death_and_tries_the_fight_again_from_its_start()
    {
        using var fight = new TreeFight("VrelldrasilArena");
        fight.Begin();
        // In the middle of the grove, where the beam's sweep passes every five seconds.
        fight.BurnsToDeathAt(new Vector3(0f, 0f, -3f));
        var tree = (Vrelldrasil)fight.Tree;
        fight.Begin();
        Leaves(fight, 1);
        fight.Arena.RunUntil(() => tree.IsStunned(), 3, "leaves on the first root after the death");
        Assert.Empty(fight.Arena.Game.Errors);
    }
}
