namespace Sketchvale.Game.Level;

/// <summary>One kind of thing to find in a stage, and how many of it the stage holds.</summary>
[Serializable]
public class CollectibleDetail
{
    public string? name;
    public ProgressType type;
    public int numberToFind;
}
