namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.GiantSalamander;

/// <summary>
/// The giant salamander's arena, fought with the ice pencil and the pickaxe: ice freezes it, and below full heat a
/// pickaxe blow takes a sixth of its health; at 1000 and at 500 hit points the lava floods the basin while it sits
/// ablaze on its perch, and at 0 it freezes for good and the fire pencil shows. Its heat grade decides whether it can
/// be hurt, its speed and its skeleton's pace.
/// </summary>
public sealed class SalamanderArenaTests : IDisposable
{
    /// <summary>The west bank, which the flood's lava never reaches.</summary>
    private static readonly Vector3 Bank = new(-40f, 0f, -2f);

    private readonly BossArena _arena = new("SalamanderArena");

    public void Dispose() => _arena.Dispose();

    private GiantSalamander Salamander => _arena.Game.Find<GiantSalamander>("GiantSalamander");

    private static float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>The hero has arrived: the fight has begun with the charge.</summary>
    /// <summary>
    /// The line on the west bank wakes the salamander, as a hero stepping over it does (the hero stays where it
    /// arrived): the battle begins with the charge.
    /// </summary>
    private GiantSalamander Begun()
    {
        var salamander = Salamander;
        Assert.False(salamander.Enabled, "the salamander sleeps until the hero walks on");
        _arena.Game.Find<SalamanderFight>("Fight").Begin();
        _arena.RunUntil(() => salamander.phase == 1 && salamander.curAction == salamander.ChargeAction, 5, "the battle beginning with the charge");
        return salamander;
    }

    /// <summary>
    /// Runs to the next heat tick, which brings the grade to the target, with the vents kept off meanwhile: the one
    /// its charge passes over would warm or cool it too.
    /// </summary>
    private void WaitForHeatTick(GiantSalamander salamander, int grade) => _arena.RunUntil(() =>
    {
        foreach (var vent in salamander.bossSpouts) vent?.SendEvent("turnAllVentsOff");
        return salamander.heatGrade.Value == grade;
    }, HeatTickSeconds + 1, "the heat tick bringing the grade to " + grade);

    /// <summary>A blow of the hero's pickaxe as it strikes, without the walk.</summary>
    private void Blow(GiantSalamander salamander) => salamander.health!.Hurt(_arena.Game.Hero.ActiveTool!.toolPower, [DrawingAttributes.AttributeType.Pickaxe]);

    [Theory]
    [InlineData(11, HeatState.OnFire, true, 10f, 1f)]
    [InlineData(10, HeatState.Hot, false, 10f, 1f)]
    [InlineData(9, HeatState.Cool, false, 9f, 0.9f)]
    [InlineData(1, HeatState.Cool, false, 1f, 0.1f)]
    [InlineData(0, HeatState.Cold, false, 0f, 0.1f)]
    public void The_heat_grade_sets_the_heat_state_whether_a_blow_hurts_the_speed_and_the_skeletons_pace(int grade, HeatState state, bool invincible,
        float speed, float pace)
    {
        var salamander = Begun();
        Assert.Equal(MaxHeat, salamander.heatGrade.Value);
        salamander.PM_RemoveHeat(MaxHeat - grade);
        Assert.Equal(grade, salamander.heatGrade.Value);
        Assert.Equal(state, salamander.heatState.Value);
        Assert.Equal(speed, salamander.curAttackSpeed, 3);
        Assert.Equal(pace, salamander.skeletonAnimation!.TimeScale, 3);
        var before = salamander.health!.health.Value;
        Blow(salamander);
        Assert.Equal(invincible ? before : before - 250, salamander.health.health.Value);
        Assert.Equal(invincible ? Health.HealthState.Invincible : Health.HealthState.Normal, salamander.health.healthState.Value);
    }

    /// <summary>
    /// Cooled below full heat it can be hurt but still charges and rolls; only cold does it stand still. The words
    /// must not send a player in to strike a salamander that is only cooled as if it were frozen.
    /// </summary>
    [Theory]
    [InlineData(1, SalamanderFight.SayCooled, SalamanderFight.HintCool)]
    [InlineData(6, SalamanderFight.SayCooled, SalamanderFight.HintCool)]
    [InlineData(MaxHeat, SalamanderFight.SayFrozen, SalamanderFight.HintFrozen)]
    public void Cooled_and_frozen_are_told_apart_on_the_banner_and_in_the_hint(int cooledBy, string banner, string hint)
    {
        var salamander = Begun();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        _arena.Game.Host.RunFrames(2);
        Assert.Equal(SalamanderFight.HintAblaze, announcer.hintTerm);

        salamander.PM_RemoveHeat(cooledBy);
        _arena.Game.Host.RunFrames(2);
        Assert.Equal(banner, announcer.bannerTerm);
        Assert.Equal(hint, announcer.hintTerm);
    }

