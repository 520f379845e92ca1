namespace Sketchvale.Game.Foundation;

using System.Collections;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// The controller of "Intro": it starts the services that live for the whole run, imports the localisation sheet,
/// shows the title screen, and once the player's data is loaded and the title screen is done, opens the game:
/// the saved scene or the hub for a player with a hero drawing, the bookshelf cutscene for one without.
/// </summary>
public sealed class StartupControl : Component
{
    private const string Channel = "info";
    private const float SettleSeconds = 0.02f;
    private const string HubSuffix = "Hub";

    public SplashLoader? loader;
    public IntroScreenController? introScreenController;

    protected override void Awake()
    {
        FacebookManager.CreateAndInit();
        AdsManager.Create();
        Application.TargetFrameRate = 30;
    }

    protected override void Start()
    {
        if (introScreenController is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "StartupControl has no intro screen; its object is switched off");
            GameObject.SetActive(false);
            return;
        }
        StartRoutine(StartUp(introScreenController));
    }

    /// <summary>
    /// The saved scene when it names a level or a hub (either ignoring case) that the build has, else the hub.
    /// </summary>
    public static string ChooseSavedScene(string? saved, Func<string, bool> inBuild)
    {
        if (string.IsNullOrEmpty(saved)) return Constants.Scene_PlayerHub;
        var named = saved.StartsWith(Constants.Scene_Level_Prefix, StringComparison.InvariantCultureIgnoreCase)
                    || saved.EndsWith(HubSuffix, StringComparison.InvariantCultureIgnoreCase);
        return named && inBuild(saved) ? saved : Constants.Scene_PlayerHub;
    }

    private IEnumerator StartUp(IntroScreenController intro)
    {
        AnalyticsManager.StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step.startscene_shown, Constants.Analytics_FTUE_FunnelType.splash);
        PlayerData.instance.playerDataLoaded.Where(loaded => loaded)
            .Zip(intro.completed.Where(done => done), (loaded, done) => loaded && done)
            .Subscribe(_ => CheckForVrellkin())
            .AddTo(this);
        FrameStreams.EveryLateUpdate().Skip(1).Take(1).Subscribe(_ => intro.Show()).AddTo(this);

        yield return new WaitForSeconds(SettleSeconds);

        // Without the shipped sheet the newest one is fetched from the content delivery once the player is in.
        if (!LocalizationSheet.ImportShipped()) PlayerData.instance.SetupLocalizationFromPlayfabCDN();
        if (loader is not null) loader.Enabled = true;
        AnalyticsManager.Instance.LevelStartedEvent(true, GameHost.Current.Scenes.ActiveScene.Name);
    }

    private void CheckForVrellkin()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "The player is ready");
        if (PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero))
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "The hero is {0}", hero.name);
            NextScene();
        }
        else
        {
            IntroScene();
        }
    }

    private static void NextScene()
    {
        var saved = PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_CurrentScene, out var value) ? value : "";
        var scenes = GameHost.Current.Scenes;
        if (GameScreen.Instance is not { } screen)
        {
            scenes.LoadScene(ChooseSavedScene(saved, scenes.IsSceneInBuild));
            return;
        }
        var target = PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_1x1) ? Constants.Scene_PlayerHub : Constants.Scene_Level_1x1;
        screen.LoadLevel(target, false);
    }

    private static void IntroScene()
    {
        if (GameScreen.Instance is not { } screen) GameHost.Current.Scenes.LoadScene(Constants.Scene_Bookshelf_Cutscene);
        else screen.LoadLevel(Constants.Scene_Bookshelf_Cutscene, false);
    }
}
