/*
 * Checks the dialog a death opens: which buttons and message each continue mode gives, how a
 * choice's answer decides whether the dialog closes, and what an ad mode does while it waits. The
 * constructor imports the shipped texts and starts the hub, whose DialogController then supplies
 * the dialogs. Show hands over callbacks that append a word to the shared _log, so a test reads
 * the order of events from that list. Host time moves only when a test runs it, so the waits
 * between a tap and its assertions are part of what is tested.
 */
namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Story;
using Xunit;
using Mode = Sketchvale.Game.Level.DeathMenuDialog.ContinueMode;

public sealed class DeathMenuDialogTests : IDisposable
{
    private readonly SceneFlowGame _game = new();
    /// <summary>
    /// Words of the callbacks in the order they ran. xUnit builds a new instance for each case, so
    /// the list starts empty every time.
    /// </summary>
    private readonly List<string> _log = [];

    public DeathMenuDialogTests()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Start(Constants.Scene_PlayerHub);
    }

    public void Dispose() => _game.Dispose();

    private static DialogController Controller => DialogController.GetInstance()!;

    /// <summary>
    /// Only the restart answer can be varied; continue and exit answer true, which lets the dialog
    /// close.
    /// </summary>
    private DeathMenuDialog Show(Mode mode, bool firstTime = false, bool restartAllowed = true) =>
        Controller.ShowDeathMenuDialogBox("Oh No!", "Smudged.", mode,
            () => { _log.Add("continue"); return true; },
            () => { _log.Add("restart"); return restartAllowed; },
            () => { _log.Add("exit"); return true; },
            () => _log.Add("shown"), () => _log.Add("hidden"), firstTime)!;

    /// <summary>
    /// Joins the active buttons in the fixed order continue, restart, exit, then adds " +ad" if the
    /// ad marker is active. An expected "restart exit" therefore also proves that the marker is
    /// hidden.
    /// </summary>
    private static string Buttons(DeathMenuDialog d) => string.Join(" ",
        new[] { ("continue", d.continueButton!), ("restart", d.restartButton!), ("exit", d.exitButton!) }
            .Where(b => b.Item2.GameObject.ActiveSelf).Select(b => b.Item1)) + (d.continueAdMarker!.ActiveSelf ? " +ad" : "");

    /// <param name="message">The message shown: the one given while a continue is offered, else the words for the buttons shown.</param>
    [Theory]
    [InlineData(Mode.NoContinue, false, "restart exit", "Dialogs/DeathMenu_Message_Restart")]
    [InlineData(Mode.NoContinue, true, "restart", "Dialogs/DeathMenu_Message_RestartOnly")]
    [InlineData(Mode.ContinueNoAd, false, "continue restart exit", null)]
    [InlineData(Mode.OnlyContinueNoAd, false, "continue", null)]
    // No ad network on the desktop: an ad mode continues without one.
    [InlineData(Mode.ContinueOnMandatoryAd, false, "continue restart exit", null)]
    [InlineData(Mode.ContinueOnOptionalAd, false, "continue restart exit", null)]
    [InlineData(Mode.ContinueNoAd, true, "continue restart", null)]
    public void The_buttons_follow_the_continue_mode_a_first_time_player_never_sees_exit_and_the_words_match_them(Mode mode, bool firstTime,
        string shown, string? message)
    {
        var dialog = Show(mode, firstTime);
        _game.Host.RunFor(0.5);
        Assert.Equal(shown, Buttons(dialog));
        Assert.Equal(["shown"], _log);
        Assert.Equal("Oh No!", dialog.notification!.Title!.Text);
        // A null message expects the text passed to Show; otherwise the localized text is
        // expected, with the player's name put in for {0}.
        Assert.Equal(message is null ? "Smudged." : ScriptLocalization.Get(message)!.Replace("{0}", PlayerData.GetPlayerName(), StringComparison.Ordinal),
            dialog.notification.Message!.Text);
        Assert.True(Controller.HasDialog(DialogController.DialogType.DeathMenuDialog));
    }

    [Fact]
    public void A_choice_answered_no_keeps_the_dialog_and_one_answered_yes_closes_it_shortly_after()
    {
        var dialog = Show(Mode.ContinueNoAd, restartAllowed: false);
        StoryGame.AwaitPresses(_game.Host, dialog);
        _game.Tap(dialog.restartButton!);
        _game.Host.RunFor(0.5);
        // The restart callback ran but answered false, so the dialog stays and its buttons must
        // take another press.
        Assert.True(dialog.IsAlive);
        Assert.True(dialog.exitButton!.Interactable);

        _game.Tap(dialog.exitButton);
        // The two waits bracket the closing delay: still alive after 0.1 s, gone after 0.4 s in
        // all.
        _game.Host.RunFor(0.1);
        Assert.True(dialog.IsAlive, "the dialog lingers for a moment after the choice");
        _game.Host.RunFor(0.3);
        Assert.False(dialog.IsAlive);
        Assert.Equal(["shown", "restart", "exit", "hidden"], _log);
        Assert.False(Controller.HasDialog(DialogController.DialogType.DeathMenuDialog));
    }

    [Fact]
    public void Continuing_on_an_ad_mutes_the_game_while_it_waits_and_continues_without_an_ad()
    {
        var sounds = GameAudio.Start(new NullAudioDevice(null));
        var dialog = Show(Mode.ContinueOnMandatoryAd);
        StoryGame.AwaitPresses(_game.Host, dialog);
        _game.Script.Tap(dialog.continueButton!.RectTransform.ScreenRect.Center);
        // Stops as soon as the waiting page is up, because the page is gone again within the next
        // 0.5 s and a fixed wait could miss the muted state.
        _game.Host.RunUntil(() => Controller.HasDialog(DialogController.DialogType.ConnectDialog), 1, "the waiting page");
        Assert.True(sounds.MasterMute);
        _game.Host.RunFor(0.5);
        Assert.False(sounds.MasterMute);
        Assert.False(Controller.HasDialog(DialogController.DialogType.ConnectDialog));
        Assert.Equal(["shown", "continue", "hidden"], _log);
    }

    [Fact]
    public void The_back_key_leaves_the_death_dialog_up_and_each_death_gets_a_dialog_of_its_own()
    {
        var first = Show(Mode.NoContinue);
        _game.Host.RunFor(0.5);
        _game.Script.PressKey(Key.Escape);
        _game.Host.RunFor(0.5);
        Assert.True(first.IsAlive);

        // The first dialog is still open here, so a second death must not reuse it, and the
        // controller's entry for this type must move on to the newer one.
        var second = Show(Mode.NoContinue);
        Assert.NotSame(first, second);
        Assert.Same(second.notification, Controller.GetOpenDialog(DialogController.DialogType.DeathMenuDialog));
    }
}
