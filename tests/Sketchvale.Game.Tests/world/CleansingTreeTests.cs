/*
 * Moves a creature into a trigger sphere that carries CleansingTree and checks two separate
 * outcomes: the creature's graph is told to turn green, and its health runs out or stays. The
 * object is built by hand inside a SceneFlowGame, with a small graph whose active state records
 * the event. It begins outside the tree, so that it enters the trigger only once everything is
 * running.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Tests.Level;
using Sketchvale.Game.World;
using Xunit;

/// <summary>What comes under the cleansing tree turns green, and every ooze but the green one dies of it.</summary>
public class CleansingTreeTests
{
    /// <summary>
    /// The first and third rows share a creature type and differ in id, yet only the third dies:
    /// among oozes the id decides, not the type.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.PuddyOoze, CreatureID.GreenPuddyOoze, false)]
    [InlineData(CreatureType.BabyPuddyOoze, CreatureID.GreenBabyPuddyOoze, true)]
    [InlineData(CreatureType.PuddyOoze, CreatureID.PinkBabyPuddyOoze, true)]
    [InlineData(CreatureType.BullyGoat, CreatureID.GreenPuddyOoze, false)]
    public void A_creature_under_the_tree_turns_green_and_dies_unless_it_is_a_goat_or_the_green_ooze(CreatureType type, CreatureID id, bool dies)
    {
        using var game = new SceneFlowGame();
        var tree = new GameObject("Tree");
        tree.AddComponent<SphereCollider>().Radius = 4f;
        tree.GetComponent<SphereCollider>()!.IsTrigger = true;
        tree.AddComponent<CleansingTree>();
        var body = new GameObject("Ooze");
        // At 20 units the body is well outside the tree, whose radius of 4 and the body's 0.5 meet
        // at 4.5. The two frames run before the move let the components start first.
        body.Transform.Position = new Vector3(20f, 0f, 0f);
        var health = body.AddComponent<Health>();
        health.maxHealth = 30;
        health.health.Value = 30;
        var graph = body.AddComponent<StateMachineGraph>();
        // The global transition takes TurnGreen from whichever state is active, and Green has no
        // way out, so the state name still shows the event frames later.
        graph.Load(Newtonsoft.Json.Linq.JObject.Parse("""
            { "name": "Ooze", "start": "Plain", "events": ["TurnGreen"], "globalTransitions": { "TurnGreen": "Green" }, "states": { "Plain": {}, "Green": {} } }
            """), fromTemplate: false);
        var creature = body.AddComponent<StillCreature>();
        creature.creatureType = type;
        creature.creatureID = id;
        creature.health = health;
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        body.AddComponent<Rigidbody>().IsKinematic = true;
        game.Host.RunFrames(2);
        body.Transform.Position = Vector3.Zero;
        game.Host.RunFrames(3);
        Assert.Equal("Green", graph.ActiveStateName);
        Assert.Equal(dies, health.health.Value <= 0);
    }

    /// <summary>A creature without a figure or behaviour of its own: what the tree does to it is all that happens.</summary>
    private sealed class StillCreature : Creature
    {
        protected override void Start()
        {
        }
    }
}
