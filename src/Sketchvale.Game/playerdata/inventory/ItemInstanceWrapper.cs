namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// One owned back-end item: bought with virtual currency, consumed, and its id read back as enumeration values.
/// Item ids end with the item class, and before it the enumeration names: PickaxeToolBlueprint is the blueprint
/// type Tool of the section Pickaxe.
/// </summary>
public class ItemInstanceWrapper : IItemInstance, IInventoryItem
{
    private const string Channel = "item";

    protected ItemInstance? _itemInstance;

    public ItemInstanceWrapper(ItemInstance? item) => _itemInstance = item;

    public ItemInstance? itemInstance => _itemInstance;

    public virtual string GetItemId() => _itemInstance?.ItemId ?? "";

    public virtual void SetItem(ItemInstance? item) => _itemInstance = item;

    /// <summary>
    /// Buys the item's catalog entry at its price; with no currency named, in the currency it is priced in. The
    /// purchase shows at once as a local purchase (<see cref="LocalPurchases"/>) until the back end answers.
    /// </summary>
    public virtual void GiveItemToPlayer(CurrencyType currency)
    {
        if (currency == CurrencyType.None) currency = GetItemPriceType();
        var itemId = GetItemId();
        if (string.IsNullOrEmpty(itemId))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "GiveItemToPlayer item has no ItemId: {0}", this);
            return;
        }
        if (!CanPlayerPurchase())
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GiveItemToPlayer not allowed to collect item: {0}", itemId);
            return;
        }
        var itemClass = _itemInstance?.ItemClass ?? CatalogData.instance.catalog.FirstOrDefault(c => c.ItemId == itemId)?.ItemClass ?? "";
        LocalPurchases.instance.Purchase(this, null, itemId, itemClass, currency, (int)GetItemPrice(), null, DrawingToKeep());
    }

    /// <summary>
    /// Uses up uses of the item on the back end, kept until it answers (<see cref="PendingRemovals"/>); one with at
    /// most one use left is removed from the player at once.
    /// An item the back end has not been asked for yet is simply not bought.
    /// </summary>
    public virtual void TakeItemFromPlayer(int consumeCount)
    {
        if (_itemInstance is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "TakeItemFromPlayer item has no itemInstance: {0}", this);
            return;
        }
        if (LocalPurchases.instance.Cancel(_itemInstance))
        {
            RemoveItemFromPlayer();
            return;
        }
        var usesBefore = _itemInstance.RemainingUses;
        // Before a login the local files use it up, and the back end hears it at the next login that reaches it.
        PendingRemovals.instance.Consume(_itemInstance, consumeCount);
        if (usesBefore is <= 1) RemoveItemFromPlayer();
    }

    /// <summary>Marks the item used up here; the back end is not asked.</summary>
    public virtual void RemoveItemFromPlayer()
    {
        if (_itemInstance is not null) _itemInstance.RemainingUses = 0;
    }

    public virtual bool CanPlayerPurchase() => true;

    public virtual bool DoesPlayerHave() => false;

    /// <summary>On success the first bought item becomes this one, and every bought item joins the player's inventory.</summary>
    public virtual void PurchaseFinished(PurchaseEvent purchaseEvent)
    {
        if (purchaseEvent is not { Success: true, result.Items: { Count: > 0 } items }) return;
        if (items.Count > 1)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ItemInstanceWrapper PurchaseFinished purchase returned more than one item");
        _itemInstance = items[0];
        OnPurchaseFinished();
        PlayerData.instance.AddPurchasedItemsToInventory(items);
    }

    public virtual void OnPurchaseFinished()
    {
    }

    /// <summary>The kept drawing a purchase of this item is for, kept with the purchase until the back end answers.</summary>
    protected virtual DrawingData? DrawingToKeep() => null;

    public virtual bool ValidateParseItemType(Type one) => true;

    public virtual bool ValidateParseItemType(Type one, Type two) => true;

    /// <summary>The last enumeration name before the item class: the first value, in ascending order, whose name ends the rest of the id.</summary>
    public virtual bool ParseItemId<T>(out T one, string itemClass) where T : struct, Enum
    {
        one = default;
        if (!ValidateParseItemType(typeof(T)) || string.IsNullOrEmpty(itemClass))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ItemInstanceWrapper ParseItemId now set up properly: " + this);
            return false;
        }
        if (!TryRest(itemClass, out var rest)) return false;
        if (TrySuffix(rest, out one, out _)) return true;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ParseItemId itemId not set correctly for {0} type: {1}", typeof(T).Name, GetItemId());
        return false;
    }

    /// <summary>The last two enumeration names before the item class: <typeparamref name="T1"/> last, <typeparamref name="T2"/> before it.</summary>
    public virtual bool ParseItemId<T1, T2>(out T1 one, out T2 two, string itemClass) where T1 : struct, Enum where T2 : struct, Enum
    {
        one = default;
        two = default;
        if (!ValidateParseItemType(typeof(T1), typeof(T2)) || string.IsNullOrEmpty(itemClass))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ItemInstanceWrapper ParseItemId now set up properly: " + this);
            return false;
        }
        if (!TryRest(itemClass, out var rest)) return false;
        if (!TrySuffix(rest, out one, out var shorter))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ParseItemId itemId not set correctly for {0} type: {1}", typeof(T1).Name, GetItemId());
            return false;
        }
        if (TrySuffix(shorter, out two, out _)) return true;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ParseItemId itemId not set correctly for {0} type: {1}", typeof(T2).Name, GetItemId());
        return false;
    }

    public uint GetItemPrice() => _itemInstance?.UnitPrice ?? 0;

    /// <summary>The currency the item is priced in; gems when it has no instance or names no currency.</summary>
    public CurrencyType GetItemPriceType() =>
        _itemInstance is not null && JsonConvert.TryEnum<CurrencyType>(_itemInstance.UnitCurrency, out var currency) && currency != CurrencyType.None
            ? currency
            : CurrencyType.GM;

    public bool HasAttributeType(DrawingAttributes.AttributeType type) => false;

    public bool IsType(string itemClass) => _itemInstance is not null && string.Equals(_itemInstance.ItemClass, itemClass, StringComparison.Ordinal);

    public Dictionary<string, string> GetLevelFoundCustomData() => new();

    public override string ToString() => $"{GetType().Name}({GetItemId()})";

    private bool TryRest(string itemClass, out string rest)
    {
        rest = "";
        var itemId = _itemInstance?.ItemId;
        if (itemId is null || !itemId.EndsWith(itemClass, StringComparison.Ordinal)) return false;
        rest = itemId[..itemId.LastIndexOf(itemClass, StringComparison.Ordinal)];
        return true;
    }

    private static bool TrySuffix<T>(string rest, out T value, out string before) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
        {
            var candidateName = candidate.ToString();
            if (!rest.EndsWith(candidateName, StringComparison.Ordinal)) continue;
            value = candidate;
            before = rest[..rest.LastIndexOf(candidateName, StringComparison.Ordinal)];
            return true;
        }
        value = default;
        before = rest;
        return false;
    }
}
