namespace Sketchvale.Game.PlayerData.Loading;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// What both loaders share: the player's inventory, and turning it into pencils and kept drawings. A drawing item
/// becomes a record from its custom data (its image path, or a drawing copy inside it) or from its local copy
/// "&lt;ItemInstanceId&gt;.json".
/// </summary>
public abstract class PlayerDataLoader : IPlayerDataLoader
{
    private const string Channel = "player";

    protected readonly PlayerData _playerData;
    protected List<ItemInstance>? _playerInventory;
    private IDisposable? _catalogSubscription;

    protected PlayerDataLoader(PlayerData playerData) => _playerData = playerData;

    public PlayerData playerData => _playerData;

    public List<ItemInstance>? playerInventory => _playerInventory;

    public virtual void LoadPlayerData()
    {
        RecordJson.WarmUpInBackground(PlayerData.WrittenRecords);
        SetInventory();
        ProcessPencils();
        ProcessDrawings();
        ProcessCurrency();
        WaitForCatalogToLoad();
        Log(LogSeverity.Message, "Player data loaded: {0} items", _playerInventory?.Count ?? 0);
        _playerData.InventoryReport();
    }

    public virtual void SetInventory()
    {
    }

    public virtual void ProcessDrawings()
    {
        if (!HasInventory) return;
        foreach (var section in Enum.GetValues<SketchbookDrawingType>())
            foreach (var item in DrawingItems(_playerInventory!, section).ToList())
                AddSketchbookDrawing(section, item, addToLoadout: false, addNew: false);
    }

    /// <summary>
    /// Writes the inventory and the player store's values to their local files; either is written only once it was
    /// loaded, so an early save never replaces the player's files with nothing.
    /// </summary>
    public virtual void SavePlayer()
    {
        if (_playerInventory is not null) SavePlayerData.SaveInventory(_playerInventory);
        var store = PlayerTitleData.instance;
        if (store.dataLoaded.Value) store.SaveLocalMirror();
    }

    public virtual List<ItemInstance> GetInventoryItems(string itemId)
    {
        if (!HasInventory) return new List<ItemInstance>();
        return string.IsNullOrEmpty(itemId) ? _playerInventory!.ToList() : _playerInventory!.Where(i => i.ItemId == itemId).ToList();
    }

    public virtual List<ItemInstance> GetInventoryByItemClass(string itemClass) =>
        HasInventory ? _playerInventory!.Where(i => i.ItemClass == itemClass).ToList() : new List<ItemInstance>();

    public virtual int GetInventoryCountByItemId(string itemId) => GetInventoryItems(itemId).Count;

    /// <summary>How many items of the class the inventory holds, counted where they lie (achievements count them at every statistic).</summary>
    public virtual int CountInventoryByItemClass(string itemClass)
    {
        if (!HasInventory) return 0;
        var count = 0;
        foreach (var item in _playerInventory!)
            if (item.ItemClass == itemClass) count++;
        return count;
    }

    /// <summary>
    /// Adds bought items to the inventory; one the inventory holds already (the same instance id, as when a purchase
    /// sent again is answered with its first grant) is not added twice.
    /// </summary>
    public virtual void AddPurchasedItemsToInventory(List<ItemInstance> items)
    {
        var inventory = _playerInventory ??= new List<ItemInstance>();
        foreach (var item in items)
            if (item.ItemInstanceId is not { Length: > 0 } id || !inventory.Exists(held => held.ItemInstanceId == id)) inventory.Add(item);
        ProcessPurchaseItems(items);
    }

    public virtual void UpdatePurchasedItems(List<ItemInstance> items) => ProcessPurchaseItems(items);

    public virtual void RemovePurchasedItemFromInventory(ItemInstance item) => _playerInventory?.Remove(item);

    public virtual void RemoveSketchbookDrawing(DrawingData drawing, ItemInstance? item)
    {
        if (item is null) return;
        _playerData.RemoveSketchbookDrawing(drawing);
        _playerInventory?.Remove(item);
    }

    public virtual void GetCatalogItems() => NotOverridden(nameof(GetCatalogItems));

    public virtual void SubtractUserVirtualCurrency(int amount, CurrencyType type) => NotOverridden(nameof(SubtractUserVirtualCurrency));

    public virtual void AddUserVirtualCurrency(int amount, CurrencyType type) => NotOverridden(nameof(AddUserVirtualCurrency));

