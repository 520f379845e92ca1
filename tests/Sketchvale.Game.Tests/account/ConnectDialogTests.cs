/*
 * Plays the account pages by tapping named buttons and checking which page, dialog or message box
 * is open afterwards. Tests reach the connect dialog by three ways: the settings' connect button,
 * the title screen, or a direct call that opens it on a chosen page. Where the dialog was opened
 * decides where cancel leads, so the same page is tested from several starting points. Helpers
 * load the texts and a scene before opening dialogs, and the host is run after taps that need time
 * or an answer from the back end.
 */
namespace Sketchvale.Game.Tests.Account;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>
/// The settings' connect buttons and the connect dialog's pages as a player taps through them, on real data folders
/// and the real back end on loopback: a press closes the settings, an existing account is confirmed before its
/// login is asked, and what comes of it is said in a dialog box of its own.
/// </summary>
public sealed class ConnectDialogTests(BackendServerFixture backend)
{
    private const string Password = "sketch-all-day";

    private static DialogController Dialogs => DialogController.GetInstance()!;

    /// <summary>
    /// Searches by component type and name together, and takes the first match. First throws when
    /// nothing matches, so a renamed control fails right here.
    /// </summary>
    private static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    /// <summary>
    /// Texts come first, then the scene, then the dialog. The short runs let the dialog, and then
    /// its account section, come up before anything else is tapped.
    /// </summary>
    private static SettingsDialog OpenAccountSettings(EconomyGame game)
    {
        Assert.True(LocalizationSheet.ImportShipped());
        game.LoadScene(Constants.Scene_PlayerHub);
        var settings = Dialogs.ShowSettingsDialog(null, false, false)!;
        game.Host.RunFor(0.4);
        game.Tap(Named<Button>(settings, "Account"));
        game.Host.RunFor(0.4);
        return settings;
    }

    /// <summary>The message of the dialog box open now.</summary>
    private static string? BoxMessage() => Dialogs.GetOpenDialog(DialogController.DialogType.DialogBox)?.Message?.Text;

