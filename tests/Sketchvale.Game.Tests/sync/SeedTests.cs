/*
 * Compares the seed data the game starts from with what a server seeded from the same kind of
 * files answers. The first test reads a fresh server through ServerView and holds it against a
 * game that has no server. The second gives a server a cut-down copy of the seeds, so that after a
 * login the shipped data and the server's data can be told apart by their counts.
 */
namespace Sketchvale.Game.Tests.Sync;

using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Engine;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using CatalogItem = Sketchvale.Backend.Contracts.CatalogItem;

/// <summary>The title's seeds: one copy, what the game starts from offline is what the server answers, and the server's wins after a login.</summary>
public sealed class SeedTests : IDisposable
{
    private readonly string _folder = TestFolder.New("seeds");

    public void Dispose()
    {
        TestFolder.Delete(_folder);
    }

    [Fact]
    public async Task What_the_game_starts_from_offline_is_what_a_freshly_seeded_server_answers()
    {
        await using var server = await BackendServerFixture.StartAsync(Path.Combine(_folder, "server"), 0);
        using var view = new ServerView(server.BaseUrl);
        // The login comes first: a fresh server has no account to find, and the two calls below
        // are sent with the session ticket this one stores in the view.
        var titleData = view.Login(PlayFabWrapper.GenerateCustomId(), createAccount: true).Payload.TitleData;
        var catalog = view.Post<GetCatalogItemsResponse>(BackendRoutes.GetCatalogItems, new GetCatalogItemsRequest()).Catalog;
        var news = view.Post<GetTitleNewsResponse>(BackendRoutes.GetTitleNews, new GetTitleNewsRequest()).News;

        using var game = new EconomyGame(null, Path.Combine(_folder, "player"));

        // The counts make sure the offline data was really loaded before it is compared.
        Assert.Equal(29, TitleData.instance.GetAchData().Count);
        Assert.Equal(48, TitleData.instance.GetNPCQuestData().Count);
        // A key the server has and the game lacks yields the placeholder text, so the failure
        // shows which of the two went wrong.
        foreach (var (key, value) in titleData)
            Assert.Equal(value, TitleData.instance.GetTitleData(key, "(missing offline)"));
        // The server's items are first turned into the game's record type, then both lists are
        // compared as JSON text, item by item and in order.
        Assert.Equal(catalog.Select(BackendRecords.CatalogItem).Select(Json), CatalogData.instance.catalog.Select(Json));
        Assert.Equal(news.Select(n => (n.NewsId, n.Timestamp.UtcDateTime, n.Body)), ShippedSeeds.News().Select(n => (n.NewsId!, n.Timestamp, n.Body!)));
    }

    [Fact]
    public async Task After_a_login_the_managers_and_the_catalog_hold_the_back_ends_data_not_the_shipped_copy()
    {
        var content = Path.Combine(_folder, "content");
        var seeds = TitleSeeds.FolderIn(content);
        Directory.CreateDirectory(seeds);
        // The edits below go into this copy, so the shipped seeds that other tests read stay as
        // they are.
        foreach (var file in Directory.GetFiles(TitleSeeds.FolderIn(GameHost.DefaultContentRoot))) File.Copy(file, Path.Combine(seeds, Path.GetFileName(file)));
        var shipped = TitleSeeds.TitleData(seeds);
        // Keeping just the first achievement and the first quest takes the lists from 29 and 48
        // down to 1 each, which cannot be mistaken for the shipped data.
        var achievements = JsonDocument.Parse(shipped["Achievements"]).RootElement.GetProperty("Achievements")[0];
        var quest = JsonDocument.Parse(shipped["NPCQuest"]).RootElement.GetProperty("Quest")[0];
        var edited = TitleSeeds.ReadFile<Dictionary<string, JsonElement>>(seeds, TitleSeeds.TitleDataFile);
        // The one entry is wrapped in a list under the same property name as before, so the shape
        // stays the same; title data under other keys is written back unchanged.
        edited["Achievements"] = JsonSerializer.SerializeToElement(new { Achievements = new[] { achievements } });
        edited["NPCQuest"] = JsonSerializer.SerializeToElement(new { Quest = new[] { quest } });
        File.WriteAllText(Path.Combine(seeds, TitleSeeds.TitleDataFile), JsonSerializer.Serialize(edited));
        var catalog = TitleSeeds.ReadFile<Dictionary<string, List<CatalogItem>>>(seeds, TitleSeeds.CatalogFile)["items"].Take(20).ToList();
        File.WriteAllText(Path.Combine(seeds, TitleSeeds.CatalogFile), JsonSerializer.Serialize(new { items = catalog }, BackendJson.Options));
        // Started only once the edited files are written, as its seeds come from this content
        // root.
        await using var server = await Backend.BackendServer.StartAsync(new Backend.BackendOptions
        {
            DatabasePath = Path.Combine(_folder, "server", "game.db"), ContentRoot = content, Log = _ => { },
        });

        using var game = new EconomyGame(server.BaseUrl, Path.Combine(_folder, "player"));
        // Before the login the managers still hold the full shipped lists, which proves that the
        // login is what changes them.
        Assert.Equal(29, AchievementManager.Instance.achList.Count);
        Assert.Equal(48, NPCQuestController.Instance.questList.Count);
        game.Login();
        game.Drain(5);

        // The managers have to drop the entries the server lacks, not just add or update those it
        // sends.
        Assert.Equal([achievements.GetProperty("ID").GetString()], AchievementManager.Instance.achList.Select(a => a.ID));
        Assert.Equal([quest.GetProperty("QuestID").GetString()], NPCQuestController.Instance.questList.Select(q => q.ID));
        Assert.Equal(catalog.Select(c => c.ItemId), CatalogData.instance.catalog.Select(c => c.ItemId));
        Assert.True(DropsManager.Instance.dataLoaded.Value);
    }

    private static string Json<T>(T value) => JsonSerializer.Serialize(value, BackendJson.Options);
}
