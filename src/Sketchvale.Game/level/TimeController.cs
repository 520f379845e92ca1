namespace Sketchvale.Game.Level;

/// <summary>
/// The one place that stops (0), slows (0.33) and resumes (1) the game's time. The engine's time scale is the
/// only state: calls are not counted and the last allowed one wins. A resume that is not forced is dropped while a
/// tutorial, the sketchbook or a dialog is open; the requester must ask again. The requester tag
/// ("Class:Method") is only logged.
/// </summary>
public sealed class TimeController : Singleton<TimeController>
{
    public const float Stopped = 0f;
    public const float Slowed = 0.33f;
    public const float Normal = 1f;
    private const string Channel = "time";

    public static float TimeScale => Time.TimeScale;

    public static void StopTime(string from)
    {
        Log("StopTime", from);
        if (Time.TimeScale > 0f) SetTimeScale(Stopped);
    }

    public static void SlowTime(string from)
    {
        Log("SlowTime", from);
        if (CanResumeTime()) SetTimeScale(Slowed);
    }

    public static void ResumeTime(string from, bool force)
    {
        Log(force ? "ResumeTime (forced)" : "ResumeTime", from);
        if (force || CanResumeTime()) SetTimeScale(Normal);
    }

    public static void SetTimeScale(float newTimeScale) => Time.TimeScale = newTimeScale;

    /// <summary>Nothing that needs the game held still is open: no tutorial, sketchbook or dialog.</summary>
    public static bool CanResumeTime() =>
        !SceneFlowNeighbours.AnyTutorialsOpen()
        && !SceneFlowNeighbours.SketchbookDrawingVisible()
        && SceneFlowNeighbours.SketchbookMenu() is not { IsSketchbookActive: true }
        && DialogController.GetInstance()?.AnyDialogsOpen() != true;

    /// <summary>Time may not be stopped on the bookshelf. <see cref="StopTime"/> does not ask.</summary>
    public static bool CanStopTime() => GameHost.Current.Scenes.ActiveScene.Name != Constants.Scene_Bookshelf_Menu;

    private static void Log(string operation, string from) =>
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "{0} from {1}", operation, from);
}
