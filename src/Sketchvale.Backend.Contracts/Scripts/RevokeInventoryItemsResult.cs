namespace Sketchvale.Backend.Contracts;

public sealed record RevokeInventoryItemsResult
{
    public List<string> RevokedItemInstanceIds { get; init; } = [];

    /// <summary>Ids the player did not own (already gone, or never theirs); nothing was done for them.</summary>
    public List<string> MissingItemInstanceIds { get; init; } = [];
}
