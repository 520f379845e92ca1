namespace Sketchvale.Game.Level;

/// <summary>
/// What scene flow, the game screen and time control need from subsystems that come later (the sketchbook, the
/// hub, content bundles and analytics), and the level's game-play controller and tutorials as scene flow sees them.
/// Each later subsystem starts with what the game does while it is absent and puts in its own answer when it
/// arrives; tests may stand in for any of them.
/// </summary>
public static class SceneFlowNeighbours
{
    // Each game has its own answers, starting from what the game does while the neighbours are absent.
    private static readonly HostLocal<GameAnswers> Answers = new(static () => new GameAnswers());

    public static Func<IGamePlayScreen?> GamePlay
    {
        get => Answers.Value.GamePlay;
        set => Answers.Value.GamePlay = value;
    }

    public static Func<ISketchbookMenu?> SketchbookMenu
    {
        get => Answers.Value.SketchbookMenu;
        set => Answers.Value.SketchbookMenu = value;
    }

    /// <summary>The sketchbook's drawing mode is on screen.</summary>
    public static Func<bool> SketchbookDrawingVisible
    {
        get => Answers.Value.SketchbookDrawingVisible;
        set => Answers.Value.SketchbookDrawingVisible = value;
    }

    /// <summary>Puts the HUD's sketchbook button back under its controller in the top-right panel.</summary>
    public static Action ResetSketchbookButton
    {
        get => Answers.Value.ResetSketchbookButton;
        set => Answers.Value.ResetSketchbookButton = value;
    }

    /// <summary>A bookshelf screen is active and enabled.</summary>
    public static Func<bool> BookshelfScreenActive
    {
        get => Answers.Value.BookshelfScreenActive;
        set => Answers.Value.BookshelfScreenActive = value;
    }

    public static Func<IHubMissionMenu?> HubMissionMenu
    {
        get => Answers.Value.HubMissionMenu;
        set => Answers.Value.HubMissionMenu = value;
    }

    public static Func<bool> AnyTutorialsOpen
    {
        get => Answers.Value.AnyTutorialsOpen;
        set => Answers.Value.AnyTutorialsOpen = value;
    }

    /// <summary>Loads the content bundles of a scene and then runs the action; null when there is no bundle manager.</summary>
    public static Action<string, Action>? LoadBundlesForScene
    {
        get => Answers.Value.LoadBundlesForScene;
        set => Answers.Value.LoadBundlesForScene = value;
    }

    /// <summary>Whether the scene's content can be had now (its bundles are present or can be fetched); always without a bundle manager.</summary>
    public static Func<string, bool> CanLoadScene
    {
        get => Answers.Value.CanLoadScene;
        set => Answers.Value.CanLoadScene = value;
    }

    /// <summary>The request to leave the game from a level (a back key with nothing else to do, a lost focus).</summary>
    public static Action<bool, Action?, bool> QuitGame
    {
        get => Answers.Value.QuitGame;
        set => Answers.Value.QuitGame = value;
    }

    // Analytics: a level load, the scene named in crash reports, a first-time funnel step, a back-end error.
    public static Action<string> LevelLoadEvent
    {
        get => Answers.Value.LevelLoadEvent;
        set => Answers.Value.LevelLoadEvent = value;
    }
    public static Action<string> SetActiveScene
    {
        get => Answers.Value.SetActiveScene;
        set => Answers.Value.SetActiveScene = value;
    }
    public static Action<string> LevelCompletedEvent
    {
        get => Answers.Value.LevelCompletedEvent;
        set => Answers.Value.LevelCompletedEvent = value;
    }
    public static Action<Constants.Analytics_FTUE_Step> MainFtueEvent
    {
        get => Answers.Value.MainFtueEvent;
        set => Answers.Value.MainFtueEvent = value;
    }
    public static Action<string> PlayfabErrorEvent
    {
        get => Answers.Value.PlayfabErrorEvent;
        set => Answers.Value.PlayfabErrorEvent = value;
    }

    /// <summary>Puts back what the game does while none of the later neighbours is there.</summary>
    public static void Reset()
    {
        Answers.Value = new GameAnswers();
    }

    private sealed class GameAnswers
    {
        public Func<IGamePlayScreen?> GamePlay = static () => GamePlayController.Instance;
        public Func<ISketchbookMenu?> SketchbookMenu = () => null;
        public Func<bool> SketchbookDrawingVisible = () => false;
        public Action ResetSketchbookButton = () => { };
        public Func<bool> BookshelfScreenActive = () => false;
        public Func<IHubMissionMenu?> HubMissionMenu = () => null;
        public Func<bool> AnyTutorialsOpen = TutorialController.AnyTutorialsOpen;
        public Action<string, Action>? LoadBundlesForScene;
        public Func<string, bool> CanLoadScene = static _ => true;
        public Action<bool, Action?, bool> QuitGame = (_, _, _) => { };
        public Action<string> LevelLoadEvent = _ => { };
        public Action<string> SetActiveScene = _ => { };
        public Action<string> LevelCompletedEvent = _ => { };
        public Action<Constants.Analytics_FTUE_Step> MainFtueEvent = _ => { };
        public Action<string> PlayfabErrorEvent = _ => { };
    }
}
