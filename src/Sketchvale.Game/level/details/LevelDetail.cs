namespace Sketchvale.Game.Level;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>A level of the story and its stages.</summary>
[Serializable]
public class LevelDetail : ProgressDetail
{
    public List<StageDetail> stages = new();
}
