namespace Sketchvale.Game.Content;

using Sketchvale.Engine.Localization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;

/// <summary>
/// The game's content bundles: which exist (the index in the manifest bundle), which the player holds in a current
/// version on disk, obtaining and downloading the others at start-up (the .Startup and .Downloads parts), the
/// progress on the loading screen (.Progress), and opening the bundles each scene needs (.Loading). It sits in the
/// start-up scene and keeps its object, with its progress panel and its dialog, for the whole run. While a scene holds
/// one, scenes and sound banks come from the open bundles; without one the game reads the content folder.
/// </summary>
public sealed partial class AssetBundleManager : Singleton<AssetBundleManager>
{
    public const string PlatformName = "desktop";
    public const string ManifestName = "AssetBundleManifest";
    public const string Channel = "asset_bundles";

    /// <summary>The bundle-start-up scene, which the launcher goes to instead of "Intro" when the game has its bundles.</summary>
    public const string SceneName = "BundleLoading";

    public const string TitleTerm = "Dialogs/GeneralWarning_Title";
    public const string MissingCoreTerm = "Dialogs/ERR_NoInternet_MissingCoreBundles";
    public const string MissingLevelTerm = "Dialogs/ERR_NoInternet_MissingRequestedLevelBundles";
    public const string StagesNotOnDiskTerm = "Dialogs/ERR_NoInternet_StagesNotOnDisk";

    [NotSceneField] public List<AssetBundleItem> assetBundles = new();
    [NotSceneField] public Queue<string> abDownloadQueue = new();
    [NotSceneField] public string localAssetBundlePath = "";
    [NotSceneField] public string platform = "windows";
    [NotSceneField] public AssetBundleItem manifestItem = new();

    /// <summary>How many present bundles a level needs: its stages' and the shared one.</summary>
    public int levelBundleCount = 5;

    /// <summary>Only the count is used: how many present bundles named "core" the game needs.</summary>
    public List<string> coreBundles = new() { "core/corebundle", "core/gamescreen", "core/intro", "core/bookshelfmenu" };

    public LocalizedText? loadingText;
    public LoadingBar? loadingBar;
    public DialogBox_AssetBundle? errorDialog;

    /// <summary>What shows the loading bar and text: shown while bundles are fetched, hidden once they are in.</summary>
    public GameObject? progressPanel;

    /// <summary>The index of the open manifest, or null while there is none.</summary>
    [NotSceneField] public BundleIndex? index;

    protected override void OnSingletonAwake()
    {
        SceneFlowNeighbours.LoadBundlesForScene = LoadSceneBundles;
        SceneFlowNeighbours.CanLoadScene = CanLoadScene;
        AudioNeighbours.BundleAsset = GetFMODAsset;
    }

    protected override void Start()
    {
        SetPlatform();
        GameObject.DontDestroyOnLoad(GameObject);
        localAssetBundlePath = string.Format(System.Globalization.CultureInfo.InvariantCulture, Constants.FileLocation_AssetBundles,
            Application.PersistentDataPath, platform);
        // The bundle start-up comes before "Intro", which is where the sheet is imported otherwise.
        if (LocalizationManager.Languages.Count == 0) LocalizationSheet.ImportShipped();
        SetProgress(LocalizedTerm.TextOrKey(ProgressTerm, this), 0f);
        CopyShippedBundles();
    }

    protected override void Update()
    {
        UpdateWaits();
        UpdateDownloadProgress();
    }

    protected override void OnApplicationQuit() => CloseAll();

    protected override void OnDestroy()
    {
        var wasInstance = Instance == this;
        base.OnDestroy();
        CloseAll();
        loadingDisp?.Dispose();
        if (!wasInstance) return;
        SceneFlowNeighbours.LoadBundlesForScene = null;
        SceneFlowNeighbours.CanLoadScene = static _ => true;
        AudioNeighbours.BundleAsset = null;
    }

    public void SetPlatform() => platform = PlatformName;

    /// <summary>The local file of a bundle (names with "/" lie in sub-folders).</summary>
    public string LocalFile(string bundleName) => Path.Combine(localAssetBundlePath, bundleName);

    /// <summary>Shows the bundle dialog, when the scene gave one; the texts are localisation terms.</summary>
    public void ShowDialog(string title, string message, Action confirmAction, Action cancelAction)
    {
        if (errorDialog is null || !errorDialog.IsAlive)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "No bundle dialog to say: {0}", message);
            return;
        }
        errorDialog.GameObject.SetActive(true);
        errorDialog.Show(LocalizedTerm.TextOrKey(title, this), LocalizedTerm.TextOrKey(message, this), confirmAction, cancelAction);
    }

    private void CloseAll()
    {
        foreach (var record in assetBundles)
            if (record.state.Value == AssetBundleState.Loaded) record.UnloadBundle();
    }

    private AssetBundleItem? Record(string name)
    {
        foreach (var record in assetBundles)
            if (record.name == name) return record;
        return null;
    }
}
