namespace Sketchvale.Game.Level;

using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The play of a level or the hub (it comes with the game screen): it reports ready to the level loader, runs the
/// scene's opening (loadout, level dialog, opening fly-through), spawns the hero at the active checkpoint, turns a
/// death into the death dialog and counts the continues taken (GamePlayController.Spawning.cs). It also decides
/// what of the game UI is on screen (GamePlayController.GameUI.cs) and quits the game (GamePlayController.Quitting.cs).
/// </summary>
public sealed partial class GamePlayController : WaitForSingleton<GamePlayController>, IReadyElement, IGamePlayScreen
{
    private const string Channel = "info";

    /// <summary>Seconds of real time between a quit request and the end of the application.</summary>
    public const float ExitDialogCloseTime = 0.15f;

    public SketchbookButton? sketchbookButton;
    public HeartBar? heartBar;
    public PencilBar? pencilBar;
    public ToolPanel? toolBar;
    public SketchbookButtonController? topRightPanelController;
    public TextController? topTitlePanel;
    public TopTitlePanel? topTitlePanelHidePanel;
    public HubPanel? hubPanel;
    public List<HideableUI> otherGameUI = new();
    public List<HideableUI> drawingGameUI = new();
    public SketchbookButtonController? sketchbookButtonController;

    [NotSceneField] public bool doNotShowGameUI;
    [NotSceneField] public bool gameUIVisible = true;
    [NotSceneField] public bool drawingUIVisible;
    [NotSceneField] public int continues;

    /// <summary>True while a camera fly-through plays; the camera paths write it.</summary>
    [NotSceneField] public readonly BehaviorSubject<bool> CutscenePlaying = new(false);

    private readonly ReactiveProperty<bool> _ready = new(false);
    private IDisposable? deathDisposable;
    private bool _openingSequenceStarted;

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    public static bool IsCutscenePlaying() => Instance?.CutscenePlaying.Value ?? false;

    /// <summary>
    /// Keeps a scene's own HUD (the stage's joystick and buttons, the hub's buttons and balances) off the screen
    /// while a cut-scene plays: its canvas group fades to nothing and takes no touch, and comes back as it ends.
    /// </summary>
    public static void KeepOffDuringCutscenes(Component panel) => WaitFor(() =>
    {
        if (!panel.IsAlive || Instance is not { } gamePlay) return;
        var group = panel.GetComponent<CanvasGroup>() ?? panel.GameObject.AddComponent<CanvasGroup>();
        gamePlay.CutscenePlaying.Subscribe(group, static (playing, hud) =>
        {
            hud.Alpha = playing ? 0f : 1f;
            hud.Interactable = hud.BlocksRaycasts = !playing;
        }).AddTo(panel);
    });

    /// <summary>The hub keeps its corner button and the player's loadout as they are; only a level opens with them.</summary>
    private static bool InHub => Constants.GetActiveSceneType() == SceneType.Hub;

    public bool IsBossLevel() => Constants.GetActiveSceneType() == SceneType.PlayableBoss;

    private string RequesterTag => GameObject + ":SetPlayerDead";

    protected override void Awake()
    {
        base.Awake();
        Application.RunInBackground = false;
    }

    protected override void Start()
    {
        Player.playerNotification.Subscribe(this, static (hero, self) => self.PlayerStatus(hero)).AddTo(this);
        var data = PlayerData.instance;
        data.playerDataLoaded.Where(static loaded => loaded).Subscribe(this, static (_, self) => self.RefreshGameUI(false)).AddTo(this);
        Player.instance?.playerSpawned.Where(static spawned => spawned).Subscribe(this, static (_, self) => self.RefreshGameUI(false)).AddTo(this);
        WaitForBars();
        _ready.Value = true;
        if (!InHub) HideTopRightPanel(true);
        ShowLoadout();
        LocalizationManager.Localize += RelocalizeLevelTitle;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Localize -= RelocalizeLevelTitle;
        base.OnDestroy();
        deathDisposable?.Dispose();
        _ready.Dispose();
        CutscenePlaying.Dispose();
    }

    /// <summary>The game UI is put right once the pencil bar, the tool panel (and the sketchbook button) have started.</summary>
    private void WaitForBars()
    {
        if (toolBar is null || pencilBar is null) return;
        var bars = toolBar.hasInitialized.Zip(pencilBar.hasInitialized, static (tools, pencils) => tools && pencils);
        if (sketchbookButton is not null)
        {
            bars = sketchbookButton.hasInitialized.Zip(bars, static (button, both) => button && both);
            sketchbookButton.button?.OnClick.AddListener(ToggleTitle);
        }
        bars.Where(static all => all).Take(1).Subscribe(this, static (_, self) => self.RefreshGameUI(false)).AddTo(this);
    }

    /// <summary>Runs the action after that many seconds of real time.</summary>
    public void Delay(Action action, float delay) => StartRoutine(Extensions.WaitForSecondsRealtime(action, delay));
}
