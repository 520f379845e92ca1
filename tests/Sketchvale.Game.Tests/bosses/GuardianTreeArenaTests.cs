namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Bosses.GuardianTree;

/// <summary>
/// The guardian tree's arena as a player fights it with the fire, cloud, wind and ice pencils: each phase switches on
/// one more of the tree's attacks at its roots (thorns, the fire beam, a whirl, a spring), each negated by its own
/// power drawn on it; the shield drops with the phase's last one, a pickaxe blow ends the phase, and the fourth blow
/// wins the lodestone pencil and a single kill, which a restart of the game keeps.
/// </summary>
public sealed class GuardianTreeArenaTests
{
    /// <summary>The attacks in the order the phases switch them on, with the pencil that negates each.</summary>
    private static (GameObject Attack, PencilType Power)[] Attacks(GuardianTree tree) =>
        [(tree.lifeAttackObj!, PencilType.Fire), (tree.fireAttackObj!, PencilType.Cloud), (tree.windAttackObj!, PencilType.Wind), (tree.waterAttackObj!, PencilType.Ice)];

    private static GameObject[] Roots => [GameObject.Find("Root Life")!, GameObject.Find("Root Fire")!, GameObject.Find("Root Wind")!, GameObject.Find("Root Water")!];

    /// <summary>The rain first (its beam is what burns), then the others as they stand along the ridge.</summary>
    private static readonly int[] NegationOrder = [1, 0, 2, 3];

    /// <summary>One phase as a player plays it: every standing attack negated, the shield down only after the last, the blow.</summary>
    private static void PlayPhase(TreeFight fight, GuardianTree tree, int phase)
    {
        fight.Arena.RunUntil(() => fight.Fighting && tree.phase == phase, 15, $"phase {phase} standing");
        var attacks = Attacks(tree);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < phase), attacks.Select(a => a.Attack.ActiveSelf));
        Assert.Equal(phase, tree.activeAttacks);
        Assert.True(fight.Shield.ActiveSelf, "the shield stands while attacks do");
        Assert.Equal((int)GuardianState.Attacking, fight.State);
        Assert.Equal(phase, fight.MusicPhase);
        Assert.Equal((5f - phase) / 4f, fight.Bar, 3);
        var standing = NegationOrder.Where(i => i < phase).ToList();
        foreach (var i in standing)
        {
            var (attack, power) = attacks[i];
            // A drawing still burning from the last phase may have negated an attack of this one as it came back.
            if (!attack.ActiveSelf) continue;
            Assert.False(tree.IsStunned(), "the shield waits for every attack of the phase");
            Assert.True(fight.Shield.ActiveSelf);
            fight.Draw(power, attack.Transform.Position + new Vector3(0f, 3f, 0f));
            fight.Done();
            fight.Arena.RunUntil(() => !attack.ActiveSelf && TreeFight.ShowsClean(Roots[i]), 3, $"{power} negating the {attack.Name} and cleansing its root");
        }
        fight.Arena.RunUntil(() => tree.IsStunned(), 2, "the shield dropping with the phase's last attack");
        Assert.Equal(phase + 1, tree.phase);
        Assert.Equal(0, tree.activeAttacks);
        Assert.False(fight.Shield.ActiveSelf, "the shield is down");
        Assert.All(attacks, a => Assert.False(a.Attack.ActiveSelf));
        fight.Strike();
    }

    [Fact]
    public void Four_phases_of_negated_attacks_and_pickaxe_blows_win_the_lodestone_pencil_and_one_kill_that_a_restart_keeps() =>
        TreeFight.WinThenRestart("GuardianTreeArena", static fight =>
        {
            fight.Begin();
            for (var phase = 1; phase <= 4; phase++) PlayPhase(fight, (GuardianTree)fight.Tree, phase);
        });

    [Fact]
    public void A_hero_who_stands_in_the_fire_beam_burns_to_death_and_tries_the_fight_again_from_its_first_phase()
    {
        using var fight = new TreeFight("GuardianTreeArena");
        var tree = (GuardianTree)fight.Tree;
        fight.Begin();
        PlayPhase(fight, tree, 1);
        fight.Arena.RunUntil(() => fight.Fighting && tree.phase == 2, 15, "phase 2 standing");
        var fire = tree.fireAttackObj!;
        // In front of the burning root, where the beam's sweep crosses the lane.
        fight.BurnsToDeathAt(fire.Transform.Position + new Vector3(0f, 0f, -10f));
        tree = (GuardianTree)fight.Tree;
        fight.Begin();
        PlayPhase(fight, tree, 1);
        fight.Arena.RunUntil(() => fight.Fighting && tree.phase == 2, 15, "the second phase of the new try");
        Assert.Empty(fight.Arena.Game.Errors);
    }

    /// <summary>The trunk is no shelter: the balls the tree throws from its crown come down at a hero standing by it.</summary>
    [Fact]
    public void A_hero_by_the_trunk_inside_the_shield_is_reached_by_the_balls_the_tree_throws()
    {
        using var fight = new TreeFight("GuardianTreeArena");
        var tree = (GuardianTree)fight.Tree;
        fight.Begin();
        fight.Arena.RunUntil(() => fight.Fighting && tree.phase == 1, 15, "phase 1 standing");
        var hero = fight.Arena.Game.Hero;
        var feet = tree.Transform.Position + new Vector3(-4f, 0f, -4f);
        hero.Transform.Position = feet + new Vector3(0f, hero.walkTargetOffset + 0.2f, 0f);
        var before = hero.health.Value;
        fight.Arena.RunUntil(() => hero.health.Value < before, 20, "a ball from the crown reaching the hero by the trunk");
        Assert.True(fight.Shield.ActiveSelf, "the shield still stands");
    }
}