    [Fact]
    public void The_grade_is_kept_between_cold_and_full_heat_and_cold_freezes_the_salamander_until_its_heat_rises_again()
    {
        var salamander = Begun();
        salamander.PM_RemoveHeat(2);
        salamander.PM_AddHeat(5);
        Assert.Equal(MaxHeat, salamander.heatGrade.Value);
        // Just after a heat tick, so that the next one is a whole tick away.
        salamander.PM_RemoveHeat(1);
        WaitForHeatTick(salamander, MaxHeat);

        salamander.PM_RemoveHeat(8);
        salamander.PM_RemoveHeat(20);
        Assert.Equal(0, salamander.heatGrade.Value);
        Assert.Equal(HeatState.Cold, salamander.heatState.Value);
        Assert.Equal(0f, salamander.curAttackSpeed);
        var skeleton = salamander.skeletonAnimation!;
        Assert.Equal(0.1f, skeleton.TimeScale, 3);
        Assert.Equal(animName_Cold, skeleton.GetCurrent(animTrack_Heat01)!.AnimationName);
        _arena.Run(ColdFreezeSeconds + 0.2);
        Assert.Equal(0f, skeleton.TimeScale);
        var hits = _arena.Hits.Count;
        // The heat tick that comes while it is held cold passes it by: frozen, it waits for the hero's pickaxe.
        _arena.Run(HeatTickSeconds - ColdFreezeSeconds);
        Assert.Equal(0, salamander.heatGrade.Value);
        Assert.Equal(0f, skeleton.TimeScale);
        WaitForHeatTick(salamander, 1);
        Assert.Equal(HeatState.Cool, salamander.heatState.Value);
        Assert.Equal(0.1f, skeleton.TimeScale, 3);
        Assert.Equal(hits, _arena.Hits.Count);
    }

    [Fact]
    public void The_floods_start_at_1000_and_500_hit_points_and_hits_taken_while_the_first_one_rises_start_no_second()
    {
        var salamander = Begun();
        var health = salamander.health!;
        salamander.PM_RemoveHeat(MaxHeat);
        health.Hurt(499);
        Assert.Equal(1001, health.health.Value);
        Assert.Equal(SalamanderState.Active, salamander.salamanderState.Value);
        health.Hurt(1);
        Assert.Equal(1000, health.health.Value);
        Assert.Equal(SalamanderState.LavaFlood, salamander.salamanderState.Value);
        Assert.Equal(2, salamander.phase);
        Assert.Equal(2f, MusicPhase);
        Assert.Contains(Constants.SpoutMiasma, salamander.availableSpoutNames);
        health.Hurt(500);
        Assert.Equal(500, health.health.Value);
        Assert.Equal(2, salamander.phase);

        _arena.RunUntil(() => salamander.salamanderState.Value == SalamanderState.Active, 15, "the first flood's lava rising");
        Assert.Equal(MaxHeat, salamander.heatGrade.Value);
        Assert.Equal(salamander.lavaFloodActiveY, salamander.lavaFloodObj!.Transform.Position.Y, 2);
        Assert.Equal(2, salamander.phase);
        // One point over the second flood's mark, then the blow that reaches it.
        health.Heal(1);
        salamander.PM_RemoveHeat(1);
        health.Hurt(1);
        Assert.Equal(500, health.health.Value);
        Assert.Equal(SalamanderState.LavaFlood, salamander.salamanderState.Value);
        Assert.Equal(3, salamander.phase);
        Assert.Equal(3f, MusicPhase);
    }

    /// <summary>
    /// The flood's lava stays up over the basin a while after it has risen: the hint keeps the hero on the bank and the
    /// next round is told only once the lava is back down.
    /// </summary>
    [Theory]
    [InlineData(1000, "Arena/Salamander_SayRound2")]
    [InlineData(500, "Arena/Salamander_SayRound3")]
    public void The_next_round_is_told_once_the_floods_lava_has_sunk_not_while_it_still_covers_the_basin(int mark, string round)
    {
        var salamander = Begun();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var health = salamander.health!;
        salamander.phase = mark == 500 ? 2 : 1;
        salamander.PM_RemoveHeat(MaxHeat);
        health.Hurt(health.health.Value - mark);
        var lava = salamander.lavaFloodObj!.Transform;
        _arena.RunUntil(() => salamander.salamanderState.Value == SalamanderState.Active, 20, "the flood's lava risen");
        var told = new List<(float LavaY, string Banner, string Hint)>();
        _arena.RunUntil(() =>
        {
            told.Add((lava.Position.Y, announcer.bannerTerm, announcer.hintTerm));
            return lava.Position.Y <= salamander.lavaFloodRestY + 0.01f;
        }, salamander.lavaFloodDelayTime + salamander.lavaFloodSpeedDown + 1, "the lava sinking");
        _arena.Game.Host.RunFrames(2);
        Assert.All(told.Where(t => t.LavaY > salamander.lavaFloodRestY + 1f), t =>
        {
            Assert.NotEqual(round, t.Banner);
            Assert.Equal(SalamanderFight.HintFlood, t.Hint);
        });
        Assert.Equal(round, announcer.bannerTerm);
        Assert.NotEqual(SalamanderFight.HintFlood, announcer.hintTerm);
    }

    [Fact]
    public void After_the_first_flood_its_roll_leads_to_a_flame_stream_from_the_perch_that_sweeps_the_arena_and_rolls_on_when_it_ends()
    {
        var salamander = Begun();
        _arena.WalkTo(Bank);
        salamander.PM_RemoveHeat(1);
        salamander.health!.Hurt(500);
        Assert.Equal(2, salamander.phase);
        var stream = salamander.flameStreamObj!;
        // The hero stands on the bank through the whole roll, which strikes it now and then: kept alive for the stream.
        var hero = _arena.Game.Hero;
        var full = hero.health.Value;
        bool Healed()
        {
            if (hero.health.Value < full) hero.health.Value = full;
            return true;
        }
        _arena.RunUntil(() => Healed() && salamander.curAction == salamander.FlameStreamAction, 90, "the roll giving way to the flame stream");
        _arena.RunUntil(() => Healed() && stream.ActiveSelf, 15, "the stream pouring from the perch");
        Assert.True(Vector3.Distance(salamander.Transform.Position, salamander.flameStreamSpot!.Position) < 1f, "it streams from the perch");
        Assert.Equal(0.2f, salamander.skeletonAnimation!.TimeScale, 3);
        Assert.Equal(salamander.RollAction, salamander.actionQueue.Actions.Single());
        Assert.Equal("Water", salamander.bossSpouts[0]!.ActiveStateName);
        _arena.RunUntil(() => Healed() && !stream.ActiveSelf, 12, "the sweep ending");
        _arena.RunUntil(() => salamander.curAction == salamander.RollAction, 1, "the roll starting after the stream");
        // Its blows, and the burning its blazing roll sets on the hero.
        var burning = string.Format(Constants.DeathSource_DOT, "Fire");
        Assert.All(_arena.Hits, h => Assert.Contains(h.Source, new[] { salamander.deathSource, burning }));
        Assert.Empty(_arena.Game.Errors);
    }

