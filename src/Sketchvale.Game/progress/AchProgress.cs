using Sketchvale.Game.Persistence;

namespace Sketchvale.Game.Progress;

/// <summary>The player's progress on one achievement.</summary>
[Serializable]
public class AchProgress : PlayerProgress
{
    public AchievementStatus status = AchievementStatus.Open;
}
