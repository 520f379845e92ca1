/*
 * Opens the sketchbook's achievements tab in a headless game and checks pages, cells, popup and
 * reward through taps on the real buttons. OpenAchievements brings the game to a scene, opens the
 * book and turns to the tab; Spread, Cell and Popup then look up what is on screen at the moment
 * they are read. State a test needs beforehand, such as a cut-down achievement list or a finished
 * stage, is put in before that call, so the spread is opened on it. Statistics and balances are
 * shared through managers, which lets one test earn progress in a level and collect it in the hub.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The sketchbook's achievements as a player meets them: the tab of its own in the hub and in a level, pages of
/// twelve turned two at a time, a cell's choice, the popup, and the reward collected into the balance the HUD shows.
/// </summary>
public sealed class AchievementSpreadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no game, book
    /// or balance carries over between them.
    /// </summary>
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again on each read, because a test may open the book in a second scene or restart
    /// the game. Single throws unless the current book holds exactly one such spread.
    /// </summary>
    private SketchbookSpreadAchievement Spread => _game.Book.spreads.OfType<SketchbookSpreadAchievement>().Single();

    /// <summary>
    /// Notifications that are no longer alive are filtered out first, so null means that no open
    /// popup remains. The tests rely on that after pressing a bottom button.
    /// </summary>
    private static AchievementPanel? Popup =>
        Notifications.Shown.Where(n => n.IsAlive).Select(n => n.GetComponent<AchievementPanel>()).FirstOrDefault(p => p is not null);

    /// <summary>The shipped title data with only the first <paramref name="count"/> achievements, as a back end would answer after a login.</summary>
    private static void OnlyAchievements(int count)
    {
        // The shipped title data is kept whole apart from the achievements entry, which is parsed,
        // cut to the first count elements and written back as text under the same key. A count of
        // 0 leaves an empty array, not a missing key.
        var shipped = Backend.Contracts.TitleSeeds.TitleData(Backend.Contracts.TitleSeeds.FolderIn(GameHost.DefaultContentRoot));
        var all = Newtonsoft.Json.Linq.JObject.Parse(shipped[TitleData.TitleData_Key_Achievements])["Achievements"]!;
        var kept = new Newtonsoft.Json.Linq.JArray(all.Take(count));
        shipped[TitleData.TitleData_Key_Achievements] = new Newtonsoft.Json.Linq.JObject { ["Achievements"] = kept }.ToString();
        // A login result is filled in only when there is none, and before the event goes out, so
        // that the title data arrives for a player who counts as logged in.
        PlayerData.instance.playerLogin!.lastLoginResult ??= new LoginResult { PlayFabId = "P1" };
        PlayFabWrapper.instance.AddToEventStream(new TitleDataEvent(TitleDataType.Title, new GetTitleDataResult { Data = shipped }));
    }

    /// <summary>
    /// Leaves the achievement spread open, settled and confirmed as the active one. The hub is
    /// reached through the game's ordinary start, another scene by loading it directly. A test may
    /// call this again to move on to a second scene.
    /// </summary>
    private SketchbookSpreadAchievement OpenAchievements(string scene = Constants.Scene_PlayerHub)
    {
        if (scene == Constants.Scene_PlayerHub) _game.Start();
        else
        {
            // The loaded scene gets three frames and then 0.6 seconds to run before the book is
            // opened in it.
            _game.Host.Scenes.LoadScene(scene);
            _game.Host.RunFrames(3);
            _game.Host.RunFor(0.6);
        }
        _game.Open();
        _game.Tap(_game.Book.includedTabs[SketchbookTabType.Achievements]);
        _game.Settle();
        Assert.Same(Spread, _game.Book.ActiveSpread);
        return Spread;
    }

    /// <summary>
    /// Being active in the hierarchy also takes the parents into account, so a button under a
    /// hidden page counts as not shown.
    /// </summary>
    private static bool Shown(Component ui) => ui.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Searches the cells of all pages, hidden ones too, and throws if the ID is missing or occurs
    /// twice.
    /// </summary>
    private AchievementGridEntry Cell(string id) =>
        Spread.sketchbookPages.SelectMany(p => p.GetGridEntries()).Single(c => c.questID == id);

    /// <summary>
    /// The rows cover no page at all, one exactly full page, the first spill onto a second page (13
    /// = 12 + 1) and a third page that needs turning (29 = 12 + 12 + 5).
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(12, new[] { 12 })]
    [InlineData(13, new[] { 12, 1 })]
    [InlineData(29, new[] { 12, 12, 5 })]
    public void The_achievements_lie_twelve_to_a_page_two_pages_at_a_time(int achievements, int[] cells)
    {
        OnlyAchievements(achievements);
        var spread = OpenAchievements();

        Assert.Equal(cells, spread.sketchbookPages.Select(p => p.GetGridEntries().Count));
        // Only indexes 0 and 1 are open at first: 29 achievements give true, true, false, while 12
        // give a single true.
        Assert.Equal(cells.Select((_, i) => i < 2), spread.sketchbookPages.Select(Shown));
        var order = spread.sketchbookPages.SelectMany(p => p.GetGridEntries()).Select(c => c.questID);
        // Cells read page by page must follow the manager's own order, and the number in their
        // names runs on across pages instead of starting again at 0 on each.
        Assert.Equal(AchievementManager.Instance.activeAchievements.Select(a => a.ID), order);
        Assert.Equal(Enumerable.Range(0, achievements).Select(i => "AchievementGridEntry_" + i),
            spread.sketchbookPages.SelectMany(p => p.GetGridEntries()).Select(c => c.Name));
        Assert.False(Shown(spread.leftButton!));
        Assert.Equal(cells.Length > 2, Shown(spread.rightButton!));
        if (cells.Length > 0) Assert.Equal("Achievements 1", spread.sketchbookPages[0].title!.Text);
        // With fewer than three pages there is nothing to turn to, so the rest applies only to the
        // row of 29.
        if (cells.Length < 3) return;

        _game.Tap(spread.rightButton!);
        _game.Settle();
        // currentPage holds the zero-based index of the first open page, so one turn moves it from
        // 0 to 2, while the title counts from 1 and reads "Achievements 3".
        Assert.Equal(2, spread.currentPage);
        Assert.Equal([false, false, true], spread.sketchbookPages.Select(Shown));
        Assert.Equal((true, false), (Shown(spread.leftButton!), Shown(spread.rightButton!)));
        Assert.Equal("Achievements 3", spread.sketchbookPages[2].title!.Text);

        _game.Tap(spread.leftButton!);
        _game.Settle();
        Assert.Equal([true, true, false], spread.sketchbookPages.Select(Shown));
        Assert.Equal((false, true), (Shown(spread.leftButton!), Shown(spread.rightButton!)));
    }

    [Fact]
    public void A_book_made_after_an_achievement_was_finished_shows_it_finished_and_the_others_in_progress()
    {
        // The stage is saved before the book is opened, so the finished look has to come from
        // stored progress and not from an event the cell receives while open.
        _game.Player.SaveStageCompleted("Level_1x2");
        OpenAchievements();
        Assert.Equal(AchievementStatus.Completed, AchievementManager.Instance.GetAchProgress("ACH_01", false)!.status);
        Assert.True(Shown(Cell("ACH_01").BackgroundImage2!));
        Assert.False(Shown(Cell("ACH_02").BackgroundImage2!));
        Assert.Equal("First Steps", Cell("ACH_01").TitleText!.Text);
    }

    [Fact]
    public void A_cells_choice_opens_one_at_a_time_and_its_popup_shows_the_achievement_once()
    {
        OpenAchievements();
        var first = Cell("ACH_01");
        var ink = Cell("ACH_05");
        _game.Tap(first);
        Assert.True(first.actionDialog!.isShown);
        // Tapping a second cell must close the first one's choice, and tapping the same cell again
        // closes its own.
        _game.Tap(ink);
        Assert.Equal((false, true), (first.actionDialog.isShown, ink.actionDialog!.isShown));
        _game.Tap(ink);
        Assert.False(ink.actionDialog.isShown);

        _game.Tap(ink);
        _game.Tap(ink.openPanelButton!);
        var popup = Popup!;
        Assert.Equal("ACH_05", popup.questID.Value);
        Assert.Equal(("Ink Hoarder", "Collection", "Collect 1,000 ink."), (popup.titleText!.Text, popup.statusText!.Text, popup.questDescText!.Text));
        Assert.Equal(("Pick up every drop you see.", "Reward: 1 gem", "0/1000"), (popup.HintDetails!.Text, popup.rewardText!.Text, popup.progressText!.Text));
        Assert.True(Shown(popup.BottomButton_InProgress_obj!.Transform));
        Assert.False(popup.BottomButton_Complete_obj!.ActiveSelf);
        Assert.False(popup.lightRay!.ActiveSelf);
        Assert.Same(AchievementManager.Instance.GetAchData("ACH_05")!.sprite, popup.icon!.Sprite);
        Assert.NotNull(popup.icon.Sprite);

        // Called directly while the popup is still open, since a second request for the same
        // achievement must not stack another popup on top.
        ink.OnOpenPanel();
        _game.Host.RunFrames(2);
        Assert.Single(Notifications.Shown, n => n.IsAlive && n.GetComponent<AchievementPanel>() is not null);
        _game.Tap(popup.BottomButtons_InProgress!);
        Assert.Null(Popup);
    }

    [Fact]
    public void An_achievement_finished_in_a_level_is_collected_in_the_hub_once_into_the_balance_the_hud_shows()
    {
        var spread = OpenAchievements("Level_1x1");
        var gems = _game.Player.currencyManager.GetBalance(CurrencyType.GM);
        // The target is 1,000 ink, so this one pickup finishes ACH_05 exactly. ACH_06 has to stay
        // unfinished.
        StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Ink, 1000);
        _game.Host.RunFrames(2);
        var ink = Cell("ACH_05");
        Assert.True(Shown(ink.BackgroundImage2!));
        Assert.False(Shown(Cell("ACH_06").BackgroundImage2!));
        Assert.NotNull(spread);

        // The same progress must survive the move from the level to the hub, so the cell is looked
        // up again in the hub's book.
        OpenAchievements();
        ink = Cell("ACH_05");
        Assert.True(Shown(ink.BackgroundImage2!));
        _game.Tap(ink);
        _game.Tap(ink.openPanelButton!);
        var popup = Popup!;
        Assert.Equal(("That's a lot of ink!", "1000/1000"), (popup.questDescText!.Text, popup.progressText!.Text));
        Assert.True(Shown(popup.BottomButton_Complete_obj!.Transform));
        Assert.True(popup.lightRay!.ActiveSelf);
        _game.Tap(popup.BottomButtons_Completed!);
        Assert.Null(Popup);
        // The reward is one gem. The balance is checked first and the HUD's text two frames later,
        // formatted with the current culture as the panel shows it.
        Assert.Equal(gems + 1, _game.Player.currencyManager.GetBalance(CurrencyType.GM));
        var hud = GameObject.FindObjectsOfType<CurrencyPanel>(includeInactive: true).Single(p => p.type == CurrencyType.GM);
        _game.Host.RunFrames(2);
        Assert.Equal((gems + 1).ToString(System.Globalization.CultureInfo.CurrentCulture), hud.currencyTotal!.Text);

        // After a restart the popup still opens but reads "Collected", and pressing its button
        // again must leave the balance at gems + 1.
        _game.Restart();
        OpenAchievements();
        ink = Cell("ACH_05");
        _game.Tap(ink);
        _game.Tap(ink.openPanelButton!);
        popup = Popup!;
        Assert.Equal("Collected", popup.CompleteButton_text!.Text);
        _game.Tap(popup.BottomButtons_Completed!);
        Assert.Equal(gems + 1, _game.Player.currencyManager.GetBalance(CurrencyType.GM));
        Assert.Equal(AchievementStatus.RewardCollected, AchievementManager.Instance.GetAchProgress("ACH_05", false)!.status);
    }
}
