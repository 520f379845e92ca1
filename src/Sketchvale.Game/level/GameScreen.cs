namespace Sketchvale.Game.Level;

using System.Collections;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The screen laid over every scene: every change of scene goes through it (behind the loading dialog, or through
/// the light "Transition" scene on small devices), and it owns the overlays (GameScreen.Overlays.cs). It comes with
/// the "GameScreen" scene, which each scene adds, and moves itself under that scene so it lives and dies with it.
/// </summary>
public sealed partial class GameScreen : WaitForSingleton<GameScreen>, IReadyElement
{
    /// <summary>Devices with this much memory or less free the old scene through "Transition" before loading.</summary>
    public const int TransitionMemoryLimitMb = 1000;

    private const string Channel = "info";
    private const float LoadDelaySeconds = 0.25f;
    private const float TransitionDelaySeconds = 0.5f;
    private const float DialogSettleSeconds = 0.1f;
    private const float ReadyProgress = 0.9f;

    private static readonly HostLocal<bool> Restarting = new();

    public GameObject? sketchbookUICamera;
    public GameObject? errorPopup;
    public GameObject? loadoutTemplate;
    public GameObject? bookshelfMenu_Camera;
    public DialogController? dialogController;

    /// <summary>The game screen's canvas, found at start (<see cref="AssignCanvas"/>).</summary>
    public Canvas? canvas;

    /// <summary>True from the moment a load really begins (its bundles are ready) until it has ended.</summary>
    public readonly ReactiveProperty<bool> tryingToLoad = new(false);

    private readonly ReactiveProperty<bool> _ready = new(false);
    private IDisposable? playerControlDisp;
    private List<IDisposable>? _subscriptions;

    /// <summary>Set by the pause menu's restart.</summary>
    public static bool IsRestart
    {
        get => Restarting.Value;
        set => Restarting.Value = value;
    }

    /// <summary>The one entry into a real load: stops the sounds, takes the hero out of play and picks the road.</summary>
    public void LoadSceneByDefaults(string sceneName)
    {
        FMODController.Instance?.StopAllFMODSounds();
        Player.instance?.Deactivate();
        if (Application.SystemMemoryMb <= TransitionMemoryLimitMb) LoadSceneWithLoadingScreenAndTransition(sceneName);
        else LoadSceneWithLoadingScreen(sceneName, null, true);
    }

    /// <summary>Loads the scene's bundles, then the scene behind the loading dialog. The black-out is not used.</summary>
    public void LoadSceneWithLoadingScreen(string sceneName, IBlackout? blackout, bool async)
    {
        SceneFlowNeighbours.GamePlay()?.HideTopRightPanel(true);
        WhenBundlesLoaded(sceneName, () =>
        {
            tryingToLoad.Value = true;
            StartRoutine(Extensions.WaitForSecondsRealtime(() => StartRoutine(LoadScene(sceneName, async)), LoadDelaySeconds));
            SceneFlowNeighbours.LevelLoadEvent(sceneName);
        });
    }

    /// <summary>The small-device road: "Transition" replaces this scene first and loads the target from there.</summary>
    public void LoadSceneWithLoadingScreenAndTransition(string sceneName)
    {
        WhenBundlesLoaded(Constants.Scene_Transition, () =>
        {
            tryingToLoad.Value = true;
            NextScene.nextScene = sceneName;
            StartRoutine(Extensions.WaitForSecondsRealtime(() => StartRoutine(LoadTransitionAsyncScene()), TransitionDelaySeconds));
        });
    }

    public IEnumerator LoadScene(string sceneName, bool async)
    {
        if (string.IsNullOrEmpty(sceneName)) yield break;
        FMODController.Instance?.TurnOffSounds();
        LevelLoader.BlackoutShow();

        var dialogClosed = false;
        var dialog = dialogController is not null && dialogController.IsAlive ? dialogController.ShowLoadingDialog(null) : null;
        if (dialog is null) dialogClosed = true;
        else dialog.finished.Where(static f => f).Take(1).Subscribe(_ => dialogClosed = true).AddTo(this);
        yield return new WaitForSecondsRealtime(DialogSettleSeconds);

        if (async)
        {
            var load = StartBackgroundLoad(sceneName);
            if (load is null)
            {
                FallBackToBookshelf(sceneName, dialog);
                yield break;
            }
            dialog?.UpdateSlider(0.1f);
            MusicController.Instance?.StopFade();
            while (!load.IsDone)
            {
                dialog?.UpdateSlider(load.Progress / 1.25f);
                if (load.Progress >= ReadyProgress) break;
                yield return null;
            }
            if (load.Error is not null)
            {
                FallBackToBookshelf(sceneName, dialog);
                yield break;
            }
            load.AllowSceneActivation = true;
            SceneFlowNeighbours.SetActiveScene(sceneName);
            Application.CollectGarbage();
            SceneFlowNeighbours.GamePlay()?.RefreshGameUI(true);
        }
        else
        {
            if (!GameHost.Current.Scenes.IsSceneInBuild(sceneName))
            {
                FallBackToBookshelf(sceneName, dialog);
                yield break;
            }
            GameHost.Current.Scenes.LoadScene(sceneName);
            SceneFlowNeighbours.SetActiveScene(sceneName);
            dialog?.UpdateSlider(0.6f);
            MusicController.Instance?.StopFade();
        }

        if (dialog is not null && dialog.IsAlive && sceneName == Constants.Scene_Bookshelf_Cutscene)
        {
            dialog.Finish();
            while (!dialogClosed) yield return null;
            tryingToLoad.Value = false;
            yield return null;
            yield break;
        }
        tryingToLoad.Value = false;
    }

    public IEnumerator LoadTransitionAsyncScene()
    {
        if (string.IsNullOrEmpty(NextScene.nextScene)) yield break;
        FMODController.Instance?.TurnOffSounds();
        LevelLoader.BlackoutShow();
        var load = StartBackgroundLoad(Constants.Scene_Transition);
        if (load is null)
        {
            FallBackToBookshelf(Constants.Scene_Transition, null);
            yield break;
        }
        MusicController.Instance?.StopFade();
        while (!load.IsDone && load.Progress < ReadyProgress) yield return null;
        if (load.Error is not null)
        {
            FallBackToBookshelf(Constants.Scene_Transition, null);
            yield break;
        }
        load.AllowSceneActivation = true;
        SceneFlowNeighbours.SetActiveScene(GameHost.Current.Scenes.ActiveScene.Name);
        tryingToLoad.Value = false;
        yield return null;
    }

    /// <summary>Takes the hero out of play and loads the level; with the loadout, by its level and stage numbers.</summary>
    public void LoadLevel(string levelName, bool showLoadout)
    {
        Player.instance?.Deactivate();
        if (!showLoadout)
        {
            LoadSceneByDefaults(levelName);
            return;
        }
        Constants.TryGetLevelAndStage(levelName, out var level, out var stage);
        LoadLevel(level, stage, true);
    }

    public void LoadLevel(int level, int stage, bool showLoadout)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "LoadLevel {0}x{1} showLoadout {2}", level, stage, showLoadout);
        if (level == 1 && stage == 2 && PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_1x1))
            SceneFlowNeighbours.MainFtueEvent(Constants.Analytics_FTUE_Step.hub_travel);
        LoadSceneByDefaults(string.Format(System.Globalization.CultureInfo.InvariantCulture, Constants.Scene_Level, level, stage));
    }

    /// <summary>A world-book hub page: the hero's hub for the hero's page, else the player hub; other pages are ignored.</summary>
    public void LoadHub(PageInfo? info)
    {
        if (info is not PlayerPageInfo player) return;
        LoadSceneByDefaults(player.isVrellkin ? Constants.Scene_VrellkinHub : Constants.Scene_PlayerHub);
    }

    public void RestartLevel(bool showLoadout)
    {
        LevelLoader.BlackoutShow();
        LoadLevel(GameHost.Current.Scenes.ActiveScene.Name, showLoadout);
    }

    public void LoadSceneWithLevelComplete(int level, int stage) =>
        LoadSceneWithLevelComplete(string.Format(System.Globalization.CultureInfo.InvariantCulture, Constants.Scene_Level, level, stage));

    /// <summary>
    /// The end of a stage: the hero cannot die any more, the game UI and the stage's title make way, the
    /// level-complete dialog shows, then the next scene loads.
    /// </summary>
    public void LoadSceneWithLevelComplete(string sceneName)
    {
        if (Player.instance is { } hero) hero.invincibile = true;
        if (GamePlayController.Instance is { } gamePlay)
        {
            gamePlay.HideGameUI(false);
            gamePlay.HideTitle();
        }
        if (dialogController is null || !dialogController.IsAlive)
        {
            LoadSceneByDefaults(sceneName);
            return;
        }
        dialogController.ShowLevelCompleteDialog(() => GoOnAfterStage(sceneName));
    }

    /// <summary>
    /// Loads the scene the finished stage leads to. After the last stage of the story there is (the stage it leads
    /// to has no scene, or the story's catalogue has no stage after it), the player is told the story is finished for
    /// now and the bookshelf opens instead.
    /// </summary>
    public void GoOnAfterStage(string sceneName)
    {
        if (!IsPastTheStory(sceneName))
        {
            LoadSceneByDefaults(sceneName);
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "The story goes no further than {0} yet", sceneName);
        // The notice's OK and its hiding both answer: the bookshelf loads once.
        var leaving = false;
        GamePlayController.NotifyComingSoon(() =>
        {
            if (leaving || !IsAlive) return;
            leaving = true;
            LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        });
    }

    private static bool IsPastTheStory(string sceneName)
    {
        if (Constants.TryGetLevelAndStage(sceneName, out var level, out var stage) && !Stage.DoesStageSceneExist(level, stage)) return true;
        if (LevelDetails.instance is not { } catalogue || !LevelDetails.GetActiveLevelAndStage(out level, out stage) || !catalogue.levelsIncluded.Contains(level))
            return false;
        catalogue.GetNextLevelAndStage(ref level, ref stage);
        return catalogue.GetStage(level, stage) is null;
    }

    public static void StaticLoadSceneWithLevelComplete(int level, int stage) =>
        WaitFor(() => Instance!.LoadSceneWithLevelComplete(level, stage));

    public static void StaticLoadSceneWithLevelComplete(string sceneName) =>
        WaitFor(() => Instance!.LoadSceneWithLevelComplete(sceneName));

    public static void StaticLoadSceneWithLoadingScreen(string sceneName)
    {
        Player.instance?.Deactivate();
        WaitFor(() => Instance!.LoadSceneByDefaults(sceneName));
    }

    /// <summary>-1 while the player store is not loaded; 1 when the furthest stage is this one; 0 otherwise.</summary>
    public static int IsFurthestStage(int level, int stage)
    {
        var store = PlayerTitleData.instance;
        if (!store.dataLoaded.Value) return -1;
        return store.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest)
               && Constants.TryGetLevelAndStage(furthest, out var furthestLevel, out var furthestStage)
               && furthestLevel == level && furthestStage == stage ? 1 : 0;
    }

    private void WhenBundlesLoaded(string sceneName, Action then)
    {
        if (SceneFlowNeighbours.LoadBundlesForScene is { } load) load(sceneName, () => { if (IsAlive) then(); });
        else then();
    }

    /// <summary>A single-mode background load with activation held, or null when the engine cannot load that name.</summary>
    private static SceneLoadOperation? StartBackgroundLoad(string sceneName)
    {
        if (!GameHost.Current.Scenes.IsSceneInBuild(sceneName)) return null;
        var load = GameHost.Current.Scenes.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        return load;
    }

    /// <summary>A scene that cannot be loaded sends the player to the bookshelf rather than leaving the load hanging.</summary>
    private void FallBackToBookshelf(string sceneName, LoadingDialog? dialog)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Scene '{0}' cannot be loaded; going to {1}", sceneName, Constants.Scene_Bookshelf_Menu);
        if (dialog is not null && dialog.IsAlive)
        {
            // Its black-out goes with it, or the bookshelf would open under a black screen.
            dialog.onFinished?.Invoke();
            Destroy(dialog.GameObject);
        }
        if (sceneName != Constants.Scene_Bookshelf_Menu && GameHost.Current.Scenes.IsSceneInBuild(Constants.Scene_Bookshelf_Menu))
            GameHost.Current.Scenes.LoadSceneAsync(Constants.Scene_Bookshelf_Menu);
    }
}
