namespace Sketchvale.Game.Foundation;

using System.Collections;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Progress;

/// <summary>
/// The first scene's controller: it makes sure the game's content is there, runs the splash while the next scene loads
/// in the background with its activation held, and switches to it once the splash has shown its last picture and the
/// load is ready. The next scene is "Intro", or the bundle start-up scene when the game has its bundles.
/// </summary>
public sealed class LauncherControl : Component
{
    private const string Channel = "info";
    private const float ReadyProgress = 0.9f;
    private const float SettleSeconds = 0.02f;
    private const float RestartDelaySeconds = 0.25f;

    public SplashLoader? loader;

    /// <summary>True once the background load of "Intro" has reached 0.9 or is done.</summary>
    public readonly ReactiveProperty<bool> sceneLoaded = new(false);

    private bool canMoveToNextScene;
    private bool contentMissing;

    public bool CanMoveToNextScene => canMoveToNextScene;

    protected override void Awake() => Application.TargetFrameRate = 30;

    protected override void Start()
    {
        AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.launch);
        StartRoutine(SetLauncher());
    }

    protected override void OnDestroy() => sceneLoaded.Dispose();

    private IEnumerator SetLauncher()
    {
        yield return HandleMissingOBB();
        if (contentMissing) yield break;

        // Without a splash the switch waits for the load alone.
        Observable<bool> splashReady = loader is not null ? loader.ready : Observable.Return(true);
        if (loader is not null)
            loader.ready.Where(ready => ready)
                .Subscribe(_ => KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Loader transition finished"))
                .AddTo(this);
        splashReady.Where(ready => ready)
            .Zip(sceneLoaded.Where(loaded => loaded), (splashDone, loaded) => splashDone && loaded)
            .Subscribe(both => canMoveToNextScene = both)
            .AddTo(this);
        yield return new WaitForSeconds(SettleSeconds);

        if (loader is not null) loader.Enabled = true;
        GetComponent<UIScreen>()?.Show(instant: true);
        StartRoutine(LoadScene());
    }

    private IEnumerator HandleMissingOBB()
    {
        if (ExpansionFile.GetMainPath().Length > 0) yield break;
        contentMissing = true;
        AnalyticsManager.Instance.DownloadObbStart();
        ExpansionFile.Fetch();
        AnalyticsManager.Instance.DownloadObbFinished();
        yield return new WaitForSecondsRealtime(RestartDelaySeconds);
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Restarting app");
        RestartApp();
    }

    // A desktop game cannot relaunch itself the way a phone's alarm does; it ends so that the player starts it again
    // once the content is back.
    private static void RestartApp()
    {
        AnalyticsManager.Instance.Flush();
        Application.Quit();
    }

    // A build without its bundles (the tests', or one whose bundle step did not run) plays from the content folder.
    private static string NextScene()
    {
        var host = GameHost.Current;
        if (host.Scenes.IsSceneInBuild(AssetBundleManager.SceneName) && ShippedBundles.For(host).Present) return AssetBundleManager.SceneName;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "No bundles ship in {0}; the game plays from the content folder",
            ShippedBundles.For(host).Folder);
        return Constants.Scene_Intro;
    }

    private IEnumerator LoadScene()
    {
        AnalyticsManager.StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step.startscene_loadasync, Constants.Analytics_FTUE_FunnelType.splash);
        SceneLoadOperation load;
        try
        {
            load = GameHost.Current.Scenes.LoadSceneAsync(NextScene());
        }
        catch (InvalidOperationException e)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Tried to load a scene that didn't exist: {0}", e.Message);
            yield break;
        }
        load.AllowSceneActivation = false;

        while (!load.IsDone && load.Progress < ReadyProgress) yield return null;
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "{0} loaded in the background: {1}", load.SceneName, load.Progress);
        sceneLoaded.Value = true;

        while (!canMoveToNextScene) yield return null;
        load.AllowSceneActivation = true;
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Switching to {0}", load.SceneName);
        AnalyticsManager.StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step.startscene_showstart, Constants.Analytics_FTUE_FunnelType.splash);
        yield return null;
    }
}
