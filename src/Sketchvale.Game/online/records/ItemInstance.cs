/*
 * Describes an owned item as plain data. A null RemainingUses means no count was given, which
 * differs from 0, while UnitPrice is 0 until set. CustomData is a key-to-text map here, unlike the
 * single JSON text of CatalogItem.
 */
namespace Sketchvale.Game.Online;

/// <summary>One item the player owns on the back end, as the back end describes it.</summary>
public sealed class ItemInstance
{
    public string? Annotation { get; set; }
    public List<string>? BundleContents { get; set; }
    public string? BundleParent { get; set; }
    public string? CatalogVersion { get; set; }
    public Dictionary<string, string>? CustomData { get; set; }
    public string? DisplayName { get; set; }
    public DateTime? Expiration { get; set; }
    public string? ItemClass { get; set; }
    public string? ItemId { get; set; }
    public string? ItemInstanceId { get; set; }
    public DateTime? PurchaseDate { get; set; }
    public int? RemainingUses { get; set; }
    public string? UnitCurrency { get; set; }
    public uint UnitPrice { get; set; }
    public int? UsesIncrementedBy { get; set; }
}
