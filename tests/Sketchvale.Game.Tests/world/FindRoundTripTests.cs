/*
 * Follows one find through four sessions that share a folder: collected offline, restarted
 * offline, logged in to the test back end, and offline again. After the second session and the
 * login it reads the LevelFound entry on the item, and in both later offline sessions it checks
 * that the object is gone from the level. The sessions must run in this order and must not
 * overlap, since what one leaves in the folder is the next one's starting point.
 */
namespace Sketchvale.Game.Tests.World;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.Tests.Sync;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A find made without the back end, on the player's round trip: played offline (to its end, or quit while its
/// pick-up plays), started again offline, then online, then offline once more. Where it was found stays on the
/// item all the way, on the back end and in the local copy, so the find stays found.
/// </summary>
public sealed class FindRoundTripTests(BackendServerFixture backend) : IDisposable
{
    private const string Stage = "LevelWorldDemo";

    /// <summary>
    /// A field and not a local, so that all four sessions get the same folder and Dispose removes
    /// it even when an assertion fails midway.
    /// </summary>
    private readonly string _folder = TestFolder.New("find-trip");

    public void Dispose() => TestFolder.Delete(_folder);

    [Theory]
    [InlineData("Lost Treasure", "Treasure", false)]
    [InlineData("Heart Crystal", "HeartCrystal", false)]
    [InlineData("Lost Treasure", "Treasure", true)]
    [InlineData("Heart Crystal", "HeartCrystal", true)]
    public void A_find_made_offline_keeps_where_it_was_found_through_a_restart_and_the_next_login(string name, string itemId, bool quitDuringPickUp)
    {
        using (var level = new LevelWorldGame(folder: _folder))
        {
            var find = level.Find<Collectible>(name);
            level.Place(find.Transform.Position.X, find.Transform.Position.Z);
            if (quitDuringPickUp)
            {
                level.Host.RunUntil(() => find.pickedUp, 5, "the hero touching the " + name);
                // Half the pick-up time puts the quit between the touch and the find's
                // disappearance; the next assertion guards that the moment was not missed.
                level.Host.RunFor(find.pickUpTime * 0.5);
                Assert.True(find.IsAlive, "the pick-up is still playing");
                level.Game.Quit();
            }
            else
            {
                level.Host.RunUntil(() => !find.IsAlive, 8, "collecting the " + name);
            }
        }

        using (var again = new LevelWorldGame(folder: _folder, newHero: false))
        {
            again.Host.RunFrames(3);
            Assert.True(GameObject.Find(name) is null, name + " is gone after the restart: it was found");
            // Holds for the quit rows too, so the find and its level are kept even though the
            // pick-up did not play to its end.
            Assert.Equal(Stage, FoundAt(again.Game.Data, itemId));
        }

        using (var online = new EconomyGame(backend.Server.BaseUrl, _folder))
        {
            online.Login();
            // An empty pending list means the find has left the queue; reading the back end
            // earlier could miss it.
            online.Host.RunUntil(() => online.Pending.Pending.Count == 0, 10, "the find sent to the back end");
            Assert.Equal(Stage, FoundAt(online.Player, itemId));
            // Reads the inventory document from disk rather than the player's data in memory,
            // because the next offline start has to rely on the stored copy.
            var mirror = JsonConvert.DeserializeInventory(FileService.instance.ReadDocument(FileService.File_JSON_Inventory, JsonConvert.IsListDocument).Text);
            Assert.Equal(Stage, Assert.Single(mirror, i => i.ItemId == itemId).CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound));
            // Logs in through a view of its own, so the answer comes from the back end and not
            // from the game's memory.
            using var view = new ServerView(backend.Server.BaseUrl);
            var granted = Assert.Single(view.Login(online.CustomId).Payload.UserInventory, i => i.ItemId == itemId);
            // Compares the whole dictionary, so an extra entry on the item would fail just as a
            // missing level would.
            Assert.Equal(new Dictionary<string, string> { [Constants.CustomData_Key_LevelFound] = Stage }, granted.CustomData);
        }

        using var later = new LevelWorldGame(folder: _folder, newHero: false);
        later.Host.RunFrames(3);
        Assert.True(GameObject.Find(name) is null, name + " stays found after the login");
    }

    private static string? FoundAt(PlayerData player, string itemId) =>
        Assert.Single(player.GetInventoryItems(itemId)).CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound);
}
