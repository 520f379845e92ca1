namespace Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// One thing the player took away that the back end has not confirmed: uses of an owned item (an erased drawing's
/// item) or a file of the player's in the content store (its picture). Kept in "PendingRemovals.json" until the back
/// end answers, across runs.
/// </summary>
public sealed class PendingRemoval
{
    /// <summary>The back-end instance to use up; empty for a file of the content store.</summary>
    public readonly string itemInstanceId;

    /// <summary>How many uses go.</summary>
    public readonly int count;

    /// <summary>The content store's key of the file to delete; empty for an item.</summary>
    public readonly string contentKey;

    /// <summary>The same for every sending, so a removal whose answer was lost counts once.</summary>
    public readonly string requestId;

    public PendingRemoval(string itemInstanceId, int count, string contentKey, string? requestId = null)
    {
        this.itemInstanceId = itemInstanceId;
        this.count = count;
        this.contentKey = contentKey;
        this.requestId = string.IsNullOrEmpty(requestId) ? Guid.NewGuid().ToString("N") : requestId;
    }

    public bool IsContent => itemInstanceId.Length == 0;

    public override string ToString() => IsContent ? $"the content file {contentKey}" : $"{count} use(s) of {itemInstanceId}";
}
