/*
 * Plays the scene HamsterArena and checks the fight with the giant hamster from first notice to
 * saved reward. Burn and Strike hand fire and pickaxe blows straight to the hamster, and
 * ChargeInto lines it up with a thing of the arena. Two sides steer the hamster: its own fight,
 * seen in hamsterState, and the state graphs of the arena, which take it over while it is cleansed
 * or in the wheel. Tests run _game.Host until one of them reaches the wanted point, and those that
 * check timing record StatesEntered with the clock.
 */
namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Creatures.GiantHamster;

/// <summary>
/// The giant hamster's arena as a player fights it: the corrupted hamster shrugs off the pickaxe, a fire drawing
/// cleanses it for a while in which the pickaxe bites deep, its charge into each thing of the arena tells that
/// thing, the music follows its health, and once beaten it is declared dead, hands out its reward and is counted once.
/// </summary>
public sealed class HamsterArenaTests : IDisposable
{
    private readonly HeroGame _game = new();

    public HamsterArenaTests() => _game.Enter("HamsterArena");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, so after the scene is loaded again it gives the new hamster, while a
    /// local still holds the old one.
    /// </summary>
    private GiantHamster Hamster => _game.Find<GiantHamster>("GiantHamster");

    /// <summary>
    /// Builds a fire effect on the spot and hands it over directly. The two frames let the graph
    /// react; then the effect is destroyed, so it is no longer there when a later call burns the
    /// hamster again.
    /// </summary>
    private void Burn(GiantHamster hamster)
    {
        var go = new GameObject("Fire effect") { Layer = LayerConstants.WorldDrawing };
        go.Transform.Position = hamster.Transform.Position;
        var effect = go.AddComponent<PencilEffect>();
        effect.effectType = DrawingType.Fire;
        effect.worldDrawing = go.AddComponent<WorldDrawing>();
        hamster.interactableObj!.GetComponent<Interactable>()!.PencilInteraction(effect);
        _game.Host.RunFrames(2);
        EngineObject.Destroy(go);
    }

    /// <summary>
    /// The hero need not be in reach, as the active tool is passed straight to the hamster. The two
    /// frames let the damage and the music phase follow.
    /// </summary>
    private void Strike(GiantHamster hamster)
    {
        hamster.interactableObj!.GetComponent<ToolInteractable>()!.Interact(_game.Hero.ActiveTool);
        _game.Host.RunFrames(2);
    }

    /// <summary>The strength of the hero's pickaxe, which the corrupted hamster takes as it is.</summary>
    private int Power => (int)_game.Hero.ActiveTool!.toolPower;

    /// <summary>
    /// A sum gives 0 when no kill is recorded and adds up any further records, so a kill counted
    /// twice shows as 2 whichever way it was stored.
    /// </summary>
    private static int Kills(PlayerStat stats) =>
        stats.creatureStats.Where(s => s.creatureID == CreatureID.GiantHamster && s.actionType == PlayerActionType.Kill).Sum(s => s.stat);

    [Fact]
    public void Every_bite_and_charge_into_the_hero_bursts_one_kept_hit_effect_where_the_hero_is()
    {
        var hamster = Hamster;
        var hits = new List<Vector3>();
        var health = _game.Hero.health.Value;
        // Made as the hamster starts, the effect shows nothing before the first hit.
        Assert.True(Assert.Single(HitEffects()).IsStopped, "no burst before a hit");
        _game.Hero.Transform.Position = hamster.Transform.Position + new Vector3(0f, 0f, -6f);
        // The condition doubles as a recorder on each poll. A drop is noted before the health is
        // refilled, and the remembered value is taken after it: from 12 to 7 is a hit, the refill
        // to 30 is not, and the next drop is measured from 30.
        _game.Host.RunUntil(() =>
        {
            if (_game.Hero.health.Value < health) hits.Add(_game.Hero.Transform.Position);
            // Kept alive for the count, each hit taken as it lands.
            if (_game.Hero.health.Value < 10) _game.Hero.health.Value = 30;
            health = _game.Hero.health.Value;
            return hits.Count >= 2;
        }, 60, "the hamster hitting the hero twice");
        _game.Host.RunFrames(1);

        // Single fails if the second hit made another effect, so one effect must have been used
        // for both.
        var burst = Assert.Single(HitEffects());
        Assert.True(burst.IsPlaying || burst.ParticleCount > 0, "the last hit's burst shows");
        // The burst may lie up to 3 from the hero's noted position, because the hero is knocked
        // about as it is hit.
        Assert.True(Vector3.Distance(burst.Transform.Position, hits[^1]) < 3f, $"it bursts where the hero was hit, {burst.Transform.Position} against {hits[^1]}");
    }

