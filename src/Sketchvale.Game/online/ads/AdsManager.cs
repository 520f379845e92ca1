namespace Sketchvale.Game.Online;

using System.Security.Cryptography;
using System.Text;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The game's only client of an ad network. It keeps one record per placement, configured once per run from the title
/// data's "AdConfig" (skips, the delay after an ad, skip conditions, disabled), answers whether a placement may show an
/// ad now, and plays interstitials and rewarded videos. Every decision about ads is here; callers act on the answer.
/// The desktop has no ad network (<see cref="UnavailableAdNetwork"/>), so every answer is a no-ad one. It lives for
/// the whole run; a second one removes itself.
/// </summary>
public sealed partial class AdsManager : Singleton<AdsManager>
{
    /// <summary>Whether a placement may play now, and why not.</summary>
    public enum PlayAdResult
    {
        No_SkipOnCount = 0,
        No_UnavailableByCondition = 1,
        No_UnavailableDelayed = 2,
        No_UnavaiableNotReady = 3,
        No_UnavaiableDisabled = 4,
        Yes = 5,
    }

    public const string Channel = "ads";
    public const float AD_REWARDED_RESOLUTION_WAIT_SECS_MAX = 0.5f;
    public const string SKIP_CONDITION_INCOMPLETE_LEVEL = "Open_";
    public const string SKIP_CONDITION_IN_LEVEL = "In_";
    public const string DefaultApplicationKey = "27093318";

    private static readonly HostLocal<IAdNetwork> NetworkSlot = new(() => new UnavailableAdNetwork());

    /// <summary>The ad network's application key.</summary>
    public string applicationKey = DefaultApplicationKey;

    [NotSceneField] public readonly Dictionary<string, PlacementInfo> placementInfos = new();

    private IAdNetwork _network = null!;
    private IDisposable? _configuration;

    /// <summary>The network the next ad manager of this game uses; a test puts its own in before the manager is made.</summary>
    public static IAdNetwork Network
    {
        get => NetworkSlot.Value;
        set => NetworkSlot.Value = value;
    }

    public static bool IsActive => Instance is not null;

    /// <summary>Makes the ad manager on an object of its own, kept across scene loads, unless one exists.</summary>
    public static AdsManager Create() => Instance ?? new GameObject(nameof(AdsManager)).AddComponent<AdsManager>();

    public static PlayAdResult CanPlayAdInterstitial(Constants.AdInterstitial placement) =>
        Instance is { } ads && ads.GetPlacementInfo(placement.ToString()) is { } info ? ads.DoCanPlayAdInterstitial(info) : PlayAdResult.No_UnavaiableDisabled;

    public static PlayAdResult CanPlayAdRewarded(Constants.AdRewarded placement) =>
        Instance is { } ads && ads.GetPlacementInfo(placement.ToString()) is { } info ? ads.DoCanPlayAdRewarded(info) : PlayAdResult.No_UnavaiableDisabled;

    /// <summary>True when the ad shows (<paramref name="onComplete"/> then runs once it closed or failed); false when not (it never runs).</summary>
    public static bool PlayAdInterstitial(Constants.AdInterstitial placement, Action? onComplete) =>
        Instance?.DoPlayAdInterstitial(placement.ToString(), onComplete) ?? false;

    /// <summary>True when the video shows (<paramref name="onComplete"/> then runs once with its outcome); false when not (it never runs).</summary>
    public static bool PlayAdRewarded(Constants.AdRewarded placement, Action<bool, Dictionary<string, int>?>? onComplete) =>
        Instance?.DoPlayAdRewarded(placement.ToString(), onComplete) ?? false;

    public PlacementInfo? GetPlacementInfo(string name) => placementInfos.GetValueOrDefault(name);

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        _network = Network;
        _network.UseClientSideRewardCallbacks();
        _network.ValidateIntegration();
        _network.SetUserId(AdsUserId(PlayFabWrapper.instance.GetUserId()));
        _network.Init(applicationKey);
        _network.ValidateIntegration();
        _network.InterstitialClosed += InterstitialAdClosedEvent;
        _network.TrackNetworkState();
        _network.LoadInterstitial();
        InitPlacementInfo();
        if (!_network.Serves) Log("No ad network on this platform; every ad answers that it is unavailable");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _configuration?.Dispose();
        if (_network is not null) _network.InterstitialClosed -= InterstitialAdClosedEvent;
    }

    protected override void OnApplicationPause(bool paused) => _network.SetPaused(paused);

    /// <summary>
    /// The id the ad network knows this installation by: a one-way digest of its custom id, which logs in to the
    /// player's account and so never leaves for an ad network.
    /// </summary>
    public static string AdsUserId(string customId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("sketchvale-ads\n" + customId)))[..32];

    /// <summary>A placement per name of the two placement lists; the configuration is read once, when the title data first loads.</summary>
    private void InitPlacementInfo()
    {
        placementInfos.Clear();
        foreach (var name in Enum.GetNames<Constants.AdInterstitial>()) placementInfos[name] = new PlacementInfo(name);
        foreach (var name in Enum.GetNames<Constants.AdRewarded>()) placementInfos[name] = new PlacementInfo(name);
        _configuration = TitleData.instance.dataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, ads) => ads.SetupPlacementInfoFromTitleData());
    }

    /// <summary>Copies "AdConfig" into the placements it names, in its order; the next-ad times are left alone.</summary>
    public void SetupPlacementInfoFromTitleData()
    {
        foreach (var config in PlacementConfig.Read(TitleData.instance.GetTitleData(Constants.Ad_TitleData_Key, "[]")))
        {
            if (GetPlacementInfo(config.gameId) is not { } info) continue;
            info.skips = config.skips;
            info.configNextAdDelaySecs = config.delaySecs;
            info.serverId = config.serverId;
            info.disabled = config.disabled;
            info.configSkipConditions = config.skipConds.Length > 0 ? [.. config.skipConds] : null;
        }
    }

    private void InterstitialAdClosedEvent() => _network.LoadInterstitial();

    private void Log(string format, params object?[] args) => KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, format, args);
}
