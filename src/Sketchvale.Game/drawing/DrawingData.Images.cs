namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;

// Where the record's image lives, and keeping the local file, the sprite and the content-delivery copy in step.
public partial class DrawingData
{
    private const string SketchbookFolder = "SketchbookDrawings";

    /// <summary>
    /// The name without the characters file names may not hold, cut to what a file system takes in one name
    /// (<see cref="MaxFileNameBytes"/> bytes before the extension); "default" when nothing is left.
    /// </summary>
    public static string GetValidFilename(string? name)
    {
        var valid = name ?? "";
        foreach (var forbidden in Path.GetInvalidFileNameChars()) valid = valid.Replace(forbidden.ToString(), "", StringComparison.Ordinal);
        if (System.Text.Encoding.UTF8.GetByteCount(valid) > MaxFileNameBytes)
        {
            var cut = new System.Text.StringBuilder();
            var bytes = 0;
            foreach (var rune in valid.EnumerateRunes())
            {
                if (bytes + rune.Utf8SequenceLength > MaxFileNameBytes) break;
                bytes += rune.Utf8SequenceLength;
                cut.Append(rune.ToString());
            }
            valid = cut.ToString();
        }
        return valid.Length == 0 ? "default" : valid;
    }

    /// <summary>Room for the extension and the file system's usual limit of 255 bytes to a name.</summary>
    public const int MaxFileNameBytes = 200;

    /// <summary>The content-delivery key of the image, and its path under the sketchbook folder.</summary>
    public string GetCDNPathAndFileName()
    {
        if (useCatalogData) return GetCatalogCDNPathAndFileName(false);
        return string.Format(Constants.CDNFileLocation_SketchbookDrawings_Format, PlayFabWrapper.PlayFabId.Value,
            instanceReference?.ItemInstanceId ?? "", ImageFileName(name));
    }

    /// <summary>The path of a drawing that has no item yet: the instance part is "default".</summary>
    public static string GetDefaultCDNPathAndFileName(string? name) =>
        string.Format(Constants.CDNFileLocation_SketchbookDrawings_Format, PlayFabWrapper.PlayFabId.Value,
            Constants.CDNFileLocation_DefaultInstanceId, ImageFileName(name));

    public string GetDefaultCDNPathAndFileName() => GetDefaultCDNPathAndFileName(name);

    /// <summary>The catalog image's key ("catalog_data/…") for a ready-made drawing; empty when the catalog item names none.</summary>
    public string GetCatalogCDNPathAndFileName(bool force)
    {
        if (!useCatalogData && !force) return GetCDNPathAndFileName();
        return CatalogData.GetDrawingCustomData(catalogReference)?.CDNFile ?? "";
    }

    public void SetFileName() => _pngFileName = GetCDNPathAndFileName();

    /// <summary>
    /// The device path of an image path: under the data folder's "SketchbookDrawings". Paths come from back-end data,
    /// so one that would climb out of that folder is kept inside it.
    /// </summary>
    public static string GetPersistentFilePath(string relative)
    {
        var root = Path.GetFullPath(Path.Combine(Application.PersistentDataPath, SketchbookFolder));
        var full = Path.GetFullPath(string.Format(Constants.FileLocation_SketchbookDrawings_File, Application.PersistentDataPath, relative));
        if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Log(LogSeverity.Error, "The image path {0} leaves the sketchbook folder; kept inside it", relative);
        var parts = relative.Split('/', '\\').Where(p => p.Length > 0 && p != "." && p != "..");
        return Path.Combine(root, Path.Combine(parts.DefaultIfEmpty("default").ToArray()));
    }

    public string GetPersistentFilePath() => fromResource ? _pngFileName : GetPersistentFilePath(_pngFileName);

    /// <summary>Whether the back end has granted the drawing's item (a provisional local one has no id yet).</summary>
    public bool HasItemInstanceId => instanceReference?.ItemInstanceId is { Length: > 0 };

    /// <summary>
    /// Finds the local image: the path the record holds, moved to the item's own path (and uploaded) when it lies
    /// elsewhere; else the item's own path; else the default path (moved likewise). Before the item is granted the
    /// record's path is kept where it is, since its player part may be an account not logged in to yet this run.
    /// </summary>
    public bool FindExistingFile()
    {
        var found = PlaceLocalFile(out var moved);
        if (moved) SyncLocalFileToCDN();
        return found;
    }

