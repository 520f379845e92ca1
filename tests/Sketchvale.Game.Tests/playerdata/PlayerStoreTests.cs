/*
 * Checks how the player's title data is changed, saved, confirmed, retried and read back. A change
 * goes into the store and its pending changes, a save is published about three seconds later and
 * the file is written, and a confirming TitleDataUpdateEvent removes what it covers from the
 * pending changes. The tests play the back end by putting such events on the PlayFabWrapper
 * stream, and move time on with the host's RunFor. Reads through PlayerDataGame wait for the disk,
 * so a missing value means that it was not written, not that it was late.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Xunit;

public sealed class PlayerStoreTests : IDisposable
{
    /// <summary>
    /// The game is not started here, because some tests must place a file or make a change before
    /// the store loads; each test calls Start when it is ready.
    /// </summary>
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A property and not a field, so a test that restarts the game asks for the current instance
    /// at each use.
    /// </summary>
    private static PlayerTitleData Store => PlayerTitleData.instance;

    private static void Set(string key, string value) => Store.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [key] = value });

    [Fact]
    public void Changes_within_three_seconds_are_saved_together_once_and_a_later_change_queues_the_next_save()
    {
        _game.Start();

        // The three seconds count from the first change and are not restarted by later ones. The
        // changes come at 0, 1 and 2 seconds; nothing is saved at 2.9, and one save holds all
        // three at 3.1. A delay restarted by "c" would end only at 5.
        Set("a", "1");
        _game.Host.RunFor(1);
        Set("b", "2");
        _game.Host.RunFor(1);
        Set("c", "3");
        _game.Host.RunFor(0.9);
        Assert.Empty(_game.Saves);
        // The file itself must exist already, since a null document would throw at the indexer;
        // only the key is missing.
        Assert.Null(_game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["a"]);

        _game.Host.RunFor(0.2);
        var save = Assert.Single(_game.Saves);
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(["a", "b", "c"], save.dictionary.Keys.Order());
        Assert.Equal("3", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["c"]!.ToString());

        // With the first save done, this change opens a new three seconds: still one save after
        // 2.9, two after 3.1.
        Set("d", "4");
        _game.Host.RunFor(2.9);
        Assert.Single(_game.Saves);
        _game.Host.RunFor(0.2);
        Assert.Equal(2, _game.Saves.Count);
        Assert.Equal("4", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["d"]!.ToString());
    }

    [Fact]
    public void Writing_the_value_already_stored_records_nothing_and_saves_nothing()
    {
        _game.Place(FileService.File_JSON_PlayerTitleData);
        _game.Start();
        // The fixture's player has passed 1-3, so the start draws the day's quests and saves them; the back end takes them.
        _game.Host.RunUntil(() => _game.Saves.Any(s => s.dictionary.ContainsKey(PlayerTitleData.PlayerTitleData_Key_NPCQuestStatus)), 10, "the day's quests saved");
        // Answering with the very dictionary that was saved confirms every key and value in it, so
        // nothing of the quests is left in PendingChanges to spoil the check at the end.
        PlayFabWrapper.instance.AddToEventStream(new TitleDataUpdateEvent(new UpdateUserDataResult(), _game.Saves.Single().dictionary));
        _game.Host.RunFrames(2);
        _game.Saves.Clear();

        // 0.35 is the volume the fixture already holds. The 4 seconds that follow are longer than
        // the save delay, so a save queued by this call would show.
        Set("musicVolume", "0.35");
        _game.Host.RunFor(4);

        Assert.Empty(_game.Saves);
        Assert.False(Store.SaveQueued);
        Assert.Empty(Store.PendingChanges);
    }

    [Fact]
    public void A_paused_game_still_saves_three_seconds_after_a_change()
    {
        _game.Start();
        // With the time scale at zero scaled time stands still, so the save delay has to count
        // time that a pause does not stop.
        Time.TimeScale = 0;

        Set("a", "1");
        _game.Host.RunFor(3.1);

        Assert.Single(_game.Saves);
    }

    [Fact]
    public void Losing_focus_writes_what_is_pending_at_once()
    {
        _game.Start();
        PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_CurrentStage, "Level_1x2");

        // No time is run between the change and this call, so only the loss of focus can have
        // caused the write.
        _game.Host.SetFocused(false);

        Assert.Equal("Level_1x2", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["currentStage"]!.ToString());
    }

    [Fact]
    public void A_setting_changed_just_before_quitting_is_there_in_the_next_run()
    {
        _game.Start();
        PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, "0.25");
        Set("FurthestStage", "Level_1x3");
        // Half a second is well short of the save delay, so the two changes have not been saved by
        // the timer when the game quits.
        _game.Host.RunFor(0.5);

        var next = _game.Restart();

        Assert.True(PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, out float volume));
        Assert.Equal(0.25f, volume);
        // The setting reader can also answer from the preferences, so the store is asked directly
        // to show that the value came back there too.
        Assert.True(Store.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, out var stored));
        Assert.Equal("0.25", stored);
        // A furthest stage of Level_1x3 means that the stage before it, Level_1x2, counts as
        // passed.
        Assert.True(next.IsPlayerPassedLevel("Level_1x2"));
    }

    [Fact]
    public void Before_the_store_loads_nothing_reads_from_it_but_mirrored_settings_come_from_the_preferences()
    {
        // Start is not called in this test, so the store stays unloaded. The setting is put
        // straight into the preferences, the one place it can then be read from.
        Preferences.SetString(PlayerTitleData.PlayerTitleData_Key_AcceptedToS, "true");

        Set("FurthestStage", "Level_2x1");

        Assert.False(Store.TryGetPlayerTitleData("FurthestStage", out _));
        Assert.True(PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_AcceptedToS, out string accepted));
        Assert.Equal("true", accepted);
        Assert.True(PlayerData.instance.HasAcceptedToS());
        // Before the load a save is refused with false.
        Assert.False(Store.SavePlayerTitleData(false));
    }

    [Fact]
    public void A_change_made_before_the_store_loads_survives_the_load_and_is_saved()
    {
        _game.Place(FileService.File_JSON_PlayerTitleData);
        // The change is made before Start, so the load of the fixture must not overwrite it. The
        // saved file then has to hold both sides: this stage, and the fixture's untouched volume
        // of 0.35.
        Set("currentStage", "Level_3x1");

        _game.Start();
        _game.Host.RunFor(3.1);

        Assert.True(Store.TryGetPlayerTitleData("currentStage", out var stage));
        Assert.Equal("Level_3x1", stage);
        Assert.Equal("Level_3x1", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["currentStage"]!.ToString());
        Assert.Equal("0.35", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["musicVolume"]!.ToString());
    }

    [Fact]
    public void A_confirmed_write_clears_only_its_own_keys_and_values_from_the_pending_changes()
    {
        _game.Start();
        Set("a", "1");
        Set("b", "2");
        Set("c", "3");
        Set("b", "22");

        // The answer covers a = 1 and b = 2. "a" is cleared, "b" stays because it has since become
        // 22, and "c" stays because the answer does not name it. Clearing by key alone would lose
        // the newer "b".
        PlayFabWrapper.instance.AddToEventStream(new TitleDataUpdateEvent(new UpdateUserDataResult(), new() { ["a"] = "1", ["b"] = "2" }));

        Assert.Equal(new Dictionary<string, string> { ["b"] = "22", ["c"] = "3" }, Store.PendingChanges);
        Assert.True(Store.TryGetPlayerTitleData("b", out var b));
        Assert.Equal("22", b);
    }

    [Fact]
    public void After_a_failed_write_the_retry_resends_its_keys_each_minute_and_no_new_save_is_queued_meanwhile()
    {
        _game.Start();
        var failed = new Dictionary<string, string> { ["a"] = "1" };
        PlayFabWrapper.instance.AddToEventStream(new TitleDataUpdateEvent(new PlayFabError(1000, "busy"), failed, false, null));
        // On its own this change would be saved after three seconds; with a failed write waiting
        // for its retry, nothing goes out in 59.
        Set("b", "2");
        _game.Host.RunFor(59);
        Assert.Empty(_game.Saves);

        _game.Host.RunFor(1.1);
        // The retry at about 60 seconds carries the failed keys only, so "b" is not in it.
        Assert.Equal(failed, Assert.Single(_game.Saves).dictionary);

        // Once confirmed, the retry does not go out again in the next 61 seconds, and "b" is still
        // held as pending.
        PlayFabWrapper.instance.AddToEventStream(new TitleDataUpdateEvent(new UpdateUserDataResult(), failed));
        _game.Host.RunFor(61);
        Assert.Single(_game.Saves);
        Assert.Equal("2", Store.PendingChanges["b"]);
    }

    [Fact]
    public void Clearing_the_store_sends_every_key_with_the_empty_text()
    {
        _game.Place(FileService.File_JSON_PlayerTitleData);
        _game.Start();

        // The save is looked for without running any time, so clearing must publish it at once and
        // not after the delay. The keys are sent with empty text and not left out.
        Store.ClearPlayerTitleData();

        var save = Assert.Single(_game.Saves);
        // The fixture's six keys and the day's quests that the start drew for a player past 1-3.
        Assert.Equal(7, save.dictionary.Count);
        Assert.All(save.dictionary.Values, v => Assert.Equal("", v));
    }

    /// <summary>
    /// A number is whole by its value and not by its spelling: "4.0" gives 4 and "1e2" gives 100,
    /// and spaces around it are allowed. "4.5" is not rounded but refused, and a refused text
    /// leaves int.MaxValue in the result.
    /// </summary>
    [Theory]
    [InlineData("2", true, 2)]
    [InlineData(" -3 ", true, -3)]
    [InlineData("4.0", true, 4)]
    [InlineData("1e2", true, 100)]
    [InlineData("4.5", false, int.MaxValue)]
    [InlineData("four", false, int.MaxValue)]
    public void Whole_number_settings_are_read_in_the_invariant_culture(string text, bool read, int value)
    {
        _game.Start();
        Set(PlayerTitleData.PlayerTitleData_Key_VFXVolumeKey, text);

        Assert.Equal(read, PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_VFXVolumeKey, out int number));
        Assert.Equal(value, number);
    }

    [Fact]
    public void Setting_readers_give_their_start_values_and_callbacks_for_what_is_missing()
    {
        _game.Start();
        Set("blank", "");

        // A stored empty text counts as found and reads as 0, while a missing key is not found and
        // gives 2147483648, which is int.MaxValue rounded to a float.
        Assert.True(PlayerTitleData.TryLoadSetting("blank", out float blank));
        Assert.Equal(0f, blank);
        Assert.False(PlayerTitleData.TryLoadSetting("missing", out float missing));
        Assert.Equal(2147483648.0f, missing);
        // The start value differs from both expected answers, so a callback that is never called
        // would show.
        var heard = "unset";
        Assert.True(PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, text => heard = text));
        Assert.Equal("", heard);
        Assert.False(PlayerTitleData.LoadSettingBool("pushNotification", on => heard = on.ToString()));
        Assert.Equal("False", heard);
    }

    /// <summary>
    /// The default of 0.2 is for a missing entry only; a stored text that is not a number gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0.2f)]
    [InlineData("0.7", 0.7f)]
    [InlineData("abc", 0f)]
    public void The_last_line_thickness_defaults_to_the_thinnest_line(string? stored, float thickness)
    {
        _game.Start();
        if (stored is not null) Set(PlayerTitleData.PlayerTitleData_Key_LastLineThickness, stored);

        Assert.Equal(thickness, PlayerTitleData.LoadLastLineThicknessPicked(), 3);
    }

    [Fact]
    public void The_sound_reads_and_saves_the_players_volumes_through_the_store_while_the_game_runs()
    {
        _game.Place(FileService.File_JSON_PlayerTitleData);

        var player = _game.Start();
        // Saved through the sound's own settings and read back from the store below, to show that
        // both work on the same data.
        AudioNeighbours.Settings.SaveSetting(PlayerTitleData.PlayerTitleData_Key_SFXVolumeKey, "0.6");

        Assert.True(AudioNeighbours.Settings.DataLoaded.CurrentValue);
        Assert.True(AudioNeighbours.Settings.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, out float music));
        Assert.Equal(0.35f, music);
        Assert.True(Store.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_SFXVolumeKey, out var sfx));
        Assert.Equal("0.6", sfx);
        player.HasPencil(PencilType.Egg, LoadoutState.Has);
        Assert.Equal(1, AudioNeighbours.PencilCount());

        // Ending the game must hand the sound back to settings kept in the preferences. Dispose of
        // the test disposes this host a second time, so the host has to allow that.
        _game.Host.Dispose();
        Assert.IsType<PreferencesPlayerSettings>(AudioNeighbours.Settings);
    }

    [Fact]
    public void A_record_written_again_and_again_is_stored_as_the_serializers_json_text_each_time_and_an_unchanged_one_changes_nothing()
    {
        _game.Start();
        var stats = new PlayerStat();
        var achievements = new AchProgressContainer();
        // The first step changes nothing, so the empty records are compared too; each later one
        // changes a single record, by longer numbers, escaped characters, null texts, null entries
        // or null lists. The order matters: steps that use index 0 need the entry added before
        // them, and the lists are set to null last.
        var steps = new Action[]
        {
            () => { },
            () => stats.creatureStats.Add(new PlayerCreatureStat { actionType = PlayerActionType.Kill, creatureID = CreatureID.Troll, creatureType = CreatureType.Troll, stat = 1 }),
            () => achievements.achList.Add(new AchProgress { questID = "quote \" and\nbreak", status = AchievementStatus.InProgress, conditionProgressList = { new ConditionProgress { conditionIndex = 0, startingStat = 3, progress = 1 } } }),
            () => stats.creatureStats[0].stat = 1234567,
            () => achievements.achList[0].questID = null,
            () => stats.pickupStats.Add(new PickupStat { pickupType = PickupStat.PickupType.Ink, stat = -5 }),
            () => stats.interactablesStats.Add(new InteractablesStat { interactables = InteractablesID.FallingTree, additionalAttribute = "Level_1x2" }),
            () => stats.interactablesStats.Add(new InteractablesStat
            {
                interactables = InteractablesID.StageStar, drawingType = DrawingType.Fire, toolType = ToolType.Pickaxe, actionType = PlayerActionType.Complete,
                additionalAttribute = null, stat = 3,
            }),
            () => stats.drawingStats.Add(new DrawingStat { drawingType = DrawingType.Bubble, stat = 2 }),
            () => stats.creatureStats.Add(null!),
            () => achievements.achList.Add(new AchProgress { questID = "\u00e9t\u00e9 \t\u0001</tab>", status = AchievementStatus.RewardCollected, conditionProgressList = null! }),
            () => achievements.achList[0].conditionProgressList.Add(new ConditionProgress { conditionIndex = 1, startingStat = -2, progress = int.MaxValue }),
            () => stats.pickupStats = null!,
            () => achievements.achList = null!,
        };
        foreach (var step in steps)
        {
            step();
            // Both records are written at each step though at most one has changed, so every round
            // also rewrites an unchanged one. RecordJson.ToJson gives the text that the store must
            // match exactly.
            Store.AddOrUpdatePlayerTitleRecord(PlayerTitleData.PlayerTitleData_Key_PlayerStats, stats);
            Store.AddOrUpdatePlayerTitleRecord(PlayerTitleData.PlayerTitleData_Key_AchStatus, achievements);
            Assert.Equal(RecordJson.ToJson(stats), Stored(PlayerTitleData.PlayerTitleData_Key_PlayerStats));
            Assert.Equal(RecordJson.ToJson(achievements), Stored(PlayerTitleData.PlayerTitleData_Key_AchStatus));
            Assert.Equal(RecordJson.ToJson(stats), Store.PendingChanges[PlayerTitleData.PlayerTitleData_Key_PlayerStats]);
        }

        var held = Stored(PlayerTitleData.PlayerTitleData_Key_AchStatus);
        Store.AddOrUpdatePlayerTitleRecord(PlayerTitleData.PlayerTitleData_Key_AchStatus, achievements);
        // Same and not Equal: writing an unchanged record must leave the very string object in
        // place, not store an equal copy.
        Assert.Same(held, Stored(PlayerTitleData.PlayerTitleData_Key_AchStatus));
        _game.Host.RunFor(3.5);
        Assert.Equal(RecordJson.ToJson(achievements), _game.ReadDocument(FileService.File_JSON_PlayerTitleData)![PlayerTitleData.PlayerTitleData_Key_AchStatus]!.ToString());
    }

    [Fact]
    public void A_kill_counted_in_play_is_in_the_record_of_changes_at_the_end_of_its_frame_and_after_the_game_starts_again()
    {
        _game.Start();
        _game.Host.RunUntil(() => Store.dataLoaded.Value, 10, "the store loaded");
        var stats = new PlayerStat();
        stats.creatureStats.Add(new PlayerCreatureStat { actionType = PlayerActionType.Kill, creatureID = CreatureID.Troll, creatureType = CreatureType.Troll });
        // Gives null while the file of pending changes, or the stats in it, is missing, so the
        // first comparison also works before anything is recorded.
        string? Recorded() => _game.ReadDocument(PlayerTitleData.PendingFileName)?[PlayerTitleData.PlayerTitleData_Key_PlayerStats]?.ToString();

        string? before = Recorded();
        for (var kill = 1; kill <= 3; kill++)
        {
            stats.creatureStats[0].stat = kill;
            Store.AddOrUpdatePlayerTitleRecord(PlayerTitleData.PlayerTitleData_Key_PlayerStats, stats);
            // Reading waits for the writes already made, so an unchanged file shows that the
            // change is recorded at the end of the frame and not during the call.
            Assert.Equal(before, Recorded());
            _game.Host.RunFrame();
            // The new text is kept in before as it is checked, so the next round expects this
            // kill's record until its own frame has run.
            Assert.Equal(RecordJson.ToJson(stats), before = Recorded());
        }

        var data = _game.Restart();
        _game.Host.RunUntil(() => Store.dataLoaded.Value, 10, "the store loaded again");
        Assert.Equal(3, Assert.Single(data.GetPlayerStats().creatureStats).stat);
    }

    [Fact]
    public void A_record_is_logged_by_its_length_at_each_change_and_a_setting_by_its_value()
    {
        _game.Start();
        _game.Host.RunUntil(() => Store.dataLoaded.Value, 10, "the store loaded");
        var lines = new List<string>();
        EngineLog.Logged += (_, channel, message) =>
        {
            if (channel == "playertitledata" && message.StartsWith("AddOrUpdatePlayerTitleData ", StringComparison.Ordinal)) lines.Add(message);
        };
        var stats = new PlayerStat();
        stats.creatureStats.Add(new PlayerCreatureStat { actionType = PlayerActionType.Kill, creatureID = CreatureID.Troll, creatureType = CreatureType.Troll });

        // The same count twice logs nothing the second time; a count of two digits makes the record longer.
        var expected = new List<string>();
        // Holds the text of the round before. The counts 1, 2, 2, 3 and 10 therefore expect four
        // lines, as the second 2 leaves the text unchanged.
        string? last = null;
        foreach (var kill in new[] { 1, 2, 2, 3, 10 })
        {
            stats.creatureStats[0].stat = kill;
            Store.AddOrUpdatePlayerTitleRecord(PlayerTitleData.PlayerTitleData_Key_PlayerStats, stats);
            var text = RecordJson.ToJson(stats);
            if (text != last) expected.Add($"AddOrUpdatePlayerTitleData PlayerStats = ({text.Length} characters)");
            last = text;
        }
        Set("musicVolume", "0.35");
        expected.Add("AddOrUpdatePlayerTitleData musicVolume = 0.35");

        Assert.Equal(expected, lines);
        // Counting from the end, these are the lines for 3 and for 10. The second record is one
        // character longer, so the lines must differ, while those for 1, 2 and 3 read the same.
        Assert.NotEqual(expected[^3], expected[^2]);
    }

    [Fact]
    public void A_record_that_cannot_be_written_stores_nothing_and_the_next_record_is_written_whole()
    {
        _game.Start();
        var looped = new Looped();
        // An object that holds itself cannot be written as JSON, so the serializer throws partway.
        // The stats written next must come out complete, with nothing left over from the text that
        // broke off.
        looped.next = looped;
        var stats = new PlayerStat { pickupStats = { new PickupStat { pickupType = PickupStat.PickupType.Gem, stat = 4 } } };

        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Store.AddOrUpdatePlayerTitleRecord("looped", looped));
        Store.AddOrUpdatePlayerTitleRecord(PlayerTitleData.PlayerTitleData_Key_PlayerStats, stats);

        // The failed record must leave no entry behind, not even an empty or partial one.
        Assert.False(Store.TryGetPlayerTitleData("looped", out _));
        Assert.Equal(RecordJson.ToJson(stats), Stored(PlayerTitleData.PlayerTitleData_Key_PlayerStats));
    }

    private sealed class Looped
    {
        public int depth = 1;
        public Looped? next;
    }

    private static string Stored(string key)
    {
        // Asserting that the key is there makes a missing record fail here, and not as a
        // difference between texts in the caller.
        Assert.True(Store.TryGetPlayerTitleData(key, out var value));
        return value;
    }
}
