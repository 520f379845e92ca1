namespace Sketchvale.Game.Drawing;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// A drawing the player keeps (or the catalog offers ready-made): its metadata and one PNG image, which lives in a
/// file under the data folder and, once uploaded, in the content delivery under "user_data/{player}/{item}/{name}.png".
/// No stroke is stored. The record belongs to one back-end catalog item and, once granted, to one inventory item.
/// </summary>
public partial class DrawingData : IPlayFabNotify, IComparable, IComparable<DrawingData>
{
    private const string Channel = "drawing";

    public DrawingType type = DrawingType.None;
    public string name = "";
    public DateTime lastModified;
    public string creator = "";
    public ZeltColor lastLineColor = ZeltColor.None;
    public float lastLineThickness;
    public CatalogItem? catalogReference;
    public ItemInstance? instanceReference;
    private string _enhancementInstanceId = "";
    private string _pngFileName = "";
    public ReactiveProperty<Sprite?> sprite;
    public bool forceRefreshSprite;
    private string _tempPNGString = "";
    public bool uploadInProgress;

    /// <summary>Counts uploads of the picture, so an answer to an abandoned one is ignored.</summary>
    public int uploadAttempt;

    /// <summary>An upload asked for before a login, to be sent when the login succeeds.</summary>
    public bool uploadWaitsForLogin;
    public bool useCatalogData;
    private IDisposable? _updateSubscription;
    private bool _fetchingURL;
    public bool fromResource;

    /// <summary>The sketchbook cell that shows the record, while one does.</summary>
    public BlueprintGridEntry? gridEntry;

    public DrawingData()
    {
        lastModified = DateTime.UtcNow;
        sprite = new ReactiveProperty<Sprite?>(null);
    }

    public DrawingData(string creator, DrawingType type, DateTime lastModified, string name, ZeltColor lastLineColor,
        float lastLineThickness, CatalogItem? catalogReference, ItemInstance? instanceReference, string enhancementInstanceId,
        string pngFileName, Sprite? sprite, bool useCatalogData)
    {
        this.creator = creator;
        this.type = type;
        this.lastModified = lastModified;
        this.name = name;
        this.lastLineColor = lastLineColor;
        this.lastLineThickness = Math.Clamp(lastLineThickness, Constants.LineThickness_Min, Constants.LineThickness_Max);
        this.catalogReference = catalogReference;
        this.instanceReference = instanceReference;
        _enhancementInstanceId = enhancementInstanceId;
        _pngFileName = pngFileName;
        this.sprite = new ReactiveProperty<Sprite?>(sprite);
        this.useCatalogData = useCatalogData;
    }

    public string EnhancementInstanceId
    {
        set => _enhancementInstanceId = value;
    }

    public string pngFileName => _pngFileName;

    public string SetPngFileName
    {
        set => _pngFileName = value;
    }

    public SketchbookDrawingType sketchbookDrawingType
    {
        get => Constants.GetSketchbookDrawingType(type);
        set => type = Constants.GetDrawingType(value);
    }

    /// <summary>Turns the record into the built-in portal key, whose image is the resource "portal_key".</summary>
    public void SetDefaultDrawingData(SketchbookDrawingType section)
    {
        sketchbookDrawingType = section;
        creator = "";
        _enhancementInstanceId = "";
        lastModified = DateTime.UtcNow;
        lastLineColor = ZeltColor.None;
        lastLineThickness = 0;
        catalogReference = null;
        instanceReference = null;
        useCatalogData = false;
        _pngFileName = Constants.FileLocation_PortalKey_Texture;
        fromResource = true;
        name = "portalkey";
        sprite = new ReactiveProperty<Sprite?>(null);
    }

    /// <summary>A new record of the player's own with the source's look and image, not yet granted.</summary>
    public static DrawingData Copy(DrawingData source) => new(CurrentPlayerId(), source.type, DateTime.UtcNow, source.name,
        source.lastLineColor, source.lastLineThickness, source.catalogReference, null, "", source._pngFileName, source.sprite.Value,
        source.useCatalogData);

    /// <summary>A copy of a ready-made drawing becomes the player's own: a name unique in its section and a local image.</summary>
    public static DrawingData CopyCatalogDrawing(DrawingData source)
    {
        if (!source.useCatalogData) return Copy(source);
        var copyName = GameHost.HasCurrent ? PlayerData.instance.GetUniqueSketchbookDrawingName(source) : source.name;
        var copy = new DrawingData(CurrentPlayerId(), source.type, DateTime.UtcNow, copyName, source.lastLineColor,
            source.lastLineThickness, source.catalogReference, null, "", "", source.sprite.Value, false);
        copy.CopyCatalogFileToLocal();
        return copy;
    }

    /// <summary>The current UTC time in the custom-data format.</summary>
    public static string GetCurrentLastModifiedAsString() => FormatLastModified(DateTime.UtcNow);

