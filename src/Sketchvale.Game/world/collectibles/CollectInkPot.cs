/*
 * Plugs the ink pot's catalog id, custom-data key and linked amount into CollectCurrencyFind,
 * which does the binding, ownership check and collection.
 */
namespace Sketchvale.Game.World;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>A pot of ink, owned per level, stage and key.</summary>
public class CollectInkPot : CollectCurrencyFind
{
    public InkPickup? inkPickup;

    protected override string KeyName => Constants.CustomData_Key_InkPot;
    protected override string CatalogId => CatalogInfo.Catalog_Item_InkPot;
    /// <summary>
    /// Null when no pickup is linked; ValidateComponents then keeps amount and warns if it is below
    /// 1.
    /// </summary>
    protected override int? PickupAmount => inkPickup?.inkAmt;

    public static bool IsCatalogItem(CatalogItem item) => item.ItemId == CatalogInfo.Catalog_Item_InkPot && item.ItemClass == CatalogInfo.Catalog_Item_InkPot;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemId == CatalogInfo.Catalog_Item_InkPot && item.ItemClass == CatalogInfo.Catalog_Item_InkPot;
}
