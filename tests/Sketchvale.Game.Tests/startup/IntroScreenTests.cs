/*
 * Checks what a player meets on the title screen: the terms, the quit question, the settings, the
 * login bar and the drifting clouds, and also how local files are set aside. Most tests call
 * EnterIntro and then act through scripted keys and taps, or by calling a dialog's own methods.
 * Preferences and services must be set before EnterIntro, because the intro acts on them as it
 * starts. Dialogs open and close over several frames, so each action is followed by a run before
 * its result is read.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Tests;
using Xunit;

/// <summary>The title screen and its terms, in the real intro scene with its game screen and the player's local data.</summary>
public sealed class IntroScreenTests : IDisposable
{
    /// <summary>
    /// The same object is handed to the host, so keys and taps scripted here reach the game as real
    /// input would.
    /// </summary>
    private readonly ScriptedInput _input = new();
    private readonly GameHost _host;

    public IntroScreenTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Input = _input });
        // This state is static and outlives a host, so it is reset before each test and again
        // after it.
        SceneFlowNeighbours.Reset();
        // A fixed size keeps tap positions repeatable. The cloud tests also count on its halves,
        // 640 and 360.
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
        // The tests compare shipped wording such as "Continue", so they can't go on without the
        // imported texts.
        Assert.True(LocalizationSheet.ImportShipped());
    }

    public void Dispose()
    {
        _host.Dispose();
        SceneFlowNeighbours.Reset();
    }

    private DialogController Dialogs => DialogController.GetInstance()!;

    [Fact]
    public void A_returning_player_gets_the_continue_wording_and_the_buttons_without_the_terms()
    {
        // These two preferences make a returning player. Whatever the second key's name suggests,
        // "True" belongs to the returning case: with both set, the button says "Continue" and the
        // terms stay away.
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_USER_ID, PlayFabWrapper.GenerateCustomId());
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_NEW_PLAYER, "True");
        var intro = EnterIntro();
        Assert.Equal("Continue", intro.startGame!.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.True(intro.buttonsPanel!.Visible);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel));
    }

    [Fact]
    public void A_new_player_who_closes_the_terms_is_asked_about_quitting_and_staying_shows_the_terms_again()
    {
        var intro = EnterIntro();
        Assert.Equal("Start", intro.startGame!.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        var terms = TermsPanel();
        Assert.Equal("Terms of Service", terms.titleTM!.Text);

        // Closing the panel this way leaves it open under the quit question, unlike the back key
        // further down, which takes it away first.
        terms.OnClose();
        _host.RunFrames(3);
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.QuitDialog));
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel), "the terms stay open behind the question");
        ChooseQuit("No");
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel));
        // The buttons wait for acceptance, and answering "No" to quitting is not acceptance.
        Assert.False(intro.buttonsPanel!.Visible);
        Assert.False(_host.QuitRequested);

        // The back key hides the terms without accepting them: the question comes, and "Quit" leaves the game.
        _input.PressKey(Key.Escape);
        _host.RunFrames(12);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel));
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.QuitDialog));
        Assert.False(intro.buttonsPanel.Visible, "declined terms leave the buttons hidden");
        ChooseQuit("Yes");
        // Quitting shows up as a request on the host, so the test can read it and carry on.
        Assert.True(_host.QuitRequested);
    }

    /// <summary>A computer with no browser: the opener is missing, or it starts and then finds no browser to hand the page to.</summary>
    private sealed class NoBrowser(bool openerStarts) : Browser
    {
        /// <summary>
        /// False stands for an opener that is missing and is known at once. True reports success
        /// first and the failure afterwards.
        /// </summary>
        public override bool Start(Uri address, Action failedLater)
        {
            if (!openerStarts) return false;
            // The late failure arrives from a pool thread, not from the thread that runs the
            // frames, so the game has to cope with being called from there.
            Task.Run(failedLater);
            return true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Read_the_terms_without_a_browser_says_so_with_the_terms_address_and_OK_goes_back_to_the_terms(bool openerStarts)
    {
        // Replaced before the intro starts, so the terms panel gets this browser when it asks for
        // one.
        _host.Service<Browser>(_ => new NoBrowser(openerStarts));
        EnterIntro();
        var terms = TermsPanel();
        // Found by its visible text, so the test fails if the wording changes or a second such
        // button appears.
        var read = terms.GetComponentsInChildren<Button>(true).Single(b => b.GetComponentInChildren<Label>(true)?.Text == "Read the terms");
        _input.Tap(read.GetComponent<RectTransform>()!.ScreenRect.Center);
        // A late failure comes at no fixed frame, so the test waits up to 5 seconds for it. It
        // waits until the box is shown and not merely open, because a tap on it follows.
        _host.RunUntil(() => Dialogs.GetOpenDialog(DialogController.DialogType.DialogBox) is { IsShown: true }, 5, "the word that no browser opened");

        var said = Dialogs.GetOpenDialog(DialogController.DialogType.DialogBox)!;
        Assert.Equal("No Browser Found", said.Title!.Text);
        Assert.Contains("No web browser opened on this computer.", said.Message!.Text, StringComparison.Ordinal);
        Assert.Contains("https://sketchvale.example/terms", said.Message.Text, StringComparison.Ordinal);
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel), "the terms wait behind it");

        // Single also checks that OK is the only button the box offers.
        _input.Tap(said.Buttons.Single().GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.RunFrames(30);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.DialogBox));
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel), "the terms are there to accept");
    }

    [Fact]
    public void Accepting_the_terms_stores_them_records_the_funnel_and_shows_the_buttons()
    {
        var intro = EnterIntro();
        var terms = TermsPanel();
        // Showing the terms records the first funnel step. The second one must wait until they are
        // accepted.
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.tos));
        Assert.False(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.tos_ok));

        terms.OnAcceptToS();
        _host.RunFrames(12);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.tos_ok));
        Assert.True(PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_AcceptedToS, out string stored));
        Assert.Equal("True", stored);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel));
        Assert.True(intro.buttonsPanel!.Visible);
        // The setting can be read back before its file is finished, so pending writes are waited
        // for before the file itself is opened.
        FileService.instance.WaitForWrites();
        Assert.Contains("\"acceptedToS\"", File.ReadAllText(Path.Combine(_host.DataFolder, "PlayerTitleData.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_back_key_opens_the_settings_once_the_terms_are_accepted_and_closes_them_again()
    {
        var intro = EnterIntro();
        var terms = TermsPanel();
        Assert.NotNull(intro.settingButton);
        // With the terms still open, the back key leads to the quit question and not to the
        // settings.
        _input.PressKey(Key.Escape);
        _host.RunFrames(12);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.SettingsDialog), "not before the terms are accepted");
        ChooseQuit("No");
        // The back key closed the panel fetched earlier, and "No" brought the terms up again, so
        // the panel has to be looked up anew.
        terms = TermsPanel();

        terms.OnAcceptToS();
        _host.RunFrames(12);
        _input.PressKey(Key.Escape);
        _host.RunFrames(12);
        var settings = Dialogs.GetOpenDialog(DialogController.DialogType.SettingsDialog)!.GetComponent<Sketchvale.Game.Content.SettingsDialog>()!;
        // The settings component must point to the very dialog it sits on, or its title and
        // closing would act on another one.
        Assert.Same(settings.notification, Dialogs.GetOpenDialog(DialogController.DialogType.SettingsDialog));
        Assert.Equal("Settings", settings.notification!.Title!.Text);
        Assert.StartsWith("Version 0.1.0", settings.labelBuildVersion!.Text, StringComparison.Ordinal);

        // The same key that opened the settings now closes them, and the title screen's buttons
        // are still there.
        _input.PressKey(Key.Escape);
        _host.RunFrames(12);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.SettingsDialog));
        Assert.True(intro.buttonsPanel!.Visible);
    }

    [Fact]
    public void The_back_key_on_a_failed_logins_dialog_opens_no_settings_behind_it()
    {
        var intro = EnterIntro();
        TermsPanel().OnAcceptToS();
        _host.RunFrames(12);
        // There is no back end here, so the login fails by itself and puts up the dialog this test
        // needs.
        intro.StartGame();
        _host.RunUntil(() => Dialogs.HasDialog(DialogController.DialogType.DialogBox), 20, "the failed login's dialog");
        // Gives the dialog time to settle, so the key press meets it fully open.
        _host.RunFor(1);
        _input.PressKey(Key.Escape);
        _host.RunFrames(12);
        Assert.False(Dialogs.HasDialog(DialogController.DialogType.SettingsDialog), "no settings over the login's dialog");
    }

    [Fact]
    public void The_settings_button_of_the_title_screen_opens_the_settings_outside_a_level()
    {
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_USER_ID, PlayFabWrapper.GenerateCustomId());
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_NEW_PLAYER, "True");
        var intro = EnterIntro();
        var button = intro.settingButton!.GetComponent<Button>()!;
        // Tapped on screen, not called, so the test also fails if something covers the button.
        _input.Tap(button.RectTransform.ScreenRect.Center);
        _host.RunFrames(3);
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.SettingsDialog));
        // The button has to know that no level is running when it opens the settings.
        Assert.False(intro.settingButton.bIngame);
    }

    /// <summary>
    /// Only the word "true" in any mix of upper and lower case counts as accepted. Other stored
    /// text counts as not accepted.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    public void Acceptance_is_read_without_regard_to_case(string stored, bool accepted)
    {
        // Written straight under the key that accepting the terms uses, so no intro scene is
        // needed.
        PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_AcceptedToS, stored);
        Assert.Equal(accepted, PlayerData.instance.HasAcceptedToS());
    }

    [Fact]
    public void The_login_bar_is_full_within_a_moment_of_the_login_and_does_not_hold_the_player_after_it()
    {
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_USER_ID, PlayFabWrapper.GenerateCustomId());
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_NEW_PLAYER, "True");
        var intro = EnterIntro();
        intro.StartGame();
        _host.RunFrames(2);
        var bar = intro.loadingBar!;
        // Two frames after the start the bar must still be near empty, or the check for a full bar
        // below would prove nothing.
        Assert.InRange(bar.Value, 0f, 0.2f);

        // Announces the login by hand, which fixes the moment from which the 0.3 seconds count.
        PlayerData.instance.playerLogin!.readyToPlay.OnNext(true);
        _host.RunFor(0.3);
        Assert.True(bar.IsFilled, $"a third of a second after the login the bar stands at {bar.Value:0.00}");
    }

    [Fact]
    public void A_dialog_box_opened_during_the_start_holds_the_intro_until_it_is_answered()
    {
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_USER_ID, PlayFabWrapper.GenerateCustomId());
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_NEW_PLAYER, "True");
        var intro = EnterIntro();
        // Opened before the start, so it is already waiting when the intro wants to move on.
        var notice = Dialogs.ShowNotificationDialog("Hello", "A notice to read first.", null)!;
        _host.RunFrames(2);
        intro.StartGame();
        // The player counts as logged in while the notice waits; the login this game (without a back end) asks for
        // fails and queues its own error box behind the notice.
        PlayerData.instance.playerLogin!.readyToPlay.OnNext(true);
        // Long enough for the bar to fill, which shows that the open notice, and not the loading,
        // is what holds the intro.
        _host.RunFor(5);
        Assert.True(intro.loadingBar!.IsFilled);
        Assert.False(intro.completed.Value);

        // Hiding the notice only makes room for the queued error box, which holds the intro in
        // turn. The intro completes once that one is closed too.
        notice.Hide();
        _host.RunFor(1);
        Assert.True(Dialogs.HasDialog(DialogController.DialogType.DialogBox), "the login's error box comes next");
        Assert.False(intro.completed.Value);
        Dialogs.CloseDialog(DialogController.DialogType.DialogBox);
        _host.RunFor(1);
        Assert.True(intro.completed.Value);
    }

    [Fact]
    public void Clouds_drift_left_and_down_and_one_gone_past_the_bottom_comes_back_above_the_top()
    {
        EnterIntro();
        var clouds = GameObject.FindObjectsOfType<IntroCloudControl>();
        Assert.Equal(3, clouds.Count);
        var cloud = clouds[0];
        var rect = cloud.rectTransform!;
        Assert.InRange(cloud.scrollSpeed, cloud.minScrollSpeed, cloud.maxScrollSpeed);
        var before = rect.AnchoredPosition;
        _host.RunFor(1);
        var moved = rect.AnchoredPosition - before;
        // Both parts are negative, and the sideways part is the larger: the clouds drift more to
        // the left than down.
        Assert.True(moved.X < 0 && moved.Y < 0 && MathF.Abs(moved.Y) < MathF.Abs(moved.X), $"moved by {moved}");

        // The bottom edge lies 360 below the centre. This puts the cloud one unit past its
        // wrapping line, so the very next frame must bring it back.
        rect.AnchoredPosition = new Vector2(0, cloud.wrapBufferY - 360 - 1);
        _host.RunFrame();
        // It returns with its centre half its own height above the top edge, just out of sight: a
        // cloud 100 high comes back at 410.
        Assert.Equal(rect.Size.Y * 0.5f + 360, rect.AnchoredPosition.Y, 1);
        Assert.InRange(rect.AnchoredPosition.X, -(cloud.wrapBufferX * 0.5f) - 2, 640);
    }

    // The clouds keep to the sky: over two minutes of drifting, those that start on the screen and those that come
    // back over the top, none is ever drawn behind a button.
    [Fact]
    public void No_cloud_ever_drifts_behind_the_title_screens_buttons()
    {
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_USER_ID, PlayFabWrapper.GenerateCustomId());
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_NEW_PLAYER, "True");
        var intro = EnterIntro();
        // Buttons that are switched off can't be covered, so only the active ones are compared,
        // and their count guards against an empty list.
        var buttons = intro.buttonsPanel!.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(4, buttons.Count);
        var clouds = GameObject.FindObjectsOfType<IntroCloudControl>();
        var comebacks = 0;
        // Holds each cloud's height in the previous frame. It is renewed every frame and isn't a
        // highest point.
        var tops = clouds.Select(c => c.rectTransform!.AnchoredPosition.Y).ToArray();
        // Two minutes of the host's own time, run one frame at a time so that no position in
        // between is skipped.
        for (var until = Time.UnscaledElapsed + 120; Time.UnscaledElapsed < until;)
        {
            _host.RunFrame();
            for (var i = 0; i < clouds.Count; i++)
            {
                var rect = clouds[i].rectTransform!;
                // Clouds only sink while drifting, so a rise of more than one unit from one frame
                // to the next means that one came back over the top.
                if (rect.AnchoredPosition.Y > tops[i] + 1) comebacks++;
                tops[i] = rect.AnchoredPosition.Y;
                foreach (var button in buttons)
                    Assert.False(rect.ScreenRect.Overlaps(button.RectTransform.ScreenRect),
                        $"{clouds[i].Name} at {rect.ScreenRect} lies behind {button.Name} at {button.RectTransform.ScreenRect}");
            }
        }
        // Without enough returns, the loop would have tested little more than the clouds' starting
        // places.
        Assert.True(comebacks >= 3, $"only {comebacks} clouds came back over the top in two minutes");
    }

    [Fact]
    public void A_test_start_as_a_new_player_sets_the_local_files_aside_in_a_dated_folder_inside_the_data_folder()
    {
        var folder = TestFolder.New("backup");
        try
        {
            File.WriteAllText(Path.Combine(folder, "PlayerTitleData.json"), "{}");
            Directory.CreateDirectory(Path.Combine(folder, "drawings"));
            File.WriteAllText(Path.Combine(folder, "drawings", "hero.png"), "png");
            // An earlier backup lies in the same data folder. It must stay where it is and not be
            // swept into the new one.
            var earlier = Path.Combine(folder, "2020-01-01-00-00-00");
            Directory.CreateDirectory(earlier);
            File.WriteAllText(Path.Combine(earlier, "PlayerTitleData.json"), "old");

            // The time passed in becomes the folder's name, from year to second with leading
            // zeros: hour 13 and minute 2 give "13-02".
            var backup = LocalPlayerBackup.SetAside(folder, new DateTime(2026, 5, 4, 13, 2, 1));
            Assert.Equal(Path.Combine(folder, "2026-05-04-13-02-01"), backup);
            // GetFiles looks at the top level only, so the picture from the drawings folder has to
            // lie directly in the backup. Ordinal order puts the capital P before the small h.
            Assert.Equal(["PlayerTitleData.json", "hero.png"], Directory.GetFiles(backup).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.False(File.Exists(Path.Combine(folder, "PlayerTitleData.json")));
            Assert.Equal("old", File.ReadAllText(Path.Combine(earlier, "PlayerTitleData.json")));
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    private IntroScreenController EnterIntro()
    {
        // The player's data must be started before the scene loads, because the intro decides from
        // it between showing the terms and showing the buttons.
        PlayerDataBootstrap.Start();
        _host.Scenes.LoadScene(Constants.Scene_Intro);
        _host.RunUntil(() => GameScreen.Instance is not null, 5, "the intro's game screen");
        // One more second lets the opening play out, so that callers find the terms or the buttons
        // in place.
        _host.RunFor(1);
        return GameObject.FindObjectOfType<IntroScreenController>(includeInactive: true)!;
    }

    private TosConfirmPanel TermsPanel()
    {
        // Waits for the terms instead of expecting them, since they may still be on their way
        // after the intro or after a "No" to quitting.
        _host.RunUntil(() => Dialogs.HasDialog(DialogController.DialogType.TosConfirmPanel), 5, "the terms");
        _host.RunFrames(2);
        return Dialogs.GetOpenDialog(DialogController.DialogType.TosConfirmPanel)!.GetComponent<TosConfirmPanel>()!;
    }

    private void ChooseQuit(string button)
    {
        var question = Dialogs.GetOpenDialog(DialogController.DialogType.QuitDialog)!;
        // Picks the button by its object's name, "Yes" or "No", which needn't be the text on it,
        // and runs its click directly without a tap.
        question.Buttons.First(b => b.Name == button).OnClick.Invoke();
        _host.RunFrames(12);
    }
}
