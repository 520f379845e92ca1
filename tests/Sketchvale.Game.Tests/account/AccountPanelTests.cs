/*
 * Drives the account panel of the settings dialog by simulated input against the back end the
 * fixture provides. Each test starts an EconomyGame on the server's address and logs in, then gets
 * the panel from Open, which walks there through the hub's settings. SignIn fills the form by way
 * of Type and waits for an answer, after which the tests read the panel's errors, its detail rows
 * and the login kept in PlayFabWrapper. Accounts stay on the server when a game is disposed, so
 * names come from NewName, and two computers are played as two games, one after the other.
 */
namespace Sketchvale.Game.Tests.Account;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>
/// The account panel played with taps and typing on a logged-in game and the real back end: its details, the user
/// name form with its checks, a sign-in that another computer then opens, refusals in words, and the social buttons.
/// </summary>
public sealed class AccountPanelTests(BackendServerFixture backend)
{
    private const string Password = "sketch-all-day";
    /// <summary>
    /// Detail rows are asked for by the name of their localization entry; nameof makes a rename
    /// there reach this key too.
    /// </summary>
    private const string UsernameRow = nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_Username);

    /// <summary>
    /// "ada" and the first ten of a Guid's 32 hex digits make 13 characters. The random part keeps
    /// tests from meeting each other's names on a back end that refuses a taken one.
    /// </summary>
    private static string NewName() => "ada" + Guid.NewGuid().ToString("N")[..10];

    private static PlayerInfoMenuPanel Open(EconomyGame game)
    {
        Assert.True(LocalizationSheet.ImportShipped());
        game.LoadScene(Constants.Scene_PlayerHub);
        // The scene needs time to run before its dialog is asked for, as do the dialog and the
        // panel further down before they are used.
        game.Host.RunFor(0.3);
        var settings = DialogController.GetInstance()!.ShowSettingsDialog(null, false, false)!;
        game.Host.RunFor(0.4);
        game.Tap(Named<Button>(settings, "Account"));
        game.Tap(Named<Button>(settings, "Details"));
        game.Host.RunFor(0.4);
        return Engine.GameObject.FindObjectOfType<PlayerInfoMenuPanel>()!;
    }

    /// <summary>
    /// First throws when no component has the name, so a renamed control ends the test at the
    /// lookup.
    /// </summary>
    private static T Named<T>(Engine.Component root, string name) where T : Engine.Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    /// <summary>
    /// The tap gives the field the typing, and the two frames let the text arrive before the next
    /// step. The form must already show a field of this type.
    /// </summary>
    private static void Type(EconomyGame game, PlayerInfoMenuPanel panel, InputFieldType type, string text)
    {
        game.Tap(panel.Inputs[type].input!);
        game.Script.Type(text);
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// A null leaves its field untouched, while an empty string still taps the field and types
    /// nothing into it.
    /// </summary>
    private static void SignIn(EconomyGame game, PlayerInfoMenuPanel panel, string? name, string? email, string? password, string? confirmation)
    {
        game.Tap(Named<Button>(panel, "login-organic"));
        if (name is not null) Type(game, panel, InputFieldType.Username, name);
        if (email is not null) Type(game, panel, InputFieldType.Email, email);
        if (password is not null) Type(game, panel, InputFieldType.Password, password);
        if (confirmation is not null) Type(game, panel, InputFieldType.ConfirmPassword, confirmation);
        game.Tap(Named<Button>(panel, "SignIn"));
        // Waits for the text to be anything but the waiting one, so a form refused without that
        // text showing ends the wait at once.
        game.Host.RunUntil(() => panel.answerText!.Text != ScriptLocalization.ConnectGame.Please_Wait, 10, "the back end's answer");
    }

    private static string[] ErrorTexts(PlayerInfoMenuPanel panel) => panel.Errors.Select(e => e.text!.Text).ToArray();

    private static bool Red(PlayerInfoMenuPanel panel, InputFieldType type) => panel.Inputs[type].input_text!.Color.Equals(InputDetail.ErrorColor);

    [Fact]
    public void The_panel_shows_the_account_and_a_user_name_signed_in_there_opens_the_account_on_another_computer()
    {
        var name = NewName();
        // Kept beyond the first game to compare with the account recovery finds: signing in must
        // name the account in use, not make another.
        string account;
        using (var game = new EconomyGame(backend.Server.BaseUrl))
        {
            account = game.Login().PlayFabId!;
            var panel = Open(game);
            Assert.True(panel.ShowsDetails);
            Assert.Equal(account, panel.DetailText(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_PlayFabId)));
            Assert.Equal(game.Currencies.GetBalance(CurrencyType.IK).ToString(System.Globalization.CultureInfo.InvariantCulture),
                panel.DetailText(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_ScoreTotal)));
            // The row starts empty, so the name found in it later can only come from the form.
            Assert.Equal("", panel.DetailText(UsernameRow));

            game.Tap(Named<Button>(panel, "login-organic"));
            Assert.False(panel.ShowsDetails);
            Assert.Equal([InputFieldType.Username, InputFieldType.Email, InputFieldType.Password, InputFieldType.ConfirmPassword], panel.Inputs.Keys.ToArray());
            // SignIn taps "login-organic" again with the form already open, so this step also
            // relies on a second tap keeping the form.
            SignIn(game, panel, name, name + "@example.com", Password, Password);

            Assert.Empty(panel.Errors);
            Assert.Equal(name, panel.DetailText(UsernameRow));
            Assert.Contains(name, panel.answerText!.Text);
            Assert.Equal("", panel.Inputs[InputFieldType.Password].Text);
            Assert.Equal(name, PlayFabWrapper.Stored_Login);
        }

        using var other = new EconomyGame(backend.Server.BaseUrl);
        other.Login();
        // Filled by the callback while the host runs below; a refusal fails the test with the back
        // end's own message.
        AccountRecovery.Found? found = null;
        AccountRecovery.Find(name, Password, f => found = f, e => Assert.Fail(e.ErrorMessage));
        other.Host.RunUntil(() => found is not null, 10, "the recovery login");
        Assert.Equal((account, name), (found!.Progress.playerId, found.Progress.username));
    }

    [Theory]
    [InlineData("", "x@example.com", Password, Password, InputFieldType.Username)]
    [InlineData("NAME", "not-an-address", Password, Password, InputFieldType.Email)]
    [InlineData("NAME", "x@example.com", Password, "sketch-all-night", InputFieldType.ConfirmPassword)]
    [InlineData("NAME", "x@example.com", "", "", InputFieldType.Password)]
    [InlineData("NAME", "x@example.com", "", "sketch-all-night", InputFieldType.Password)]
    public void A_form_that_fails_its_checks_says_why_in_red_and_sends_nothing(string name, string email, string password, string confirmation,
        InputFieldType failing)
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        game.Login();
        var panel = Open(game);
        // Attribute arguments must be constants, so "NAME" marks where a fresh name goes; the row
        // with an empty name has nothing to replace and stays empty.
        SignIn(game, panel, name.Replace("NAME", NewName()), email, password, confirmation);

        Assert.NotEmpty(panel.Errors);
        Assert.True(Red(panel, failing), failing + " turns red");
        // The confirmation is left out here and checked below when the password fails. Where only
        // the two passwords differ, the confirmation is the failing field and the password must
        // not turn red.
        foreach (var other in panel.Inputs.Keys.Where(t => t != failing && t != InputFieldType.ConfirmPassword)) Assert.False(Red(panel, other), other + " stays");
        // A password that fails its own check is not compared with its confirmation.
        if (failing == InputFieldType.Password)
        {
            Assert.False(Red(panel, InputFieldType.ConfirmPassword), "the confirmation stays");
            Assert.DoesNotContain(ErrorTexts(panel), e => e.Contains("do not match", StringComparison.Ordinal));
        }
        // No stored login and an empty name row show that no account was signed in, and the typed
        // address must still be in its field.
        Assert.Equal("", PlayFabWrapper.Stored_Login);
        Assert.Equal("", panel.DetailText(UsernameRow));
        Assert.Equal(email, panel.Inputs[InputFieldType.Email].Text);
    }

    [Theory]
    [InlineData(true, false, "That user name is already taken.")]
    [InlineData(false, true, "That e-mail address is already in use.")]
    public void A_user_name_or_e_mail_of_another_account_gets_its_own_message_and_the_form_is_kept(bool sameName, bool sameEmail, string message)
    {
        var name = NewName();
        // Takes the name and address, then closes; the account left on the server is what the
        // second game runs into.
        using (var first = new EconomyGame(backend.Server.BaseUrl))
        {
            first.Login();
            SignIn(first, Open(first), name, name + "@example.com", Password, Password);
        }
        using var second = new EconomyGame(backend.Server.BaseUrl);
        second.Login();
        var panel = Open(second);
        var tried = (sameName ? name : "b" + name, (sameEmail ? "" : "b") + name + "@example.com");
        SignIn(second, panel, tried.Item1, tried.Item2, Password, Password);

        // Comparing the whole list also fails the test when a second error comes along.
        Assert.Equal([message], ErrorTexts(panel));
        Assert.Equal(tried.Item1, panel.Inputs[InputFieldType.Username].Text);
        Assert.Equal("", panel.DetailText(UsernameRow));
        Assert.Equal("", PlayFabWrapper.Stored_Login);
    }

    [Theory]
    [InlineData("login-facebook", "Facebook")]
    [InlineData("login-google", "Google")]
    [InlineData("login-steam", "Steam")]
    public void A_social_button_reads_not_available_and_signing_in_with_it_says_so_and_links_nothing(string button, string service)
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        game.Login();
        var panel = Open(game);
        var pressed = Named<Button>(panel, button);
        Assert.Equal(AccountMessages.Unavailable(service), pressed.GetComponentInChildren<Label>()!.Text);

        // The form is opened first so that the social button has fields to take away; otherwise
        // the empty Inputs would prove little.
        game.Tap(Named<Button>(panel, "login-organic"));
        game.Tap(pressed);
        Assert.Empty(panel.Inputs);
        game.Tap(Named<Button>(panel, "SignIn"));
        game.Host.RunFor(0.3);

        Assert.Equal([AccountMessages.Unavailable(service)], ErrorTexts(panel));
        Assert.Equal(PlayFabWrapper.DefaultAuthMethod, PlayFabWrapper.Auth_Method);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_device_login_shows_only_its_last_digits_and_only_in_a_debug_run(bool debug)
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        // Set in both rows, so the result does not hang on the value the switch had before.
        DebugTools.Set(debug);
        var customId = game.Login().InfoResultPayload!.AccountInfo!.CustomIdInfo!.CustomId!;
        var panel = Open(game);
        var shown = panel.DetailText(nameof(ScriptLocalization.PlayerInfoPanel.LoginDetails_CustomIdInfo));

        // The range takes the last CustomIdShown characters: were that 4, an id ending in 9f3c
        // would read as the mask and 9f3c.
        Assert.Equal(debug ? PlayerInfoMenuPanel.CustomIdMask + customId[^PlayerInfoMenuPanel.CustomIdShown..] : "", shown);
        // Holds in both rows: even a debug run may not show the whole id in a label of the panel.
        Assert.DoesNotContain(panel.GetComponentsInChildren<Label>(true), l => l.Text.Contains(customId, StringComparison.Ordinal));
    }
}
