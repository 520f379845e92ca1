namespace Sketchvale.Backend.Contracts;

public sealed record PurchaseItemResponse
{
    /// <summary>The bought instance first, then the instances its bundle granted.</summary>
    public List<ItemInstance> Items { get; init; } = [];

    /// <summary>Balance by currency code after the purchase and the bundle's currencies.</summary>
    public Dictionary<string, int> VirtualCurrency { get; init; } = [];
}
