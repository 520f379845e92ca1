namespace Sketchvale.Game.Progress;

/// <summary>The saved progress of every achievement (player store key "PlayerAchievements").</summary>
[Serializable]
public class AchProgressContainer
{
    public List<AchProgress> achList = new();
}
