using System.Text.Json;

namespace Sketchvale.Backend.Contracts;

/// <summary>A script that ran. A script that refuses its arguments answers an error instead.</summary>
public sealed record ServerScriptResponse
{
    public string FunctionName { get; init; } = "";

    /// <summary>The script's result record as JSON (see <see cref="ServerScriptNames"/>).</summary>
    public JsonElement? FunctionResult { get; init; }

    public List<ServerScriptLog> Logs { get; init; } = [];
}
