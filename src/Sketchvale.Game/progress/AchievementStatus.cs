namespace Sketchvale.Game.Progress;

/// <summary>How far the player is with an achievement.</summary>
public enum AchievementStatus
{
    Open = 0,
    InProgress = 1,
    Completed = 2,
    RewardCollected = 3,
}
