namespace Sketchvale.Game.Foundation;

/// <summary>The books of the bookshelf.</summary>
public enum SketchbookBookType
{
    WorldBook = 0,
    StoryBook = 1,
}
