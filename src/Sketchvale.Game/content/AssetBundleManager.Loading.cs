namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>
/// Opening the bundles a scene needs, with their dependencies, before the scene loads; the presence checks; and the
/// sound banks inside open bundles. A scene whose bundles are not on disk is fetched from the back end while the
/// progress panel shows, or, without the back end, the player is told and may try again.
/// </summary>
public sealed partial class AssetBundleManager
{
    /// <summary>Where the sound banks lie inside a bundle: their folder in content/.</summary>
    public const string BankFolder = "sounds/";

    private const string SharedLevelBundle = "levels_shared";
    private static readonly string[] StartLevelPrefixes = [LevelPrefix(1), LevelPrefix(2), LevelPrefix(3)];

    /// <summary>
    /// What the game screen calls before loading a scene: its bundles opened, fetched first when they are missing. A
    /// scene no bundle holds loads from the content folder.
    /// </summary>
    public void LoadSceneBundles(string sceneName, Action onLoaded)
    {
        var key = sceneName.ToLowerInvariant();
        if (!IsBundled(key))
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "No bundle holds the scene {0}; it loads from the content folder", sceneName);
            onLoaded();
            return;
        }
        if (LoadBundlesForScene(sceneName, onLoaded, () => FetchForScene(sceneName, onLoaded))) return;
        FetchForScene(sceneName, onLoaded);
    }

    /// <summary>Opens every bundle whose name holds the scene's name, and their dependencies; false when they are not all present.</summary>
    public bool LoadBundlesForScene(string sceneName, Action onLoaded, Action? onFailed = null)
    {
        if (LoadAssetBundles(sceneName, onLoaded, sceneName != Constants.Scene_GameScreen, onFailed)) return true;
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "Failed to load asset bundles for scene: " + sceneName);
        return false;
    }

    /// <summary>
    /// Opens the present bundles whose names hold <paramref name="bundleName"/> with everything they need (dependencies
    /// first), closing, when <paramref name="unload"/>, the open bundles outside that set; <paramref name="onLoaded"/>
    /// runs once all are open. False, with nothing opened or closed, when one of them is not present.
    /// </summary>
    public bool LoadAssetBundles(string bundleName, Action onLoaded, bool unload, Action? onFailed = null)
    {
        if (BundleSet(bundleName.ToLowerInvariant()) is not { } set) return false;
        if (unload)
            foreach (var record in assetBundles)
                if (record.state.Value == AssetBundleState.Loaded && !set.Contains(record)) record.UnloadBundle();
        for (var i = set.Count - 1; i >= 0; i--)
            if (LoadAssetBundle(set[i].name) is null) return false;
        if (set.TrueForAll(static r => r.state.Value == AssetBundleState.Loaded))
        {
            onLoaded();
            return true;
        }
        var opening = new CompositeDisposable();
        foreach (var record in set)
            record.state.Where(static s => s is AssetBundleState.Loaded or AssetBundleState.Unavailable).Take(1).Subscribe(state =>
            {
                if (opening.IsDisposed) return;
                if (state == AssetBundleState.Unavailable)
                {
                    opening.Dispose();
                    onFailed?.Invoke();
                    return;
                }
                if (!set.TrueForAll(static r => r.state.Value == AssetBundleState.Loaded)) return;
                opening.Dispose();
                EngineLog.Warning(Channel, "Loaded asset bundles: " + string.Join("", assetBundles.Where(static r => r.bundle is not null).Select(static r => "\n" + r.name)));
                onLoaded();
            }).AddTo(opening);
        opening.AddTo(this);
        return true;
    }

    /// <summary>Starts opening the present bundle of that name; null when there is none.</summary>
    public AssetBundleItem? LoadAssetBundle(string name)
    {
        var record = assetBundles.FirstOrDefault(r => r.name == name && r.state.Value is AssetBundleState.Available or AssetBundleState.Loaded);
        if (record is null) return null;
        record.LoadBundle();
        return record.bundleRequest is not null || record.state.Value == AssetBundleState.Loaded ? record : null;
    }

    /// <summary>Opens the intro's bundles and loads "Intro" in place of the open scenes.</summary>
    public void LoadIntroScene()
    {
        if (_introLoading) return;
        _introLoading = true;
        SetProgress(LocalizedTerm.TextOrKey(MainMenuTerm, this), 0.99f);
        var opened = LoadBundlesForScene("core/intro", () =>
        {
            GameHost.Current.Scenes.LoadScene(Constants.Scene_Intro);
            SceneFlowNeighbours.SetActiveScene(Constants.Scene_Intro);
            _startupDone = true;
            ShowProgressPanel(false);
        }, () => FailPass("the intro's bundles would not open", canGoOn: false));
        if (opened) return;
        _introLoading = false;
        FailPass("the intro's bundles are not on disk", canGoOn: false);
    }

    /// <summary>Whether the core bundles are present, and at least as many as the game needs.</summary>
    public bool HasCoreBundles()
    {
        var count = 0;
        foreach (var record in assetBundles)
        {
            if (!record.name.Contains("core", StringComparison.Ordinal)) continue;
            if (!record.IsPresent) return false;
            count++;
        }
        return count >= coreBundles.Count;
    }

    /// <summary>Whether a level's bundles and the shared level bundle are present, and at least <see cref="levelBundleCount"/> of them.</summary>
    public bool HasLevelBundles(int level) => HasLevelBundles(LevelPrefix(level));

    /// <summary>Levels 1 to 3 as start-up needs them: those the index has bundles for, each present.</summary>
    public bool HasStartLevelBundles()
    {
        foreach (var prefix in StartLevelPrefixes)
            if (Holds(prefix) && !HasLevelBundles(prefix)) return false;
        return true;
    }

    // Asked every frame while start-up waits, so it looks through the records without making anything.
    private bool HasLevelBundles(string prefix)
    {
        var count = 0;
        AssetBundleItem? shared = null;
        foreach (var record in assetBundles)
        {
            if (shared is null && record.name.Contains(SharedLevelBundle, StringComparison.Ordinal)) shared = record;
            if (!record.name.Contains(prefix, StringComparison.Ordinal)) continue;
            if (!record.IsPresent) return false;
            count++;
        }
        return shared is { IsPresent: true } && count + 1 >= levelBundleCount;
    }

    private bool Holds(string prefix)
    {
        foreach (var record in assetBundles)
            if (record.name.Contains(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string LevelPrefix(int level) => string.Format(CultureInfo.InvariantCulture, "level_{0}", level);

    public AssetBundleState GetBundleState(string bundleName) => Record(bundleName)?.state.Value ?? AssetBundleState.Unavailable;

    /// <summary>
    /// Whether a scene can be opened now: its bundles are present, the back end can be asked for them, or no bundle holds
    /// it (it loads from the content folder).
    /// </summary>
    public bool CanLoadScene(string sceneName)
    {
        var key = sceneName.ToLowerInvariant();
        return !IsBundled(key) || BundleSet(key) is not null || PlayFabWrapper.LoggedInToPlayFab();
    }

    /// <summary>A sound bank's bytes from the first open bundle that holds it (bundles of scenes hold none).</summary>
    public TextAsset? GetFMODAsset(string assetName)
    {
        var path = BankFolder + assetName;
        foreach (var record in assetBundles)
            if (record.state.Value == AssetBundleState.Loaded && record.bundle is { HoldsScenes: false } bundle && bundle.LoadText(path) is { } asset)
                return asset;
        return null;
    }

    private bool IsBundled(string key)
    {
        foreach (var record in assetBundles)
            if (record != manifestItem && record.name.Contains(key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The present records whose names hold the key and all they depend on, or null when one is not present.</summary>
    private List<AssetBundleItem>? BundleSet(string key)
    {
        var set = new List<AssetBundleItem>();
        foreach (var record in assetBundles)
            if (record.IsPresent && record.name.Contains(key, StringComparison.Ordinal)) set.Add(record);
        if (set.Count == 0) return null;
        for (var i = 0; i < set.Count; i++)
            foreach (var dependency in set[i].dependencies)
            {
                var needed = assetBundles.FirstOrDefault(r => r.IsPresent && r.name.Contains(dependency, StringComparison.Ordinal));
                if (needed is null) return null;
                if (!set.Contains(needed)) set.Add(needed);
            }
        return set;
    }

    // A scene the player asks for whose bundles are missing: fetched when the back end is there, else the player is
    // told and may try again or go back to the title.
    private void FetchForScene(string sceneName, Action onLoaded)
    {
        var key = sceneName.ToLowerInvariant();
        var wanted = assetBundles.Where(r => r != manifestItem && r.name.Contains(key, StringComparison.Ordinal)).Select(static r => r.name).ToList();
        foreach (var bundleName in wanted.ToList())
            foreach (var dependency in index?.AllDependencies(bundleName) ?? Array.Empty<string>())
                if (!wanted.Contains(dependency)) wanted.Add(dependency);
        var missing = wanted.Where(n => Record(n) is not { IsPresent: true }).ToList();
        var work = BundleCatalogItems().Where(c => missing.Contains(BundleNameOf(c))).ToList();
        if (!PlayFabWrapper.LoggedInToPlayFab() || work.Count < missing.Count || missing.Count == 0)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "The bundles of {0} cannot be fetched now", sceneName);
            MissingSceneDialog(sceneName, onLoaded);
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Fetching the bundles of {0}: {1}", sceneName, string.Join(", ", missing));
        ShowProgressPanel(true);
        ResetProgress(LocalizedTerm.TextOrKey(LevelBundlesTerm, this));
        _waiters.Add(new BundleWaiter(() => BundleSet(key) is not null,
            () => LoadSceneBundles(sceneName, onLoaded),
            () => MissingSceneDialog(sceneName, onLoaded)));
        Obtain(work, missing);
    }

    private void MissingSceneDialog(string sceneName, Action onLoaded) =>
        ShowDialog(TitleTerm, MissingLevelTerm, () => LoadSceneBundles(sceneName, onLoaded), BackToIntro);

    // Straight to the title screen, as the back-end error popup's restart goes, with the intro's bundles opened first.
    private void BackToIntro() => LoadSceneBundles(Constants.Scene_Intro, static () =>
    {
        GameHost.Current.Scenes.LoadScene(Constants.Scene_Intro);
        SceneFlowNeighbours.SetActiveScene(Constants.Scene_Intro);
    });
}
