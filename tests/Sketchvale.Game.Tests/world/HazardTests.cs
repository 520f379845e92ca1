/*
 * Sets the hero down at chosen spots along the demo level and reads the flags that ice, lava,
 * corruption, the tree and the campfire leave on it. Place is given an x, and sometimes a z, so
 * the numbers in these tests are positions in the demo scene and must move with its hazards. Most
 * tests go in and out again, since a flag that is never cleared would pass a check on entry alone.
 * The water test checks the hero's position instead, and the last test sends a creature into the
 * bog.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The hero in the level world demo walks into each hazard, and the flags the hero's own code acts on follow.</summary>
public class HazardTests
{
    [Fact]
    public void Ice_slows_the_hero_while_it_stands_on_it_and_a_second_entry_is_not_counted()
    {
        using var level = new LevelWorldGame();
        var ice = level.Find<IcePatch>("Ice Sheet");
        level.Place(30f);
        Assert.True(level.Hero.InIceVolume.Value);
        Assert.Equal(1, ice._count);
        level.Place(20f);
        Assert.False(level.Hero.InIceVolume.Value);
        level.Place(31f);
        Assert.True(level.Hero.InIceVolume.Value);
        // The hero has now entered twice, at 30 and at 31, with a step out to 20 between. A
        // running total of entries would read 2; the count is still 1.
        Assert.Equal(1, ice._count);
    }

    [Fact]
    public void Lava_burns_the_hero_inside_it_and_stops_when_it_steps_out()
    {
        using var level = new LevelWorldGame();
        level.Place(46f);
        Assert.True(level.Hero.TakingLavaDamage.Value);
        level.Place(38f);
        Assert.False(level.Hero.TakingLavaDamage.Value);
    }

    [Fact]
    public void Corruption_holds_the_hero_and_the_cleansing_tree_negates_it_while_the_hero_is_under_it()
    {
        using var level = new LevelWorldGame();
        var bog = level.Find<CorruptionPatch>("Corruption Bog");
        level.Place(62f);
        Assert.True(level.Hero.InCorruptionVolume.Value);
        Assert.False(level.Hero.InCorruptionNegateVolume.Value);
        // This spot lies in the bog and under the tree at once. Both flags are set, so the tree
        // does not clear the corruption flag but adds its own beside it.
        level.Place(70f, 3f);
        Assert.True(level.Hero.InCorruptionVolume.Value);
        Assert.True(level.Hero.InCorruptionNegateVolume.Value);
        level.Place(62f);
        Assert.True(level.Hero.InCorruptionVolume.Value);
        Assert.False(level.Hero.InCorruptionNegateVolume.Value);
        // The hero went from 62 to 70 and back without leaving the bog, so it is still counted
        // once.
        Assert.Equal(1, bog._count);

        // The bog drying up while the hero stands in it lets the hero go.
        GameObject.Destroy(bog.GameObject);
        level.Host.RunFrames(2);
        Assert.False(level.Hero.InCorruptionVolume.Value);
    }

    [Fact]
    public void The_campfire_shelters_the_hero_only_while_it_stands_by_it()
    {
        using var level = new LevelWorldGame();
        level.Place(84f);
        Assert.True(level.Hero.InHeatZone.Value);
        level.Place(78f);
        Assert.False(level.Hero.InHeatZone.Value);
    }

    [Fact]
    public void Water_puts_the_hero_back_where_it_last_stood_on_dry_ground()
    {
        using var level = new LevelWorldGame();
        level.Place(6f);
        // Half a second on the bank gives the hero a dry place to go back to before it is set down
        // in the pond at 14.
        level.Host.RunFor(0.5);
        level.Place(14f);
        level.Host.RunFor(0.5);
        Assert.True(level.Hero.Transform.Position.X < 10f, "the hero was put back on the bank, at " + level.Hero.Transform.Position);
        Assert.False(level.Hero.PlayerInInvalidLocation);
        // Being put back skips the walk out of the water, so this checks that the pond no longer
        // counts the hero's collider as inside.
        Assert.Equal(0, level.Find<CompoundTrigger>("Pond").CountOf(level.Hero.GetComponent<Collider>()!));
    }

    [Fact]
    public void A_creature_that_wanders_into_corruption_through_a_child_collider_is_corrupted_once()
    {
        using var level = new LevelWorldGame();
        var creature = new GameObject("Goat");
        // Starts away from the bog and above the ground, so the two frames before the move let the
        // creature start without touching corruption.
        creature.Transform.Position = new Vector3(80f, 6f, 0f);
        var counting = creature.AddComponent<CountingCreature>();
        creature.AddComponent<Rigidbody>().IsKinematic = true;
        var foot = new GameObject("Foot");
        foot.Transform.SetParent(creature.Transform, false);
        // The collider sits on the child while the creature and the rigidbody are on the parent,
        // so the bog has to find the creature from a collider that is not on its object.
        foot.AddComponent<SphereCollider>().Radius = 0.5f;
        level.Host.RunFrames(2);
        creature.Transform.Position = new Vector3(66f, 1f, 0f);
        level.Host.RunFrames(3);
        Assert.Equal(1, counting.Entered);
        Assert.True(counting.InCorruptionVolume.Value);
    }

    /// <summary>A creature without a figure or behaviour of its own, counting its corruptions.</summary>
    private sealed class CountingCreature : Creature
    {
        public int Entered;

        protected override void Start()
        {
        }

        public override void CoruptionEnterInteraction()
        {
            Entered++;
            // The base call is needed for the flag the test reads; without it the entry would be
            // counted but InCorruptionVolume would not be set by it.
            base.CoruptionEnterInteraction();
        }
    }
}
