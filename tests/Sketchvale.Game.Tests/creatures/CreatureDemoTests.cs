/*
 * Plays the scene CreatureDemo through a HeroGame and checks how its creatures, pickups and heart
 * crystal behave. The constructor enters the scene and Dispose ends the game; as xUnit builds a
 * new instance for each case, no case sees another's world. A test puts the hero or a creature in
 * place with PutHero or PutCreature, or hands a creature a drawing's effect with Touch. It then
 * advances the world through _game.Host, by a fixed time or until a condition holds within a limit
 * in seconds, and reads the state left behind. Distances are therefore read after the hero or
 * creature has had time to settle.
 */
namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Creatures.Creature;

/// <summary>
/// The creature sandbox as a player meets it: the goats patrol, notice the hero within their awareness range, chase
/// it, bite with damage and knockback and go home; the powers of the drawings reach them; a killed goat drops ink
/// that falls, settles and is taken on contact, and the kill is counted and saved.
/// </summary>
public sealed class CreatureDemoTests : IDisposable
{
    /// <summary>
    /// One game for one test case, shared by the helpers below, which all act on its current scene.
    /// </summary>
    private readonly HeroGame _game = new();

    /// <summary>
    /// The scene is entered before the test body runs, so lookups by name such as Goat find their
    /// creature from the first line on.
    /// </summary>
    public CreatureDemoTests() => _game.Enter("CreatureDemo");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up by name at each use. Tests keep the result in a local, so that they go on with the
    /// same object after it has moved, died or been reset.
    /// </summary>
    private Creature Goat => _game.Find<Creature>("BullyGoat");

    /// <summary>Puts the hero down at a point of the ground and lets it land.</summary>
    private void PutHero(float x, float z = 0f)
    {
        // The hero is set 4 up and the half second lets it fall to the ground. Creatures go on
        // moving in that time, so a gap worked out from a goat's position before the call has
        // shifted a little when it returns.
        _game.Hero.Transform.Position = new Vector3(x, 4f, z);
        _game.Host.RunFor(0.5);
    }

    /// <summary>A drawing's effect of the kind touching the creature's reach, as an active drawing's trigger hands it over.</summary>
    private static void Touch(Creature creature, DrawingType type, Vector3 direction = default, Vector3 offset = default)
    {
        // The effect is built by hand with the type, direction and drawing that the creature's
        // reaction may read, so no pencil or stroke is needed. The offset places it relative to
        // the creature, which matters for fire, where the side it burns on decides the way the
        // creature runs.
        var go = new GameObject(type + " effect") { Layer = LayerConstants.WorldDrawing };
        go.Transform.Position = creature.Transform.Position + offset;
        var effect = go.AddComponent<PencilEffect>();
        effect.effectType = type;
        effect.effectDirection = direction;
        effect.worldDrawing = go.AddComponent<WorldDrawing>();
        // Calling the interaction directly replaces the trigger overlap, so the touch happens
        // within this call and not at some later physics step.
        creature.interactableObj!.GetComponent<Interactable>()!.PencilInteraction(effect);
    }

    /// <summary>
    /// What the goat's figure shows when it is asked for an animation: one it has plays; one it lacks is logged in the
    /// goat's name and leaves it idle; no name at all leaves it idle without a word.
    /// </summary>
    [Theory]
    [InlineData("Walk", "Walk", false)]
    [InlineData("Sneeze", "Idle", true)]
    [InlineData("", "Idle", false)]
    public void An_animation_asked_of_the_goat_plays_or_leaves_it_idle(string asked, string shown, bool logged)
    {
        var goat = Goat;
        goat.SetAnimation(goat.animTrack_Regular, asked, true);
        Assert.Equal(shown, goat.skeletonAnimation!.GetCurrent(goat.animTrack_Regular)?.AnimationName);
        // The message is compared whole, so a change to the wording of the creature's warning must
        // be made here too.
        var warning = "Creature: " + goat.Name + " has no correlating animation for " + asked;
        // Comparing with the expected flag checks both ways: "Sneeze" must leave the warning in
        // the log, while "Walk" and the empty name must not.
        Assert.Equal(logged, _game.Log.Any(e => e.Severity == LogSeverity.Warning && e.Message == warning));
    }

