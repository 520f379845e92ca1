namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// An extra the player buys with gems and gives one kept drawing, as its "Enhancement" catalog item describes it:
/// its name and description, the kinds of drawing it fits, its gem price, the attributes it adds, its picture and
/// its colour. Any other item leaves the record empty (no catalog item, name, kinds or picture).
/// </summary>
public class EnhancementData : IPlayFabNotify
{
    private const string Channel = "enhancement";
    private const string NameTerm = "Enhancements/";
    private const string DescriptionSuffix = "_Description";

    /// <summary>Told of the item a purchase produced: the local stand-in at once, then each item the back end grants.</summary>
    public delegate void PurchaseCompleteDelegate(ItemInstance item);

    public string name = "";
    public string description = "";
    public List<SketchbookDrawingType> types = new();
    public Dictionary<string, uint> currencyValues = new();
    public int defaultCost;
    public Dictionary<DrawingAttributes.AttributeType, string> attributes = new();
    public Sprite? sprite;
    public Color color = Color.White;
    public CatalogItem? catalogItem;

    private string? _fileName;

    /// <summary>An enhancement of the item for a page of the blueprint type, whose kinds of drawing it keeps.</summary>
    public EnhancementData(BlueprintType type, CatalogItem? item)
    {
        if (!VerifyData(type, item)) return;
        catalogItem = item;
        var id = item!.ItemId!;
        name = Localized(NameTerm + id, item.DisplayName ?? id);
        description = Localized(NameTerm + id + DescriptionSuffix, item.Description ?? "");
        if (item.VirtualCurrencyPrices is { } prices) currencyValues = new Dictionary<string, uint>(prices);
        if (currencyValues.TryGetValue(nameof(CurrencyType.GM), out var gems)) defaultCost = (int)Math.Min(gems, int.MaxValue);
        types = TypesFor(type, CatalogDataLoader.GetCustomDataValueFromCatalogItem<List<string>>(item, Constants.CustomData_Key_SketchbookDrawingType));
        attributes = DrawingAttributes.GetAttributes(CatalogDataLoader.GetCustomDataValueFromCatalogItem<List<string>>(item, Constants.CustomData_Key_Attributes));
        _fileName = CatalogDataLoader.GetCustomDataValueFromCatalogItem<string>(item, Constants.CustomData_Key_FileLocation);
        // The picture the game ships comes at once; the content delivery is asked only for one it does not ship.
        sprite = GetSpriteFromResources();
        if (sprite is null && !string.IsNullOrEmpty(_fileName)) PlayerData.Loader()?.GetCDNFileURLFromPlayFab(_fileName, this);
        color = ColorOf(CatalogDataLoader.GetCustomDataValueFromCatalogItem<string>(item, Constants.CustomData_Key_Color));
    }

    /// <summary>The content-delivery key of the picture, when the catalog names one.</summary>
    public string fileName => _fileName ?? "";

    /// <summary>An item of the class "Enhancement" whose id says so too.</summary>
    public static bool VerifyData(BlueprintType type, CatalogItem? item) =>
        item is not null && item.ItemClass == CatalogInfo.Catalog_Item_Enhancement
        && item.ItemId?.Contains(CatalogInfo.Catalog_Item_Enhancement, StringComparison.Ordinal) == true;

    /// <summary>The shipped picture: at the file location when the catalog gives one, else under "Enhancement/" by item id.</summary>
    public Sprite? GetSpriteFromResources()
    {
        if (catalogItem is null) return null;
        var path = string.IsNullOrWhiteSpace(_fileName) ? string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Constants.FileLocation_EnhancementImageDefault, catalogItem.ItemId) : _fileName;
        var texture = Assets.TryLoad<Texture2D>(Constants.SpriteFolder + path + ".png");
        if (texture is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "EnhancementData.GetSprite for {0} not found", path);
            return null;
        }
        return SketchbookSprites.Wrap(texture);
    }

    /// <summary>
    /// Buys the enhancement with gems the way every purchase is bought: the price leaves the balance and a local
    /// stand-in enters the inventory at once (the action hears it), and the back end is asked now or, while it
    /// cannot answer, later; each item it grants reaches the action too. False, with nothing changed, when the
    /// gems do not cover the price or the record is no enhancement.
    /// </summary>
    public bool Purchase(PurchaseCompleteDelegate completeAction)
    {
        if (catalogItem?.ItemId is not { Length: > 0 } itemId) return false;
        var instance = new EnhancementDataInstance(this, null, completeAction);
        var purchase = LocalPurchases.instance.Purchase(instance, null, itemId, CatalogInfo.Catalog_Item_Enhancement, CurrencyType.GM, defaultCost, null, null);
        if (purchase?.item is not { } local) return false;
        instance.item = local;
        completeAction(local);
        return true;
    }

    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
        if (payload is not Texture2D texture) return;
        sprite = downloadEvent.Success ? new Sprite(texture) : GetSpriteFromResources();
    }

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string cdnPath)
    {
        if (downloadEvent.Success && !string.IsNullOrEmpty(cdnPath)) PlayFabWrapper.instance.DownloadSpriteFromCDN(downloadEvent);
    }

    public void LogError() =>
        KorvixDebugExtension.LogChannel("Notify Error", null, LogSeverity.Error, " Error Downloading Enhancement: {0}, {1}", name, fileName);

    /// <summary>The listed kinds among those of the blueprint type (every kind for none), in that order, each once.</summary>
    private static List<SketchbookDrawingType> TypesFor(BlueprintType type, List<string>? listed)
    {
        var result = new List<SketchbookDrawingType>();
        if (listed is null) return result;
        IReadOnlyList<SketchbookDrawingType> candidates = type == BlueprintType.None ? Enum.GetValues<SketchbookDrawingType>() : Constants.GetSketchbookDrawingTypes(type);
        foreach (var candidate in candidates)
            if (listed.Contains(candidate.ToString()) && !result.Contains(candidate)) result.Add(candidate);
        return result;
    }

    /// <summary>White when the catalog names no colour, or one the colour table does not know.</summary>
    private static Color ColorOf(string? colourName) =>
        !string.IsNullOrEmpty(colourName) && ZeltColors.TryGetZeltColor(colourName, out _) ? ZeltColors.GetColor(colourName) : Color.White;

    private static string Localized(string term, string fallback) => ScriptLocalization.Get(term) is { Length: > 0 } text ? text : fallback;
}
