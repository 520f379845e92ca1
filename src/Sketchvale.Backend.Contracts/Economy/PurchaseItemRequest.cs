namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Buys one catalog item for virtual currency. <see cref="Price"/> must be the catalog's price in
/// <see cref="VirtualCurrency"/>; a balance below it fails and changes nothing.
/// </summary>
public sealed record PurchaseItemRequest
{
    public string ItemId { get; init; } = "";
    public uint Price { get; init; }
    public string VirtualCurrency { get; init; } = "";
    public string? CatalogVersion { get; init; }

    /// <summary>
    /// The client's own id of this change, the same for every time it is sent: the server answers a repeat with the
    /// first answer instead of making the change again. None makes the change every time.
    /// </summary>
    public string? RequestId { get; init; }
}
