namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;

/// <summary>One thing to find in a level or stage (a stage below 1 means the whole level), as the progress screens count it.</summary>
[Serializable]
public class LevelProgress
{
    public int level;
    public int stage;
    public ProgressType progressType;
    public Sprite? sprite;
    public int numberToFind;

    public ProgressType type => progressType;
}
