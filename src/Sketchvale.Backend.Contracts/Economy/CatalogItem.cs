namespace Sketchvale.Backend.Contracts;

/// <summary>One item the game can grant or sell.</summary>
public sealed record CatalogItem
{
    public string ItemId { get; init; } = "";
    public string ItemClass { get; init; } = "";
    public string CatalogVersion { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public string Description { get; init; } = "";

    /// <summary>A JSON document as text, or none.</summary>
    public string? CustomData { get; init; }

    public List<string> Tags { get; init; } = [];

    /// <summary>Price by currency code; an item without a price in a currency cannot be bought with it.</summary>
    public Dictionary<string, uint> VirtualCurrencyPrices { get; init; } = [];

    public CatalogItemBundle? Bundle { get; init; }
    public CatalogItemConsumable? Consumable { get; init; }

    /// <summary>Whether the player's instances of the item stack into one.</summary>
    public bool IsStackable { get; init; }
}
