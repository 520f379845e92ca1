/*
 * Checks TitleData, which serves the game's configuration documents: defaults, parsing and
 * caching, retries, the start of the managers, and the shipped content. Arrive plays the back
 * end's answer by putting a TitleDataEvent on PlayFabWrapper's stream, and StoreLoads plays an
 * empty player store finishing its load. Tests with made-up documents touch PlayerData.instance
 * before anything arrives, while the two on shipped content import the localization sheet and then
 * start the whole game.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Newtonsoft.Json.Linq;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Xunit;

public sealed class TitleDataTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    private static TitleData Title => TitleData.instance;

    private static void Arrive(Dictionary<string, string> data) =>
        PlayFabWrapper.instance.AddToEventStream(new TitleDataEvent(TitleDataType.Title, new GetTitleDataResult { Data = data }));

    private static void StoreLoads() => PlayerTitleData.instance.SetInitialPlayerTitleData(new Dictionary<string, UserDataRecord>());

    [Fact]
    public void A_value_is_its_default_until_the_title_data_arrives_and_when_the_key_is_missing()
    {
        // The instance is read for the effect of reading it and its value is dropped. This comes
        // before the event is published.
        _ = PlayerData.instance;
        Assert.Equal("[]", Title.GetTitleData("AdConfig", "[]"));

        Arrive(new() { ["AdConfig"] = """{"Items":[]}""" });
        Assert.Equal("""{"Items":[]}""", Title.GetTitleData("AdConfig", "[]"));
        // After the data has arrived, a missing key still gives the caller's own default.
        Assert.Equal("none", Title.GetTitleData("Missing", "none"));
    }

    [Fact]
    public void A_parsed_value_is_the_same_object_until_new_title_data_arrives_and_an_early_read_caches_the_empty_value()
    {
        _ = PlayerData.instance;
        // Reading before the data arrives caches an empty list. The arrival below has to discard
        // it, or the quests would stay empty for the whole run.
        var early = Title.GetNPCQuestData();
        Assert.Empty(early);
        Assert.Equal(1, Title.GetGameConfig().continues);

        Arrive(new() { ["NPCQuest"] = """{"Quest":[{"QuestID":"Q1"}]}""", ["GameConfig"] = """{"continues":4}""" });
        var quests = Title.GetNPCQuestData();

        // The arrival replaces the cached object, and the next line shows that later reads share
        // one parse, so callers may compare by reference.
        Assert.NotSame(early, quests);
        Assert.Same(quests, Title.GetNPCQuestData());
        Assert.Equal(4, Title.GetGameConfig().continues);
        Assert.Equal("Q1", Assert.Single(quests).ID);
        Assert.Null(Title.GetAchDataByID("nothing"));
    }

    [Fact]
    public void Unreadable_documents_cache_their_empty_value()
    {
        _ = PlayerData.instance;
        // Three kinds of unreadable document: one with a list under the tree's name, one with
        // broken syntax, and one that is an array instead of an object.
        Arrive(new() { ["Tree_Data"] = """{"PalmTree":[]}""", ["DropData"] = "{broken", ["GameConfig"] = "[1]" });

        Assert.Null(Title.GetTreeData(TreeType.HeartTree, 1));
        Assert.Empty(Title.GetDropsData());
        // The fallback configuration is a filled object with its own defaults, not null.
        Assert.Equal([0.5f], Title.GetGameConfig().continueHealthMult);
    }

    [Fact]
    public void Failures_start_one_retry_a_minute_and_a_success_stops_it()
    {
        _ = PlayerData.instance;
        var asked = 0;
        // Counts failed answers, both the two published here and those that retries produce.
        using var failures = PlayFabWrapper.instance.EventStream<TitleDataEvent>().Where(e => !e.Success).Subscribe(_ => asked++);
        var failure = new TitleDataEvent(TitleDataType.Title, new PlayFabError(1, "down"));

        PlayFabWrapper.instance.AddToEventStream(failure);
        PlayFabWrapper.instance.AddToEventStream(failure);
        _game.Host.RunFor(60.5);
        // Two published failures plus one from a retry make 3. If each failure had started a retry
        // of its own, there would be 4. The half second carries the run just past the minute.
        Assert.Equal(3, asked);

        // An empty answer is still a success and ends the retrying; the 125 seconds that follow
        // would leave room for two more attempts.
        Arrive(new());
        _game.Host.RunFor(125);
        Assert.Equal(3, asked);
    }

    [Fact]
    public void An_npc_line_is_given_in_the_current_language_only()
    {
        _ = PlayerData.instance;
        // The farmer has a line, but only under a language that is not the current one. The result
        // must be empty text, not the foreign line.
        Arrive(new() { ["NPCDialog"] = """{"Farmer":{"xx":"Bonjour"}}""" });

        Assert.Equal("", Title.GetNPCDialog(NPCType.Farmer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_managers_start_once_when_both_the_store_and_the_title_data_have_loaded_in_either_order(bool titleDataFirst)
    {
        _ = PlayerData.instance;
        if (titleDataFirst) Arrive(new() { ["NPCQuest"] = """{"Quest":[{"QuestID":"Q1"}]}""" });
        else StoreLoads();
        // With one half loaded the controller must not exist yet. Exists asks that without going
        // through Instance.
        Assert.False(NPCQuestController.Exists());

        if (titleDataFirst) StoreLoads();
        else Arrive(new() { ["NPCQuest"] = """{"Quest":[{"QuestID":"Q1"}]}""" });
        var quests = NPCQuestController.Instance.questList;
        Assert.Equal("Q1", Assert.Single(quests).ID);
        Assert.True(StatManager.Instance.Ready.CurrentValue);
        Assert.True(AchievementManager.Instance.dataLoaded.Value);

        // Both halves arrive again with another quest. The list must remain the same object, so a
        // second load does not restart the managers or swap their data.
        Arrive(new() { ["NPCQuest"] = """{"Quest":[{"QuestID":"Q2"}]}""" });
        StoreLoads();
        Assert.Same(quests, NPCQuestController.Instance.questList);
    }

    [Fact]
    public void The_shipped_title_data_is_complete_and_every_document_reads()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Start();

        // The counts here and below are exact, so adding or removing shipped quests, achievements
        // or ad items means changing these numbers too.
        Assert.Equal(48, Title.GetNPCQuestData().Count);
        Assert.All(Title.GetNPCQuestData(), q =>
        {
            Assert.NotEqual(PlayerActionType.None, q.ActionType);
            Assert.NotEqual(NPCType.None, q.npcType);
            Assert.NotEmpty(q.Name["en"]);
            Assert.NotEmpty(q.Condition);
            // Rewards may pay only these two item ids; a quest without rewards passes.
            Assert.All(q.Reward, r => Assert.Contains(r.ItemID, new[] { "IK", "GM" }));
        });
        Assert.Equal(29, Title.GetAchData().Count);
        Assert.All(Title.GetAchData(), a => Assert.NotEqual(PlayerActionType.None, a.ActionType));
        // Skip(1) leaves out the enum's first value, and each remaining tree type must have data
        // for level 1.
        foreach (var tree in Enum.GetValues<TreeType>().Skip(1)) Assert.NotNull(Title.GetTreeData(tree, 1));
        Assert.NotEmpty(Title.GetNPCDialog(NPCType.Mayor));
        Assert.Contains(Title.GetDropsData(), d => d.ObjectId == "Chest" && d.LevelName == "All");
        Assert.Contains(Title.GetNPCRebuildDatas(), r => r.NPCId == "Rollercoaster");
        Assert.Equal("Level_1x3", Title.GetGameConfig().unlimitedContinuesLevelMax);
        Assert.Equal(2, ((JArray)JObject.Parse(Title.GetTitleData("AdConfig", "[]"))["Items"]!).Count);
    }
    [Fact]
    public void Every_text_of_the_shipped_title_data_and_news_is_in_each_language_of_the_sheet()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Start();
        // Codes are sorted by ordinal order here and in the comparisons below, so the order of
        // languages in the sheet or in a document does not matter.
        var codes = LocalizationManager.Languages.Select(l => l.Code).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["en", "es", "ko", "pt", "ru"], codes);

        // Each map goes from language code to text. Maps without entries are left out, so a text
        // may be absent altogether, but once it exists it must be complete.
        var maps = Title.GetNPCQuestData().SelectMany(q => new[] { q.Name, q.Description, q.CompletionText, q.RewardDescription })
            .Concat(Title.GetAchData().SelectMany(a => new[] { a.Name, a.Description, a.CompletionText, a.hints, a.RewardDescription }))
            .Where(texts => texts.Count > 0)
            .ToList();
        // Keeps the next check from passing on an empty or nearly empty collection.
        Assert.True(maps.Count > 300);
        // Empty texts are filtered out first, so a language present with blank text fails just
        // like a missing one.
        Assert.All(maps, texts => Assert.Equal(codes, texts.Where(t => t.Value.Length > 0).Select(t => t.Key).Order(StringComparer.Ordinal)));

        var news = Backend.Contracts.TitleSeeds.News(Backend.Contracts.TitleSeeds.FolderIn(GameHost.DefaultContentRoot));
        Assert.NotEmpty(news);
        // A news message counts for its language only when it has both a title and a body.
        Assert.All(news, item =>
            Assert.Equal(codes, RecordJson.FromJson<MOTDItem>(item.Body)!.Message.Where(m => m.Title is { Length: > 0 } && m.MessageBody is { Length: > 0 })
                .Select(m => m.Language!).Order(StringComparer.Ordinal)));

        foreach (var language in LocalizationManager.Languages)
        {
            LocalizationManager.SetLanguage(language.Name, remember: false);
            foreach (var npc in new[] { NPCType.Fishman, NPCType.Mayor, NPCType.Dave, NPCType.Rollercoaster })
                Assert.NotEmpty(Title.GetNPCDialog(npc));
        }
        LocalizationManager.SetLanguage("Russian", remember: false);
        // A Cyrillic letter shows that the line is really in Russian and not English text filed
        // under another language; the Korean check below looks for a Hangul syllable in the same
        // way.
        Assert.Contains(Title.GetNPCDialog(NPCType.Dave), c => c is >= '\u0400' and <= '\u045F');
        Assert.Contains(Title.GetNPCQuestData()[0].RewardDescription["ko"], c => c is >= '\uAC00' and <= '\uD7A3');
    }
}
