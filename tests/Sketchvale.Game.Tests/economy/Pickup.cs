namespace Sketchvale.Game.Tests.Economy;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>A level pickup: it buys its catalog item and hands the answer on to its handle, as collectibles do.</summary>
internal sealed class Pickup : IInventoryItem
{
    public readonly InventoryItem item = new();
    public int answers;

    public Pickup(string itemClass, string itemId) => item.SetItemByItemId(itemClass, itemId);

    public string GetItemId() => item.GetItemId();

    public void GiveItemToPlayer(CurrencyType currency) => item.GiveItemToPlayer(this, currency);

    /// <summary>Takes it up as a find is taken: bought for nothing, where it lies.</summary>
    public bool GiveItemToPlayer() => item.GiveItemToPlayer(this, CurrencyType.None);

    public bool CanPlayerPurchase() => true;

    public bool DoesPlayerHave() => item.HasItemInstance();

    public Dictionary<string, string> GetLevelFoundCustomData() => new() { [Constants.CustomData_Key_LevelFound] = "2x1" };

    public void PurchaseFinished(PurchaseEvent purchaseEvent)
    {
        answers++;
        item.PurchaseFinished(purchaseEvent);
    }
}
