namespace Sketchvale.Game.Level;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

// The overlays laid over the play field: each stops or slows time, hides the game UI and takes the hero's control
// while it is open, and gives everything back when it closes.
public sealed partial class GameScreen
{
    public const string TagShowingDrawing = "GameScreen:ShowingDrawing";
    public const string TagClosingDrawing = "GameScreen:ClosingDrawing";
    public const string TagShowPauseMenu = "GameScreen:ShowPauseMenu";
    public const string TagHidePauseMenu = "GameScreen:HidePauseMenu";
    public const string CanvasTag = "GameScreenCanvas";

    // In these scenes the pause button opens the settings dialog instead of the pause menu.
    private static readonly string[] SettingsScenes =
        [Constants.Scene_Bookshelf_Menu, Constants.Scene_PlayerHub, Constants.Scene_Bookshelf_Cutscene];

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    /// <summary>The sketchbook menu is open or closing.</summary>
    public bool pauseMenuVisible => SceneFlowNeighbours.SketchbookMenu() is { } menu && (menu.IsSketchbookActive || menu.IsSketchbookClosing);

    public static bool AnyDialogsOpen() => MenuOrDialogOpen(stageNameCounts: true);

    /// <summary>
    /// A dialog, a menu or a tutorial stands over the play and holds it, so the world's keys wait until it closes. The
    /// stage's name, shown as the hero sets off, holds nothing.
    /// </summary>
    public static bool DialogHoldsPlay() => SceneFlowNeighbours.AnyTutorialsOpen() || MenuOrDialogOpen(stageNameCounts: false);

    /// <summary>The hub's mission menu, the bookshelf, or a dialog (the stage's name among them when it counts).</summary>
    private static bool MenuOrDialogOpen(bool stageNameCounts)
    {
        var screen = Instance;
        if (screen is null || screen.dialogController is null || !screen.dialogController.IsAlive) return false;
        if (SceneFlowNeighbours.HubMissionMenu() is { IsHubMissionActive: true }) return true;
        if (screen.bookshelfMenu_Camera is not null && screen.bookshelfMenu_Camera.ActiveSelf) return true;
        return stageNameCounts ? screen.dialogController.AnyDialogsOpen() : screen.dialogController.AnyDialogsHoldingPlay();
    }

    /// <summary>
    /// Whether the world's key controls (the walk keys, F, the pencils' digits) must leave the keyboard alone: a text
    /// field has it, the sketchbook is open over the play, or a dialog holds it. What stands on top keeps its own keys
    /// (the back key, its buttons).
    /// </summary>
    public static bool KeysHeldFromPlay() =>
        EventSystem.IsTyping() || SceneFlowNeighbours.SketchbookMenu() is { IsSketchbookActive: true } || DialogHoldsPlay();

