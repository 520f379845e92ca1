/*
 * Supplies the gem-specific key, catalog id, linked amount and closing sound that
 * CollectCurrencyFind uses to bind, validate, own and report a find.
 */
namespace Sketchvale.Game.World;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>A pile of gems, owned per level, stage and key.</summary>
public class CollectGemPile : CollectCurrencyFind
{
    public GemPickup? gemPickup;

    protected override string KeyName => Constants.CustomData_Key_GemPile;
    protected override string CatalogId => CatalogInfo.Catalog_Item_GemPile;
    /// <summary>
    /// Null without a linked pickup, which makes ValidateComponents keep the authored amount; a
    /// linked 25 replaces an authored 10.
    /// </summary>
    protected override int? PickupAmount => gemPickup?.gemAmt;

    public static bool IsCatalogItem(CatalogItem item) => item.ItemId == CatalogInfo.Catalog_Item_GemPile && item.ItemClass == CatalogInfo.Catalog_Item_GemPile;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemId == CatalogInfo.Catalog_Item_GemPile && item.ItemClass == CatalogInfo.Catalog_Item_GemPile;

    /// <summary>
    /// Runs once the base sequence end is done, just before the analytics event.
    /// </summary>
    protected override void Reported() => FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_LookAtSomethingMagical, Transform);
}