    [Fact]
    public void A_goat_patrols_its_route_until_the_hero_comes_within_its_awareness_range_then_chases_bites_and_knocks_it_back()
    {
        var goat = Goat;
        var hero = _game.Hero;
        Assert.Equal(BehaviorState.Patrol, goat.behaviorState);
        var xs = new List<float>();
        // Twenty samples half a second apart cover ten seconds. Their spread shows the walk
        // whichever post the goat is heading for, where a single start and end could happen to lie
        // close together.
        for (var i = 0; i < 20; i++)
        {
            _game.Host.RunFor(0.5);
            xs.Add(goat.Transform.Position.X);
        }
        Assert.True(xs.Max() - xs.Min() > 8f, "the goat walks between its posts");
        Assert.Equal(BehaviorState.Patrol, goat.behaviorState);

        var healthBefore = hero.health.Value;
        // The hero is put 14 to the west, within the awareness range, so the patrol has to turn
        // into a chase without further help.
        PutHero(goat.Transform.Position.X - 14f);
        var start = hero.Transform.Position;
        _game.Host.RunUntil(() => goat.behaviorState == BehaviorState.Alert, 3, "the goat noticing the hero 14 away");
        _game.Host.RunUntil(() => hero.health.Value < healthBefore, 10, "the goat's bite");

        // RunUntil returns as soon as the health has dropped, so this is the cost of a single
        // bite. The damage is cut to a whole number because the hero's health is counted in whole
        // points.
        Assert.Equal(healthBefore - (int)goat.damageAmount, hero.health.Value);
        _game.Host.RunFor(0.3);
        // The 0.3 seconds before this let the knockback carry the hero off. The gap may fall short
        // of the attack range by up to 1.5, since the goat can follow in the meantime.
        Assert.True(Vector3.Distance(hero.Transform.Position, goat.Transform.Position) > goat.attackRange - 1.5f, "the bite knocks the hero back");
        Assert.True(start != hero.Transform.Position);
    }

    [Fact]
    public void A_hero_beyond_the_awareness_range_is_not_noticed_and_a_chase_ends_at_the_chase_range_and_goes_home()
    {
        var goat = Goat;
        // At 40 away the hero has to stay unnoticed for the whole three seconds; the 14 used
        // further down is the distance at which the goat does notice.
        PutHero(goat.Transform.Position.X - 40f);
        _game.Host.RunFor(3);
        Assert.Equal(BehaviorState.Patrol, goat.behaviorState);

        PutHero(goat.Transform.Position.X - 14f);
        _game.Host.RunUntil(() => goat.behaviorState == BehaviorState.Alert, 3, "the goat noticing the hero");
        // chaseStart is read once the goat is Alert, as it belongs to the chase now running. The
        // hero goes 25 beyond the chase range west of it, so the goat meets its limit before it
        // can reach the hero.
        PutHero(goat.chaseStart.X - goat.chaseRange - 25f);
        _game.Host.RunUntil(() => goat.behaviorState == BehaviorState.Patrol, 15, "the goat giving up the chase");
        // The goat may overshoot its limit by 3 to the west. There is no bound to the east,
        // because it may already be on its way home when the state is read.
        Assert.InRange(goat.Transform.Position.X, goat.chaseStart.X - goat.chaseRange - 3f, float.MaxValue);
    }

    /// <summary>Each power and the state it holds the goat in (stunned by storm and leaf, frozen still by ice, fleeing fire).</summary>
    public static TheoryData<DrawingType, BehaviorState, float> Powers => new()
    {
        { DrawingType.Storm, BehaviorState.Stunned, StunSeconds },
        { DrawingType.Leaf, BehaviorState.Stunned, 4f },
        { DrawingType.Ice, BehaviorState.Stopped, FreezeSeconds },
        { DrawingType.Fire, BehaviorState.Flee, 1f },
    };

