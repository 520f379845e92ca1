namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.DaveDragon;

/// <summary>
/// The zarp dragon's arena as a player fights it: the told attacks stopped by drawing their type on the dragon
/// (rain, fire, a lodestone), the glowing scales broken with the pickaxe, the brazier's warmth against the frost.
/// The rules that decide the fight are played on the arena's own dragon: the turns of attacks and summons, the type
/// that disrupts, the perch and tail by hit points, the scale broken or left, the debris and the freeze.
/// </summary>
public sealed class DaveDragonArenaTests : IDisposable
{
    /// <summary>By the brazier, where both perches are in sight and the frost spares the hero.</summary>
    private static readonly Vector3 ByTheBrazier = new(4f, 0f, -9f);

    private readonly BossArena _arena = new("DaveDragonArena");

    public void Dispose() => _arena.Dispose();

    private DaveDragon Dragon => _arena.Game.Find<DaveDragon>("DaveDragon");

    private DaveDragonFight Fight => _arena.Game.Find<DaveDragonFight>("Fight");

    private static float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>The hero walks in over the arena's line: the dragon starts attacking.</summary>
    private DaveDragon Begin()
    {
        var dragon = Dragon;
        Assert.Equal(DaveDragonState.Idle, dragon.daveDragonState.Value);
        _arena.Game.Click(new Vector3(-18f, 0f, 0f));
        _arena.RunUntil(() => dragon.daveDragonState.Value != DaveDragonState.Idle, 10, "the battle beginning");
        return dragon;
    }

    /// <summary>Where a drawing on the dragon goes: round its body, wherever it perches.</summary>
    private static Vector3 Body(DaveDragon dragon) => dragon.Transform.Position + new Vector3(0f, 7f, -3f);

    private static PencilType PencilAgainst(DrawingType type) => type switch
    {
        DrawingType.Rain => PencilType.Cloud,
        DrawingType.Fire => PencilType.Fire,
        DrawingType.Lodestone => PencilType.Lodestone,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>Fire is drawn flat on the ground: at the dragon's feet, where the ground shows in front of it.</summary>
    private static Vector3 Feet(DaveDragon dragon) => dragon.Transform.Position + new Vector3(0f, 0f, -5f);

    /// <summary>A loop of the pencil round the dragon's body (or, for fire, at its feet), completed.</summary>
    private void DrawOn(DaveDragon dragon, PencilType pencil)
    {
        _arena.Pencil(pencil);
        _arena.Loop(() => pencil == PencilType.Fire ? Feet(dragon) : Body(dragon), pencil == PencilType.Fire ? 50f : 70f);
        _arena.Done();
    }

    /// <summary>At the next tell, the action told swapped for this one, as though the dragon had chosen it.</summary>
    private void Prepare(DaveDragon dragon, Action action)
    {
        _arena.RunUntil(() => Telling(dragon), 60, "the dragon telling its next action on its perch");
        dragon.actionQueue.Clear();
        dragon.actionQueue.Add(action);
        dragon.BeginAction();
    }

    /// <summary>
    /// The dragon attacking and settled on its perch, with the arena's own morphs switched off: the dragon's rules
    /// alone decide what follows.
    /// </summary>
    private DaveDragon Attacking()
    {
        var dragon = Begin();
        Fight.Enabled = false;
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Attacking && dragon.curDragonPosition is not null
                              && !Tweening(dragon), 15, "the dragon settling on its perch, attacking");
        return dragon;
    }

    /// <summary>Attacking, settled on the perch asked for and telling its next action, sent round there first if need be.</summary>
    private DaveDragon AttackingOn(bool perchA)
    {
        var dragon = Attacking();
        var perch = perchA ? dragon.dragonPositionA : dragon.dragonPositionB;
        if (dragon.curDragonPosition == perch) return dragon;
        dragon.previousState = DaveDragonState.Attacking;
        dragon.daveDragonState.Value = DaveDragonState.ChangePositions;
        _arena.RunUntil(() => Telling(dragon) && dragon.curDragonPosition == perch, 60, "the dragon on the other perch");
        return dragon;
    }

    /// <summary>Attacking on its perch, with its next action still being told: what a player draws on.</summary>
    private static bool Telling(DaveDragon dragon) =>
        dragon.daveDragonState.Value == DaveDragonState.Attacking && dragon.Preparing && !Tweening(dragon);

    /// <summary>Disrupted, or on its way to another perch first (the disruption's own set-up may start a change), to come back disrupted.</summary>
    private static bool Reeling(DaveDragon dragon) =>
        dragon.daveDragonState.Value == DaveDragonState.Disrupted
        || (dragon.daveDragonState.Value == DaveDragonState.ChangePositions && dragon.previousState == DaveDragonState.Disrupted);

    private static bool Tweening(DaveDragon dragon) => !dragon.OnPerch;

    private void WalkToTheBrazier()
    {
        if (Vector3.Distance(_arena.Game.Feet with { Y = 0f }, ByTheBrazier) > 2.5f) _arena.WalkTo(ByTheBrazier);
    }

