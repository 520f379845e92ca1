namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>A tree seed for the hub, owned per level and stage; past seventeen seeds the sequence plays but grants nothing.</summary>
public class CollectTreeSeed : Collectible
{
    public const int MaximumSeeds = 17;

    /// <summary>The kind of tree the seed grows (the scene key "type" names the component, so the field has its own name).</summary>
    public TreeType treeType;

    public TreeType type => treeType;

    public static bool IsCatalogItem(CatalogItem item) => item.ItemId == CatalogInfo.Catalog_Item_TreeSeed && item.ItemClass == CatalogInfo.Catalog_Item_TreeSeed;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemId == CatalogInfo.Catalog_Item_TreeSeed && item.ItemClass == CatalogInfo.Catalog_Item_TreeSeed;

    public override void LoadFromCatalogItem()
    {
        BindFirst(IsCatalogItem);
        ShowIfBound();
    }

    public override bool CanPlayerPurchase() => PlayerData.instance.GetInventoryCount(CatalogInfo.Catalog_Item_TreeSeed) < MaximumSeeds;

    public override IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_LookAtSomethingMagical, Transform);
        yield return new WaitForSeconds(pickUpTime);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, [type.ToString()]);
        OnPostCollectFinished();
    }
}
