namespace Sketchvale.Game.Progress.Analytics;

/// <summary>One queued analytics event: its name, its parameters, and which call of the service sends it.</summary>
public abstract class AnalyticsEventInstruction
{
    protected AnalyticsEventInstruction(string name, Dictionary<string, object>? data)
    {
        eventName = name;
        eventData = data;
    }

    public string eventName { get; set; }

    /// <summary>Parameter name to value: a text, a boolean or a float.</summary>
    public Dictionary<string, object>? eventData { get; set; }

    public AnalyticsSend Execute() => OnExecute(eventName, eventData);

    protected abstract AnalyticsSend OnExecute(string name, Dictionary<string, object>? data);
}
