/*
 * Holds one log line that a script run returns in ServerScriptResponse.Logs.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record ServerScriptLog
{
    /// <summary>"Info", "Warning" or "Error".</summary>
    public string Level { get; init; } = "";

    public string Message { get; init; } = "";
}
