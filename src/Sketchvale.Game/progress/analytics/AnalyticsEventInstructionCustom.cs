/*
 * Sends a queued event through the service's CustomEvent, under its own name and not a standard
 * kind.
 */
namespace Sketchvale.Game.Progress.Analytics;

public sealed class AnalyticsEventInstructionCustom(string name, Dictionary<string, object>? data) : AnalyticsEventInstruction(name, data)
{
    protected override AnalyticsSend OnExecute(string name, Dictionary<string, object>? data) => AnalyticsService.instance.CustomEvent(name, data);
}