    [Fact]
    public void A_bite_is_followed_by_moving_away_half_a_second_later_and_the_chase_again_three_seconds_after_it_gets_away_each_time()
    {
        var hamster = Hamster;
        var entered = new List<(HamsterState State, double At)>();
        // The subscription lives to the end of the test and notes each state with the time at
        // which it was entered.
        using var _ = hamster.StatesEntered.Subscribe(state => entered.Add((state, _game.Host.Time.ElapsedPrecise)));
        _game.Hero.Transform.Position = hamster.Transform.Position + new Vector3(0f, 0f, -6f);
        _game.Host.RunUntil(() =>
        {
            if (_game.Hero.health.Value < 10) _game.Hero.health.Value = 30;
            // Waiting for a chase after the second bite makes sure both bites have the two states
            // behind them that the loop below reads.
            return entered.Count(static e => e.State == HamsterState.BiteAttack) >= 2 && entered[^1].State == HamsterState.Alert;
        }, 60, "the hamster biting twice and chasing again");

        var frame = _game.Host.SteadyFrameSeconds;
        var bites = Enumerable.Range(0, entered.Count).Where(i => entered[i].State == HamsterState.BiteAttack).Take(2).ToList();
        foreach (var bite in bites)
        {
            // The bite's half second, then the move away, which first turns and runs half a second later.
            var away = entered[bite + 1];
            Assert.Equal(HamsterState.MoveAway, away.State);
            // The wait can end only on a frame, so it may run up to one frame over: with frames of
            // 0.02 seconds, from 0.5 to 0.52. The millionth on either side absorbs rounding.
            Assert.InRange(away.At - entered[bite].At, 0.5 - 1e-6, 0.5 + frame + 1e-6);
            var chase = entered[bite + 2];
            Assert.Equal(HamsterState.Alert, chase.State);
            // The least is half a second of turning plus three seconds after getting away. How
            // long the run itself takes varies, so the upper bound is merely the limit of the
            // whole wait.
            Assert.InRange(chase.At - away.At, 0.5 + 3 - 1e-6, 60);
        }
        Assert.Empty(_game.Errors);
    }

    /// <summary>What the fight is doing as the fire lands: chasing the hero, just after its charge hit the hero (the
    /// chase again is still to come), just after it bit the hero (the move away is still to come).</summary>
    public static TheoryData<string> FireLandsWhile => new() { "chasing", "after a charge's hit", "after a bite" };

