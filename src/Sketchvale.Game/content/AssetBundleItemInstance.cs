namespace Sketchvale.Game.Content;

using Sketchvale.Engine.Http;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// The player's inventory instance of a bundle item, and the download of its file. A download goes into a file of
/// its own beside the bundle's place and is opened and checked there (every file's hash, and the whole file's hash
/// against the index); only a download that passes is renamed over the bundle, so a cut or damaged download never
/// replaces a good bundle.
/// </summary>
public sealed class AssetBundleItemInstance : ItemInstanceWrapper, IPlayFabNotify
{
    private const string Channel = "asset_bundles";

    public string CDNpath = "";
    public string localpath = "";
    public BundleArchive? assetBundle;
    public DownloadEvent? downloadEvent;
    public readonly ReactiveProperty<bool> isDownloaded = new(false);

    /// <summary>The bundle's name as the index lists it; a download that names itself otherwise is refused.</summary>
    public string expectedName = "";

    /// <summary>The whole file's SHA-256 the index lists; null where there is none to hold it against (the index itself).</summary>
    public string? expectedSha256;

    /// <summary>Told why, each time a download fails or is refused; the manager decides whether to try again.</summary>
    public readonly Subject<string> downloadFailed = new();

    /// <summary>The download under way, whose bytes so far show how far it has come.</summary>
    public WebRequest? download;

    public AssetBundleItemInstance() : base(null)
    {
    }

    public AssetBundleItemInstance(ItemInstance? item) : base(item)
    {
        if (item?.ItemClass == CatalogInfo.Catalog_Item_AssetBundle) PopulateFromCatalogData();
        else _itemInstance = null;
    }

    public string DownloadPath => localpath + BundleFiles.DownloadSuffix;

    public void PopulateFromCatalogData()
    {
        var catalogItem = new InventoryItem();
        catalogItem.SetItemByCatalogItemId(CatalogInfo.Catalog_Item_AssetBundle, GetItemId());
        if (catalogItem.GetCatalogItemAssetBundleCustomData() is { } data) CDNpath = data.CDNFile;
    }

    /// <summary>Asks for the file's download address; the answer comes back through <see cref="ReceivedCDNPath"/>.</summary>
    public void InitAssetBundleDownload(string platform)
    {
        CDNpath = CDNpath.Replace("{0}", platform, StringComparison.Ordinal);
        if (!PlayFabWrapper.LoggedInToPlayFab() || PlayerData.Loader() is not { } loader)
        {
            downloadFailed.OnNext("the back end is not logged in to");
            return;
        }
        loader.GetCDNFileURLFromPlayFab(CDNpath, this);
    }

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string cdnPath)
    {
        if (!downloadEvent.Success || cdnPath.Length == 0) return;
        this.downloadEvent = downloadEvent;
        Directory.CreateDirectory(Path.GetDirectoryName(DownloadPath)!);
        download = PlayFabWrapper.instance.DownloadAssetBundleFromCDN(downloadEvent, DownloadPath);
        if (download is null) downloadFailed.OnNext("no download started");
    }

    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
        assetBundle = null;
        if (downloadEvent.Success && payload is WebRequest { Error.Length: 0 })
        {
            BundleArchive.OpenAsync(DownloadPath).Completed += Check;
            return;
        }
        download = null;
        BundleFiles.Delete(DownloadPath);
        downloadFailed.OnNext((payload as WebRequest)?.Error is { Length: > 0 } error ? error : "the download failed");
    }

    public void LogError()
    {
    }

    public override bool ValidateParseItemType(Type one) => false;

    private void Check(BundleOpenRequest opened)
    {
        var size = download?.DownloadedBytes ?? 0;
        download = null;
        var why = opened.Bundle is not { } bundle ? opened.Error?.Message ?? "it would not open"
            : bundle.Name != expectedName ? $"it is the bundle {bundle.Name}, not {expectedName}"
            : expectedSha256 is not null && bundle.Sha256 != expectedSha256 ? "it does not match the index's hash"
            : null;
        if (why is not null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Refused the download of {0}: {1}", expectedName, why);
            BundleFiles.SetAside(DownloadPath, localpath);
            downloadFailed.OnNext("refused: " + why);
            return;
        }
        assetBundle = opened.Bundle;
        if (!BundleFiles.MoveIntoPlace(DownloadPath, localpath))
        {
            assetBundle = null;
            BundleFiles.Delete(DownloadPath);
            downloadFailed.OnNext("it could not be put in place");
            return;
        }
        assetBundle = null;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Fetched and checked {0} ({1} bytes)", expectedName, size);
        isDownloaded.Value = true;
    }
}
