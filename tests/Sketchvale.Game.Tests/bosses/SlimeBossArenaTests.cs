namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.AbominationHead;

/// <summary>
/// The slime boss's arena as a player fights it with the wind and cloud pencils: wind drawn on the tendrils that hold
/// the head knocks them off until the head falls into the pool, a storm drawn on the fallen head is a phase, and the
/// fourth storm ends the battle with the reward pencil and a single kill. Each phase hangs the head on one tendril
/// more, slower to climb back; one knocked off alone climbs back before the head falls, and the fallen head's
/// tendrils lift it again when no storm comes.
/// </summary>
public sealed class SlimeBossArenaTests : IDisposable
{
    /// <summary>The shore at the pool's edge, where the whole pool is in sight; the left arm's swipe passes behind it.</summary>
    private static readonly Vector3 ShoreEdge = new(-9f, 0f, -4f);

    private BossArena? _made;

    /// <summary>The arena with a hero carrying its pickaxe, unless a test made its own first.</summary>
    private BossArena _arena => _made ??= new BossArena("SlimeBossArena");

    public void Dispose() => _made?.Dispose();

    private static AbominationHead Head => GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;

    private static float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>The hero walks into the arena: the battle begins and the head hangs on its first tendril.</summary>
    private AbominationHead Begin()
    {
        var head = _arena.Game.Find<AbominationHead>("AbominationHead");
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

    /// <summary>
    /// The point over the tendril drawn on; the hero first walks to the pool's edge when it cannot see it or stands
    /// away from it, since from further back a stroke over a far tendril lies too far off it for the wind to reach.
    /// </summary>
    private Vector3 Sight(AbominationTendrilSuspending tendril)
    {
        var at = tendril.Transform.Position + new Vector3(0f, 10f, 0f);
        if (_arena.Game.ScreenOf(at).X > 1200f || Vector3.Distance(_arena.Game.Feet with { Y = 0f }, ShoreEdge) > 4f) _arena.WalkTo(ShoreEdge);
        return at;
    }

    /// <summary>Wind across the tendril: it is knocked off.</summary>
    private void Blow(AbominationTendrilSuspending tendril)
    {
        Sight(tendril);
        _arena.Pencil(PencilType.Wind);
        _arena.Swipe(() => tendril.Transform.Position + new Vector3(0f, 10f, 0f), 70f);
        _arena.Done();
        _arena.RunUntil(() => !tendril.isAttached.Value, 3, "the wind knocking the tendril off");
    }

    /// <summary>Wind on each of the phase's tendrils still holding on in turn (a gust may take two): the head falls into the pool.</summary>
    private void BringDown(AbominationHead head)
    {
        var phase = head.phase;
        foreach (var tendril in Holding(head))
        {
            if (head.abominationState.Value != AbominationState.Suspended || !tendril.isAttached.Value) continue;
            _arena.RunUntil(() => tendril.Hittable, 5, "the tendril holding on to be hit");
            Blow(tendril);
        }
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Fallen, 5, "the head falling into the pool");
        Assert.Equal(phase, head.phase);
    }

