/*
 * Walks the hero onto the finds of the demo level and checks what the inventory holds afterwards.
 * A find is collected by placing the hero at its position and running until it is no longer alive.
 * Whether it shows up again depends on what the player owns, so the tests either restart on the
 * same folder or add owned items and load the scene again. Owned builds such items without
 * anything being picked up.
 */
namespace Sketchvale.Game.Tests.World;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The finds beyond the demo's chasm, one of each kind: each is granted once when the hero touches it, and every one
/// is gone when the player comes back after a restart, offline as this game plays.
/// </summary>
public class CollectibleTests
{
    /// <summary>
    /// The blueprint must stay last: the loop that collects these stops at the first
    /// CollectBlueprint, so a name after it would never be collected and the counts would fail.
    /// </summary>
    private static readonly string[] Finds =
    [
        "Sword Guide", "Ice Pencil", "Gem Pile", "Ink Pot", "Tree Seed", "Colour Buddy", "Lost Treasure", "Heart Crystal",
        "Flame Sword Drawing", "Sword Blueprint",
    ];

    [Fact]
    public void Every_find_is_granted_once_and_stays_found_after_a_restart()
    {
        var folder = TestFolder.New("finds");
        try
        {
            using (var level = new LevelWorldGame(folder: folder))
            {
                var data = level.Game.Data;
                // Taken before anything is collected, because the hero may already own sword
                // drawings; the later check is for one more than this number.
                var swords = data.HowManySketchbookDrawings(SketchbookDrawingType.Sword);
                foreach (var name in Finds)
                {
                    var find = level.Find<Collectible>(name);
                    level.Place(find.Transform.Position.X, find.Transform.Position.Z);
                    level.Host.RunUntil(() => !find.IsAlive, 8, "collecting the " + name);
                    // The first blueprint of a kind never drawn opens the drawing mode for it, and keeps the hero's control.
                    if (find is CollectBlueprint) break;
                    // The hero can be without control for a while after a find is gone. Moving on
                    // before control returns would set it down on the next find in the middle of
                    // that.
                    level.Host.RunUntil(() => level.Hero.playerInControl.Value, 8, "the hero taking control after the " + name);
                    // Sets the hero down away from the find just collected before it goes to the
                    // next one.
                    level.Place(103f, -10f);
                }
                // These are inventory ids, not object names, and they follow a different order
                // from the list of finds. An exact count of 1 catches both a missed grant and a
                // double one.
                foreach (var id in new[] { "SwordToolBlueprint", "SwordGuide", "IcePencil", "GemPile", "InkPot", "TreeSeed", "ColorBuddy", "Treasure", "FlameSwordDrawing", "HeartCrystal" })
                    Assert.True(data.GetInventoryCount(id) == 1, id + " was granted once");
                Assert.Equal(swords + 1, data.HowManySketchbookDrawings(SketchbookDrawingType.Sword));
                level.Host.RunFrames(2);
                Assert.Equal("DemoInk", data.GetInventoryItems("InkPot").Single().CustomData!["InkPot"]);
                Assert.Equal("Pink", data.GetInventoryItems("ColorBuddy").Single().CustomData!["ZeltColor"]);
                Assert.Equal(40, level.Hero.maxHealth.Value);
            }

            using (var again = new LevelWorldGame(folder: folder, newHero: false))
            {
                again.Host.RunFrames(3);
                // Find returning null shows that the object itself was taken out of the level, not
                // merely made impossible to collect.
                foreach (var name in Finds) Assert.True(GameObject.Find(name) is null, name + " is gone: the player found it before");
                Assert.True(CollectColorBuddy.DoesPlayerHave(ZeltColor.Pink));
                Assert.Contains(SketchbookDrawingType.Sword, CollectBlueprint.GetBlueprintsPlayerHas());
                Assert.Single(CollectGuide.GetPlayerGuides()[SketchbookDrawingType.Sword]);
                Assert.Equal(40, again.Hero.maxHealth.Value);
            }
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    [Fact]
    public void Finds_owned_in_another_stage_stay_unless_they_are_owned_for_the_whole_game()
    {
        using var level = new LevelWorldGame();
        var data = level.Game.Data;
        var other = new Dictionary<string, string> { ["LevelFound"] = "2x1" };
        // The ink pot has the same InkPot value as the demo's own, DemoInk, and differs in
        // LevelFound alone. It therefore shows that the level counts as well as the key.
        data.AddPurchasedItemsToInventory([
            Owned("InkPot", new Dictionary<string, string> { ["LevelFound"] = "2x1", ["InkPot"] = "DemoInk" }),
            Owned("Treasure", other), Owned("IcePencil", other)]);
        data.HasPencil(PencilType.Ice, LoadoutState.Has);
        // The level is loaded again because its finds were already there when the items were
        // added; the new copies meet an inventory that holds them.
        level.Host.Scenes.LoadScene("LevelWorldDemo");
        level.Host.RunFrames(4);
        Assert.NotNull(GameObject.Find("Ink Pot"));
        Assert.NotNull(GameObject.Find("Lost Treasure"));
        // The pencil was also recorded as found in 2x1, yet it is gone here: owning it counts for
        // the whole game, unlike the ink pot and the treasure.
        Assert.Null(GameObject.Find("Ice Pencil"));
    }

    [Fact]
    public void Two_treasures_of_one_stage_each_with_its_key_are_found_one_at_a_time_and_the_key_is_kept_after_a_restart()
    {
        var folder = TestFolder.New("treasures");
        try
        {
            using (var level = new LevelWorldGame(folder: folder))
            {
                var first = level.Find<CollectTreasure>("Lost Treasure");
                first.treasureKey = "first";
                // The copy stands 8 units away along z, so the hero placed on the first treasure
                // does not touch the second as well.
                var copy = GameObject.Instantiate(first.GameObject, first.Transform.Position + new System.Numerics.Vector3(0f, 0f, 8f), System.Numerics.Quaternion.Identity);
                var second = copy.GetComponent<CollectTreasure>()!;
                // The key is set before any frame runs, so the copy does not begin play under the
                // key it was copied with.
                second.treasureKey = "second";
                level.Host.RunFrames(2);

                level.Place(first.Transform.Position.X, first.Transform.Position.Z);
                level.Host.RunUntil(() => !first.IsAlive, 8, "collecting the first treasure");
                Assert.True(second.IsAlive, "the other treasure of the stage is still there to find");
                Assert.False(second.DoesPlayerHave());
                Assert.Equal("first", level.Game.Data.GetInventoryItems("Treasure").Single().CustomData!["Treasure"]);
            }

            using (var again = new LevelWorldGame(folder: folder, newHero: false))
            {
                again.Host.RunFrames(3);
                // Reads the key in a new game, which shows that it was stored with the item and
                // not just held by the first session.
                Assert.Equal("first", again.Game.Data.GetInventoryItems("Treasure").Single().CustomData!["Treasure"]);
            }
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    /// <summary>
    /// With 16 owned the crystal brings the count to 17; with 17 owned the count stays 17, though
    /// the crystal still disappears.
    /// </summary>
    [Theory]
    [InlineData(16, 17)]
    [InlineData(17, 17)]
    public void A_heart_crystal_is_granted_only_below_seventeen_and_is_gone_from_the_level_either_way(int owned, int after)
    {
        using var level = new LevelWorldGame();
        var data = level.Game.Data;
        // The owned crystals carry another level's name. Were they marked as found in the demo,
        // its crystal would be gone before the hero could touch it.
        var elsewhere = new Dictionary<string, string> { ["LevelFound"] = "9x9" };
        data.AddPurchasedItemsToInventory([.. Enumerable.Range(0, owned).Select(_ => Owned("HeartCrystal", elsewhere))]);
        level.Host.Scenes.LoadScene("LevelWorldDemo");
        // Waits for the hero and the crystal together, since the scene was just loaded anew and
        // both are needed before the hero can be placed.
        level.Host.RunUntil(() => level.Hero.playerSpawned.Value && GameObject.Find("Heart Crystal") is not null, 10, "the demo with its heart crystal");
        // The hero spawns in the scene loaded again before it can be set down by the crystal.
        level.Host.RunFor(2);
        level.Game.Settle();
        var crystal = level.Find<Collectible>("Heart Crystal");

        level.Place(crystal.Transform.Position.X, crystal.Transform.Position.Z);
        level.Host.RunUntil(() => !crystal.IsAlive, 8, "collecting the heart crystal");
        level.Host.RunUntil(() => level.Hero.playerInControl.Value, 8, "the hero taking control after the crystal");

        Assert.Equal(after, data.GetInventoryCount("HeartCrystal"));
    }

    private static Sketchvale.Game.Online.ItemInstance Owned(string id, Dictionary<string, string> custom) =>
        new() { ItemId = id, ItemClass = id.EndsWith("Pencil", StringComparison.Ordinal) ? "Pencil" : id, ItemInstanceId = Guid.NewGuid().ToString("N"), CustomData = custom };
}
