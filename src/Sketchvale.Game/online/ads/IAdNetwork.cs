namespace Sketchvale.Game.Online;

/// <summary>
/// What the ad manager asks of an ad network: set-up, loading and showing interstitials and rewarded videos, whether
/// one is ready, and five events. Events arrive on the main thread. <see cref="Serves"/> tells a network that can show
/// ads from one that never can here.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether this network can show any ad at all on this platform.</summary>
    bool Serves { get; }

    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClosed;
    event Action<string>? RewardedShowFailed;
    event Action<AdReward>? RewardedGranted;
    event Action? RewardedClosed;

    void UseClientSideRewardCallbacks();

    void ValidateIntegration();

    void SetUserId(string userId);

    void Init(string applicationKey);

    void TrackNetworkState();

    void SetPaused(bool paused);

    void LoadInterstitial();

    bool IsInterstitialReady();

    /// <summary>Shows an interstitial of the named placement; empty means the network's default one.</summary>
    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable();

    bool IsRewardedPlacementCapped(string placement);

    /// <summary>Shows a rewarded video of the named placement; empty means the network's default one.</summary>
    void ShowRewardedVideo(string placement);
}