    /// <summary>
    /// Ice drawn by hand on the sleeping salamander, where the screen shows it, freezes it before it wakes: its opening
    /// charge goes nowhere and is over, and once it has warmed it comes at the hero again rather than standing for ever
    /// in a charge with no speed.
    /// </summary>
    [Fact]
    public void Iced_in_its_sleep_it_wakes_frozen_and_once_warm_comes_at_the_hero_instead_of_standing_in_a_charge_with_no_speed()
    {
        var salamander = Salamander;
        var hero = _arena.Game.Hero;
        var start = salamander.Transform.Position;
        _arena.Pencil(PencilType.Ice);
        _arena.HandLoop(_arena.Game.ScreenOf(start + new Vector3(0f, 3f, 0f)), new Vector2(80f, 55f), 40, 7);
        _arena.Done();
        Assert.Equal(0, salamander.heatGrade.Value);
        _arena.Game.Find<SalamanderFight>("Fight").Begin();
        _arena.RunUntil(() => salamander.phase == 1, 1, "the battle beginning");
        _arena.RunUntil(() => salamander.curAction != salamander.ChargeAction, 1, "the charge set out cold ending");
        salamander.PM_AddHeat(5);
        var near = Vector3.Distance(start with { Y = 0f }, hero.Transform.Position with { Y = 0f });
        _arena.RunUntil(() => Vector3.Distance(salamander.Transform.Position with { Y = 0f }, hero.Transform.Position with { Y = 0f }) < near - 10f, 20,
            "the warmed salamander coming at the hero");
    }

    /// <summary>
    /// Frozen still, it waits for the hero's pickaxe: a flame stream due while it is cold does not leap it away to its
    /// perch, and once it thaws the stream goes on from the leap.
    /// </summary>
    [Fact]
    public void A_flame_stream_due_while_it_is_frozen_waits_for_it_to_thaw_before_the_leap_to_the_perch()
    {
        var salamander = ThroughTheFirstFlood(new Vector3(-58f, 0.5f, -12f),
            static s => s.curAction == s.RollAction && s.actionQueue.Actions.Contains(s.FlameStreamAction), 60,
            "the roll after the first flood, with the stream queued after it");
        salamander.PM_RemoveHeat(MaxHeat);
        _arena.Run(ColdFreezeSeconds + 0.2);
        var frozenAt = salamander.Transform.Position;
        // The roll's own end comes while it stands frozen.
        salamander.FinishAction();
        _arena.RunUntil(() => salamander.curAction == salamander.FlameStreamAction, 1, "the stream beginning");
        _arena.Run(StreamLeapStart);
        Assert.Equal(HeatState.Cold, salamander.heatState.Value);
        Assert.True(Vector3.Distance(frozenAt, salamander.Transform.Position) < 0.5f,
            $"the frozen salamander stays where it was frozen (it went from {frozenAt} to {salamander.Transform.Position})");
        salamander.PM_AddHeat(3);
        _arena.RunUntil(() => Vector3.Distance(salamander.Transform.Position, salamander.flameStreamSpot!.Position) < 1f, 6, "the leap to the perch once it thawed");
    }

