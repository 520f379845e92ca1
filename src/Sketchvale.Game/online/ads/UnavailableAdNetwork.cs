namespace Sketchvale.Game.Online;

/// <summary>
/// The desktop's ad network: there is none. Nothing is ever ready, a named placement is always capped, and a request
/// to show fails with the word "unavailable", so every ad the game asks for takes its caller's road without one.
/// </summary>
public sealed class UnavailableAdNetwork : IAdNetwork
{
    public const string Unavailable = "unavailable";

    public bool Serves => false;

    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClosed
    {
        add { }
        remove { }
    }

    public event Action<string>? RewardedShowFailed;
    public event Action<AdReward>? RewardedGranted
    {
        add { }
        remove { }
    }

    public event Action? RewardedClosed
    {
        add { }
        remove { }
    }

    public void UseClientSideRewardCallbacks()
    {
    }

    public void ValidateIntegration()
    {
    }

    public void SetUserId(string userId)
    {
    }

    public void Init(string applicationKey)
    {
    }

    public void TrackNetworkState()
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void LoadInterstitial()
    {
    }

    public bool IsInterstitialReady() => false;

    public void ShowInterstitial(string placement) => InterstitialShowFailed?.Invoke(Unavailable);

    public bool IsRewardedVideoAvailable() => false;

    public bool IsRewardedPlacementCapped(string placement) => true;

    public void ShowRewardedVideo(string placement) => RewardedShowFailed?.Invoke(Unavailable);
}
