namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>The answer to a purchase; making it tells the item it was for, on success and on failure alike.</summary>
public sealed class PurchaseEvent : LoggablePlayFabEvent
{
    public PurchaseEvent(IInventoryItem item, PurchaseItemResult result) : base(null, false, null)
    {
        this.item = item;
        this.result = result;
        item.PurchaseFinished(this);
    }

    public PurchaseEvent(IInventoryItem item, PlayFabError error, bool criticalError, Action? retryOp) : base(error, criticalError, retryOp)
    {
        this.item = item;
        LogError();
        item.PurchaseFinished(this);
    }

    public IInventoryItem item { get; }
    public PurchaseItemResult? result { get; }

    protected override string ErrorLogFormat => "Error making purchase: {0}";
}
