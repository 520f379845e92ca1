namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;

/// <summary>
/// A change the player already sees that the back end has not confirmed: an item bought with virtual currency (its
/// local instance, annotated "LocalPurchase", stands in the inventory meanwhile) or a currency change. It is kept in
/// "LocalPurchases.json" until the back end answers (and a bought item until its grant carries the local instance's
/// custom data), across runs, and is the item its purchase answer reaches.
/// </summary>
public sealed class LocalPurchase : IInventoryItem
{
    /// <summary>The local instance of a bought item; null for a currency change.</summary>
    public readonly ItemInstance? item;

    public readonly CurrencyType currency;

    /// <summary>The price of a bought item, or the signed change of a currency change.</summary>
    public readonly int amount;

    /// <summary>The instance ids of the item the player owned when buying it, to tell a grant whose answer was lost.</summary>
    public readonly List<string> owned;

    /// <summary>The kept drawing the bought item is for, so it survives a restart before the back end answers.</summary>
    public DrawingData? drawing;

    /// <summary>A request went out; when its answer is lost the back end may hold the grant already.</summary>
    public bool sent;

    /// <summary>
    /// The back end's instance once the item is granted, while the custom data of the local instance (where a find
    /// was found) is still to be written on it; null before the grant, and for a purchase without custom data.
    /// </summary>
    public string? granted;

    /// <summary>
    /// The id every sending of this change carries, kept across runs: the back end answers a repeat with its first
    /// answer, so a change whose answer was lost counts once however often it goes again.
    /// </summary>
    public readonly string requestId;

    /// <summary>This run sent it again after an earlier answer was lost: the back end may have made it the first time.</summary>
    internal bool resent;

    /// <summary>Who asked for the purchase in this run; after a restart nobody did.</summary>
    internal IInventoryItem? receiver;

    internal InventoryItem? handle;

    /// <summary>The back end's instance found to be this purchase's grant at a login, before the purchase was sent again.</summary>
    internal ItemInstance? grantedAlready;

    public LocalPurchase(ItemInstance? item, CurrencyType currency, int amount, List<string>? owned = null, string? requestId = null)
    {
        this.requestId = string.IsNullOrEmpty(requestId) ? Guid.NewGuid().ToString("N") : requestId;
        this.item = item;
        this.currency = currency;
        this.amount = amount;
        this.owned = owned ?? new List<string>();
    }

    public bool IsCurrencyChange => item is null;

    /// <summary>The custom data the grant must carry: the local instance's, such as where a find was found.</summary>
    public Dictionary<string, string>? CustomDataToWrite => item?.CustomData is { Count: > 0 } data ? data : null;

    /// <summary>What the change does to the local balance of its currency.</summary>
    public int BalanceChange => IsCurrencyChange ? amount : -amount;

    public string GetItemId() => item?.ItemId ?? "";

    /// <summary>Nothing: a local purchase is bought through <see cref="LocalPurchases"/>.</summary>
    public void GiveItemToPlayer(CurrencyType currency)
    {
    }

    public bool CanPlayerPurchase() => true;

    public bool DoesPlayerHave() => false;

    public Dictionary<string, string> GetLevelFoundCustomData() =>
        item?.CustomData is { } data ? new Dictionary<string, string>(data) : new Dictionary<string, string>();

    public void PurchaseFinished(PurchaseEvent purchaseEvent) => LocalPurchases.instance.Answered(this, purchaseEvent);

    public override string ToString() => IsCurrencyChange ? $"{currency} {amount:+#;-#;0}" : $"{GetItemId()} for {amount} {currency}";
}
