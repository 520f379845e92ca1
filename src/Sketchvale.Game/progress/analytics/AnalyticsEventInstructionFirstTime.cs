namespace Sketchvale.Game.Progress.Analytics;

/// <summary>The service's standard event for the first interaction with a button, named after it.</summary>
public sealed class AnalyticsEventInstructionFirstTime(string name, Dictionary<string, object>? data) : AnalyticsEventInstruction(name, data)
{
    protected override AnalyticsSend OnExecute(string name, Dictionary<string, object>? data) =>
        AnalyticsService.instance.StandardEvent(Constants.Event_First_Interaction, name, data);
}
