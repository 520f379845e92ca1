namespace Sketchvale.Game.Online;

using Newtonsoft.Json.Linq;

/// <summary>The answer of a server script; <see cref="CustomData"/> is what the caller attached to the request.</summary>
public sealed class ExecuteCloudScriptResult : PlayFabResultCommon
{
    public string? FunctionName { get; set; }

    /// <summary>The script's result record as JSON; none for a script that returns nothing.</summary>
    public JToken? FunctionResult { get; set; }

    public object? CustomData { get; set; }
    public List<LogStatement>? Logs { get; set; }
}
