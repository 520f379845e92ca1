namespace Sketchvale.Game.Online;

/// <summary>The answer of a server script; <see cref="CustomData"/> is what the caller attached to the request.</summary>
public sealed class ExecuteCloudScriptResult
{
    public string? FunctionName { get; set; }
    public object? FunctionResult { get; set; }
    public object? CustomData { get; set; }
}