    [Theory]
    [MemberData(nameof(FireLandsWhile))]
    public void Fire_drawn_on_it_dazes_it_where_it_stands_for_the_whole_cleansing_and_then_it_idles_each_time(string moment)
    {
        var hamster = Hamster;
        var idled = new List<(double At, Vector3 Where)>();
        // Time and place are noted at the moment Idle is entered, before the hamster can move on.
        using var _ = hamster.StatesEntered.Subscribe(state =>
        {
            if (state == HamsterState.Idle) idled.Add((_game.Host.Time.ElapsedPrecise, hamster.Transform.Position));
        });
        var frame = _game.Host.SteadyFrameSeconds;
        // The second round shows that a cleansing leaves nothing behind that would shorten or
        // upset the next one.
        for (var round = 0; round < 2; round++)
        {
            _game.Hero.health.Value = 30;
            var hits = _game.Hero.health.Value;
            // Far off, the hero is still in the fenced arena: off it the hero would fall and its respawn free the hamster.
            var off = moment == "chasing" ? new Vector3(hamster.Transform.Position.X > 0f ? -25f : 25f, 0f, -8f) : new Vector3(0f, 0f, -6f);
            _game.Hero.Transform.Position = hamster.Transform.Position + off;
            // Only the charge case starts with a charge; the others start from the chase, which
            // leads to a bite when the hero is 6 away.
            hamster.ChangeBehaviorFromStateMachine(moment == "after a charge's hit" ? HamsterState.ChargeAttack : HamsterState.Alert, false);
            // The charge has no state of its own to wait for after its hit, so a drop below the 30
            // just set stands for it.
            Func<bool> ready = moment switch
            {
                "chasing" => () => hamster.hamsterState == HamsterState.Alert,
                "after a bite" => () => hamster.hamsterState == HamsterState.BiteAttack,
                _ => () => _game.Hero.health.Value < hits,
            };
            _game.Host.RunUntil(ready, 10, $"the hamster {moment}");
            // Drops idle spells from before the fire, so that the first entry afterwards is the
            // one that ends the cleansing.
            idled.Clear();
            // Taken before Burn runs its two frames, so the cleansing is timed from the moment the
            // fire lands.
            var burnt = _game.Host.Time.ElapsedPrecise;
            var stands = hamster.Transform.Position;
            Burn(hamster);
            Assert.True(hamster.stateMachineOverride, "under the arena's control once it burns");
            Assert.Equal(HamsterState.Stopped, hamster.hamsterState);
            Assert.False(hamster.attackTell!.Marked || hamster.attackTell.LaneShown, "no warning of an attack over the dazed hamster");
            if (round == 0)
            {
                // The blow that takes it into a new phase does not warn of an attack either.
                var phase = hamster.musicPhase;
                Strike(hamster);
                Assert.True(hamster.musicPhase > phase, "the blow passed a phase");
                Assert.False(hamster.attackTell.Marked, "no warning over the dazed hamster at its new phase");
            }
            _game.Host.RunUntil(() => idled.Count > 0, hamster.cleanseSeconds + 2, "the hamster idling after the fire");
            // The daze must last the full cleanseSeconds and end at most one frame later, even
            // when a move away or a new chase was already due as the fire landed.
            Assert.InRange(idled[0].At - burnt, hamster.cleanseSeconds - 1e-6, hamster.cleanseSeconds + frame + 1e-6);
            // Nudged at most by the hero it has just run into; running off, it would be far away in a second.
            Assert.True(Vector3.Distance(idled[0].Where, stands) < 3f, $"it stood where the fire caught it, {stands}, and idles at {idled[0].Where}");
            Assert.False(hamster.stateMachineOverride, "its own again");
            _game.Host.RunFor(1);
        }
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Matched by the start of the name, so a further copy with something added to its name is
    /// found as well and makes Assert.Single fail.
    /// </summary>
    private static List<ParticleSystem> HitEffects() =>
        GameObject.FindObjectsOfType<ParticleSystem>().Where(p => p.GameObject.Name.StartsWith("HamsterHit", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_alert_hamster_runs_at_the_hero_each_step_and_no_longer_once_the_arena_stops_it()
    {
        var hamster = Hamster;
        // Far enough that the chase lasts the whole test, well short of a bite.
        _game.Hero.Transform.Position = hamster.Transform.Position + new Vector3(0f, 0f, -18f);
        _game.Host.RunUntil(() => hamster.hamsterState == HamsterState.Alert, 10, "the hamster noticing the hero");
        // Reads both positions afresh at each call, so the same expression serves before and after
        // a run.
        float Gap() => Vector3.Distance(hamster.Transform.Position, _game.Hero.Transform.Position);
        var noticed = Gap();
        _game.Host.RunFor(1);
        Assert.True(Gap() < noticed - 1f, $"the hamster runs at the hero, {noticed} then {Gap()}");

        hamster.ChangeBehaviorFromStateMachine(HamsterState.Stopped, true);
        // Two frames let the stop take effect before the gap is measured.
        _game.Host.RunFrames(2);
        var stopped = Gap();
        _game.Host.RunFor(1);
        // Only closing in by more than 0.2 fails; a hamster that slides back a little still counts
        // as stopped.
        Assert.True(Gap() > stopped - 0.2f, $"the stopped hamster no longer runs at the hero, {stopped} then {Gap()}");
    }

    [Fact]
    public void The_hamster_is_won_with_fire_and_the_pickaxe_and_its_reward_and_single_kill_are_saved_and_stay_after_a_restart()
    {
        var hamster = Hamster;
        var health = hamster.health!;
        // Waits until the hamster has left both its calm states, so the first blow falls in the
        // fight and on a corrupted hamster.
        _game.Host.RunUntil(() => hamster.hamsterState != HamsterState.Idle && hamster.hamsterState != HamsterState.Patrol, 10, "the hamster noticing the hero");

        Strike(hamster);
        Assert.Equal(health.maxHealth - Power, health.health.Value);

        var ink = _game.Data.currencyManager.GetBalance(CurrencyType.IK);
        var phases = new List<float>();
        // Each round burns once and strikes up to three times. Both loops stop as soon as the
        // hamster is beaten, and the limit of ten rounds ends the test with a clear failure if it
        // never is.
        for (var round = 0; round < 10 && !hamster.Defeated; round++)
        {
            Burn(hamster);
            Assert.Equal("Cleansed", hamster.CreatureFSM!.ActiveStateName);
            for (var i = 0; i < 3 && !hamster.Defeated; i++)
            {
                Strike(hamster);
                phases.Add(hamster.musicPhase);
            }
            _game.Host.RunFor(1);
        }
        Assert.True(hamster.Defeated, "the fire and the pickaxe beat the hamster");
        // The beaten hamster slumps in its rig's own beaten pose at once, and no animation of its was missing.
        Assert.Equal("Defeated", hamster.skeletonAnimation!.GetCurrent(hamster.animTrack_Regular)?.AnimationName);
        Assert.DoesNotContain(_game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Equal(4f, hamster.musicPhase);
        // Equal to its own sorted copy means the phase never went down from one blow to the next.
        Assert.Equal(phases.OrderBy(p => p), phases);

        // A beaten hamster must not be cleansed once more, as that would take its graph back into
        // the fight.
        Burn(hamster);
        Assert.NotEqual("Cleansed", hamster.CreatureFSM!.ActiveStateName);
        // Defeat, death and reward come one after the other, so each is waited for in turn before
        // the ink is added up.
        _game.Host.RunUntil(() => hamster.IsDead, 10, "the arena declaring the beaten hamster dead");
        _game.Host.RunUntil(() => hamster.rewardSpawner!.IsSpawned, 10, "the hamster's reward after its defeat animation");
        var reward = hamster.rewardSpawner!.spawned.Select(s => s.GetComponent<InkPickup>()).OfType<InkPickup>().Sum(p => p.inkAmt);
        Assert.InRange(reward, 30, 50);
        _game.Host.RunFor(16);
        // At least the reward must have arrived in the 16 seconds; more is allowed, as other ink
        // may be picked up too.
        Assert.True(_game.Data.currencyManager.GetBalance(CurrencyType.IK) >= ink + reward, "the reward's ink is taken (by the hero or on its own)");
        Assert.Equal(1, Kills(StatManager.Instance!.playerStats));
        Assert.Equal(1, Kills(_game.Data.GetPlayerStats()));

        // Loading the scene again must neither count the kill a second time nor bring the hamster
        // back already beaten.
        _game.Host.Scenes.LoadScene("HamsterArena");
        _game.Host.RunFor(3);
        Assert.Equal(1, Kills(StatManager.Instance!.playerStats));
        Assert.False(Hamster.Defeated);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_corrupted_hamster_takes_one_hit_point_from_the_pickaxe_and_the_cleansed_one_twenty_five_until_it_is_corrupted_again()
    {
        var hamster = Hamster;
        var health = hamster.health!;
        Strike(hamster);
        var afterCorrupted = health.health.Value;
        Assert.Equal(health.maxHealth - Power, afterCorrupted);
        Assert.Equal(0f, hamster.musicPhase);

        Burn(hamster);
        Strike(hamster);
        Assert.Equal(afterCorrupted - 25 * Power, health.health.Value);
        // The phase expected depends on the health left. If the maximum were 100, a Power of 1
        // would leave 99 and then 74, phase 1, while a Power of 2 would leave 98 and then 48,
        // below 50 and so phase 2.
        Assert.Equal(afterCorrupted - 25 * Power < 50 ? 2f : 1f, hamster.musicPhase);

        // The graph going back to "Fighting" marks the end of the cleansing, after which a blow
        // must cost only Power again.
        _game.Host.RunUntil(() => hamster.CreatureFSM!.ActiveStateName == "Fighting", 10, "the cleansing wearing off");
        var before = health.health.Value;
        Strike(hamster);
        Assert.Equal(before - Power, health.health.Value);
    }

    public static TheoryData<string, string> ArenaThings => new()
    {
        { "Wheel", HamsterChargeEvent },
        { "Log", HamsterChargeEvent },
        { "Rock A", HitByGoatEvent },
    };

    /// <summary>
    /// The wheel and the log listen for one event and the rock for another, so the hamster has to
    /// send each thing the event it knows.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArenaThings))]
    public void A_charge_into_a_thing_of_the_arena_sends_that_thing_its_event(string thing, string heard)
    {
        var target = GameObject.Find(thing)!;
        var graph = StateMachineGraph.FirstOwnGraph(target)!;
        // Checked before the charge, so a graph that does not know the event fails here and not as
        // a charge that seems to miss.
        Assert.True(graph.DeclaresEvent(heard));
        ChargeInto(target);
        _game.Host.RunUntil(() => graph.ActiveStateName == "Struck", 3, $"the charge reaching the {thing}");
    }

    /// <summary>The hamster, with the hero far off, set charging straight at the thing from just in front of it.</summary>
    private void ChargeInto(GameObject target)
    {
        // The hero is moved away first, so the hamster neither turns to it nor hits it on the way.
        // The hamster then starts 9 short of the thing along Z.
        var hamster = Hamster;
        _game.Hero.Transform.Position = new Vector3(-45f, 3f, -14f);
        hamster.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, -9f);
        hamster.ChangeBehaviorFromStateMachine(HamsterState.ChargeAttack, false);
        _game.Host.RunFrame();
        // Set after the frame in which the charge begins, so it replaces the heading of that frame
        // and sends the hamster straight along Z. At a chargeSpeed of 18, for example, the 9 would
        // take half a second.
        hamster.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, hamster.chargeSpeed);
    }

    [Fact]
    public void A_charge_sets_the_wheel_rolling_and_a_second_one_while_it_rolls_puts_the_hamster_in_to_run_until_the_wheel_throws_it_out()
    {
        var hamster = Hamster;
        var wheel = GameObject.Find("Wheel")!;
        var graph = StateMachineGraph.FirstOwnGraph(wheel)!;
        var spokes = wheel.Transform.Find("Art")!;

        ChargeInto(wheel);
        _game.Host.RunUntil(() => graph.GetBool("isSpinning"), 3, "the charge setting the wheel rolling");
        // The first charge only starts the wheel; the hamster must not be caught by it yet.
        Assert.NotEqual(HamsterState.InWheel, hamster.hamsterState);
        var turned = spokes.LocalRotation;
        _game.Host.RunFor(0.5);
        Assert.NotEqual(turned, spokes.LocalRotation);

        // The wheel must still be rolling at this second charge, since that is what makes it catch
        // the hamster.
        ChargeInto(wheel);
        _game.Host.RunUntil(() => hamster.hamsterState == HamsterState.InWheel, 3, "the rolling wheel catching the hamster");
        Assert.Equal("Running", graph.ActiveStateName);
        // Allows the whole move onto the wheel and 0.3 seconds more before the place is compared,
        // without height.
        _game.Host.RunFor(hamster.wheelMoveToTime + 0.3f);
        var spot = hamster.wheelRunSpot!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(hamster.Transform.Position.X, hamster.Transform.Position.Z)) < 0.5f,
            "the hamster runs on the wheel's spot");
        Assert.True(hamster.isInWheel || hamster.hamsterState == HamsterState.InWheel);

        _game.Host.RunUntil(() => !hamster.isInWheel, 10, "the wheel throwing the hamster out");
        // Being thrown out takes time as well, so the hamster's place is read only 1.7 seconds
        // after isInWheel has gone false.
        _game.Host.RunFor(1.7);
        var entry = hamster.wheelOffPoint!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(entry.X, entry.Z), new Vector2(hamster.Transform.Position.X, hamster.Transform.Position.Z)) < 1f,
            "the hamster leaves by the wheel's entry point");
        Assert.False(graph.GetBool("isSpinning"));
        // The InWheel state may outlast the flag for a moment, so the hamster gets up to one more
        // second to return to its fight.
        _game.Host.RunUntil(() => hamster.hamsterState != HamsterState.InWheel, 1, "the thrown-out hamster going about its fight again");
        Assert.Empty(_game.Errors);
    }
}
