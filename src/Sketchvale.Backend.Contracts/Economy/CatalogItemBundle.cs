namespace Sketchvale.Backend.Contracts;

/// <summary>What buying the item also grants: more items and currency.</summary>
public sealed record CatalogItemBundle
{
    public List<string> BundledItems { get; init; } = [];
    public Dictionary<string, uint> BundledVirtualCurrencies { get; init; } = [];
}
