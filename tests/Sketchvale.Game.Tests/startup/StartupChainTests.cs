/*
 * Plays the way from the first build scene through the intro, terms and login to the bookshelf
 * cutscene, and the two ways a login can fail. StartGame loads the player data, starts the online
 * services and opens the first scene; the tests then wait on conditions with RunUntil and tap at
 * screen points. Each test has its own temporary folder, which a test may prepare before calling
 * StartGame. Errors from the engine log gather in _errors for the tests to inspect.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using R3;
using Sketchvale.App;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Tests;
using Xunit;

/// <summary>A player's first minute, played headless from the first scene of the build with scripted taps.</summary>
public sealed class StartupChainTests : IDisposable
{
    /// <summary>
    /// Points on the 1280 by 720 screen set in the constructor; a change to that size or to the
    /// layout of the intro moves the buttons away from them.
    /// </summary>
    private static readonly Vector2 AcceptButton = new(784, 222);
    private static readonly Vector2 StartButton = new(640, 300);

    private readonly string _folder = TestFolder.New("chain");
    private readonly ScriptedInput _input = new();
    private readonly List<string> _errors = [];
    private readonly GameHost _host;
    private OnlineServices? _online;

    public StartupChainTests()
    {
        SceneFlowNeighbours.Reset();
        // Listens before the host is made, so errors logged while it starts are recorded too.
        EngineLog.Logged += Record;
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, Input = _input });
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
    }

    public void Dispose()
    {
        // The services and the host stop while errors are still being recorded and the folder
        // still exists. EngineLog.Logged is static, so without the removal below it would keep
        // this test alive and go on calling it.
        _online?.Dispose();
        _host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        TestFolder.Delete(_folder);
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_terms_and_the_login_to_the_bookshelf_cutscene()
    {
        StartGame();
        RunUntilIn(Constants.Scene_Intro, 20);
        var intro = GameObject.FindObjectOfType<IntroScreenController>(includeInactive: true)!;
        _host.RunUntil(() => Dialogs()?.HasDialog(DialogController.DialogType.TosConfirmPanel) == true, 5, "the terms of service");
        // Lets the dialog settle, so the check that no buttons show is not passed merely by
        // looking too early.
        _host.RunFor(0.5);
        Assert.False(intro.buttonsPanel!.Visible, "no buttons before the terms are accepted");
        // Showing the terms is one recorded step and accepting them another, tos and then tos_ok.
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.tos));
        Tap(AcceptButton);
        _host.RunFor(0.5);
        Assert.True(PlayerData.instance.HasAcceptedToS());
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.tos_ok));
        Assert.False(Dialogs()!.HasDialog(DialogController.DialogType.TosConfirmPanel));
        Assert.True(intro.buttonsPanel.Visible);

        Tap(StartButton);
        Assert.True(intro.IsStarting);
        Assert.True(intro.loadingBar!.GameObject.ActiveInHierarchy, "the loading bar shows while the player logs in");
        // The intro raises completed only when the account sequence is over, so the login result
        // can be read after this.
        _host.RunUntil(() => intro.completed.Value, 30, "the account sequence");
        Assert.True(intro.loadingBar.IsFilled);
        Assert.NotNull(PlayerData.instance.LastLoginResult);

        RunUntilIn(Constants.Scene_Bookshelf_Cutscene, 20);
        // The result of this login still says that the player was created, while the
        // installation's own flag has already turned to not new.
        Assert.True(PlayerData.instance.LastLoginResult!.NewlyCreated, "the embedded back end made the new player");
        Assert.False(PlayFabWrapper.IsNewPlayer);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.start));
        // A new back end's content delivery holds no newer localisation sheet yet; the shipped one stays, as it should.
        Assert.DoesNotContain(_errors, e => !e.StartsWith("localization: Error in getting localization from CDN", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_that_fails_shows_a_dialog_with_retry_and_the_intro_waits_for_it()
    {
        // A file that is no database keeps the back end from starting, so every login fails.
        Directory.CreateDirectory(Path.Combine(_folder, EmbeddedBackend.FolderName));
        File.WriteAllText(Path.Combine(_folder, EmbeddedBackend.FolderName, EmbeddedBackend.DatabaseFileName), "not a database");
        // An installation that has logged in before: its own id, and no longer new.
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_USER_ID, PlayFabWrapper.GenerateCustomId());
        Preferences.SetString(PlayFabWrapper.PLAYERPREFS_NEW_PLAYER, "True");
        StartGame();
        RunUntilIn(Constants.Scene_Intro, 20);
        var intro = GameObject.FindObjectOfType<IntroScreenController>(includeInactive: true)!;
        // Waits for the dialog controller too, so that the check for terms below looks at a real
        // one.
        _host.RunUntil(() => intro.buttonsPanel!.Visible && Dialogs() is not null, 5, "the returning player's buttons");
        _host.RunFor(0.5);
        Assert.False(Dialogs()!.HasDialog(DialogController.DialogType.TosConfirmPanel), "a returning player sees no terms");

        Tap(StartButton);
        _host.RunUntil(() => Dialogs()?.HasDialog(DialogController.DialogType.DialogBox) == true, 30, "the login error");
        var dialog = Dialogs()!.GetOpenDialog(DialogController.DialogType.DialogBox)!;
        Assert.Contains("Retry", dialog.Buttons.Select(b => b.Name));
        Assert.False(string.IsNullOrEmpty(dialog.Message?.Text));
        // Two more seconds with the dialog open show that the intro does not move on by itself.
        _host.RunFor(2);
        Assert.False(intro.completed.Value);
        Assert.Equal(Constants.Scene_Intro, _host.Scenes.ActiveScene.Name);

        // Retry asks again; the back end is still down, so the dialog comes back and the intro still waits.
        var logins = 0;
        // Subscribed only after the first login failed, so the count starts at 0 and the retry
        // makes it 1.
        using var counting = PlayFabWrapper.instance.EventStream<StartLoginEvent>().Subscribe(_ => logins++);
        _host.RunFor(0.5);
        Tap(dialog.Buttons.First(b => b.Name == "Retry").GetComponent<RectTransform>()!.ScreenRect.Center);
        // An open dialog alone could still be the old one; the counted login shows that Retry
        // really asked again.
        _host.RunUntil(() => logins == 1 && Dialogs()?.HasDialog(DialogController.DialogType.DialogBox) == true, 30, "the login asked again");
        Assert.False(intro.completed.Value);
        Assert.Contains(_errors, e => e.Contains("could not start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_player_whose_server_is_out_of_reach_is_told_so_in_plain_words_and_can_play_offline()
    {
        var warnings = new List<string>();
        // Takes messages of every severity, unlike Record, which keeps errors only.
        void Listen(LogSeverity severity, string channel, string message) => warnings.Add(message);
        EngineLog.Logged += Listen;
        try
        {
            // Giving an address replaces the embedded back end with one that refuses the
            // connection.
            StartGame(backend: "http://127.0.0.1:9/");
            RunUntilIn(Constants.Scene_Intro, 20);
            _host.RunUntil(() => Dialogs()?.HasDialog(DialogController.DialogType.TosConfirmPanel) == true, 5, "the terms of service");
            _host.RunFor(0.5);
            Tap(AcceptButton);
            _host.RunFor(0.5);
            Tap(StartButton);
            _host.RunUntil(() => Dialogs()?.HasDialog(DialogController.DialogType.DialogBox) == true, 30, "the login error");
            _host.RunFor(0.5);

            var dialog = Dialogs()!.GetOpenDialog(DialogController.DialogType.DialogBox)!;
            var said = dialog.Message!.Text;
            Assert.Equal(ScriptLocalization.Dialogs.ERR_ServerUnreachable_Offline, said);
            // Technical details must stay out of what the player reads, in any letter case, while
            // the check below wants the cause kept in the log.
            foreach (var detail in new[] { "127.0.0.1", "refused", "back end", ":9" })
                Assert.DoesNotContain(detail, said, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(warnings, w => w.Contains("Connection refused", StringComparison.Ordinal));
            // The order counts as well: Retry comes first, then Offline.
            Assert.Equal(["Retry", "Offline"], dialog.Buttons.Select(b => b.Name));

            Tap(dialog.Buttons.First(b => b.Name == "Offline").GetComponent<RectTransform>()!.ScreenRect.Center);
            RunUntilIn(Constants.Scene_Bookshelf_Cutscene, 30);
            // Null shows that the game went on without any login having succeeded.
            Assert.Null(PlayerData.instance.LastLoginResult);
            Assert.False(Dialogs()?.HasDialog(DialogController.DialogType.DialogBox) == true, "playing offline is not asked about again");
        }
        finally
        {
            // Runs even when an assertion fails, so the static event does not keep calling this
            // listener in later tests.
            EngineLog.Logged -= Listen;
        }
    }

    // What the app does: the player's data from the local files, the back end in the data folder (or the one given), the first scene.
    [Fact]
    public void The_sketchbook_never_shows_over_the_title_from_a_fresh_folder()
    {
        StartGame();
        var frames = 0;
        // The condition doubles as the check: each time it is evaluated it first asserts that no
        // book shows, then looks for the terms.
        _host.RunUntil(() =>
        {
            AssertNoBookShows("the title", frames++);
            return Dialogs()?.HasDialog(DialogController.DialogType.TosConfirmPanel) == true;
        }, 20, "the title and its terms");
        // Sixty more frames with the terms open, numbered on from the first loop so that a failure
        // names the frame.
        for (var i = 0; i < 60; i++)
        {
            _host.RunFrame();
            AssertNoBookShows("the title", frames++);
        }
    }

    /// <summary>The book, made with the game screen, is not on the screen (its panel is switched off until it opens).</summary>
    private static void AssertNoBookShows(string over, int frame) =>
        Assert.False(SketchbookMenu.Instance is { uiElement: { } panel } && panel.GameObject.ActiveInHierarchy,
            $"the sketchbook shows over {over} at frame {frame}");

    /// <summary>
    /// With no address given, the embedded back end starts in the test's folder. The scene comes
    /// last, so that player data and services are in place when it loads.
    /// </summary>
    private void StartGame(string? backend = null)
    {
        PlayerDataBootstrap.Start();
        _online = OnlineServices.Start(_folder, backend, folder => EmbeddedBackend.Start(folder));
        _host.Scenes.LoadScene(_host.Project.BuildScenes[0]);
    }

    private void RunUntilIn(string scene, double seconds) =>
        _host.RunUntil(() => _host.Scenes.ActiveScene.Name == scene, seconds, "arriving in " + scene);

    /// <summary>
    /// Null until a controller exists, so callers that may run early use ?. and compare with true.
    /// </summary>
    private static DialogController? Dialogs() => DialogController.GetInstance();

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees the button go down and then
    /// up. The point is in screen units.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.Press(at);
        _host.RunFrame();
        _input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// The channel goes in front of the message, and the splash test relies on that when it lets
    /// errors starting with "localization: " pass.
    /// </summary>
    private void Record(LogSeverity severity, string channel, string message)
    {
        if (severity == LogSeverity.Error) _errors.Add(channel + ": " + message);
    }
}
