/*
 * Checks what may change Time.TimeScale: direct calls to TimeController, the PauseManager reacting
 * to focus, and TogglePause. The last call wins until something holds time, such as an open
 * dialog, a tutorial, the sketchbook or a drawing. Slowing and unforced resuming are then ignored,
 * while a forced resume still gets through. Tests set most of these holders through static
 * SceneFlowNeighbours hooks, which SceneFlowGame resets when built and when disposed. The expected
 * scales are 0 for stopped, 0.33 for slowed and 1 for running.
 */
namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Xunit;

public sealed class TimeControlTests : IDisposable
{
    private readonly SceneFlowGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Registers a bare notification with the dialog controller, without showing a real dialog. It
    /// needs a game screen, so Start must have run before it.
    /// </summary>
    private void OpenDialog() =>
        _game.Screen.dialogController!.DialogOpened(DialogController.DialogType.DeathMenuDialog, new GameObject("Death menu").AddComponent<UINotification>());

    [Fact]
    public void Calls_are_not_counted_and_the_last_allowed_one_wins()
    {
        _game.Start(Constants.Scene_PlayerHub);
        // Two stops are followed by a slow and a single resume, and the scale goes 0, 0, 0.33, 1.
        // A counter would still hold time at the end.
        TimeController.StopTime("A:Stop");
        TimeController.StopTime("B:Stop");
        Assert.Equal(0f, Time.TimeScale);
        TimeController.SlowTime("C:Slow");
        Assert.Equal(0.33f, Time.TimeScale);
        TimeController.ResumeTime("A:Resume", false);
        Assert.Equal(1f, Time.TimeScale);
        // The text passed to each call serves as a label in the log, so a stop can be traced to
        // its caller.
        Assert.Contains(_game.Log, e => e.Channel == "time" && e.Message.Contains("B:Stop", StringComparison.Ordinal));
    }