    /// <summary>
    /// StunSeconds and FreezeSeconds come from Creature through the static using, so those rows
    /// follow a change there, while the 4 seconds for leaf and the 1 for fire are written out and
    /// must be kept in step by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Powers))]
    public void Each_power_drawn_on_a_goat_holds_it_in_its_reaction_and_then_lets_it_go_back_to_its_route(DrawingType power, BehaviorState held, float seconds)
    {
        var goat = Goat;
        Touch(goat, power);
        // A few frames are run before the first check, so that the reaction has time to set in.
        _game.Host.RunFrames(3);
        Assert.Equal(held, goat.behaviorState);
        // Stops half a second short of the row's time, so the reaction must still hold: leaf with
        // 4 is checked after 3.5 seconds more, fire with 1 after 0.5.
        _game.Host.RunFor(seconds - 0.5f);
        Assert.Equal(held, goat.behaviorState);

        _game.Host.RunUntil(() => goat.behaviorState == BehaviorState.Patrol, 15, "the goat going back to its route after " + power);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_wind_drawn_over_a_goat_pushes_it_along_the_wind()
    {
        var goat = Goat;
        var before = goat.Transform.Position;
        // Picks the way that leads away from the first post, so that ordinary walking towards it
        // cannot pass for the wind. With the post at X 10 and the goat at 14 the wind blows east,
        // 1; with the post at 18 it blows west, -1.
        var direction = goat.patrolPath[0]!.Transform.Position.X < before.X ? 1f : -1f;
        Touch(goat, DrawingType.Wind, new Vector3(direction, 0f, 0f));
        _game.Host.RunFor(0.4);
        // Multiplying by the direction makes a push with the wind positive either way: from 14 to
        // 12 with direction -1 gives 2, which passes.
        Assert.True((goat.Transform.Position.X - before.X) * direction > 1f, "the goat went with the wind, not along its route");
    }

    [Fact]
    public void A_stroke_drawn_on_a_goat_walks_the_hero_nowhere_and_once_done_a_click_walks_it_again()
    {
        var goat = Goat;
        // The goat is stopped first, so that it neither walks out from under the stroke nor chases
        // the hero, whose standing still is what is measured.
        goat.ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
        PutHero(goat.Transform.Position.X - 16f);
        var stand = _game.Hero.Transform.Position;
        KeptHero.GivePencils(_game.Data, PencilType.Cloud);
        _game.Script.PressKey(Key.Alpha1);
        _game.Host.RunFrames(3);
        // Confirms that the key took up the drawing of the pencil just given; without a drawing in
        // hand the press below would be an ordinary click.
        Assert.IsType<RainDrawing>(DrawingManager.instance!.currentDrawing);

        // The stroke starts 2 above the goat's position, on its body, where a press could also be
        // taken for a click on the goat.
        var at = _game.ScreenOf(goat.Transform.Position + new Vector3(0f, 2f, 0f));
        _game.Script.Press(at);
        // Each pass runs a frame, checks the hero and only then moves the pointer, so the first
        // frame sees the bare press and each later one the move before it. The pointer goes 8
        // further right each time, 80 in all, with a small wave up and down.
        for (var i = 1; i <= 10; i++)
        {
            _game.Host.RunFrame();
            Assert.False(_game.Hero.Moving, "the stroke's press walks the hero");
            _game.Script.Move(at + new Vector2(i * 8f, MathF.Sin(i) * 6f));
        }
        _game.Script.Release();
        _game.Host.RunFor(0.5);
        // Half a second after the release neither the moving flag nor the position may show a
        // walk, which also catches one that starts only on release.
        Assert.False(_game.Hero.Moving);
        Assert.True(Vector3.Distance(stand, _game.Hero.Transform.Position) < 0.5f);
        // Shows that the press and moves did arrive as a stroke; otherwise the hero would stand
        // still merely because no input came through.
        Assert.NotEmpty(DrawingManager.instance.currentDrawing!.lines);

        _game.Script.PressKey(Key.Enter);
        // Enter ends the drawing, but control comes back only after a while, so the click must
        // wait for allowMovement.
        _game.Host.RunUntil(() => _game.Hero.allowMovement, 3, "the hero's control back after Done");
        _game.Click(_game.Hero.Transform.Position + new Vector3(-8f, -_game.Hero.walkTargetOffset, 0f));
        _game.Host.RunUntil(() => _game.Hero.Moving, 2, "a click walking the hero again");
    }

    /// <summary>Puts a creature down at a point of the ground and holds it there, as stopped creatures stay.</summary>
    private void PutCreature(Creature creature, float x, float z)
    {
        // Stopped before it is moved, otherwise it could walk off again during the half second.
        // That time lets it drop from 1 up and lets the pond or the corruption take note of it.
        creature.ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
        creature.Transform.Position = new Vector3(x, 1f, z);
        _game.Host.RunFor(0.5);
    }

    /// <summary>How far the creature runs in two seconds from a fire drawn just west of it.</summary>
    private float FleeFromFire(Creature creature)
    {
        // Measured from where the creature stands as the fire is lit. The fire lies 3 to the west,
        // so running away gives a positive result and running towards it a negative one.
        var start = creature.Transform.Position;
        Touch(creature, DrawingType.Fire, offset: new Vector3(-3f, 0f, 0f));
        _game.Host.RunFor(2);
        // The flight must still be on after the two seconds, so a short distance means the
        // creature was held back and not that it had finished fleeing.
        Assert.Equal(BehaviorState.Flee, creature.behaviorState);
        return creature.Transform.Position.X - start.X;
    }

    [Fact]
    public void A_goat_in_the_pond_does_not_flee_across_the_water_but_on_land_runs_from_the_same_fire()
    {
        var goat = _game.Find<Creature>("BullyGoat (2)");
        var pond = GameObject.Find("Pond")!.Transform.Position;
        Assert.False(goat.inWater);

        // The goat is put in the middle of the pond, so that the points it could flee to lie
        // across the water.
        PutCreature(goat, pond.X, pond.Z);
        Assert.True(goat.inWater, "the pond tells the goat that walks into it");
        Assert.True(FleeFromFire(goat) < 0.3f, "the goat keeps off the points behind the water");

        // The first flight has to be over before the goat is moved, so that the second fire starts
        // a flight of its own and the two distances can be compared.
        _game.Host.RunUntil(() => goat.behaviorState != BehaviorState.Flee, 5, "the flight ending");
        // Moved 20 to the west, out of the pond. The fire lies on the same side as before, so the
        // water is what differs between the two runs.
        PutCreature(goat, pond.X - 20f, pond.Z);
        Assert.False(goat.inWater, "the pond lets the goat go when it leaves");
        Assert.True(FleeFromFire(goat) > 3f, "on land the goat runs from the fire");
    }

    [Fact]
    public void A_goat_standing_in_corruption_is_hurt_every_ten_seconds_while_it_stays_and_no_more_once_out()
    {
        var goat = _game.Find<Creature>("BullyGoat (3)");
        var patch = GameObject.Find("Corruption")!.Transform.Position;
        PutCreature(goat, patch.X, patch.Z);
        Assert.True(goat.InCorruptionVolume.Value, "the patch corrupts the goat that walks into it");
        Assert.True(goat.TakingCorruptionDamage.Value);

        // Read after PutCreature's half second, so damage done on entering is not counted below.
        var health = goat.health!.health.Value;
        _game.Host.RunFor(20.5);
        var lost = health - goat.health.health.Value;
        // The 20.5 seconds hold two hits ten seconds apart, or three if the first falls within the
        // opening half second. At 2 points a hit that is 4 or 6; a loss of 5 is in the range but
        // fails the remainder check that follows.
        Assert.InRange(lost, 4f, 6f);
        Assert.Equal(0f, lost % 2f);

        // Moved 30 away, and the half second in PutCreature gives the patch time to let the goat
        // go before the flags are read.
        PutCreature(goat, patch.X + 30f, patch.Z);
        Assert.False(goat.InCorruptionVolume.Value, "leaving the patch ends the corruption");
        Assert.False(goat.TakingCorruptionDamage.Value);
        // Health is read afresh once the goat is out, and 21 seconds are longer than two
        // intervals, so a hit still pending would show up as a difference.
        health = goat.health.health.Value;
        _game.Host.RunFor(21);
        Assert.Equal(health, goat.health.health.Value);
    }

    [Fact]
    public void Rain_on_a_baby_ooze_grows_it_and_a_grown_ooze_struck_splits_into_babies()
    {
        var ooze = _game.Find<Creature>("PuddyOoze");
        var pickaxe = _game.Hero.ActiveTool!;
        // The strike is handed straight to the ooze's tool reach, so the hero need not stand near
        // it. A single one has to be enough to split it.
        ooze.interactableObj!.GetComponent<ToolInteractable>()!.Interact(pickaxe);
        _game.Host.RunUntil(() => !ooze.IsAlive, 8, "the struck ooze splitting");

        // Grown and dead oozes are filtered out, so the count holds living babies alone.
        var babies = GameObject.FindObjectsOfType<BluePuddyOoze>().Where(o => o.IsAlive && o.GetComponent<Creature>()!.creatureType == CreatureType.BabyPuddyOoze).ToList();
        Assert.Equal(3, babies.Count);

        var baby = babies[0].GetComponent<Creature>()!;
        Touch(baby, DrawingType.Rain);
        // Growing replaces the creature: the baby ceases to be alive, and a living one of the
        // grown type must be found after two more frames.
        _game.Host.RunUntil(() => !baby.IsAlive, 4, "the watered baby growing");
        _game.Host.RunFrames(2);
        Assert.Contains(GameObject.FindObjectsOfType<Creature>(), c => c.IsAlive && c.creatureType == CreatureType.PuddyOoze);
    }

    [Fact]
    public void A_killed_goat_is_counted_and_saved_and_drops_the_ink_of_its_drop_table_which_lands_and_is_taken_when_the_hero_walks_into_it()
    {
        var goat = Goat;
        // Taken from the goat before it dies, because the drops are read from the spawner after
        // the goat itself may be gone.
        var spawner = goat.rewardSpawner!;
        // At 16 away the hero cannot pick up the drops before they have been counted.
        PutHero(goat.Transform.Position.X - 16f);
        var ink = _game.Data.currencyManager.GetBalance(CurrencyType.IK);
        // The rolls of the drop table and the throws, the same every run: no roll throws every drop into the hero's reach.
        GameRandom.InitState(11);

        // Ten times the full health kills in one blow, whatever health the goat has at that
        // moment.
        goat.health!.Hurt(goat.health.maxHealth * 10f);
        _game.Host.RunUntil(() => !goat.IsAlive || goat.behaviorState == BehaviorState.Dead, 5, "the goat dying");
        _game.Host.RunUntil(() => spawner.IsSpawned, 5, "the goat's drops");

        // Single fails on a missing entry as well as on a second one for the same creature and
        // action, so the kill must sit in exactly one record. The next check looks for it in the
        // saved player data too.
        var kills = StatManager.Instance!.playerStats.creatureStats.Single(s => s.creatureID == CreatureID.BullyGoat && s.actionType == PlayerActionType.Kill);
        Assert.Equal(1, kills.stat);
        Assert.Contains(_game.Data.GetPlayerStats().creatureStats, s => s.creatureID == CreatureID.BullyGoat && s.actionType == PlayerActionType.Kill && s.stat == 1);

        // Drops without an InkPickup give null here and are left out by OfType, so other rewards
        // do not disturb the sum. The worth is added up now, since the pickups are gone once
        // taken.
        var drops = spawner.spawned.Select(d => d.GetComponent<InkPickup>()).OfType<InkPickup>().ToList();
        var worth = drops.Sum(d => d.inkAmt);
        Assert.InRange(worth, 4, 8);
        // A drop counts as settled when it has landed or is already gone. The check after it makes
        // sure at least one is left to walk into.
        _game.Host.RunUntil(() => drops.All(d => !d.IsAlive || d.Landed), 5, "the ink landing");
        Assert.Contains(drops, d => d.IsAlive);
        // The filter is evaluated as the loop goes on, so a drop taken on the way to an earlier
        // one is skipped. The hero is put 2 above each and falls onto it within the 0.3 seconds.
        foreach (var drop in drops.Where(d => d.IsAlive))
        {
            _game.Hero.Transform.Position = drop.Transform.Position + new Vector3(0f, 2f, 0f);
            _game.Host.RunFor(0.3);
        }
        _game.Host.RunUntil(() => drops.All(d => !d.IsAlive), 5, "the hero taking the ink");
        Assert.Equal(ink + worth, _game.Data.currencyManager.GetBalance(CurrencyType.IK));
    }

    /// <summary>
    /// The largest size that still fits is taken each time: 137 gives 100, then 25 of the remaining
    /// 37, then two fives of the 12 and two ones. An amount of 0 gives no pickup at all.
    /// </summary>
    [Theory]
    [InlineData(137, new[] { 100, 25, 5, 5, 1, 1 })]
    [InlineData(100, new[] { 100 })]
    [InlineData(30, new[] { 25, 5 })]
    [InlineData(4, new[] { 1, 1, 1, 1 })]
    [InlineData(0, new int[0])]
    public void Ink_is_thrown_out_in_the_fewest_pickups_largest_first(int amount, int[] pickups)
    {
        PutHero(Goat.Transform.Position.X - 30f);
        var spawner = new GameObject("Ink Spawner").AddComponent<RewardSpawner>();
        // The spawner stands 20 away from the hero, so that no pickup is taken before the list is
        // read.
        spawner.Transform.Position = _game.Hero.Transform.Position + new Vector3(20f, 1f, 0f);
        spawner.numberToSpawn = 1;
        spawner.inkSpawnChance = 1f;
        spawner.heartSpawnChance = 0f;
        // With the smallest and the largest amount equal, the roll between them can give only the
        // amount of the row.
        spawner.minInkSpawnAmount = spawner.maxInkSpawnAmount = amount;
        GameRandom.InitState(5);

        spawner.SpawnItems();
        _game.Host.RunFrames(2);

        // This holds for the row with 0 too: the flag says that the spawner has done its work, not
        // that something came out of it.
        Assert.True(spawner.IsSpawned);
        // The two sequences are compared element by element, so the order from large to small is
        // checked along with the sizes.
        Assert.Equal(pickups, spawner.spawned.Select(d => d.GetComponent<InkPickup>()!.inkAmt));
    }

    [Fact]
    public void The_manager_stops_every_creature_resumes_them_and_sends_them_home_when_reset()
    {
        var manager = CreatureManager.Instance!;
        var goat = Goat;
        _game.Host.RunFor(3);
        // The goat must have left home first, or the reset at the end would prove nothing.
        Assert.NotEqual(goat.homePosition.X, goat.Transform.Position.X);

        manager.StopCreatures();
        _game.Host.RunFrames(2);
        Assert.All(manager.Creatures.OfType<Creature>(), c => Assert.Equal(BehaviorState.Stopped, c.behaviorState));
        // Taken two frames after the stop, so the last step of the walk is not held against the
        // goat.
        var held = goat.Transform.Position;
        _game.Host.RunFor(1);
        Assert.True(Vector3.Distance(held, goat.Transform.Position) < 0.3f, "a stopped goat stays");

        manager.ResumeCreatures();
        _game.Host.RunFor(1);
        Assert.Equal(BehaviorState.Patrol, goat.behaviorState);

        manager.ResetCreatures();
        _game.Host.RunFrames(3);
        // Height is left out, as the goat may still be settling on the ground; only its place on
        // the ground has to be within half a unit of home.
        Assert.True(Vector2.Distance(new Vector2(goat.homePosition.X, goat.homePosition.Z), new Vector2(goat.Transform.Position.X, goat.Transform.Position.Z)) < 0.5f,
            "reset puts the goat at home");
    }

    /// <summary>A graph that notes, in "heard", each behaviour event it is sent.</summary>
    private static JObject Listener()
    {
        // Builds one state for each BehaviorState, reached by a global transition of the same name
        // and therefore from whatever state the graph is in. Entering it writes its name to
        // "heard": Alert, for example, leaves "CreatureBehaviorAlertEvent" there, so the variable
        // holds the last event received.
        var states = new JObject { ["Idle"] = new JObject() };
        var globals = new JObject();
        foreach (var state in Enum.GetNames<BehaviorState>())
        {
            var name = "CreatureBehavior" + state + "Event";
            globals[name] = name;
            states[name] = new JObject
            {
                ["actions"] = new JArray(new JObject { ["type"] = "SetVariable", ["variable"] = "heard", ["value"] = name }),
            };
        }
        return new JObject
        {
            ["name"] = "Listener", ["start"] = "Idle", ["variables"] = new JObject { ["heard"] = new JObject { ["type"] = "string", ["value"] = "" } },
            ["globalTransitions"] = globals, ["states"] = states,
        };
    }

    /// <summary>
    /// The rows are a free creature that obeys, a held one that refuses an unforced request, and a
    /// forced request that is obeyed. In the second, Patrol must be heard by the graph although the
    /// goat stays Stunned.
    /// </summary>
    [Theory]
    [InlineData(BehaviorState.Alert, false, BehaviorState.Alert)]
    [InlineData(BehaviorState.Patrol, false, BehaviorState.Stunned)]
    [InlineData(BehaviorState.Flee, true, BehaviorState.Flee)]
    public void Every_state_asked_of_a_creature_reaches_its_graph_also_when_the_graph_holds_control_and_refuses_it(
        BehaviorState asked, bool forced, BehaviorState after)
    {
        var goat = Goat;
        // The listener takes the place of the goat's own graph, whose reactions could otherwise
        // change the state between the request and the checks.
        goat.CreatureFSM!.Load(Listener(), fromTemplate: false);
        // Only the refusing row expects Stunned afterwards, so this sets up the control by the
        // graph for that row alone.
        if (after == BehaviorState.Stunned) goat.ChangeBehaviorFromStateMachine(BehaviorState.Stunned, true);
        _game.Host.RunFrame();

        goat.ChangeBehaviorState(asked, forced);

        // No frame is run after the request, so the event has to reach the graph within the call
        // itself.
        Assert.Equal("CreatureBehavior" + asked + "Event", goat.CreatureFSM.GetString("heard"));
        Assert.Equal(after, goat.behaviorState);
    }

    [Fact]
    public void Critters_wander_about_and_flee_from_the_hero_that_comes_near()
    {
        var beetle = _game.Find<Critter>("Beetle");
        var start = beetle.Transform.Position;
        _game.Host.RunFor(6);
        // Makes sure the distance covered in the six seconds comes from wandering and not from an
        // early flight.
        Assert.False(beetle.isFleeing);
        Assert.True(Vector3.Distance(start, beetle.Transform.Position) > 1f, "the beetle wanders");

        PutHero(beetle.Transform.Position.X - 5f, beetle.Transform.Position.Z);
        _game.Host.RunUntil(() => beetle.isFleeing, 3, "the beetle noticing the hero");
        // The hero stands still from here on, so the growth of the gap, more than 2 in one second,
        // is the beetle's own running.
        var before = Vector3.Distance(_game.Hero.Transform.Position, beetle.Transform.Position);
        _game.Host.RunFor(1);
        Assert.True(Vector3.Distance(_game.Hero.Transform.Position, beetle.Transform.Position) > before + 2f, "the beetle runs away from the hero");
    }

    [Fact]
    public void The_troll_follows_its_butterfly_into_the_sunbeam_and_turns_to_stone_which_counts_as_done_not_killed()
    {
        var troll = _game.Find<Troll>("Troll");
        var butterfly = GameObject.Find("Butterfly")!;
        // Keeps the hero 30 away, so that the troll is left to its butterfly.
        PutHero(troll.Transform.Position.X - 30f);
        _game.Host.RunUntil(() => troll.isStoned, 40, "the troll turning to stone in the sun");

        Assert.True(troll.Transform.Position.X > 100f, "the troll followed the butterfly east");
        Assert.Equal(Troll.StoneHealth, troll.health!.health.Value);
        Assert.True(butterfly.Transform.Position.X > 100f);
        // Stone must take no harm: fire damage of 5 leaves the health at StoneHealth.
        troll.health.Hurt(5f, [DrawingAttributes.AttributeType.Fire]);
        Assert.Equal(Troll.StoneHealth, troll.health.health.Value);
        // Stone makes no sound, and stopping the sounds it no longer has is no fault.
        _game.Host.RunFor(2);
        Assert.DoesNotContain(_game.Log, e => e.Message.Contains("event instance not set up"));
    }

    [Fact]
    public void The_heart_crystal_is_granted_once_with_the_back_end_down_and_is_gone_when_the_scene_is_entered_again()
    {
        var crystal = GameObject.FindObjectOfType<CollectHeartCrystal>()!;
        var maxBefore = _game.Hero.maxHealth.Value;
        Assert.Equal(0, _game.Data.GetInventoryCount(CatalogInfo.Catalog_Item_HeartCrystal));

        // The hero is dropped onto the crystal from 3 above. The crystal ceasing to be alive marks
        // the end of the sequence, and only then are the count, the health and the control read.
        _game.Hero.Transform.Position = crystal.Transform.Position + new Vector3(0f, 3f, 0f);
        _game.Host.RunUntil(() => !crystal.IsAlive, 10, "the crystal's collect sequence");
        _game.Host.RunFor(0.5);

        Assert.Equal(1, _game.Data.GetInventoryCount(CatalogInfo.Catalog_Item_HeartCrystal));
        Assert.Equal(maxBefore + 10, _game.Hero.maxHealth.Value);
        Assert.True(_game.Hero.playerInControl.Value, "the hero has control again after the sequence");

        // The same game and player data are kept and only the scene is loaded again, so the
        // crystal's absence has to come from what was saved.
        _game.Host.Scenes.LoadScene("CreatureDemo");
        _game.Host.RunFor(3);
        // A crystal that exists but is switched off passes, since only a living and active one
        // could be collected again.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<CollectHeartCrystal>(), c => c.IsAlive && c.GameObject.ActiveInHierarchy);
        Assert.Equal(1, _game.Data.GetInventoryCount(CatalogInfo.Catalog_Item_HeartCrystal));
    }

    [Fact]
    public void A_dead_hero_lies_while_the_creatures_stop_then_comes_back_at_the_start_with_the_creatures_sent_home()
    {
        var goat = Goat;
        var hero = _game.Hero;
        var spawn = GameObject.FindWithTag("PlayerSpawn")!.Transform.Position;
        PutHero(goat.Transform.Position.X - 12f);
        _game.Host.RunUntil(() => goat.behaviorState == BehaviorState.Alert, 3, "the goat noticing the hero");

        // Takes exactly the health that is left, so the hero dies at once, in the middle of a
        // chase.
        hero.Hurt(hero.health.Value, DamageSource.Generic, "test");
        _game.Host.RunFrames(3);
        Assert.True(hero.IsDead.CurrentValue);
        Assert.All(CreatureManager.Instance!.Creatures.OfType<Creature>(), c => Assert.Equal(BehaviorState.Stopped, c.behaviorState));

        _game.Host.RunUntil(() => !hero.IsDead.CurrentValue, 5, "the hero coming back");
        // Only X is compared, with 1 to spare, since the hero may still be dropping onto the spawn
        // point.
        Assert.InRange(MathF.Abs(hero.Transform.Position.X - spawn.X), 0f, 1f);
        _game.Host.RunFrames(3);
        Assert.True(Vector2.Distance(new Vector2(goat.homePosition.X, goat.homePosition.Z), new Vector2(goat.Transform.Position.X, goat.Transform.Position.Z)) < 0.5f,
            "the goat was sent home");
        // The reset leaves the goat at home; these two seconds show that it is also let go again
        // and takes up its route.
        _game.Host.RunFor(2);
        Assert.Equal(BehaviorState.Patrol, goat.behaviorState);
    }
}
