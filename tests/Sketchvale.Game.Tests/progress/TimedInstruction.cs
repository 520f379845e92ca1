namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Progress.Analytics;

/// <summary>A custom event that notes the real time at which the queue sent it.</summary>
internal sealed class TimedInstruction(string name, List<double> sentAt) : AnalyticsEventInstruction(name, null)
{
    protected override AnalyticsSend OnExecute(string name, Dictionary<string, object>? data)
    {
        sentAt.Add(Time.UnscaledElapsed);
        return AnalyticsService.instance.CustomEvent(name, data);
    }
}