    /// <summary>
    /// The fight begun and its first flood brought on at once by a blow, with the hero kept unhurt at the place through
    /// the flood and what follows it, until the moment comes.
    /// </summary>
    private GiantSalamander ThroughTheFirstFlood(Vector3 heroAt, Func<GiantSalamander, bool> moment, double seconds, string what)
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        hero.invincibile = true;
        salamander.PM_RemoveHeat(1);
        salamander.health!.Hurt(500);
        _arena.RunUntil(() =>
        {
            hero.Transform.Position = heroAt;
            return moment(salamander);
        }, seconds, what);
        return salamander;
    }

    /// <summary>Long enough for a leap to the perch to have carried it well away.</summary>
    private const double StreamLeapStart = 2;

    /// <summary>
    /// Its warning sends the hero to the west bank, as the flood's does: the stream's sweep burns the basin from its west
    /// edge to the perch's foot and leaves the bank unburnt, even on the line the flame follows.
    /// </summary>
    [Theory]
    [InlineData(-55f, false)]
    [InlineData(-40f, false)]
    [InlineData(-26f, false)]
    [InlineData(0f, true)]
    public void The_flame_stream_sweeps_the_basin_and_spares_the_west_bank_its_warning_sends_the_hero_to(float x, bool burnt)
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        var line = salamander.flameStreamTargetBegin!.Position.Z;
        var stand = new Vector3(x, 0.5f, line);
        salamander.PM_RemoveHeat(1);
        salamander.health!.Hurt(500);
        // Through the first flood and the roll after it the hero keeps out of everything at the bank's far corner.
        hero.invincibile = true;
        _arena.RunUntil(() =>
        {
            hero.Transform.Position = new Vector3(-58f, 0.5f, -12f);
            return salamander.flameStreamObj!.ActiveSelf;
        }, 120, "the stream pouring from the perch");
        hero.invincibile = false;
        var full = hero.health.Value;
        var before = _arena.Hits.Count;
        _arena.RunUntil(() =>
        {
            hero.Transform.Position = hero.Transform.Position with { X = stand.X, Z = stand.Z };
            if (hero.health.Value < full) hero.health.Value = full;
            return !salamander.flameStreamObj!.ActiveSelf;
        }, 12, "the sweep ending");
        var burns = _arena.Hits.Skip(before).Count(h => h.Amount == salamander.flameStreamDamage);
        if (burnt) Assert.True(burns > 0, $"the stream burns the hero standing on its line in the basin at {x}");
        else Assert.True(burns == 0, $"the stream burnt the hero on the west bank at {x} {burns} times");
    }

    /// <summary>Seconds a player needs between seeing a move told and being out of its way: to see it, decide and click.</summary>
    private const double ReadAndStepAside = 1.5;

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    /// <summary>
    /// Close by, a charge is told with its roar and its lane marked on the ground towards the hero well before the
    /// salamander moves: a hero who clicks aside out of the lane as it shows is missed, one who stands in it is hit.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-9f, false)]
    public void A_charge_is_told_by_its_roar_and_its_lane_in_time_to_step_out_of_it(float aside, bool struck)
    {
        var salamander = Salamander;
        var hero = _arena.Game.Hero;
        var heroAt = new Vector3(10f, hero.Transform.Position.Y, 2f);
        hero.Transform.Position = heroAt;
        var lane = salamander.chargeLane!;
        var start = salamander.Transform.Position;
        _arena.Game.Find<SalamanderFight>("Fight").Begin();
        _arena.RunUntil(() => lane.ActiveSelf, 2, "the charge's lane showing");
        var told = Time.Elapsed;
        Assert.Equal(animName_Roar, salamander.skeletonAnimation!.GetCurrent(animTrack_Main01)!.AnimationName);
        var toHero = Vector3.Normalize((heroAt - start) with { Y = 0f });
        Assert.True(Vector3.Dot(lane.Transform.Right, toHero) > 0.99f, $"the lane points at the hero ({lane.Transform.Right} against {toHero})");
        Assert.True(lane.Transform.LocalScale.X > FlatDistance(start, heroAt), "the lane reaches past the hero");
        _arena.Game.Host.RunFrames(2);
        Assert.Equal(SalamanderFight.WarnCharge, GameObject.FindObjectOfType<ArenaAnnouncer>()!.bannerTerm);
        if (aside != 0f) _arena.Game.Click(new Vector3(heroAt.X - 2f, 0f, heroAt.Z + aside));
        _arena.RunUntil(() => FlatDistance(salamander.Transform.Position, start) > 0.3f, 5, "the salamander setting out");
        var setOutHeroAt = hero.Transform.Position;
        Assert.True(Time.Elapsed - told >= ReadAndStepAside, $"the charge set out {Time.Elapsed - told:0.00} s after it was told");
        Assert.True(lane.ActiveSelf, "the lane stays while the charge runs along it");
        _arena.RunUntil(() => salamander.curAction != salamander.ChargeAction, 8, "the charge ending");
        Assert.False(lane.ActiveSelf, "the lane is gone once the charge is over");
        Assert.True(struck == _arena.Hits.Any(h => h.Amount == salamander.chargeAttackDamage),
            $"hero from {heroAt} at set-out {setOutHeroAt} now {hero.Transform.Position}, salamander {salamander.Transform.Position}, hits {string.Join(",", _arena.Hits)}");
    }

    /// <summary>
    /// The lane marks exactly the ground a charge strikes the hero on, straight along the bank or aslant towards the
    /// front: a hero whose feet stand just inside its drawn edge is struck, one just outside it is missed.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, -0.6f, true)]
    [InlineData(10f, 2f, 0.6f, false)]
    [InlineData(8f, -9f, -0.6f, true)]
    [InlineData(8f, -9f, 0.6f, false)]
    public void The_charge_lane_is_as_wide_as_what_the_charge_strikes(float x, float z, float pastEdge, bool struck)
    {
        var salamander = Salamander;
        var hero = _arena.Game.Hero;
        hero.Transform.Position = new Vector3(x, hero.Transform.Position.Y, z);
        var lane = salamander.chargeLane!;
        _arena.Game.Find<SalamanderFight>("Fight").Begin();
        _arena.RunUntil(() => lane.ActiveSelf, 2, "the charge's lane showing");
        _arena.Game.Host.RunFrames(1);
        // Its drawn edges, as the player sees them on the ground.
        var near = lane.Transform.GetChild(1).Position with { Y = 0f };
        var far = lane.Transform.GetChild(2).Position with { Y = 0f };
        var half = Vector3.Distance(near, far) / 2f;
        var across = Vector3.Normalize(near - far);
        var centre = (near + far) / 2f;
        var along = lane.Transform.Right with { Y = 0f };
        var heroFlat = hero.Transform.Position with { Y = 0f };
        var onLine = centre + along * Vector3.Dot(heroFlat - centre, along);
        var stand = onLine + across * (half + pastEdge);
        hero.Transform.Position = stand with { Y = hero.Transform.Position.Y };
        _arena.RunUntil(() => salamander.curAction != salamander.ChargeAction, 10, "the charge ending");
        Assert.True(struck == _arena.Hits.Any(h => h.Amount == salamander.chargeAttackDamage),
            $"lane {2 * half:0.0} wide, hero {pastEdge:+0.0;-0.0} past its edge at {stand}, salamander now {salamander.Transform.Position}");
    }

    /// <summary>
    /// Told of a flood at the far end of the basin, still walking east to the click that struck it with Left held since
    /// before that click, the hero turns at once on the held key and reaches the west bank before the lava begins to
    /// rise, which waits long enough for a player to read the banner, turn and walk the whole basin.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(500)]
    public void A_floods_lava_rises_only_after_a_hero_told_of_it_at_the_far_end_has_reached_the_west_bank(int mark)
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var lava = salamander.lavaFloodObj!.Transform;
        var keys = _arena.Game.Script;
        hero.invincibile = true;
        hero.Transform.Position = new Vector3(salamander.Transform.Position.X + 12f, 0.5f, -6f);
        keys.HoldKey(Key.Left, true);
        _arena.Run(0.2);
        _arena.Game.Click(salamander.Transform.Position + new Vector3(0f, 3f, 0f));
        _arena.Run(0.1);
        Assert.NotNull(hero.InteractTarget);
        var struckFrom = hero.Transform.Position.X;
        _arena.Run(0.6);
        Assert.True(MathF.Abs(hero.Transform.Position.X - struckFrom) < 0.5f, "the held key waits while the click's strike is on");
        salamander.phase = mark == 500 ? 2 : 1;
        salamander.PM_RemoveHeat(1);
        salamander.health!.Hurt(salamander.health.health.Value - mark);
        var warned = Time.Elapsed;
        _arena.Game.Host.RunFrames(2);
        Assert.Equal(SalamanderFight.WarnFlood, announcer.bannerTerm);
        var onBank = -1.0;
        _arena.RunUntil(() =>
        {
            if (onBank < 0 && hero.Transform.Position.X < Bank.X + 10f) onBank = Time.Elapsed - warned;
            return lava.Position.Y > salamander.lavaFloodRestY + 0.01f;
        }, 15, "the lava beginning to rise");
        var rises = Time.Elapsed - warned;
        keys.HoldKey(Key.Left, false);
        Assert.True(rises >= FloodWarning, $"the lava began to rise {rises:0.00} s after the warning");
        Assert.True(onBank >= 0 && onBank < rises, $"the hero reached the west bank {onBank:0.00} s after the warning, the lava rose at {rises:0.00} s");
    }

    /// <summary>Seconds a player told of a flood needs: to read the banner, turn, and walk the whole basin to the west bank.</summary>
    private const double FloodWarning = 5;

    /// <summary>
    /// Cooled by a water vent it runs over rather than by a drawing, the banner and the hint say that the vent did it and
    /// that it can be hurt now.
    /// </summary>
    [Theory]
    [InlineData(true, SalamanderFight.SayVentCooled, SalamanderFight.HintVentCool)]
    [InlineData(false, SalamanderFight.SayCooled, SalamanderFight.HintCool)]
    public void Cooled_over_a_water_vent_the_words_say_the_vent_did_it(bool overVent, string banner, string hint)
    {
        var salamander = Begun();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var vent = salamander.bossSpouts[0]!;
        foreach (var v in salamander.bossSpouts) v!.SendEvent("turnAllVentsOff");
        vent.SendEvent("turnWaterOn");
        _arena.Game.Host.RunFrames(2);
        Assert.Equal(SalamanderFight.HintAblaze, announcer.hintTerm);
        salamander.Transform.Position = (overVent ? vent.Transform.Position : new Vector3(30f, 0f, 8f)) + new Vector3(0f, 0.5f, 0f);
        if (!overVent) salamander.PM_RemoveHeat(3);
        _arena.Game.Host.RunFrames(3);
        Assert.Equal(8, salamander.heatGrade.Value);
        Assert.Equal(banner, announcer.bannerTerm);
        Assert.Equal(hint, announcer.hintTerm);
    }

    /// <summary>
    /// A roll sets off only well after it is told: the first as it curls up at the start of the roll, and each one
    /// after a pause as it spins on the spot, told again, before it rolls.
    /// </summary>
    [Fact]
    public void Every_rolling_stretch_sets_off_well_after_it_is_told_the_first_and_each_after_a_pause()
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        hero.invincibile = true;
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        _arena.RunUntil(() => salamander.curAction == salamander.RollAction && salamander.performingAction, 15, "the roll after the charge");
        var setOffs = new List<double>();
        var told = Time.Elapsed;
        var was = salamander.Transform.Position;
        var stillSince = -1.0;
        _arena.RunUntil(() =>
        {
            hero.Transform.Position = salamander.Transform.Position + new Vector3(-12f, 0.5f, 0f) with { Y = 0.5f };
            var now = salamander.Transform.Position;
            var moving = FlatDistance(now, was) > 0.05f;
            was = now;
            if (salamander.WindingUp == WindUp.Roll && stillSince < 0)
            {
                stillSince = Time.Elapsed;
                told = Time.Elapsed;
            }
            if (moving && told >= 0)
            {
                setOffs.Add(Time.Elapsed - told);
                if (setOffs.Count == 2) Assert.Equal(SalamanderFight.WarnRoll, announcer.bannerTerm);
                told = -1;
            }
            if (salamander.WindingUp != WindUp.Roll) stillSince = -1;
            return setOffs.Count == 2;
        }, 20, "the roll setting off, pausing and setting off again");
        Assert.All(setOffs, t => Assert.True(t >= ReadAndStepAside, $"a rolling stretch set off {t:0.00} s after it was told"));
    }

    /// <summary>
    /// After a flood the salamander leaps from its perch at the hero in its charge: it is told by its roar and its
    /// lane well before it leaves the perch, while the banner still holds the news of the round.
    /// </summary>
    [Fact]
    public void The_leap_from_the_perch_after_a_flood_is_told_before_it_leaves_the_perch()
    {
        var salamander = ThroughTheFirstFlood(Bank with { Y = 0.5f }, static s => s.curAction == s.ChargeAction && s.performingAction, 40,
            "the charge after the flood");
        Assert.True(FlatDistance(salamander.Transform.Position, salamander.flameStreamSpot!.Position) < 1f, "it charges from its perch");
        var perched = salamander.Transform.Position;
        var told = Time.Elapsed;
        Assert.True(salamander.chargeLane!.ActiveSelf, "the lane shows as the charge begins");
        Assert.Equal(animName_Roar, salamander.skeletonAnimation!.GetCurrent(animTrack_Main01)!.AnimationName);
        _arena.RunUntil(() => Vector3.Distance(salamander.Transform.Position, perched) > 0.3f, 5, "the leap from the perch");
        Assert.True(Time.Elapsed - told >= ReadAndStepAside, $"it left the perch {Time.Elapsed - told:0.00} s after it was told");
    }

    [Fact]
    public void A_roll_that_strikes_the_hero_rolls_off_it_instead_of_pinning_it_and_striking_again()
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        var full = hero.health.Value;
        _arena.RunUntil(() => salamander.curAction == salamander.RollAction && salamander.performingAction, 15, "the roll after the charge");
        // The hero stands still in the roll's way, kept alive to be struck as often as the roll would strike it: a roll
        // that steered on would push it into the bank's wall and sit on it.
        var before = _arena.Hits.Count;
        _arena.RunUntil(() =>
        {
            if (hero.health.Value < full) hero.health.Value = full;
            return _arena.Hits.Skip(before).Any(h => h.Amount == salamander.rollAttackDamage);
        }, 30, "the roll striking the hero");
        var struck = _arena.Hits.Count;
        var farthest = 0f;
        var until = -1f;
        _arena.RunUntil(() =>
        {
            if (until < 0f) until = Time.Elapsed + salamander.rollPassSeconds + 1.5f;
            if (hero.health.Value < full) hero.health.Value = full;
            farthest = MathF.Max(farthest, Vector3.Distance(salamander.Transform.Position with { Y = 0f }, hero.Transform.Position with { Y = 0f }));
            return Time.Elapsed >= until;
        }, salamander.rollPassSeconds + 2.5, "the roll going off the hero");
        Assert.Equal(struck, _arena.Hits.Count);
        Assert.True(farthest > 12f, $"the roll went off the hero (at most {farthest:0.0} away)");
    }

    [Fact]
    public void A_roll_pauses_and_rolls_again_every_interval_and_a_second_roll_adds_its_own_turns_at_its_own_times()
    {
        var salamander = Begun();
        _arena.Game.Hero.invincibile = true;
        _arena.RunUntil(() => salamander.curAction == salamander.RollAction && salamander.performingAction, 15, "the roll after the charge");
        var clock = _arena.Game.Host.Time;
        // The roll itself sets the pause flag clear as it starts rolling; from then on every flip of it is a turn.
        _arena.RunUntil(() => salamander.skeletonAnimation!.GetCurrent(animTrack_Main02)?.AnimationName == animName_RollBounce, 15, "the roll bouncing");
        var first = clock.ElapsedPrecise;
        _arena.Run(2);
        salamander.Roll_Action();
        var second = clock.ElapsedPrecise;
        var turns = new List<(double At, bool Paused, string Main)>();
        var paused = salamander.isRollingPause;
        Assert.False(paused);
        while (clock.ElapsedPrecise < first + 16)
        {
            _arena.Game.Host.RunFrames(1);
            if (salamander.isRollingPause == paused) continue;
            paused = salamander.isRollingPause;
            turns.Add((clock.ElapsedPrecise, paused, salamander.skeletonAnimation!.GetCurrent(animTrack_Main01)?.AnimationName ?? ""));
        }
        var interval = salamander.attackPauseTimeInterval;
        double[] expected = [first + interval, second + interval, first + 2 * interval, second + 2 * interval, first + 3 * interval];
        Assert.Equal(expected.Length, turns.Count);
        var frame = _arena.Game.Host.SteadyFrameSeconds;
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(turns[i].At, expected[i] - 1e-6, expected[i] + frame + 1e-6);
            Assert.Equal(i % 2 == 0, turns[i].Paused);
        }
        // A pause roars and stops the bounce; rolling again bounces once more.
        Assert.All(turns.Where(static t => t.Paused), static t => Assert.Equal(animName_Roar, t.Main));
        Assert.All(turns.Where(static t => !t.Paused), static t => Assert.Contains(t.Main, new[] { animName_FastRoll, animName_SlowRoll }));
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void Once_the_fight_runs_each_vent_shows_and_holds_only_the_kind_it_was_switched_to()
    {
        var salamander = Begun();
        foreach (var vent in salamander.bossSpouts)
        {
            var kinds = Enumerable.Range(0, vent!.Transform.ChildCount).Select(i => vent.Transform.GetChild(i).GameObject)
                .Where(part => part.GetComponent<Collider>() is not null).ToList();
            Assert.Equal(5, kinds.Count);
            var on = Assert.Single(kinds, part => part.ActiveSelf);
            Assert.Equal(vent.ActiveStateName, on.Name);
        }
    }

    [Theory]
    [InlineData("Water", 5, 2)]
    [InlineData("Steam", 5, 4)]
    [InlineData("Fire", 5, 7)]
    [InlineData("Lava", 5, 6)]
    [InlineData("Miasma", 5, 5)]
    public void A_vent_it_passes_over_cools_or_warms_it_by_its_kind(string kind, int before, int after)
    {
        var salamander = Begun();
        var vent = salamander.bossSpouts[0]!;
        // Just after a heat tick, so that neither the next tick nor the vents' own change comes in between.
        salamander.PM_RemoveHeat(MaxHeat - before + 1);
        WaitForHeatTick(salamander, before);
        vent.SendEvent("turnAllVentsOff");
        vent.SendEvent($"turn{kind}On");
        Assert.Equal(kind, vent.ActiveStateName);
        // Carried over the vent as its charge or roll would carry it, between two heat ticks.
        salamander.Transform.Position = vent.Transform.Position + new Vector3(0f, 0.5f, 0f);
        _arena.Game.Host.RunFrames(3);
        Assert.Equal(after, salamander.heatGrade.Value);
    }

    [Fact]
    public void A_volley_throws_three_to_five_grenades_one_at_each_fire_and_the_last_queues_the_roll()
    {
        var salamander = Begun();
        for (var volley = 0; volley < 3; volley++)
        {
            var thrown = 0;
            do
            {
                salamander.FlameGrenade_Action();
                thrown++;
            } while (salamander.flameGrenadeCount > 0);
            Assert.InRange(thrown, 3, 5);
            Assert.Equal(salamander.RollAction, salamander.actionQueue.Actions[^1]);
        }
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void Frozen_with_ice_and_struck_with_the_pickaxe_through_both_floods_the_salamander_freezes_for_good_and_the_fire_pencil_shows()
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        Assert.False(hero.invincibile || Constants.DebugSetting_Invincible, "the hero can be hurt");
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var bar = salamander.healthBar!.scaleBar!.Transform;
        var phases = new List<int>();
        var rounds = 0;
        using var words = _arena.Words();
        var said = words.Said;
        while (salamander.salamanderState.Value != SalamanderState.Dying)
        {
            Assert.True(++rounds < 60, "the fight goes on round after round");
            Assert.False(reward.GameObject.ActiveInHierarchy, "the reward waits for the end of the battle");
            Assert.Equal(salamander.phase, MusicPhase);
            if (salamander.salamanderState.Value == SalamanderState.LavaFlood || salamander.lavaFloodObj!.Transform.Position.Y > salamander.lavaFloodRestY + 0.5f)
            {
                if (!phases.Contains(salamander.phase)) phases.Add(salamander.phase);
                SitOutTheFlood(salamander);
                continue;
            }
            if (salamander.heatState.Value != HeatState.Cold) Freeze(salamander);
            else Strike(salamander);
        }
        Assert.Equal([2, 3], phases);
        // Its freezing, each flood and each round after it, and its end were each said on the banner.
        _arena.Game.Host.RunFrames(2);
        Assert.Superset(new HashSet<string>(
            [SalamanderFight.SayFrozen, SalamanderFight.WarnFlood, SalamanderFight.SayBeaten, SalamanderFight.WarnCharge, .. _arena.Game.Find<SalamanderFight>("Fight").roundTerms]), said);
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.Equal(4f, MusicPhase);
        _arena.RunUntil(() => reward.GameObject.ActiveInHierarchy, salamander.dyingTimeInterval + 1, "the fire pencil showing");
        // Its emptied bar has gone from over it once the last chunk ran down, rather than float over the basin.
        Assert.False(salamander.healthBar.GameObject.ActiveInHierarchy, "the beaten salamander's bar is gone");
        Assert.True(hero.health.Value > 0, "the hero lived through the fight");
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(_arena.Game.Errors);
    }

    /// <summary>
    /// Beaten, it is frozen for good, as the banner says, whether it was struck frozen or only cooled: its heat goes on
    /// rising, but its look stays cold and still and it no longer turns to the hero.
    /// </summary>
    [Theory]
    [InlineData(MaxHeat)]
    [InlineData(4)]
    public void Beaten_it_stays_frozen_cold_and_still_while_its_heat_rises_after_the_fight(int cooledBy)
    {
        var salamander = Begun();
        var hero = _arena.Game.Hero;
        hero.invincibile = true;
        salamander.PM_RemoveHeat(cooledBy);
        // Long enough in its cooled look (or its cold one) for the look to have settled.
        _arena.Run(0.5);
        salamander.health!.Hurt(salamander.health.health.Value);
        Assert.Equal(SalamanderState.Dying, salamander.salamanderState.Value);
        var skeleton = salamander.skeletonAnimation!;
        _arena.Game.Host.RunFrames(2);
        // It looks cold, not still cooled: the skin carries the cold tint the moment it is beaten.
        Assert.True(Color.TryParseHtml("#8fb4e0", out var cold));
        var skin = skeleton.Skeleton!.FindSlot("body")!.Color;
        Assert.True(MathF.Abs(skin.R - cold.R) + MathF.Abs(skin.G - cold.G) + MathF.Abs(skin.B - cold.B) < 0.05f, $"the beaten salamander's skin is {skin}, not cold");
        var facing = skeleton.FlipX;
        var side = salamander.Transform.Right * (facing ? 8f : -8f);
        for (var tick = 0; tick < 3; tick++)
        {
            hero.Transform.Position = salamander.Transform.Position + side with { Y = 0.5f };
            salamander.PM_AddHeat(4);
            _arena.Run(2);
            Assert.Equal(0f, skeleton.TimeScale);
            Assert.Equal(animName_Cold, skeleton.GetCurrent(animTrack_Heat01)!.AnimationName);
            Assert.Equal(facing, skeleton.FlipX);
        }
    }

    /// <summary>Ice drawn over the salamander, wherever it is: it goes cold.</summary>
    private void Freeze(GiantSalamander salamander)
    {
        Approach(salamander);
        _arena.Pencil(PencilType.Ice);
        _arena.Loop(() => salamander.Transform.Position + new Vector3(0f, 3f, 0f), 70f);
        _arena.Done();
        _arena.RunUntil(() => salamander.heatState.Value == HeatState.Cold || salamander.salamanderState.Value != SalamanderState.Active, 4,
            "the ice freezing the salamander");
    }

    /// <summary>A click on the cold salamander once the hero is free again after the drawing: the hero walks up and strikes.</summary>
    private void Strike(GiantSalamander salamander)
    {
        var health = salamander.health!;
        var before = health.health.Value;
        var hero = _arena.Game.Hero;
        // A player clicks the cold salamander again when the hero stands by without having struck (a roll or a blow
        // put it off its walk), until the blow lands or the salamander warms and the fight goes round again.
        var until = Time.Elapsed + salamander.coldHoldSeconds + 4f;
        while (health.health.Value >= before && salamander.heatState.Value == HeatState.Cold)
        {
            Assert.True(Time.Elapsed < until, "the pickaxe striking the cold salamander");
            _arena.RunUntil(() => hero.allowMovement, 5, "the hero free to walk");
            _arena.Game.Click(salamander.Transform.Position + new Vector3(0f, 3f, 0f));
            _arena.RunUntil(() => health.health.Value < before || salamander.heatState.Value != HeatState.Cold || !hero.Moving, 8, "the walk up to the salamander");
            _arena.Run(0.5);
        }
    }

    /// <summary>When the salamander is out of sight the hero walks toward it first.</summary>
    private void Approach(GiantSalamander salamander)
    {
        var screen = _arena.Game.ScreenOf(salamander.Transform.Position + new Vector3(0f, 3f, 0f));
        if (screen.X is > 80 and < 1200 && screen.Y is > 80 and < 640) return;
        var toward = Vector3.Lerp(_arena.Game.Feet, salamander.Transform.Position, 0.5f) with { Y = 0f, Z = -2f };
        _arena.WalkTo(toward);
    }

    /// <summary>Off the basin to the bank until the lava has risen and sunk again.</summary>
    private void SitOutTheFlood(GiantSalamander salamander)
    {
        if (Vector3.Distance(_arena.Game.Feet with { Y = 0f }, Bank) > 3f) _arena.WalkTo(Bank);
        _arena.RunUntil(() => salamander.salamanderState.Value == SalamanderState.Active && salamander.lavaFloodObj!.Transform.Position.Y <= salamander.lavaFloodRestY + 0.5f,
            40, "the flood's lava rising and sinking");
    }

    [Fact]
    public void A_hero_who_stands_in_its_way_is_killed_by_its_charge_and_roll_and_tries_the_fight_again_from_its_start()
    {
        Begun();
        _arena.WalkTo(Bank);
        _arena.DiesAndTriesAgain(120, "the salamander killing the hero");
        Assert.NotEmpty(_arena.Hits);
        Assert.All(_arena.Hits, h => Assert.Equal("Boss_Salamander", h.Source));
        var salamander = Salamander;
        Assert.Equal(salamander.health!.maxHealth, salamander.health.health.Value);
        salamander = Begun();
        Assert.Equal(1, salamander.phase);
        Assert.Equal(SalamanderState.Active, salamander.salamanderState.Value);
        Assert.True(salamander.performingAction, "the salamander attacks again");
        Assert.Empty(_arena.Game.Errors);
    }

    /// <summary>
    /// A vent or a drawing can cool it to nothing again and again in a fight: each cold spell freezes it solid after
    /// the same moment on the one timer it keeps, so a second spell allocates nothing, and warmed before the moment
    /// it does not freeze.
    /// </summary>
    [Fact]
    public void A_cold_spell_freezes_it_solid_on_its_kept_timer_and_a_second_allocates_nothing()
    {
        var salamander = Begun();
        // It stands where it is, off the vents, and the spells come between two of its heat ticks.
        salamander.actions.Unwire();
        salamander.PM_RemoveHeat(MaxHeat / 2);
        WaitForHeatTick(salamander, MaxHeat / 2 + 1);
        var figure = salamander.skeletonAnimation!;
        var frames = (int)(ColdFreezeSeconds * 30) + 2;
        var host = _arena.Game.Host;
        void Spell()
        {
            salamander.PM_AddHeat(1);
            host.RunFrame();
            salamander.PM_RemoveHeat(MaxHeat);
            host.RunFrames(frames);
        }
        Spell();
        Assert.Equal(0f, figure.TimeScale);
        Assert.Equal(0, Allocations.InStretch(() => Spell));
        Assert.Equal(0f, figure.TimeScale);
        // Warmed a little before the moment comes, it moves on at its pace.
        salamander.PM_AddHeat(1);
        host.RunFrame();
        salamander.PM_RemoveHeat(MaxHeat);
        host.RunFrames(frames / 2);
        salamander.PM_AddHeat(1);
        host.RunFrames(frames);
        Assert.Equal(0.1f, figure.TimeScale, 3);
    }
}
