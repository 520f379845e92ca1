namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// Grants and the download queue: every bundle to fetch is obtained as an inventory item, its version, name and
/// content key written into the item, and the files are downloaded one at a time in the queue's order (core and
/// first-time bundles, the shared level bundle, then levels 1 to 3). A bundle already on disk as the index names it is
/// taken as it is; a download that fails or is refused is tried again, twice, before the bundle counts as missing.
/// </summary>
public sealed partial class AssetBundleManager
{
    /// <summary>How long the grants of one pass may take before the pass says it cannot go on.</summary>
    public const float GrantWaitSeconds = 30f;

    public const int DownloadAttempts = 3;

    [NotSceneField] public float progressBuffer;

    private readonly List<AssetBundleItem> _awaitingGrants = new();
    private readonly List<string> _queueOnceGranted = new();
    private double _grantsDeadline;
    private bool _queueFilled;
    private AssetBundleItem? _downloading;
    private int _attempt;
    private IDisposable? _downloadWatch;
    private readonly List<BundleWaiter> _waiters = new();

    /// <summary>Takes the next bundle off the queue and starts its download; the next starts once it has finished.</summary>
    public void StartCDNDownload()
    {
        while (abDownloadQueue.Count > 0)
        {
            var bundleName = abDownloadQueue.Dequeue();
            var term = bundleName.Contains("core", StringComparison.Ordinal) ? CoreBundlesTerm : LevelBundlesTerm;
            SetProgress(LocalizedTerm.TextOrKey(term, this), 0.5f + progressBuffer);
            progressBuffer += 0.01f;
            if (Record(bundleName) is not { } record)
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "{0} is queued but the index has no such bundle", bundleName);
                continue;
            }
            record.state.Value = AssetBundleState.Downloading;
            if (record.itemInstance is not { } instance)
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "{0} was not granted; it is not downloaded", bundleName);
                record.state.Value = AssetBundleState.Unavailable;
                continue;
            }
            instance.localpath = LocalFile(bundleName);
            instance.expectedName = bundleName;
            instance.expectedSha256 = index?.Find(bundleName)?.sha256;
            if (instance.expectedSha256 is not null && Matches(index!.Find(bundleName), instance.localpath))
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "{0} is on disk already and checked", bundleName);
                FinishedCDNDownload(record);
                return;
            }
            BeginDownload(record, instance);
            return;
        }
        OnQueueDrained();
    }

    /// <summary>A download has written its file: the states are refreshed and the next download starts.</summary>
    public void FinishedCDNDownload(AssetBundleItem abItem)
    {
        StopWatchingDownload(abItem);
        abItem.state.Value = abItem.name == manifestItem.name ? AssetBundleState.Available : AssetBundleState.Incomplete;
        UpdateAssetBundleStates();
        ServeWaiters();
        if (abDownloadQueue.Count > 0) StartCDNDownload();
        else OnQueueDrained();
    }

    /// <summary>The grants' results: each instance gets its custom data and becomes its record's.</summary>
    public void OnPurchaseFinished(List<ItemInstance> items)
    {
        foreach (var owned in items)
        {
            UpdateCustomData(owned);
            var bundleName = owned.CustomData?.GetValueOrDefault(Constants.CustomData_Key_AssetBundleName);
            if (bundleName is null || Record(bundleName) is not { } record) continue;
            record.itemInstance = new AssetBundleItemInstance(owned);
            record.state.Value = AssetBundleState.Purchased;
        }
    }

    public void OnPurchaseFinished_Manifest(List<ItemInstance> items)
    {
        foreach (var owned in items)
        {
            if (owned.ItemId is null || Record(owned.ItemId) is not { } record) continue;
            var instance = new AssetBundleItemInstance(owned);
            record.itemInstance = instance;
            record.state.Value = AssetBundleState.Purchased;
            UpdateCustomData(owned);
            AwaitManifest(instance);
        }
        FetchManifest();
    }

    /// <summary>Writes the catalog's version, name and content key on the instance, on the back end and here.</summary>
    public void UpdateCustomData(ItemInstance? item)
    {
        if (item is null) return;
        item.CustomData ??= new Dictionary<string, string>();
        if (CatalogData.instance.GetCatalogItem(item.ItemClass ?? "", item.ItemId ?? "") is not { } catalogItem
            || CatalogData.GetAssetBundleCustomData(catalogItem) is not { } bundle) return;
        var data = new Dictionary<string, string>
        {
            [Constants.CustomData_Key_AssetBundleVersion] = bundle.AssetBundleVersion,
            [Constants.CustomData_Key_AssetBundleName] = bundle.AssetBundleName,
            [Constants.CustomData_Key_DrawingData_CDNFile] = bundle.CDNFile.Replace("{0}", platform, StringComparison.Ordinal),
        };
        PlayerData.Loader()?.UpdateCustomData(item, CustomDataType.Collection, data);
        foreach (var (key, value) in data) item.CustomData[key] = value;
    }

    /// <summary>
    /// Obtains each catalog item of the list the player does not hold and, once every grant has answered, queues
    /// <paramref name="queue"/>. A bundle the player holds (its file missing, damaged or outdated) is fetched again on
    /// the item it has, brought to the catalog's version: a re-fetch never grants a second one.
    /// </summary>
    private void Obtain(List<CatalogItem> work, IEnumerable<string> queue)
    {
        foreach (var catalogItem in work)
        {
            var bundleName = BundleNameOf(catalogItem);
            ForgetOutdated(bundleName);
            if (Record(bundleName) is not { } record) continue;
            if (BestInstance(catalogItem.ItemId) is { } owned)
            {
                if (!IsCurrent(owned, catalogItem)) UpdateCustomData(owned);
                record.itemInstance = new AssetBundleItemInstance(owned);
                record.state.Value = AssetBundleState.Purchased;
                continue;
            }
            record.item.SetItem(catalogItem, true);
            Listen(record.item, OnPurchaseFinished);
            record.state.Value = AssetBundleState.Unavailable;
            if (record.item.GiveItemToPlayer(record, CurrencyType.None)) _awaitingGrants.Add(record);
            else KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "{0} could not be obtained", bundleName);
        }
        _queueOnceGranted.AddRange(queue);
        _grantsDeadline = Time.RealtimeSinceStartup + GrantWaitSeconds;
        if (_awaitingGrants.Count == 0) FillQueue();
    }

    /// <summary>The start-up order: core and first-time bundles, the shared level bundle, then the bundles of levels 1 to 3.</summary>
    internal static List<string> QueueOrder(IReadOnlyList<CatalogItem> work)
    {
        var order = new List<string>();
        foreach (var catalogItem in work)
        {
            var bundleName = BundleNameOf(catalogItem);
            if (bundleName.Contains("core", StringComparison.Ordinal) || bundleName.Contains("ftue", StringComparison.Ordinal)) order.Add(bundleName);
        }
        if (work.FirstOrDefault(static c => c.ItemId?.Contains("levels_shared", StringComparison.Ordinal) == true) is { } shared)
            order.Add(BundleNameOf(shared));
        for (var level = 1; level <= 3; level++)
        {
            var prefix = string.Format(CultureInfo.InvariantCulture, "levels/level_{0}", level);
            foreach (var catalogItem in work)
                if (BundleNameOf(catalogItem).Contains(prefix, StringComparison.Ordinal)) order.Add(BundleNameOf(catalogItem));
        }
        return order;
    }

    private void UpdateGrantWait()
    {
        if (_awaitingGrants.Count == 0) return;
        var answered = true;
        foreach (var record in _awaitingGrants)
            if (record.state.Value == AssetBundleState.Unavailable) answered = false;
        if (!answered && Time.RealtimeSinceStartup < _grantsDeadline) return;
        if (!answered) KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Not every bundle was granted within {0} s", GrantWaitSeconds);
        FillQueue();
    }

    // Every grant has answered (or none was needed): the queue gets the bundles of the pass, and the downloads begin.
    private void FillQueue()
    {
        _awaitingGrants.Clear();
        _queueFilled = true;
        PlanDownload(_queueOnceGranted);
        foreach (var bundleName in _queueOnceGranted) abDownloadQueue.Enqueue(bundleName);
        _queueOnceGranted.Clear();
        if (_downloading is null) StartCDNDownload();
    }

    private void BeginDownload(AssetBundleItem record, AssetBundleItemInstance instance)
    {
        _downloading = record;
        _attempt = 1;
        var watch = new CompositeDisposable();
        instance.isDownloaded.Where(static done => done).Take(1).Subscribe(_ => FinishedCDNDownload(record)).AddTo(watch);
        instance.downloadFailed.Subscribe(why => OnDownloadFailed(record, instance, why)).AddTo(watch);
        _downloadWatch = watch;
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Fetching {0}", record.name);
        instance.InitAssetBundleDownload(platform);
    }

    private void OnDownloadFailed(AssetBundleItem record, AssetBundleItemInstance instance, string why)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "The download of {0} failed (try {1} of {2}): {3}",
            record.name, _attempt, DownloadAttempts, why);
        if (_attempt < DownloadAttempts && PlayFabWrapper.LoggedInToPlayFab())
        {
            _attempt++;
            instance.InitAssetBundleDownload(platform);
            return;
        }
        StopWatchingDownload(record);
        record.state.Value = AssetBundleState.Unavailable;
        UpdateAssetBundleStates();
        if (abDownloadQueue.Count > 0) StartCDNDownload();
        else OnQueueDrained();
    }

    private void StopWatchingDownload(AssetBundleItem record)
    {
        if (_downloading != record) return;
        FinishPlannedDownload(record);
        _downloading = null;
        _downloadWatch?.Dispose();
        _downloadWatch = null;
    }

    // The end of a pass's downloads: whatever still waits for a bundle that did not come is told so.
    private void OnQueueDrained()
    {
        UpdateAssetBundleStates();
        ServeWaiters();
        for (var i = _waiters.Count - 1; i >= 0; i--)
        {
            var waiter = _waiters[i];
            _waiters.RemoveAt(i);
            waiter.Failed();
        }
        HideProgressWhenIdle();
        if (_fetchingManifest)
        {
            FailPass("the bundle index could not be fetched");
            return;
        }
        if (!_queueFilled) return;
        _queueFilled = false;
        if (_waitingForIntro && !(HasCoreBundles() && HasStartLevelBundles())) FailPass("some bundles did not arrive");
    }

    private void ServeWaiters()
    {
        for (var i = _waiters.Count - 1; i >= 0; i--)
        {
            if (!_waiters[i].Ready()) continue;
            var waiter = _waiters[i];
            _waiters.RemoveAt(i);
            waiter.Then();
        }
    }

    private void CancelDownloads()
    {
        _awaitingGrants.Clear();
        _queueOnceGranted.Clear();
        abDownloadQueue.Clear();
        _queueFilled = false;
        if (_downloading is { } record)
        {
            record.itemInstance?.download?.Abort();
            StopWatchingDownload(record);
        }
    }

    private static void Listen(InventoryItem item, InventoryItem.OnItemInventoryPurchaseFinished handler)
    {
        item.onPurchaseFinished.Remove(handler);
        item.onPurchaseFinished.Add(handler);
    }
}
