namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Online;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The purchase of an enhancement: the enhancement starts it with an optimistic local item, and this handle swaps
/// that item for the bought ones when the back end answers, so the drawing it was bought for can be given them.
/// </summary>
public class EnhancementDataInstance : IInventoryItem
{
    public EnhancementData enhancement;
    public ItemInstance? item;
    public EnhancementData.PurchaseCompleteDelegate? PurchaseCompleteAction;

    public EnhancementDataInstance(EnhancementData enhancement, ItemInstance? item, EnhancementData.PurchaseCompleteDelegate? purchaseCompleteAction)
    {
        this.enhancement = enhancement;
        this.item = item;
        PurchaseCompleteAction = purchaseCompleteAction;
    }

    public virtual string GetItemId() => enhancement.catalogItem?.ItemId ?? "";

    /// <summary>Nothing: the enhancement starts its own purchase.</summary>
    public virtual void GiveItemToPlayer(CurrencyType currency)
    {
    }

    public virtual bool CanPlayerPurchase() => true;

    public virtual bool DoesPlayerHave() => false;

    public virtual Dictionary<string, string> GetLevelFoundCustomData() => new();

    public virtual void PurchaseFinished(PurchaseEvent purchaseEvent)
    {
        if (!purchaseEvent.Success) return;
        if (item is not null) PlayerData.instance.RemovePurchasedItemFromInventory(item);
        item = null;
        if (purchaseEvent.result?.Items is not { } bought) return;
        PlayerData.instance.AddPurchasedItemsToInventory(new List<ItemInstance>(bought));
        foreach (var boughtItem in bought)
        {
            item = boughtItem;
            PurchaseCompleteAction?.Invoke(boughtItem);
        }
    }
}
