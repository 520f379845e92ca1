namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The missions menu's achievements as a player who finished the first level meets them in the hub: the finished
/// one's tile opens its popup, pays its ink once with a burst, and stays paid after a restart; a finished quest's tile
/// pays the quest once.
/// </summary>
public sealed class MissionMenuAchievementTests : IDisposable
{
    // "First Steps" of the shipped title data: finish the first stage, for 50 ink.
    private const string FirstSteps = "ACH_01";

    // "Three-Star Burrow", far down the list of the shipped title data.
    private const string ThreeStarBurrow = "ACH_28";

    // The farmer's quest of the shipped title data: five rain drawings for 40 ink.
    private const string FarmersQuest = "Quest2";

    private readonly string _folder = TestFolder.New("missions");

    public void Dispose() => TestFolder.Delete(_folder);

    private static AchievementPanel? Popup =>
        Notifications.Shown.Where(n => n.IsAlive).Select(n => n.GetComponent<AchievementPanel>()).FirstOrDefault(p => p is not null);

    private static AchievementTile Tile(HubMissionMenu menu, string id) => menu.AchievementTiles.Single(t => t.QuestAchievementId == id);

    private static HubMissionMenu OpenMissions(HeroGame game)
    {
        game.Tap(GameObject.Find("Missions")!.GetComponent<Button>()!);
        var menu = HubMissionMenu.Instance!;
        Assert.True(menu.IsHubMissionActive);
        // The menu slides in before its tiles stand where a tap finds them.
        game.Host.RunFor(1);
        return menu;
    }

    [Fact]
    public void A_finished_achievements_tile_opens_its_popup_and_pays_its_ink_once_with_a_burst_across_a_restart()
    {
        int ink;
        using (var game = new HeroGame(folder: _folder))
        {
            Assert.True(LocalizationSheet.ImportShipped());
            game.Data.SaveStageCompleted("Level_1x2");
            game.Enter("PlayerHub");
            var menu = OpenMissions(game);
            var tile = Tile(menu, FirstSteps);
            Assert.Equal(AchievementStatus.Completed, tile.status);
            Assert.False(menu.isPrevTabMission, "a finished achievement opens the menu on its tab");
            Assert.True(menu.achievementButton!.messageAlert!.ActiveSelf);

            game.Tap(tile.openPanelButton!);
            var popup = Popup!;
            Assert.Equal((FirstSteps, "First Steps"), (popup.questID.Value, popup.titleText!.Text));
            Assert.True(popup.BottomButton_Complete_obj!.ActiveSelf);
            tile.OnClickOpenPanel();
            game.Host.RunFrames(2);
            Assert.Single(Notifications.Shown, n => n.IsAlive && n.GetComponent<AchievementPanel>() is not null);
            popup.OnClose();
            game.Host.RunFrames(2);
            Assert.Null(Popup);

            ink = game.Data.currencyManager.GetBalance(CurrencyType.IK);
            game.Tap(tile.collectButton!);
            Assert.Equal(ink + 50, game.Data.currencyManager.GetBalance(CurrencyType.IK));
            Assert.Equal(AchievementStatus.RewardCollected, tile.status);
            Assert.False(menu.achievementButton.messageAlert.ActiveSelf);
            Assert.True(menu.particleObject!.ActiveSelf);
            game.Host.RunFor(0.6);
            Assert.All(menu.particles, spark => Assert.True(spark.GameObject.ActiveSelf));
            game.Host.RunFor(4);
            Assert.False(menu.particleObject.ActiveSelf);

            tile.OnClickCollectReward();
            Assert.Equal(ink + 50, game.Data.currencyManager.GetBalance(CurrencyType.IK));
            Assert.Empty(game.Errors);
            game.Quit();
        }

        using var again = new HeroGame(withHero: false, folder: _folder);
        again.Enter("PlayerHub");
        var shown = Tile(OpenMissions(again), FirstSteps);
        Assert.Equal(AchievementStatus.RewardCollected, shown.status);
        again.Tap(shown.collectButton!);
        Assert.Equal(ink + 50, again.Data.currencyManager.GetBalance(CurrencyType.IK));
    }

