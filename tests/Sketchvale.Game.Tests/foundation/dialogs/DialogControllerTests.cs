/*
 * Drives the dialog controller inside a running game scene and checks which dialog counts as open,
 * what its labels and buttons hold and which callbacks run. The constructor imports the texts and
 * starts the hub scene, so the controller exists before a test body asks for it. Callbacks append
 * words to a shared log, whose order and length show when and how often an action ran. Where a
 * dialog must come or go on screen, the host runs for a fraction of a second first; checks with no
 * run in between pin effects that happen within the call itself.
 */
namespace Sketchvale.Game.Tests.Foundation.Dialogs;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.Tests.Level;
using Xunit;

/// <summary>
/// xUnit builds a new instance for each test case, so the game and the log start fresh and Dispose
/// ends that case's game.
/// </summary>
public sealed class DialogControllerTests : IDisposable
{
    private readonly SceneFlowGame _game = new();
    private readonly List<string> _log = [];

    public DialogControllerTests()
    {
        // Imported before the scene starts; a failed import stops the case here instead of
        // surfacing later as wrong label text.
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Start(Constants.Scene_PlayerHub);
    }

    public void Dispose() => _game.Dispose();

    private DialogController Controller => DialogController.GetInstance()!;

    /// <summary>
    /// Shows a box whose tap logs the title plus " ok" and whose hiding logs the title plus "
    /// hidden". The failure action is null, so a refused box would show only as a null result.
    /// </summary>
    private UINotification? Box(string title) => Controller.ShowDialogBox(title, "Message of " + title, null,
        [new DialogButtonGroup { name = "Ok", text = "Fine", eve = () => _log.Add(title + " ok") }], () => _log.Add(title + " hidden"), null, true);

    [Fact]
    public void Queued_dialog_boxes_count_as_open_one_at_a_time_as_they_come_on_screen()
    {
        var first = Box("First")!;
        // The second box is returned at once although it still waits its turn, so a non-null
        // result does not mean the box is on screen.
        var second = Box("Second")!;
        _game.Host.RunFor(0.3);
        Assert.Same(first, Controller.GetOpenDialog(DialogController.DialogType.DialogBox));
        Assert.False(second.IsShown);

        _game.Tap(SceneFlowGame.ButtonOf(first, "Ok"));
        _game.Host.RunFor(0.4);
        Assert.Same(second, Controller.GetOpenDialog(DialogController.DialogType.DialogBox));
        // The button's action runs before the hide action, and the second box has logged nothing
        // just by coming up.
        Assert.Equal(["First ok", "First hidden"], _log);
        Assert.Equal("Fine", second.Buttons[0].GetComponentInChildren<Label>(true)!.Text);

        // No frame runs between this call and the checks: closing through the controller runs the
        // hide action and drops the entry before it returns.
        Assert.True(Controller.CloseDialog(DialogController.DialogType.DialogBox));
        Assert.False(Controller.AnyDialogsOpen());
        Assert.Equal("Second hidden", _log[^1]);
        Assert.False(Controller.CloseDialog(DialogController.DialogType.DialogBox));
    }

    /// <summary>A notice about the player's files names the file and the system's own reason, which can run long (a full disk, a deep path): it is set smaller until it fits its box.</summary>
    [Fact]
    public void A_long_notice_is_shown_whole_in_its_box()
    {
        // The path has no spaces to wrap at, so it strains the fitting more than its length alone
        // would.
        var reason = "No space left on device : '/home/player/.local/share/Sketchvale/SketchbookDrawings/0123456789abcdef0123456789abcdef.json.tmp'";
        var notice = Controller.ShowNotificationDialog("Hold On!",
            $"Your progress could not be saved to PlayerTitleData.json ({reason}). The last saved copy is kept; the game tries again with the next change.", null)!;
        _game.Host.RunFor(0.5);

        LabelFit.AssertShownWhole(notice.Message!, "the notice");
    }

    /// <summary>
    /// An empty button list makes the call return null, with the failure action already run by
    /// then.
    /// </summary>
    [Fact]
    public void A_dialog_box_without_buttons_is_refused_with_its_failure_action()
    {
        var failed = false;
        Assert.Null(Controller.ShowDialogBox("Empty", "", null, [], null, () => failed = true, true));
        Assert.True(failed);
    }

