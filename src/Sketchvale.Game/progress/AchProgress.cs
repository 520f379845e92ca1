namespace Sketchvale.Game.Progress;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>The player's progress on one achievement.</summary>
[Serializable]
public class AchProgress : PlayerProgress
{
    public AchievementStatus status = AchievementStatus.Open;
}