    [Fact]
    public void An_open_dialog_holds_time_until_a_forced_resume()
    {
        _game.Start(Constants.Scene_PlayerHub);
        TimeController.StopTime("GamePlayController:SetPlayerDead");
        OpenDialog();

        // Both calls are dropped while the dialog is open, so the scale stays at 0 instead of
        // going to 1 and then 0.33.
        TimeController.ResumeTime("GamePlayController:ShowGameUI", false);
        TimeController.SlowTime("GameScreen:ShowingDrawing");
        Assert.Equal(0f, Time.TimeScale);

        // The dialog is still open here; the true argument alone gets the resume past it.
        TimeController.ResumeTime("GamePlayController:SetPlayerDead", true);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("sketchbook")]
    [InlineData("drawing")]
    public void Tutorials_and_the_sketchbook_hold_time_too(string what)
    {
        switch (what)
        {
            case "tutorial": SceneFlowNeighbours.AnyTutorialsOpen = () => true; break;
            case "sketchbook": SceneFlowNeighbours.SketchbookMenu = () => new FakeSketchbook { IsSketchbookActive = true }; break;
            default: SceneFlowNeighbours.SketchbookDrawingVisible = () => true; break;
        }
        // A holder does not block stopping: the scale must still drop from 1 to 0 here before the
        // next two calls are ignored.
        TimeController.StopTime("Test:Stop");
        TimeController.SlowTime("Test:Slow");
        TimeController.ResumeTime("Test:Resume", false);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Time_may_be_stopped_anywhere_but_the_bookshelf()
    {
        _game.Start(Constants.Scene_PlayerHub);
        Assert.True(TimeController.CanStopTime());
        _game.Start(Constants.Scene_Bookshelf_Menu);
        Assert.False(TimeController.CanStopTime());
    }

    [Fact]
    public void A_toggle_pause_holds_time_while_its_object_is_on()
    {
        // The component stops time as soon as it is added to an active object, and switching the
        // object off asks for an unforced resume.
        var holder = new GameObject("Holder");
        var toggle = holder.AddComponent<TogglePause>();
        Assert.Equal(0f, Time.TimeScale);
        holder.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
        holder.SetActive(true);
        // The open tutorial makes the next switch-off leave time at 0. Continue then gets through
        // the same hold, so it must force its resume.
        SceneFlowNeighbours.AnyTutorialsOpen = () => true;
        holder.SetActive(false);
        Assert.Equal(0f, Time.TimeScale);
        toggle.Continue();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_in_play_stops_time_and_opens_the_sketchbook_which_then_holds_time()
    {
        // Both flags are on so that losing focus may open the sketchbook.
        var gamePlay = new FakeGamePlay { SketchbookButtonAvailable = true, SketchbookReadyToOpen = true };
        var sketchbook = new FakeSketchbook();
        SceneFlowNeighbours.GamePlay = () => gamePlay;
        SceneFlowNeighbours.SketchbookMenu = () => sketchbook;
        _game.Start(Constants.Scene_PlayerHub);

        _game.Host.SetFocused(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PauseManager.Instance!.gamePaused.Value);
        Assert.Contains(nameof(FakeGamePlay.ClickSketchbookButton), gamePlay.Calls);

        // The fake only records the click and opens nothing, so the test marks the sketchbook as
        // open by hand.
        sketchbook.IsSketchbookActive = true;
        _game.Host.SetFocused(true);
        Assert.False(PauseManager.Instance.gamePaused.Value);
        // Regaining focus clears the paused flag, but the open sketchbook blocks the resume, so
        // the two states differ here.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_under_a_dialog_stops_time_and_opens_nothing()
    {
        // The flags match the test above, where the button is clicked; here a dialog is open when
        // focus goes.
        var gamePlay = new FakeGamePlay { SketchbookButtonAvailable = true, SketchbookReadyToOpen = true };
        SceneFlowNeighbours.GamePlay = () => gamePlay;
        _game.Start(Constants.Scene_PlayerHub);
        OpenDialog();

        _game.Host.SetFocused(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain(nameof(FakeGamePlay.ClickSketchbookButton), gamePlay.Calls);
    }

    [Fact]
    public void Without_a_game_screen_focus_stops_and_resumes_time_every_time()
    {
        // The scene holds just a PauseManager, so no game screen or dialog controller exists when
        // focus changes.
        _game.Host.Scenes.LoadFromText("Splash", """{ "objects": [ { "name": "Pause", "components": [ { "type": "PauseManager" } ] } ] }""");
        _game.Host.RunFrame();
        // The second round shows that the first leaves nothing behind that would block a later
        // stop or resume.
        for (var i = 0; i < 2; i++)
        {
            _game.Host.SetFocused(false);
            Assert.Equal(0f, Time.TimeScale);
            _game.Host.SetFocused(true);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.33f)]
    public void The_time_scale_crosses_a_scene_change_and_the_new_pause_manager_asks_for_a_resume(bool tutorialOpen, float after)
    {
        _game.Start(Constants.Scene_PlayerHub);
        // Slowing has to come before the tutorial hook is set, because an open tutorial would make
        // this call be ignored.
        TimeController.SlowTime("GameScreen:ShowingDrawing");
        SceneFlowNeighbours.AnyTutorialsOpen = () => tutorialOpen;
        var scales = new List<float>();
        // The scale is read at the moment the hub unloads, before the new scene's resume can
        // change it.
        _game.Host.Scenes.SceneUnloaded += scene => { if (scene.Name == Constants.Scene_PlayerHub) scales.Add(Time.TimeScale); };
        _game.Screen.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);
        Assert.Equal(0.33f, scales[0], 3);

        // The bookshelf and the new pause manager both ask for time to resume; an open tutorial keeps it slowed.
        _game.Host.RunFrame();
        Assert.Equal(after, Time.TimeScale, 3);
    }
}
