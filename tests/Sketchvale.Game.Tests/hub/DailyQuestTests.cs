/*
 * Plays the hub's quest code in a running game whose time comes from a clock the test moves by
 * hand. A player is made by one game that stores progress in a temporary folder and quits; a
 * second game then starts on that folder and chooses quests from what was stored. Restarts work
 * the same way: quit, dispose, and start on the same folder with the same clock. Some steps go
 * through the townsfolk's panels and buttons, others call the controllers directly, and both end
 * in the progress records that the assertions read.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.DrawnObjects;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The daily quests as a player who passed 1-3 meets them: three a day from the townsfolk at home, taken at a
/// townsperson, counted in a level from the moment they were taken, collected back at the townsperson once, and gone
/// at the end of the local day wherever the player lives.
/// </summary>
public sealed class DailyQuestTests : IDisposable
{
    // The farmer's quest of the shipped title data: five rain drawings for 40 ink.
    private const string FarmersQuest = "Quest2";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this is set once per test. The
    /// games started within one test share the folder, which is how progress passes from one to the
    /// next.
    /// </summary>
    private readonly string _folder = TestFolder.New("quests");

    /// <summary>
    /// Runs after the test method has returned, so the games held by its using declarations have
    /// been disposed before their folder is deleted.
    /// </summary>
    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>
    /// A property and not a stored reference: it reads Instance at each use, so after a restart the
    /// same name reaches the controller that is current then.
    /// </summary>
    private static NPCQuestController Quests => NPCQuestController.Instance;

    /// <summary>A player who passed 1-3 with the farm rebuilt, started again on the folder as the app would.</summary>
    private HeroGame Player(ManualClock clock, bool farmRebuilt = true)
    {
        // The block ends before Again starts the second game, so the two never hold the folder at
        // once and the second sees only what was stored.
        using (var first = new HeroGame(folder: _folder, clock: clock))
        {
            first.Data.SaveCurrentStage(Town.PassedFirstLevel);
            if (farmRebuilt) first.Data.UpdateNPCBuildingRebuildStatus(NPCType.Farmer, false, true);
            first.Quit();
        }
        return Again(clock);
    }

    /// <summary>
    /// Takes the caller's clock object, so time moved during one game is still moved in the next.
    /// No server is given, so progress comes from the folder.
    /// </summary>
    private HeroGame Again(ManualClock clock) => new(withHero: false, folder: _folder, clock: clock);

    [Fact]
    public void A_quest_taken_by_a_player_who_drew_rain_before_counts_only_the_rain_drawn_after_taking_it()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 5, 15, 30, 0, TimeSpan.Zero));
        using var game = Player(clock);
        game.Enter("PlayerHub");
        var stats = Sketchvale.Game.Progress.StatManager.Instance;
        // Seven is more than the five the quest asks for. If the quest counted the player's total,
        // it would be complete the moment it was taken.
        for (var cloud = 0; cloud < 7; cloud++) stats.OnNewDrawing(DrawingType.Rain);

        var panel = Town.TalkTo<NPCQuestPanel>(game, NPCType.Farmer);
        Town.Press(game, panel.BottomButtons_NewQuest!.GetComponentInChildren<Sketchvale.Engine.UI.Button>()!);
        // Fetched once and read again after more drawings, so the later assertion also relies on
        // the controller updating this same record in place.
        var record = Quests.GetNPCQuestProgress(FarmersQuest, false)!;
        Assert.Equal((NPCQuestStatus.InProgress, 0), (record.status, record.conditionProgressList[0].progress));

        // Four leaves the quest one short of its goal. The total is now 7 + 4 = 11, while the
        // quest must count only the 4.
        for (var cloud = 0; cloud < 4; cloud++) stats.OnNewDrawing(DrawingType.Rain);
        Assert.Equal((NPCQuestStatus.InProgress, 4), (record.status, record.conditionProgressList[0].progress));
        game.Quit();
        // The using declaration would keep this game alive to the end of the method, so it is
        // disposed here, before the next one starts on the folder. Dispose therefore runs twice on
        // it and must allow that.
        game.Dispose();

        // Started again, the statistics are read before the quest measures itself against them: still four.
        using var again = Again(clock);
        // The quests are not there at once after a start; until they are loaded the lookup gives
        // null.
        again.Host.RunUntil(() => Quests.GetNPCQuestProgress(FarmersQuest, false) is not null, 10, "the quests loading");
        record = Quests.GetNPCQuestProgress(FarmersQuest, false)!;
        // The total is 11, of which 7 came before the quest. Measuring from a new start at loading
        // would give 0, and ignoring the start would give 11.
        Assert.Equal((NPCQuestStatus.InProgress, 4), (record.status, record.conditionProgressList[0].progress));
        Sketchvale.Game.Progress.StatManager.Instance.OnNewDrawing(DrawingType.Rain);
        // The fifth drawing since taking the quest (12 - 7 = 5) changes the status in the same
        // call, with no frame run in between.
        Assert.Equal((NPCQuestStatus.Completed, 5), (record.status, record.conditionProgressList[0].progress));
    }

    [Fact]
    public void A_player_who_passed_1x3_gets_three_quests_takes_the_farmers_completes_it_drawing_rain_and_collects_its_ink_once()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 5, 15, 30, 0, TimeSpan.Zero));
        using var game = Player(clock);
        game.Enter("PlayerHub");

        Assert.Equal(3, Quests.QuestsProgress.Count);
        // The start date is the clock's time to the second. Entering the hub does not move the
        // manual clock, so the exact text can be expected.
        Assert.All(Quests.QuestsProgress, p => Assert.Equal((NPCQuestStatus.Open, "2026-03-05 15:30:00"), (p.status, p.startDate)));
        // Order sorts by enum value, so the order in which the quests were chosen does not matter
        // here.
        Assert.Equal([NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer], Quests.ActiveQuest.Select(q => q.npcType).Order());
        Assert.Equal(FarmersQuest, Quests.GetActiveQuestByNPC(NPCType.Farmer));
        var farmer = Town.Npc(NPCType.Farmer);
        Assert.True(farmer.speechBubble!.ActiveSelf, "the farmer's bubble says she has a quest");
        Assert.Equal(Color.FromBytes(0xff, 0xb2, 0x2d), farmer.speechBubbleImage!.Color);

        var panel = Town.TalkTo<NPCQuestPanel>(game, NPCType.Farmer);
        // Before the quest is taken the panel already shows its goal, offers the button that takes
        // it and hides the one that collects.
        Assert.Equal(("0/5", true, false), (panel.progressText!.Text, panel.BottomButtons_NewQuest!.ActiveSelf, panel.BottomButtons_Completed!.ActiveSelf));
        Town.Press(game, panel.BottomButtons_NewQuest.GetComponentInChildren<Sketchvale.Engine.UI.Button>()!);
        Assert.Equal(NPCQuestStatus.InProgress, Quests.GetNPCQuestProgress(FarmersQuest, false)!.status);
        // Read before the level, so it can show first that completing pays nothing and later that
        // collecting pays 40.
        var ink = game.Data.currencyManager.GetBalance(CurrencyType.IK);

        GameScreen.Instance!.LoadLevel("PencilPlayground", false);
        // LoadLevel only starts the change of scene; frames have to run until the new scene is the
        // active one.
        game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == "PencilPlayground", 10, "the playground loading");
        game.Host.RunFor(1);
        for (var cloud = 0; cloud < 5; cloud++)
        {
            // The key is pressed anew for each cloud and given two frames to be read. The clouds
            // are placed at x = 400, 510, 620, 730 and 840, so they do not land on one spot.
            game.Script.PressKey(Key.Alpha1);
            game.Host.RunFrames(2);
            Strokes.Cloud(game.Host, game.Script, new System.Numerics.Vector2(400 + cloud * 110, 520), 45);
            Strokes.Complete(game.Host, game.Script);
            game.Host.RunFor(0.3);
        }
        // This player drew no rain before taking the quest, so the total and the quest's own count
        // agree at 5.
        Assert.Equal(5, Sketchvale.Game.Progress.StatManager.Instance.GetDrawingCount(DrawingType.Rain));
        var record = Quests.GetNPCQuestProgress(FarmersQuest, false)!;
        Assert.Equal((NPCQuestStatus.Completed, 5), (record.status, record.conditionProgressList[0].progress));
        Assert.Contains(FarmersQuest, game.Data.GetCompletedNPCQuests()!);
        // Completion is recorded in the player's data at once, but the ink waits until the quest
        // is collected at the farmer.
        Assert.Equal(ink, game.Data.currencyManager.GetBalance(CurrencyType.IK));

        // Out of the playground as the game screen leaves a scene: the hero out of play, the hub loading.
        game.Hero.Deactivate();
        game.Enter("PlayerHub");
        // The hub has been loaded again since the farmer was first looked up, so she is looked up
        // anew.
        var home = Town.Npc(NPCType.Farmer);
        Assert.True(home.speechBubble!.ActiveSelf && home.bubbleIcon!.GameObject.ActiveSelf, "the farmer's bubble shows her quest's mark");
        Assert.Equal(Color.FromBytes(0xff, 0xb2, 0x2d), home.speechBubbleImage!.Color);
        panel = Town.TalkTo<NPCQuestPanel>(game, NPCType.Farmer);
        Assert.True(panel.BottomButtons_Completed!.ActiveSelf);
        Town.Press(game, panel.BottomButtons_Completed.GetComponentInChildren<Sketchvale.Engine.UI.Button>()!);
        Assert.Equal(ink + 40, game.Data.currencyManager.GetBalance(CurrencyType.IK));
        Assert.Equal(NPCQuestStatus.RewardCollected, Quests.GetNPCQuestProgress(FarmersQuest, false)!.status);

        panel = Town.TalkTo<NPCQuestPanel>(game, NPCType.Farmer);
        Assert.Equal("", panel.timeText!.Text);
        // Tries to collect again by both ways in, the panel's button and the controller call
        // beneath it. The balance must stay at ink + 40, not reach + 80 or + 120.
        Town.Press(game, panel.BottomButtons_Completed!.GetComponentInChildren<Sketchvale.Engine.UI.Button>()!);
        Quests.OnRewardCollection(FarmersQuest);
        Assert.Equal(ink + 40, game.Data.currencyManager.GetBalance(CurrencyType.IK));
        // The bubble's colour tells a collected quest apart; an open and a completed one share the
        // other colour.
        Assert.Equal(Color.FromBytes(0x8f, 0xdb, 0xd1), Town.Npc(NPCType.Farmer).speechBubbleImage!.Color);
        Assert.Empty(game.Errors);
    }

    /// <summary>Players west and east of UTC, up to the furthest ahead.</summary>
    public static TheoryData<int> Zones => new() { -8, 0, 9, 14 };

    [Theory]
    [MemberData(nameof(Zones))]
    public void The_days_quests_last_to_the_end_of_the_local_day_and_the_next_start_after_midnight_chooses_new_ones(int utcOffset)
    {
        var zone = ManualClock.Offset(utcOffset);
        // Eleven at night on the player's own clock. At offset -8 it is already 07:00 on 1 January
        // in UTC, and at +14 it is still 09:00 on 31 December, so a day reckoned in UTC would end
        // at the wrong moment.
        var evening = new DateTimeOffset(2026, 12, 31, 23, 0, 0, TimeSpan.FromHours(utcOffset));
        var clock = new ManualClock(evening, zone);
        string[] chosen;
        using (var game = Player(clock, farmRebuilt: false))
        {
            // Copied into an array declared outside the block, to be compared after this game is
            // gone.
            chosen = [.. Quests.QuestsProgress.Select(p => p.questID!)];
            Assert.Equal(3, chosen.Length);
            Assert.All(Quests.QuestsProgress, p => Assert.Equal("2026-12-31 23:00:00", p.startDate));
            Quests.AcceptQuest(FarmersQuest);
            // At 23:00:00 the countdown shows 59m 59s and not a full hour. Half a second before
            // midnight it shows zero, never a negative time.
            Assert.Equal("00h 59m 59s", NPCQuestPanel.CountDown(NPCQuestPanel.TimeLeftToday(clock.GetLocalNow().DateTime)));
            clock.Now = evening.AddMinutes(59).AddSeconds(59.5);
            Assert.Equal("00h 00m 00s", NPCQuestPanel.CountDown(NPCQuestPanel.TimeLeftToday(clock.GetLocalNow().DateTime)));
            game.Quit();
        }

        using (var game = Again(clock))
        {
            // This start is at 23:59:59.5, still the same day, so the ids must come back in the
            // same order and the accepted quest must still be in progress.
            Assert.Equal(chosen, Quests.QuestsProgress.Select(p => p.questID));
            Assert.Equal(NPCQuestStatus.InProgress, Quests.GetNPCQuestProgress(FarmersQuest, false)!.status);
            // Moves the clock to 00:00:01 on 1 January, just before quitting; the choice of new
            // quests is checked at the next start.
            clock.Now = evening.AddHours(1).AddSeconds(1);
            game.Quit();
        }

        using var nextDay = Again(clock);
        Assert.Equal(3, Quests.QuestsProgress.Count);
        // A new choice is recognised by its start date and by the status being Open again, not by
        // its ids, which are not compared with yesterday's.
        Assert.All(Quests.QuestsProgress, p => Assert.Equal(("2027-01-01 00:00:01", NPCQuestStatus.Open), (p.startDate, p.status)));
        // The stored list must be replaced, not added to: it holds the same ids in the same order
        // as the controller, and nothing from the day before.
        var stored = nextDay.Data.GetCurrentNPCQuest().questList;
        Assert.Equal(Quests.QuestsProgress.Select(p => p.questID), stored.Select(p => p.questID));
        Assert.DoesNotContain(stored, p => p.startDate!.StartsWith("2026-12-31", StringComparison.Ordinal));
    }

    [Fact]
    public void Accepting_a_quest_and_opening_the_missions_menu_twice_shows_its_tile_once_on_the_quest_tab()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 5, 10, 0, 0, TimeSpan.Zero));
        using var game = Player(clock);
        game.Enter("PlayerHub");
        var missions = GameObject.Find("Missions")!.GetComponent<Sketchvale.Engine.UI.Button>()!;
        var menu = HubMissionMenu.Instance!;

        game.Tap(missions);
        Assert.True(menu.IsHubMissionActive);
        // Three quests are open at this point, but only an accepted one gets a tile, so the tab
        // shows its empty text instead.
        Assert.Empty(menu.QuestTiles);
        menu.OnClickMissionTab();
        Assert.True(menu.emptyContent!.ActiveSelf);
        Assert.Equal(ScriptLocalization.Get("Dialogs/HubMission_No_NPCQuests_Available") ?? "", menu.emptyText!.Text);
        menu.OnClickClose();
        // Closing takes a few frames, and the menu may count as active until they have run.
        game.Host.RunFrames(3);
        Assert.False(menu.IsHubMissionActive);

        Quests.AcceptQuest(FarmersQuest);
        for (var opening = 0; opening < 2; opening++)
        {
            game.Tap(missions);
            // Single fails on none and on more than one, so a tile left over from the first
            // opening is caught in the second.
            var tile = Assert.Single(menu.QuestTiles);
            Assert.Equal(FarmersQuest, tile.QuestAchievementId);
            Assert.Equal(NPCQuestStatus.InProgress, tile.questStatus);
            Assert.NotNull(tile.achievementImage!.Sprite);
            // The icons are indexed by the enum's number, so the array has to keep the order of
            // NPCType.
            Assert.Same(tile.npcTypeIcons[(int)NPCType.Farmer], tile.achievementImage.Sprite);
            menu.OnClickClose();
            game.Host.RunFrames(3);
        }
        Assert.Equal(Sketchvale.Game.Progress.AchievementManager.Instance.progressContainer!.achList.Count, menu.AchievementTiles.Count);
        // Without this the count above could agree at zero on both sides. The menu was opened
        // three times, so the count also shows that tiles do not pile up.
        Assert.NotEmpty(menu.AchievementTiles);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Before_1x3_is_passed_no_quest_is_chosen_and_a_quest_of_a_townsperson_not_home_is_never_chosen()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 5, 10, 0, 0, TimeSpan.Zero));
        using (var early = new HeroGame(folder: _folder, clock: clock))
        {
            early.Data.SaveCurrentStage("Level_1x3");
            // Asks for the choice outright, so the empty list means the player was refused quests
            // and not merely that no choice had run yet.
            Quests.RefreshActiveQuest(true);
            Assert.Empty(Quests.QuestsProgress);
            early.Quit();
        }
        using var game = Player(clock);
        Assert.All(Quests.ActiveQuest, q => Assert.True(TownsfolkHomecoming.IsHome(q.npcType), q.npcType + " is not home"));
        Assert.DoesNotContain(Quests.ActiveQuest, q => q.npcType is NPCType.Mayor or NPCType.OldMiner);
        // The two checks above would pass on an empty list; the count shows that quests really
        // were chosen.
        Assert.Equal(3, Quests.QuestsProgress.Count);
    }
}
