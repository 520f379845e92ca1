namespace Sketchvale.Game.Progress.Analytics;

/// <summary>The service's standard event for leaving a level, named after it.</summary>
public sealed class AnalyticsEventInstructionLevelQuit(string name, Dictionary<string, object>? data) : AnalyticsEventInstruction(name, data)
{
    protected override AnalyticsSend OnExecute(string name, Dictionary<string, object>? data) =>
        AnalyticsService.instance.StandardEvent(Constants.Event_Level_Quit, name, data);
}
