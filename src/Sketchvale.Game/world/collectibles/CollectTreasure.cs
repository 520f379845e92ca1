namespace Sketchvale.Game.World;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Progress;

/// <summary>
/// A treasure found lying in a level (or thrown out by a chest), owned per level and stage, and per key when the
/// stage hides more than one: with no key, finding one would hide the others for good after a restart.
/// </summary>
public class CollectTreasure : Collectible
{
    /// <summary>Tells the treasures of one stage apart, as a chest's key does; empty when the stage holds one.</summary>
    public string treasureKey = "";

    public static bool IsInstanceItem(ItemInstance item) => item.ItemClass == CatalogInfo.Catalog_Item_Treasure;

    public override void LoadFromCatalogItem()
    {
        BindFirst(Chest.IsCatalogItem);
        ShowIfBound();
    }

    public override Dictionary<string, string> GetLevelFoundCustomData()
    {
        var data = base.GetLevelFoundCustomData();
        if (treasureKey.Length > 0) data[Constants.CustomData_Key_Treasure] = treasureKey;
        return data;
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, null);
        OnPostCollectFinished();
    }
}
