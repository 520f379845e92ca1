/*
 * Plays the kill floor and the kill triggers in headless scenes. The first two tests install
 * KillVolumeLoader themselves and load scenes through SceneFlowGame; the others use
 * LevelWorldGame, which installs the floor on its own, and often add a small trigger made by
 * Volume. They bring the hero, a creature or the walk marker into a volume, run frames so that the
 * physics notices, and then read health, death source or movement.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The kill floor under every scene and the kill volumes: the hero, creatures and a tapped destination.</summary>
public class KillVolumeTests
{
    [Theory]
    [InlineData("LevelWorldDemo")]
    [InlineData("EngineDemo")]
    [InlineData("PencilPlayground")]
    [InlineData("PlayerHub")]
    public void Every_scene_loaded_whole_gets_one_kill_floor_under_it(string scene)
    {
        using var game = new Sketchvale.Game.Tests.Level.SceneFlowGame();
        // Installed before the scene starts, so the loader is ready when the scene comes in.
        KillVolumeLoader.Install(game.Host);
        game.Start(scene);
        var floors = GameObject.FindObjectsOfType<KillVolumeLoader>();
        var floor = Assert.Single(floors);
        var volume = floor.killVolume!;
        Assert.Equal(new Vector3(0f, -10f, 0f), volume.Transform.Position);
        var box = volume.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(512f, 1f, 512f), box.Size);
        Assert.True(box.IsTrigger);
        Assert.NotNull(volume.GetComponent<KillTrigger>());
    }

    [Fact]
    public void A_scene_that_places_its_own_loader_keeps_it_alone()
    {
        using var game = new Sketchvale.Game.Tests.Level.SceneFlowGame();
        KillVolumeLoader.Install(game.Host);
        game.Host.Scenes.LoadFromText("Own Floor", """{ "objects": [ { "name": "Deep", "components": [ { "type": "KillVolumeLoader", "killVolumeYPos": -40 } ] } ] }""");
        game.Host.RunFrames(2);
        // The scene's own loader is the one found, so the installed hook added no second floor;
        // the height of -40 below confirms which one it is.
        var floor = Assert.Single(GameObject.FindObjectsOfType<KillVolumeLoader>());
        Assert.Equal(-40f, floor.killVolume!.Transform.Position.Y);
    }

    [Fact]
    public void The_hero_falling_into_the_chasm_dies_of_the_kill_floor()
    {
        using var level = new LevelWorldGame();
        // Place keeps the hero's height and clears its velocity, so the death that follows comes
        // from falling at x = 96.
        level.Place(96f);
        level.Host.RunUntil(() => level.Hero.IsDead.CurrentValue, 10, "the hero falling to its death");
        Assert.Equal("Obstacle_KillVolume", level.Hero.DeathSource);
        Assert.Equal(DamageSource.Generic, level.Hero.LastDamage);
    }

    [Fact]
    public void A_hero_that_crossed_the_kill_floor_shielded_by_a_hit_dies_of_the_fall_under_it()
    {
        using var level = new LevelWorldGame();
        var hero = level.Hero;
        hero.playerSpawned.Value = true;
        // The hit opens the time in which the hero can't be hurt again. Its source is empty, so
        // the death source checked at the end can't stem from this hit, though both are Generic
        // damage.
        hero.Hurt(1, DamageSource.Generic, "");
        var floor = GameObject.FindObjectsOfType<KillVolumeLoader>().Single();
        // With the floor at -10 the hero is set at -30, well below the floor's one-unit-thick box,
        // so touching the trigger can't be what kills it.
        hero.Transform.Position = new Vector3(0f, floor.killVolumeYPos - 20f, 0f);
        level.Host.RunUntil(() => hero.IsDead.CurrentValue, 1, "the hero dying of the fall under the floor");
        Assert.Equal("Obstacle_KillVolume", hero.DeathSource);
    }

    [Fact]
    public void The_hero_is_unharmed_before_it_spawned_and_inside_the_time_after_a_hit()
    {
        using var level = new LevelWorldGame();
        var trigger = Volume(level, new Vector3(-20f, 2f, 0f));
        var hero = level.Hero;
        var full = hero.health.Value;

        hero.playerSpawned.Value = false;
        // Called directly, without the physics, so the unset playerSpawned alone decides that
        // nothing happens.
        trigger.KillPlayer(hero);
        Assert.Equal(full, hero.health.Value);

        hero.playerSpawned.Value = true;
        hero.Hurt(1, DamageSource.Generic, "");
        level.Place(-20f);
        // The one point lost is from Hurt above; entering the volume inside the time after that
        // hit costs nothing more.
        Assert.Equal(full - 1, hero.health.Value);
        // It does not try again while the hero stays inside.
        level.Host.RunFor(hero.invincibilityTime + 0.5);
        Assert.Equal(full - 1, hero.health.Value);
    }

    [Fact]
    public void After_the_log_ride_switches_them_off_the_hero_passes_unharmed_while_creatures_still_die()
    {
        using var level = new LevelWorldGame();
        var trigger = Volume(level, new Vector3(-20f, 2f, 0f));
        // A static call that reaches triggers already in the scene: the one made above reports
        // itself off afterwards.
        KillTrigger.DisableKillTrigger();
        Assert.False(trigger.IsEnabled);
        var full = level.Hero.health.Value;
        level.Place(-20f);
        Assert.Equal(full, level.Hero.health.Value);

        var creature = new GameObject("Beetle");
        creature.Transform.Position = new Vector3(-20f, 2f, 0f);
        var health = creature.AddComponent<Health>();
        health.maxHealth = 30;
        // The current value is set along with the maximum, so the creature begins with 30 points
        // and the later 0 is the volume's doing.
        health.health.Value = 30;
        creature.AddComponent<StillCreature>();
        creature.AddComponent<SphereCollider>().Radius = 0.5f;
        // Kinematic, so the creature does not fall out of the volume while the frames run.
        creature.AddComponent<Rigidbody>().IsKinematic = true;
        var died = false;
        // Subscribed before the frames run, and the |= keeps a Dead state once seen even if
        // another state follows it.
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(health.healthState, s => died |= s == Health.HealthState.Dead);
        level.Host.RunFrames(4);
        Assert.Equal(0, health.health.Value);
        Assert.True(died);
    }

    [Fact]
    public void A_destination_tapped_inside_a_kill_volume_cancels_the_walk_even_when_it_is_off()
    {
        using var level = new LevelWorldGame();
        var trigger = Volume(level, new Vector3(10f, 0f, -8f));
        trigger.Disable();
        // A marker the physics can touch, as a level whose marker carries a collider has it.
        var marker = WalkTarget.instance!;
        marker.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        marker.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // The click is at the centre of the volume, whose box of 4 spans 8 to 12 in x. The limit
        // of 5 checked below is therefore 3 units short of its edge.
        level.Game.Click(new Vector3(10f, 0f, -8f));
        level.Host.RunFrames(5);
        Assert.False(level.Hero.Moving);
        Assert.True(level.Hero.Transform.Position.X < 5f, "the hero stopped short of the volume, at " + level.Hero.Transform.Position);
    }

    /// <summary>
    /// Makes a trigger with a cube of side 4 centred on the point: at (-20, 2, 0) it covers x from
    /// -22 to -18 and y from 0 to 4. The two frames let it start before the caller moves anything
    /// into it.
    /// </summary>
    private static KillTrigger Volume(LevelWorldGame level, Vector3 at)
    {
        var volume = new GameObject("Spikes");
        volume.Transform.Position = at;
        volume.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        var trigger = volume.AddComponent<KillTrigger>();
        level.Host.RunFrames(2);
        return trigger;
    }

    /// <summary>A creature without a figure or behaviour of its own: what the volume does to it is all that happens.</summary>
    private sealed class StillCreature : Creature
    {
        /// <summary>
        /// Does not call the base method, so Creature's own start-up is skipped and the test has to
        /// add health, collider and body itself.
        /// </summary>
        protected override void Start()
        {
        }
    }
}
