namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Bosses.AbominationHead;

/// <summary>
/// The slime boss's arena as a player fights it with the wind and cloud pencils: wind drawn on the tendrils that hold
/// the head knocks them off until the head falls into the pool, a storm drawn on the fallen head is a phase, and the
/// fourth storm ends the battle with the reward pencil and a single kill. Left alone, the fallen head's tendrils climb
/// back and lift it again.
/// </summary>
public sealed class SlimeBossArenaTests : IDisposable
{
    private readonly BossArena _arena = new("SlimeBossArena");

    public void Dispose() => _arena.Dispose();

    private static AbominationHead Head => GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;

    /// <summary>The hero walks into the arena: the battle begins and the head hangs on its first tendril.</summary>
    private AbominationHead Begin()
    {
        var head = Head;
        Assert.False(head.alreadyBegun);
        _arena.Game.Click(new Vector3(-18f, 0f, 0f));
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 10, "the battle beginning and the head hanging");
        return head;
    }

    /// <summary>The phase's tendrils, once they all hold on and can be hit.</summary>
    private List<AbominationTendrilSuspending> Holding(AbominationHead head)
    {
        var tendrils = head.tendrilsOnIndex[head.phase - 1].Select(i => head.suspendingTendrils[i]!).ToList();
        _arena.RunUntil(() => tendrils.All(t => t.isAttached.Value && t.Hittable) && head.abominationState.Value == AbominationState.Suspended, 15,
            "the phase's tendrils holding the head");
        return tendrils;
    }

    private void Blow(AbominationTendrilSuspending tendril)
    {
        _arena.Pencil(PencilType.Wind);
        _arena.Swipe(() => tendril.Transform.Position + new Vector3(0f, 10f, 0f), 40f);
        _arena.Done();
    }

    /// <summary>Wind on each of the phase's tendrils in turn: the head falls into the pool.</summary>
    private void BringDown(AbominationHead head)
    {
        var phase = head.phase;
        foreach (var tendril in Holding(head))
        {
            Assert.Equal(AbominationState.Suspended, head.abominationState.Value);
            Blow(tendril);
            _arena.RunUntil(() => !tendril.isAttached.Value, 3, "the wind knocking the tendril off");
        }
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Fallen, 5, "the head falling into the pool");
        Assert.Equal(phase, head.phase);
    }

    [Fact]
    public void Four_storms_on_the_fallen_head_win_the_fight_with_its_reward_and_one_kill_that_a_restart_keeps()
    {
        var head = Begin();
        var bar = head.healthBar!.scaleBar!.Transform;
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var phases = new List<int>();
        while (head.phase <= maxPhase)
        {
            Assert.False(reward.GameObject.ActiveSelf, "the reward waits for the end of the battle");
            Assert.Equal((5f - head.phase) / 4f, bar.LocalScale.X, 3);
            BringDown(head);
            var phase = head.phase;
            _arena.Storm(() => head.skeletonAnimation!.Transform.Position);
            _arena.RunUntil(() => head.phase == phase + 1, 5, "the storm striking the fallen head");
            phases.Add(head.phase);
            if (head.phase <= maxPhase)
                _arena.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 5, "the head rising for the next phase");
        }
        Assert.Equal([2, 3, 4, 5], phases);
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Dead, 5, "the battle ending");
        Assert.True(reward.GameObject.ActiveSelf, "the reward pencil shows");
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.True(_arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.Equal(1, BossArena.Kills(StatManager.Instance!.playerStats, CreatureID.AbominationHead));
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(_arena.Game.Errors);

        _arena.Game.Host.Scenes.LoadScene("SlimeBossArena");
        _arena.Run(3);
        Assert.False(Head.alreadyBegun, "the arena starts its fight afresh");
        Assert.Equal(1, BossArena.Kills(StatManager.Instance!.playerStats, CreatureID.AbominationHead));
        Assert.Equal(1, BossArena.Kills(_arena.Game.Data.GetPlayerStats(), CreatureID.AbominationHead));
    }

    [Fact]
    public void Left_alone_the_fallen_head_is_lifted_again_by_its_tendrils_in_the_same_phase()
    {
        var head = Begin();
        BringDown(head);
        var tendril = head.suspendingTendrils[head.tendrilsOnIndex[0][0]]!;
        Assert.False(tendril.isAttached.Value);
        // The head lies still in the water while its tendril climbs back (the phase's reattach time, then the rise).
        _arena.Run(tendril.reattachTime + 1);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        _arena.RunUntil(() => tendril.isAttached.Value, AbominationTendrilSuspending.RiseSeconds + 1, "the tendril holding on again");
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 2, "the head hanging again");
        Assert.Equal(1, head.phase);

        // Hanging again, the same tendril is knocked off by wind as before.
        BringDown(head);
    }

    [Fact]
    public void A_cloud_on_a_tendril_does_not_knock_it_off_and_wind_on_the_hanging_head_does_not_count_as_a_storm()
    {
        var head = Begin();
        var tendril = Holding(head).Single();
        _arena.Pencil(PencilType.Cloud);
        _arena.Loop(() => tendril.Transform.Position + new Vector3(0f, 10f, 0f));
        _arena.Done();
        _arena.Run(3);
        Assert.True(tendril.isAttached.Value);
        Assert.Equal(AbominationState.Suspended, head.abominationState.Value);
        BringDown(head);
        _arena.Pencil(PencilType.Wind);
        _arena.Swipe(() => head.skeletonAnimation!.Transform.Position);
        _arena.Done();
        _arena.Run(2);
        Assert.Equal(1, head.phase);
    }

    [Fact]
    public void A_hero_killed_in_the_arena_comes_back_at_its_checkpoint_and_the_fight_goes_on()
    {
        var head = Begin();
        var hero = _arena.Game.Hero;
        hero.Kill(DamageSource.Generic, head.deathSource);
        _arena.RunUntil(() => hero.IsDead.CurrentValue, 2, "the hero dying");
        _arena.RunUntil(() => !hero.IsDead.CurrentValue && hero.playerInControl.Value, 10, "the hero coming back");
        var checkpoint = RespawnController.Instance!.Checkpoints[RespawnController.Instance.ActiveIndex];
        Assert.Equal("Checkpoint Arena", checkpoint.Name);
        _arena.Game.Settle();
        Assert.InRange(Vector2.Distance(new Vector2(_arena.Game.Feet.X, _arena.Game.Feet.Z), new Vector2(checkpoint.Transform.Position.X, checkpoint.Transform.Position.Z)), 0f, 2f);
        BringDown(head);
        Assert.Empty(_arena.Game.Errors);
    }
}