    public virtual void PurchaseItem(IInventoryItem item, string catalogVersion, string itemId, int price, string currencyCode,
        string characterId, string store) => NotOverridden(nameof(PurchaseItem));

    public virtual void ConsumeItem(ItemInstance? item, int count, string characterId) => NotOverridden(nameof(ConsumeItem));

    public virtual void RevokeItems(List<ItemInstance>? items) => NotOverridden(nameof(RevokeItems));

    public virtual void RevokeItem(ItemInstance? item) => NotOverridden(nameof(RevokeItem));

    public virtual void AddOrUpdateContactEmail(string email) => NotOverridden(nameof(AddOrUpdateContactEmail));

    public virtual void AddUsernamePassword(string userName, string password, string email) => NotOverridden(nameof(AddUsernamePassword));

    public virtual void UpdateCustomData(ItemInstance? item, CustomDataType type, Dictionary<string, string> data) => NotOverridden(nameof(UpdateCustomData));

    public virtual void GetFriends() => NotOverridden(nameof(GetFriends));

    public virtual void AddFriend(InputFieldType type, string friendId) => NotOverridden(nameof(AddFriend));

    public virtual void RemoveFriend(FriendInfo friend) => NotOverridden(nameof(RemoveFriend));

    public virtual void RemoveFriend(string friendId) => NotOverridden(nameof(RemoveFriend));

    public virtual void GetTitleData(TitleDataType type) => NotOverridden(nameof(GetTitleData));

    public virtual void GetTitleInternalData() => NotOverridden(nameof(GetTitleInternalData));

    public virtual void SetPlayerTitleData(Dictionary<string, string> data, bool forced) => NotOverridden(nameof(SetPlayerTitleData));

    public virtual bool SavesChangesAtOnce => false;

    public virtual void GetPlayerTitleInternalData() => NotOverridden(nameof(GetPlayerTitleInternalData));

    public virtual void GetCDNFileURLFromPlayFab(string key, IPlayFabNotify receiver) => NotOverridden(nameof(GetCDNFileURLFromPlayFab));

    /// <summary>Whether the item has custom data holding exactly that value under the key.</summary>
    public static bool CustomDataContains(ItemInstance? item, string key, string value) =>
        item?.CustomData is { } data && data.TryGetValue(key, out var held) && held == value;

    /// <summary>Newly bought or updated items: their pencils go into the loadout, their drawings into the sketchbook.</summary>
    protected virtual void ProcessPurchaseItems(List<ItemInstance> items)
    {
        ProcessPencilsFromPurchase(items);
        ProcessDrawingsFromPurchase(items);
    }

    /// <summary>
    /// Every pencil is owned exactly when the inventory holds its item; an empty inventory changes nothing. A pencil
    /// still owned keeps its place in the loadout: the login's load can land after a stage has packed the pencil bar
    /// (a stage the game starts straight in), and putting the pencils back to merely owned would empty the bar.
    /// </summary>
    protected virtual void ProcessPencils()
    {
        if (!HasInventory) return;
        foreach (var pencil in Enum.GetValues<PencilType>())
        {
            var owned = _playerInventory!.Any(i => IsPencil(i, pencil));
            var packed = _playerData.HasPencil(pencil);
            _playerData.HasPencil(pencil, !owned ? LoadoutState.None : packed > LoadoutState.Has ? packed : LoadoutState.Has);
        }
    }

    protected virtual void ProcessPencilsFromPurchase(List<ItemInstance> items)
    {
        if (items.Count == 0) return;
        foreach (var pencil in Enum.GetValues<PencilType>())
            if (items.Any(i => IsPencil(i, pencil))) _playerData.HasPencil(pencil, LoadoutState.InLoadout);
    }

    protected virtual void ProcessDrawingsFromPurchase(List<ItemInstance> items)
    {
        if (items.Count == 0) return;
        foreach (var section in Enum.GetValues<SketchbookDrawingType>())
        {
            foreach (var item in DrawingItems(items, section).ToList()) AddSketchbookDrawing(section, item, addToLoadout: true, addNew: true);
            foreach (var premium in PremiumItems(items, section))
            {
                var catalogItem = CatalogData.instance.GetCatalogItem(CatalogInfo.Catalog_Item_PremiumDrawing, premium.ItemId ?? "");
                if (catalogItem is null) continue;
                AddCatalogDrawing(section, catalogItem, premium);
                break;
            }
        }
    }

