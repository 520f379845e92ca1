namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine;

/// <summary>
/// The platform's game service for achievements. The desktop has none, so signing in is local: it always
/// succeeds, and answers on the next frame as a real service would answer later.
/// </summary>
public sealed class AchievementSocialPlatformManager : KorvixTools.Singleton<AchievementSocialPlatformManager>
{
    private bool _signedIn;

    public bool IsSignedIn => _signedIn;

    public void SignIn(Action<bool>? callback) => MainThread.Post(() =>
    {
        _signedIn = true;
        callback?.Invoke(true);
    });
}
