namespace Sketchvale.Game.Progress;

/// <summary>
/// What the game asks of a platform's game service for achievements: sign the player in, take a completion
/// percentage, list what it holds, show its own achievements screen. Answers come back on the main thread.
/// </summary>
public interface IAchievementPlatform
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);

    /// <summary>A percentage from 0 to 100 for the achievement of that platform id.</summary>
    void ReportProgress(string achievementID, double percent, Action<bool> done);

    void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> done);

    void ShowAchievementsUI();
}
