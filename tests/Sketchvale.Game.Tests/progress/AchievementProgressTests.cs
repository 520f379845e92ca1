/*
 * Drives the achievements of a whole game from outside. Ink, drawings or quests are counted
 * through StatManager and PlayerData, AchievementManager turns those counts into progress and pays
 * rewards, and the tests read the result from the manager, from the player's stored record and
 * from the gem balance. These objects are reached through static instances, so a game must be
 * constructed before the helpers are called. Arrive puts changed title data on the same event
 * stream a login uses. Games given a null address run without a back end; those given the
 * fixture's address can log in to a running server.
 */
namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The achievements on a game started as the app starts it: progress counted from the statistics, kept in the
/// player's data across runs, machines and an offline spell, rewards paid once, and title data that cannot be read.
/// </summary>
public sealed class AchievementProgressTests(BackendServerFixture backend) : IDisposable
{
    // 1000 ink collected completes "ACH_05", which pays one gem.
    private const string InkAchievement = "ACH_05";
    /// <summary>
    /// Filled by Record, but only while a test has subscribed it to EngineLog.Logged, so each test
    /// that looks at messages chooses when listening starts.
    /// </summary>
    private readonly List<(LogSeverity Severity, string Message)> _log = new();

    /// <summary>
    /// EngineLog.Logged is static and would otherwise keep calling this instance after its test.
    /// Removing a handler that was not added does nothing, so tests that do not listen need no
    /// special case.
    /// </summary>
    public void Dispose() => EngineLog.Logged -= Record;

    private static AchievementManager Achievements => AchievementManager.Instance;

    /// <summary>
    /// Asks the manager for its own view of the progress. An id the manager does not know fails
    /// here with a null reference instead of a readable assertion.
    /// </summary>
    private static AchievementStatus StatusOf(string id) => Achievements.GetAchProgress(id, false)!.status;

    /// <summary>
    /// Reads the record in the player's data rather than the manager's container, so comparing it
    /// with StatusOf shows whether a change was also stored. Gives null when no entry has that id.
    /// </summary>
    private static AchProgress? Stored(string id) => PlayerData.instance.GetCurrentAchievements().achList.Find(p => p.questID == id);

