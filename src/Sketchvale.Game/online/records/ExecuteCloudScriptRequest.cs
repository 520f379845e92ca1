namespace Sketchvale.Game.Online;

/// <summary>A server-script call: the script's name and its argument record, sent as a JSON object of its members.</summary>
public sealed class ExecuteCloudScriptRequest
{
    public string FunctionName { get; set; } = "";
    public object? FunctionParameter { get; set; }
    public bool GeneratePlayStreamEvent { get; set; }
}
