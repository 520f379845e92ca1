namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine;

/// <summary>
/// The ad network's client as the start-up makes it: the desktop game has no ad network, so the manager reports
/// itself inactive and the start-up adds no event relay. It lives for the whole run; a second one removes itself.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>Whether ads can be shown; never on the desktop.</summary>
    public static bool IsActive => false;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        KorvixDebugExtension.LogChannel("ads", this, LogSeverity.Message, "No ad network on this platform; ads are off");
    }
}