    private static void CollectInk(int amount) => StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Ink, amount);

    /// <summary>Title data arriving as it does after a login (no back end is asked), with the achievements' value replaced.</summary>
    private static void Arrive(string achievements)
    {
        // A game that never logged in has no login result, so a minimal one is filled in before
        // the event is sent. The result of a real login is left as it is.
        PlayerData.instance.playerLogin!.lastLoginResult ??= new LoginResult { PlayFabId = "P1" };
        // The shipped title data is copied and one key overwritten by the indexer, so the other
        // keys keep their shipped values and only the achievements differ.
        PlayFabWrapper.instance.AddToEventStream(new TitleDataEvent(TitleDataType.Title,
        new GetTitleDataResult { Data = new Dictionary<string, string>(ShippedTitleData()) { [TitleData.TitleData_Key_Achievements] = achievements } }));
    }

    /// <summary>
    /// Reads the seed folder again on each call, so a caller may change what it gets without
    /// affecting the next one.
    /// </summary>
    private static Dictionary<string, string> ShippedTitleData() => Backend.Contracts.TitleSeeds.TitleData(Backend.Contracts.TitleSeeds.FolderIn(GameHost.DefaultContentRoot));

    private void Record(LogSeverity severity, string channel, string message) => _log.Add((severity, message));

    [Fact]
    public void A_new_player_has_every_shipped_achievement_in_progress_from_nothing_in_the_title_datas_order_stored_once_something_counts()
    {
        using var game = new EconomyGame(null);
        // Starting a game stores no progress. The first counted pickup below is what writes the
        // entries of the whole list, including those that do not count ink.
        Assert.Empty(PlayerData.instance.GetCurrentAchievements().achList);
        CollectInk(1);
        var stored = PlayerData.instance.GetCurrentAchievements().achList;
        Assert.Equal(stored.Select(p => p.questID), Achievements.progressContainer!.achList.Select(p => p.questID));
        // Order matters here, not only membership: the sequences are compared item by item with
        // the title data.
        Assert.Equal(TitleData.instance.GetAchData().Select(a => a.ID), stored.Select(p => p.questID));
        Assert.All(stored, p => Assert.Equal(AchievementStatus.InProgress, p.status));
        // The two left out both count ink, so the single ink collected above has already moved
        // them from 0 to 1.
        Assert.All(stored.Where(p => p.questID is not InkAchievement and not "ACH_06"),
            p => Assert.All(p.conditionProgressList, c => Assert.Equal((0, 0), (c.startingStat, c.progress))));
        // An achievement with two conditions stores one progress entry for each of them.
        Assert.Equal(2, Stored("ACH_08")!.conditionProgressList.Count);
        Assert.Equal(29, Achievements.activeAchievements.Count);
    }

    [Fact]
    public void Rewards_are_paid_once_across_a_repeated_request_and_a_restart()
    {
        using var game = new EconomyGame(null);
        var gems = game.Currencies.GetBalance(CurrencyType.GM);
        CollectInk(600);
        Assert.Equal(600, Stored(InkAchievement)!.conditionProgressList[0].progress);
        // 600 of 1000 leaves the achievement in progress, so this early request must pay nothing
        // and must not mark the reward as collected.
        Achievements.OnRewardCollection(InkAchievement);
        Assert.Equal(gems, game.Currencies.GetBalance(CurrencyType.GM));

        CollectInk(600);
        Assert.Equal(AchievementStatus.Completed, StatusOf(InkAchievement));
        // 600 + 600 = 1200 ink, but a condition's progress stops at its quantity, so 1000 is
        // stored.
        Assert.Equal(1000, Stored(InkAchievement)!.conditionProgressList[0].progress);
        Achievements.OnRewardCollection(InkAchievement);
        // The first request changes the status to RewardCollected; the second one finds that
        // status and adds no gem.
        Achievements.OnRewardCollection(InkAchievement);
        Assert.Equal(gems + 1, game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Equal(AchievementStatus.RewardCollected, Stored(InkAchievement)!.status);
        // A gem paid as a reward also counts as a collected pickup in the statistics, again only
        // once.
        Assert.Equal(1, StatManager.Instance.GetCollectedPickupCount(PickupStat.PickupType.Gem));

        game.QuitAndRestart(null);
        Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
        Assert.Equal(gems + 1, game.Currencies.GetBalance(CurrencyType.GM));
        Achievements.OnRewardCollection(InkAchievement);
        // More ink after the restart takes the count far beyond the goal again. The status must
        // not fall back to Completed, because that would make the reward payable a second time.
        CollectInk(5000);
        Assert.Equal(gems + 1, game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
    }

    [Fact]
    public void A_player_of_the_first_release_keeps_each_achievement_and_its_collected_reward_under_todays_id()
    {
        // The folder belongs to the test and not to a game, because the second game has to open
        // the files the first one wrote.
        using var folder = new TestFolder("first-release");
        int gems;
        using (var first = new EconomyGame(null, folder.Path))
        {
            CollectInk(1200);
            Achievements.OnRewardCollection(InkAchievement);
            gems = first.Currencies.GetBalance(CurrencyType.GM);
            // The save runs over several frames. It has to finish before the files are edited
            // below, or the old ids would be put into an incomplete store.
            var saving = QuitSave.Begin(first.Host);
            while (saving.KeepWaiting) first.Host.RunFrame();
            saving.End();
        }
        // The player's store and the title data as the first release kept them, before the ids moved their number forward.
        foreach (var file in Directory.EnumerateFiles(folder.Path, "*TitleData*.json*"))
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"ACH_", "\"KRENO_STAT_", StringComparison.Ordinal));
        // Makes sure the replacement really reached the player's store. Without this check the
        // test would also pass on files that still hold today's ids.
        Assert.Contains("KRENO_STAT_05", File.ReadAllText(System.IO.Path.Combine(folder.Path, "PlayerTitleData.json")));

        using var game = new EconomyGame(null, folder.Path);
        // Old ids are turned into today's ones rather than added beside them, so the number of
        // definitions stays at 29.
        Assert.Equal(29, Achievements.achList.Count);
        Assert.All(Achievements.progressContainer!.achList, p => Assert.StartsWith("ACH_", p.questID));
        Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
        // The goal of ACH_06 is higher than 1200, so its stored count is the full 1200, while
        // ACH_05 stops at 1000.
        Assert.Equal(1200, Stored("ACH_06")!.conditionProgressList[0].progress);
        // The reward was collected under the old id; asking again under the new one must leave the
        // balance as it was.
        Achievements.OnRewardCollection(InkAchievement);
        Assert.Equal(gems, game.Currencies.GetBalance(CurrencyType.GM));

        // A back end still holding the first release's definitions answers a login.
        Arrive(ShippedTitleData()[TitleData.TitleData_Key_Achievements].Replace("\"ACH_", "\"KRENO_STAT_", StringComparison.Ordinal));
        // The conversion also has to happen to definitions arriving while the game runs, not just
        // to files read at the start. Progress entries missing their match would show up below as
        // a lost status or a count other than 29.
        Assert.All(Achievements.achList, a => Assert.StartsWith("ACH_", a.ID));
        Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
        Assert.Equal(29, Achievements.progressContainer!.achList.Count);
    }

    [Fact]
    public void After_a_restart_an_achievement_in_progress_shows_the_counts_already_made_before_anything_more_is_counted()
    {
        using var game = new EconomyGame(null);
        // 1200 ink completes the 1000 goal but leaves ACH_06 open, so the restart is checked for a
        // finished and an unfinished achievement at once.
        CollectInk(1200);
        Assert.Equal(1200, Stored("ACH_06")!.conditionProgressList[0].progress);
        game.QuitAndRestart(null);

        // The statistics are read before the achievements measure themselves against them.
        var shown = Achievements.GetAchProgress("ACH_06", false)!;
        // Nothing was counted since the restart, so 1200 can only come from saved data. A 0 here
        // would mean the achievements were measured before the statistics were loaded.
        Assert.Equal((AchievementStatus.InProgress, 1200), (shown.status, shown.conditionProgressList[0].progress));
        Assert.Equal(AchievementStatus.Completed, StatusOf(InkAchievement));
    }

    [Fact]
    public void Progress_made_offline_reaches_the_account_at_the_next_login_and_a_second_data_folder_finds_it()
    {
        string customId;
        int gems;
        using (var first = new EconomyGame(backend.Server.BaseUrl))
        {
            first.Login();
            // The custom id names the account. The second game is given the same one to reach the
            // same player.
            customId = first.CustomId;
            // From here to the next Restart there is no back end, so the 1200 ink, the collected
            // reward and the further 300 ink exist on this machine only.
            first.Restart(null);
            CollectInk(1200);
            Achievements.OnRewardCollection(InkAchievement);
            CollectInk(300);
            // Read after the reward was paid, so this balance already includes its gem and is the
            // one both machines should end with.
            gems = first.Currencies.GetBalance(CurrencyType.GM);

            first.Restart(backend.Server.BaseUrl);
            first.Login();
            // Runs before the first game is disposed, so that the account holds the offline
            // progress by the time the second game asks for it.
            first.Drain();
            Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
            Assert.Equal(1500, StatManager.Instance.GetCollectedPickupCount(PickupStat.PickupType.Ink));
        }

        // No folder is passed, so this game does not share the first one's files; what it shows of
        // the progress has to come from the account.
        using var second = new EconomyGame(backend.Server.BaseUrl, customId: customId);
        second.Login();
        second.Drain();
        Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
        Assert.Equal(1500, StatManager.Instance.GetCollectedPickupCount(PickupStat.PickupType.Ink));
        // 1200 + 300 = 1500, below the goal of ACH_06, so the stored progress equals the whole ink
        // count.
        Assert.Equal(1500, Stored("ACH_06")!.conditionProgressList[0].progress);
        Assert.Equal(gems, second.Currencies.GetBalance(CurrencyType.GM));
        // The collected status travels with the account, so the same reward cannot be drawn again
        // on another machine.
        Achievements.OnRewardCollection(InkAchievement);
        Assert.Equal(gems, second.Currencies.GetBalance(CurrencyType.GM));
    }

    [Fact]
    public void A_store_read_back_older_than_this_machine_undoes_no_completion_no_collected_reward_and_no_count()
    {
        using var game = new EconomyGame(null);
        CollectInk(1200);
        // Taken after the completion but before the reward is collected, so this copy knows
        // nothing of the payment made on the next line.
        var older = RecordJson.ToJson(PlayerData.instance.GetCurrentAchievements());
        Achievements.OnRewardCollection(InkAchievement);
        var gems = game.Currencies.GetBalance(CurrencyType.GM);
        var stats = new PlayerStat();
        // 300 is less than the 1200 already counted here. Taking over the read value would lose
        // 900 ink.
        stats.pickupStats.Add(new PickupStat { pickupType = PickupStat.PickupType.Ink, stat = 300 });

        // Hands the manager's data a store as if it had just been read from the account. The
        // status is also set one step back in the text, so the record is older than this machine
        // in its completion, its collected reward and its count.
        PlayerTitleData.instance.SetInitialPlayerTitleData(new Dictionary<string, UserDataRecord>
        {
            [PlayerTitleData.PlayerTitleData_Key_AchStatus] = new() { Value = older.Replace("\"status\":2", "\"status\":1", StringComparison.Ordinal) },
            [PlayerTitleData.PlayerTitleData_Key_PlayerStats] = new() { Value = RecordJson.ToJson(stats) },
        });

        Assert.Equal(AchievementStatus.RewardCollected, StatusOf(InkAchievement));
        Assert.Equal(1200, StatManager.Instance.GetCollectedPickupCount(PickupStat.PickupType.Ink));
        Achievements.OnRewardCollection(InkAchievement);
        Assert.Equal(gems, game.Currencies.GetBalance(CurrencyType.GM));
        // Checks the stored record once pending work has run, since the older value could still
        // replace it there after the manager itself answered correctly.
        game.Drain(2);
        Assert.Equal(AchievementStatus.RewardCollected, Stored(InkAchievement)!.status);
    }

    [Fact]
    public void The_pictures_ship_with_the_game_and_the_content_store_serves_the_same_ones_after_a_login()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var first = Achievements.GetAchData("ACH_01")!;
        var shipped = first.sprite!;
        // Both pictures are present before any login, so the list can be shown without a back end.
        Assert.True(first.iconLoaded.Value && first.iconBgLoaded.Value);
        game.Login();
        // The icons come in some frames after the login. The definition is looked up anew on each
        // check because title data may replace it, and both the sprite and its texture must be new
        // objects, otherwise the shipped picture would end the wait at once.
        game.Host.RunUntil(() => Achievements.GetAchData("ACH_01") is { sprite: { } s } d && d.spriteBg is not null && !ReferenceEquals(s, shipped)
            && !ReferenceEquals(s.Texture, shipped.Texture), 10, "the icons from the content store");
        var served = Achievements.GetAchData("ACH_01")!.sprite!.Texture;
        // The textures are different objects by now, so sameness is judged by their size.
        Assert.Equal((shipped.Texture.Width, shipped.Texture.Height), (served.Width, served.Height));
        Assert.All(Achievements.achList, a => Assert.True(a.iconLoaded.Value));
    }

    /// <summary>
    /// Each row holds the value, the ids that should still load and a piece of the expected
    /// warning. The first three fail as a whole: an array at the root, a number in place of the
    /// list, and text that is not JSON. The last has five elements of which one is usable; the
    /// message counts 4 definitions, 3 of them without an id, so one element is not counted as a
    /// definition at all.
    /// </summary>
    public static TheoryData<string, string[], string> Malformed => new()
    {
        { "[1, 2]", [], "No achievement definitions were read" },
        { """{"Achievements": 5}""", [], "No achievement definitions were read" },
        { "not json", [], "No achievement definitions were read" },
        {
            """{"Achievements": [null, 7, {"ID": ""}, {"Name": {"en": "No id"}}, {"ID": "ACH_05", "ActionType": "Collection", "ConditionDetails": [null, {"Target": "Ink", "Quantity": 2000}], "RequiredConditionComplete": 1}]}""",
            ["ACH_05"], "3 of the 4 achievement definitions in the title data have no id"
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void An_unreadable_Achievements_value_is_logged_and_loses_none_of_the_players_progress(string value, string[] loaded, string logged)
    {
        using var game = new EconomyGame(null);
        CollectInk(400);
        var before = Achievements.progressContainer!.achList.Count;
        // Subscribed after the start and the first count, so messages from those steps are not in
        // the list.
        EngineLog.Logged += Record;

        Arrive(value);

        Assert.Equal(loaded, Achievements.achList.Select(a => a.ID));
        Assert.Contains(_log, l => l.Severity == LogSeverity.Warning && l.Message.Contains(logged, StringComparison.Ordinal));
        // With nothing readable the manager keeps the progress it had; with one readable
        // definition its container shrinks to that one.
        Assert.Equal(loaded.Length == 0 ? before : 1, Achievements.progressContainer!.achList.Count);
        // The player's stored record still has the 400 ink in both situations. That is what allows
        // progress to come back when good title data arrives.
        var ink = Stored(InkAchievement)!;
        Assert.Equal(400, ink.conditionProgressList.Single().progress);
        // The null in ConditionDetails is skipped, leaving only the ink condition.
        if (loaded.Length > 0) Assert.Single(Achievements.GetAchData(loaded[0])!.Condition);

        // The shipped definitions follow the bad ones in the same run: all 29 return and ink still
        // stands at 400, neither reset nor counted twice.
        Arrive(ShippedTitleData()[TitleData.TitleData_Key_Achievements]);
        Assert.Equal(29, Achievements.achList.Count);
        Assert.Equal(400, Stored(InkAchievement)!.conditionProgressList.Single().progress);
    }

    [Theory]
    [InlineData("Complete", 3, new[] { 2, 4 }, AchievementStatus.Completed)]
    [InlineData("Complete", 3, new[] { 2 }, AchievementStatus.InProgress)]
    [InlineData("Collection", 10, new[] { 25 }, AchievementStatus.Completed)]
    public void A_count_that_jumps_past_its_goal_fills_the_condition(string action, int quantity, int[] counts, AchievementStatus status)
    {
        using var game = new EconomyGame(null);
        // A completion counts the town's completed quests; a collection counts ink.
        var target = action == "Complete" ? "" : "Ink";
        var attribute = action == "Complete" ? "Quest" : "None";
        Arrive($$"""{"Achievements": [{"ID": "JUMP_01", "ActionType": "{{action}}", "ActionAttribute": "{{attribute}}", "ConditionDetails": [{"Target": "{{target}}", "Quantity": {{quantity}}}], "RequiredConditionComplete": 1}]}""");
        // The counts of the quest case are totals, not steps. For 2 and then 4, the loop completes
        // Q0 and Q1, then Q2 and Q3, so the total goes from 2 to 4 without being measured at the
        // goal of 3.
        var done = 0;
        foreach (var count in counts)
        {
            if (action == "Complete")
                while (done < count) PlayerData.instance.UpdateCompletedNPCQuests("Q" + done++);
            else CollectInk(count);
            Achievements.RefreshAchievements(false);
        }
        Assert.Equal(status, StatusOf("JUMP_01"));
        // Progress is the last total cut off at the goal: min(3, 4) = 3 for the jump, min(3, 2) =
        // 2 when it falls short, and min(10, 25) = 10 for ink.
        Assert.Equal(Math.Min(quantity, counts[^1]), Stored("JUMP_01")!.conditionProgressList[0].progress);
    }

    /// <summary>
    /// The first condition counts rain drawings and the second fire. With 5 and 2 drawn against 5
    /// and 3, one condition is full and two are required, so it stays in progress. With one
    /// required, three fire drawings are enough without any rain. With none required, it is
    /// completed with nothing drawn.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 5, 3 }, new[] { 5, 2 }, AchievementStatus.InProgress)]
    [InlineData(2, new[] { 5, 3 }, new[] { 5, 3 }, AchievementStatus.Completed)]
    [InlineData(1, new[] { 5, 3 }, new[] { 0, 3 }, AchievementStatus.Completed)]
    [InlineData(0, new[] { 5, 3 }, new[] { 0, 0 }, AchievementStatus.Completed)]
    public void An_achievement_completes_once_enough_of_its_conditions_are_full(int required, int[] quantities, int[] counts, AchievementStatus status)
    {
        using var game = new EconomyGame(null);
        var conditions = string.Join(", ", quantities.Select((q, i) => $$"""{"Target": "{{(i == 0 ? "Rain" : "Fire")}}", "Quantity": {{q}}}"""));
        Arrive($$"""{"Achievements": [{"ID": "PAIR_01", "ActionType": "Drawing", "ConditionDetails": [{{conditions}}], "RequiredConditionComplete": {{required}}}]}""");
        for (var i = 0; i < counts[0]; i++) StatManager.Instance.OnNewDrawing(DrawingType.Rain);
        for (var i = 0; i < counts[1]; i++) StatManager.Instance.OnNewDrawing(DrawingType.Fire);
        Assert.Equal(status, StatusOf("PAIR_01"));
    }

    [Fact]
    public void The_platform_record_keeps_each_percentage_as_it_rises_and_says_no_platform_service_is_connected()
    {
        // Listening starts before the game does, because the message about the missing platform
        // service may be logged during the start.
        EngineLog.Logged += Record;
        using var game = new EconomyGame(null);
        game.Drain(2);
        CollectInk(250);
        game.Drain(2);
        // 250 of 1000 ink is 25 percent, and the same 250 of ACH_06's 10000 is 2.5. The last
        // argument compares to three decimals.
        Assert.Equal(25, LocalAchievementPlatform.Read()["sketchvale_achievement_05"], 3);
        Assert.Equal(2.5, LocalAchievementPlatform.Read()["sketchvale_achievement_06"], 3);
        // Collecting nothing must not disturb the record. The next 1000 bring the ink to 1250,
        // which is 125 percent of the first goal and is kept as 100, and 12.5 percent of the
        // second.
        CollectInk(0);
        CollectInk(1000);
        game.Drain(2);
        var recorded = LocalAchievementPlatform.Read();
        Assert.Equal(100, recorded["sketchvale_achievement_05"], 3);
        Assert.Equal(12.5, recorded["sketchvale_achievement_06"], 3);
        Assert.True(File.Exists(Path.Combine(game.Folder, LocalAchievementPlatform.FileName)));
        Assert.Contains(_log, l => l.Message.StartsWith("No platform game service is connected", StringComparison.Ordinal));

        // A report lower than the recorded 12.5 is ignored, so the percentage only rises.
        AchievementSocialPlatformManager.Instance.ReportAchievement("sketchvale_achievement_06", 5);
        game.Drain(2);
        Assert.Equal(12.5, LocalAchievementPlatform.Read()["sketchvale_achievement_06"], 3);
        // The record is read from a file in the game's folder, so it has to survive a restart.
        game.Restart(null);
        Assert.Equal(12.5, LocalAchievementPlatform.Read()["sketchvale_achievement_06"], 3);
    }

    /// <summary>
    /// Refuses the sign-in at once, within the call, and counts what still reaches it. Showing the
    /// achievements screen adds to Reports as well, so one zero proves that neither kind of call
    /// came through.
    /// </summary>
    private sealed class RefusingPlatform : IAchievementPlatform
    {
        public int Reports;
        public int Attempts;

        public bool IsAuthenticated => false;

        public void Authenticate(Action<bool> done)
        {
            Attempts++;
            done(false);
        }

        public void ReportProgress(string achievementID, double percent, Action<bool> done) => Reports++;

        public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> done) => done([]);

        public void ShowAchievementsUI() => Reports++;
    }

    [Fact]
    public void After_one_failed_sign_in_the_run_reports_nothing_yet_every_sign_in_is_answered()
    {
        using var game = new EconomyGame(null);
        var platform = new RefusingPlatform();
        var manager = AchievementSocialPlatformManager.Instance;
        // The manager is shared and has been running since the game started, so its attempt count
        // and logged-in state are reset before the platform is exchanged. Left as they were, the
        // sign-ins below might not reach the new platform.
        manager.loginAttempt = 0;
        manager.bLoggedIn.OnNext(false);
        manager.platform = platform;
        var answers = new List<bool>();
        manager.SignIn(answers.Add);
        // Answered with false from the earlier failure: two answers arrive, yet the platform sees
        // one attempt.
        manager.SignIn(answers.Add);
        game.Drain(2);
        Assert.Equal([false, false], answers);
        manager.ReportAchievement("any", 50);
        manager.ShowAchievementUI();
        CollectInk(100);
        game.Drain(2);
        Assert.Equal((1, 0), (platform.Attempts, platform.Reports));
    }
}
