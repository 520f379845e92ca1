namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Content;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// The handle on one catalog item: which of its instances the player owns, the attributes its tags give it, and
/// buying it with virtual currency. A purchase shows at once: a local instance annotated "LocalPurchase" joins
/// the inventory and the price leaves the balance, and the back end's instances replace it when it answers
/// (<see cref="LocalPurchases"/> keeps it meanwhile, across runs).
/// </summary>
public sealed class InventoryItem
{
    private const string Channel = "info";

    /// <summary>Told the instances every successful purchase bought.</summary>
    public delegate void OnItemInventoryPurchaseFinished(List<ItemInstance> items);

    private List<ItemInstance> _items = new();
    private ItemInstance? _currentPurchase;
    private CatalogItem? _catalogItem;
    private Dictionary<DrawingAttributes.AttributeType, string> _attributes = new();
    private PurchaseEvent? _finished;
    public readonly List<OnItemInventoryPurchaseFinished> onPurchaseFinished = new();

    public Dictionary<DrawingAttributes.AttributeType, string> attributes => _attributes;

    /// <summary>The player's instances of the item, in inventory order.</summary>
    public IReadOnlyList<ItemInstance> items => _items;

    /// <summary>The local instance of the purchase under way; null when none is.</summary>
    public ItemInstance? currentPurchase => _currentPurchase;

    public CatalogItem? catalogItem => _catalogItem;

    /// <summary>A handle that finishes a purchase made in an earlier run: its item from the catalog, its local instance pending.</summary>
    internal static InventoryItem ForLocalPurchase(ItemInstance local)
    {
        var handle = new InventoryItem();
        handle.SetItemByItemId(local.ItemClass ?? "", local.ItemId ?? "");
        handle._currentPurchase = local;
        return handle;
    }

    public bool HasCatalogItem() => _catalogItem is not null;

    public bool HasItemInstance() => _items.Count > 0;

    public string GetItemId() => _catalogItem?.ItemId ?? "";

    public string GetItemClass() => _catalogItem?.ItemClass ?? "";

    public void SetItem(CatalogItem? item, bool autoSetItems)
    {
        _catalogItem = item;
        SetAttributes();
        if (autoSetItems) CollectItems();
    }

    public void SetItemFromBlueprint(SketchbookDrawingType section, BlueprintType type) =>
        SetFound(string.Concat(section.ToString(), type.ToString(), CatalogInfo.Catalog_Item_Blueprint), CatalogInfo.Catalog_Item_Blueprint, ignoreCase: true);

    public void SetItemFromPencil(PencilType pencil) =>
        SetFound(pencil + CatalogInfo.Catalog_Item_Pencil, CatalogInfo.Catalog_Item_Pencil, ignoreCase: true);

    public void SetItemFromColorBuddy() => SetFound(CatalogInfo.Catalog_Item_ColorBuddy, CatalogInfo.Catalog_Item_ColorBuddy, ignoreCase: true);

    public void SetItemByItemId(string classId, string itemId) => SetFound(itemId, classId, ignoreCase: false);

    public void SetItemByCatalogItemId(string classId, string itemId) => SetFound(itemId, classId, ignoreCase: false);

    /// <summary>
    /// The first premium drawing of that name that makes a drawing record of the section; a new record without
    /// candidates, the last attempt's record when none makes one.
    /// </summary>
    public DrawingData SetItemFromNamedDrawing(SketchbookDrawingType section, string name)
    {
        var catalog = CatalogData.instance;
        var drawing = new DrawingData();
        foreach (var candidate in catalog.catalog.Where(c => c.ItemId == name && c.ItemClass == CatalogInfo.Catalog_Item_PremiumDrawing).ToList())
        {
            if (!catalog.GetDrawingFromCatalogItem(section, candidate, out drawing)) continue;
            SetItemFromDrawingData(drawing);
            return drawing;
        }
        return drawing;
    }

    public void SetItemFromDrawingData(DrawingData? drawing)
    {
        if (drawing is null) return;
        _catalogItem = drawing.catalogReference;
        if (_catalogItem is null)
        {
            _catalogItem = CatalogData.instance.GetCatalogItem(drawing);
            drawing.catalogReference = _catalogItem;
        }
        SetAttributes();
        if (drawing.instanceReference is { } owned) _items.Add(owned);
        else CollectItems();
    }

    public void SetAttributesFromTags(List<string>? tags) => _attributes = DrawingAttributes.GetAttributes(tags);