    /// <summary>
    /// A social button is expected to say the same whether or not the player is logged in. The
    /// organic one says that a login is needed when logged out, and opens the connect dialog when
    /// logged in. In each case the settings must be gone.
    /// </summary>
    [Theory]
    [InlineData("connect-organic", false)]
    [InlineData("connect-facebook", false)]
    [InlineData("connect-organic", true)]
    [InlineData("connect-steam", true)]
    public void A_connect_button_closes_the_settings_whatever_it_then_says(string button, bool loggedIn)
    {
        // A null address gives a game without a back end, which is how the logged-out cases are
        // set up.
        using var game = new EconomyGame(loggedIn ? backend.Server.BaseUrl : null);
        if (loggedIn) game.Login();
        var settings = OpenAccountSettings(game);
        // The section shows only for a logged-in player, so the logged-out cases have to switch it
        // on by hand before its buttons can be pressed.
        Assert.Equal(loggedIn, settings.ConnectSection!.ActiveSelf);
        // Logged out after the settings opened (the back end lost): the section stays as it was shown.
        settings.ConnectSection.SetActive(true);
        var connect = Named<ConnectButton>(settings, button);
        // The button first checks the account and then sets bActivated; the tap waits for that.
        game.Host.RunUntil(() => connect.bActivated, 10, "the button's check against the account");

        game.Tap(connect);
        game.Host.RunFor(0.4);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.SettingsDialog), "the settings stay open behind what the button says");
        // The social test comes before the login test, so a social button pressed while logged out
        // is expected to report itself unavailable, not to ask for a login.
        if (connect.IsSocial) Assert.Equal(AccountMessages.Unavailable(connect.loginType.ToString()), BoxMessage());
        else if (!loggedIn) Assert.Equal(ScriptLocalization.ConnectGame.Available_After_LoggedIn, BoxMessage());
        else Assert.Equal(ConnectDialogPage.SelectUserStatus, Dialogs.GetOpenDialog(DialogController.DialogType.ConnectDialog)!.GetComponent<ConnectDialog>()!.currentPage);
    }

    private static string NewName() => "ada" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>
    /// Expects the connect dialog to be open and throws otherwise. Call it again after the dialog
    /// has been closed and reopened, as the earlier reference belongs to the old one.
    /// </summary>
    private static ConnectDialog Shown() => Dialogs.GetOpenDialog(DialogController.DialogType.ConnectDialog)!.GetComponent<ConnectDialog>()!;

    /// <summary>
    /// The tap chooses the input that receives the typed text, and the two frames let the text
    /// arrive before the next step.
    /// </summary>
    private static void Type(EconomyGame game, ConnectDialog dialog, InputFieldType row, string text)
    {
        game.Tap(dialog.Row(row)!.input!);
        game.Script.Type(text);
        game.Host.RunFrames(2);
    }

    /// <summary>An account with a user name and password on the back end, made from a data folder of its own.</summary>
    private string AccountWithLogin()
    {
        // The using ends this game before the method returns, so callers must make their own game
        // afterwards; it then becomes the one the static state refers to.
        using var other = new EconomyGame(backend.Server.BaseUrl);
        other.Login();
        var name = NewName();
        ConnectResultCode? code = null;
        new PlayerConnect().AddUserNamePassword(name, name + "@example.com", Password, (c, _, _) => code = c);
        other.Host.RunUntil(() => code is not null, 10, "the new login");
        // The wait accepts whatever code arrives and the check comes after it, so a refusal shows
        // up as its code and not as a timeout.
        Assert.Equal(ConnectResultCode.SUCCESS, code);
        return name;
    }

    /// <summary>The settings' user name button, pressed by a logged-in player: the connect dialog's first page.</summary>
    private static ConnectDialog FromConnectButton(EconomyGame game)
    {
        // Needs a game that is already logged in; without a login the same button opens a message
        // box and Shown would find no dialog.
        var settings = OpenAccountSettings(game);
        var connect = Named<ConnectButton>(settings, "connect-organic");
        game.Host.RunUntil(() => connect.bActivated, 10, "the button's check against the account");
        game.Tap(connect);
        game.Host.RunFor(0.4);
        var dialog = Shown();
        Assert.Equal(ConnectDialogPage.SelectUserStatus, dialog.currentPage);
        return dialog;
    }

    /// <summary>
    /// Walks the route through the connect button, cancelling once from the confirmation and once
    /// from the credentials before going through with it. The final confirm has to ask for a
    /// restart, because a picked account is opened by the next start.
    /// </summary>
    [Fact]
    public void An_existing_account_is_confirmed_before_its_login_is_asked_and_cancel_steps_back_a_page_at_a_time()
    {
        var name = AccountWithLogin();
        using var game = new EconomyGame(backend.Server.BaseUrl);
        game.Login();
        var dialog = FromConnectButton(game);

        game.Tap(Named<Button>(dialog, "ExistingUser"));
        Assert.Equal(ConnectDialogPage.Confirmation, dialog.currentPage);
        Assert.Equal(ScriptLocalization.ConnectGame.Connect_DataKeep_OnlineConfirmation, dialog.messageText!.Text);
        game.Tap(Named<Button>(dialog, "Cancel"));
        Assert.Equal(ConnectDialogPage.SelectUserStatus, dialog.currentPage);

        game.Tap(Named<Button>(dialog, "ExistingUser"));
        game.Tap(Named<Button>(dialog, "Confirm"));
        Assert.Equal(ConnectDialogPage.Credentials, dialog.currentPage);
        // Cancel passes over the confirmation here and lands on SelectUserStatus. In a dialog that
        // was opened on the confirmation, the same tap leads back to the confirmation.
        game.Tap(Named<Button>(dialog, "Cancel"));
        Assert.Equal(ConnectDialogPage.SelectUserStatus, dialog.currentPage);

        game.Tap(Named<Button>(dialog, "ExistingUser"));
        game.Tap(Named<Button>(dialog, "Confirm"));
        Type(game, dialog, InputFieldType.Username, name);
        Type(game, dialog, InputFieldType.Password, Password);
        game.Tap(Named<Button>(dialog, "Confirm"));
        // The test stops at the request and never restarts, so the switch is still expected to be
        // pending.
        game.Host.RunUntil(() => game.Host.RestartRequested, 10, "the game starting again on the account");
        Assert.True(AccountSwitch.Pending);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.ConnectDialog));
    }

    /// <summary>
    /// Enters from the title screen, where the confirmation is the dialog's first page. Cancel
    /// there closes the dialog, while cancel from the credentials returns to the confirmation. A
    /// wrong password must then leave the game as it was.
    /// </summary>
    [Fact]
    public void The_title_screens_existing_account_asks_the_same_confirmation_first_and_a_wrong_password_is_said_in_a_box()
    {
        var name = AccountWithLogin();
        using var game = new EconomyGame(backend.Server.BaseUrl);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Login();
        game.LoadScene(Constants.Scene_Intro);
        // Looked up after the scene is loaded, since the controller belongs to that scene.
        var intro = GameObject.FindObjectOfType<IntroScreenController>()!;

        intro.ConnectExistingGame();
        game.Host.RunFor(0.4);
        var dialog = Shown();
        Assert.Equal((ConnectDialogPage.Confirmation, ScriptLocalization.ConnectGame.Connect_DataKeep_OnlineConfirmation),
            (dialog.currentPage, dialog.messageText!.Text));
        game.Tap(Named<Button>(dialog, "Cancel"));
        game.Host.RunFor(0.4);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.ConnectDialog), "cancel on the first page closes the dialog");

        intro.ConnectExistingGame();
        game.Host.RunFor(0.4);
        // The cancel closed the first dialog, so the variable has to be pointed at the new one.
        dialog = Shown();
        game.Tap(Named<Button>(dialog, "Confirm"));
        Assert.Equal(ConnectDialogPage.Credentials, dialog.currentPage);
        game.Tap(Named<Button>(dialog, "Cancel"));
        Assert.Equal((ConnectDialogPage.Confirmation, ScriptLocalization.ConnectGame.Connect_DataKeep_OnlineConfirmation),
            (dialog.currentPage, dialog.messageText!.Text));
        game.Tap(Named<Button>(dialog, "Confirm"));
        Type(game, dialog, InputFieldType.Username, name);
        Type(game, dialog, InputFieldType.Password, "not-" + Password);
        game.Tap(Named<Button>(dialog, "Confirm"));
        // Waits for the box and not for a page, because the refusal is shown outside the connect
        // dialog, which is closed by then.
        game.Host.RunUntil(() => BoxMessage() is not null, 10, "the refusal");
        Assert.Equal("That user name and password don't open any account.", BoxMessage());
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.ConnectDialog));
        // A refused login must leave no trace: no switch waiting for the next start and no restart
        // asked for.
        Assert.False(AccountSwitch.Pending);
        Assert.False(game.Host.RestartRequested);
    }

    /// <summary>
    /// Fills in the new-user page and expects the answer in a message box, with the connect dialog
    /// closed and the new name stored as the login.
    /// </summary>
    [Fact]
    public void A_new_login_made_in_the_dialog_is_said_connected_in_a_box_of_its_own()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        game.Login();
        var dialog = FromConnectButton(game);
        game.Tap(Named<Button>(dialog, "NewUser"));
        Assert.Equal(ConnectDialogPage.CredentialsNewUser, dialog.currentPage);
        var name = NewName();
        Type(game, dialog, InputFieldType.Email, name + "@example.com");
        Type(game, dialog, InputFieldType.Username, name);
        Type(game, dialog, InputFieldType.Password, Password);
        // Repeats the password typed in the row above, as the page asks for it twice.
        Type(game, dialog, InputFieldType.ConfirmPassword, Password);
        game.Tap(Named<Button>(dialog, "Confirm"));
        game.Host.RunUntil(() => BoxMessage() is not null, 10, "the answer");
        var box = Dialogs.GetOpenDialog(DialogController.DialogType.DialogBox)!;
        Assert.Equal((ScriptLocalization.ConnectGame.Connected, ScriptLocalization.ConnectGame.Connect_Success), (box.Title?.Text, box.Message?.Text));
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.ConnectDialog));
        Assert.Equal(name, PlayFabWrapper.Stored_Login);
    }

    /// <summary>
    /// Login_Method and Waiting use the short panel, the other listed pages the tall one. A page
    /// added to the enum needs a row here to be covered.
    /// </summary>
    [Theory]
    [InlineData(ConnectDialogPage.Login_Method, ConnectDialog.ShortPanelHeight)]
    [InlineData(ConnectDialogPage.Waiting, ConnectDialog.ShortPanelHeight)]
    [InlineData(ConnectDialogPage.Credentials, ConnectDialog.TallPanelHeight)]
    [InlineData(ConnectDialogPage.Revoke_Warning, ConnectDialog.TallPanelHeight)]
    [InlineData(ConnectDialogPage.Confirmation, ConnectDialog.TallPanelHeight)]
    [InlineData(ConnectDialogPage.Result, ConnectDialog.TallPanelHeight)]
    [InlineData(ConnectDialogPage.CredentialsNewUser, ConnectDialog.TallPanelHeight)]
    [InlineData(ConnectDialogPage.SelectUserStatus, ConnectDialog.TallPanelHeight)]
    public void Each_page_stands_in_a_panel_of_its_height_with_the_close_button(ConnectDialogPage page, float height)
    {
        using var game = new EconomyGame(null);
        Assert.True(LocalizationSheet.ImportShipped());
        game.LoadScene(Constants.Scene_PlayerHub);
        // Shown after another page, so that a height left from before cannot pass for the page's own.
        var other = page is ConnectDialogPage.Waiting or ConnectDialogPage.Login_Method ? ConnectDialogPage.Credentials : ConnectDialogPage.Waiting;
        // The page shown first has the opposite height: Waiting (short) is preceded by Credentials
        // (tall), and Credentials by Waiting. A page that failed to set its height would keep the
        // wrong one and be caught.
        var dialog = Dialogs.ShowConnectDialog(other, null, null)!;
        dialog.StartAndShowPage(page, null);
        game.Host.RunFor(0.4);
        Assert.Equal(height, dialog.BackgroundPanel!.SizeDelta.Y);
        Assert.True(dialog.CloseButton!.ActiveInHierarchy, "the close button shows on every page");
    }

    /// <summary>
    /// The third way to the credentials: entered from Login_Method, cancel has to lead back there
    /// and not to SelectUserStatus or the confirmation. No back end is needed, since nothing is
    /// submitted.
    /// </summary>
    [Fact]
    public void The_credentials_reached_from_the_login_methods_go_back_to_them_on_cancel()
    {
        using var game = new EconomyGame(null);
        Assert.True(LocalizationSheet.ImportShipped());
        game.LoadScene(Constants.Scene_PlayerHub);
        var dialog = Dialogs.ShowConnectDialog(ConnectDialogPage.Login_Method, null, null)!;
        game.Host.RunFor(0.4);
        game.Tap(Named<Button>(dialog, "Email"));
        Assert.Equal(ConnectDialogPage.Credentials, dialog.currentPage);
        game.Tap(Named<Button>(dialog, "Cancel"));
        Assert.Equal(ConnectDialogPage.Login_Method, dialog.currentPage);
    }
}
