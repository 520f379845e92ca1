namespace Sketchvale.Engine;

/// <summary>"Log": writes a message to the engine log on the "graphs" channel (level info, warning or error).</summary>
public sealed class LogAction : GraphAction
{
    public GraphValue<string> message = "";
    public string level = "info";

    protected override void OnEnter()
    {
        var severity = level switch { "warning" => LogSeverity.Warning, "error" => LogSeverity.Error, _ => LogSeverity.Message };
        EngineLog.Write(severity, "graphs", $"{Graph.GraphName}/{State.Name}: {message.Value}", Graph);
        Finish();
    }
}