    /// <summary>
    /// The no action doubles as the hide action. Tapping Yes logs "yes" and then "no" as the dialog
    /// hides; tapping No logs "no" twice, once for the tap and once for the hide. A caller's no
    /// action must therefore bear running twice, and running after yes.
    /// </summary>
    [Theory]
    [InlineData("Yes", new[] { "yes", "no" })]
    [InlineData("No", new[] { "no", "no" })]
    public void The_confirmation_answers_yes_or_no_and_no_also_runs_when_it_hides(string answer, string[] expected)
    {
        var dialog = Controller.ShowConfirmDialog("Erase it?", () => _log.Add("yes"), () => _log.Add("no"), false)!;
        _game.Host.RunFor(0.3);
        Assert.Equal("Are You Sure?", dialog.Title!.Text);
        Assert.Equal("Erase it?", dialog.Message!.Text);
        Assert.Equal(["Yes", "No"], dialog.Buttons.Select(b => b.Name));
        Assert.Equal(ZeltColors.LightGreen, SceneFlowGame.ButtonOf(dialog, "Yes").GetComponent<Image>()!.Color);

        _game.Tap(SceneFlowGame.ButtonOf(dialog, answer));
        _game.Host.RunFor(0.4);
        Assert.Equal(expected, _log);
        // The local still holds its reference, so this passes only because the engine's own ==
        // counts a destroyed object as null. Assert.Null would look at the plain reference and
        // fail.
        Assert.True(dialog == null);
    }

    [Fact]
    public void A_confirmation_over_another_dialog_answers_no_at_once_unless_it_may_ignore_dialogs()
    {
        Box("Busy");
        _game.Host.RunFor(0.3);
        Assert.Null(Controller.ShowConfirmDialog("Leave?", () => _log.Add("yes"), () => _log.Add("no"), false));
        Assert.Equal(["no"], _log);
        // With true as the last argument the busy box no longer stands in the way, and the
        // confirmation is created.
        Assert.NotNull(Controller.ShowConfirmDialog("Leave?", () => _log.Add("yes"), null, true));
    }

    [Fact]
    public void The_back_key_closes_the_open_dialog_and_runs_its_hide_action()
    {
        Controller.ShowConfirmDialog("Erase it?", () => _log.Add("yes"), () => _log.Add("no"), false);
        _game.Host.RunFor(0.3);
        _game.Script.PressKey(Key.Escape);
        _game.Host.RunFor(0.4);
        // One "no" here against two for a tapped No button: the back key hides the dialog without
        // pressing a button, so only the hide action runs.
        Assert.Equal(["no"], _log);
        Assert.False(Controller.AnyDialogsOpen());
    }

    [Fact]
    public void Pausing_without_the_menu_on_screen_still_counts_the_pause_menu_as_open()
    {
        // The menu is registered but its object stays inactive, so code asking whether a dialog is
        // open still sees the pause.
        Controller.ShowPauseMenu(() => _log.Add("closed"), bJustPauseGame: true);
        var menu = Controller.GetOpenDialog(DialogController.DialogType.PauseMenu)!;
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(GameScreen.AnyDialogsOpen());

        // The menu already registered is kept along with its first action: closing it logs
        // "closed", and "second" never appears.
        Controller.ShowPauseMenu(() => _log.Add("second"), false);
        Assert.Same(menu, Controller.GetOpenDialog(DialogController.DialogType.PauseMenu));
        Assert.True(Controller.CloseDialog(DialogController.DialogType.PauseMenu));
        Assert.Equal(["closed"], _log);
    }

