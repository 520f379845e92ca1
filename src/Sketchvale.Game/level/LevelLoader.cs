namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Hero;

/// <summary>
/// The gate of a playable scene (a level or the hub): it waits until the hero, the game screen, the game-play
/// controller and the respawn controller are all ready, then records the player's stage, finishes the loading
/// dialog and announces the level loaded. It owns the black-out that covers the scene until the camera is on the
/// hero, and starts the scene's opening fly-through for the game-play controller.
/// </summary>
public sealed class LevelLoader : WaitForSingleton<LevelLoader>
{
    private const string Channel = "info";
    private const int ElementCount = 4;

    /// <summary>The black-out cover; its hide-finished event runs the pending callback.</summary>
    public UIScreen? uiElementCanvas;

    public GameObject? blackout;
    public UIEvent onLevelLoaded = new();

    [NotSceneField] public Action? callback;
    [NotSceneField] public readonly List<CutSceneCameraPath> cutscenes = new();

    private readonly List<IReadyElement> _readyElements = new();
    private readonly BehaviorSubject<bool> _ready = new(false);
    private LoadingDialog? _loadingDialog;

    public Observable<bool> Ready => _ready;

    public IReadOnlyList<IReadyElement> ReadyElements => _readyElements;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        // The hub opens in view: the player may use it while the hero walks in. A level opens behind the black-out.
        blackout?.SetActive(Constants.GetActiveSceneType() != SceneType.Hub);
        uiElementCanvas?.OnHideFinished.AddListener(BlackOutFadeOutCompleted_WithCallback);
    }

    protected override void Start()
    {
        _loadingDialog = LoadingDialog.Instance;
        Player.WaitFor(() => Added(Player.instance, 0.7f));
        GameScreen.WaitFor(() => Added(GameScreen.Instance, 0.8f));
        GamePlayController.WaitFor(() => Added(GamePlayController.Instance, 0.9f));
        RespawnController.WaitFor(() => Added(RespawnController.Instance, -1f));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _ready.Dispose();
    }

    private void Added(IReadyElement? element, float progress)
    {
        if (!IsAlive || element is null) return;
        AddElement(element, ElementCount);
        if (progress > 0f && _loadingDialog is not null && _loadingDialog.IsAlive) _loadingDialog.UpdateSlider(progress);
    }

    public void AddElement(IReadyElement instance, int finalCount)
    {
        _readyElements.Add(instance);
        if (_readyElements.Count >= finalCount) ReadyElementsAdded();
    }

    /// <summary>Opens the level the first moment all four elements report ready together.</summary>
    public void ReadyElementsAdded()
    {
        if (_readyElements.Count < ElementCount) return;
        _readyElements[0].Ready.CombineLatest(_readyElements[1].Ready, _readyElements[2].Ready, _readyElements[3].Ready, CombineStreams)
            .Where(IsReady).Take(1)
            .Subscribe(this, static (_, self) => self.AllElementsReady())
            .AddTo(this);
    }

    public static bool CombineStreams(bool one, bool two, bool three, bool four) => one && two && three && four;

    public static bool IsReady(bool val) => val;

    public void AllElementsReady()
    {
        _ready.OnNext(true);
        if (LevelDetails.GetActiveLevelAndStage(out var level, out var stage)) Constants.SetCurrentAndFarthestStages(level, stage);
        FinishLoadingDialog(_loadingDialog);
        if (Player.instance?.controller is { } controller)
            controller.initialized.Where(static initialized => initialized)
                .Subscribe(this, static (_, self) => self.onLevelLoaded.Invoke())
                .AddTo(this);
        if (GameHost.Current.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub) VersionManager.Instance.CheckAndHandleForcedUpdate();
    }

    /// <summary>
    /// Finishes the loading dialog that brought the player here. It may have been opened by the game screen of the
    /// scene before, which took its entry with it: the open dialog is asked for first, then the one taken at start.
    /// </summary>
    public static void FinishLoadingDialog(LoadingDialog? taken)
    {
        var loading = DialogController.GetInstance()?.GetOpenDialog(DialogController.DialogType.LoadingDialog)?.GetComponent<LoadingDialog>()
                      ?? (taken is { IsAlive: true } ? taken : LoadingDialog.Instance);
        loading?.Finish();
    }

    /// <summary>Runs the action once the level is open: now, when it already is.</summary>
    public void WhenReadyDoThis(Action? action)
    {
        if (action is null) return;
        _ready.Where(static ready => ready).Take(1).Subscribe(action, static (_, a) => a()).AddTo(this);
    }

    /// <summary>The opening of the scene, once it is open (the game-play controller asks for it).</summary>
    public void StartOpeningCutsceneWhenReady(bool setCameraToSpawn, Action? onComplete) =>
        WhenReadyDoThis(() => StartOpeningCutscene(setCameraToSpawn, onComplete));

    /// <summary>
    /// Plays the one fly-through marked to start by itself (then <paramref name="onComplete"/> runs when it
    /// completes); with none, or more than one, the black-out lifts once the camera is on the hero and
    /// <paramref name="onComplete"/> runs at once.
    /// </summary>
    public void StartOpeningCutscene(bool setCameraToSpawn, Action? onComplete)
    {
        if (setCameraToSpawn) MainCamera.instance?.ResetToSpawn();
        cutscenes.Clear();
        cutscenes.AddRange(GameObject.FindObjectsOfType<CutSceneCameraPath>());
        CutSceneCameraPath? opening = null;
        var autoStarts = 0;
        foreach (var path in cutscenes)
        {
            if (!path.autoStart) continue;
            autoStarts++;
            opening = path;
        }
        if (autoStarts > 1)
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "More than one opening fly-through starts by itself; none plays");
        if (autoStarts == 1 && opening is not null)
        {
            if (onComplete is not null) opening.onCompleted.AddListener(onComplete);
            opening.InitCutScene();
            if (!setCameraToSpawn)
            {
                BlackoutHideThis(opening.TriggerFlythrough);
                return;
            }
            if (Player.instance is { } hero && RespawnController.Instance is { } spawns) hero.SetPositionByForce(spawns.GetActiveSpawnLocation());
            MainCamera.instance?.ResetToSpawn();
            HideBlackoutWhenCameraLockedOn(opening.TriggerFlythrough);
            return;
        }
        HideBlackoutWhenCameraLockedOn(null);
        onComplete?.Invoke();
    }

    /// <summary>Shows the level loader's black-out and slides the top-right panel away; nothing without a level loader.</summary>
    public static void BlackoutShow()
    {
        if (Instance is not { } loader) return;
        loader.BlackoutShowThis();
        GamePlayController.Instance?.HideTopRightPanel(true);
    }

    public void BlackoutShowThis() => uiElementCanvas?.Show();

    /// <summary>Hides the black-out; the callback runs once it has hidden (at once when it is not showing).</summary>
    public void BlackoutHideThis(Action? newCallback)
    {
        callback = newCallback;
        if (uiElementCanvas is not null && uiElementCanvas.Visible && uiElementCanvas.GameObject.ActiveInHierarchy)
        {
            uiElementCanvas.Hide();
            return;
        }
        BlackOutFadeOutCompleted_WithCallback();
    }

    public void BlackoutHideThis() => BlackoutHideThis(null);

    /// <summary>Hides the black-out the first time the main camera is locked on the hero.</summary>
    public void HideBlackoutWhenCameraLockedOn(Action? newCallback)
    {
        if (MainCamera.instance is not { } camera)
        {
            BlackoutHideThis(newCallback);
            return;
        }
        camera.lockedOnPlayer.Where(static locked => locked).Take(1)
            .Subscribe((self: this, newCallback), static (_, s) =>
            {
                if (s.self.IsAlive) s.self.BlackoutHideThis(s.newCallback);
            });
    }

    /// <summary>The black-out has hidden: the pending callback runs, once.</summary>
    public void BlackOutFadeOutCompleted_WithCallback()
    {
        var pending = callback;
        callback = null;
        pending?.Invoke();
    }

    public void BlackoutFadeOutComplete() => onLevelLoaded.Invoke();

    public void CutscenesCompleted() => GamePlayController.Instance?.InitialSpawnWithoutLevelDialog();
}
