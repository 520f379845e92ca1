namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.Dragon;

/// <summary>
/// The dragon's arena as a player fights it: each attack the dragon prepares shows the drawing that stops it, that
/// drawing on the dragon stops it, and the fourth stopped attack beats the dragon and wins the egg pencil.
/// </summary>
public sealed class DragonArenaTests
{
    [Fact]
    public void A_banner_popping_up_with_new_words_makes_their_sizes_as_it_shows_and_nothing_in_the_frames_of_its_pop()
    {
        using var fight = new DragonFight();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var host = fight.Arena.Game.Host;
        using var renderer = new HeadlessRenderer(1280, 720);
        host.Renderer = renderer;
        // The arena's own first draws, well before the banner.
        host.RunFrames(60);
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            // Words the banner has not said yet, in the frame it shows them and the next, when its pop has begun.
            announcer.Announce(fight.Dragon.stoppedTerms[0]);
            host.RunFrames(2);
            // The pop's swings, up and down about the banner's size, to its last: no new size of its words is made.
            return () => host.RunFrames(12);
        }));
        Assert.True(announcer.BannerShown);
        host.Renderer = null;
    }

    /// <summary>
    /// The fight's view is near enough to read the dragon and its badge, and still shows the whole fight wherever the
    /// hero stands in the arena (at the far wall behind the flag, at the flag, in the middle, at the other wall, at the
    /// front of the lane and at the ridge): the
    /// hero, the dragon on either perch with its bar and badge, both crags, the ridge and the flame's sweep from end to
    /// end, and the strikes' square, all inside the part of the screen the HUD leaves free.
    /// </summary>
    [Theory]
    [InlineData(-60f, -13f)]
    [InlineData(-46f, -4f)]
    [InlineData(-6f, -13f)]
    [InlineData(-6f, 4f)]
    [InlineData(48f, -13f)]
    public void The_fights_view_shows_the_dragon_large_and_the_whole_fight_wherever_the_hero_stands(float heroX, float heroZ)
    {
        using var fight = new DragonFight();
        var game = fight.Arena.Game;
        game.Hero.invincibile = true;
        fight.Begin();
        fight.Arena.AwaitTheFightsView();
        game.Hero.Transform.Position = new Vector3(heroX, game.Hero.walkTargetOffset + 0.2f, heroZ);
        fight.Arena.Run(3);
        var dragon = fight.Dragon;
        var perch = dragon.curDragonPosition!.Position;
        var badge = dragon.rainTell!.Transform.Position - dragon.Transform.Position;
        var bar = dragon.healthBar!.Transform.Position - dragon.Transform.Position;
        var seen = new List<(string What, Vector3 At)> { ("the hero's feet", game.Feet), ("the hero's head", game.Feet + new Vector3(0f, 3f, 0f)) };
        foreach (var (name, at) in new[] { ("perch A", dragon.dragonPositionA!.Position), ("perch B", dragon.dragonPositionB!.Position) })
        {
            seen.Add(($"the badge over {name}", at + badge));
            seen.Add(($"the bar over {name}", at + bar));
            seen.Add(($"the crag's foot under {name}", at with { Y = 0f }));
        }
        foreach (var end in new[] { "Flame Begin", "Flame End" }) seen.Add((end, GameObject.Find(end)!.Transform.Position));
        var grid = GameObject.Find("Summon Grid")!.GetComponent<BoxCollider>()!.Bounds;
        foreach (var x in new[] { grid.Min.X, grid.Max.X })
        foreach (var z in new[] { -8f, grid.Max.Z })
            seen.Add(("a corner of the strikes' square", new Vector3(x, 0f, z)));
        var safe = GameObject.FindObjectOfType<FightFraming>()!.SafeRect;
        var outside = new List<string>();
        foreach (var (what, at) in seen)
        {
            var s = game.ScreenOf(at) / new Vector2(1280f, 720f);
            if (!safe.Contains(new Vector2(s.X, 1f - s.Y))) outside.Add($"{what} at {at} shows at {s}");
        }
        Assert.True(outside.Count == 0, $"with the hero at {game.Feet}: " + string.Join("; ", outside));
        // The dragon, about sixteen units from snout to tail, shows wider than a tenth of the screen.
        var across = fight.Arena.PixelsAcross(perch, 16f);
        Assert.True(across > 1280f / 10f, $"the dragon shows {across:0} pixels across");
    }

    [Fact]
    public void Its_freeze_grenades_thrown_a_second_time_allocate_nothing()
    {
        using var fight = new DragonFight();
        var dragon = fight.Dragon;
        var seconds = dragon.freezeGrenadeCount * dragon.freezeGrenadeInterval + GrenadeFlightSeconds + GrenadeLinger + 1;
        Assert.Equal(0, SecondTimeAllocates(fight, dragon.FreezeGrenades, seconds));
    }

    /// <summary>
    /// The flame's hearing, its sweep and its going out are the dragon's own from its wake: a breath, cut short as an
    /// attack ending early cuts it (its own end may change the dragon's perch), makes none of them.
    /// </summary>
    [Fact]
    public void Its_flame_stream_breathed_a_second_time_allocates_nothing()
    {
        using var fight = new DragonFight();
        Assert.Equal(0, SecondTimeAllocates(fight, fight.Dragon.FlameStream, FlameSweepSeconds - 1, cutShort: true));
        Assert.False(fight.Dragon.flameStreamObj!.ActiveSelf, "the flame cut short is out");
    }

    /// <summary>
    /// Between its attacks the dragon reels from a stopped one, prepares the next and dives to its other perch: its
    /// preparation's and daze's timers and its dive and rise are its own from its wake, so a second round of them (the
    /// same draws of chance as the first) makes none of them again.
    /// </summary>
    [Fact]
    public void Its_daze_preparation_and_perch_change_made_a_second_time_allocate_nothing()
    {
        using var fight = new DragonFight();
        fight.Begin();
        fight.NextPreparation();
        var dragon = fight.Dragon;
        var host = fight.Arena.Game.Host;
        Constants.DebugSetting_Invincible = true;
        var dazed = (int)(dragon.disruptedTime * 30) + 3;
        var moved = (int)(dragon.dragonChangePositionsTime * 2 * 30) + 3;
        void Round()
        {
            // Dazed, then back to its attacks: it prepares one, and leaves its perch while it does.
            dragon.dragonState.Value = DragonState.Disrupted;
            host.RunFrames(dazed);
            dragon.dragonState.Value = DragonState.ChangePositions;
            host.RunFrames(moved);
        }
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            GameRandom.InitState(5);
            Round();
            Assert.True(dragon.Preparing, "back on a perch, the dragon prepares an attack");
            GameRandom.InitState(5);
            return Round;
        }));
        fight.Arena.RunUntil(() => dragon.Preparing && dragon.Transform.Position == dragon.curDragonPosition!.Position,
            dragon.dragonChangePositionsTime * 2 + 1, "the dragon on a perch preparing an attack after the second round");
    }

    /// <summary>A strike from the spares made as the dragon woke, armed for the first time: looking for its trigger makes nothing.</summary>
    [Fact]
    public void A_strike_armed_for_the_first_time_allocates_nothing()
    {
        using var fight = new DragonFight();
        var dragon = fight.Dragon;
        var host = fight.Arena.Game.Host;
        host.RunFrames(2);
        var struck = false;
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            var strike = BossShot.Take(dragon.lightningStrikeTemplate!, new Vector3(0f, -200f, 0f), Quaternion.Identity, dragon);
            strike.GameObject.SetActive(true);
            strike.StrikeIn(0.01f, static (_, _) => { });
            return () =>
            {
                host.RunFrames(2);
                struck = strike.HasTrigger;
            };
        }));
        Assert.True(struck, "the strike armed has its trigger");
    }

    /// <summary>What an attack run by hand to its end (or cut short after the seconds) allocates the second time it is run.</summary>
    private static long SecondTimeAllocates(DragonFight fight, Action attack, float seconds, bool cutShort = false)
    {
        fight.Begin();
        fight.NextPreparation();
        var dragon = fight.Dragon;
        // The hero's own part of a hit (its status effects) is not the attack's: it takes none.
        Constants.DebugSetting_Invincible = true;
        // The attack alone, run by hand to its end: the attack told never comes, and the queue starts nothing after it.
        dragon.actions.Unwire();
        dragon.CancelPreparation();
        var host = fight.Arena.Game.Host;
        var frames = (int)(seconds * 30);
        attack();
        host.RunFrames(frames);
        return Allocations.InStretch(() =>
        {
            dragon.actions.DropAttackStreams();
            return () =>
            {
                attack();
                host.RunFrames(frames);
                if (cutShort) dragon.actions.DropAttackStreams();
            };
        });
    }

    [Fact]
    public void Four_attacks_stopped_by_the_drawings_their_badges_show_beat_the_dragon_and_win_the_egg_pencil()
    {
        using var fight = new DragonFight();
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        Assert.Equal(DragonState.Idle, fight.State);
        fight.Begin();
        var stopped = new List<DrawingType>();
        while (fight.State != DragonState.Defeated)
        {
            Assert.False(reward.GameObject.ActiveInHierarchy, "the reward waits for the dragon's defeat");
            Assert.Equal(fight.Dragon.hitsTaken + 1f, fight.MusicPhase);
            Assert.Equal((4f - fight.Dragon.hitsTaken) / 4f, fight.Bar, 3);
            var shown = fight.NextPreparation();
            Assert.Equal(fight.Dragon.currentVulnerability, shown);
            fight.Stop(shown);
            stopped.Add(shown);
        }
        Assert.Equal(4, stopped.Count);
        Assert.True(reward.GameObject.ActiveInHierarchy, "the reward pencil shows");
        Assert.Equal(0f, fight.Bar, 3);
        Assert.Equal(5f, fight.MusicPhase);
        Assert.True(fight.Arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.DoesNotContain(fight.Arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(fight.Arena.Game.Errors);

        fight.Arena.Game.Host.Scenes.LoadScene("DragonArena");
        fight.Arena.Run(2);
        var again = fight.Arena.Game.Find<Dragon>("Dragon");
        Assert.Equal(DragonState.Idle, again.dragonState.Value);
        Assert.Equal(0, again.hitsTaken);
        Assert.False(GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single().GameObject.ActiveInHierarchy, "the arena starts its fight afresh");
    }

    /// <summary>
    /// Where a player draws the cloud the badge asks for: round the body, on the badge itself over the head, on the
    /// wings, on the tail; and after how long, a newcomer taking eight seconds to read the badge and take the pencil up.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0.0)]
    [InlineData(-1f, 6.5f, 0.0)]
    [InlineData(0f, 4f, 0.0)]
    [InlineData(5f, 1f, 0.0)]
    [InlineData(-1f, 0f, 4.0)]
    [InlineData(-1f, 0f, 8.0)]
    public void Rain_drawn_on_the_dragon_or_its_badge_while_the_badge_shows_stops_the_flame_and_says_so(float right, float up, double hesitate)
    {
        using var fight = new DragonFight();
        fight.Begin();
        DrawingType shown;
        while ((shown = fight.NextPreparation(40)) != DrawingType.Rain) fight.Stop(shown);
        var hits = fight.Dragon.hitsTaken;
        // A player reads the badge, thinks, takes up the cloud pencil and draws it, and presses Enter.
        fight.Arena.Run(hesitate);
        Assert.True(fight.Dragon.rainTell!.ActiveInHierarchy, "the rain badge still shows");
        fight.Arena.Pencil(PencilType.Cloud);
        fight.Arena.Loop(() => fight.Dragon.Transform.Position + new Vector3(right, up, 0f), 50f);
        fight.Arena.Done();
        fight.Arena.RunUntil(() => fight.Dragon.hitsTaken == hits + 1, 2, "the rain stopping the flame");
        Assert.Equal(fight.Dragon.stoppedTerms[hits], GameObject.FindObjectOfType<ArenaAnnouncer>()!.bannerTerm);
        fight.Arena.RunUntil(() =>
        {
            Assert.False(fight.Dragon.flameStreamObj!.ActiveSelf, "the flame never comes");
            return fight.State == DragonState.Attacking;
        }, fight.Dragon.disruptedTime + fight.Dragon.dragonChangePositionsTime * 2 + 1, "the dragon back to its attacks");
    }

    /// <summary>
    /// A player aims at the dragon as it is drawn, not at its middle: a small loop of the cloud or the lodestone the
    /// badge asks for, as a hand draws it, on the end of its snout, the tip of its tail, the tip of a wing or its front
    /// foot, where the figure shows them at that moment (a point of the bone's own drawing, as the skeleton poses it).
    /// </summary>
    [Theory]
    [InlineData("head", -2.3f, 0f)]
    [InlineData("tailTip", 2.2f, 0f)]
    [InlineData("wingFront", 5.8f, -2.0f)]
    [InlineData("legFront", 0f, -1.6f)]
    public void A_hand_drawn_loop_on_a_part_of_the_dragon_as_the_screen_shows_it_stops_the_attack(string bone, float x, float y)
    {
        using var fight = new DragonFight();
        fight.Begin();
        DrawingType shown;
        while ((shown = fight.NextPreparation(40)) == DrawingType.Fire) fight.Stop(shown);
        var hits = fight.Dragon.hitsTaken;
        fight.Arena.Run(1.5);
        var figure = fight.Dragon.skeletonAnimation!;
        var local = figure.FindBone(bone)!.LocalToSkeleton(new Vector2(x, y));
        var aim = fight.Arena.Game.ScreenOf(figure.Transform.TransformPoint(new Vector3(local, 0f)));
        fight.Arena.Pencil(DragonFight.PencilOf(shown));
        fight.Arena.HandLoop(aim, new Vector2(30f, 20f), 70, 11);
        fight.Arena.Done();
        fight.Arena.RunUntil(() => fight.Dragon.hitsTaken == hits + 1, 2,
            $"the {shown} drawn at {aim} on the dragon's {bone}, its middle at {fight.Arena.Game.ScreenOf(fight.Dragon.Transform.Position)}, stopping the attack");
    }

    /// <summary>
    /// While the dragon reels from a stopped attack, or dives to its other perch, it prepares nothing: no badge shows,
    /// and the hint says to watch for the next one rather than ask for a drawing that would be shrugged off.
    /// </summary>
    [Fact]
    public void Between_a_stopped_attack_and_the_next_badge_the_hint_asks_for_no_drawing()
    {
        using var fight = new DragonFight();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        fight.Begin();
        for (var stopped = 0; stopped < 3; stopped++)
        {
            fight.Stop(fight.NextPreparation());
            fight.Arena.RunUntil(() =>
            {
                if (fight.Dragon.Preparing) return true;
                Assert.Equal(DrawingType.None, fight.Shown());
                Assert.Equal(HintWatch, announcer.hintTerm);
                return false;
            }, fight.Dragon.disruptedTime + fight.Dragon.dragonChangePositionsTime * 2 + 1, "the dragon preparing its next attack");
        }
    }

    /// <summary>
    /// A hero held in ice by a grenade, with the fire pencil up: the fire drawn at the dragon's feet is a stroke, not a
    /// walk. Once Done is pressed and the ice lets go the hero stays where it stood, out of its own fire.
    /// </summary>
    [Fact]
    public void Fire_drawn_while_a_grenade_holds_the_hero_does_not_walk_it_into_the_fire_once_the_ice_lets_go()
    {
        using var fight = new DragonFight();
        var hero = fight.Arena.Game.Hero;
        fight.Begin();
        fight.Arena.RunUntil(() => hero.HeldByStatus, 60, "a grenade freezing the hero");
        var stood = fight.Arena.Game.Feet;
        fight.Draw(PencilType.Fire);
        fight.Arena.RunUntil(() => !hero.HeldByStatus && hero.allowMovement, 10, "the ice letting go");
        fight.Arena.Run(2);
        Assert.False(hero.Moving, "the hero walks nowhere");
        Assert.True(Vector3.Distance(stood, fight.Arena.Game.Feet) < 1f, $"the hero stays where it stood: {stood} then {fight.Arena.Game.Feet}");
    }

    /// <summary>
    /// A slow hand: the drawing the badge asks for, begun in the badge's last seconds, the pencil held down still
    /// past its time, then finished and Done. It is the answer to that badge: the attack waits for it, is stopped by
    /// it, and never comes.
    /// </summary>
    [Theory]
    [InlineData(DrawingType.Rain)]
    [InlineData(DrawingType.Fire)]
    [InlineData(DrawingType.Lodestone)]
    public void A_drawing_begun_while_the_badge_shows_holds_the_attack_until_Done_and_stops_it(DrawingType kind)
    {
        using var fight = new DragonFight();
        fight.Begin();
        fight.AwaitBadge(kind);
        var hits = fight.Dragon.hitsTaken;
        using var words = fight.Arena.Words();
        fight.Arena.Run(fight.Dragon.attackPrepTime - 2);
        fight.Draw(DragonFight.PencilOf(kind), pausedHalfway: fight.Dragon.attackPrepTime);
        fight.Arena.RunUntil(() => fight.Dragon.hitsTaken == hits + 1, 2, $"the slow {kind} stopping the {DragonFight.AttackOf(kind)}");
        Assert.DoesNotContain(SayTooLate, words.Said);
        Assert.DoesNotContain(SayWrong, words.Said);
        Assert.False(fight.Dragon.flameStreamObj!.ActiveSelf, "no flame comes");
        Assert.Empty(fight.Dragon.summoned);
    }

    /// <summary>
    /// A drawing finished too late for the attack it answers reaches the dragon under the next badge: it is no wrong
    /// answer to that badge, so the banner does not call it one (it said the attack came too late), and the next
    /// badge's own drawing still stops its attack.
    /// </summary>
    [Fact]
    public void A_late_answer_to_the_last_attack_reaching_the_dragon_under_the_next_badge_is_not_called_wrong()
    {
        using var fight = new DragonFight();
        var hero = fight.Arena.Game.Hero;
        fight.Begin();
        DrawingType missed, next;
        while (true)
        {
            missed = fight.NextPreparation(40);
            fight.Arena.RunUntil(() => !fight.Dragon.Preparing, fight.Dragon.attackPrepTime + 1, $"the {DragonFight.AttackOf(missed)} coming unanswered");
            hero.health.Value = hero.maxHealth.Value;
            next = fight.NextPreparation(40);
            if (next != missed) break;
            fight.Stop(next);
        }
        using var words = fight.Arena.Words();
        fight.Draw(DragonFight.PencilOf(missed));
        fight.Arena.Run(2);
        Assert.DoesNotContain(SayWrong, words.Said);
        Assert.True(fight.Dragon.Preparing, $"the {DragonFight.AttackOf(next)} is still to be answered");
        fight.Stop(next);
    }

    /// <summary>
    /// The wrong drawings are shrugged off, and the banner says so while the badge still shows; the attack then comes
    /// unanswered, and the banner says it came too late, so a player can tell a wrong drawing from a slow one.
    /// </summary>
    [Fact]
    public void Drawings_other_than_the_badge_shows_are_shrugged_off_and_the_prepared_attack_comes()
    {
        using var fight = new DragonFight();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        fight.Begin();
        var shown = fight.NextPreparation();
        foreach (var other in new[] { DrawingType.Rain, DrawingType.Fire, DrawingType.Lodestone }.Where(t => t != shown))
            fight.Draw(DragonFight.PencilOf(other));
        fight.Arena.RunUntil(() => announcer.BannerShown && announcer.bannerTerm == SayWrong, 3, "the banner saying the drawing was the wrong one");
        Assert.True(fight.Dragon.Preparing, "said while there is still time for the right drawing");
        fight.Arena.RunUntil(() => !fight.Dragon.Preparing, fight.Dragon.attackPrepTime, $"the {DragonFight.AttackOf(shown)} coming");
        Assert.True(announcer.BannerShown, "the banner says the attack came unanswered");
        Assert.Equal(SayTooLate, announcer.bannerTerm);
        Assert.Equal(DragonState.Attacking, fight.State);
        Assert.True(fight.Dragon.performingAction, "the attack runs");
        Assert.Equal(0, fight.Dragon.hitsTaken);
        Assert.Equal(1f, fight.Bar, 3);
    }

    [Fact]
    public void A_hero_who_keeps_to_the_middle_of_the_lane_is_killed_by_the_dragon_and_tries_the_fight_again_from_its_start()
    {
        using var fight = new DragonFight();
        fight.Begin();
        var hero = fight.Arena.Game.Hero;
        Assert.False(hero.invincibile);
        // In the flame's sweep, under the grenades and among the strikes, walking back whenever a blow moves the hero.
        var middle = new Vector3(0f, 0f, -1f);
        fight.Arena.RunUntil(() =>
        {
            if (!hero.IsDead.CurrentValue && !hero.Moving && fight.Arena.Game.Script.Idle && Vector3.Distance(fight.Arena.Game.Feet with { Y = 0f }, middle) > 2f)
                fight.Arena.Game.Script.Tap(fight.Arena.Game.ScreenOf(middle));
            return hero.IsDead.CurrentValue;
        }, 150, "the dragon killing the hero");
        Assert.NotEmpty(fight.Arena.Hits);
        Assert.All(fight.Arena.Hits, h => Assert.True(h.Source is "Boss_Dragon" || h.Source.StartsWith("DOT_", StringComparison.Ordinal), "hit by the dragon: " + h.Source));
        // Its flame, grenades and strikes each take half a heart at most: the hero falls to many of them, not to two.
        Assert.All(fight.Arena.Hits.Where(static h => h.Source == "Boss_Dragon"), h => Assert.True(h.Amount <= 5, $"a blow of {h.Amount}"));
        fight.Arena.DiesAndTriesAgain(5, "the hero dead");
        Assert.Equal(DragonState.Idle, fight.State);
        Assert.Equal(0, fight.Dragon.hitsTaken);
        fight.Begin();
        fight.Stop(fight.NextPreparation());
        Assert.Equal(1, fight.Dragon.hitsTaken);
        Assert.Empty(fight.Arena.Game.Errors);
    }

    /// <summary>
    /// The dragon taken away while its grenades or its storm are still coming: nothing of the attack comes after it,
    /// and nothing the fight was listening to calls into the dragon that is gone.
    /// </summary>
    [Fact]
    public void A_dragon_taken_away_in_the_middle_of_an_attack_throws_and_strikes_nothing_more()
    {
        using var fight = new DragonFight();
        fight.Begin();
        string[] spawning = [nameof(Dragon.FreezeGrenades), nameof(Dragon.LightningStorm)];
        fight.Arena.RunUntil(() => fight.Dragon.performingAction && !fight.Dragon.Preparing && fight.State == DragonState.Attacking
                                   && fight.Dragon.curAction is { } action && spawning.Contains(action.Method.Name), 90, "a grenade or storm attack under way");
        var before = Clones();
        EngineObject.Destroy(fight.Dragon.GameObject);
        fight.Arena.Run(12);
        Assert.Empty(Clones().Except(before));
        Assert.Empty(fight.Arena.Game.Errors);
    }

    private static HashSet<GameObject> Clones() =>
        GameObject.FindObjectsOfType<Transform>(includeInactive: true).Select(static t => t.GameObject).Where(static g => g.Name.EndsWith("(Clone)", StringComparison.Ordinal)).ToHashSet();

    /// <summary>The badges over its head are built as it wakes: their first showing in a preparation has no ink left to build.</summary>
    [Fact]
    public void Its_badges_are_built_as_it_wakes()
    {
        using var fight = new DragonFight();
        var dragon = fight.Dragon;
        var shapes = new List<InkShape>();
        foreach (var tell in new[] { dragon.rainTell!, dragon.fireTell!, dragon.lodestoneTell! })
        {
            Assert.False(tell.ActiveSelf);
            shapes.AddRange(tell.GetComponentsInChildren<InkShape>(includeInactive: true));
        }
        Assert.NotEmpty(shapes);
        // Asked for its box, a shape not yet built builds itself.
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            foreach (var shape in shapes) _ = shape.Bounds;
        }));
    }
}