    /// <summary>Nothing here; the back-end loader takes the balances from the login.</summary>
    protected virtual void ProcessCurrency()
    {
    }

    /// <summary>Adds the catalog's drawings every time the catalog reports loaded.</summary>
    protected virtual void WaitForCatalogToLoad()
    {
        _catalogSubscription?.Dispose();
        _catalogSubscription = CatalogData.instance.catalogDataLoaded.Where(loaded => loaded).Subscribe(_ => ProcessCatalogDrawings());
    }

    protected virtual void ProcessCatalogDrawings()
    {
        var catalog = CatalogData.instance;
        foreach (var section in Enum.GetValues<SketchbookDrawingType>())
        {
            if (section == SketchbookDrawingType.None) continue;
            SetDrawingsFromCatalog(section);
            _playerData.AddDefaultCatalogToSketchbookDrawings(section, catalog.GetCatalogDrawing(section));
        }
        catalog.catalogDataDrawingsProcessed.OnNext(true);
    }

    /// <summary>
    /// An inventory drawing as a record in the sketchbook; false when the item is ignored or the record refused. Its
    /// local copy is checked as it loads, whichever way the record was made: a damaged copy is set aside (the player
    /// told) and written whole again, from its backup when that was good, else from the record.
    /// </summary>
    protected bool AddSketchbookDrawing(SketchbookDrawingType section, ItemInstance? item, bool addToLoadout, bool addNew)
    {
        // A drawing just bought is kept already; building it again from its item would only upload its image twice.
        if (item is null || _playerData.HasDrawingOfItem(section, item)) return false;
        var copy = ReadLocalCopy(item);
        if (!AddFromItem(section, item, copy.Text, addToLoadout)) return false;
        var name = DrawingItemInstance.CopyName(item.ItemInstanceId ?? "");
        if (copy.Text.Length > 0 && !FileService.instance.Exists(name)) FileService.instance.WriteBothCopies(name, copy.Text);
        else if (copy.Status == FileReadStatus.SetAside) RewriteLocalCopy(section, item);
        return true;
    }

    private bool AddFromItem(SketchbookDrawingType section, ItemInstance item, string localCopy, bool addToLoadout)
    {
        if (item.CustomData is { } custom)
        {
            if (!custom.ContainsKey(Constants.CustomData_Key_DrawingData_CDNFile) || !custom.ContainsKey(Constants.CustomData_Key_DrawingData_Name)) return false;
            if (AddFromImagePath(section, item, custom, addToLoadout)) return true;
            if (AddFromCopyInCustomData(section, item, custom, addToLoadout)) return true;
        }
        return AddFromLocalCopy(section, item, localCopy, addToLoadout);
    }

    /// <summary>The item's drawing copy, checked; the empty text when it has none to use.</summary>
    private static FileReadResult ReadLocalCopy(ItemInstance item) =>
        item.ItemInstanceId is { Length: > 0 } id && FileService.IsPlainFileName(DrawingItemInstance.CopyName(id))
            ? FileService.instance.ReadDocument(DrawingItemInstance.CopyName(id), JsonConvert.IsDrawingDocument)
            : new FileReadResult("", FileReadStatus.Missing);

    private void RewriteLocalCopy(SketchbookDrawingType section, ItemInstance item)
    {
        for (short i = 0; i < _playerData.HowManySketchbookDrawings(section); i++)
            if (_playerData.GetDrawingData(section, i) is { } kept && ReferenceEquals(kept.instanceReference, item))
            {
                new DrawingItemInstance(kept).SaveCustomDataLocal();
                return;
            }
    }

    private bool AddFromImagePath(SketchbookDrawingType section, ItemInstance item, Dictionary<string, string> custom, bool addToLoadout)
    {
        var record = new DrawingData(DrawingData.CurrentPlayerId(), Constants.GetDrawingType(section), DrawingData.GetLastModified(custom),
            DrawingData.GetDrawingCustomData(custom, Constants.CustomData_Key_DrawingData_Name),
            ZeltColors.GetZeltColor(DrawingData.GetDrawingCustomData(custom, Constants.CustomData_Key_DrawingData_lastColor), ZeltColor.None),
            DrawingData.GetThickness(DrawingData.GetDrawingCustomData(custom, Constants.CustomData_Key_DrawingData_lastThickness)), null, item,
            DrawingData.GetDrawingCustomData(custom, Constants.CustomData_Key_Enhancement),
            DrawingData.GetDrawingCustomData(custom, Constants.CustomData_Key_DrawingData_CDNFile), null, false);
        if (record.pngFileName.Length > 0 && !record.SetAndSynchSprites()) return false;
        return _playerData.AddSketchbookDrawing(record, addToLoadout, false, false);
    }