    /// <summary>
    /// Puts the local image where the granted item's record points (moving it from where it was kept before the
    /// grant), without uploading it; false when there is no local image.
    /// </summary>
    public bool MoveLocalFileToItemPath() => PlaceLocalFile(out _);

    private bool PlaceLocalFile(out bool moved)
    {
        moved = false;
        var own = GetCDNPathAndFileName();
        var fallback = GetDefaultCDNPathAndFileName();
        var ownPath = GetPersistentFilePath(own);
        var fallbackPath = GetPersistentFilePath(fallback);
        var recordedPath = string.IsNullOrEmpty(_pngFileName) ? null : GetPersistentFilePath(_pngFileName);
        if (!HasItemInstanceId && !useCatalogData)
        {
            if (recordedPath is not null && File.Exists(recordedPath)) return true;
            if (!File.Exists(fallbackPath)) return false;
            _pngFileName = fallback;
            return true;
        }
        // The picture this record was last written to is its newest, also when an older one lies at the item's path.
        var recordedElsewhere = recordedPath is not null && recordedPath != ownPath && File.Exists(recordedPath);
        if (!recordedElsewhere && File.Exists(ownPath))
        {
            _pngFileName = own;
            return true;
        }
        var source = recordedElsewhere ? recordedPath : File.Exists(fallbackPath) ? fallbackPath : null;
        if (source is null)
        {
            Log(LogSeverity.Warning, "Can't find local file at {0} or {1}", ownPath, fallbackPath);
            return false;
        }
        try
        {
            Utilities.CheckCreatePath(ownPath);
            File.Move(source, ownPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(LogSeverity.Error, "Unable To Move File {0}: {1}: Details {2}", source, ownPath, e.Message);
            return false;
        }
        _pngFileName = own;
        moved = true;
        return true;
    }

    /// <summary>The local image as a texture; null when there is none or it is not a readable PNG.</summary>
    public Texture2D? LoadTextureFromFile()
    {
        if (!fromResource && !FindExistingFile()) return null;
        var path = GetPersistentFilePath();
        if (!File.Exists(path)) return null;
        try
        {
            var texture = new Texture2D(2, 2) { Name = name };
            texture.LoadImage(File.ReadAllBytes(path));
            return texture;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Log(LogSeverity.Warning, "The image of {0} could not be read: {1}", name, e.Message);
            return null;
        }
    }

    public bool GetLocalSprite(out Sprite? localSprite)
    {
        var texture = LoadTextureFromFile();
        localSprite = texture is null ? null : SpriteMaker.FromTexture(texture);
        return localSprite is not null;
    }

    public bool SetSpriteFromLocal()
    {
        if (!GetLocalSprite(out var local)) return false;
        sprite.Value = local;
        return true;
    }

    public Sprite? GetSprite()
    {
        if (sprite.Value is null) SetSpriteFromLocal();
        return sprite.Value;
    }

    /// <summary>Shows the drawing in a UI image: the held sprite, the content-delivery copy when that is newer, or the local file.</summary>
    public void SetSprite(IImageTarget image, bool force)
    {
        if (sprite.Value is not null)
        {
            if (force || forceRefreshSprite) SetSpriteFromLocal();
            forceRefreshSprite = false;
            image.Sprite = sprite.Value;
            return;
        }
        if (ShouldLoadCDNSprite())
        {
            GetDrawingSpriteFromCDN(image);
            return;
        }
        SetSpriteFromLocal();
        image.Sprite = sprite.Value;
    }

    /// <summary>Shows the local sprite at once, or binds the image and fetches the content-delivery copy; false with neither.</summary>
    public bool GetDrawingSprite(IImageTarget? image)
    {
        if (GetLocalSprite(out var local))
        {
            sprite.Value = local;
            if (image is not null) image.Sprite = local;
            return true;
        }
        if (image is null) return false;
        Bind(image);
        LoadSpriteFromCDN();
        return true;
    }

    public bool GetDrawingSpriteFromCDN(IImageTarget? image)
    {
        if (image is null) return false;
        Bind(image);
        LoadSpriteFromCDN();
        return true;
    }

    /// <summary>Shows a published sprite in the bound image, or the local one for an empty value; drops the binding once the image is gone.</summary>
    public void RefreshSprite(Sprite? published, IImageTarget image)
    {
        if (published is null) GetLocalSprite(out published);
        if (image is EngineObject engineObject && engineObject == null)
        {
            _updateSubscription?.Dispose();
            _updateSubscription = null;
            return;
        }
        image.Sprite = published;
    }

    /// <summary>Asks for the content-delivery copy; the answer arrives in <see cref="sprite"/>, the same property subscribers hold.</summary>
    public void LoadSpriteFromCDN()
    {
        if (useCatalogData)
        {
            SetSpriteFromCatalog();
            return;
        }
        if (CDNDataExist())
            PlayerData.Loader()?.GetCDNFileURLFromPlayFab(instanceReference!.CustomData![Constants.CustomData_Key_DrawingData_CDNFile], this);
    }

    public void SetSpriteFromCatalog()
    {
        var custom = CatalogData.GetDrawingCustomData(catalogReference);
        if (custom is null || !custom.TryGetSketchbookDrawingType(out var section)) return;
        sketchbookDrawingType = section;
        useCatalogData = true;
        if (_fetchingURL) return;
        _fetchingURL = true;
        PlayerData.Loader()?.GetCDNFileURLFromPlayFab(custom.CDNFile ?? "", this);
    }

    /// <summary>
    /// For a drawing built from item data that names an image: a local image is kept (and uploaded when its upload
    /// never finished); otherwise the content-delivery copy is fetched when one was uploaded.
    /// </summary>
    public bool SetAndSynchSprites()
    {
        if (SetSpriteFromLocal())
        {
            ShouldUploadSpriteToCDN();
            return true;
        }
        if (!CDNDataExist() || lastModified == Utilities.DATETIME_UTC_MIN) return false;
        LoadSpriteFromCDN();
        return true;
    }

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string path)
    {
        _fetchingURL = false;
        if (downloadEvent.Success && !string.IsNullOrEmpty(path)) PlayFabWrapper.instance.DownloadSpriteFromCDN(downloadEvent);
    }

    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
        if (downloadEvent.Success && payload is Texture2D texture)
        {
            Log(LogSeverity.Message, "DrawingData:DownloadComplete: {0}: {1}: {2}", name, _pngFileName, instanceReference?.ItemInstanceId);
            SyncCDNFileToLocal(texture);
            Log(LogSeverity.Message, "DrawingData: Download complete {0},{1}", name, _pngFileName);
            sprite.Value = SpriteMaker.FromTexture(texture);
            return;
        }
        if (useCatalogData)
        {
            Log(LogSeverity.Warning, "DrawingData: DownloadComplete failed for catalog data {0},{1}", name, _pngFileName);
            return;
        }
        if (SetSpriteFromLocal()) SyncLocalFileToCDN();
    }

    public void LogError() =>
        KorvixDebugExtension.LogChannel("Notify Error", null, LogSeverity.Error, " Error Object Details: DrawingData:  {0},{1}", name, _pngFileName);

    /// <summary>Whether the drawing's item records an uploaded image.</summary>
    public bool CDNDataExist() => instanceReference?.CustomData?.ContainsKey(Constants.CustomData_Key_DrawingData_CDNFile) == true;

    /// <summary>Whether the catalog item names an image; marks the record as showing the catalog's image when it does.</summary>
    public bool CatalogCDNDataExist()
    {
        if (CatalogData.GetDrawingCustomData(catalogReference) is not { CDNFile.Length: > 0 }) return false;
        useCatalogData = true;
        return true;
    }

    /// <summary>Whether to show the content-delivery copy: it is not older than this record (a newer local image is uploaded instead).</summary>
    public bool ShouldLoadCDNSprite()
    {
        if (useCatalogData) return CatalogCDNDataExist();
        if (!CDNDataExist()) return false;
        if (lastModified > GetLastModified(instanceReference!.CustomData))
        {
            SyncLocalFileToCDN();
            return false;
        }
        return true;
    }

    public bool ShouldLoadCDNSpriteFromCatalog() => CatalogCDNDataExist();

    /// <summary>Uploads the local image when its last upload never finished (the item still has the minimum time stamp).</summary>
    public bool ShouldUploadSpriteToCDN()
    {
        if (!CDNDataExist()) return false;
        if (GetLastModified(instanceReference!.CustomData) != Utilities.DATETIME_UTC_MIN) return true;
        SyncLocalFileToCDN();
        return false;
    }

    private void SyncLocalFileToCDN()
    {
        if (useCatalogData) return;
        new DrawingItemInstance(this).SavePNGToCDN(this, key => DrawingItemInstance.SendCustomData(instanceReference,
            new Dictionary<string, string>
            {
                [Constants.CustomData_Key_DrawingData_CDNFile] = key,
                [Constants.CustomData_Key_DrawingData_LastModified] = GetCurrentLastModifiedAsString(),
            }));
    }

    private void SyncCDNFileToLocal(Texture2D? texture)
    {
        if (texture is null || (!CDNDataExist() && !CatalogCDNDataExist())) return;
        SavePNGFile(texture.EncodeToPng());
        new DrawingItemInstance(this).SaveCustomDataLocal();
    }

    /// <summary>Asks the content delivery to delete the uploaded image (the key the item recorded).</summary>
    public void DeleteCDNFile()
    {
        if (useCatalogData || !CDNDataExist()) return;
        // Kept until the content store answers: before a login it goes at the next login that reaches it.
        PendingRemovals.instance.DeleteContent(instanceReference!.CustomData![Constants.CustomData_Key_DrawingData_CDNFile]);
    }

    /// <summary>
    /// Writes the image whole under the record's path; false for no bytes, no path, or a write that failed (the
    /// player is told, and an older picture under that path stays as it was).
    /// </summary>
    public bool SavePNGFile(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log(LogSeverity.Error, "SavePNGFile tried to save a empty image for {0}", name);
            return false;
        }
        // A drawing the back end has not granted yet keeps its picture under the default path, where it is found and
        // moved to the item's own path once the item exists; under the item's path it would be lost at that move.
        var path = HasItemInstanceId || useCatalogData ? GetCDNPathAndFileName() : GetDefaultCDNPathAndFileName();
        if (string.IsNullOrEmpty(path))
        {
            Log(LogSeverity.Error, "SavePNGFile tried to save a blank filename for {0}", name);
            return false;
        }
        _pngFileName = path;
        var device = GetPersistentFilePath();
        try
        {
            Utilities.CheckCreatePath(device);
            AtomicFile.WriteAllBytes(device, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(LogSeverity.Error, "SavePNGFile could not write the image of {0}: {1}", name, e.Message);
            PlayerNotices.Post($"The picture of your drawing {name} could not be saved ({e.Message}).");
            return false;
        }
    }

    /// <summary>The bytes of the local image; null when there is none.</summary>
    public byte[]? GetPNGByte()
    {
        if (string.IsNullOrEmpty(_pngFileName)) return null;
        var path = GetPersistentFilePath();
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Moves the image kept under an old name's default path to the current name's; an image already there is used as it is.</summary>
    public bool MoveLocalFile(string oldName)
    {
        var source = GetPersistentFilePath(GetDefaultCDNPathAndFileName(oldName));
        var destinationRelative = GetDefaultCDNPathAndFileName();
        var destination = GetPersistentFilePath(destinationRelative);
        if (!File.Exists(source)) return false;
        _pngFileName = destinationRelative;
        if (File.Exists(destination)) return true;
        try
        {
            Utilities.CheckCreatePath(destination);
            File.Move(source, destination);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(LogSeverity.Error, "MoveLocalFile: Unable To Move File {0}: {1}: Details {2}", source, destination, e.Message);
            return false;
        }
    }

    /// <summary>Copies the catalog image to the drawing's own default path, making it the player's drawing.</summary>
    public bool CopyCatalogFileToLocal()
    {
        var source = GetPersistentFilePath(GetCatalogCDNPathAndFileName(true));
        var destinationRelative = GetDefaultCDNPathAndFileName();
        var destination = GetPersistentFilePath(destinationRelative);
        if (!File.Exists(source)) return false;
        try
        {
            Utilities.CheckCreatePath(destination);
            File.Copy(source, destination, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(LogSeverity.Error, "CopyCatalogFileToLocal: Unable To Copy File {0}: {1}: Details {2}", source, destination, e.Message);
            return false;
        }
        catalogReference = null;
        _pngFileName = destinationRelative;
        return true;
    }

    private void Bind(IImageTarget image) => _updateSubscription ??= sprite.Subscribe(value => RefreshSprite(value, image));

    private static string ImageFileName(string? name) => string.Format(Constants.CDNFileLocation_FileName_Format, GetValidFilename(name));
}
