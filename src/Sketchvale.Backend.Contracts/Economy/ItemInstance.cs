namespace Sketchvale.Backend.Contracts;

/// <summary>One item the player owns.</summary>
public sealed record ItemInstance
{
    public string ItemInstanceId { get; init; } = "";
    public string ItemId { get; init; } = "";
    public string ItemClass { get; init; } = "";
    public string CatalogVersion { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public string? Annotation { get; init; }
    public DateTimeOffset PurchaseDate { get; init; }
    public DateTimeOffset? Expiration { get; init; }

    /// <summary>Uses left of a consumable item; none for an item that is not used up.</summary>
    public int? RemainingUses { get; init; }

    public string UnitCurrency { get; init; } = "";
    public uint UnitPrice { get; init; }

    /// <summary>The instance id of the bundle item that granted this one, if any.</summary>
    public string? BundleParent { get; init; }

    public Dictionary<string, string>? CustomData { get; init; }
}
