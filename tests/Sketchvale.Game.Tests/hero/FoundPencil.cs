namespace Sketchvale.Game.Tests.Hero;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>A pencil the player found in a level, as far as its purchase is concerned: the grant joins the inventory.</summary>
internal sealed class FoundPencil(PencilType pencil) : IInventoryItem
{
    public string GetItemId() => pencil + CatalogInfo.Catalog_Item_Pencil;

    public void GiveItemToPlayer(CurrencyType currency)
    {
    }

    public bool CanPlayerPurchase() => true;

    public bool DoesPlayerHave() => PlayerData.instance.HasPencil(pencil) != LoadoutState.None;

    public Dictionary<string, string> GetLevelFoundCustomData() => new();

    public void PurchaseFinished(PurchaseEvent purchaseEvent)
    {
        if (purchaseEvent is { Success: true, result.Items: { } bought }) PlayerData.instance.AddPurchasedItemsToInventory(bought);
    }
}
