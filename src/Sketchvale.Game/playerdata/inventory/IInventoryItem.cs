namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Online;

/// <summary>Something the player can be given: it is bought on the back end, and told when the purchase answers.</summary>
public interface IInventoryItem
{
    string GetItemId();

    void GiveItemToPlayer(CurrencyType currency);

    bool CanPlayerPurchase();

    bool DoesPlayerHave();

    /// <summary>The custom data that records where the item was found, given to the item bought for it.</summary>
    Dictionary<string, string> GetLevelFoundCustomData();

    /// <summary>Called by the purchase's result, on success and on failure.</summary>
    void PurchaseFinished(PurchaseEvent purchaseEvent);
}