    [Fact]
    public void Breaking_five_glowing_scales_with_the_pickaxe_between_the_stopped_attacks_wins_the_egg_pencil()
    {
        var dragon = Begin();
        var fight = Fight;
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var bar = dragon.Transform.Find("HealthBar")!.GetComponent<HealthBar>()!.scaleBar!.Transform;
        var disruptedBy = new List<DrawingType>();
        var hitPoints = new List<int>();
        WalkToTheBrazier();
        var deadline = 600.0;
        var dodge = false;
        while (!fight.defeated)
        {
            Assert.True((deadline -= 0.5) > 0, "the fight ends in time");
            Assert.False(reward.GameObject.ActiveInHierarchy, "the reward waits for the end of the battle");
            Assert.Equal(dragon.health!.health.Value / 5000f, bar.LocalScale.X, 3);
            Assert.Equal(fight.MusicPhase(dragon.health.health.Value), MusicPhase);
            if (dragon.daveDragonState.Value == DaveDragonState.Morphed && dragon.shownBreakable is { ActiveSelf: true } scale)
            {
                _arena.Game.Host.RunFrame();
                Assert.Equal(DaveDragonFight.HintScale, GameObject.FindObjectOfType<ArenaAnnouncer>()!.hintTerm);
                var before = dragon.health.health.Value;
                _arena.Game.Click(scale.Transform.Position);
                _arena.RunUntil(() => !scale.ActiveSelf, 12, "the glowing scale broken or gone back");
                Assert.True(scale.GetComponent<Health>()!.health.Value <= 0, "the glowing scale broken by the pickaxe before it goes back");
                _arena.RunUntil(() => dragon.health.health.Value < before, 2, "the broken scale costing the dragon");
                Assert.Equal(before - 1000, dragon.health.health.Value);
                hitPoints.Add(dragon.health.health.Value);
                // The banner counts the broken scales, up to the last, which beats the dragon.
                var said = GameObject.FindObjectOfType<ArenaAnnouncer>()!.bannerTerm;
                Assert.Equal(hitPoints.Count < 5 ? fight.brokenTerms[hitPoints.Count - 1] : DaveDragonFight.SayBeaten, said);
                WalkToTheBrazier();
            }
            else if (Telling(dragon) && dragon.currentVulnerability != DrawingType.None)
            {
                var type = dragon.currentVulnerability;
                DrawOn(dragon, PencilAgainst(type));
                _arena.Run(0.5);
                if (Reeling(dragon)) disruptedBy.Add(type);
                WalkToTheBrazier();
            }
            else if (dragon.curAction == (Action)dragon.LightningFollow && dragon.performingAction && !dragon.Preparing)
            {
                // The lightning strikes where the hero stood: keep moving.
                dodge = !dodge;
                _arena.WalkTo(ByTheBrazier + new Vector3(dodge ? -6f : 6f, 0f, 0f));
            }
            else
            {
                if (Vector3.Distance(_arena.Game.Feet with { Y = 0f }, ByTheBrazier) > 2.5f) WalkToTheBrazier();
                _arena.Run(0.5);
            }
        }
        Assert.Equal([4000, 3000, 2000, 1000, 0], hitPoints);
        Assert.NotEmpty(disruptedBy);
        _arena.Run(3);
        Assert.Equal(DaveDragonState.Idle, dragon.daveDragonState.Value);
        Assert.False(dragon.performingAction, "nothing of the dragon's runs on once it is beaten");
        Assert.True(reward.GameObject.ActiveInHierarchy, "the reward pencil shows");
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.Equal(6f, MusicPhase);
        Assert.True(_arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        // A fire hit leaves the hero burning a while.
        Assert.All(_arena.Hits, h => Assert.Contains(h.Source, new[] { "Boss_DaveDragon", "DOT_Fire" }));
        Assert.Empty(_arena.Game.Errors);

        _arena.Game.Click(reward.Transform.Position);
        _arena.RunUntil(() => !reward.IsAlive || !reward.GameObject.ActiveInHierarchy, 20, "the hero taking the egg pencil");
    }

    [Fact]
    public void Attacks_and_summons_take_turns_starting_with_an_attack()
    {
        var dragon = Dragon;
        var attacks = new Action[] { dragon.FlameGrenade, dragon.AreaFreeze, dragon.LightningFollow, dragon.WingFlap };
        var summons = new Action[] { dragon.DebrisSummon, dragon.ThornyBushSummon };
        for (var turn = 0; turn < 12; turn++)
        {
            dragon.actionQueue.Clear();
            dragon.SelectAttack();
            var chosen = dragon.actionQueue.Actions.ToList();
            if (turn % 2 == 0) Assert.Contains(Assert.Single(chosen), attacks);
            else if (chosen.Count == 2) Assert.Equal(new Action[] { dragon.DebrisSummon, dragon.IceMirrorSummon }, chosen);
            else Assert.Contains(Assert.Single(chosen), summons);
        }
    }

    public static TheoryData<string, DrawingType, PencilType> TypedAttacks => new()
    {
        { nameof(DaveDragon.FlameGrenade), DrawingType.Rain, PencilType.Fire },
        { nameof(DaveDragon.AreaFreeze), DrawingType.Fire, PencilType.Lodestone },
        { nameof(DaveDragon.LightningFollow), DrawingType.Lodestone, PencilType.Cloud },
    };

    private static Action ActionNamed(DaveDragon dragon, string name) => name switch
    {
        nameof(DaveDragon.FlameGrenade) => dragon.FlameGrenade,
        nameof(DaveDragon.AreaFreeze) => dragon.AreaFreeze,
        nameof(DaveDragon.LightningFollow) => dragon.LightningFollow,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(TypedAttacks))]
    public void A_told_attack_is_stopped_only_by_a_drawing_of_its_type_while_it_is_told(string attack, DrawingType vulnerable, PencilType other)
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        var action = ActionNamed(dragon, attack);

        // Its own type during the tell: the dragon reels and the attack never starts.
        Prepare(dragon, action);
        Assert.Equal(vulnerable, dragon.currentVulnerability);
        var grenades = Named("DaveDragonFlameGrenade").ToHashSet();
        var strikes = Named("DaveDragonLightning").ToHashSet();
        var warnings = _arena.Game.Log.Count(e => e.Message == FreezingWarning);
        DrawOn(dragon, PencilAgainst(vulnerable));
        _arena.RunUntil(() => Reeling(dragon), 2, "the drawing disrupting the dragon");
        Assert.Equal(vulnerable, dragon.currentVulnerability);
        var started = false;
        for (var t = 0.0; t < dragon.attackPrepTime + 0.5; t += 0.1)
        {
            _arena.Run(0.1);
            started |= dragon.areaFreezeObj!.ActiveSelf || Named("DaveDragonFlameGrenade").Any(g => !grenades.Contains(g))
                       || Named("DaveDragonLightning").Any(l => !strikes.Contains(l));
        }
        Assert.False(started, "the disrupted attack never starts");
        Assert.Equal(warnings, _arena.Game.Log.Count(e => e.Message == FreezingWarning));

