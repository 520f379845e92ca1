namespace Sketchvale.Backend.Contracts;

public sealed record RevokeInventoryItemsArguments
{
    /// <summary>At most 100 entries, each of the logged-in player.</summary>
    public List<ItemToRevoke> ItemsToRevoke { get; init; } = [];
}