    [Fact]
    public void A_finished_quests_tile_pays_its_reward_once_and_the_townsperson_has_nothing_more_to_pay()
    {
        using var game = new HeroGame(folder: _folder);
        game.Data.SaveCurrentStage(Town.PassedFirstLevel);
        game.Data.UpdateNPCBuildingRebuildStatus(NPCType.Farmer, false, true);
        game.Enter("PlayerHub");
        var quests = NPCQuestController.Instance;
        quests.AcceptQuest(FarmersQuest);
        for (var cloud = 0; cloud < 5; cloud++) StatManager.Instance.OnNewDrawing(DrawingType.Rain);
        Assert.Equal(NPCQuestStatus.Completed, quests.GetNPCQuestProgress(FarmersQuest, false)!.status);

        var menu = OpenMissions(game);
        Assert.True(menu.isPrevTabMission, "a finished quest opens the menu on its tab");
        var tile = Assert.Single(menu.QuestTiles);
        Assert.True(tile.collect!.ActiveSelf);
        var ink = game.Data.currencyManager.GetBalance(CurrencyType.IK);
        game.Tap(tile.collectButton!);
        Assert.Equal(ink + 40, game.Data.currencyManager.GetBalance(CurrencyType.IK));
        Assert.Equal(NPCQuestStatus.RewardCollected, tile.questStatus);
        Assert.True(tile.completed!.ActiveSelf);
        Assert.True(menu.particleObject!.ActiveSelf);

        tile.OnClickCollectReward();
        quests.OnRewardCollection(FarmersQuest);
        Assert.Equal(ink + 40, game.Data.currencyManager.GetBalance(CurrencyType.IK));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_new_players_tiles_show_their_counts_and_the_rewards_their_popups_name()
    {
        using var game = new HeroGame(folder: _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Enter("PlayerHub");
        var menu = OpenMissions(game);

        // The first tile's count, drawn where the player sees it: its pixels change with its text.
        var first = Tile(menu, FirstSteps);
        Assert.Equal((AchievementStatus.InProgress, "0/1"), (first.status, first.progressText!.Text));
        var count = first.progressText.GetComponent<RectTransform>()!.ScreenRect;
        var shown = game.Render();
        first.progressText.Text = "";
        var blank = game.Render();
        var changed = 0;
        for (var y = (int)count.Y; y < (int)(count.Y + count.Height); y++)
        for (var x = (int)count.X; x < (int)(count.X + count.Width); x++)
            if (Darkness(shown.GetPixel(x, y)) - Darkness(blank.GetPixel(x, y)) > 0.3f) changed++;
        Assert.True(changed > 100, $"only {changed} pixels of the count's rectangle change with its text: something is drawn over it");

        // Each tile's reward: a gem for gems, a drop for ink, the amount its popup names.
        Assert.Equal(AchievementManager.Instance.achList.Count, menu.AchievementTiles.Count);
        foreach (var tile in menu.AchievementTiles)
        {
            var reward = Assert.Single(tile.data!.Reward);
            Assert.Equal("Currency", reward.ItemClass);
            var row = tile.rewards[0];
            var picture = row.rewardIcon[0];
            Assert.True(picture.GameObject.ActiveSelf);
            var (word, sprite) = reward.ItemID == "GM" ? ("gem", "Currency_Gem.png") : ("ink", "Currency_Ink.png");
            Assert.Equal("textures/icons/" + sprite, picture.Sprite?.AssetPath);
            Assert.Equal("x" + reward.Quantity, row.rewardAmountText!.Text);

            // Most tiles lie further down the list than the window shows: opened as their tap opens them.
            tile.OnClickOpenPanel();
            game.Host.RunFrames(2);
            var popup = Popup!;
            Assert.StartsWith($"Reward: {reward.Quantity} {word}", popup.rewardText!.Text);
            popup.OnClose();
            game.Host.RunFrames(2);
        }
    }

    /// <summary>
    /// A player who collected the first achievement, at the top of the list, and has one far down it finished (the
    /// three-star burrow, as a saved game holds it): the missions button's dot stands for that one, so the menu's first
    /// opening shows it where the player can tap it, and once it is collected the dot goes.
    /// </summary>
    [Fact]
    public void A_finished_achievement_far_down_the_list_shows_when_the_menu_opens_and_its_collection_clears_the_dot()
    {
        using var game = new HeroGame(folder: _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Data.SaveStageCompleted("Level_1x2");
        game.Enter("PlayerHub");
        var achievements = AchievementManager.Instance;
        achievements.GetAchProgress(ThreeStarBurrow, false)!.status = AchievementStatus.Completed;
        achievements.OnRewardCollection(FirstSteps);
        game.Host.RunFor(1);
        var dot = GameObject.Find("Missions")!.GetComponent<MissionButton>()!.messageAlert!;
        Assert.True(dot.ActiveSelf, "a finished achievement waits");

        var menu = OpenMissions(game);
        var waiting = Assert.Single(menu.AchievementTiles, t => t.status == AchievementStatus.Completed);
        Assert.Equal(ThreeStarBurrow, waiting.QuestAchievementId);
        Assert.True(menu.AchievementTiles.ToList().IndexOf(waiting) > 3, "the waiting achievement lies further down than the window shows");
        var window = menu.achievementScrollWindow!.GetComponent<ScrollRect>()!.Viewport.ScreenRect;
        var button = waiting.collectButton!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(window.Contains(button.Center), $"the waiting achievement's Collect button at {button} is out of the list's window {window}");
        game.Tap(waiting.collectButton!);
        Assert.Equal(AchievementStatus.RewardCollected, waiting.status);
        menu.OnClickClose();
        game.Host.RunFor(1);
        Assert.False(dot.ActiveSelf, "nothing is left to collect");
        Assert.Empty(game.Errors);
    }

    private static float Darkness(Color c) => 1f - (c.R + c.G + c.B) / 3f;
}
