namespace Sketchvale.Game.Level;

using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;

/// <summary>Adds the "GameScreen" scene to a level, hub or menu scene, whose game screen then lives under this object's parent.</summary>
public sealed class GameScreenLoader : AdditiveSceneLoader
{
    private static GameScreenLoader? _instance;

    /// <summary>The game-play controller never shows the top-right panel in this scene.</summary>
    public bool hideTopRightPanel;

    /// <summary>The game UI stays hidden in this scene.</summary>
    public bool hideGameUI;

    /// <summary>Sound effects come back on once the game screen is up.</summary>
    public bool startSoundsOnLoad;

    /// <summary>The last loader created, or null once it is gone.</summary>
    public static GameScreenLoader? instance => EngineObject.IsAliveRef(_instance) ? _instance : null;

    protected override void Awake()
    {
        _instance = this;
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
        // The mix leaves its scene-change snapshot when the hero goes into play; a scene without in-level play (the
        // title, the hub and bookshelf screens as they stand) has no such moment, so it leaves it here.
        if (gamePlay is null) FMODController.Instance?.LeaveTransitionEmitterState();
    });
}
