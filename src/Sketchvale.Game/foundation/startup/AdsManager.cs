namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine;

/// <summary>
/// The ad network's client as the start-up makes it: the desktop game has no ad network, so the manager reports
/// itself inactive, every placement answers that ads are switched off, and no ad ever plays. It lives for the whole
/// run; a second one removes itself.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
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

    /// <summary>Whether ads can be shown; never on the desktop.</summary>
    public static bool IsActive => false;

    public static PlayAdResult CanPlayAdInterstitial(Constants.AdInterstitial placement) => PlayAdResult.No_UnavaiableDisabled;

    public static PlayAdResult CanPlayAdRewarded(Constants.AdRewarded placement) => PlayAdResult.No_UnavaiableDisabled;

    /// <summary>False: no ad started, and the completion never runs.</summary>
    public static bool PlayAdInterstitial(Constants.AdInterstitial placement, Action? onComplete) => false;

    /// <summary>False: no ad started, and the completion never runs.</summary>
    public static bool PlayAdRewarded(Constants.AdRewarded placement, Action<bool, int>? onComplete) => false;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        KorvixDebugExtension.LogChannel("ads", this, LogSeverity.Message, "No ad network on this platform; ads are off");
    }
}
