namespace Sketchvale.Game.Foundation;

/// <summary>
/// What the start-up chain tells the analytics service: first-time funnel steps, the expansion-file download
/// events and the queue's flush before a restart. Each does nothing until the analytics service puts in its own.
/// </summary>
public static class StartupNeighbours
{
    public static Action<Constants.Analytics_FTUE_Step> MainFtueEvent { get; set; } = _ => { };

    public static Action<Constants.Analytics_FTUE_Startup_Step, Constants.Analytics_FTUE_FunnelType> SubFtueEvent { get; set; } = (_, _) => { };

    public static Action DownloadObbStart { get; set; } = () => { };

    public static Action DownloadObbFinished { get; set; } = () => { };

    public static Action FlushAnalytics { get; set; } = () => { };

    /// <summary>Puts back what the game does while the analytics service is absent.</summary>
    public static void Reset()
    {
        MainFtueEvent = _ => { };
        SubFtueEvent = (_, _) => { };
        DownloadObbStart = () => { };
        DownloadObbFinished = () => { };
        FlushAnalytics = () => { };
    }
}
