namespace Sketchvale.Game.World;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>A treasure found lying in a level (or thrown out by a chest), owned per level and stage.</summary>
public class CollectTreasure : Collectible
{
    public static bool IsInstanceItem(ItemInstance item) => item.ItemClass == CatalogInfo.Catalog_Item_Treasure;

    public override void LoadFromCatalogItem()
    {
        BindFirst(Chest.IsCatalogItem);
        ShowIfBound();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, null);
        OnPostCollectFinished();
    }
}
