namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;

/// <summary>
/// The start-up pass: the local manifest, then (once the back end is in) the manifest and every bundle checked against
/// the catalog and the player's inventory, what is missing or outdated obtained and downloaded (a new file replacing
/// the outdated one), and "Intro" opened from the bundles. Without the back end for ten seconds the game starts from
/// the core bundles on disk and the level bundles beside it, or says it needs the internet.
/// </summary>
public sealed partial class AssetBundleManager
{
    public const float OfflineWaitSeconds = 10f;

    private bool _manifestOpened;
    private bool _waitingForBackend;
    private double _watchdogAt = double.NaN;
    private bool _waitingForIntro;
    private bool _introLoading;

    // The pass waits for a newer manifest; a download of it that ends without one ends the pass, which says so.
    private bool _fetchingManifest;

    // What is known of the files already checked this run, by their size and time, so a state refresh reads a file once.
    private readonly Dictionary<string, BundleFileCheck> _checked = new(StringComparer.Ordinal);

    /// <summary>Starts, or starts again, the start-up pass.</summary>
    public void LoadLocalManifest()
    {
        CancelPass();
        _introLoading = false;
        ShowProgressPanel(true);
        SetProgress(LocalizedTerm.TextOrKey(ProgressTerm, this), 0.1f);
        RemoveCutDownloads();
        manifestItem.name = ManifestName;
        manifestItem.path = LocalFile(ManifestName);
        _manifestOpened = OpenManifest();
        if (_manifestOpened)
        {
            manifestItem.state.Value = AssetBundleState.Available;
            InitAssetBundleItemList();
        }
        else
        {
            CloseAll();
            assetBundles = new List<AssetBundleItem> { manifestItem };
            index = null;
        }
        _waitingForBackend = true;
        _watchdogAt = Time.RealtimeSinceStartup + OfflineWaitSeconds;
    }

