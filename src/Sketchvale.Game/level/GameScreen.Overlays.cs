using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.Level;

// The overlays laid over the play field: each stops or slows time, hides the game UI and takes the hero's control
// while it is open, and gives everything back when it closes.
public sealed partial class GameScreen
{
    public const string TagShowingDrawing = "GameScreen:ShowingDrawing";
    public const string TagClosingDrawing = "GameScreen:ClosingDrawing";
    public const string TagShowPauseMenu = "GameScreen:ShowPauseMenu";
    public const string TagHidePauseMenu = "GameScreen:HidePauseMenu";

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    /// <summary>The sketchbook menu is open or closing.</summary>
    public bool pauseMenuVisible => SceneFlowNeighbours.SketchbookMenu() is { } menu && (menu.IsSketchbookActive || menu.IsSketchbookClosing);

    public static bool AnyDialogsOpen()
    {
        var screen = Instance;
        if (screen is null || screen.dialogController is null || !screen.dialogController.IsAlive) return false;
        if (SceneFlowNeighbours.HubMissionMenu() is { IsHubMissionActive: true }) return true;
        if (screen.bookshelfMenu_Camera is not null && screen.bookshelfMenu_Camera.ActiveSelf) return true;
        return screen.dialogController.AnyDialogsOpen();
    }

    public static bool IsPauseMenuOpen()
    {
        var screen = Instance;
        if (screen is null) return false;
        if (GameHost.Current.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu) return screen.pauseMenuVisible;
        return screen.dialogController is not null && screen.dialogController.IsAlive
            && screen.dialogController.HasDialog(DialogController.DialogType.PauseMenu);
    }

    public static bool IsSketchBookMenuOpen() => Instance?.pauseMenuVisible ?? false;

    protected override void OnSingletonAwake()
    {
        Application.RunInBackground = false;
        AudioNeighbours.AnyDialogsOpen = AnyDialogsOpen;
        AudioNeighbours.IsPauseMenuOpen = IsPauseMenuOpen;
        var loader = GameScreenLoader.instance;
        if (loader is not null && loader.Transform.Parent is { } parent) Transform.SetParent(parent);
        sketchbookUICamera?.SetActive(false);
    }

    protected override void Start()
    {
        bookshelfMenu_Camera?.SetActive(false);
        StartRoutine(Extensions.WaitForEndOfFrame(() => _ready.Value = true));
        _subscriptions = new List<IDisposable>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscriptions is not null)
            foreach (var subscription in _subscriptions) subscription.Dispose();
        tryingToLoad.Dispose();
        _ready.Dispose();
    }

    /// <summary>A drawing starts: time slows, the game UI gives way to the heart bar and the pencil bar.</summary>
    public void ShowingDrawing()
    {
        TimeController.SlowTime(TagShowingDrawing);
        var gamePlay = SceneFlowNeighbours.GamePlay();
        gamePlay?.HideGameUI(false);
        gamePlay?.ShowHeartBarInstant();
        gamePlay?.HideTopRightPanel(true);
        gamePlay?.ShowPencilBar();
        SceneFlowNeighbours.HideWalkTarget();
        SceneFlowNeighbours.Hero()?.CancelAction();
    }

    /// <summary>The drawing ends; while the sketchbook is open it keeps time stopped.</summary>
    public void ClosingDrawing()
    {
        var gamePlay = SceneFlowNeighbours.GamePlay();
        gamePlay?.ShowTopRightPanel();
        if (SceneFlowNeighbours.SketchbookMenu() is { IsSketchbookActive: true }) return;
        TimeController.ResumeTime(TagClosingDrawing, false);
        gamePlay?.ShowGameUI();
    }

    public void ShowHubMission(bool showHubMissionButton)
    {
        FMODController.Instance?.DialogOpened();
        var gamePlay = SceneFlowNeighbours.GamePlay();
        if (gamePlay is not null)
        {
            TimeController.StopTime(TagShowPauseMenu);
            gamePlay.HideGameUI(false);
            if (showHubMissionButton) gamePlay.ShowHubMissionButton();
        }
        sketchbookUICamera?.SetActive(true);
        SceneFlowNeighbours.HubMissionMenu()?.ToggleActive(true);
    }

    public void HideHubMission()
    {
        if (SceneFlowNeighbours.HubMissionMenu() is { IsHubMissionActive: true } menu) menu.ToggleActive(false);
        ResetTopRightPanel();
        FMODController.Instance?.DialogClosed();
        SceneFlowNeighbours.GamePlay()?.ShowGameUI();
        TimeController.ResumeTime(TagHidePauseMenu, false);
    }

    public void ShowErrorPopup()
    {
        SceneFlowNeighbours.SketchbookMenu()?.SetObjectActive(false);
        errorPopup?.SetActive(true);
    }

    public void HideErrorPopup()
    {
        SceneFlowNeighbours.SketchbookMenu()?.SetObjectActive(true);
        errorPopup?.SetActive(false);
    }

    public void ShowBookshelfMenu()
    {
        if (bookshelfMenu_Camera is null) return;
        if (SceneFlowNeighbours.PlayerPassedLevel(Constants.Scene_Level_1x1))
            SceneFlowNeighbours.MainFtueEvent(Constants.Analytics_FTUE_Step.hub_map);
        bookshelfMenu_Camera.SetActive(true);
    }

    private static void ResetTopRightPanel()
    {
        SceneFlowNeighbours.ResetSketchbookButton();
        SceneFlowNeighbours.GamePlay()?.ShowTopRightSketchbookButtonInstant();
    }
}
