/*
 * Builds real rows and popups from their prefabs and checks what they show. Put and the quest test
 * write definitions and progress straight into the managers' lists, so a status and a count can be
 * combined without playing for them; the row is then made and looks its id up there. That order
 * matters, because the entry must exist when the id is set. Frames are run between the steps so
 * that the objects can start and refresh their texts.
 */
namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Tests;
using Xunit;

/// <summary>The list row of an achievement or a daily quest, made from its template on a canvas of a game started as the app starts it.</summary>
public sealed class AchievementTileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// game and entries added to the managers do not reach the next.
    /// </summary>
    private readonly EconomyGame _game = new(null);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The row is placed under a canvas like any UI element. One frame runs before the id is set so
    /// that the new object has started, and one after it so that the texts and colours are up to
    /// date when the tile is returned.
    /// </summary>
    private AchievementTile Tile(string id, bool achievement)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var tile = GameObject.Instantiate(_game.Host.Prefabs.Load("AchievementTile"), canvas.Transform).GetComponent<AchievementTile>()!;
        _game.Host.RunFrame();
        tile.SetQuestOrAchievement(id, achievement);
        _game.Host.RunFrame();
        return tile;
    }

    /// <summary>
    /// The description exists only under the language "xx", so a row that shows it must have fallen
    /// back to whichever text there is.
    /// </summary>
    private static AchData Definition(int[] quantities, int required, params NPCQuestReward[] rewards)
    {
        var data = new AchData { ID = "TILE_01", ActionType = PlayerActionType.Collection, RequiredConditionComplete = required, Reward = [.. rewards] };
        data.Name["en"] = "Collector";
        data.Description["xx"] = "Only in another language";
        foreach (var quantity in quantities) data.Condition.Add(new QuestCondition { Target = "Ink", Quantity = quantity });
        return data;
    }

    /// <summary>
    /// Adds the definition and its progress side by side under one id. The status is taken as given
    /// and not worked out from the counts, and conditions are numbered by their position in
    /// progress.
    /// </summary>
    private static void Put(AchData data, AchievementStatus status, params int[] progress)
    {
        var manager = AchievementManager.Instance;
        manager.achList.Add(data);
        var entry = new AchProgress { questID = data.ID, status = status };
        for (var i = 0; i < progress.Length; i++) entry.conditionProgressList.Add(new ConditionProgress { conditionIndex = i, progress = progress[i] });
        manager.progressContainer!.achList.Add(entry);
    }

    /// <summary>
    /// When both conditions are required the texts add up: 2 + 3 of 5 + 3 gives "5/8". When one of
    /// two is enough, a single condition is shown, here "4/10", although the other one with 3 of 3
    /// is the full one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3 }, 2, new[] { 2, 3 }, AchievementStatus.InProgress, "5/8")]
    [InlineData(new[] { 10, 3 }, 1, new[] { 4, 3 }, AchievementStatus.Completed, "4/10")]
    public void An_achievements_row_shows_its_progress_texts_and_status(int[] quantities, int required, int[] progress, AchievementStatus status, string shown)
    {
        Put(Definition(quantities, required, new NPCQuestReward { ItemClass = "Currency", ItemID = "GM", Quantity = 50 }), status, progress);
        var tile = Tile("TILE_01", achievement: true);
        Assert.Equal(shown, tile.progressText!.Text);
        Assert.Equal(("Collector", "Only in another language"), (tile.titleText!.Text, tile.descText!.Text));
        Assert.Equal(status, tile.status);
        Assert.Equal(status == AchievementStatus.InProgress, tile.progress!.ActiveSelf);
        Assert.Equal(status == AchievementStatus.Completed, tile.collect!.ActiveSelf);
        Assert.Equal(status == AchievementStatus.Completed, tile.iconRayImage!.GameObject.ActiveSelf);
        Assert.Equal(status == AchievementStatus.Completed ? tile.stateCompletedColor : tile.stateInProgressColor, tile.tileImageBg!.Color);
        // The single reward fills the first slot with its amount and its first icon. The second
        // slot has no reward and must be hidden, not left with the template's content.
        Assert.Equal(("x50", true, false), (tile.rewards[0].rewardAmountText!.Text, tile.rewards[0].rewardIcon[0].GameObject.ActiveSelf, tile.rewards[1].GameObject.ActiveSelf));
        Assert.False(tile.rewards[0].rewardIcon[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Collecting_from_a_row_pays_once_and_shows_it_collected()
    {
        Put(Definition([3], 1, new NPCQuestReward { ItemClass = "Currency", ItemID = "GM", Quantity = 50 }), AchievementStatus.Completed, 3);
        var gems = _game.Currencies.GetBalance(CurrencyType.GM);
        var tile = Tile("TILE_01", achievement: true);
        _game.Tap(tile.collectButton!);
        Assert.Equal(gems + 50, _game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Equal(AchievementStatus.RewardCollected, tile.status);
        Assert.True(tile.completed!.ActiveSelf);
        Assert.False(tile.collect!.ActiveSelf);
        // The collect button is hidden by now, so the handler is called directly to show that a
        // second click pays nothing either.
        tile.OnClickCollectReward();
        Assert.Equal(gems + 50, _game.Currencies.GetBalance(CurrencyType.GM));
    }

    [Fact]
    public void A_quests_row_counts_down_to_the_end_of_its_day_then_shows_it_expired()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero));
        // The clock is replaced before the row is made, so the deadline is measured from the
        // test's time and moves only when the test advances it.
        _game.Host.Clock = clock;
        var quest = new NPCQuestData { ID = "Q1", npcType = NPCType.Farmer, RequiredConditionComplete = 1 };
        quest.Name["en"] = "Water the flowers";
        quest.Condition.Add(new QuestCondition { Target = "Ink", Quantity = 4 });
        var controller = NPCQuestController.Instance;
        controller.questList.Add(quest);
        var progress = new NPCQuestProgress { questID = "Q1", startDate = "2026-05-04 10:00:00", status = NPCQuestStatus.InProgress };
        progress.conditionProgressList.Add(new ConditionProgress { conditionIndex = 0, progress = 1 });
        controller.progressContainer ??= new NPCQuestProgressContainer();
        controller.progressContainer.questList.Add(progress);
        var tile = Tile("Q1", achievement: false);
        Assert.True(tile.IsQuest);
        Assert.True(tile.deadline!.ActiveSelf);
        Assert.Equal("1/4", tile.progressText!.Text);

        // 10:00:00 plus 8 h 56 min 51 s is 18:56:51. Midnight would be 5 h 3 min 9 s away; the
        // expected text is one second less, which fits a day ending at 23:59:59.
        clock.Advance(TimeSpan.FromHours(8).Add(TimeSpan.FromMinutes(56)).Add(TimeSpan.FromSeconds(51)));
        _game.Host.RunFrame();
        Assert.Equal("05h 03m 08s", tile.deadlineText!.Text);

        // 5.1 hours are 5 h 6 min, a little more than the 5 h 3 min 8 s left. The row itself
        // notices this in its next frame and also sets the quest's progress to expired.
        clock.Advance(TimeSpan.FromHours(5.1));
        _game.Host.RunFrame();
        Assert.Equal(("TIMES UP", NPCQuestStatus.Expired), (tile.deadlineText.Text, progress.status));
        Assert.True(tile.expired!.ActiveSelf);
        Assert.Equal(tile.stateExpiredColor, tile.tileImageBg!.Color);
    }

    /// <summary>
    /// Split at the underscores, both ids have "07" as their second piece, so the prefix and
    /// anything after the number make no difference to the texts.
    /// </summary>
    [Theory]
    [InlineData("ACH_07")]
    [InlineData("SIDE_07_EXTRA")]
    public void The_popups_texts_are_those_numbered_by_the_ids_second_piece(string id)
    {
        // The popup's texts come from this sheet, so it must be loaded first. The definition
        // itself is named "Collector" and has no reward, which shows that neither expected text
        // was taken from it.
        Assert.True(LocalizationSheet.ImportShipped());
        var data = Definition([3], 1);
        data.ID = id;
        Put(data, AchievementStatus.InProgress, 1);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var popup = GameObject.Instantiate(_game.Host.Prefabs.Load("AchievementPanel"), canvas.Transform).GetComponent<AchievementPanel>()!;
        _game.Host.RunFrame();
        // The popup follows this value and fills its texts when it changes, so setting the id is
        // enough to show an achievement.
        popup.questID.Value = id;
        _game.Host.RunFrame();
        Assert.Equal(("Gem Collector", "Reward: 200 ink"), (popup.titleText!.Text, popup.rewardText!.Text));
    }
}
