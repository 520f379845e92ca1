/*
 * Measures how recorded play turns into condition progress and quest totals. Most tests put rows
 * straight into the statistics lists, or call the recorders, and then ask StatManager for the
 * number a condition has reached. Shipped achievements are looked up in the title data, while the
 * tests of targets and totals build an AchData of their own. The rows and the managers belong to
 * the game that the class starts, so that game has to be running before a helper touches them. The
 * tests of stars and of empty names also go through saving and loading.
 */
namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Economy;
using Xunit;

/// <summary>
/// The shipped achievements' conditions measured against statistics rows as the recorders leave them, on a game
/// started offline from the shipped title data: one case per kind of action and attribute the seed data uses.
/// </summary>
public sealed class ConditionTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a case works on a game of its own. The
    /// exact counts expected below depend on that, since rows left by another case would be added
    /// to them.
    /// </summary>
    private readonly EconomyGame _game = new(null);

    public void Dispose() => _game.Dispose();

    private static StatManager Stats => StatManager.Instance;

    /// <summary>
    /// Looked up again at each use rather than kept in a field, because a restart or a reload of
    /// the player's data can put another PlayerStat in place.
    /// </summary>
    private static PlayerStat Rows => Stats.playerStats;

    /// <summary>
    /// Throws with the id in the message, so a missing seed achievement fails as such and not as a
    /// null somewhere in the measuring.
    /// </summary>
    private static AchData Seed(string id) => TitleData.instance.GetAchDataByID(id) ?? throw new InvalidOperationException("No seed achievement " + id);

    /// <summary>
    /// Fills in both the creature and its family, because conditions are measured by either: ACH_02
    /// counts a single creature, ACH_08 a whole family.
    /// </summary>
    private static PlayerCreatureStat Kill(CreatureID id, CreatureType type, int count) =>
        new() { actionType = PlayerActionType.Kill, creatureID = id, creatureType = type, stat = count };

    /// <summary>
    /// What a case leaves out stays at None or the empty text, so a row differs from its neighbours
    /// just in what the case is about.
    /// </summary>
    private static InteractablesStat OnObject(InteractablesID obj, DrawingType drawing = DrawingType.None, ToolType tool = ToolType.None,
        PlayerActionType action = PlayerActionType.None, string attribute = "", int count = 1) =>
        new() { interactables = obj, drawingType = drawing, toolType = tool, actionType = action, additionalAttribute = attribute, stat = count };

    /// <summary>Each case: what the player has done, the shipped achievement, its condition, the count expected.</summary>
    private static readonly Dictionary<string, (Action<EconomyGame> Done, string Id, int Condition, int Expected)> Cases = new()
    {
        ["kill of one creature"] = (_ => Rows.creatureStats.Add(Kill(CreatureID.GiantHamster, CreatureType.Boss, 1)), "ACH_02", 0, 1),
        ["kills of a family, summed over its members"] = (_ =>
        {
            // Two members of one family give 3 + 4 = 7. A result of 16 would mean the trolls were
            // let in, and 3 or 4 that a single creature was matched instead of the family.
            Rows.creatureStats.Add(Kill(CreatureID.BlueBabyPuddyOoze, CreatureType.BabyPuddyOoze, 3));
            Rows.creatureStats.Add(Kill(CreatureID.PinkBabyPuddyOoze, CreatureType.BabyPuddyOoze, 4));
            Rows.creatureStats.Add(Kill(CreatureID.Troll, CreatureType.Troll, 9));
        }, "ACH_08", 1, 7),
        ["a family is not counted by another family's kills"] = (_ => Rows.creatureStats.Add(Kill(CreatureID.Troll, CreatureType.Troll, 9)), "ACH_08", 0, 0),
        ["collected ink"] = (_ => Rows.pickupStats.Add(new PickupStat { pickupType = PickupStat.PickupType.Ink, stat = 25 }), "ACH_05", 0, 25),
        ["collected gems, not ink"] = (_ => Rows.pickupStats.Add(new PickupStat { pickupType = PickupStat.PickupType.Ink, stat = 25 }), "ACH_07", 0, 0),
        ["drawings of a type"] = (_ => Rows.drawingStats.Add(new DrawingStat { drawingType = DrawingType.Rain, stat = 3 }), "ACH_10", 0, 3),
        ["a tool on an object, not another tool"] = (_ =>
        {
            // Both rows are for the same rock, so the tool alone separates them: 7 is the
            // pickaxe's count, and 12 would mean the tool was ignored.
            Rows.interactablesStats.Add(OnObject(InteractablesID.Rock, tool: ToolType.Sword, count: 5));
            Rows.interactablesStats.Add(OnObject(InteractablesID.Rock, tool: ToolType.Pickaxe, count: 7));
        }, "ACH_17", 0, 7),
        ["a kept tool drawing"] = (_ => Rows.drawingStats.Add(new DrawingStat { drawingType = DrawingType.Pickaxe, stat = 1 }), "ACH_23", 0, 1),
        ["a stage with three stars"] = (_ => Rows.interactablesStats.Add(StageStars("Level_1x3", 3)), "ACH_28", 0, 1),
        ["a stage with two stars"] = (_ => Rows.interactablesStats.Add(StageStars("Level_1x3", 2)), "ACH_28", 0, 0),
        ["a stage passed"] = (_ => PlayerData.instance.SaveStageCompleted("Level_1x2"), "ACH_01", 0, 1),
        ["the furthest stage itself is not yet passed"] = (_ => PlayerData.instance.SaveStageCompleted("Level_1x1"), "ACH_01", 0, 0),
        ["completed town quests"] = (_ =>
        {
            // This count is kept by PlayerData and not in the statistics rows, so the case records
            // through PlayerData's own method.
            foreach (var quest in new[] { "Q1", "Q2", "Q3" }) PlayerData.instance.UpdateCompletedNPCQuests(quest);
        }, "ACH_24", 0, 3),
        ["colour buddies owned"] = (game => game.Player.AddPurchasedItemsToInventory(
        [
            new ItemInstance { ItemId = "ColorBuddy", ItemClass = CatalogInfo.Catalog_Item_ColorBuddy, ItemInstanceId = "cb1" },
            new ItemInstance { ItemId = "ColorBuddy", ItemClass = CatalogInfo.Catalog_Item_ColorBuddy, ItemInstanceId = "cb2" },
        ]), "ACH_21", 0, 2),
    };

    /// <summary>
    /// Hands xUnit the names alone and lets the test look up the rest, because the cases hold
    /// delegates, which a test runner cannot write out as theory data.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// Here stat holds the number of stars and not a number of deeds. A condition therefore has to
    /// compare it and not add it up: a row with 3 stars gives a progress of 1, one with 2 stars
    /// gives 0.
    /// </summary>
    private static InteractablesStat StageStars(string stage, int stars) =>
        OnObject(InteractablesID.StageStar, action: PlayerActionType.Complete, attribute: stage, count: stars);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_shipped_condition_counts_what_the_statistics_hold(string name)
    {
        var (done, id, condition, expected) = Cases[name];
        done(_game);
        Assert.Equal(expected, Stats.GetLatestQuestConditionProgress(Seed(id), condition));
    }

    /// <summary>
    /// The expected numbers are sums of the rows that must match. Ball takes in the SoccerBall rows
    /// and ignores the tool asked for, giving 1 + 2 + 4 + 8 = 15 for Pickaxe and Sword alike. Troll
    /// does heed the attribute: Pickaxe gives 32 and Rain 256. Rock gives 0 for Interact, since its
    /// one row was recorded as a Kill, and TutorialSign gives 2 from two tutorials of 1 each.
    /// </summary>
    [Theory]
    [InlineData(PlayerActionType.Interact, "Pickaxe", "Ball", 1 + 2 + 4 + 8)]
    [InlineData(PlayerActionType.Interact, "Sword", "Ball", 1 + 2 + 4 + 8)]
    [InlineData(PlayerActionType.Interact, "Pickaxe", "BushWhacker", 16)]
    [InlineData(PlayerActionType.Interact, "Pickaxe", "Troll", 32)]
    [InlineData(PlayerActionType.Interact, "", "FallingTree", 64 + 128)]
    [InlineData(PlayerActionType.Interact, "", "Rock", 0)]
    [InlineData(PlayerActionType.Interact, "Rain", "Troll", 256)]
    [InlineData(PlayerActionType.Complete, "Tutorial", "TutorialSign", 2)]
    [InlineData(PlayerActionType.Kill, "InteractablesID", "Rock", 512)]
    [InlineData(PlayerActionType.Kill, "InteractablesID", "3", 0)]
    [InlineData(PlayerActionType.Collection, "CreatureID", "Gem", 1024)]
    [InlineData(PlayerActionType.Drawing, "", "rain", 0)]
    [InlineData(PlayerActionType.Complete, "DrawingType", "Egg", 2048)]
    public void Targets_name_things_by_the_order_of_the_rules(PlayerActionType action, string attribute, string target, int expected)
    {
        // Apart from the two tutorial rows, the counts are different powers of two, so a wrong sum
        // shows which rows were wrongly taken or missed. Keep that up when adding a row, or two
        // mistakes could cancel out.
        Rows.interactablesStats.AddRange(
        [
            OnObject(InteractablesID.Ball, tool: ToolType.Pickaxe, count: 1),
            OnObject(InteractablesID.Ball, drawing: DrawingType.Bubble, count: 2),
            OnObject(InteractablesID.SoccerBall, tool: ToolType.Sword, count: 4),
            OnObject(InteractablesID.SoccerBall, drawing: DrawingType.Bubble, count: 8),
            OnObject(InteractablesID.BushWhacker, tool: ToolType.Pickaxe, count: 16),
            OnObject(InteractablesID.FallingTree, tool: ToolType.Axe, count: 64),
            OnObject(InteractablesID.FallingTree, drawing: DrawingType.Fire, count: 128),
            OnObject(InteractablesID.Rock, action: PlayerActionType.Kill, count: 512),
            OnObject(InteractablesID.TutorialSign, action: PlayerActionType.Complete, attribute: "Moving", count: 1),
            OnObject(InteractablesID.TutorialSign, action: PlayerActionType.Complete, attribute: "Drawing", count: 1),
            OnObject(InteractablesID.None, drawing: DrawingType.Egg, count: 2048),
        ]);
        // One troll row is by tool and the other by drawing, so mixing the two up shows as 32
        // against 256.
        Rows.creatureStats.Add(new PlayerCreatureStat { creatureID = CreatureID.Troll, creatureType = CreatureType.Troll, toolType = ToolType.Pickaxe, drawingType = DrawingType.None, stat = 32 });
        Rows.creatureStats.Add(new PlayerCreatureStat { creatureID = CreatureID.Troll, creatureType = CreatureType.Troll, drawingType = DrawingType.Rain, stat = 256 });
        Rows.pickupStats.Add(new PickupStat { pickupType = PickupStat.PickupType.Gem, stat = 1024 });
        var data = new AchData { ID = "T", ActionType = action, Condition = [new QuestCondition { Target = target, Quantity = 1 }] };
        // The attribute is one text that may name a tool, a drawing or a kind of attribute, so all
        // three are tried independently. More than one can succeed: Pickaxe is both a ToolType and
        // a DrawingType, and then both fields are set.
        if (JsonConvert.TryEnum<ToolType>(attribute, out var tool)) data.interaction_ToolType = tool;
        if (JsonConvert.TryEnum<DrawingType>(attribute, out var drawing)) data.interaction_DrawingType = drawing;
        if (JsonConvert.TryEnum<PlayerActionAttribute>(attribute, out var kind)) data.ActionAttribute = kind;
        Assert.Equal(expected, Stats.GetLatestQuestConditionProgress(data, 0));
        // The data has a single condition, so 1 and -1 lie just outside the list on either side;
        // both must give 0 and not throw.
        Assert.Equal(0, Stats.GetLatestQuestConditionProgress(data, 1));
        Assert.Equal(0, Stats.GetLatestQuestConditionProgress(data, -1));
    }

    /// <summary>
    /// The second run must neither replace a better first one nor be added to it: 3 then 1 stays 3,
    /// where a sum would give 4 and the latest run 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 2, 3)]
    public void A_stage_keeps_its_best_stars_through_a_poorer_run_and_a_restart(int first, int second, int kept)
    {
        Stats.OnStageCompleteWithStars(InteractablesID.StageStar, "Level_1x3", first);
        Stats.OnStageCompleteWithStars(InteractablesID.StageStar, "Level_1x3", second);
        // Rows is read after the restart, so the checks below see what was saved and not the
        // objects the two calls worked on.
        _game.QuitAndRestart(null);
        // Demands exactly one row for the stage, so the second run has to update the first one's
        // row instead of adding another.
        var row = Assert.Single(Rows.interactablesStats, r => r.interactables == InteractablesID.StageStar && r.additionalAttribute == "Level_1x3");
        Assert.Equal(kept, row.stat);
        // "Three Stars on the Hamster's Burrow" counts the best run.
        Assert.Equal(kept == 3 ? 1 : 0, Stats.GetLatestQuestConditionProgress(Seed("ACH_28"), 0));
    }

    [Fact]
    public void A_row_without_a_stage_or_tutorial_name_is_stored_with_the_empty_text_and_one_saved_with_none_reads_as_it()
    {
        // The rock goes first because the last assertion finds its row at index 0.
        Stats.OnItemAction(InteractablesID.Rock, PlayerActionType.Kill);
        Stats.OnStageCompleteWithStars(InteractablesID.StageStar, "Level_1x1", 2);
        PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_PlayerStats, out var stored);
        // Enum members are saved as numbers, so renumbering one would change the meaning of saves
        // that already exist.
        Assert.Contains("\"interactables\":8,\"drawingType\":36,\"toolType\":0,\"actionType\":1,\"additionalAttribute\":\"\",\"stat\":1", stored, StringComparison.Ordinal);
        Assert.Contains("\"additionalAttribute\":\"Level_1x1\",\"stat\":2", stored, StringComparison.Ordinal);

        // The replacement reaches the rock's row alone, since the star row carries a stage name.
        // The changed text then stands in for a save whose attribute is null.
        PlayerData.instance.UpdatePlayerStat(RecordJson.FromJson<PlayerStat>(stored.Replace("\"additionalAttribute\":\"\"", "\"additionalAttribute\":null", StringComparison.Ordinal))!);
        // Loading is the step that turns the null into the empty text; without it the lookup by ""
        // below would not be reading the changed save.
        Stats.OnPlayerDataLoaded();
        Assert.Equal(1, Stats.GetItemActionCountByType(InteractablesID.Rock, PlayerActionType.Kill, ""));
        Assert.Equal("", Rows.interactablesStats[0].additionalAttribute);
    }

    /// <summary>
    /// Conditions are summed when all are required: 2 + 3 = 5 of 5 + 3 = 8. When fewer are
    /// required, even 2 of 3, a single condition is shown, the one with the highest progress number
    /// and not the one nearest its goal: 4 of 10 wins over a finished 3 of 3. In the tie at 3 the
    /// second condition is shown, with its total of 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3 }, 2, new[] { 2, 3 }, 5, 8)]
    [InlineData(new[] { 10, 3 }, 1, new[] { 4, 3 }, 4, 10)]
    [InlineData(new[] { 4, 6 }, 1, new[] { 3, 3 }, 3, 6)]
    [InlineData(new[] { 5, 6, 7 }, 2, new[] { 2, 4, 1 }, 4, 6)]
    public void A_quest_shows_its_summed_conditions_or_its_best_one(int[] quantities, int required, int[] progress, int shown, int total)
    {
        var data = new AchData { ID = "T", RequiredConditionComplete = required };
        var entry = new AchProgress();
        for (var i = 0; i < quantities.Length; i++)
        {
            data.Condition.Add(new QuestCondition { Target = "Ink", Quantity = quantities[i] });
            entry.conditionProgressList.Add(new ConditionProgress { conditionIndex = i, progress = progress[i] });
        }
        Assert.Equal(shown, Stats.GetProgress(data, entry));
        Assert.Equal(total, Stats.GetTotalProgress(data, entry));
        // Missing data shows 0, while a missing entry gives a total of 1 and not 0, so a share
        // worked out from it has no division by zero.
        Assert.Equal(0, Stats.GetProgress(null, entry));
        Assert.Equal(1, Stats.GetTotalProgress(data, null));
    }
}
