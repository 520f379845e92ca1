namespace Sketchvale.Game.Foundation;

/// <summary>
/// The social network's SDK wrapper, made once per run and kept across scene loads. The desktop game has no social
/// SDK, so its start reports itself unavailable and nothing else depends on it.
/// </summary>
public sealed class FacebookManager : Singleton<FacebookManager>
{
    public const string Channel = "Facebook";

    /// <summary>Whether the SDK is up; never on the desktop.</summary>
    public static bool IsInitialized => false;

    public static FacebookManager CreateAndInit()
    {
        if (Instance is { } existing) return existing;
        var go = new GameObject(nameof(FacebookManager));
        var manager = go.AddComponent<FacebookManager>();
        GameObject.DontDestroyOnLoad(go);
        return manager;
    }

    protected override void OnSingletonAwake()
    {
        if (IsInitialized) ActivateApp();
        else OnInitComplete();
    }

    public void OnInitComplete()
    {
        if (IsInitialized) ActivateApp();
        else KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "Facebook initialization failed.");
    }

    private void ActivateApp() => KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "App activated");
}
