namespace Sketchvale.Engine;

/// <summary>How a sprite meets the sprite masks of the scene.</summary>
public enum SpriteMaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
