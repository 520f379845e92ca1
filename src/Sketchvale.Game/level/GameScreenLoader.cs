namespace Sketchvale.Game.Level;

using Sketchvale.Game.Audio;

/// <summary>Adds the "GameScreen" scene to a level, hub or menu scene, whose game screen then lives under this object's parent.</summary>
public sealed class GameScreenLoader : AdditiveSceneLoader
{
    private static readonly HostInstance<GameScreenLoader> Registered = new();

    /// <summary>The game-play controller never shows the top-right panel in this scene.</summary>
    public bool hideTopRightPanel;

    /// <summary>The game UI stays hidden in this scene.</summary>
    public bool hideGameUI;

    /// <summary>The scene opens with the loadout dialog, which the player confirms, before the level dialog.</summary>
    public bool showLoadoutDialog;

    /// <summary>Sound effects come back on once the game screen is up.</summary>
    public bool startSoundsOnLoad;

    /// <summary>The last loader created, or null once it is gone.</summary>
    public static GameScreenLoader? instance => Registered.Current;

    protected override void Awake()
    {
        Registered.Register(this);
        sceneToLoadName = Constants.Scene_GameScreen;
        base.Awake();
    }

    /// <summary>Once the scene has a game-play controller, spawns the hero as at the start of the level (for scene events).</summary>
    public static void RespawnPlayer() =>
        RoutineRunner.RunRoutine(Extensions.WaitUntil(() => SceneFlowNeighbours.GamePlay() is not null,
            () => SceneFlowNeighbours.GamePlay()?.InitialSpawn()));

    protected override void Start() => GameScreen.WaitFor(() =>
    {
        var gamePlay = SceneFlowNeighbours.GamePlay();
        gamePlay?.HideSketchbookButton();
        if (startSoundsOnLoad) FMODController.Instance?.TurnOnSounds();
        gamePlay?.DoNotShowGameUI(hideGameUI);
        if (!Constants.ActiveSceneShowsStageControls()) GamePlayController.Instance?.HideStageControls();
        // The mix leaves its scene-change snapshot when the hero goes into play in a stage; elsewhere (the title, the
        // bookshelf, the hub, whose hero may wait for its drawing) it leaves it here, and again at a spawn.
        if (gamePlay is null || Constants.GetActiveSceneType() is not (SceneType.Playable or SceneType.PlayableBoss))
            FMODController.Instance?.LeaveTransitionEmitterState();
    });
}