    public bool HasAttributeType(DrawingAttributes.AttributeType type) => _attributes.TryGetValue(type, out var text) && !string.IsNullOrEmpty(text);

    /// <summary>The catalog price in that currency; 0 without a catalog item or a price in it.</summary>
    public int GetItemPrice(CurrencyType currency) =>
        _catalogItem?.VirtualCurrencyPrices is { } prices && prices.TryGetValue(currency.ToString(), out var price) ? (int)price : 0;

    /// <summary>
    /// Buys the item for <paramref name="parentItem"/>, which hears the answer. With no currency named it is bought
    /// with gems. False, with a log line and nothing changed, when it has no id, is unique and owned already, may not
    /// be collected, or costs more than the player has.
    /// </summary>
    public bool GiveItemToPlayer(IInventoryItem parentItem, CurrencyType currency)
    {
        var itemId = GetItemId();
        if (itemId.Length == 0)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "GiveItemToPlayer item has no ItemId: {0}", this);
            return false;
        }
        if (HasItemInstance() && HasAttributeType(DrawingAttributes.AttributeType.Unique))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GiveItemToPlayer already has {0} item: {1}",
                DrawingAttributes.AttributeType.Unique, itemId);
            return false;
        }
        if (!parentItem.CanPlayerPurchase())
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GiveItemToPlayer not allowed to collect item: {0}", itemId);
            return false;
        }
        if (currency == CurrencyType.None) currency = CurrencyType.GM;
        var purchase = LocalPurchases.instance.Purchase(parentItem, this, itemId, GetItemClass(), currency, GetItemPrice(currency),
            parentItem.GetLevelFoundCustomData(), null);
        if (purchase is null) return false;
        _currentPurchase = purchase.item;
        return true;
    }

    /// <summary>
    /// The back end's answer, handed on by the item that asked: the bought instances replace the local one, the
    /// callbacks hear them and the item's bundled currencies are added. Each answer counts once.
    /// </summary>
    public void PurchaseFinished(PurchaseEvent? purchaseEvent)
    {
        if (purchaseEvent is not { Success: true } || ReferenceEquals(purchaseEvent, _finished)) return;
        _finished = purchaseEvent;
        var bought = purchaseEvent.result?.Items ?? new List<ItemInstance>();
        _items.AddRange(bought);
        var player = PlayerData.instance;
        if (_currentPurchase is not null)
        {
            player.RemovePurchasedItemFromInventory(_currentPurchase);
            _currentPurchase = null;
        }
        player.AddPurchasedItemsToInventory(bought);
        foreach (var callback in onPurchaseFinished) callback(bought);
        if (_catalogItem?.Bundle?.BundledVirtualCurrencies is not { } bundled) return;
        foreach (var (code, amount) in bundled)
            if (JsonConvert.TryEnum<CurrencyType>(code, out var bundledCurrency)) player.currencyManager.LocalAddCurrency((int)amount, bundledCurrency);
    }

    /// <summary>Whether an owned instance has exactly these custom data pairs, no more and no fewer.</summary>
    public bool HasAnyItemsWithCustomData(Dictionary<string, string> customData) =>
        _items.Any(i => i.CustomData is { } data && data.Count == customData.Count
            && customData.All(pair => data.TryGetValue(pair.Key, out var value) && value == pair.Value));

    public List<ItemInstance> GetItemsWithCustomData(Dictionary<string, string> customData) => InventoryUtils.GetItemsWithCustomData(_items, customData);

    public GuideCustomData? GetCatalogItemGuideCustomData() => _catalogItem is null ? null : CatalogData.GetGuideCustomData(_catalogItem);

    public AssetBundleCustomData? GetCatalogItemAssetBundleCustomData() =>
        _catalogItem is null ? null : CatalogData.GetAssetBundleCustomData(_catalogItem);

    public override string ToString() => $"InventoryItem({GetItemClass()}/{GetItemId()})";

    private void SetFound(string itemId, string itemClass, bool ignoreCase)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var found = CatalogData.instance.catalog.FirstOrDefault(c => c.ItemClass == itemClass && string.Equals(c.ItemId, itemId, comparison));
        if (found is null) return;
        _catalogItem = found;
        SetAttributes();
        CollectItems();
    }

    private void SetAttributes()
    {
        if (_catalogItem?.Tags is { } tags) _attributes = DrawingAttributes.GetAttributes(tags.ToList());
    }

    private void CollectItems()
    {
        if (GetItemId() is { Length: > 0 } itemId) _items = PlayerData.instance.GetInventoryItems(itemId);
    }
}
