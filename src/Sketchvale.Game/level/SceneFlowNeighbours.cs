namespace Sketchvale.Game.Level;

using Sketchvale.Game.Foundation;

/// <summary>
/// What scene flow, the game screen and time control need from subsystems that come later (the sketchbook, the
/// hub, content bundles and analytics), and the level's game-play controller and tutorials as scene flow sees them.
/// Each later subsystem starts with what the game does while it is absent and puts in its own answer when it
/// arrives; tests may stand in for any of them.
/// </summary>
public static class SceneFlowNeighbours
{
    public static Func<IGamePlayScreen?> GamePlay { get; set; } = static () => GamePlayController.Instance;

    public static Func<ISketchbookMenu?> SketchbookMenu { get; set; } = () => null;

    /// <summary>The sketchbook's drawing mode is on screen.</summary>
    public static Func<bool> SketchbookDrawingVisible { get; set; } = () => false;

    /// <summary>Puts the HUD's sketchbook button back under its controller in the top-right panel.</summary>
    public static Action ResetSketchbookButton { get; set; } = () => { };

    /// <summary>A bookshelf screen is active and enabled.</summary>
    public static Func<bool> BookshelfScreenActive { get; set; } = () => false;

    public static Func<IHubMissionMenu?> HubMissionMenu { get; set; } = () => null;

    public static Func<bool> AnyTutorialsOpen { get; set; } = TutorialController.AnyTutorialsOpen;

    /// <summary>Loads the content bundles of a scene and then runs the action; null when there is no bundle manager.</summary>
    public static Action<string, Action>? LoadBundlesForScene { get; set; }

    /// <summary>Whether the scene's content can be had now (its bundles are present or can be fetched); always without a bundle manager.</summary>
    public static Func<string, bool> CanLoadScene { get; set; } = static _ => true;

    /// <summary>The request to leave the game from a level (a back key with nothing else to do, a lost focus).</summary>
    public static Action<bool, Action?, bool> QuitGame { get; set; } = (_, _, _) => { };

    // Analytics: a level load, the scene named in crash reports, a first-time funnel step, a back-end error.
    public static Action<string> LevelLoadEvent { get; set; } = _ => { };
    public static Action<string> SetActiveScene { get; set; } = _ => { };
    public static Action<string> LevelCompletedEvent { get; set; } = _ => { };
    public static Action<Constants.Analytics_FTUE_Step> MainFtueEvent { get; set; } = _ => { };
    public static Action<string> PlayfabErrorEvent { get; set; } = _ => { };

    /// <summary>Puts back what the game does while none of the later neighbours is there.</summary>
    public static void Reset()
    {
        GamePlay = static () => GamePlayController.Instance;
        SketchbookMenu = () => null;
        SketchbookDrawingVisible = () => false;
        ResetSketchbookButton = () => { };
        BookshelfScreenActive = () => false;
        HubMissionMenu = () => null;
        AnyTutorialsOpen = TutorialController.AnyTutorialsOpen;
        LoadBundlesForScene = null;
        CanLoadScene = static _ => true;
        QuitGame = (_, _, _) => { };
        LevelLoadEvent = _ => { };
        SetActiveScene = _ => { };
        LevelCompletedEvent = _ => { };
        MainFtueEvent = _ => { };
        PlayfabErrorEvent = _ => { };
    }
}
