namespace Sketchvale.Game.PlayerData.Catalog;

using Sketchvale.Game.Content;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The back end's catalog, fetched after every login and kept for the run, and the lookups the game makes in it.
/// Lookups take the first match in catalog order.
/// </summary>
public sealed class CatalogData : IDisposable
{
    public readonly BehaviorSubject<bool> catalogDataLoaded = new(false);
    public readonly BehaviorSubject<bool> catalogDataDrawingsProcessed = new(false);
    public GetCatalogItemsResult? lastResult;
    public List<CatalogItem> catalog = new();
    private readonly List<IDisposable> _subscriptions = new();
    private ICatalogDataLoader? _loader;

    public static CatalogData instance => GameHost.Current.Service(_ => new CatalogData());

    /// <summary>Asks for the catalog after every successful login and takes every successful answer.</summary>
    public void WaitForLogin()
    {
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<CatalogEvent>().Where(e => e.Success).Subscribe(OnSuccessfulCatalogRequest));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => e.Success).Subscribe(_ => client.GetCatalogItems(true)));
    }

    public void OnSuccessfulCatalogRequest(CatalogEvent catalogEvent)
    {
        if (catalogEvent.result is { } result) ProcessCatalogItems(result);
    }

    public void ProcessCatalogItems(GetCatalogItemsResult result)
    {
        lastResult = result;
        catalog = result.Catalog ?? new List<CatalogItem>();
        GetDataLoader().LoadCatalogData();
        catalogDataLoaded.OnNext(true);
    }

    public void Destroy()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
    }

    public void Dispose()
    {
        Destroy();
        catalogDataLoaded.Dispose();
        catalogDataDrawingsProcessed.Dispose();
    }

    public ICatalogDataLoader GetDataLoader() => _loader ??= new LoadCatalogFromPlayFab(this);

    public bool VerifyDataLoaded() => true;

    public bool GetDrawingFromCatalogItem(SketchbookDrawingType section, CatalogItem? item, out DrawingData drawing) =>
        GetDataLoader().GetDrawingFromCatalogItem(section, item, out drawing);

    public CatalogItem? GetCatalogItem(DrawingData? drawing) =>
        drawing is null || drawing.sketchbookDrawingType == SketchbookDrawingType.None ? null : GetCatalogDrawing(drawing.sketchbookDrawingType);

    /// <summary>The first item of that exact class and id.</summary>
    public CatalogItem? GetCatalogItem(string itemClass, string itemId) =>
        catalog.FirstOrDefault(i => i.ItemClass == itemClass && i.ItemId == itemId);

    /// <summary>The section's own catalog drawing: id "&lt;Section&gt;Drawing", of class "PremiumDrawing" or "Drawing".</summary>
    public CatalogItem? GetCatalogDrawing(SketchbookDrawingType section)
    {
        var itemId = section + CatalogInfo.Catalog_Item_Drawing;
        return catalog.FirstOrDefault(i => i.ItemId == itemId
            && (i.ItemClass == CatalogInfo.Catalog_Item_PremiumDrawing || i.ItemClass == CatalogInfo.Catalog_Item_Drawing));
    }

    public List<EnhancementData> GetEnhancements(BlueprintType type) => type == BlueprintType.None
        ? new List<EnhancementData>()
        : EnhancementItems().Select(i => new EnhancementData(type, i)).ToList();

    public EnhancementData? GetEnhancement(BlueprintType type, string? itemId)
    {
        if (string.IsNullOrEmpty(itemId)) return null;
        var item = EnhancementItems().FirstOrDefault(i => i.ItemId == itemId);
        return item is null ? null : new EnhancementData(type, item);
    }

    public List<CatalogItem> GetToolBlueprints() =>
        catalog.Where(i => i.ItemClass == CatalogInfo.Catalog_Item_Blueprint && i.ItemId?.Contains("ToolBlueprint", StringComparison.Ordinal) == true).ToList();

    /// <summary>
    /// The blueprint custom data of a section: the hero's under "VrellkinBlueprint", every other section's under
    /// "&lt;Section&gt;ToolBlueprint", ids compared without regard to case.
    /// </summary>
    public BlueprintCustomData? GetBlueprintCustomData(SketchbookDrawingType section)
    {
        var itemId = section == SketchbookDrawingType.Vrellkin ? section + CatalogInfo.Catalog_Item_Blueprint : section + "ToolBlueprint";
        var item = catalog.FirstOrDefault(i => i.ItemClass == CatalogInfo.Catalog_Item_Blueprint
            && string.Equals(i.ItemId, itemId, StringComparison.OrdinalIgnoreCase));
        return ReadCustomData<BlueprintCustomData>(item);
    }

    public static GuideCustomData? GetGuideCustomData(CatalogItem? item) => ReadCustomData<GuideCustomData>(item);

    public static DrawingCustomData? GetDrawingCustomData(CatalogItem? item) => ReadCustomData<DrawingCustomData>(item);

    public static AssetBundleCustomData? GetAssetBundleCustomData(CatalogItem? item) => ReadCustomData<AssetBundleCustomData>(item);

    // The placeholder pictures of hubs and avatars, built-in until players have pictures of their own.

    public const string PlaceholderFolder = "textures/temp/";

    public static Texture2D? GetVrellkinHubBackground() => Placeholder("vrellkin_background");

    public static Texture2D? GetVrellkinAvatar() => Placeholder("vrellkin_avatar");

    public static Texture2D? GetFriendHubBackground(FriendInfo? friend) => Placeholder("friend_background");

    public static Texture2D? GetFriendAvatar(FriendInfo? friend) => Placeholder("friend");

    public static Texture2D? GetPlayerAvatar() => Placeholder("player_avatar");

    public static Texture2D? GetHubBackground() => Placeholder("player_background");

    /// <summary>The page record of the hero's own hub in the world book.</summary>
    public static PlayerPageInfo VrellkinHubInfo() => new(FriendData.Vrellkin());

    private static Texture2D? Placeholder(string name)
    {
        var picture = Assets.TryLoad<Texture2D>(PlaceholderFolder + name + ".png");
        if (picture is null) KorvixDebugExtension.LogChannel("catalog", null, LogSeverity.Error, "The placeholder picture {0} is missing", name);
        return picture;
    }

    /// <summary>Whether an owned item is a ready-made drawing: one whose custom data names no image of its own.</summary>
    public static bool IsCatalogDrawingItem(ItemInstance? item) =>
        item is not null && (item.CustomData is null || !item.CustomData.ContainsKey(Constants.CustomData_Key_DrawingData_CDNFile));

    public List<CatalogItem> GetPencils() => catalog.Where(i => i.ItemClass == CatalogInfo.Catalog_Item_Pencil).ToList();

    private IEnumerable<CatalogItem> EnhancementItems() => catalog.Where(i => i.ItemClass == CatalogInfo.Catalog_Item_Enhancement
        && i.ItemId?.Contains(CatalogInfo.Catalog_Item_Enhancement, StringComparison.Ordinal) == true);

    /// <summary>The custom data of an item as a record; null without an item, for empty custom data or for text that does not read.</summary>
    private static T? ReadCustomData<T>(CatalogItem? item) where T : class
    {
        if (string.IsNullOrEmpty(item?.CustomData)) return null;
        var record = RecordJson.TryFromJson<T>(item.CustomData, out var error);
        if (record is null && error.Length > 0)
            KorvixDebugExtension.LogChannel("json", null, LogSeverity.Warning, "The custom data of {0} could not be read: {1}", item.ItemId, error);
        return record;
    }
}
