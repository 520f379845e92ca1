namespace Sketchvale.Game.Foundation;

/// <summary>The kind of a tree that drops a resource.</summary>
public enum TreeType
{
    None = 0,
    HeartTree = 1,
    InkTree = 2,
    GemTree = 3,
}
