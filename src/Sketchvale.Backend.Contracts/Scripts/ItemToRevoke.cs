namespace Sketchvale.Backend.Contracts;

public sealed record ItemToRevoke
{
    /// <summary>Must be the logged-in player's id.</summary>
    public string PlayerId { get; init; } = "";

    public string ItemInstanceId { get; init; } = "";
}
