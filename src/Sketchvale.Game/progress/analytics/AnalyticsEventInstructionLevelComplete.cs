namespace Sketchvale.Game.Progress.Analytics;

/// <summary>The service's standard event for a level's completion, named after it.</summary>
public sealed class AnalyticsEventInstructionLevelComplete(string name, Dictionary<string, object>? data) : AnalyticsEventInstruction(name, data)
{
    protected override AnalyticsSend OnExecute(string name, Dictionary<string, object>? data) =>
        AnalyticsService.instance.StandardEvent(Constants.Event_Level_Complete, name, data);
}