    /// <summary>A dialog or menu is open, or a notification stands on screen, over the play.</summary>
    public static bool AnythingOverPlay()
    {
        if (AnyDialogsOpen()) return true;
        var shown = Notifications.Shown;
        for (var i = 0; i < shown.Count; i++)
            if (shown[i].IsAlive && shown[i].GameObject.ActiveInHierarchy) return true;
        return false;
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
        StartRoutine(Extensions.WaitForEndOfFrame(() =>
        {
            AssignCanvas();
            _ready.Value = true;
        }));
        _subscriptions = new List<IDisposable>();
        _subscriptions.Add(PlayFabWrapper.instance.EventStream<LoggablePlayFabEvent>().Where(static e => e.CriticalError)
            .Subscribe(this, static (e, self) => self.OnUniversalPlayfabError(e)));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscriptions is not null)
            foreach (var subscription in _subscriptions) subscription.Dispose();
        playerControlDisp?.Dispose();
        tryingToLoad.Dispose();
        _ready.Dispose();
    }

    /// <summary>
    /// Pauses the game under the pause menu (the settings dialog in the hub and bookshelf scenes): world sounds
    /// pause, time stops, the game UI hides and the hero cannot regain control until the menu closes.
    /// </summary>
    public void ShowPauseMenu(bool showSketchbookButton, bool justPauseGame)
    {
        FMODController.Instance?.DialogOpened();
        if (SceneFlowNeighbours.GamePlay() is { } gamePlay)
        {
            gamePlay.HideGameUI(false);
            TimeController.StopTime(TagShowPauseMenu);
            if (showSketchbookButton) gamePlay.ShowSketchbookButton();
        }
        HoldHeroControl();
        sketchbookUICamera?.SetActive(true);
        if (justPauseGame || SceneFlowNeighbours.SketchbookDrawingVisible()) return;

        if (Array.IndexOf(SettingsScenes, GameHost.Current.Scenes.ActiveScene.Name) >= 0)
        {
            dialogController?.ShowSettingsDialog(HidePauseMenu, false, false);
            return;
        }
        SceneFlowNeighbours.GamePlay()?.HideTopRightSketchbookButtonInstant();
        if (dialogController is null || dialogController.HasDialog(DialogController.DialogType.PauseMenu)) return;
        dialogController.ShowPauseMenu(() =>
        {
            HidePauseMenu();
            if (GameHost.Current.Scenes.ActiveScene.Name.Contains(Constants.Scene_Level_Prefix, StringComparison.Ordinal))
                SceneFlowNeighbours.GamePlay()?.ShowTitle();
        }, false);
    }

    public void ShowSketchbook(bool showSketchbookButton)
    {
        FMODController.Instance?.DialogOpened();
        if (SceneFlowNeighbours.GamePlay() is { } gamePlay)
        {
            TimeController.StopTime(TagShowPauseMenu);
            gamePlay.HideGameUI(false);
            if (showSketchbookButton) gamePlay.ShowSketchbookButton();
        }
        HoldHeroControl();
        sketchbookUICamera?.SetActive(true);
        SceneFlowNeighbours.SketchbookMenu()?.ToggleActive(true);
    }

    public void ShowSketchbookAtTab(SketchbookDrawingType type)
    {
        ShowPauseMenu(true, false);
        SceneFlowNeighbours.SketchbookMenu()?.SetTabActiveBySketchbookDrawingType(type);
    }

    /// <summary>Closes the pause menu or the sketchbook and gives back time, sounds, the game UI and the hero's control.</summary>
    public void HidePauseMenu()
    {
        PlayerData.instance.SetDrawingSelections();
        sketchbookUICamera?.SetActive(false);
        if (IsSketchBookMenuOpen()) SceneFlowNeighbours.SketchbookMenu()?.ToggleActive(false);
        if (IsPauseMenuOpen()) dialogController?.CloseDialog(DialogController.DialogType.PauseMenu);
        ResetTopRightPanel();
        FMODController.Instance?.DialogClosed();
        if (Player.instance is { } hero)
        {
            playerControlDisp?.Dispose();
            playerControlDisp = null;
            hero.EnableControl(GameObject);
        }
        SceneFlowNeighbours.GamePlay()?.ShowGameUI();
        Application.CollectGarbage();
        TimeController.ResumeTime(TagHidePauseMenu, false);
    }

    /// <summary>The loadout screen before a level, made from its template under the canvas; without one the action runs at once.</summary>
    public void ShowLoadout(Action? action)
    {
        if (loadoutTemplate is null)
        {
            action?.Invoke();
            return;
        }
        var loadout = LoadoutController.instance;
        if (loadout is null)
        {
            if (canvas is null) AssignCanvas();
            var parent = canvas ?? GameObject.FindObjectOfType<Canvas>();
            loadout = GameObject.Instantiate(loadoutTemplate, parent?.Transform).GetComponentInChildren<LoadoutController>(true);
        }
        if (loadout is null)
        {
            action?.Invoke();
            return;
        }
        if (action is not null) loadout.SetOnCompleteAction = action;
        loadout.Show();
    }

    /// <summary>The canvas tagged "GameScreenCanvas", else the first canvas among this scene's root objects.</summary>
    public void AssignCanvas()
    {
        if (canvas is not null && canvas.IsAlive) return;
        canvas = GameObject.FindWithTag(CanvasTag)?.GetComponent<Canvas>();
        if (canvas is not null) return;
        if (GameObject.Scene is { } scene)
            foreach (var root in scene.Roots)
                if (root.IsAlive && root.GetComponent<Canvas>() is { } found)
                {
                    canvas = found;
                    return;
                }
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The game screen found no canvas");
        canvas = GameObject.FindWithTag(CanvasTag)?.GetComponent<Canvas>();
    }

    public static bool IsCanvasInitialized(bool wait = false) => Instance is { canvas: not null };

    /// <summary>Runs the action once the game screen's canvas is set: now, or at the end of the first frame it is.</summary>
    public static void WaitForCanvas(Action action)
    {
        if (IsCanvasInitialized())
        {
            action();
            return;
        }
        RoutineRunner.RunRoutine(CanvasWait(action));
    }

    private static System.Collections.IEnumerator CanvasWait(Action action)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!IsCanvasInitialized()) continue;
            action();
            yield break;
        }
    }

    /// <summary>
    /// A critical back-end failure: a dialog in the player's words with a way on, a green "Retry" that repeats the
    /// failed call or, when it cannot be repeated, a red "Restart" back to the intro; a failed login can also go on
    /// offline. What the back end said goes to the log, not to the player.
    /// </summary>
    public void OnUniversalPlayfabError(LoggablePlayFabEvent errorEvent)
    {
        var buttons = new List<DialogButtonGroup>
        {
            errorEvent.RetryOp is { } retry
                ? new DialogButtonGroup { name = "Retry", text = ScriptLocalization.Dialogs.ERR_Retry, eve = retry, color = ZeltColors.Green }
                : new DialogButtonGroup { name = "Restart", text = ScriptLocalization.Dialogs.DeathMenu_Restart, eve = RestartGame, color = ZeltColors.LightRed },
        };
        var offline = errorEvent is LoginEvent && PlayerData.instance.playerLogin is { CanPlayOffline: true };
        if (offline)
            buttons.Add(new DialogButtonGroup { name = "Offline", text = ScriptLocalization.Dialogs.ERR_PlayOffline, eve = PlayOffline, color = ZeltColors.Blue });
        SceneFlowNeighbours.PlayfabErrorEvent(errorEvent.Error?.Error.ToString(CultureInfo.InvariantCulture) ?? "");
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "The back end failed ({0}, code {1}); the player is asked what to do",
            errorEvent.Error?.ErrorMessage, errorEvent.Error?.Error);
        DialogController.GetInstance()?.ShowDialogBox(ScriptLocalization.Dialogs.Random_Playbab_Error, PlayerWords(errorEvent.Error, offline), null,
            buttons, null, null, true);
    }

    /// <summary>What a player is told of a back-end failure: that the server was out of reach, or that it could not help.</summary>
    private static string? PlayerWords(PlayFabError? error, bool offline) =>
        error?.Code != PlayFabErrorCode.ConnectionError ? ScriptLocalization.Dialogs.ERR_ServerTrouble
        : offline ? ScriptLocalization.Dialogs.ERR_ServerUnreachable_Offline
        : ScriptLocalization.Dialogs.ERR_MissingPlayfab;

    private static void PlayOffline() => PlayerData.instance.playerLogin?.PlayOffline();

    /// <summary>
    /// Loads the intro at once (not through the loading road), once its bundles are open; the build's first scene while
    /// there is no intro.
    /// </summary>
    private static void RestartGame()
    {
        var scenes = GameHost.Current.Scenes;
        var start = scenes.IsSceneInBuild(Constants.Scene_Intro) ? Constants.Scene_Intro : GameHost.Current.Project.BuildScenes.FirstOrDefault();
        if (start is null) return;
        if (SceneFlowNeighbours.LoadBundlesForScene is { } load) load(start, () => Restart(start));
        else Restart(start);
    }

    private static void Restart(string start)
    {
        GameHost.Current.Scenes.LoadScene(start);
        SceneFlowNeighbours.SetActiveScene(start);
    }

    /// <summary>Takes the hero's control for the game screen, and takes it again whenever something gives it back.</summary>
    private void HoldHeroControl()
    {
        if (Player.instance is not { } hero) return;
        hero.DisableControl(GameObject);
        playerControlDisp?.Dispose();
        playerControlDisp = hero.playerInControl.Where(static inControl => inControl)
            .Subscribe((hero, GameObject), static (_, state) => state.hero.DisableControl(state.GameObject)).AddTo(this);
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
        WalkTarget.instance?.Hide();
        Player.instance?.CancelAction();
    }

    /// <summary>
    /// The drawing ends. Behind a pause screen (the sketchbook, the pause menu or the settings it opens, as a kept
    /// drawing thrown away leaves it) time stays stopped and the game UI away until that screen closes.
    /// </summary>
    public void ClosingDrawing()
    {
        var gamePlay = SceneFlowNeighbours.GamePlay();
        gamePlay?.ShowTopRightPanel();
        if (SceneFlowNeighbours.SketchbookMenu() is { IsSketchbookActive: true } || IsPauseMenuOpen()
            || dialogController is { IsAlive: true } dialogs && dialogs.HasDialog(DialogController.DialogType.SettingsDialog)) return;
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

    /// <summary>Opens the bookshelf: over the scene when this screen holds one, else its own scene.</summary>
    public void ShowBookshelfMenu()
    {
        if (PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_1x1))
            SceneFlowNeighbours.MainFtueEvent(Constants.Analytics_FTUE_Step.hub_map);
        if (bookshelfMenu_Camera is null)
        {
            LoadLevel(Constants.Scene_Bookshelf_Menu, false);
            return;
        }
        bookshelfMenu_Camera.SetActive(true);
    }

    private static void ResetTopRightPanel()
    {
        SceneFlowNeighbours.ResetSketchbookButton();
        SceneFlowNeighbours.GamePlay()?.ShowTopRightSketchbookButtonInstant();
    }
}
