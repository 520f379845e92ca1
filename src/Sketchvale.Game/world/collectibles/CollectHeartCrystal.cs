namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A heart crystal: each one found raises the hero's maximum health by ten, up to seventeen crystals. Owned per level
/// and stage; past the limit the sequence still plays but nothing is granted.
/// </summary>
public class CollectHeartCrystal : Collectible
{
    public const int MaximumCrystals = 17;

    public static bool IsCatalogItem(CatalogItem item) =>
        item.ItemId == CatalogInfo.Catalog_Item_HeartCrystal && item.ItemClass == CatalogInfo.Catalog_Item_HeartCrystal;

    public static bool IsInstanceItem(ItemInstance item) =>
        item.ItemId == CatalogInfo.Catalog_Item_HeartCrystal && item.ItemClass == CatalogInfo.Catalog_Item_HeartCrystal;

    /// <summary>The new crystal already counts when the hero's maximum health is set again.</summary>
    protected override void Start() => onCollected.Add(static () => Player.instance?.ResetMaxHealth());

    public override void LoadFromCatalogItem()
    {
        var found = CatalogData.instance.catalog.Find(IsCatalogItem);
        if (found is not null)
        {
            item.SetItem(found, true);
            Show();
        }
        else
        {
            Hide();
        }
        OnFinishedLoading();
    }

    public override bool CanPlayerPurchase() => PlayerData.instance.GetInventoryCount(CatalogInfo.Catalog_Item_HeartCrystal) < MaximumCrystals;

    public override IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(pickUpTime);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_LookAtSomethingMagical, Transform);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PickupHearts, Transform);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, null);
        OnPostCollectFinished();
    }
}