    /// <summary>Rebuilds the bundle records from the open manifest's index.</summary>
    public void InitAssetBundleItemList()
    {
        if (manifestItem.bundle is not { } manifest) return;
        BundleIndex read;
        try
        {
            read = BundleIndex.Read(manifest, ManifestName);
        }
        catch (BundleException e)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The manifest holds no index: {0}", e.Message);
            return;
        }
        foreach (var record in assetBundles)
            if (record != manifestItem && record.state.Value == AssetBundleState.Loaded) record.UnloadBundle();
        index = read;
        assetBundles = new List<AssetBundleItem> { manifestItem };
        foreach (var entry in read.bundles)
            assetBundles.Add(new AssetBundleItem
            {
                name = entry.name, path = LocalFile(entry.name), dependencies = new List<string>(entry.dependencies), unloadObjects = false,
            });
        UpdateAssetBundleStates();
    }

    /// <summary>
    /// Refreshes every bundle's state from the files on disk: present with its dependencies' files, or incomplete. A
    /// damaged file (one that will not open) is set aside first, to be fetched again; an intact one of another build
    /// stays usable until its replacement has arrived.
    /// </summary>
    public void UpdateAssetBundleStates()
    {
        SetAsideDamagedFiles();
        foreach (var record in assetBundles)
        {
            if (!File.Exists(LocalFile(record.name))) continue;
            var state = record.state.Value == AssetBundleState.Loaded ? AssetBundleState.Loaded : AssetBundleState.Available;
            foreach (var dependency in record.dependencies)
            {
                if (File.Exists(LocalFile(dependency))) continue;
                state = AssetBundleState.Incomplete;
                break;
            }
            record.state.Value = state;
        }
    }

    /// <summary>Checks the manifest against the catalog and the player's inventory, fetching a newer one when there is.</summary>
    public void LoadOnlineManifest()
    {
        var catalogItem = CatalogItemOf(manifestItem.name);
        if (catalogItem is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The catalog has no {0}", manifestItem.name);
            ShowDialog(TitleTerm, MissingCoreTerm, LoadLocalManifest, Application.Quit);
            return;
        }
        manifestItem.item.SetItem(catalogItem, true);
        if (BestInstance(catalogItem.ItemId) is { } owned)
        {
            manifestItem.itemInstance = new AssetBundleItemInstance(owned);
            if (IsCurrent(owned, catalogItem) && File.Exists(LocalFile(BundleNameOf(catalogItem))))
            {
                CheckAndHandleCatalogPurchase();
                return;
            }
            // Missing or outdated, the index is fetched again on the item the player holds: a re-fetch grants nothing.
            if (!IsCurrent(owned, catalogItem)) UpdateCustomData(owned);
            manifestItem.UnloadBundle();
            manifestItem.state.Value = AssetBundleState.Unavailable;
            AwaitManifest(manifestItem.itemInstance);
            FetchManifest();
            return;
        }
        manifestItem.UnloadBundle();
        manifestItem.state.Value = AssetBundleState.Unavailable;
        Listen(manifestItem.item, OnPurchaseFinished_Manifest);
        if (!manifestItem.item.GiveItemToPlayer(manifestItem, CurrencyType.None))
            FailPass("the manifest could not be obtained");
    }

    /// <summary>
    /// Checks every bundle against the catalog and the index: those the player holds in a current version, as the index
    /// names them, stay; the rest are obtained and downloaded, each taking the place of its outdated file once checked.
    /// </summary>
    public void CheckAndHandleCatalogPurchase()
    {
        SetProgress(LocalizedTerm.TextOrKey(CheckingCatalogTerm, this), 0.2f);
        UpdateAssetBundleStates();
        var work = BundleCatalogItems();
        foreach (var catalogItem in work.ToList())
        {
            if (BestInstance(catalogItem.ItemId) is not { } owned) continue;
            var bundleName = BundleNameOf(catalogItem);
            if (IsCurrent(owned, catalogItem) && MatchesIndex(bundleName, LocalFile(bundleName)))
            {
                work.Remove(catalogItem);
                continue;
            }
            ForgetOutdated(bundleName);
        }
        if (work.Count > 0) Obtain(work, QueueOrder(work));
        _waitingForIntro = true;
    }

    /// <summary>A held bundle is current when its instance's version is at least the catalog's; no version counts as 0.</summary>
    public static bool IsCurrent(ItemInstance owned, CatalogItem catalogItem) =>
        Version(owned.CustomData?.GetValueOrDefault(Constants.CustomData_Key_AssetBundleVersion))
        >= Version(CatalogData.GetAssetBundleCustomData(catalogItem)?.AssetBundleVersion);

    public static int Version(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : 0;

    private void UpdateWaits()
    {
        if (_waitingForBackend && BackendReady())
        {
            _waitingForBackend = false;
            if (_manifestOpened) _watchdogAt = double.NaN;
            LoadOnlineManifest();
        }
        if (!double.IsNaN(_watchdogAt) && Time.RealtimeSinceStartup >= _watchdogAt)
        {
            _watchdogAt = double.NaN;
            _waitingForBackend = false;
            OnWatchdog();
        }
        UpdateGrantWait();
        if (_waitingForIntro && HasCoreBundles() && HasStartLevelBundles())
        {
            _waitingForIntro = false;
            LoadIntroScene();
        }
    }

    // With the core bundles on disk the game starts offline: the levels that lie beside the game are taken too, so
    // what the disk holds can be played; the rest wait for the back end, and the story book says so.
    private void OnWatchdog()
    {
        if (BackendReady()) return;
        if (_manifestOpened && HasCoreBundles())
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "No back end after {0} s; starting from the bundles on disk", OfflineWaitSeconds);
            UpdateAssetBundleStates();
            TakeShippedLevels();
            TellStagesNotOnDisk();
            LoadIntroScene();
            return;
        }
        ShowDialog(TitleTerm, MissingCoreTerm, LoadLocalManifest, Application.Quit);
    }

    // The stages whose bundles are not on disk (missing, or refused as damaged or another bundle's) cannot be played
    // until the back end is back: an offline start tells the player which, once.
    private void TellStagesNotOnDisk()
    {
        var sharedPresent = Record(SharedLevelBundle) is { IsPresent: true };
        var stages = new List<string>();
        foreach (var record in assetBundles)
            if (StageOf(record.name) is { } stage && (!sharedPresent || !record.IsPresent)) stages.Add(stage);
        if (stages.Count == 0) return;
        var list = string.Join(", ", stages);
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "Offline, these stages' bundles are not on disk: {0}", list);
        PlayerNotices.Post(string.Format(CultureInfo.InvariantCulture, LocalizedTerm.TextOrKey(StagesNotOnDiskTerm, this), list));
    }

    /// <summary>The stage a level bundle holds ("levels/level_1x2" holds 1-2); none for any other bundle.</summary>
    private static string? StageOf(string bundleName) =>
        StageBundle().Match(bundleName) is { Success: true } stage ? stage.Groups[1].Value + "-" + stage.Groups[2].Value : null;

    [System.Text.RegularExpressions.GeneratedRegex(@"^levels/level_(\d+)x(\d+)$")]
    private static partial System.Text.RegularExpressions.Regex StageBundle();

    private static bool BackendReady() =>
        PlayFabWrapper.LoggedInToPlayFab() && CatalogData.instance.catalogDataLoaded.Value && PlayerData.instance.playerDataLoaded.Value;

    private bool OpenManifest()
    {
        manifestItem.bundle = null;
        if (!File.Exists(manifestItem.path)) return false;
        try
        {
            manifestItem.bundle = BundleArchive.Open(manifestItem.path);
            return true;
        }
        catch (BundleException e)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The local manifest is refused: {0}", e.Message);
            BundleFiles.SetAside(manifestItem.path);
            return false;
        }
    }

    /// <summary>Waits for the manifest's download, then opens it, rebuilds the records and checks the catalog again.</summary>
    private void AwaitManifest(AssetBundleItemInstance instance)
    {
        instance.isDownloaded.Where(static done => done).Take(1).Subscribe(_ =>
        {
            _fetchingManifest = false;
            manifestItem.state.Value = AssetBundleState.Available;
            manifestItem.LoadBundle();
            manifestItem.state.Where(static s => s == AssetBundleState.Loaded).Take(1).Subscribe(_ =>
            {
                _manifestOpened = true;
                InitAssetBundleItemList();
                CheckAndHandleCatalogPurchase();
            }).AddTo(this);
        }).AddTo(this);
    }

    /// <summary>Downloads the manifest; when it does not come (not granted, or every try failed) the pass ends with the dialog.</summary>
    private void FetchManifest()
    {
        _fetchingManifest = true;
        abDownloadQueue.Enqueue(manifestItem.name);
        StartCDNDownload();
    }

    // An outdated bundle is closed and fetched again; its file stays until the new one has arrived and been checked,
    // which then takes its place, so a download that fails leaves the player the version they had.
    private void ForgetOutdated(string bundleName)
    {
        var record = Record(bundleName);
        if (record?.state.Value == AssetBundleState.Loaded) record.UnloadBundle();
        if (record is not null) record.state.Value = AssetBundleState.Unavailable;
    }

    // A file that is neither the bundle the index names nor an intact one of its name (damaged, or another bundle's
    // bytes) is set aside.
    private void SetAsideDamagedFiles()
    {
        foreach (var record in assetBundles)
        {
            if (record == manifestItem || record.state.Value == AssetBundleState.Loaded) continue;
            var file = LocalFile(record.name);
            if (!File.Exists(file) || MatchesIndex(record.name, file) || Check(file).Holds(record.name)) continue;
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "{0} on disk is damaged; it is refused and will be fetched again", record.name);
            BundleFiles.SetAside(file);
            record.state.Value = AssetBundleState.Unavailable;
        }
    }

    /// <summary>Whether the file is the bundle the open index names (or, where it names none, whether there is a file).</summary>
    private bool MatchesIndex(string bundleName, string file) => Matches(index?.Find(bundleName), file);

    private bool Matches(BundleIndexEntry? entry, string file) => entry is null ? File.Exists(file) : Check(file).Sha256 == entry.sha256;

    /// <summary>What is known of a bundle file, read again only when its size or time changes.</summary>
    private BundleFileCheck Check(string file)
    {
        var info = new FileInfo(file);
        if (!info.Exists) return BundleFileCheck.Missing;
        if (_checked.TryGetValue(file, out var known) && known.Length == info.Length && known.Written == info.LastWriteTimeUtc) return known;
        try
        {
            known = new BundleFileCheck(file, info.Length, info.LastWriteTimeUtc, BundleHash.OfFile(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "{0} cannot be read: {1}", file, e.Message);
            return BundleFileCheck.Missing;
        }
        _checked[file] = known;
        return known;
    }

    /// <summary>
    /// Offline, the level bundles that lie beside the game are taken as the core ones are, when the player lacks them or
    /// holds an older build's; the stages they hold can then be played without the back end. The open index names them.
    /// </summary>
    private void TakeShippedLevels()
    {
        var shipped = ShippedBundles.For(GameHost.Current);
        if (index is null || !shipped.Present) return;
        foreach (var entry in index.bundles)
        {
            if (ShippedBundles.ShipsWithGame(entry.name) || Matches(entry, LocalFile(entry.name))) continue;
            var source = Path.Combine(shipped.Folder, entry.name);
            if (!Matches(entry, source)) continue;
            if (BundleFiles.CopyWhole(source, LocalFile(entry.name)))
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Took {0} from the game's own bundles, to play offline", entry.name);
        }
        UpdateAssetBundleStates();
    }

    // Copies what ships with the game when the player's own copies are missing, damaged or of an older build, so a
    // first start can go on without the back end. A newer manifest fetched from the back end is left alone.
    private void CopyShippedBundles()
    {
        var shipped = ShippedBundles.For(GameHost.Current);
        if (!shipped.Present)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "No bundles ship in {0}; everything comes from the back end", shipped.Folder);
            return;
        }
        var shippedManifest = Path.Combine(shipped.Folder, ManifestName);
        BundleArchive ours;
        BundleIndex shippedIndex;
        try
        {
            ours = BundleArchive.Open(shippedManifest);
            shippedIndex = BundleIndex.Read(ours, ManifestName);
        }
        catch (BundleException e)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The game's own manifest is refused: {0}", e.Message);
            return;
        }
        var local = LocalFile(ManifestName);
        if (File.Exists(local))
        {
            try
            {
                var theirs = BundleArchive.Open(local);
                if (theirs.Version > ours.Version || theirs.Sha256 == ours.Sha256 && shippedIndex.bundles.All(HasShipped)) return;
            }
            catch (BundleException e)
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "The local manifest is replaced by the game's own: {0}", e.Message);
            }
        }
        foreach (var entry in shippedIndex.bundles)
        {
            if (HasShipped(entry)) continue;
            var source = Path.Combine(shipped.Folder, entry.name);
            if (!Matches(entry, source))
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The game's own {0} is damaged or missing; it is not taken", entry.name);
                continue;
            }
            if (BundleFiles.CopyWhole(source, LocalFile(entry.name)))
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Took {0} from the game's own bundles", entry.name);
        }
        if (BundleFiles.CopyWhole(shippedManifest, local))
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Took the manifest (version {0}) from the game's own bundles", ours.Version);
    }

    /// <summary>Whether the player already has this bundle of the game's own, or needs none of it.</summary>
    private bool HasShipped(BundleIndexEntry entry) => !ShippedBundles.ShipsWithGame(entry.name) || Matches(entry, LocalFile(entry.name));

    // What a download cut short (the game killed, the back end gone) left beside the bundles; the bundles themselves
    // were never touched by it.
    private void RemoveCutDownloads()
    {
        if (!Directory.Exists(localAssetBundlePath)) return;
        foreach (var file in Directory.EnumerateFiles(localAssetBundlePath, "*" + BundleFiles.DownloadSuffix, SearchOption.AllDirectories))
            if (BundleFiles.Delete(file))
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Removed the cut download {0}", Path.GetFileName(file));
    }

    private void CancelPass()
    {
        _waitingForBackend = false;
        _watchdogAt = double.NaN;
        _waitingForIntro = false;
        _fetchingManifest = false;
        CancelDownloads();
    }

    /// <summary>
    /// Ends the pass with the dialog: Retry starts it again; Cancel goes on to the title screen with the bundles on disk
    /// when the core bundles are there (as an offline start does, the stages it lacks saying they need the internet),
    /// and quits when they are not, or when it is the intro's own bundles that failed.
    /// </summary>
    private void FailPass(string why, bool canGoOn = true)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The bundles cannot all be fetched: {0}", why);
        _waitingForIntro = false;
        _fetchingManifest = false;
        Action cancel = canGoOn && _manifestOpened && HasCoreBundles() ? GoOnWithBundlesOnDisk : Application.Quit;
        ShowDialog(TitleTerm, MissingCoreTerm, LoadLocalManifest, cancel);
    }

    private void GoOnWithBundlesOnDisk()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Going on with the bundles on disk");
        LoadIntroScene();
    }

    private static List<CatalogItem> BundleCatalogItems() =>
        CatalogData.instance.catalog.Where(static c => c.ItemClass == CatalogInfo.Catalog_Item_AssetBundle).ToList();

    private static CatalogItem? CatalogItemOf(string itemId) =>
        CatalogData.instance.catalog.FirstOrDefault(c => c.ItemClass == CatalogInfo.Catalog_Item_AssetBundle && c.ItemId == itemId);

    private static string BundleNameOf(CatalogItem catalogItem) => CatalogData.GetAssetBundleCustomData(catalogItem)?.AssetBundleName ?? "";

    // The newest of the player's instances decides: an old one left from an earlier version never outvotes it.
    private static ItemInstance? BestInstance(string? itemId)
    {
        ItemInstance? best = null;
        foreach (var owned in PlayerData.instance.GetInventoryItems(""))
        {
            if (owned.ItemClass != CatalogInfo.Catalog_Item_AssetBundle || owned.ItemId != itemId) continue;
            if (best is null || VersionOf(owned) > VersionOf(best)) best = owned;
        }
        return best;
    }

    private static int VersionOf(ItemInstance owned) => Version(owned.CustomData?.GetValueOrDefault(Constants.CustomData_Key_AssetBundleVersion));
}
