/*
 * Checks how PlayerData reads and writes a player's progress: stages, finds, tutorials, rescues,
 * quests, achievements, terms of service and news. xUnit builds a new instance for each case, so
 * the constructor starts a fresh game and Dispose ends it, and no case sees another's progress.
 * Most tests put raw text under a key with Set, act through _player, then compare either the
 * accessor's answer or the raw text that Stored returns. Set and Stored reach the store through
 * the static PlayerTitleData.instance, going round PlayerData and whatever it has cached.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Tests;
using Xunit;

public sealed class ProgressAccessorTests : IDisposable
{
    private readonly PlayerDataGame _game = new();
    private readonly PlayerData _player;

    public ProgressAccessorTests() => _player = _game.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes one key straight into the store. A value PlayerData has already cached is not
    /// refreshed by this, so call it before the accessor's first read unless the cache itself is
    /// being tested.
    /// </summary>
    private static void Set(string key, string value) =>
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [key] = value });

    /// <summary>
    /// Null stands for an absent key, so a comparison with an expected text fails plainly when
    /// nothing was written.
    /// </summary>
    private static string? Stored(string key) => PlayerTitleData.instance.TryGetPlayerTitleData(key, out var value) ? value : null;

    /// <summary>
    /// Level_2x10 has the shape of a stage name and still falls back to the first stage, so the
    /// shape alone is not enough; the hub's name falls back too.
    /// </summary>
    [Theory]
    [InlineData(null, "Level_1x1")]
    [InlineData("Level_2x10", "Level_1x1")]
    [InlineData("Level_2x1", "Level_2x1")]
    [InlineData("PlayerHub", "Level_1x1")]
    public void The_current_stage_is_a_stored_stage_name_or_the_first_stage(string? stored, string stage)
    {
        // A null row leaves the key absent, which is the new player's case.
        if (stored is not null) Set("currentStage", stored);

        Assert.Equal(stage, _player.CurrentStage);
    }

    [Fact]
    public void The_current_stage_read_before_anything_is_stored_stays_cached_until_a_stage_is_saved()
    {
        // This first read finds nothing stored and caches the default, which is why the raw write
        // below goes unnoticed.
        Assert.Equal("Level_1x1", _player.CurrentStage);
        Set("currentStage", "Level_3x2");
        Assert.Equal("Level_1x1", _player.CurrentStage);

        // Saving through PlayerData replaces the cached stage as well as the stored one.
        _player.SaveCurrentStage("Level_3x2");
        Assert.Equal("Level_3x2", _player.CurrentStage);
    }

    /// <summary>
    /// The level is compared before the stage: with 2x1 as furthest, saving 1x2 leaves it alone
    /// although 2 is greater than 1. A missing or unreadable furthest stage gives way to whatever
    /// is saved, even to 1x1.
    /// </summary>
    [Theory]
    [InlineData("Level_2x1", "Level_1x2", "Level_2x1")]
    [InlineData(null, "Level_1x2", "Level_1x2")]
    [InlineData("Level_1x2", "Level_1x3", "Level_1x3")]
    [InlineData("rubbish", "Level_1x1", "Level_1x1")]
    public void Saving_a_stage_moves_the_furthest_stage_only_forward(string? furthest, string saved, string after)
    {
        if (furthest is not null) Set("FurthestStage", furthest);

        _player.SaveCurrentStage(saved);

        // The current stage follows the save in either direction; only the furthest stage refuses
        // to go back.
        Assert.Equal(saved, Stored("currentStage"));
        Assert.Equal(after, Stored("FurthestStage"));
    }

    [Fact]
    public void Setting_the_current_stage_by_numbers_names_the_stage_and_moves_the_furthest_only_forward()
    {
        Set("FurthestStage", "Level_1x3");
        // Level 2, stage 1 lies after 1x3, so both keys move to Level_2x1.
        Constants.SetCurrentAndFarthestStages(2, 1);
        Assert.Equal(("Level_2x1", "Level_2x1"), (Stored("currentStage"), Stored("FurthestStage")));
        // Going back to 1x2 changes the current stage only, and the furthest stays at 2x1.
        Constants.SetCurrentAndFarthestStages(1, 2);
        Assert.Equal(("Level_1x2", "Level_2x1"), (Stored("currentStage"), Stored("FurthestStage")));
        Assert.Equal("Level_1x2", _player.CurrentStage);
    }

    /// <summary>
    /// The comparison is strict, so the furthest stage itself is not passed. Names are read
    /// leniently: a suffix, an underscore between the numbers and spaces around them are accepted.
    /// Both numbers must be found, though: Level_1xx is not passed even with 2x1 as furthest, and
    /// neither is a name without the underscore after Level.
    /// </summary>
    [Theory]
    [InlineData("Level_1x3", "Level_1x3", false)]
    [InlineData("Level_1x3", "Level_1x2", true)]
    [InlineData("Level_2x1", "Level_1x3", true)]
    [InlineData("Level_1x3", "", false)]
    [InlineData("Level_1x3", "Level_x", false)]
    [InlineData(null, "Level_1x1", false)]
    [InlineData("Level_1x3", "Level_1x2_Boss", true)]
    [InlineData("Level_1x3", "Level_1_2", true)]
    [InlineData("Level_1x3", "Level_ 1x 2", true)]
    [InlineData("Level_1x3", "Level_1x", false)]
    [InlineData("Level_1x3", "Level1x2", false)]
    [InlineData("Level_2x1", "Level_1xx", false)]
    public void A_stage_is_passed_only_when_the_furthest_stage_lies_after_it(string? furthest, string stage, bool passed)
    {
        if (furthest is not null) Set("FurthestStage", furthest);

        Assert.Equal(passed, _player.IsPlayerPassedLevel(stage));
    }

    [Fact]
    public void The_furthest_stage_is_read_afresh_each_time_it_changes()
    {
        // Each entry holds whether a stage was found, its level, its stage, and whether Level_2x1
        // counts as passed at that moment.
        var seen = new List<(bool, int, int, bool)>();
        // The order matters, since each value must displace the result of the one before. The
        // repeated 2x2 covers an unchanged value, the unreadable text must fall back to 1x1 with a
        // false result instead of keeping 2x2, and the last shows that letter case is ignored.
        foreach (var furthest in new[] { "Level_1x3", "Level_2x2", "Level_2x2", "not a stage", "level_3X1" })
        {
            Set("FurthestStage", furthest);
            var found = _player.TryGetStage("FurthestStage", out var level, out var stage);
            seen.Add((found, level, stage, _player.IsPlayerPassedLevel("Level_2x1")));
        }
        Assert.Equal([(true, 1, 3, false), (true, 2, 2, true), (true, 2, 2, true), (false, 1, 1, false), (true, 3, 1, true)], seen);
    }

    /// <summary>
    /// The rows sit on the edges: 1x3 is not yet saved and 1x4 is, while corruption still holds at
    /// 3x3 and has ended at 3x4. Being corrupt does not undo being saved.
    /// </summary>
    [Theory]
    [InlineData("Level_1x3", false, false)]
    [InlineData("Level_1x4", true, false)]
    [InlineData("Level_2x3", true, true)]
    [InlineData("Level_3x3", true, true)]
    [InlineData("Level_3x4", true, false)]
    public void The_hero_is_saved_after_level_1_and_corrupt_between_level_2_stage_2_and_level_3_stage_3(string furthest, bool saved, bool corrupt)
    {
        Set("FurthestStage", furthest);

        Assert.Equal((saved, corrupt), (_player.IsVrellkinSaved(), _player.IsVrellkinCorrupt()));
    }

    /// <summary>
    /// Stage 0 in the entry means any stage of the level, so a find in 1x3 counts for level 1 with
    /// stage 0 or 3 but not 2. A find recorded as 12x1 is not counted for level 12, and text
    /// without numbers counts nowhere.
    /// </summary>
    [Theory]
    [InlineData("1x3", 1, 0, true)]
    [InlineData("1x3", 1, 3, true)]
    [InlineData("1x3", 1, 2, false)]
    [InlineData("12x1", 12, 1, false)]
    [InlineData("PlayerHub", 1, 0, false)]
    public void A_find_counts_for_its_level_and_stage(string found, int level, int stage, bool counts) =>
        Assert.Equal(counts, _player.FoundIn(found, new LevelProgress { level = level, stage = stage }));

    [Fact]
    public void Level_progress_counts_the_owned_finds_of_the_entry_kind_in_that_level()
    {
        // Two crystals and one treasure, all in level 1, so that a count ignoring the kind would
        // give 3 and one ignoring the stage could not tell 1x2 from 1x3.
        _player.AddPurchasedItemsToInventory(
        [
            new ItemInstance { ItemId = "HeartCrystal", ItemClass = "HeartCrystal", CustomData = new() { ["LevelFound"] = "1x2" } },
            new ItemInstance { ItemId = "HeartCrystal", ItemClass = "HeartCrystal", CustomData = new() { ["LevelFound"] = "1x3" } },
            new ItemInstance { ItemId = "Treasure", ItemClass = "Treasure", CustomData = new() { ["LevelFound"] = "1x2" } },
        ]);

        // No stage is set here, so crystals from both stages are counted.
        Assert.Equal(2, _player.GetPlayerLevelProgress(new LevelProgress { level = 1, progressType = ProgressType.HeartCrystal }));
        Assert.Equal(1, _player.GetPlayerLevelProgress(new LevelProgress { level = 1, stage = 2, progressType = ProgressType.Treasure }));
        // A null entry counts as no progress and does not throw.
        Assert.Equal(0, _player.GetPlayerLevelProgress(null));
        Assert.Equal(50, _player.GetPlayerMaxHealth());
    }

    [Fact]
    public void Asking_about_a_tutorial_marks_it_seen_for_this_run_and_the_next()
    {
        // The question itself records the tutorial as seen, so asking twice gives two different
        // answers. Code that only wants to look must not call this method casually.
        Assert.False(_player.IsTutorialAlreadySeen("Draw"));
        Assert.True(_player.IsTutorialAlreadySeen("Draw"));
        // The save is pending until it is flushed; the restart below has to find it written.
        PlayerTitleData.instance.FlushPendingSave();

        // The restarted game has its own PlayerData, so the checks must use next and not _player.
        var next = _game.Restart();
        Assert.True(next.IsTutorialAlreadySeen("Draw"));
        Assert.False(next.IsTutorialAlreadySeen("Jump"));
    }

    [Fact]
    public void Rescued_npcs_and_rebuilt_houses_are_kept_once_and_can_be_taken_back()
    {
        // The farmer is reported twice, and the stored list below must still hold a single entry.
        _player.UpdateNPCRescueStatus(NPCType.Farmer, false, false);
        _player.UpdateNPCRescueStatus(NPCType.Farmer, false, true);
        _player.UpdateNPCBuildingRebuildStatus(NPCType.Mayor, false, false);
        // True as the second argument takes the rebuilt house back, so the mayor's status reads
        // false afterwards.
        _player.UpdateNPCBuildingRebuildStatus(NPCType.Mayor, true, false);

        Assert.True(_player.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Farmer));
        Assert.False(_player.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Mayor));
        // The exact text is compared because it is the saved format: the farmer is stored as the
        // enum's number, 3, so renumbering NPCType would change the meaning of existing saves.
        Assert.Equal("""{"rescuedNPCList":[3]}""", Stored("NPCRescueStatus"));
    }

    [Fact]
    public void Completed_quests_are_listed_once_and_nothing_stored_reads_as_none()
    {
        // With nothing stored the answer is null and not an empty list, so callers have to check
        // for it.
        Assert.Null(_player.GetCompletedNPCQuests());

        _player.UpdateCompletedNPCQuests("Quest1");
        _player.UpdateCompletedNPCQuests("Quest2");
        // Completing a quest again neither adds an entry nor moves it: the order stays that of
        // first completion.
        _player.UpdateCompletedNPCQuests("Quest1");

        Assert.Equal(["Quest1", "Quest2"], _player.GetCompletedNPCQuests()!);
    }

    [Fact]
    public void Quest_and_achievement_progress_replace_the_entry_of_the_same_id()
    {
        _player.UpdateNPCQuestProgress(new NPCQuestProgress { questID = "Quest1", status = NPCQuestStatus.InProgress }, false);
        _player.UpdateNPCQuestProgress(new NPCQuestProgress { questID = "Quest2" }, false);
        // The whole entry is replaced in its place, not merged or appended. Quest1 therefore stays
        // ahead of Quest2, with its new status and its new condition list.
        _player.UpdateNPCQuestProgress(new NPCQuestProgress
        {
            questID = "Quest1", status = NPCQuestStatus.Completed,
            conditionProgressList = [new ConditionProgress { conditionIndex = 0, startingStat = 3, progress = 5 }],
        }, false);
        _player.UpdateAchProgress(new AchProgress { questID = "ACH_01", status = AchievementStatus.Completed }, false);

        var quests = _player.GetCurrentNPCQuest().questList;
        Assert.Equal(["Quest1", "Quest2"], quests.Select(q => q.questID));
        Assert.Equal(NPCQuestStatus.Completed, quests[0].status);
        Assert.Equal(5, Assert.Single(quests[0].conditionProgressList).progress);
        Assert.Equal(AchievementStatus.Completed, Assert.Single(_player.GetCurrentAchievements().achList).status);
    }

    [Fact]
    public void Unreadable_saved_records_read_as_new_ones()
    {
        // Four ways of being unreadable: broken syntax, a JSON null, an array where an object
        // belongs, and a bare string. Each must give a usable record with an empty collection,
        // neither null nor an exception.
        Set("PlayerAchievements", "{not json");
        Set("NPCQuestStatus", "null");
        Set("PlayerStats", "[]");
        Set("seenTutorial", "\"Draw\"");

        Assert.Empty(_player.GetCurrentAchievements().achList);
        Assert.Empty(_player.GetCurrentNPCQuest().questList);
        Assert.Empty(_player.GetPlayerStats().drawingStats);
        Assert.Empty(_player.GetSeenTutorials().OnceTutorials);
    }

    [Fact]
    public void Terms_of_service_are_accepted_through_the_mirrored_setting()
    {
        Assert.False(_player.HasAcceptedToS());

        _player.SetAcceptedToS(true);

        Assert.True(_player.HasAcceptedToS());
        // The flag is kept as the text True in both the engine's preferences and the player store,
        // so the two must be written together.
        Assert.Equal("True", Engine.Preferences.GetString("acceptedToS"));
        Assert.Equal("True", Stored("acceptedToS"));
    }

    [Fact]
    public void News_seen_yesterday_is_new_today_and_news_seen_on_this_day_of_another_year_is_not()
    {
        // Today is fixed at 1 March 2026, because the result depends on the day on which the
        // question is asked.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero));
        _game.Host.Clock = clock;
        // Only this item: the news shipped with the game is not part of the case.
        TitleNews.instance.availableNews.Clear();
        TitleNews.instance.availableNews.Add(new MOTDItem { ItemID = "N1" });
        Assert.True(_player.HasNewTitleNews());

        // 28 February is the day before, so the item is new again. Updating a status also
        // refreshes unseenTitleNews, with no call to HasNewTitleNews in between.
        _player.UpdateTitleNewsStatus("N1", "2026-02-28 21:00:00");
        Assert.True(_player.unseenTitleNews.Value);

        // The year plays no part in the comparison: 1 March 2025 counts as seen today.
        _player.UpdateTitleNewsStatus("N1", "2025-03-01 21:00:00");
        Assert.False(_player.unseenTitleNews.Value);

        // One day on it is 2 March, the stored day no longer matches, and the same item is new
        // again.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.True(_player.HasNewTitleNews());
    }

    [Fact]
    public void Seen_status_of_news_no_longer_available_is_pruned()
    {
        // Only N2 is made available. N1 gets a status without being on offer, which makes it the
        // one to prune.
        TitleNews.instance.availableNews.Add(new MOTDItem { ItemID = "N2" });
        _player.UpdateTitleNewsStatus("N1", DateTime.Now.ToString("o"));
        _player.UpdateTitleNewsStatus("N2", DateTime.Now.ToString("o"));

        // Pruning happens in this call; it compares the stored statuses with the available news
        // and drops those without a match.
        _player.UpdateAvailableTitleNews();

        Assert.Equal(["N2"], _player.GetTitleNewsStatus().items.Select(i => i.ItemID));
    }
}
