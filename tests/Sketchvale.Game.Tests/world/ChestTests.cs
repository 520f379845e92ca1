/*
 * Plays the demo chest through LevelWorldGame and judges the outcome by the player's Treasure
 * items, whose custom data holds the level and the chest key. Open does the usual work: it clicks
 * above the chest, waits for IsOpen and lets two more frames pass, so tests count treasures
 * afterwards with Treasures. The restart test hands one folder to two games in turn, the second
 * with newHero false. The other tests use a game of their own and call OpenChest directly where
 * the blow itself is not in question.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>The demo's treasure chest: opened by a blow, its treasure granted once per level, stage and chest key.</summary>
public class ChestTests
{
    [Fact]
    public void A_blow_opens_the_chest_once_and_its_treasure_is_still_owned_after_a_restart()
    {
        var folder = TestFolder.New("chest");
        try
        {
            // This game is disposed at the end of the block, before the next one opens the same
            // folder; the restart would not be a real one if both were alive.
            using (var level = new LevelWorldGame(folder: folder))
            {
                var chest = level.Find<Chest>("Treasure Chest");
                Assert.False(chest.DoesPlayerHave());
                Open(level, chest);
                Assert.True(chest.IsOpen);
                Assert.Equal(1, Treasures(level));
                var custom = level.Game.Data.GetInventoryItems("Treasure").Single().CustomData!;
                Assert.Equal("LevelWorldDemo", custom["LevelFound"]);
                Assert.Equal("DemoChest", custom["Treasure"]);

                // A second blow plays the lid again; the chest does not open twice.
                level.Game.Click(Lid(chest));
                level.Host.RunFor(3);
                Assert.Equal(1, Treasures(level));
            }

            using (var again = new LevelWorldGame(folder: folder, newHero: false))
            {
                var chest = again.Find<Chest>("Treasure Chest");
                // The lid starts closed again although the treasure is owned, so IsOpen cannot
                // stand in for DoesPlayerHave.
                Assert.False(chest.IsOpen);
                Assert.True(chest.DoesPlayerHave(), "the treasure found before the restart is still the player's");
                Open(again, chest);
                Assert.Equal(1, Treasures(again));
            }
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    [Fact]
    public void A_chest_with_another_key_in_the_same_stage_grants_its_own_treasure()
    {
        using var level = new LevelWorldGame();
        var first = level.Find<Chest>("Treasure Chest");
        Open(level, first);
        var second = Copy(level, first, "SecondChest");
        // Level and stage are the same for both chests, so the differing key alone keeps the first
        // treasure from counting for this chest.
        Assert.False(second.DoesPlayerHave());
        second.OpenChest();
        level.Host.RunFrames(2);
        Assert.Equal(["DemoChest", "SecondChest"], level.Game.Data.GetInventoryItems("Treasure").Select(t => t.CustomData!["Treasure"]).Order());
    }

    [Fact]
    public void A_chest_without_a_spawner_opens_to_nothing()
    {
        using var level = new LevelWorldGame();
        var chest = level.Find<Chest>("Treasure Chest");
        GameObject.DestroyImmediate(chest.GetComponent<RewardSpawner>()!);
        // Both the component and the reference to it go, otherwise the chest would still hold a
        // destroyed spawner.
        chest.rewardSpawner = null;
        chest.OpenChest();
        level.Host.RunFrames(2);
        Assert.Equal(0, Treasures(level));
    }

    private static int Treasures(LevelWorldGame level) => level.Game.Data.GetInventoryItems("Treasure").Count;

    private static Vector3 Lid(Chest chest) => chest.Transform.Position + new Vector3(0f, 1.5f, 0f);

    private static void Open(LevelWorldGame level, Chest chest)
    {
        level.Game.Click(Lid(chest));
        level.Host.RunUntil(() => chest.IsOpen, 8, "the chest opening");
        level.Host.RunFrames(2);
    }

    private static Chest Copy(LevelWorldGame level, Chest chest, string key)
    {
        var copy = GameObject.Instantiate(chest.GameObject, chest.Transform.Position + new Vector3(0f, 0f, 6f), Quaternion.Identity);
        var second = copy.GetComponent<Chest>()!;
        second.chestKey = key;
        second.rewardSpawner = copy.GetComponent<RewardSpawner>();
        // The source chest may already have been opened, as it has in the test above, so the
        // copied spawner must be marked as not yet spawned before it is used.
        second.rewardSpawner!.isSpawned = false;
        level.Host.RunFrames(2);
        return second;
    }
}
