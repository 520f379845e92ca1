/*
 * Checks the pieces that dialogs are made of: the loading dialog with its bar and hints, the
 * single dialog button and the confirmation panel. The loading tests go through the controller in
 * a started scene and advance the host to let bars, hints and closing play out. The button comes
 * from a prefab, while the confirmation panel is wired by hand from bare objects and called
 * directly.
 */
namespace Sketchvale.Game.Tests.Foundation.Dialogs;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Level;
using Xunit;

public sealed class DialogPartsTests : IDisposable
{
    private readonly SceneFlowGame _game = new();

    public DialogPartsTests()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Start(Constants.Scene_PlayerHub);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both kinds run for 0.3 seconds before being handed back, so timings in the tests start from
    /// a dialog already on screen.
    /// </summary>
    private LoadingDialog ShowLoading(bool comingSoon = false)
    {
        var controller = DialogController.GetInstance()!;
        var dialog = comingSoon ? controller.ShowLoadingDialogComingSoon("Level_9x9", null)! : controller.ShowLoadingDialog(null)!;
        _game.Host.RunFor(0.3);
        return dialog;
    }

    [Fact]
    public void The_loading_dialog_stops_short_of_full_until_it_finishes_and_then_closes_with_its_blackout()
    {
        var dialog = ShowLoading();
        dialog.UpdateSlider(1f);
        // Even twelve seconds after a request for 1 the bar rests at 0.95; the last part is kept
        // for Finish.
        _game.Host.RunFor(12);
        Assert.Equal(0.95f, dialog.loadingBar!.Value, 3);
        Assert.False(dialog.finished.Value);

        dialog.Finish();
        _game.Host.RunFor(0.5);
        Assert.True(dialog.finished.Value);
        Assert.Empty(Notifications.Shown);
        Assert.False(DialogController.GetInstance()!.HasDialog(DialogController.DialogType.LoadingDialog));
    }

    [Fact]
    public void Hints_change_every_three_real_seconds_unless_details_are_set()
    {
        // A fixed seed makes the random hints repeat from run to run.
        GameRandom.InitState(4);
        var dialog = ShowLoading();
        var hints = new HashSet<string>();
        for (var i = 0; i < 8; i++)
        {
            hints.Add(dialog.hintText!.Text);
            // Slightly over three seconds, so each reading falls after a further change: 0.3,
            // 3.35, 6.4 and so on. Hints can repeat, hence the check for more than two different
            // ones in eight.
            _game.Host.RunFor(3.05);
        }
        Assert.True(hints.Count > 2, "the hint changes");

        dialog.Finish();
        _game.Host.RunFor(0.5);
        var soon = ShowLoading(comingSoon: true);
        // Long enough for two changes at three seconds each, yet the set text must stay.
        _game.Host.RunFor(6.5);
        Assert.Equal("This part of the story is coming soon.", soon.hintText!.Text);
    }

    [Fact]
    public void A_loading_dialog_left_from_the_scene_before_is_taken_over_not_doubled()
    {
        var first = ShowLoading();
        _game.Screen.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        _game.Host.RunFor(0.5);
        Assert.Single(Notifications.Shown, n => n.Name.StartsWith("LoadingDialog", StringComparison.Ordinal));
        // The dialog outlives the scene change, and the new scene's loading uses that same
        // instance.
        Assert.Same(first, LoadingDialog.Instance);
    }

    [Fact]
    public void Dialog_buttons_show_their_text_sprite_and_colour_or_hide_what_they_lack()
    {
        var template = _game.Host.Prefabs.Instantiate("DialogButton");
        var button = template.GetComponent<DialogButton>()!;
        button.SetButtonText("");
        Assert.False(button.text!.GameObject.ActiveSelf);
        button.SetButtonText("Retry");
        Assert.True(button.text.GameObject.ActiveSelf);
        Assert.Equal("Retry", button.text.Text);

        var before = button.backing!.Color;
        // Null means keep the present colour; it does not clear it.
        button.SetBackingColor(null);
        Assert.Equal(before, button.backing.Color);
        button.SetBackingColor(Color.Black);
        Assert.Equal(Color.Black, button.backing.Color);
    }

    [Fact]
    public void The_confirmation_panel_clears_an_earlier_no_and_asks_are_you_sure_without_content()
    {
        var go = new GameObject("Confirm");
        // Kept inactive until the fields are set, so the panel wakes with its screen and labels in
        // place.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var screen = go.AddComponent<UIScreen>();
        var panel = go.AddComponent<ConfirmationPanel>();
        panel.uiElement = screen;
        panel.panelNameTM = new GameObject("Name").AddComponent<Label>();
        panel.panelContentTM = new GameObject("Content").AddComponent<Label>();
        go.SetActive(true);
        var answers = new List<string>();

        panel.ShowPanel("Delete?", "The drawing goes for good.", () => answers.Add("yes"), () => answers.Add("no"));
        Assert.Equal("The drawing goes for good.", panel.panelContentTM.Text);
        Assert.True(panel.isConfirmPanelClosing);
        // This overload carries no "no" action and must drop the one from the call before;
        // otherwise the No click below would log "no".
        panel.ShowPanel("Delete?", () => answers.Add("yes"));
        Assert.Equal(ConfirmationPanel.DefaultContent, panel.panelContentTM.Text);
        panel.OnClick_No();
        Assert.Empty(answers);
        Assert.False(panel.isConfirmPanelClosing);
        Assert.Equal("Delete?", panel.panelNameTM.Text);

        panel.ShowPanel("Again?", () => answers.Add("yes"), () => answers.Add("no"));
        panel.OnClick_Yes();
        Assert.Equal(["yes"], answers);
    }
}