    public static string FormatLastModified(DateTime time) =>
        time.ToString(Constants.CustomData_Key_DrawingData_DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The item's "lastModified" in the custom-data format; the minimum time stamp when it is absent or unreadable.</summary>
    public static DateTime GetLastModified(IReadOnlyDictionary<string, string>? customData)
    {
        if (customData is null || !customData.TryGetValue(Constants.CustomData_Key_DrawingData_LastModified, out var text)) return Utilities.DATETIME_UTC_MIN;
        return DateTime.TryParseExact(text, Constants.CustomData_Key_DrawingData_DateFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time)
            ? time
            : Utilities.DATETIME_UTC_MIN;
    }

    public static string GetDrawingCustomData(IReadOnlyDictionary<string, string>? customData, string key) =>
        customData is not null && customData.TryGetValue(key, out var value) ? value : "";

    /// <summary>A thickness text as a number; anything unreadable gives 0, which the full constructor raises to the minimum.</summary>
    public static float GetThickness(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var thickness) ? thickness : 0;

    public void StorePNGString(string text) => _tempPNGString = text;

    /// <summary>Hands over the text kept by <see cref="StorePNGString"/> once.</summary>
    public string GetPNGString()
    {
        var text = _tempPNGString;
        _tempPNGString = "";
        return text;
    }

    /// <summary>Applies an enhancement to the drawing and records it on its item.</summary>
    public string AddEnhancement(string enhancementInstanceId)
    {
        _enhancementInstanceId = enhancementInstanceId;
        if (string.IsNullOrEmpty(enhancementInstanceId))
        {
            Log(LogSeverity.Error, "AddEnhancement called without an enhancement for {0}", name);
            return "";
        }
        DrawingItemInstance.SendCustomData(instanceReference, new Dictionary<string, string> { [Constants.CustomData_Key_Enhancement] = enhancementInstanceId });
        return enhancementInstanceId;
    }

    public EnhancementData? GetEnhancement() => GetEnhancement(BlueprintType.None);

    public EnhancementData? GetEnhancement(BlueprintType blueprintType) => PlayerData.instance.GetEnhancement(blueprintType, _enhancementInstanceId);

    /// <summary>Renames the drawing and moves its local image to the new name.</summary>
    public void ChangeName(string newName)
    {
        if (string.Equals(name, newName, StringComparison.Ordinal)) return;
        var oldName = name;
        name = newName;
        MoveLocalFile(oldName);
    }

    /// <summary>The attributes the catalog item's tags give the drawing; empty without a catalog item.</summary>
    public Dictionary<DrawingAttributes.AttributeType, string> GetAttributesFromCatalog() =>
        catalogReference is null ? new Dictionary<DrawingAttributes.AttributeType, string>() : DrawingAttributes.GetAttributes(catalogReference.Tags?.ToList());

    /// <summary>Type, creator, name and time stamp run together: what tells two kept drawings apart in a section.</summary>
    public string GetKey() =>
        type.ToString() + (creator ?? "") + name + lastModified.ToString(CultureInfo.CurrentCulture);

    public override bool Equals(object? obj)
    {
        if (obj is null || obj.GetType() != GetType()) return false;
        var other = (DrawingData)obj;
        if (instanceReference?.ItemInstanceId is { Length: > 0 } mine && other.instanceReference?.ItemInstanceId is { Length: > 0 } theirs)
            return string.Equals(mine, theirs, StringComparison.Ordinal);
        return type == other.type && string.Equals(name, other.name, StringComparison.Ordinal);
    }

    /// <summary>The identity of the object: records that compare equal may still be different entries.</summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(DrawingData? a, DrawingData? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(DrawingData? a, DrawingData? b) => !(a == b);

    public int CompareTo(object? obj) => obj is DrawingData other ? CompareTo(other) : 1;

    /// <summary>By type, then name, then item class and item instance id.</summary>
    public int CompareTo(DrawingData? other)
    {
        if (other is null) return 1;
        if (ReferenceEquals(this, other)) return 0;
        if (type != other.type) return type.CompareTo(other.type);
        if (!string.Equals(name, other.name, StringComparison.Ordinal)) return string.Compare(name, other.name, StringComparison.CurrentCulture);
        if (other.instanceReference is null) return 1;
        var itemClass = instanceReference?.ItemClass ?? "";
        var otherClass = other.instanceReference.ItemClass ?? "";
        if (!string.Equals(itemClass, otherClass, StringComparison.Ordinal)) return string.Compare(itemClass, otherClass, StringComparison.CurrentCulture);
        return string.Compare(instanceReference?.ItemInstanceId ?? "", other.instanceReference.ItemInstanceId ?? "", StringComparison.CurrentCulture);
    }

    internal static string CurrentPlayerId() => GameHost.HasCurrent ? PlayerData.instance.id : "";

    private static void Log(LogSeverity severity, string format, params object?[] args) =>
        KorvixDebugExtension.LogChannel(Channel, null, severity, format, args);
}