    [Fact]
    public void A_missing_template_runs_the_hide_action_and_shows_nothing()
    {
        // Callers may wait for the hide action to carry on, so it runs even though no dialog came
        // up, and within the call itself.
        Controller.ShowMissionDialog(() => _log.Add("mission"), false);
        Controller.ShowBookshelfDialog(() => _log.Add("bookshelf"));
        Assert.Null(Controller.ShowLevelDialog(() => _log.Add("level")));
        Assert.Equal(["mission", "bookshelf", "level"], _log);
        Assert.False(Controller.AnyDialogsOpen());
        Assert.Contains(_game.Errors, e => e.Contains("template", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "Retry", "Retry")]
    [InlineData(false, "Restart", "Restart")]
    public void A_critical_back_end_failure_shows_one_way_on_with_words(bool canRetry, string button, string label)
    {
        var retried = 0;
        var logged = new List<string>();
        void Listen(LogSeverity severity, string channel, string message) => logged.Add(message);
        EngineLog.Logged += Listen;
        var failure = new CatalogEvent(new PlayFabError(1001, "The shelves are out of reach."), true, canRetry ? () => retried++ : null);
        // Differs from the critical event in its flag, message and missing retry action, and is
        // sent first. Had it opened a box, that box would be in front with a Restart button, and
        // the retry case would fail.
        PlayFabWrapper.instance.AddToEventStream(new CatalogEvent(new PlayFabError(1001, "Not critical."), false, null));
        PlayFabWrapper.instance.AddToEventStream(failure);
        _game.Host.RunFor(0.3);
        // The log event is static, so the listener is taken off before the asserts; a failing one
        // cannot leave it attached for later tests.
        EngineLog.Logged -= Listen;

        var dialog = Controller.GetOpenDialog(DialogController.DialogType.DialogBox)!;
        Assert.Equal("Something Went Wrong", dialog.Title!.Text);
        // The player reads what went wrong in the game's words; what the back end said is for the log.
        Assert.Equal(ScriptLocalization.Dialogs.ERR_ServerTrouble, dialog.Message!.Text);
        Assert.Contains(logged, m => m.Contains("The shelves are out of reach.", StringComparison.Ordinal));
        var only = Assert.Single(dialog.Buttons);
        Assert.Equal(button, only.Name);
        Assert.Equal(label, only.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal(canRetry ? ZeltColors.Green : ZeltColors.LightRed, only.GetComponent<Image>()!.Color);

        _game.Tap(only);
        // Retry runs the event's own action once; without such an action the button leads back to
        // the intro scene.
        if (canRetry) Assert.Equal(1, retried);
        else Assert.Equal(Constants.Scene_Intro, _game.ActiveScene);
    }

    [Fact]
    public void A_dialog_destroyed_on_its_own_no_longer_blocks_a_confirmation()
    {
        // As the day's news does when the back key closes it: its notification goes, its entry stays behind.
        var box = Box("News")!;
        _game.Host.RunFor(0.3);
        // Files the box under a second type, so destroying its object leaves an entry that nobody
        // has closed.
        DialogController.Register(DialogController.DialogType.MessageOfTheDayMenuPanel, box);
        EngineObject.Destroy(box.GameObject);
        _game.Host.RunFrame();

        Assert.False(Controller.AnyDialogsOpen());
        // If the dead entry still counted, this call would return null and log "no", since it may
        // not ignore other dialogs.
        Assert.NotNull(Controller.ShowConfirmDialog("Travel?", () => _log.Add("yes"), () => _log.Add("no"), false));
        Assert.DoesNotContain("no", _log);
    }

    [Fact]
    public void The_settings_dialog_comes_back_filled_each_time_and_closes_as_its_close_button_would()
    {
        var settings = Controller.ShowSettingsDialog(() => _log.Add("settings hidden"), false, false)!;
        var open = Controller.GetOpenDialog(DialogController.DialogType.SettingsDialog);
        Assert.Same(open, settings.notification);
        Assert.Equal("Settings", open!.Title!.Text);
        Assert.Matches(@"^Version 0\.1\.0\..+\.live$", settings.labelBuildVersion!.Text);
        Assert.Equal("Not logged in", settings.labelUserId!.Text);

        // Blanking the label shows that the second call fills the same dialog again and does not
        // merely return it.
        settings.labelBuildVersion.Text = "";
        Assert.Same(settings, Controller.ShowSettingsDialog(null, false, false));
        Assert.NotEqual("", settings.labelBuildVersion.Text);

        settings.Close();
        _game.Host.RunFor(0.4);
        Assert.False(Controller.HasDialog(DialogController.DialogType.SettingsDialog));
        // The second show passed null as its hide action, yet the first one still runs, so showing
        // an open dialog again does not replace it.
        Assert.Equal(["settings hidden"], _log);
    }

    [Fact]
    public void The_debug_dialog_knows_the_settings_it_came_from_and_closing_it_closes_both()
    {
        var settings = Controller.ShowSettingsDialog(null, false, false)!;
        var debug = Controller.ShowDebugDialog(settings, () => _log.Add("debug hidden"))!;
        Assert.Same(settings, debug.parentDialog);
        Assert.Same(Controller.GetOpenDialog(DialogController.DialogType.DebugDialog), debug.notification);
        Assert.Equal("Settings", debug.notification!.Title!.Text);
        Assert.Equal("Not logged in", debug.OnScreenDebugLog!.Text);

        debug.Close();
        _game.Host.RunFor(0.4);
        // Only the debug dialog was closed by the test, so an empty controller means its settings
        // dialog went with it. The settings had no hide action, which leaves one log entry.
        Assert.False(Controller.AnyDialogsOpen());
        Assert.Equal(["debug hidden"], _log);
    }

    [Fact]
    public void The_connect_dialog_shows_a_page_and_hides_at_once_on_request()
    {
        var connect = Controller.ShowConnectDialog(ConnectDialogPage.Waiting, "", () => _log.Add("connect hidden"))!;
        Assert.Equal(ConnectDialogPage.Waiting, connect.currentPage);
        Assert.Equal("Please wait...", connect.messageText!.Text);
        // The open dialog is reused and its page and text replaced, while the hide action from the
        // first call stays in force.
        Assert.Same(connect, Controller.ShowConnectDialog(ConnectDialogPage.Result, "Done", null));
        Assert.Equal("Done", connect.messageText.Text);

        Controller.HideConnectDialog();
        Assert.False(Controller.HasDialog(DialogController.DialogType.ConnectDialog));
        Assert.Equal(["connect hidden"], _log);
        // Hiding with no connect dialog open must pass quietly, so callers need not check first.
        Controller.HideConnectDialog();
    }
}
