namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;

public sealed partial class AdsManager
{
    private const string HubCondition = "Hub";

    private static float Now => (float)Time.RealtimeSinceStartup;

    /// <summary>The placement's own rules, the first that holds: disabled, skips left, the delay, a skip condition.</summary>
    public PlayAdResult DoCanPlayAdCommon(PlacementInfo info)
    {
        if (info.disabled) return PlayAdResult.No_UnavaiableDisabled;
        if (info.skips > 0) return PlayAdResult.No_SkipOnCount;
        if (info.nextAdRealtimeSecs > Now) return PlayAdResult.No_UnavailableDelayed;
        if (MeetAdSkipConditions(info.configSkipConditions)) return PlayAdResult.No_UnavailableByCondition;
        return PlayAdResult.Yes;
    }

    /// <summary>
    /// A yes stands without asking whether an interstitial is loaded; a refusal is masked as not ready while none is.
    /// A network that never serves turns the yes into disabled and masks nothing, since no ad is coming to wait for.
    /// </summary>
    public PlayAdResult DoCanPlayAdInterstitial(PlacementInfo info)
    {
        var result = DoCanPlayAdCommon(info);
        if (!_network.Serves) return result == PlayAdResult.Yes ? PlayAdResult.No_UnavaiableDisabled : result;
        if (result == PlayAdResult.Yes) return result;
        return _network.IsInterstitialReady() ? result : PlayAdResult.No_UnavaiableNotReady;
    }

    /// <summary>A refusal with no video available is not ready; a named placement the network has capped is not ready.</summary>
    public PlayAdResult DoCanPlayAdRewarded(PlacementInfo info)
    {
        var result = DoCanPlayAdCommon(info);
        if (!_network.Serves) return result == PlayAdResult.Yes ? PlayAdResult.No_UnavaiableDisabled : result;
        if (result != PlayAdResult.Yes && !_network.IsRewardedVideoAvailable()) return PlayAdResult.No_UnavaiableNotReady;
        if (info.serverId.Length == 0) return result;
        return _network.IsRewardedPlacementCapped(info.serverId) ? PlayAdResult.No_UnavaiableNotReady : result;
    }

    /// <summary>Whether one of the conditions holds, tested in order: "Open_1x3" until that stage is passed, "In_Hub" or "In_2x1" while there.</summary>
    public static bool MeetAdSkipConditions(IReadOnlyList<string>? conditions)
    {
        if (conditions is null) return false;
        foreach (var condition in conditions)
        {
            if (condition.StartsWith(SKIP_CONDITION_INCOMPLETE_LEVEL, StringComparison.OrdinalIgnoreCase))
            {
                if (MeetConditionLevelIncomplete(RemoveEvery(condition, SKIP_CONDITION_INCOMPLETE_LEVEL))) return true;
            }
            else if (condition.StartsWith(SKIP_CONDITION_IN_LEVEL, StringComparison.OrdinalIgnoreCase))
            {
                if (MeetConditionInLevel(RemoveEvery(condition, SKIP_CONDITION_IN_LEVEL))) return true;
            }
        }
        return false;
    }

    public static bool MeetConditionLevelIncomplete(string levelAndStage) =>
        !PlayerData.instance.IsPlayerPassedLevel(Constants.Scene_Level_Prefix + levelAndStage);

    public static bool MeetConditionInLevel(string place) =>
        string.Equals(place, HubCondition, StringComparison.OrdinalIgnoreCase)
            ? Constants.GetActiveSceneType() == SceneType.Hub
            : string.Equals(GameHost.Current.Scenes.ActiveScene.Name, Constants.Scene_Level_Prefix + place, StringComparison.OrdinalIgnoreCase);

    private static string RemoveEvery(string text, string prefix) => text.Replace(prefix, "", StringComparison.OrdinalIgnoreCase);
}
