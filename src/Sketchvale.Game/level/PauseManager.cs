namespace Sketchvale.Game.Level;

using Sketchvale.Game.Audio;

/// <summary>
/// Stops the game's time when the app is paused or loses focus, and opens the sketchbook as the pause screen when
/// it can; asks for a resume when the app comes back (refused while the sketchbook or a dialog is open).
/// </summary>
public sealed class PauseManager : Singleton<PauseManager>
{
    private const string TimeTag = "PauseManager:StopTime";

    public readonly ReactiveProperty<bool> gamePaused = new(false);
    private bool _tryingToPause;

    protected override void OnSingletonAwake() =>
        AudioNeighbours.GamePaused = () => Instance?.gamePaused;

    protected override void Start() => gamePaused.Subscribe(StopTime).AddTo(this);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseGame();
        else ContinueGame();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) ContinueGame();
        else PauseGame();
    }

    public void StopTime(bool paused)
    {
        if (paused) TimeController.StopTime(TimeTag);
        else TimeController.ResumeTime(TimeTag, false);
    }

    public void ContinueGame() => gamePaused.Value = false;

    public void PauseGame()
    {
        if (_tryingToPause) return;
        _tryingToPause = true;
        try
        {
            gamePaused.Value = true;
            if (GameScreen.Instance is null)
            {
                SceneFlowNeighbours.QuitGame(true, null, false);
                return;
            }
            if (DialogController.GetInstance()?.AnyDialogsOpen() == true || SceneFlowNeighbours.AnyTutorialsOpen()) return;

            var gamePlay = SceneFlowNeighbours.GamePlay();
            if (gamePlay is { SketchbookButtonAvailable: true })
            {
                if (gamePlay.SketchbookReadyToOpen) gamePlay.ClickSketchbookButton();
            }
            else if (!SceneFlowNeighbours.SketchbookDrawingVisible() && !SceneFlowNeighbours.BookshelfScreenActive())
            {
                SceneFlowNeighbours.QuitGame(true, null, false);
            }
        }
        finally
        {
            _tryingToPause = false;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        gamePaused.Dispose();
    }
}