    private bool AddFromCopyInCustomData(SketchbookDrawingType section, ItemInstance item, Dictionary<string, string> custom, bool addToLoadout)
    {
        if (!custom.TryGetValue(section.ToString().ToLowerInvariant(), out var copy)) return false;
        var record = ParseInventoryDrawing(copy);
        record.instanceReference = item;
        return _playerData.AddSketchbookDrawing(record, addToLoadout, false, false);
    }

    private bool AddFromLocalCopy(SketchbookDrawingType section, ItemInstance item, string copy, bool addToLoadout)
    {
        if (copy.Length == 0)
        {
            Log(LogSeverity.Message, "AddSketchbookDrawing_Local {0} skipped because it has no drawing data {1}:{2}", section, item.ItemClass, item.ItemInstanceId);
            // Broken: an item that was never given its drawing is taken away. One whose custom data names an image
            // is a real drawing whose picture is only not here yet (its upload may be unfinished), so it stays.
            if (item.CustomData is not { Count: > 0 }) PlayFabCleanup.RemoveItemModal(item);
            return false;
        }
        var record = ParseInventoryDrawing(copy);
        if (record.useCatalogData || record.pngFileName.Contains(Constants.CDNFileLocation_CatalogDataFolder, StringComparison.Ordinal)) return false;
        record.instanceReference = item;
        return _playerData.AddSketchbookDrawing(record, addToLoadout, false, false);
    }

    /// <summary>A drawing copy as a record; a default record for an empty or unreadable copy.</summary>
    public static DrawingData ParseInventoryDrawing(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new DrawingData();
        try
        {
            return JsonConvert.DeserializeDrawingData(json);
        }
        catch (JsonFormatException e)
        {
            Log(LogSeverity.Warning, "A drawing copy could not be read: {0}", e.Message);
            return new DrawingData();
        }
    }

    private void SetDrawingsFromCatalog(SketchbookDrawingType section)
    {
        if (!HasInventory) return;
        foreach (var premium in PremiumItems(_playerInventory!, section).Where(CatalogData.IsCatalogDrawingItem).ToList())
            foreach (var catalogItem in CatalogData.instance.catalog.Where(c => c.ItemId == premium.ItemId && c.ItemClass == CatalogInfo.Catalog_Item_PremiumDrawing).ToList())
                AddCatalogDrawing(section, catalogItem, premium);
    }

    private void AddCatalogDrawing(SketchbookDrawingType section, CatalogItem catalogItem, ItemInstance item)
    {
        if (!CatalogData.instance.GetDrawingFromCatalogItem(section, catalogItem, out var record)) return;
        record.instanceReference = item;
        record.useCatalogData = true;
        _playerData.AddSketchbookDrawing(record, false, false, true);
        record.SetSpriteFromCatalog();
    }

    private bool HasInventory => _playerInventory is { Count: > 0 };

    private static bool IsPencil(ItemInstance item, PencilType pencil) =>
        item.ItemClass == CatalogInfo.Catalog_Item_Pencil && item.ItemId == pencil + CatalogInfo.Catalog_Item_Pencil;

    private static IEnumerable<ItemInstance> DrawingItems(IEnumerable<ItemInstance> items, SketchbookDrawingType section) =>
        items.Where(i => i.ItemClass == CatalogInfo.Catalog_Item_Drawing && i.ItemId?.EndsWith(section + CatalogInfo.Catalog_Item_Drawing, StringComparison.Ordinal) == true);

    private static IEnumerable<ItemInstance> PremiumItems(IEnumerable<ItemInstance> items, SketchbookDrawingType section) =>
        items.Where(i => i.ItemClass == CatalogInfo.Catalog_Item_PremiumDrawing && i.ItemId?.EndsWith(section + CatalogInfo.Catalog_Item_Drawing, StringComparison.Ordinal) == true);

    protected static void Log(LogSeverity severity, string format, params object?[] args) =>
        KorvixDebugExtension.LogChannel(Channel, null, severity, format, args);

    private static void NotOverridden(string operation) =>
        Log(LogSeverity.Error, "PlayerDataLoader {0} called from base class, should never happen, should be overridden", operation);
}
