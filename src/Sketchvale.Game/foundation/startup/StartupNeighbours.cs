using R3;
using Sketchvale.Engine;

namespace Sketchvale.Game.Foundation;

/// <summary>
/// What the start-up chain and the shared widgets need from subsystems that come later: the analytics service
/// (first-time funnel steps, the expansion-file download events, the queue's flush before a restart) and the hero
/// and its camera. Each starts with what the game does while that subsystem is absent.
/// </summary>
public static class StartupNeighbours
{
    public static Action<Constants.Analytics_FTUE_Step> MainFtueEvent { get; set; } = _ => { };

    public static Action<Constants.Analytics_FTUE_Startup_Step, Constants.Analytics_FTUE_FunnelType> SubFtueEvent { get; set; } = (_, _) => { };

    public static Action DownloadObbStart { get; set; } = () => { };

    public static Action DownloadObbFinished { get; set; } = () => { };

    public static Action FlushAnalytics { get; set; } = () => { };

    /// <summary>The name of the hero figure's object on or below the given object; null while there is none.</summary>
    public static Func<GameObject, string?> FigureNameOn { get; set; } = _ => null;

    /// <summary>The hero's ready flag; null while there is no hero.</summary>
    public static Func<Observable<bool>?> PlayerReady { get; set; } = () => null;

    /// <summary>The main camera's locked-on-the-hero flag; null while there is no follow camera.</summary>
    public static Func<Observable<bool>?> CameraLockedOnPlayer { get; set; } = () => null;

    /// <summary>Puts back what the game does while the analytics service is absent.</summary>
    public static void Reset()
    {
        MainFtueEvent = _ => { };
        SubFtueEvent = (_, _) => { };
        DownloadObbStart = () => { };
        DownloadObbFinished = () => { };
        FlushAnalytics = () => { };
        FigureNameOn = _ => null;
        PlayerReady = () => null;
        CameraLockedOnPlayer = () => null;
    }
}
