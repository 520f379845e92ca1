namespace Sketchvale.Game.Content;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// The manager's record of one bundle: its name and file, where it stands, what it needs open beside it, its catalog
/// item for grants, and the bundle itself while open. An open bundle serves its files to the game in front of the
/// content folder.
/// </summary>
public sealed class AssetBundleItem : IInventoryItem
{
    private const string Channel = "asset_bundles";

    public string name = "";
    public string path = "";
    public BundleArchive? bundle;
    public BundleOpenRequest? bundleRequest;
    public readonly ReactiveProperty<AssetBundleState> state = new(AssetBundleState.Unavailable);
    public List<string> dependencies = new();
    public InventoryItem item = new();
    public AssetBundleItemInstance? itemInstance;

    /// <summary>Whether closing the bundle also lets go of the assets loaded from it.</summary>
    public bool unloadObjects = true;

    public bool IsPresent => state.Value > AssetBundleState.Incomplete;

    /// <summary>Starts opening the file, when the record is available and no open is under way.</summary>
    public void LoadBundle()
    {
        if (state.Value != AssetBundleState.Available || bundleRequest is not null) return;
        bundleRequest = BundleArchive.OpenAsync(path);
        bundleRequest.Completed += OnOpened;
    }

    public void UnloadBundle()
    {
        if (bundle is null) return;
        Assets.RemoveSource(bundle, unloadObjects);
        bundle = null;
        state.Value = AssetBundleState.Available;
    }

    public string GetItemId() => item.GetItemId();

    public void GiveItemToPlayer(CurrencyType currency) => item.GiveItemToPlayer(this, currency);

    public bool CanPlayerPurchase() => true;

    public bool DoesPlayerHave() => false;

    public Dictionary<string, string> GetLevelFoundCustomData() => new();

    public void PurchaseFinished(PurchaseEvent purchaseEvent) => item.PurchaseFinished(purchaseEvent);

    public override string ToString() => $"{name} ({state.Value})";

    // A file that will not open is damaged: it is set aside and the record goes back to fetching it, rather than
    // leaving whoever waits for it waiting.
    private void OnOpened(BundleOpenRequest request)
    {
        bundleRequest = null;
        if (request.Bundle is { } opened)
        {
            bundle = opened;
            Assets.AddSource(opened);
            state.Value = AssetBundleState.Loaded;
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "The bundle {0} would not open: {1}", name, request.Error?.Message);
        BundleFiles.SetAside(path);
        state.Value = AssetBundleState.Unavailable;
    }
}
