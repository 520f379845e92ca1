namespace Sketchvale.Game.Foundation;

/// <summary>Things of the sketchbook as a whole the player can have: the sketchbook means a kept drawing other than the hero.</summary>
public enum SketchbookObject
{
    None = 0,
    Sketchbook = 1,
}
