/*
 * Stands in for an ad network without showing anything: calls from the game are written to a list,
 * and the answers come from properties that the test sets. An ad runs in two steps, as a show
 * method only records the placement and the test then raises the outcome with a close, fail or
 * grant method.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Online;

/// <summary>An ad network the test runs by hand: what is ready, which placements are capped, and when each ad ends.</summary>
internal sealed class TestAdNetwork : IAdNetwork
{
    public bool InterstitialReady { get; set; }
    public bool RewardedAvailable { get; set; }
    public HashSet<string> Capped { get; } = [];
    /// <summary>
    /// Keeps the calls in the order they came, as short texts, so a test can check the sequence as
    /// well as the content.
    /// </summary>
    public List<string> Calls { get; } = [];
    public int Loads { get; private set; }
    public string? UserId { get; private set; }

    public bool Serves => true;

    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action<string>? RewardedShowFailed;
    public event Action<AdReward>? RewardedGranted;
    public event Action? RewardedClosed;

    public void UseClientSideRewardCallbacks() => Calls.Add("client rewards");

    public void ValidateIntegration() => Calls.Add("validate");

    public void SetUserId(string userId)
    {
        UserId = userId;
        Calls.Add("user id");
    }

    public void Init(string applicationKey) => Calls.Add("init " + applicationKey);

    public void TrackNetworkState() => Calls.Add("track network");

    public void SetPaused(bool paused) => Calls.Add(paused ? "paused" : "resumed");

    /// <summary>
    /// Loading does not make an ad ready. The test sets InterstitialReady itself and so decides
    /// when, or whether, a load completes.
    /// </summary>
    public void LoadInterstitial()
    {
        Loads++;
        Calls.Add("load");
    }

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial(string placement) => Calls.Add("show interstitial " + placement);

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    /// <summary>
    /// Capping is per placement, and the name must match an entry of Capped exactly, including
    /// case.
    /// </summary>
    public bool IsRewardedPlacementCapped(string placement) => Capped.Contains(placement);

    public void ShowRewardedVideo(string placement) => Calls.Add("show rewarded " + placement);

    /// <summary>
    /// Raises the event at once on the caller's thread, and does nothing when nobody has
    /// subscribed. The other methods below work the same way.
    /// </summary>
    public void CloseInterstitial() => InterstitialClosed?.Invoke();

    public void FailInterstitial(string error) => InterstitialShowFailed?.Invoke(error);

    /// <summary>
    /// Granting does not close the ad. The test calls CloseRewarded separately and can thus try a
    /// reward before the close, after it, or not at all.
    /// </summary>
    public void GrantReward(string name, int amount) => RewardedGranted?.Invoke(new AdReward("rewarded", name, amount));

    public void CloseRewarded() => RewardedClosed?.Invoke();

    public void FailRewarded(string error) => RewardedShowFailed?.Invoke(error);
}
