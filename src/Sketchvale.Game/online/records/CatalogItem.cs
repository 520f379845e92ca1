namespace Sketchvale.Game.Online;

/// <summary>One entry of the back end's catalog: what can be granted or sold, its prices, tags and custom data.</summary>
public sealed class CatalogItem
{
    public string? ItemId { get; set; }
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    public string? Description { get; set; }

    /// <summary>A JSON text whose record depends on the item class (drawing, guide, blueprint, enhancement…).</summary>
    public string? CustomData { get; set; }

    public List<string>? Tags { get; set; }

    /// <summary>Prices by currency code ("IK", "GM").</summary>
    public Dictionary<string, uint>? VirtualCurrencyPrices { get; set; }

    public CatalogItemBundleInfo? Bundle { get; set; }
    public CatalogItemConsumableInfo? Consumable { get; set; }
    public bool IsStackable { get; set; }
    public bool IsTradable { get; set; }
    public string? ItemImageUrl { get; set; }
}
