namespace Sketchvale.Game.Progress;

using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// The game's road to the platform's game service for achievements: sign-in (answered exactly once, later, whatever
/// happens), risen completion percentages, and the platform's own achievements screen. A run allows one failed
/// sign-in; after it every report is dropped until the game starts again. The desktop has no such service, so the
/// platform is <see cref="LocalAchievementPlatform"/> unless another is put in its place.
/// </summary>
public sealed class AchievementSocialPlatformManager : KorvixTools.Singleton<AchievementSocialPlatformManager>
{
    private const string Channel = "Achievement";

    public readonly BehaviorSubject<bool> bLoggedIn = new(false);
    public int loginAttempt;
    public int maxLoginAttempt = 1;
    public IAchievementPlatform platform = new LocalAchievementPlatform();
    public IReadOnlyList<PlatformAchievement> achievementList = [];

    public bool IsSignedIn => bLoggedIn.Value;

    /// <summary>Signs the player in when attempts are left; the callback always gets the outcome, on a later frame.</summary>
    public void SignIn(Action<bool>? callback)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Platform sign-in, attempt {0} of {1}", loginAttempt + 1, maxLoginAttempt);
        if (loginAttempt >= maxLoginAttempt)
        {
            Answer(callback, false);
            return;
        }
        if (platform.IsAuthenticated)
        {
            Answer(callback, true);
            return;
        }
        try
        {
            platform.Authenticate(ok =>
            {
                if (ok)
                {
                    bLoggedIn.OnNext(true);
                    KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Platform game service signed in");
                    LoadAchievement();
                }
                else
                {
                    KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Platform game service sign-in failed");
                    loginAttempt++;
                }
                callback?.Invoke(ok);
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Platform game service sign-in threw: {0}", e.Message);
            loginAttempt++;
            Answer(callback, false);
        }
    }

    /// <summary>A completion percentage (0 to 100); signs in first when signed out, and drops the report when that fails.</summary>
    public void ReportAchievement(string achievementID, float progress)
    {
        if (bLoggedIn.Value)
        {
            Report(achievementID, progress);
            return;
        }
        SignIn(ok =>
        {
            if (ok) Report(achievementID, progress);
        });
    }

    /// <summary>The platform's achievements screen, after a sign-in when needed.</summary>
    public void ShowAchievementUI()
    {
        if (bLoggedIn.Value)
        {
            OpenAchievementUI();
            return;
        }
        SignIn(ok =>
        {
            if (ok) OpenAchievementUI();
        });
    }

    public void OpenAchievementUI() => platform.ShowAchievementsUI();

    /// <summary>The platform's list of the player's achievements, kept as last loaded.</summary>
    public void LoadAchievement() => platform.LoadAchievements(list =>
    {
        achievementList = list;
        foreach (var achievement in list)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Platform achievement {0}: {1}%", achievement.id, achievement.percentCompleted);
    });

    protected override void OnDestroy()
    {
        bLoggedIn.Dispose();
        base.OnDestroy();
    }

    private void Report(string achievementID, float progress) => platform.ReportProgress(achievementID, progress, ok =>
        KorvixDebugExtension.LogChannel(Channel, null, ok ? LogSeverity.Message : LogSeverity.Warning,
            "Reported achievement {0} at {1}%: {2}", achievementID, progress, ok ? "taken" : "refused"));

    private void Answer(Action<bool>? callback, bool value)
    {
        if (callback is not null) this.Later(() => callback(value));
    }
}
