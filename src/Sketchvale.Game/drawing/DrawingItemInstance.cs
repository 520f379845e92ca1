namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// A kept drawing as a back-end item of class "Drawing": bought from its section's catalog item, its custom data
/// and local copy written, its image uploaded one at a time, and all of it deleted when the player removes it.
/// </summary>
public class DrawingItemInstance : ItemInstanceWrapper
{
    public const string ContentType = "binary/octet-stream";
    private const string Channel = "info";

    private DrawingType _drawingType = DrawingType.None;
    private SketchbookDrawingType _sketchbookDrawingType = SketchbookDrawingType.None;
    private DrawingData? _drawing;

    public DrawingItemInstance() : base(null)
    {
    }

    public DrawingItemInstance(DrawingData drawing) : base(drawing.instanceReference)
    {
        _drawing = drawing;
        if (ParseItemId(out _drawingType, CatalogInfo.Catalog_Item_Drawing))
        {
            _sketchbookDrawingType = Constants.GetSketchbookDrawingType(_drawingType);
            return;
        }
        _drawingType = drawing.type;
        _sketchbookDrawingType = drawing.sketchbookDrawingType;
    }

    public DrawingType drawingType => _drawingType;

    public SketchbookDrawingType sketchbookDrawingType
    {
        get => _sketchbookDrawingType;
        set => _sketchbookDrawingType = value;
    }

    /// <summary>The item's id; before the drawing is granted, its section's catalog drawing ("PickaxeDrawing").</summary>
    public override string GetItemId() => _itemInstance is not null ? _itemInstance.ItemId ?? "" : _sketchbookDrawingType + CatalogInfo.Catalog_Item_Drawing;

    public override bool ValidateParseItemType(Type one) => true;

    public override void RemoveItemFromPlayer()
    {
        base.RemoveItemFromPlayer();
        if (_drawing is not null) PlayerData.Loader()?.RemoveSketchbookDrawing(_drawing, _itemInstance);
    }

    public override void OnPurchaseFinished()
    {
        if (_drawing is not null) _drawing.instanceReference = _itemInstance;
        UpdateCustomData();
    }

    protected override DrawingData? DrawingToKeep() => _drawing;

