namespace Sketchvale.Backend.Contracts;

/// <summary>Replaces an owned item's whole custom data.</summary>
public sealed record UpdateItemCustomDataArguments
{
    /// <summary>Must be the logged-in player's id.</summary>
    public string PlayerId { get; init; } = "";

    public string ItemInstanceId { get; init; } = "";
    public Dictionary<string, string> Data { get; init; } = [];

    /// <summary>"None", "Collection" or "Drawing".</summary>
    public string CustomDataType { get; init; } = "";
}
