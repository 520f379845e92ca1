namespace Sketchvale.Game.PlayerData.Title;

using Sketchvale.Engine.UI;

/// <summary>What the level screens show of a stage or level.</summary>
[Serializable]
public class ProgressDetail
{
    public string? name;
    public string? title;
    public int number;
    public Sprite? avatar;
}