        // Another pencil on the dragon while it tells the attack: the attack comes all the same.
        Prepare(dragon, action);
        DrawOn(dragon, other);
        _arena.RunUntil(() => dragon.currentVulnerability == DrawingType.None, dragon.attackPrepTime + 1, "the attack coming");
        Assert.Equal(DaveDragonState.Attacking, dragon.daveDragonState.Value);
        Assert.True(dragon.performingAction);
        Assert.Equal(action, dragon.curAction);
    }

    /// <summary>
    /// A newcomer reads the sign over the dragon's head, thinks and takes the pencil up before drawing: eight seconds
    /// after the tell began the dragon still tells the grenades, and the cloud drawn then still stops them.
    /// </summary>
    [Fact]
    public void Rain_drawn_eight_seconds_into_the_grenades_tell_still_stops_them()
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Prepare(dragon, dragon.FlameGrenade);
        _arena.Run(8);
        Assert.True(Telling(dragon) && dragon.currentVulnerability == DrawingType.Rain, "the grenades still told");
        DrawOn(dragon, PencilType.Cloud);
        _arena.RunUntil(() => Reeling(dragon), 2, "the rain stopping the grenades");
    }

    /// <summary>
    /// A slow hand: the cloud taken up a second before the grenades' tell runs out and its loop round the dragon drawn
    /// over three seconds. The tell waits for the drawing under way, its sign still up when the loop closes, and the
    /// cloud completed then stops the grenades before one is thrown.
    /// </summary>
    [Fact]
    public void A_cloud_begun_as_the_grenades_tell_runs_out_and_finished_after_it_still_stops_them()
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Prepare(dragon, dragon.FlameGrenade);
        var grenades = Named("DaveDragonFlameGrenade").ToHashSet();
        _arena.Run(dragon.attackPrepTime - 1.5);
        _arena.Pencil(PencilType.Cloud);
        _arena.HandLoop(_arena.Game.ScreenOf(Body(dragon)), new Vector2(80f, 60f), 90, 31);
        Assert.True(Telling(dragon) && dragon.currentVulnerability == DrawingType.Rain, "the grenades still told as the loop closes");
        _arena.Done();
        _arena.RunUntil(() => Reeling(dragon), 2, "the slow cloud stopping the grenades");
        Assert.DoesNotContain(Named("DaveDragonFlameGrenade"), g => !grenades.Contains(g));
    }

    /// <summary>
    /// A hand that stops to think: the told attack's pencil taken up two seconds before its tell runs out and held up
    /// with nothing drawn well past that end (the drawing mode holds the hero still), then the drawing made slowly, the
    /// pencil resting halfway round, and Done. The attack waited for the answer, and the answer stops it: nothing of
    /// the attack comes, the dragon reels and the banner says it stopped.
    /// </summary>
    [Theory]
    [InlineData(nameof(DaveDragon.FlameGrenade), DrawingType.Rain)]
    [InlineData(nameof(DaveDragon.AreaFreeze), DrawingType.Fire)]
    [InlineData(nameof(DaveDragon.LightningFollow), DrawingType.Lodestone)]
    public void A_pencil_taken_up_in_the_tell_holds_the_attack_and_the_slow_drawing_after_it_still_stops_it(string attack, DrawingType vulnerable)
    {
        var dragon = TellingInTheFight(attack);
        var grenades = Named("DaveDragonFlameGrenade").ToHashSet();
        var strikes = Named("DaveDragonLightning").ToHashSet();
        var came = false;
        bool Came() => came |= dragon.areaFreezeObj!.ActiveSelf || Named("DaveDragonFlameGrenade").Any(g => !grenades.Contains(g))
                               || Named("DaveDragonLightning").Any(l => !strikes.Contains(l));
        using var words = _arena.Words();
        _arena.Run(dragon.attackPrepTime - 2);
        var pencil = PencilAgainst(vulnerable);
        _arena.Pencil(pencil);
        for (var t = 0.0; t < 6; t += 0.1)
        {
            _arena.Run(0.1);
            Came();
        }
        Assert.False(Came(), $"the {attack} held while the pencil is up");
        Assert.True(Telling(dragon) && dragon.currentVulnerability == vulnerable, "its sign still up");
        _arena.Loop(() => pencil == PencilType.Fire ? Feet(dragon) : Body(dragon), pencil == PencilType.Fire ? 50f : 70f, pausedHalfway: 4);
        _arena.Run(2);
        _arena.Done();
        var reeled = false;
        for (var t = 0.0; t < 4 && !reeled; t += 0.05)
        {
            _arena.Run(0.05);
            reeled |= Reeling(dragon);
            Came();
        }
        Assert.True(reeled, "the slow drawing stopping the attack");
        Assert.False(Came(), "the attack held by the drawing never comes");
        Assert.Contains(DaveDragonFight.SayStopped, words.Said);
    }

    /// <summary>
    /// A drawing on the dragon that stops nothing says why: another pencil's while the sign shows is a wrong drawing,
    /// and the sign's own drawing made after the attack came (the sign gone) is too late. Neither stops the attack.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedAttacks))]
    public void A_drawing_that_stops_nothing_is_told_wrong_while_the_sign_shows_and_too_late_after_the_attack_came(string attack, DrawingType vulnerable, PencilType other)
    {
        var dragon = TellingInTheFight(attack);
        using var words = _arena.Words();
        DrawOn(dragon, other);
        _arena.Run(1);
        Assert.Contains(DaveDragonFight.SayWrong, words.Said);
        Assert.DoesNotContain(DaveDragonFight.SayTooLate, words.Said);
        Assert.True(Telling(dragon), "the wrong drawing shrugged off, the sign still up");

        _arena.RunUntil(() => dragon.currentVulnerability == DrawingType.None, dragon.attackPrepTime, $"the {attack} coming");
        DrawOn(dragon, PencilAgainst(vulnerable));
        _arena.Run(1);
        Assert.Contains(DaveDragonFight.SayTooLate, words.Said);
        Assert.False(Reeling(dragon), "the late drawing stops nothing");
    }

    /// <summary>By the brazier, the arena's words and morphs on, the dragon telling the attack named.</summary>
    private DaveDragon TellingInTheFight(string attack)
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Fight.Enabled = true;
        Prepare(dragon, ActionNamed(dragon, attack));
        return dragon;
    }

    private static List<GameObject> Named(string prefab) =>
        GameObject.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith(prefab, StringComparison.Ordinal)).Select(t => t.GameObject).ToList();

    [Fact]
    public void Rain_during_a_told_attack_after_its_tell_is_ignored_and_the_summon_after_a_disruption_is_open_to_the_same_type()
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Prepare(dragon, dragon.FlameGrenade);
        _arena.RunUntil(() => dragon.currentVulnerability == DrawingType.None, dragon.attackPrepTime + 1, "the grenades coming");
        dragon.PM_HitWithDrawing(DrawingType.Rain);
        Assert.Equal(DaveDragonState.Attacking, dragon.daveDragonState.Value);

        // Disrupted (a perch change may come first, which brings it back reeling) and attacking again straight away:
        // the summon told next is open to rain still.
        Prepare(dragon, dragon.FlameGrenade);
        dragon.PM_HitWithDrawing(DrawingType.Rain);
        Assert.True(Reeling(dragon));
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Disrupted && dragon.OnPerch, 4 * dragon.dragonChangePositionsTime + 2,
            "the dragon reeling on its perch");
        dragon.summonNext = true;
        dragon.daveDragonState.Value = DaveDragonState.Attacking;
        Assert.Equal(DaveDragonState.Attacking, dragon.daveDragonState.Value);
        Assert.Contains(dragon.curAction, new Action[] { dragon.DebrisSummon, dragon.ThornyBushSummon });
        Assert.Equal(DrawingType.Rain, dragon.currentVulnerability);
        DrawOn(dragon, PencilType.Cloud);
        _arena.RunUntil(() => Reeling(dragon), 2, "rain disrupting the summon's tell");
    }

    [Fact]
    public void With_3500_hit_points_the_beam_check_takes_the_dragon_to_perch_b_and_a_scourge_there_changes_to_a_first_and_sweeps_three_times()
    {
        // The dragon's own rules at its kind's own pace, not the arena's slower tells.
        Dragon.attackPrepTime = 3f;
        Dragon.lightningFollowInterval = 2f;
        var dragon = Attacking();
        dragon.health!.health.Value = 3500;
        dragon.daveDragonState.Value = DaveDragonState.BeamAttack;
        _arena.RunUntil(() => dragon.curDragonPosition == dragon.dragonPositionB && !Tweening(dragon) && dragon.daveDragonState.Value == DaveDragonState.BeamAttack,
            2 * dragon.dragonChangePositionsTime + 1, "the beam check taking the dragon to perch B");
        Assert.Equal("Tail2", dragon.curTailPosition!.Name);

        Fight.Enabled = true;
        dragon.daveDragonState.Value = DaveDragonState.ScourgeAttack;
        Assert.Equal(DaveDragonState.ChangePositions, dragon.daveDragonState.Value);
        Assert.Equal(DaveDragonState.ScourgeAttack, dragon.previousState);
        // A perch change asked again while one is under way changes nothing.
        for (var i = 0; i < 12; i++) dragon.FinishAttack();
        Assert.Equal(DaveDragonState.ChangePositions, dragon.daveDragonState.Value);
        Assert.Equal(DaveDragonState.ScourgeAttack, dragon.previousState);
        // Its arrival's own set-up may send it round once more (one chance in four), back here to sweep.
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.ScourgeAttack && dragon.OnPerch, 4 * dragon.dragonChangePositionsTime + 2,
            "the dragon arriving at perch A");
        Assert.Same(dragon.dragonPositionA, dragon.curDragonPosition);

        var sweeps = 0;
        // A sweep begun while the dragon was on its way here is not one of its three.
        var wasSweeping = dragon.sweeping;
        var flameSeen = false;
        _arena.RunUntil(() =>
        {
            // A perch change inside a set-up starts the sweeps afresh on the dragon's return.
            if (dragon.daveDragonState.Value == DaveDragonState.ChangePositions) sweeps = 0;
            if (dragon.sweeping && !wasSweeping) sweeps++;
            wasSweeping = dragon.sweeping;
            flameSeen |= Fight.scourgeFlame!.ActiveSelf;
            return dragon.daveDragonState.Value == DaveDragonState.Attacking;
        }, 3 * (dragon.scourgeAttackTime + dragon.scourgeAttackDelay) + 1, "the three sweeps");
        Assert.Equal(3, sweeps);
        Assert.True(flameSeen, "the scourge's flame shows while it sweeps");
    }

    public static TheoryData<int, bool, string> TailPlaces => new()
    {
        { 5000, true, "Tail1" }, { 4000, true, "Tail1" }, { 3999, false, "Tail2" }, { 3000, true, "Tail2" }, { 2999, true, "Tail3" },
        { 2000, false, "Tail3" }, { 1999, true, "Tail4A" }, { 1500, false, "Tail4B" },
    };

    [Theory]
    [MemberData(nameof(TailPlaces))]
    public void The_tail_lies_where_the_hit_points_put_it(int hitPoints, bool atPerchA, string place)
    {
        var dragon = Dragon;
        _arena.Run(0.5);
        dragon.health!.health.Value = hitPoints;
        dragon.curDragonPosition = atPerchA ? dragon.dragonPositionA : dragon.dragonPositionB;
        dragon.VerifyTailPosition();
        Assert.Equal(place, dragon.curTailPosition!.Name);
        _arena.RunUntil(() => Vector3.Distance(dragon.tailObj!.Transform.Position, dragon.curTailPosition.Position) < 0.01f,
            2 * dragon.dragonChangePositionsTime + 1, "the tail coming up at its place");
    }

    [Fact]
    public void With_1500_hit_points_a_perch_change_from_a_puts_the_tail_at_4a_and_the_beam_check_only_moves_the_tail()
    {
        var dragon = Attacking();
        var perch = dragon.curDragonPosition;
        dragon.health!.health.Value = 1500;
        dragon.daveDragonState.Value = DaveDragonState.BeamAttack;
        Assert.Same(perch, dragon.curDragonPosition);
        Assert.Equal(perch == dragon.dragonPositionA ? "Tail4A" : "Tail4B", dragon.curTailPosition!.Name);
        Assert.Equal(DaveDragonState.BeamAttack, dragon.daveDragonState.Value);
    }

    [Fact]
    public void A_glowing_scale_broken_in_time_costs_the_dragon_a_thousand_and_one_left_standing_brings_the_scourge()
    {
        var dragon = Attacking();
        Fight.Enabled = true;
        WalkToTheBrazier();
        dragon.daveDragonState.Value = DaveDragonState.Morphed;
        var first = dragon.shownBreakable!;
        Assert.True(first.ActiveSelf);
        var waves = GameObject.FindObjectOfType<Dave>()!;
        Assert.Equal((0, 5), (waves.currentWave, waves.waves.Count));
        Assert.Empty(GameObject.FindObjectsOfType<Pickup>());
        _arena.Game.Click(first.Transform.Position);
        _arena.RunUntil(() => dragon.daveDragonState.Value != DaveDragonState.Morphed, dragon.morphedTime + 1, "the scale broken");
        Assert.True(Reeling(dragon));
        Assert.Equal(4000, dragon.health!.health.Value);
        _arena.Run(0.5);
        Assert.False(first.ActiveSelf);
        // The broken scale called the arena's first wave: a heart and three drops of ink fall over the field.
        Assert.Equal(1, waves.currentWave);
        _arena.RunUntil(() => GameObject.FindObjectsOfType<Pickup>().All(p => p.Landed), 5, "the wave landing");
        var dropped = GameObject.FindObjectsOfType<Pickup>();
        Assert.Equal((1, 3), (dropped.Count(p => p is HealthPickup), dropped.Count(p => p is InkPickup)));
        Assert.All(dropped, p => Assert.InRange(p.Transform.Position.Y, -0.5f, 2f));

        WalkToTheBrazier();
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Attacking, dragon.disruptedTime + 7, "the dragon attacking again");
        dragon.daveDragonState.Value = DaveDragonState.Morphed;
        var second = dragon.shownBreakable!;
        Assert.NotSame(first, second);
        _arena.RunUntil(() => dragon.daveDragonState.Value != DaveDragonState.Morphed, dragon.morphedTime + 1, "the morph running out");
        Assert.Contains(dragon.daveDragonState.Value, new[] { DaveDragonState.ScourgeAttack, DaveDragonState.ChangePositions });
        Assert.Equal(4000, dragon.health.health.Value);
        _arena.Run(0.2);
        Assert.False(second.ActiveSelf, "the scale left standing goes back into the dragon");
        Assert.Equal(1, waves.currentWave);
    }

    /// <summary>On the perch asked for, with the arena's fight on, a scale shows and a click on it walks the hero up to break it.</summary>
    private (DaveDragon Dragon, GameObject Struck) StrikeAScale(bool atPerchA)
    {
        var dragon = AttackingOn(atPerchA);
        Fight.Enabled = true;
        dragon.daveDragonState.Value = DaveDragonState.Morphed;
        var struck = dragon.shownBreakable!;
        _arena.Game.Click(struck.Transform.Position);
        _arena.RunUntil(() => !struck.ActiveSelf, dragon.morphedTime, "the scale broken");
        return (dragon, struck);
    }

    /// <summary>
    /// The hero walks up to the dragon to strike a scale; wherever the next one shows on the dragon's front, on either
    /// perch, it shows over the hero's head on the screen, not hidden behind the hero who stands there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_scale_shows_over_the_head_of_the_hero_who_struck_the_last(bool atPerchA)
    {
        var (dragon, struck) = StrikeAScale(atPerchA);
        _arena.RunUntil(() => !_arena.Game.Hero.Moving, 3, "the hero standing where it struck");
        // The hero's drawn figure: its box about the hero's middle.
        var hero = _arena.Game.Hero;
        var middle = hero.Transform.Position;
        var head = _arena.Game.ScreenOf(middle + new Vector3(0f, hero.Bounds.Extents.Y, 0f));
        var reach = _arena.PixelsAcross(struck.Transform.Position, 1.5f) + _arena.PixelsAcross(middle, hero.Bounds.Extents.X);
        foreach (var next in dragon.dragonBreakables.Where(p => p != struck))
        {
            var tip = _arena.Game.ScreenOf(next!.Transform.Position - new Vector3(0f, 1.8f, 0f));
            if (Math.Abs(tip.X - head.X) > reach) continue;
            Assert.True(tip.Y > head.Y, $"{next.Name}'s lowest point at {tip} shows over the hero's head at {head}");
        }
    }

    /// <summary>
    /// The hearts and ink a broken scale drops, on either perch: the hero that broke the scale stands at the dragon,
    /// and a click on each drop where the screen shows it walks the hero over it and takes it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_drop_of_a_broken_scale_is_taken_with_a_click_on_it(bool atPerchA)
    {
        StrikeAScale(atPerchA);
        _arena.RunUntil(() => GameObject.FindObjectsOfType<Pickup>().Count > 0 && GameObject.FindObjectsOfType<Pickup>().All(p => p.Landed), 5, "the wave landing");
        // A drop is taken when the hero reaches it; the ones that landed by the hero are gone already.
        foreach (var drop in GameObject.FindObjectsOfType<Pickup>().OrderBy(p => Vector3.Distance(p.Transform.Position, _arena.Game.Feet)).ToList())
        {
            if (!drop.IsAlive) continue;
            _arena.RunUntil(() => _arena.Game.Hero.allowMovement, 5, "the hero free to walk");
            _arena.Game.Click(drop.Transform.Position);
            _arena.RunUntil(() => !drop.IsAlive, 6, $"the {drop.GetType().Name} at {drop.Transform.Position} taken, the hero at {_arena.Game.Feet}");
        }
    }

    /// <summary>
    /// The scale shows where the dragon perches, and a player may be anywhere in the field when it does: from the far
    /// corner, after a moment to see the scale farthest from it, the click on it walks the hero there in time to break it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_who_walks_from_the_far_corner_after_seeing_the_scale_still_breaks_it(bool atPerchA)
    {
        var dragon = AttackingOn(atPerchA);
        var corner = new Vector3(atPerchA ? 48f : -60f, 0f, -13f);
        _arena.WalkTo(corner);
        var farthest = dragon.dragonBreakables.MaxBy(p => Vector3.Distance(p!.Transform.Position with { Y = 0f }, corner))!;
        dragon.dragonBreakables.RemoveAll(p => p != farthest);
        Fight.Enabled = true;
        Prepare(dragon, dragon.FlameGrenade);
        // The grenades stopped from afar, and the dragon reels where it is.
        GameRandom.InitState(SeedThatStaysOnItsPerch());
        dragon.PM_HitWithDrawing(DrawingType.Rain);
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Morphed, dragon.disruptedTime + 1, "the scale showing");
        Assert.Same(farthest, dragon.shownBreakable);
        _arena.Run(ReactionTime);
        Assert.True(farthest.ActiveSelf, "the scale still glows as the player reaches for it");
        _arena.Game.Click(farthest.Transform.Position);
        _arena.RunUntil(() => !farthest.ActiveSelf, 30, "the scale broken or gone back");
        Assert.Equal(4000, dragon.health!.health.Value);
    }

    /// <summary>
    /// A player who took up a pencil for the next sign and then sees the scale clicks it with the pencil still up: the
    /// click puts the pencil down and the hero walks over and strikes, on either perch. A stroke drawn across the
    /// scale stays a stroke.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_the_scale_with_a_pencil_up_and_nothing_drawn_walks_the_hero_over_to_strike_it(bool atPerchA)
    {
        var dragon = AttackingOn(atPerchA);
        _arena.WalkTo(new Vector3(-30f, 0f, -6f));
        Fight.Enabled = true;
        dragon.daveDragonState.Value = DaveDragonState.Morphed;
        var scale = dragon.shownBreakable!;
        var manager = Sketchvale.Game.Drawing.DrawingManager.instance!;
        _arena.Pencil(PencilType.Fire);
        var onScreen = _arena.Game.ScreenOf(scale.Transform.Position);
        _arena.HandLine(onScreen - new Vector2(40f, 0f), onScreen + new Vector2(40f, 0f), 12, 5);
        Assert.NotEmpty(manager.currentDrawing!.lines);
        Assert.True(scale.ActiveSelf, "a stroke across the scale is only drawn");
        _arena.Done();
        _arena.Pencil(PencilType.Fire);
        Assert.Empty(manager.currentDrawing!.lines);

        var from = _arena.Game.Feet;
        _arena.Game.Click(scale.Transform.Position);
        _arena.RunUntil(() => !scale.ActiveSelf, dragon.morphedTime, "the scale broken or gone back");
        Assert.True(Vector3.Distance(from, _arena.Game.Feet) > 10f, "the hero walked over to the scale");
        Assert.Equal(4000, dragon.health!.health.Value);
    }

    /// <summary>
    /// The dragon dives into the ground at one perch and comes up at the other as one dragon: nothing of it (figure,
    /// shadow, bar, tail) is drawn while it is sunk into the field, where the ground would not hide it, the scourge's
    /// flame does not go on from under the ground, and its tail comes up with it, lying on it as before.
    /// </summary>
    /// <summary>
    /// The dragon's head shows whatever is drawn over it: on either perch, while it tells an attack, neither its health
    /// bar nor the sign of the attack covers its head or horn on the screen.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Its_health_bar_and_the_sign_it_tells_leave_its_head_in_sight(bool atPerchA)
    {
        var dragon = AttackingOn(atPerchA);
        _arena.AwaitTheFightsView();
        var head = HeadOnScreen(dragon);
        var bar = OnScreen(dragon.Transform.Find("HealthBar")!.GetComponentsInChildren<InkShape>());
        Assert.False(bar.Overlaps(head), $"the health bar {bar} covers the head {head}");
        foreach (var tell in new[] { Fight.tellRain!, Fight.tellFire!, Fight.tellLodestone! })
        {
            tell.SetActive(true);
            var sign = OnScreen(tell.GetComponentsInChildren<InkShape>());
            tell.SetActive(false);
            Assert.False(sign.Overlaps(head), $"the sign {tell.Name} {sign} covers the head {head}");
        }
    }

    /// <summary>The head and its horn as the figure draws them this frame, on the screen.</summary>
    private ScreenBox HeadOnScreen(DaveDragon dragon)
    {
        var figure = dragon.GetComponentInChildren<SkeletonAnimation>()!;
        var bone = figure.FindBone("head")!;
        Vector2[] outline = [new(-3.6f, -1.2f), new(1.6f, -1.2f), new(1.6f, 1.6f), new(-3.6f, 1.6f), new(2.8f, 3.0f)];
        var box = ScreenBox.Empty;
        foreach (var p in outline)
        {
            var local = Vector2.Transform(p, bone.WorldMatrix);
            box = box.With(_arena.Game.ScreenOf(Vector3.Transform(new Vector3(local, 0f), figure.SkeletonToWorld)));
        }
        return box;
    }

    private ScreenBox OnScreen(List<InkShape> shapes)
    {
        var box = ScreenBox.Empty;
        foreach (var shape in shapes)
        {
            var b = shape.Bounds;
            for (var i = 0; i < 8; i++)
                box = box.With(_arena.Game.ScreenOf(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z)));
        }
        return box;
    }

    private readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
    {
        public static ScreenBox Empty => new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

        public ScreenBox With(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

        public bool Overlaps(ScreenBox other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }

    [Fact]
    public void A_perch_change_draws_nothing_of_the_dragon_under_the_ground_and_brings_its_tail_along()
    {
        var dragon = AttackingOn(perchA: true);
        Fight.Enabled = true;
        var figure = dragon.Transform.Find("Figure")!.GameObject;
        var tailArt = dragon.tailObj!.Transform.Find("Art")!.GameObject;
        var bar = dragon.Transform.Find("HealthBar")!.GameObject;
        var tailOnIt = dragon.tailObj.Transform.Position - dragon.Transform.Position;
        dragon.ScourgeAttack();
        dragon.previousState = DaveDragonState.Attacking;
        dragon.daveDragonState.Value = DaveDragonState.ChangePositions;
        var hidden = false;
        for (var frame = 0; frame < 60 * (2 * dragon.dragonChangePositionsTime + 1) && !(dragon.OnPerch && dragon.curDragonPosition == dragon.dragonPositionB); frame++)
        {
            _arena.Game.Host.RunFrame();
            var under = dragon.Transform.Position.Y < dragon.hiddenBelow;
            hidden |= under;
            Assert.Equal(!under, figure.ActiveInHierarchy);
            Assert.Equal(!under, bar.ActiveInHierarchy);
            Assert.Equal(dragon.tailObj.Transform.Position.Y >= dragon.hiddenBelow, tailArt.ActiveInHierarchy);
            Assert.False(Fight.scourgeFlame!.ActiveSelf, "no flame from a dragon on its way under the ground");
        }
        Assert.True(hidden, "the dragon went under the ground");
        Assert.True(dragon.OnPerch && dragon.curDragonPosition == dragon.dragonPositionB, "the dragon up on perch B");
        Assert.True(figure.ActiveInHierarchy && tailArt.ActiveInHierarchy && bar.ActiveInHierarchy);
        Assert.True(Vector3.Distance(dragon.Transform.Position + tailOnIt, dragon.tailObj.Transform.Position) < 0.01f, "the tail lies on the dragon as it did");
    }

    /// <summary>
    /// The beaten dragon's egg pencil is taken by a hero who walks up to it as the far camera shows it, stopping a
    /// little behind it and beside it; taken, it shows on the arena's pencil bar, which had no egg pencil before the
    /// fight was won, and its number key takes it up.
    /// </summary>
    [Fact]
    public void The_egg_pencil_is_taken_by_walking_up_to_it_and_then_shows_on_the_pencil_bar()
    {
        var dragon = Begin();
        var bar = PencilBar.instance!;
        var egg = bar.buttons[3].GameObject;
        Assert.False(egg.ActiveInHierarchy, "the egg pencil is not on the bar before it is won");
        _arena.Game.Script.PressKey(Key.Alpha4);
        _arena.Game.Host.RunFrames(2);
        Assert.NotEqual(PencilType.Egg, bar.selectedPencil);
        _arena.WalkTo(new Vector3(-35f, 0f, -8f));
        dragon.health!.Hurt(dragon.health.maxHealth);
        _arena.RunUntil(() => Fight.defeated, 2, "the dragon beaten");
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        Assert.True(reward.GameObject.ActiveInHierarchy);
        // Up from the dragon's side of the field, to where the screen shows the hero's feet by the pencil's.
        _arena.WalkTo(new Vector3(-5f, 0f, 3f));
        _arena.WalkTo(reward.Transform.Position + new Vector3(2.7f, 0f, 5.8f));
        _arena.RunUntil(() => !reward.IsAlive || reward.pickedUp, 5, "the hero taking the egg pencil it stopped by");
        _arena.RunUntil(() => egg.ActiveInHierarchy, 5, "the egg pencil on the bar");
        _arena.Pencil(PencilType.Egg);
        Assert.Equal(PencilType.Egg, bar.selectedPencil);
    }

    /// <summary>
    /// A lodestone must close to stop the lightning. A small U drawn on its belly does not: it is thrown away, the
    /// banner says why while the lightning is still told, and the lightning comes; a loop of the same size stops it.
    /// The same loop drawn up in the open sky has nothing under it: thrown away too, but not called open.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_small_lodestone_stops_the_lightning_only_closed_and_an_open_one_is_told_why(bool closed, bool inTheSky)
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Fight.Enabled = true;
        Prepare(dragon, dragon.LightningFollow);
        _arena.Run(2);
        using var words = _arena.Words();
        var at = inTheSky ? new Vector2(640f, 150f) : _arena.Game.ScreenOf(dragon.Transform.Position + new Vector3(-2f, 5f, -2.6f));
        _arena.Pencil(PencilType.Lodestone);
        if (closed) _arena.HandLoop(at, new Vector2(20f, 16f), 30, 3);
        else DrawU(at, 20f);
        _arena.Done();
        var lodestone = Assert.Single(GameObject.FindObjectsOfType<LodestoneDrawing>());
        Assert.Equal((closed, !closed || inTheSky), (lodestone.closedShape, lodestone.thrownAway));
        _arena.Run(1);
        Assert.Equal(closed && !inTheSky, Reeling(dragon));
        Assert.Equal(!closed, words.Said.Contains(DaveDragonFight.SayLodestoneOpen));
    }

    /// <summary>A U about twice the half-width across, as a hand draws one: down the left, round the bottom, up the right.</summary>
    private void DrawU(Vector2 centre, float half)
    {
        var script = _arena.Game.Script;
        script.Press(centre + new Vector2(-half, half));
        _arena.Game.Host.RunFrame();
        for (var i = 1; i <= 24; i++)
        {
            var a = MathF.PI * i / 24f;
            script.Move(centre + new Vector2(-half * MathF.Cos(a), half - 2f * half * MathF.Sin(a)));
            _arena.Game.Host.RunFrame();
        }
        script.Release();
        _arena.Game.Host.RunFrames(2);
    }

    /// <summary>
    /// A broken scale reels the dragon, and its banner counts the scale; when the reeling takes the dragon to its other
    /// perch first, coming up there is the same reel, not a stopped attack: "Stopped!" is not said.
    /// </summary>
    [Fact]
    public void A_scale_broken_before_a_perch_change_is_not_told_as_a_stopped_attack_when_the_dragon_comes_up()
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Fight.Enabled = true;
        dragon.daveDragonState.Value = DaveDragonState.Morphed;
        var scale = dragon.shownBreakable!;
        using var words = _arena.Words();
        GameRandom.InitState(SeedThatChangesPerch());
        var perch = dragon.curDragonPosition;
        _arena.Game.Click(scale.Transform.Position);
        _arena.RunUntil(() => dragon.health!.health.Value == 4000, dragon.morphedTime, "the scale broken");
        Assert.NotSame(perch, dragon.curDragonPosition);
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Attacking, 2 * dragon.dragonChangePositionsTime + dragon.disruptedTime + 1,
            "the dragon up on its other perch and attacking again");
        Assert.Contains(Fight.brokenTerms[0], words.Said);
        Assert.DoesNotContain(DaveDragonFight.SayStopped, words.Said);
    }

    /// <summary>A seed whose next roll of the one-in-four perch change (the reeling's set-up) sends the dragon to its other perch.</summary>
    private static int SeedThatChangesPerch()
    {
        var seed = 1;
        while (new Random(seed).Next(0, 100) > 24) seed++;
        return seed;
    }

    /// <summary>
    /// At perch B a scale left standing glows its whole time (nothing takes it back sooner), and as it goes the
    /// scourge is told at once, though the dragon must first go round to perch A to sweep.
    /// </summary>
    [Fact]
    public void A_scale_left_standing_at_perch_b_glows_its_whole_time_and_the_scourge_is_told_as_it_goes()
    {
        var dragon = Attacking();
        if (dragon.curDragonPosition != dragon.dragonPositionB)
        {
            dragon.previousState = DaveDragonState.Attacking;
            dragon.daveDragonState.Value = DaveDragonState.ChangePositions;
            _arena.RunUntil(() => Telling(dragon) && dragon.curDragonPosition == dragon.dragonPositionB, 60, "the dragon on perch B");
        }
        WalkToTheBrazier();
        Fight.Enabled = true;
        var words = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        Prepare(dragon, dragon.FlameGrenade);
        GameRandom.InitState(SeedThatStaysOnItsPerch());
        dragon.PM_HitWithDrawing(DrawingType.Rain);
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Morphed, dragon.disruptedTime + 1, "the scale showing");
        var scale = dragon.shownBreakable!;
        var shownAt = Time.Elapsed;
        var warnedEarly = false;
        _arena.RunUntil(() =>
        {
            warnedEarly |= scale.ActiveSelf && words.bannerTerm == DaveDragonFight.WarnScourge;
            return !scale.ActiveSelf;
        }, dragon.morphedTime + 1, "the scale's time running out");
        Assert.InRange(Time.Elapsed - shownAt, dragon.morphedTime - 0.1, dragon.morphedTime + 0.1);
        Assert.False(warnedEarly, "the scourge told only as the scale goes");
        _arena.Run(0.2);
        Assert.Same(dragon.dragonPositionA, dragon.curDragonPosition);
        Assert.False(dragon.OnPerch, "the dragon on its way round to sweep");
        Assert.Equal(DaveDragonFight.WarnScourge, words.bannerTerm);
    }

    /// <summary>
    /// The dragon morphs on its own only when an action of its hangs on with nothing more to do: the long tell of a
    /// summon of ice mirrors and the wait before they stand bring no scale; a wing flap that never ends does.
    /// </summary>
    [Fact]
    public void Only_an_action_that_hangs_on_not_a_long_tell_and_the_summon_after_it_brings_a_scale_unasked()
    {
        var dragon = Attacking();
        WalkToTheBrazier();
        Fight.Enabled = true;
        Prepare(dragon, dragon.IceMirrorSummon);
        var morphed = false;
        _arena.RunUntil(() =>
        {
            morphed |= dragon.daveDragonState.Value == DaveDragonState.Morphed;
            return dragon.curAction != (Action)dragon.IceMirrorSummon;
        }, dragon.attackPrepTime + dragon.debrisSummonInterval + 1, "the mirrors standing");
        Assert.False(morphed, "no scale for a summon that lets the queue go");

        Prepare(dragon, dragon.WingFlap);
        _arena.RunUntil(() => dragon.daveDragonState.Value == DaveDragonState.Morphed, dragon.attackPrepTime + Fight.restlessTime + 1, "the wing flap hanging on");
    }

    /// <summary>A seed whose next two rolls of the one-in-four perch change (the reeling's set-up, then the attacking's) leave the dragon where it is.</summary>
    private static int SeedThatStaysOnItsPerch()
    {
        var seed = 1;
        while (new Random(seed) is var rolls && (rolls.Next(0, 100) <= 24 || rolls.Next(0, 100) <= 24)) seed++;
        return seed;
    }

    /// <summary>How long a player in the thick of the fight takes to see the scale, find it on the dragon and click it.</summary>
    private const double ReactionTime = 5;

    /// <summary>Counts the dragon's grenades as they are thrown: each frame, those that came out of the pool since the last.</summary>
    private sealed class GrenadeCount(DaveDragon dragon)
    {
        private readonly HashSet<BossShot> _out = [];

        public int Thrown { get; private set; }

        public void Look()
        {
            foreach (var shot in GameObject.FindObjectsOfType<BossShot>(includeInactive: true))
            {
                if (!shot.Name.StartsWith(dragon.flameGrenadeTemplate!.Name, StringComparison.Ordinal)) continue;
                if (shot.GameObject.ActiveSelf && _out.Add(shot)) Thrown++;
                else if (!shot.GameObject.ActiveSelf) _out.Remove(shot);
            }
        }
    }

    [Fact]
    public void A_flame_grenade_attack_throws_its_three_grenades_and_then_leaves_the_action_after_it_alone()
    {
        var dragon = Attacking();
        _arena.Game.Hero.health.Value = 10_000;
        Prepare(dragon, dragon.FlameGrenade);
        dragon.actionQueue.Add(dragon.WingFlap);
        var begun = dragon.actionsBegun;
        var count = new GrenadeCount(dragon);
        _arena.RunUntil(() =>
        {
            count.Look();
            return dragon.actionsBegun > begun;
        }, dragon.attackPrepTime + dragon.flameGrenadeCount * dragon.flameGrenadeInterval + 1, "the grenades thrown and the wing flap begun");
        Assert.Equal(dragon.flameGrenadeCount, count.Thrown);

        // The wing flap hangs on until the arena morphs the dragon: no grenade comes through it, nor cuts it short.
        for (var frame = 0; frame < (dragon.attackPrepTime + 4 * dragon.flameGrenadeInterval) * 30; frame++)
        {
            _arena.Game.Host.RunFrame();
            count.Look();
        }
        Assert.Equal(dragon.flameGrenadeCount, count.Thrown);
        Assert.Equal(begun + 1, dragon.actionsBegun);
        Assert.True(dragon.curAction == (Action)dragon.WingFlap && dragon.performingAction, "the wing flap still under way");
    }

    [Theory]
    [InlineData(nameof(DaveDragon.FlameGrenade))]
    [InlineData(nameof(DaveDragon.LightningFollow))]
    [InlineData(nameof(DaveDragon.AreaFreeze))]
    public void An_attack_made_a_second_time_allocates_nothing(string attack)
    {
        var dragon = Attacking();
        // The hero's own part of a hit (its status effects) is not the attack's: it takes none.
        Constants.DebugSetting_Invincible = true;
        // The attack alone, run by hand: the queue starts nothing after it.
        dragon.actions.Unwire();
        var host = _arena.Game.Host;
        var frames = (int)((dragon.flameGrenadeCount * dragon.flameGrenadeInterval + dragon.lightningFollowCount * dragon.lightningFollowInterval + 4) * 30);
        Action run = attack switch
        {
            nameof(DaveDragon.FlameGrenade) => dragon.FlameGrenade,
            nameof(DaveDragon.LightningFollow) => dragon.LightningFollow,
            _ => dragon.AreaFreeze,
        };
        run();
        host.RunFrames(frames);
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            dragon.actions.DropAttackStreams();
            return () =>
            {
                run();
                host.RunFrames(frames);
            };
        }));
    }

    /// <summary>
    /// The dragon's turns between its attacks, each back to its attacks on a perch: reeling from a stopped attack, a
    /// perch change, the scourge's sweeps. Their timers, moves and sweeps are the dragon's own from its wake.
    /// </summary>
    [Theory]
    [InlineData(DaveDragonState.Disrupted)]
    [InlineData(DaveDragonState.ChangePositions)]
    [InlineData(DaveDragonState.ScourgeAttack)]
    public void A_turn_between_its_attacks_made_a_second_time_allocates_nothing(DaveDragonState turn)
    {
        var dragon = AttackingOn(perchA: true);
        Constants.DebugSetting_Invincible = true;
        var host = _arena.Game.Host;
        var frames = (int)(turn switch
        {
            DaveDragonState.Disrupted => dragon.disruptedTime,
            DaveDragonState.ChangePositions => 2 * dragon.dragonChangePositionsTime,
            _ => dragon.scourgeAttackPasses * (dragon.scourgeAttackTime + dragon.scourgeAttackDelay),
        } * 30);
        void Turn()
        {
            dragon.previousState = DaveDragonState.Attacking;
            dragon.daveDragonState.Value = turn;
            host.RunFrames(frames);
            // A perch change the turn's end drew by chance runs its course too.
            for (var more = 0; more < 600 && !(dragon.daveDragonState.Value == DaveDragonState.Attacking && dragon.OnPerch); more++) host.RunFrame();
        }
        Turn();
        Assert.True(Telling(dragon), $"back to its attacks after the {turn}");
        Assert.Equal(0, Allocations.InStretch(() => Turn));
        Assert.True(Telling(dragon), $"back to its attacks after the second {turn}");
    }

    [Fact]
    public void Debris_on_the_ground_goes_without_harm_and_debris_on_the_hero_hurts_it_and_goes()
    {
        var dragon = Dragon;
        Fight.Enabled = false;
        var grid = dragon.summonGrid!;
        _arena.Run(1);
        var hits = _arena.Hits.Count;

        // Far from the hero: every stone lands and is gone long before its time is up.
        grid.Transform.Position = new Vector3(10f, 0f, 0f);
        dragon.DebrisSummon();
        _arena.Run(dragon.debrisVolleyCount * dragon.debrisSummonInterval + 4);
        Assert.Empty(Stones());
        Assert.Equal(hits, _arena.Hits.Count);

        // Over the hero: a stone that lands on it hurts it by the debris' damage and is gone.
        grid.Transform.Position = _arena.Game.Feet with { Y = 0f };
        grid.hazardZoneExtents = new Vector3(0.3f, 0.5f, 0.3f);
        dragon.DebrisSummon();
        _arena.Run(dragon.debrisSummonInterval + 4);
        Assert.Contains(_arena.Hits.Skip(hits), h => h.Amount == (int)dragon.debrisDamage && h.Source == "Boss_DaveDragon");
        Assert.DoesNotContain(Stones(), s => s.GetComponentInChildren<Rigidbody>()!.Transform.Position.Y < 10f);
    }

    [Fact]
    public void Debris_summoned_again_falls_afresh_goes_at_its_landing_and_allocates_nothing()
    {
        var dragon = Dragon;
        Fight.Enabled = false;
        var grid = dragon.summonGrid!;
        grid.Transform.Position = new Vector3(10f, 0f, 0f);
        _arena.Run(1);
        var host = _arena.Game.Host;
        // The last volley's stones land well before their time is up: gone by then, they went at their landing.
        var seconds = dragon.debrisVolleyCount * dragon.debrisSummonInterval + 4;
        Assert.True(seconds - dragon.debrisVolleyCount * dragon.debrisSummonInterval < DaveDragon.DebrisLifetime);
        dragon.DebrisSummon();
        host.RunFor(seconds);
        Assert.Empty(Stones());
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            dragon.DebrisSummon();
            host.RunFor(seconds);
        }));
        Assert.Empty(Stones());
    }

    private static List<Transform> Stones() => GameObject.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith("DaveDragonDebris", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_area_freeze_spares_only_the_hero_warming_by_the_brazier(bool byTheBrazier)
    {
        var dragon = Attacking();
        if (byTheBrazier) WalkToTheBrazier();
        else _arena.WalkTo(new Vector3(-20f, 0f, -6f));
        _arena.Game.Settle();
        Assert.Equal(byTheBrazier, _arena.Game.Hero.InHeatZone.Value);
        var hits = _arena.Hits.Count;
        var warnings = _arena.Game.Log.Count(e => e.Message == FreezingWarning);
        Prepare(dragon, dragon.AreaFreeze);
        _arena.RunUntil(() => !dragon.performingAction || dragon.curAction != (Action)dragon.AreaFreeze, dragon.attackPrepTime + dragon.areaFreezeExpandTime + 2,
            "the freeze swelling and shrinking");
        Assert.Equal(byTheBrazier ? 0 : 1, _arena.Game.Log.Count(e => e.Message == FreezingWarning) - warnings);
        if (!byTheBrazier) Assert.NotEmpty(_arena.Hits.Skip(hits));
        Assert.False(dragon.areaFreezeObj!.ActiveSelf);
    }

    [Fact]
    public void A_hero_down_to_its_last_hit_points_who_stands_in_the_open_dies_and_tries_the_fight_again_from_its_start()
    {
        Begin();
        _arena.Game.Hero.health.Value = 3;
        var before = _arena.Hits.Count;
        _arena.WalkTo(new Vector3(-6f, 0f, -4f));
        _arena.DiesAndTriesAgain(300, "the dragon's attacks wearing the hero down");
        Assert.All(_arena.Hits.Skip(before), h => Assert.Contains(h.Source, new[] { "Boss_DaveDragon", "DOT_Fire" }));
        var dragon = Dragon;
        Assert.Equal(5000, dragon.health!.health.Value);
        Assert.Equal(DaveDragonState.Idle, dragon.daveDragonState.Value);
        Assert.False(Fight.alreadyBegun || Fight.defeated);
        dragon = Begin();
        _arena.RunUntil(() => dragon.actionsBegun > 0 && dragon.Preparing, 10, "the dragon telling its first attack of the new try");
    }

    /// <summary>The fight asks every frame whether the debris summon is under way, to warn of it: against the summon the dragon keeps, which makes nothing.</summary>
    [Fact]
    public void Its_debris_summon_under_way_is_known_without_allocating()
    {
        var dragon = Begin();
        dragon.actions.Unwire();
        dragon.actionQueue.Clear();
        dragon.actionQueue.Add(dragon.FlameGrenade);
        dragon.actionQueue.TakeNext();
        Assert.False(dragon.SummoningDebris);
        dragon.actionQueue.Add(dragon.DebrisSummon);
        dragon.actionQueue.TakeNext();
        Assert.True(dragon.SummoningDebris);
        Assert.Equal(0, Allocations.InStretch(() => () => _ = dragon.SummoningDebris));
    }
}