    /// <summary>
    /// Writes the local copy and sends the item's custom data with the minimum time stamp, which stays until the
    /// image upload completes, so a later start knows an unfinished upload must be repeated. A drawing whose item
    /// the back end has not granted yet is kept with its pending purchase instead, and sent once it is granted.
    /// </summary>
    public void UpdateCustomData()
    {
        if (_itemInstance is null || _drawing is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning,
                "DrawingItemInstance UpdateCustomData item instance is not set, will try and locate in player inventory");
            return;
        }
        if (LocalPurchases.instance.KeepDrawing(_itemInstance, _drawing))
        {
            _drawing = PlayerData.instance.UpdateDrawingWithInstanceRef(_drawing, _itemInstance);
            return;
        }
        _itemInstance.CustomData ??= new Dictionary<string, string>();
        // The picture kept before the grant goes to the item's own path now, where the record is looked for from here on.
        _drawing.MoveLocalFileToItemPath();
        SaveCustomDataLocal();
        var item = _itemInstance;
        SendCustomData(item, new Dictionary<string, string>
        {
            [Constants.CustomData_Key_DrawingData_Name] = _drawing.name,
            [Constants.CustomData_Key_DrawingData_LastModified] = DrawingData.FormatLastModified(Utilities.DATETIME_UTC_MIN),
            [Constants.CustomData_Key_DrawingData_CDNFile] = _drawing.instanceReference is not null
                ? SavePNGToCDN(_drawing, _ => SendCustomData(item,
                    new Dictionary<string, string> { [Constants.CustomData_Key_DrawingData_LastModified] = DrawingData.GetCurrentLastModifiedAsString() }))
                : "",
        });
        _drawing = PlayerData.instance.UpdateDrawingWithInstanceRef(_drawing, item);
    }

    /// <summary>
    /// Puts the pairs into the item's custom data here and sends the whole of it, so the back end holds every key
    /// whether it merges a change or replaces what it had.
    /// </summary>
    public static void SendCustomData(ItemInstance? item, Dictionary<string, string> changes)
    {
        if (item is null) return;
        var customData = item.CustomData ??= new Dictionary<string, string>();
        foreach (var (key, value) in changes) customData[key] = value;
        PlayerData.Loader()?.UpdateCustomData(item, CustomDataType.Drawing, new Dictionary<string, string>(customData));
    }

    /// <summary>
    /// Uploads the record's image under its key unless an upload of it is already running; gives the key. An upload
    /// that fails, or gets no answer in <see cref="UploadAnswerSeconds"/>, is told to the player and tried again
    /// <see cref="UploadRetrySeconds"/> later; the item keeps its unfinished-upload time stamp until one succeeds, so
    /// a game that stops first uploads the image again at the next start. One asked for before a login goes after it.
    /// </summary>
    public string SavePNGToCDN(DrawingData? drawing, Action<string>? onComplete)
    {
        if (drawing is null) return "";
        var key = drawing.GetCDNPathAndFileName();
        if (drawing.instanceReference is null) return key;
        var bytes = drawing.GetPNGByte();
        if (bytes is null) return "";
        if (drawing.uploadInProgress) return key;
        // Before a login (the local copy loading at start, or playing on offline) there is nowhere to send it yet:
        // it goes when the login succeeds, and the item keeps its unfinished-upload time stamp meanwhile.
        if (!PlayFabWrapper.LoggedInToPlayFab())
        {
            if (drawing.uploadWaitsForLogin || PlayerData.instance.playerLogin is not { } login) return key;
            drawing.uploadWaitsForLogin = true;
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "The picture of {0} is uploaded after the login", drawing.name);
            login.loggedIn.Where(static loggedIn => loggedIn).Take(1).Subscribe((this, drawing, onComplete), static (_, s) =>
            {
                s.drawing.uploadWaitsForLogin = false;
                // Erased here, or on another computer of the account meanwhile: there is no item left to show it.
                if (!PlayerData.instance.GoneAtLogin(s.drawing)) s.Item1.SavePNGToCDN(s.drawing, s.onComplete);
            });
            return key;
        }
        drawing.uploadInProgress = true;
        var attempt = ++drawing.uploadAttempt;
        var watchdog = RoutineRunner.RunRoutine(Extensions.WaitForSecondsRealtime(() => UploadFailed(drawing, attempt, onComplete), UploadAnswerSeconds));
        PlayFabWrapper.UploadFileToCDN(key, bytes, ContentType, () =>
        {
            watchdog.Stop();
            if (attempt != drawing.uploadAttempt) return;
            UploadComplete(drawing);
            onComplete?.Invoke(key);
        }, () =>
        {
            watchdog.Stop();
            UploadFailed(drawing, attempt, onComplete);
        });
        return key;
    }

    public static void UploadComplete(DrawingData drawing) => drawing.uploadInProgress = false;

    /// <summary>Real seconds an upload may go unanswered before it counts as failed.</summary>
    public const float UploadAnswerSeconds = 30f;

    /// <summary>Real seconds before a failed upload is tried again.</summary>
    public const float UploadRetrySeconds = 60f;

    public const string UploadFailedTerm = "Drawing/UploadFailed_Message";

    private void UploadFailed(DrawingData drawing, int attempt, Action<string>? onComplete)
    {
        if (attempt != drawing.uploadAttempt || !drawing.uploadInProgress) return;
        drawing.uploadInProgress = false;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The picture of {0} could not be uploaded; trying again later", drawing.name);
        DrawingNotices.Tell(null, UploadFailedTerm, drawing.name);
        RoutineRunner.RunRoutine(Extensions.WaitForSecondsRealtime(() => SavePNGToCDN(drawing, onComplete), UploadRetrySeconds));
    }

    /// <summary>
    /// Writes the drawing copy "&lt;ItemInstanceId&gt;.json" and its backup alike, since a drawing is saved seldom (often
    /// once) and a damaged copy must still find its last save; nothing before the drawing is granted.
    /// </summary>
    public void SaveCustomDataLocal()
    {
        if (_itemInstance?.ItemInstanceId is not { Length: > 0 } id || _drawing is null) return;
        FileService.instance.WriteBothCopies(CopyName(id), JsonConvert.SerializeObject(_drawing));
    }

    /// <summary>The file name of an item's drawing copy.</summary>
    public static string CopyName(string itemInstanceId) => itemInstanceId + ".json";

    /// <summary>Deletes the drawing copy and then the image file.</summary>
    public void DeleteCustomDataLocal()
    {
        if (_itemInstance?.ItemInstanceId is not { Length: > 0 } id) return;
        FileService.instance.Delete(CopyName(id));
        if (_drawing is null || string.IsNullOrEmpty(_drawing.pngFileName)) return;
        var image = _drawing.GetPersistentFilePath();
        if (File.Exists(image)) File.Delete(image);
    }

    public void DeleteCDNFile()
    {
        if (_drawing is null || string.IsNullOrEmpty(_drawing.pngFileName)) return;
        _drawing.DeleteCDNFile();
    }
}
