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

    private static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.Name == name);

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

    [Theory]
    [InlineData("connect-organic", false)]
    [InlineData("connect-facebook", false)]
    [InlineData("connect-organic", true)]
    [InlineData("connect-steam", true)]
    public void A_connect_button_closes_the_settings_whatever_it_then_says(string button, bool loggedIn)
    {
        using var game = new EconomyGame(loggedIn ? backend.Server.BaseUrl : null);
        if (loggedIn) game.Login();
        var settings = OpenAccountSettings(game);
        Assert.Equal(loggedIn, settings.ConnectSection!.ActiveSelf);
        // Logged out after the settings opened (the back end lost): the section stays as it was shown.
        settings.ConnectSection.SetActive(true);
        var connect = Named<ConnectButton>(settings, button);
        game.Host.RunUntil(() => connect.bActivated, 10, "the button's check against the account");

        game.Tap(connect);
        game.Host.RunFor(0.4);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.SettingsDialog), "the settings stay open behind what the button says");
        if (connect.IsSocial) Assert.Equal(AccountMessages.Unavailable(connect.loginType.ToString()), BoxMessage());
        else if (!loggedIn) Assert.Equal(ScriptLocalization.ConnectGame.Available_After_LoggedIn, BoxMessage());
        else Assert.Equal(ConnectDialogPage.SelectUserStatus, Dialogs.GetOpenDialog(DialogController.DialogType.ConnectDialog)!.GetComponent<ConnectDialog>()!.currentPage);
    }
}
