/*
 * Checks what the game screen's overlays do to time, the game UI and the hero's control, and that
 * closing them gives everything back. The constructor puts a FakeGamePlay in place of the
 * game-play controller and creates a real Player, so UI requests are read from the fake and
 * control from the hero. A test then enters a scene, either a bare stage through StartInStage or
 * the hub, opens an overlay through the screen or the DialogController, runs host time and
 * asserts. Further tests cover leaving a scene, the loading dialog and the screen's own readiness.
 */
namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Xunit;

public sealed class GameScreenOverlayTests : IDisposable
{
    private readonly SceneFlowGame _game = new();
    private readonly FakeGamePlay _gamePlay = new();
    private readonly Player _hero;

    public GameScreenOverlayTests()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        SceneFlowNeighbours.GamePlay = () => _gamePlay;
        // The hero from its template, without a body; its own hold on its control is dropped as a spawn drops it.
        _hero = _game.Host.Prefabs.Instantiate("Player").GetComponent<Player>()!;
        // The frame comes before control is forced, so that a hold taken during the hero's
        // start-up already exists when it is dropped.
        _game.Host.RunFrame();
        _hero.ForceEnableControl();
    }

    private bool HeroInControl => _hero.playerInControl.Value;

    public void Dispose() => _game.Dispose();

    /// <summary>A stage scene of the first level: just its game screen.</summary>
    private void StartInStage()
    {
        // The scene's name matters: Level_1x2 is read as level 1, stage 2, which the pause menu
        // shows as "1.2".
        _game.Host.Scenes.LoadFromText("Level_1x2", """
            { "objects": [ { "name": "Level_1x2", "children": [ { "name": "Loader", "components": [ { "type": "GameScreenLoader" } ] } ] } ] }
            """);
        _game.Host.RunFrames(2);
    }

    private DialogController Controller => DialogController.GetInstance()!;

    [Fact]
    public void The_pause_menu_holds_time_the_game_ui_and_the_hero_until_it_closes()
    {
        StartInStage();
        _game.Screen.ShowPauseMenu(false, false);
        // RunFor counts host time, not scaled time, so the menu can finish appearing although
        // TimeScale is already 0.
        _game.Host.RunFor(0.3);
        var menu = _game.Shown("PauseMenu")!;
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_gamePlay.GameUIShown);
        Assert.False(HeroInControl);
        Assert.True(GameScreen.IsPauseMenuOpen());
        Assert.Equal("1.2 The Inkwood", menu.GetComponentsInChildren<Label>(true).First(l => l.Name == "LevelName").Text);

        // Forcing control, as a spawn does, must not free the hero while the menu is open.
        _hero.ForceEnableControl();
        Assert.False(HeroInControl);

        // Asking again while the menu is open must not stack a second one.
        _game.Screen.ShowPauseMenu(false, false);
        Assert.Single(Notifications.Shown, n => n.Name.StartsWith("PauseMenu", StringComparison.Ordinal));

        _game.Tap(SceneFlowGame.ButtonOf(menu, "Resume"));
        _game.Host.RunFor(0.3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_gamePlay.GameUIShown);
        Assert.True(HeroInControl);
        Assert.False(GameScreen.IsPauseMenuOpen());
        Assert.Contains(nameof(FakeGamePlay.ShowTitle), _gamePlay.Calls);
    }

    [Fact]
    public void Only_pausing_stops_time_and_takes_control_without_a_dialog()
    {
        StartInStage();
        _game.Screen.ShowPauseMenu(false, true);
        _game.Host.RunFor(0.3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(HeroInControl);
        Assert.Empty(Notifications.Shown);

        _game.Screen.HidePauseMenu();
        // No time is run after HidePauseMenu: time scale, control and game UI are back by the time
        // it returns.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(HeroInControl);
        Assert.True(_gamePlay.GameUIShown);
    }

    [Fact]
    public void In_the_hub_the_pause_button_opens_the_settings_dialog_whose_closing_unpauses()
    {
        _game.Start(Constants.Scene_PlayerHub);
        _game.Screen.ShowPauseMenu(false, false);
        _game.Host.RunFor(0.3);
        Assert.Null(_game.Shown("PauseMenu"));
        var settings = _game.Shown("SettingsDialog")!;
        Assert.True(Controller.HasDialog(DialogController.DialogType.SettingsDialog));
        Assert.Equal(0f, Time.TimeScale);

        _game.Tap(SceneFlowGame.ButtonOf(settings, "Close"));
        _game.Host.RunFor(0.3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(HeroInControl);
        // Unlike resuming in a stage, unpausing in the hub does not ask for the title.
        Assert.DoesNotContain(nameof(FakeGamePlay.ShowTitle), _gamePlay.Calls);
    }

    [Theory]
    [InlineData(true, Constants.Scene_PlayerHub)]
    [InlineData(false, Constants.Scene_Bookshelf_Menu)]
    public void Exit_to_menu_asks_first_and_leaves_for_the_hub_or_from_the_hub_for_the_bookshelf(bool inStage, string expected)
    {
        if (inStage) StartInStage();
        else _game.Start(Constants.Scene_PlayerHub);
        // Opened through the controller because the screen's own ShowPauseMenu would give the
        // settings dialog in the hub.
        Controller.ShowPauseMenu(_game.Screen.HidePauseMenu, false);
        _game.Host.RunFor(0.3);
        var menu = _game.Shown("PauseMenu")!;
        Assert.False(SceneFlowGame.ButtonOf(menu, "ExitGame").GameObject.ActiveSelf);
        Assert.False(SceneFlowGame.ButtonOf(menu, "ExitMenu").GameObject.ActiveSelf);

        // The exit button is inactive, so its handler is called directly instead of being tapped.
        menu.GetComponent<PauseMenu>()!.OnClick_ExitMenu();
        _game.Host.RunFor(0.3);
        var confirm = _game.Shown("DialogBox")!;
        _game.Tap(SceneFlowGame.ButtonOf(confirm, "Yes"));
        _game.RunUntilIn(expected);
        // The new scene can be reached while the dialogs are still closing, hence the separate
        // wait.
        _game.Host.RunUntil(() => Notifications.Shown.Count == 0, 5, "the loading dialog and its black-out closing");
        Assert.Empty(Notifications.Shown);
    }

    [Fact]
    public void A_load_shows_the_loading_dialog_over_a_blackout_until_the_next_scene_finishes_it()
    {
        _game.Start(Constants.Scene_PlayerHub);
        _game.Screen.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        _game.Host.RunFor(0.5);
        // Kept in a local so that finished can still be read after the dialog has closed.
        var dialog = LoadingDialog.Instance!;
        Assert.NotNull(_game.Shown("LoadingDialog"));
        Assert.NotNull(_game.Shown("DialogBlackout"));
        Assert.NotEqual("", dialog.hintText!.Text);
        // Half a second in, the bar must have moved but not be full.
        Assert.InRange(dialog.loadingBar!.Value, 0.001f, 0.95f);

        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);
        _game.Host.RunUntil(() => Notifications.Shown.Count == 0, 5, "the loading dialog closing");
        Assert.True(dialog.finished.Value);
    }

    [Fact]
    public void The_level_dialog_names_the_level_and_stage_and_closes_after_three_real_seconds_while_paused()
    {
        StartInStage();
        var closed = false;
        var dialog = DialogController.GetInstance()!;
        dialog.levelDialogTemplate = _game.Host.Prefabs.Load("DialogBox");
        var shown = dialog.ShowLevelDialog(() => closed = true)!;
        Assert.Equal("Level 1: The Inkwood", shown.Title!.Text);
        // Time stops once the dialog is up. Still open at 2.8 s and closed by 3.2 s, it must be
        // counting real seconds.
        Time.TimeScale = 0f;
        _game.Host.RunFor(2.8);
        Assert.False(closed);
        _game.Host.RunFor(0.4);
        Assert.True(closed);
    }

    [Fact]
    public void The_drawing_overlay_slows_time_and_the_sketchbook_keeps_it_stopped()
    {
        var sketchbook = new FakeSketchbook();
        SceneFlowNeighbours.SketchbookMenu = () => sketchbook;
        StartInStage();
        // Set by hand so that its being false after ShowingDrawing proves the cancel.
        _hero.ExecutingCutsceneAction = true;
        _game.Screen.ShowingDrawing();
        Assert.Equal(0.33f, Time.TimeScale, 3);
        Assert.False(_hero.ExecutingCutsceneAction, "the hero's action was cancelled");

        _game.Screen.ShowSketchbook(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(sketchbook.IsSketchbookActive);
        // Closing the drawing would end its slow motion, but the sketchbook is still open, so time
        // must stay at 0 instead of returning to 1.
        _game.Screen.ClosingDrawing();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(nameof(FakeGamePlay.ShowTopRightPanel), _gamePlay.Calls);

        // The same call that ends a pause also closes the sketchbook, and only then does time run
        // again.
        _game.Screen.HidePauseMenu();
        Assert.False(sketchbook.IsSketchbookActive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_game_screen_is_ready_once_it_has_its_canvas()
    {
        StartInStage();
        Assert.True(_game.Screen.Ready.CurrentValue);
        Assert.True(GameScreen.IsCanvasInitialized());
        Assert.Equal(GameScreen.CanvasTag, _game.Screen.canvas!.GameObject.Tag);
        var ran = false;
        // The canvas already exists, so the action runs inside the call, with no frame in between.
        GameScreen.WaitForCanvas(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void Without_a_loadout_template_the_loadout_step_runs_its_action_at_once()
    {
        StartInStage();
        // With no template there is no dialog to wait for, so the action must have run before
        // ShowLoadout returns.
        _game.Screen.loadoutTemplate = null;
        var ran = false;
        _game.Screen.ShowLoadout(() => ran = true);
        Assert.True(ran);
        Assert.Equal(-1, GameScreen.IsFurthestStage(2, 1));
    }
}
