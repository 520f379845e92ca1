namespace Sketchvale.Game.Online;

/// <summary>What buying a bundle item grants besides the item itself.</summary>
public sealed class CatalogItemBundleInfo
{
    public List<string>? BundledItems { get; set; }

    /// <summary>Currency amounts by currency code: an ink pot holds "IK", a gem pile "GM".</summary>
    public Dictionary<string, uint>? BundledVirtualCurrencies { get; set; }
}