    /// <summary>A storm on the fallen head: the next phase, and the head up again on its tendrils unless that was the last.</summary>
    private void StrikeDown(AbominationHead head)
    {
        var phase = head.phase;
        _arena.Storm(() => head.skeletonAnimation!.Transform.Position);
        _arena.RunUntil(() => head.phase == phase + 1, 10, "the storm striking the fallen head");
        if (head.phase <= maxPhase)
            _arena.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 5, "the head rising for the next phase");
    }

    /// <summary>The battle begun in the fight's view and the head brought down in its first phase, with the tendril that held it.</summary>
    private (AbominationHead Head, AbominationTendrilSuspending Tendril) FallenInTheFirstPhase()
    {
        var head = Begin();
        _arena.AwaitTheFightsView();
        BringDown(head);
        return (head, head.suspendingTendrils[head.tendrilsOnIndex[0][0]]!);
    }

    /// <summary>The fallen head as the screen shows it, and how wide it looks there (its drawing is about ten across).</summary>
    private (Vector2 At, float Size) FallenHeadOnScreen(AbominationHead head)
    {
        var at = head.skeletonAnimation!.Transform.Position;
        return (_arena.Game.ScreenOf(at), _arena.PixelsAcross(at, 5f));
    }

    /// <summary>
    /// A storm as a person draws it, a moment after seeing the head fall: the cloud pencil, a lopsided loop round the
    /// point (as wide as the head looks), the wind pencil, a trembling line across the loop, and Done, each at a
    /// hand's pace.
    /// </summary>
    private void HandStorm(Vector2 at, float size, int seed)
    {
        _arena.Run(1.0);
        _arena.Pencil(PencilType.Cloud);
        _arena.Run(0.4);
        _arena.HandLoop(at, new Vector2(size * 1.1f, size * 0.7f), 45, seed);
        _arena.Run(0.5);
        _arena.Pencil(PencilType.Wind);
        _arena.Run(0.4);
        _arena.HandLine(at + new Vector2(-size * 1.4f, size * 0.3f), at + new Vector2(size * 1.5f, -size * 0.2f), 20, seed + 1);
        _arena.Run(0.6);
        _arena.Done();
    }

    [Theory]
    [InlineData(0f, 0f, 11)]
    [InlineData(0f, 1.3f, 12)]
    [InlineData(0.9f, -0.3f, 13)]
    [InlineData(-0.8f, 0.9f, 14)]
    public void A_storm_drawn_by_hand_on_the_fallen_head_or_just_over_or_beside_it_strikes_it(float right, float up, int seed)
    {
        var head = Begin();
        _arena.AwaitTheFightsView();
        BringDown(head);
        var (at, size) = FallenHeadOnScreen(head);
        using var words = _arena.Words();
        HandStorm(at + new Vector2(right, up) * size, size, seed);
        _arena.RunUntil(() => head.phase == 2 || head.abominationState.Value != AbominationState.Fallen, 5, "the storm striking the fallen head");
        Assert.Equal(2, head.phase);
        _arena.Run(AbominationHead.StormMissSeconds + 0.5);
        Assert.DoesNotContain("Arena/Slime_SayStormMissed", words.Said);
    }

    /// <summary>How far a tendril leans from upright, as its picture shows it.</summary>
    private static float Lean(AbominationTendrilSuspending tendril) =>
        MathF.Abs(MathX.ToEulerDegrees(tendril.anchorObj!.Transform.Find("Art")!.LocalRotation).Z);

    [Fact]
    public void Its_first_corruption_balls_are_ones_made_as_the_head_woke()
    {
        var head = Begin();
        var template = head.corruptionAttackTemplate!;
        var pool = GameObjectPool.Current;
        var spares = pool.SpareCount(template);
        Assert.True(spares > 0, "balls made as the head woke");
        Assert.Equal(0, Allocations.InStretch(() => () => CorruptionProjectile.Throw(template, head.Transform.Position)));
        Assert.True(pool.SpareCount(template) < spares, "the throw took one of them");
    }

    /// <summary>The spray's particles and cone woke with the head: its first spray in the middle of the fight wakes neither.</summary>
    [Fact]
    public void Its_first_slime_spray_shows_its_parts_without_allocating()
    {
        var head = Begin();
        Constants.DebugSetting_Invincible = true;
        Assert.False(head.slimeSprayCone!.ActiveSelf);
        // The spray shows its particles and cone: their first showing wakes nothing (no particles' room, no body).
        Assert.Equal(0, Allocations.InStretch(() => head.SlimeSpray));
        Assert.True(head.sprayParticle!.ActiveSelf && head.slimeSprayCone.ActiveSelf, "the spray shows");
    }

    [Fact]
    public void As_the_battle_begins_the_tendril_that_holds_the_head_stands_all_along_and_the_others_lie_in_the_pool()
    {
        var head = _arena.Game.Find<AbominationHead>("AbominationHead");
        _arena.Game.Click(new Vector3(-18f, 0f, 0f));
        _arena.RunUntil(() => head.alreadyBegun, 10, "the battle beginning");
        var holding = head.suspendingTendrils[head.tendrilsOnIndex[0][0]]!;
        var others = head.suspendingTendrils.Where(t => t != holding).Select(t => t!).ToList();
        var host = _arena.Game.Host;
        var end = host.Time.ElapsedPrecise + 1 + AbominationTendrilSuspending.RiseSeconds + 0.5;
        var leanest = 0f;
        while (host.Time.ElapsedPrecise < end)
        {
            host.RunFrame();
            leanest = MathF.Max(leanest, Lean(holding));
        }
        Assert.True(leanest < 5f, $"the holding tendril leant {leanest:0} degrees");
        Assert.True(holding.isAttached.Value && holding.Hittable);
        Assert.All(others, t => Assert.True(Lean(t) > 60f, $"a tendril the phase does not use leans {Lean(t):0} degrees"));
        // Knocked off, it lies down in the pool, and stays down as the head lands.
        Blow(holding);
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Fallen, 5, "the head falling into the pool");
        _arena.Run(0.2);
        Assert.True(Lean(holding) > 60f, $"the knocked-off tendril leans {Lean(holding):0} degrees");
    }

    [Fact]
    public void The_oozes_spat_as_the_hero_walks_in_land_away_from_it()
    {
        var head = _arena.Game.Find<AbominationHead>("AbominationHead");
        var hero = _arena.Game.Hero;
        var landed = new Dictionary<Creature, float>();
        // The hero walks in as a person does, a few steps through the line that begins the battle, and waits there.
        _arena.Game.Click(new Vector3(-20f, 0f, -5f));
        _arena.RunUntil(() =>
        {
            var feet = hero.Transform.Position;
            foreach (var ooze in GameObject.FindObjectsOfType<Creature>())
                if (ooze.creatureType == CreatureType.BabyPuddyOoze && !landed.ContainsKey(ooze))
                    landed[ooze] = Vector2.Distance(new Vector2(ooze.Transform.Position.X, ooze.Transform.Position.Z), new Vector2(feet.X, feet.Z));
            return landed.Count == 3;
        }, 15, "the head's three oozes landing");
        Assert.True(head.alreadyBegun);
        Assert.All(landed.Values, d => Assert.True(d >= 4f, "oozes landed this far from the hero: " + string.Join(", ", landed.Values.Select(v => v.ToString("0.0")))));
    }

    [Theory]
    // The cloud begun as the tendril starts to climb back, and late in its climb: a hand a few seconds slow.
    [InlineData(0.2)]
    [InlineData(AbominationTendrilSuspending.RiseSeconds - 0.4)]
    public void A_storm_begun_while_the_tendril_climbs_back_still_finds_the_head_in_the_water(double intoTheClimb)
    {
        var (head, tendril) = FallenInTheFirstPhase();
        _arena.Run(tendril.reattachTime + intoTheClimb);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        var (at, size) = FallenHeadOnScreen(head);
        _arena.Pencil(PencilType.Cloud);
        _arena.HandLoop(at, new Vector2(size * 1.1f, size * 0.7f), 45, 51);
        _arena.Run(0.8);
        _arena.Pencil(PencilType.Wind);
        _arena.HandLine(at + new Vector2(-size * 1.4f, size * 0.3f), at + new Vector2(size * 1.5f, -size * 0.2f), 20, 52);
        _arena.Run(0.8);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        _arena.Done();
        using var words = _arena.Words();
        _arena.RunUntil(() => head.phase == 2 || head.abominationState.Value != AbominationState.Fallen, 5, "the storm striking the fallen head");
        Assert.Equal(2, head.phase);
        // Should the tendril end its climb just after the storm, the next phase lifts the head all the same, and no word says it climbed back.
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 5, "the second phase hanging the head");
        Assert.DoesNotContain("SpeechBubbles/2x3_HINT_AGAIN", words.Said);
    }

    [Fact]
    public void A_storm_drawn_far_from_the_fallen_head_on_the_shore_leaves_it_lying_there_and_is_told_it_missed()
    {
        var head = Begin();
        _arena.AwaitTheFightsView();
        BringDown(head);
        using var words = _arena.Words();
        var (_, size) = FallenHeadOnScreen(head);
        HandStorm(_arena.Game.ScreenOf(new Vector3(-40f, 0f, -6f)), size, 21);
        _arena.Run(2);
        Assert.Equal(1, head.phase);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        Assert.Contains("Arena/Slime_SayStormMissed", words.Said);
        BannerShowsWhole("Arena/Slime_SayStormMissed");
    }

    /// <summary>The banner's strip holds the term's whole text, in every language of the sheet, none of it cut off below.</summary>
    private static void BannerShowsWhole(string term)
    {
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var label = announcer.banner!.GameObject.GetComponentInChildren<Label>(true)!;
        var room = label.RectTransform.Rect;
        var shown = label.Text;
        Assert.True(LocalizationSheet.ImportShipped());
        var cut = new List<string>();
        foreach (var language in LocalizationManager.Languages)
        {
            label.Text = LocalizationManager.GetTranslation(term, language.Name) ?? "";
            if (label.HeightFor(room.Width) > room.Height) cut.Add($"{language.Name}: {label.Text}");
        }
        label.Text = shown;
        Assert.True(cut.Count == 0, $"the banner cuts off {term} in {string.Join(" / ", cut)}");
    }

    /// <summary>A cloud begun on the fallen head and left half drawn holds its tendrils a good while, but not for good.</summary>
    [Fact]
    public void A_cloud_left_half_drawn_on_the_fallen_head_holds_its_tendrils_only_so_long()
    {
        var (head, tendril) = FallenInTheFirstPhase();
        var (at, size) = FallenHeadOnScreen(head);
        _arena.Pencil(PencilType.Cloud);
        _arena.HandLine(at - new Vector2(size, 0f), at + new Vector2(0f, size * 0.7f), 20, 71);
        var ownTime = tendril.reattachTime + AbominationTendrilSuspending.RiseSeconds;
        _arena.Run(ownTime + 2);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        _arena.RunUntil(() => head.abominationState.Value != AbominationState.Fallen, AbominationTendrilSuspending.StormWaitMostSeconds + 1,
            "the tendril giving up on the cloud and lifting the head");
        Assert.Equal(1, head.phase);
    }

    [Fact]
    public void Its_tendrils_wait_for_a_storm_that_is_being_drawn_on_the_fallen_head_however_slow_the_hand()
    {
        var (head, tendril) = FallenInTheFirstPhase();
        // Half a second before its tendril would start to climb back, the cloud is begun, and drawn for longer than
        // the climb takes.
        _arena.Run(tendril.reattachTime - 0.5);
        var (at, size) = FallenHeadOnScreen(head);
        _arena.Pencil(PencilType.Cloud);
        _arena.HandLoop(at, new Vector2(size, size * 0.7f), (int)((AbominationTendrilSuspending.RiseSeconds + 2) * 30), 31);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        _arena.Pencil(PencilType.Wind);
        _arena.HandLine(at - new Vector2(size * 1.4f, 0f), at + new Vector2(size * 1.4f, 0f), 30, 32);
        _arena.Run(1);
        _arena.Done();
        _arena.RunUntil(() => head.phase == 2 || head.abominationState.Value != AbominationState.Fallen, 5, "the storm striking the fallen head");
        Assert.Equal(2, head.phase);
    }

    [Fact]
    public void Wind_drawn_across_a_tendril_on_screen_knocks_it_off_though_the_stroke_is_mostly_over_the_shore()
    {
        var head = Begin();
        _arena.AwaitTheFightsView();
        var tendril = Holding(head).Single();
        var trigger = tendril.observableTrigger!.Bounds;
        var middle = _arena.Game.ScreenOf(trigger.Center);
        _arena.Pencil(PencilType.Wind);
        // From far out over the shore to just past the tendril, at its middle: the stroke's own middle lies far from it.
        _arena.HandLine(middle - new Vector2(320f, 0f), middle + new Vector2(25f, 4f), 24, 41);
        _arena.Done();
        _arena.RunUntil(() => !tendril.isAttached.Value, 3, "the wind knocking the tendril off");
    }

    [Fact]
    public void The_first_oozes_are_told_and_a_click_on_one_strikes_it_with_the_pickaxe_until_it_bursts()
    {
        using var words = _arena.Words();
        Begin();
        _arena.AwaitTheFightsView();
        Creature Ooze() => GameObject.FindObjectsOfType<Creature>().FirstOrDefault(c => c.creatureType == CreatureType.BabyPuddyOoze && c.health is { health.Value: > 0 })!;
        _arena.RunUntil(() => Ooze() is { } ooze && ooze.GetComponent<BluePuddyOoze>() is { bluePuddyReady: true }, 15, "an ooze landed and ready");
        Assert.Contains("Arena/Slime_SayOozes", words.Said);
        var target = Ooze();
        var health = target.health!;
        var before = health.health.Value;
        for (var click = 0; click < 12 && target.IsAlive && health.health.Value > 0; click++)
        {
            _arena.RunUntil(() => _arena.Game.Hero.allowMovement && _arena.Game.Script.Idle, 5, "the hero free");
            _arena.Game.Click(target.Transform.Position);
            _arena.Run(1.2);
        }
        Assert.True(!target.IsAlive || health.health.Value < before, "the pickaxe hurt the ooze clicked on");
    }

    [Fact]
    public void The_heads_oozes_never_pin_the_hero_a_click_past_them_walks_it_away()
    {
        var head = Begin();
        _arena.AwaitTheFightsView();
        _arena.RunUntil(() => GameObject.FindObjectsOfType<Creature>().Count(c => c.creatureType == CreatureType.BabyPuddyOoze) == 3, 15, "the head's three oozes");
        BringDown(head);
        var oozes = GameObject.FindObjectsOfType<Creature>().Where(c => c.creatureType == CreatureType.BabyPuddyOoze).ToList();
        var hero = _arena.Game.Hero;
        // The hero among the oozes, in the middle of them, as they crowd it.
        var middle = oozes.Aggregate(Vector3.Zero, (sum, o) => sum + o.Transform.Position) / oozes.Count;
        hero.Transform.Position = middle with { Y = hero.Transform.Position.Y };
        _arena.Run(1);
        var away = new Vector3(-50f, 0f, -8f);
        _arena.Game.Click(away);
        _arena.RunUntil(() => Vector2.Distance(new Vector2(_arena.Game.Feet.X, _arena.Game.Feet.Z), new Vector2(away.X, away.Z)) < 3f, 10,
            $"the hero walking away from the oozes at {string.Join(" ", oozes.Select(o => o.Transform.Position))}");
    }

    /// <summary>
    /// The hero walks in to the pool's edge, where a player stands to draw on the tendrils, and stays there while the
    /// head's oozes come for it. Each bite that reaches the hero knocks it back and sends the ooze that bit backing
    /// off: all through the bitten hero's invincibility that ooze neither chases nor bites and ends further off the
    /// hero than it bit, so the hero has room to walk away before it can be bitten again.
    /// </summary>
    [Fact]
    public void An_ooze_that_bites_the_hero_holds_off_it_while_the_bitten_hero_is_invincible()
    {
        var hero = _arena.Game.Hero;
        _arena.Game.Click(new Vector3(-11f, 0f, 0f));
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var told = new List<string>();
        for (var bite = 1; bite <= 3; bite++)
        {
            var before = _arena.Hits.Count(h => h.Source == OozeBite);
            _arena.RunUntil(() => _arena.Hits.Count(h => h.Source == OozeBite) > before, 30, "an ooze biting the hero");
            var feet = _arena.Game.Feet;
            var biter = GameObject.FindObjectsOfType<Creature>().Where(c => c.creatureType == CreatureType.BabyPuddyOoze)
                .MinBy(c => Flat(c.Transform.Position, feet))!;
            var atBite = Flat(biter.Transform.Position, feet);
            var states = new HashSet<Creature.BehaviorState>();
            while (hero.InvincibilityTimer > 0f)
            {
                _arena.Game.Host.RunFrame();
                states.Add(biter.behaviorState);
            }
            var atEnd = Flat(biter.Transform.Position, _arena.Game.Feet);
            if (states.Contains(Creature.BehaviorState.Alert) || states.Contains(Creature.BehaviorState.Attacking) || atEnd <= atBite)
                told.Add($"bite {bite}: the ooze that bit went {string.Join(" ", states)}, from {atBite:0.0} to {atEnd:0.0} off the hero");
            // The hero is healed between bites: the test watches the oozes, not the hero's hearts.
            hero.health.Value = hero.maxHealth.Value;
        }
        Assert.Empty(told);
    }

    private static readonly string OozeBite = "Creature_" + CreatureType.BabyPuddyOoze;

    /// <summary>
    /// A player by the pool sees each of the hanging head's attacks coming: the "!" beside the head stands as the arm
    /// starts its slam and as the spray flies, half a second into the spit.
    /// </summary>
    [Fact]
    public void Each_attack_of_the_hanging_head_shows_its_wind_up_as_the_blow_comes()
    {
        var head = Begin();
        var tell = head.attackTell;
        Assert.NotNull(tell);
        var hero = _arena.Game.Hero;
        var blows = new List<string>();
        var sprayed = false;
        var swinging = new bool[head.attackingTendrils.Count];
        for (var frame = 0; frame < 30 * 30; frame++)
        {
            // At the pool's edge, walking back whenever a blow knocks the hero off it; healed, to watch the blows.
            if (!hero.Moving && _arena.Game.Script.Idle && Vector3.Distance(_arena.Game.Feet, ShoreEdge) > 2f) _arena.Game.Script.Tap(_arena.Game.ScreenOf(ShoreEdge));
            _arena.Game.Host.RunFrame();
            hero.health.Value = hero.maxHealth.Value;
            var spraying = head.sprayParticle!.ActiveSelf;
            if (spraying && !sprayed) blows.Add($"spray, marked {tell!.Marked}");
            sprayed = spraying;
            for (var i = 0; i < swinging.Length; i++)
            {
                var swipe = head.attackingTendrils[i]!.swiping;
                if (swipe && !swinging[i]) blows.Add($"arm {i}, marked {tell!.Marked}");
                swinging[i] = swipe;
            }
        }
        Assert.Contains(blows, b => b.StartsWith("spray", StringComparison.Ordinal));
        Assert.Contains(blows, b => b.StartsWith("arm", StringComparison.Ordinal));
        Assert.All(blows, b => Assert.EndsWith("marked True", b));
    }

    [Fact]
    public void Each_spray_that_reaches_the_hero_strikes_it_once_and_poisons_it()
    {
        var head = _arena.Game.Find<AbominationHead>("AbominationHead");
        var hero = _arena.Game.Hero;
        hero.invincibile = false;
        var told = new List<string>();
        for (var spray = 1; spray <= 2; spray++)
        {
            hero.Transform.Position = ShoreEdge;
            hero.health.Value = 100;
            _arena.Hits.Clear();
            head.SlimeSpray();
            _arena.Run(1.5);
            Assert.False(head.slimeSprayCone!.ActiveSelf, "the cone is put away after its sweep");
            _arena.Run(6);
            var strikes = string.Join(", ", _arena.Hits.Where(h => h.Source == head.deathSource).Select(h => h.Amount));
            told.Add($"{strikes}; poisoned {_arena.Hits.Any(h => h.Source == "DOT_Poison")}");
        }
        Assert.Equal(["5; poisoned True", "5; poisoned True"], told);
    }

    [Fact]
    public void An_arm_swipe_slams_plays_its_swipe_a_second_and_a_half_later_and_its_idle_as_long_after_and_a_new_swipe_counts_again()
    {
        var arm = _arena.Game.Find<AbominationHead>("AbominationHead").attackingTendrils[0]!;
        var host = _arena.Game.Host;
        var seen = new List<(double At, string Name)>();
        void Watch(double seconds)
        {
            var end = host.Time.ElapsedPrecise + seconds;
            while (host.Time.ElapsedPrecise < end)
            {
                host.RunFrame();
                var name = arm.skeletonAnimation!.GetCurrent(0)?.AnimationName ?? "";
                if (seen.Count == 0 || seen[^1].Name != name) seen.Add((host.Time.ElapsedPrecise, name));
            }
        }

        var start = host.Time.ElapsedPrecise;
        arm.Swipe(false);
        Watch(1.0);
        arm.Swipe(false);
        var again = host.Time.ElapsedPrecise;
        Watch(3.5);

        Assert.Equal(arm.animName_ArmSlam, seen[0].Name);
        var swipe = Assert.Single(seen, s => s.Name == arm.animName_Swipe);
        Assert.InRange(swipe.At - again, 1.4, 1.6);
        var idle = seen.Last(s => s.Name == arm.animName_Idle);
        Assert.InRange(idle.At - swipe.At, 1.4, 1.6);
        Assert.True(seen.IndexOf(idle) > seen.IndexOf(swipe), string.Join(", ", seen.Select(s => $"{s.Name} at {s.At - start:0.00}")));
    }

    [Fact]
    public void Four_storms_on_the_fallen_head_win_the_fight_with_its_reward_and_one_kill_that_a_restart_keeps()
    {
        var head = Begin();
        var bar = head.healthBar!.scaleBar!.Transform;
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var pencils = PencilBar.instance!;
        var iceButton = pencils.buttons[pencils.pencils.Count]; // the won pencil's button waits after the bar's own
        Assert.False(iceButton.GameObject.ActiveInHierarchy, "the ice pencil is not on the bar before it is won");
        _arena.Game.Script.PressKey(Key.Alpha3);
        _arena.Game.Host.RunFrames(2);
        Assert.Null(DrawingManager.instance!.currentDrawing);
        using var words = _arena.Words();
        var phases = new List<int>();
        while (head.phase <= maxPhase)
        {
            Assert.False(reward.GameObject.ActiveSelf, "the reward waits for the end of the battle");
            Assert.Equal((5f - head.phase) / 4f, bar.LocalScale.X, 3);
            Assert.Equal(head.phase, MusicPhase);
            var holding = Holding(head);
            Assert.Equal(head.phase, holding.Count);
            Assert.All(holding, t => Assert.Equal(head.phase + 3f, t.reattachTime));
            BringDown(head);
            StrikeDown(head);
            phases.Add(head.phase);
        }
        Assert.Equal([2, 3, 4, 5], phases);
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Dead, 5, "the battle ending");
        Assert.True(reward.GameObject.ActiveSelf, "the reward pencil shows");
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.False(head.healthBar.GameObject.ActiveSelf, "the empty bar goes once the boss is beaten");
        Assert.Equal(5f, MusicPhase);
        Assert.True(_arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.Equal(1, BossArena.Kills(StatManager.Instance!.playerStats, CreatureID.AbominationHead));
        // Every ooze the boss spat dies with it, wherever on the shore it had crawled.
        _arena.Run(3);
        Assert.DoesNotContain(CreatureManager.Instance!.Creatures, static c => c is { IsAlive: true, behaviorState: not (Creature.BehaviorState.Dying or Creature.BehaviorState.Dead) });
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Contains("Arena/Slime_SayBeaten", words.Said);
        Assert.DoesNotContain("SpeechBubbles/2x3_HINT_AGAIN", words.Said);
        Assert.Equal("Arena/Slime_SayBeaten", words.Announcer.hintTerm);

        // Taken, the won pencil is on the bar, and its key (the bar's third) takes it up.
        _arena.WalkTo(reward.Transform.Position);
        _arena.RunUntil(() => _arena.Game.Data.HasPencil(PencilType.Ice) != LoadoutState.None, 10, "the ice pencil taken");
        _arena.RunUntil(() => iceButton.GameObject.ActiveInHierarchy, 5, "the ice pencil on the bar");
        _arena.Pencil(PencilType.Ice);
        Assert.Equal(DrawingType.Ice, DrawingManager.instance!.currentDrawing!.drawingType);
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
        using var words = _arena.Words();
        BringDown(head);
        Assert.DoesNotContain("SpeechBubbles/2x3_HINT_AGAIN", words.Said);
        var tendril = head.suspendingTendrils[head.tendrilsOnIndex[0][0]]!;
        Assert.False(tendril.isAttached.Value);
        // The head lies still in the water while its tendril climbs back (the phase's reattach time, then the rise).
        _arena.Run(tendril.reattachTime + 1);
        Assert.Equal(AbominationState.Fallen, head.abominationState.Value);
        _arena.RunUntil(() => tendril.isAttached.Value, AbominationTendrilSuspending.RiseSeconds + 1, "the tendril holding on again");
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 2, "the head hanging again");
        Assert.Equal(1, head.phase);
        Assert.Contains("SpeechBubbles/2x3_HINT_AGAIN", words.Said);

        // Hanging again, the same tendril is knocked off by wind as before.
        BringDown(head);
    }

    [Fact]
    public void In_the_second_phase_a_tendril_knocked_off_alone_climbs_back_and_the_head_falls_only_with_both_down_at_once()
    {
        var head = Begin();
        BringDown(head);
        StrikeDown(head);
        var holding = Holding(head);
        Assert.Equal(2, holding.Count);
        var (first, second) = (holding[0], holding[1]);
        Blow(first);
        var fell = false;
        _arena.RunUntil(() =>
        {
            fell |= head.abominationState.Value != AbominationState.Suspended;
            return first.isAttached.Value && first.Hittable;
        }, first.reattachTime + AbominationTendrilSuspending.RiseSeconds + 1, "the lone tendril climbing back");
        Assert.False(fell, "one tendril of two down does not drop the head");
        Assert.True(second.isAttached.Value);

        Blow(first);
        Blow(second);
        _arena.RunUntil(() => head.abominationState.Value == AbominationState.Fallen, 5, "the head falling with both tendrils down");
        Assert.Equal(2, head.phase);
    }

    [Fact]
    public void A_cloud_on_a_tendril_does_not_knock_it_off_a_storm_on_the_hanging_head_and_wind_on_the_fallen_one_are_no_phase()
    {
        var head = Begin();
        var tendril = Holding(head).Single();
        var over = Sight(tendril);
        _arena.Pencil(PencilType.Cloud);
        _arena.Loop(() => over);
        _arena.Done();
        _arena.Run(3);
        Assert.True(tendril.isAttached.Value);
        Assert.Equal(AbominationState.Suspended, head.abominationState.Value);
        // Only the head lying in the pool takes a storm.
        _arena.Storm(() => head.skeletonAnimation!.Transform.Position + new Vector3(0f, 3f, 0f));
        _arena.Run(5);
        Assert.Equal(1, head.phase);
        BringDown(head);
        _arena.Pencil(PencilType.Wind);
        _arena.Swipe(() => head.skeletonAnimation!.Transform.Position);
        _arena.Done();
        _arena.Run(2);
        Assert.Equal(1, head.phase);
    }

    [Fact]
    public void A_hero_who_keeps_to_the_arms_reach_is_killed_by_the_boss_and_tries_the_fight_again_from_its_start()
    {
        // Without a pickaxe a click among the oozes walks rather than strikes, so no ooze drops the hero a heart.
        _made = new BossArena("SlimeBossArena", withPickaxe: false);
        var head = Begin();
        var hero = _arena.Game.Hero;
        // Under the left arm's swipe at the pool's edge, walking back there whenever a blow knocks the hero away.
        var underTheArm = new Vector3(-9f, 0f, 2.5f);
        _arena.RunUntil(() =>
        {
            if (!hero.IsDead.CurrentValue && !hero.Moving && _arena.Game.Script.Idle && Vector3.Distance(_arena.Game.Feet, underTheArm) > 2f) _arena.Game.Script.Tap(_arena.Game.ScreenOf(underTheArm));
            return hero.IsDead.CurrentValue;
        }, 150, "the boss killing the hero");
        Assert.NotEmpty(_arena.Hits);
        Assert.All(_arena.Hits, h => Assert.True(h.Source is "Boss_Abomination" or "DOT_Poison" or "DOT_Corruption" || h.Source.EndsWith("PuddyOoze", StringComparison.Ordinal),
            "hit by the boss, its oozes or what they leave: " + h.Source));
        Assert.Contains(_arena.Hits, h => h.Source == head.deathSource);
        _arena.DiesAndTriesAgain(5, "the hero dead");
        // The fight waits at its start until the hero walks in again; then the head hangs in its first phase.
        var before = _arena.Hits.Count;
        _arena.Run(3);
        Assert.Equal(before, _arena.Hits.Count);
        head = Begin();
        Assert.Equal(1, head.phase);
        _arena.RunUntil(() => head.performingAction, 10, "the head attacking again");
        Assert.Empty(_arena.Game.Errors);
    }
}
