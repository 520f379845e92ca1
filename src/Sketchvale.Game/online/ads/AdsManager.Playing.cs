/*
 * Plays an ad for a named placement and reports how it ended. Both entry methods look the
 * placement up, ask the rules for an answer and count a skip, then either return false or show the
 * ad. An interstitial is followed by two event handlers that remove themselves; a rewarded video
 * is followed by a coroutine, because its reward and its closing are separate events. Closing an
 * ad writes the placement's next-ad time, which the rules read on the next request.
 */
namespace Sketchvale.Game.Online;

using System.Collections;
using Sketchvale.Game.Progress;

public sealed partial class AdsManager
{
    /// <summary>
    /// Every play request counts a skip down, whatever its answer; only a yes shows the ad, which then delays the
    /// placement from the moment it closes (a failed show leaves the delay alone).
    /// </summary>
    private bool DoPlayAdInterstitial(string name, Action? onComplete)
    {
        var complete = onComplete ?? (static () => { });
        if (GetPlacementInfo(name) is not { } info) return false;
        var result = DoCanPlayAdInterstitial(info);
        if (result != PlayAdResult.Yes)
        {
            Log(InterstitialRefusal(result), name);
            // With nothing loaded this answer also replaces other refusals, such as a skip count,
            // so a refused request still asks for an ad to be loaded.
            if (result == PlayAdResult.No_UnavaiableNotReady)
            {
                AnalyticsManager.Instance.AdInterstitialEvent(name, nameof(AdsPhaseResult.NO_ADS), "");
                _network.LoadInterstitial();
            }
        }
        // Counted after the decision, so the request that finds 1 is still refused: with skips at
        // 2, two requests are turned away and the third passes this rule.
        if (info.skips > 0) info.skips--;
        if (result != PlayAdResult.Yes) return false;

        // Declared ahead of Release so that it can unsubscribe the very delegates assigned below;
        // whichever event comes first removes both.
        Action<string>? failed = null;
        Action? closed = null;
        void Release()
        {
            _network.InterstitialShowFailed -= failed;
            _network.InterstitialClosed -= closed;
        }
        failed = error =>
        {
            Release();
            Log("Failed to play interstitial ad - {0}", name);
            AnalyticsManager.Instance.AdInterstitialEvent(name, nameof(AdsPhaseResult.FAILED) + ": " + error, "");
            complete();
        };
        closed = () =>
        {
            // Set before complete runs, so a request made from the callback already meets the
            // delay: closing at 100 with a delay of 30 refuses until 130.
            info.nextAdRealtimeSecs = Now + info.configNextAdDelaySecs;
            Release();
            Log("Completed play interstitial ad - {0}", name);
            AnalyticsManager.Instance.AdInterstitialEvent(name, nameof(AdsPhaseResult.SUCCESS), "");
            complete();
        };
        // Subscribed before the show because a network may raise its failure inside that call, as
        // UnavailableAdNetwork does; complete then runs before true is returned.
        _network.InterstitialShowFailed += failed;
        _network.InterstitialClosed += closed;
        _network.ShowInterstitial(info.serverId);
        return true;
    }

    private bool DoPlayAdRewarded(string name, Action<bool, Dictionary<string, int>?>? onComplete)
    {
        var complete = onComplete ?? (static (_, _) => { });
        if (GetPlacementInfo(name) is not { } info) return false;
        var result = DoCanPlayAdRewarded(info);
        if (result != PlayAdResult.Yes)
        {
            Log(RewardedRefusal(result), name);
            if (result == PlayAdResult.No_UnavaiableNotReady) AnalyticsManager.Instance.AdRewardedEvent(name, nameof(AdsPhaseResult.NO_ADS), "");
        }
        if (info.skips > 0) info.skips--;
        if (result != PlayAdResult.Yes) return false;
        StartRoutine(PlayRewarded(info, complete));
        return true;
    }

    /// <summary>A video counts when its reward arrives before it closes or within half a second after; a later grant is lost.</summary>
    private IEnumerator PlayRewarded(PlacementInfo info, Action<bool, Dictionary<string, int>?> complete)
    {
        // Null means no outcome yet: closing leaves it null so that a grant can still follow,
        // while a failure sets it and ends both waits.
        bool? success = null;
        var isClosed = false;
        Dictionary<string, int>? rewards = null;
        void Failed(string error)
        {
            Log("Failed to play rewarded ad - {0}", info.gameId);
            AnalyticsManager.Instance.AdRewardedEvent(info.gameId, nameof(AdsPhaseResult.FAILED) + ": " + error, "");
            success = false;
            isClosed = true;
        }
        void Granted(AdReward reward)
        {
            Log("Received rewarded ad reward - {0}", info.gameId);
            success = true;
            rewards = new Dictionary<string, int> { [reward.Name] = reward.Amount };
        }
        void Closed()
        {
            info.nextAdRealtimeSecs = Now + info.configNextAdDelaySecs;
            Log("Completed play rewarded ad - {0}", info.gameId);
            AnalyticsManager.Instance.AdRewardedEvent(info.gameId, nameof(AdsPhaseResult.SUCCESS), "");
            isClosed = true;
        }
        _network.RewardedShowFailed += Failed;
        _network.RewardedGranted += Granted;
        _network.RewardedClosed += Closed;
        _network.ShowRewardedVideo(info.serverId);
        while (!isClosed) yield return null;
        var deadline = Now + AD_REWARDED_RESOLUTION_WAIT_SECS_MAX;
        // The first pass never times out, so at least one more frame is given. The loop tests
        // success ahead of the deadline, so a grant raised during one long frame still counts.
        var first = true;
        while (success is null)
        {
            if (!first && Now >= deadline) success = false;
            first = false;
            if (success is null) yield return null;
        }
        // The handlers stay on through the wait above, since a grant that follows the closing has
        // to reach Granted.
        _network.RewardedShowFailed -= Failed;
        _network.RewardedGranted -= Granted;
        _network.RewardedClosed -= Closed;
        // A grant restarts the delay from this moment; without one, the time set on closing
        // stands, and a failed show sets none.
        if (success == true) info.nextAdRealtimeSecs = Now + info.configNextAdDelaySecs;
        complete(success.Value, rewards);
    }

    /// <summary>
    /// Callers pass only refusals, so the last arm stands for the disabled answer; Log fills {0}
    /// with the placement's name.
    /// </summary>
    private static string InterstitialRefusal(PlayAdResult result) => result switch
    {
        PlayAdResult.No_SkipOnCount => "Skipping insterstitial play on skip count - {0}",
        PlayAdResult.No_UnavailableByCondition => "Skipping interstitial play on skip condition - {0}",
        PlayAdResult.No_UnavailableDelayed => "Skipping insterstitial play on ad delay - {0}",
        PlayAdResult.No_UnavaiableNotReady => "Skipping interstitial play due to video not ready - {0}",
        _ => "Skipping disabled interstitial play - {0}",
    };

    private static string RewardedRefusal(PlayAdResult result) => result switch
    {
        PlayAdResult.No_SkipOnCount => "Skipping rewarded ad play on skip count - {0}",
        PlayAdResult.No_UnavailableByCondition => "Skipping rewarded ad play on skip condition - {0}",
        PlayAdResult.No_UnavailableDelayed => "Skipping rewarded ad play on ad delay - {0}",
        PlayAdResult.No_UnavaiableNotReady => "Skipping rewarded play due to video not ready - {0}",
        _ => "Skipping disabled rewarded ad - {0}",
    };
}
