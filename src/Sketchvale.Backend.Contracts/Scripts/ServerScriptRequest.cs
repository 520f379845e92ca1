using System.Text.Json;

namespace Sketchvale.Backend.Contracts;

public sealed record ServerScriptRequest
{
    /// <summary>One of <see cref="ServerScriptNames"/>.</summary>
    public string FunctionName { get; init; } = "";

    /// <summary>The script's argument record as a JSON object; none for a script without arguments.</summary>
    public JsonElement? FunctionParameter { get; init; }
}
