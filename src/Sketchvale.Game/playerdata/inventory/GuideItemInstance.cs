/*
 * Turns an owned guide item into a sprite that subscribers can watch. Construction reads the
 * catalog data and requests the image's address with this object as the receiver; ReceivedCDNPath
 * then starts the download, and DownloadComplete stores the PNG and publishes the sprite. The
 * filepath field links these steps, being both the key requested and the name the image is saved
 * under, so it must not change in between.
 */
namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>An owned tracing guide: its section and image from the catalog, and the image fetched from the content delivery.</summary>
public class GuideItemInstance : ItemInstanceWrapper, IPlayFabNotify
{
    private SketchbookDrawingType _sketchbookDrawingType = SketchbookDrawingType.None;
    public string filepath = "";
    /// <summary>
    /// Starts as null and becomes null again after a failed download, so null alone does not tell a
    /// subscriber which of the two it is.
    /// </summary>
    public readonly BehaviorSubject<Sprite?> sprite = new(null);

    public GuideItemInstance() : base(null)
    {
    }

    public GuideItemInstance(ItemInstance? item) : base(item)
    {
        if (IsType(CatalogInfo.Catalog_Item_Guide)) PopulateFromCatalogData();
        else _itemInstance = null;
    }

    public SketchbookDrawingType sketchbookDrawingType => _sketchbookDrawingType;

    /// <summary>Reads the guide's catalog custom data and asks for its image.</summary>
    public void PopulateFromCatalogData()
    {
        var catalogItem = CatalogData.instance.GetCatalogItem(CatalogInfo.Catalog_Item_Guide, GetItemId());
        // Without custom data no image is requested, and the section and filepath keep their
        // earlier values.
        if (CatalogData.GetGuideCustomData(catalogItem) is not { } custom) return;
        // A section name that does not parse leaves the field as it was, None on the first read,
        // and the image is still requested.
        if (custom.TryGetSketchbookDrawingType(out var section)) _sketchbookDrawingType = section;
        filepath = custom.CDNFile ?? "";
        PlayerData.Loader()?.GetCDNFileURLFromPlayFab(filepath, this);
    }

    public override bool ValidateParseItemType(Type one) => false;

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string path)
    {
        if (downloadEvent.Success && !string.IsNullOrEmpty(path)) PlayFabWrapper.instance.DownloadSpriteFromCDN(downloadEvent);
    }

    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
        if (!downloadEvent.Success || payload is not Texture2D texture)
        {
            sprite.OnNext(null);
            return;
        }
        // Saving comes first, so the sprite is published only after SavePNGFile has returned; an
        // exception there would keep it from subscribers.
        SaveLocally(texture);
        sprite.OnNext(SpriteMaker.FromTexture(texture));
    }

    public void SaveLocally(Texture2D texture) => SavePNGFile(texture.EncodeToPng());

    /// <summary>Keeps the guide image under its key in the sketchbook folder.</summary>
    public void SavePNGFile(byte[]? bytes)
    {
        // Both guards log and return instead of throwing, so DownloadComplete still publishes a
        // sprite that could not be stored.
        if (bytes is null || bytes.Length == 0)
        {
            KorvixDebugExtension.LogChannel("png", null, LogSeverity.Error, "SavePNGFile tried to save a empty image for {0}", _sketchbookDrawingType);
            return;
        }
        if (string.IsNullOrEmpty(filepath))
        {
            KorvixDebugExtension.LogChannel("png", null, LogSeverity.Error, "SavePNGFile tried to save a blank filename for {0}", _sketchbookDrawingType);
            return;
        }
        var path = DrawingData.GetPersistentFilePath(filepath);
        Utilities.CheckCreatePath(path);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    public void LogError() =>
        KorvixDebugExtension.LogChannel("Notify Error", null, LogSeverity.Error, " Error Object Details: Guide {0},{1}", _sketchbookDrawingType, filepath);
}
