namespace Sketchvale.Game.DrawnObjects;

/// <summary>How the drawing canvas of a pencil tilts in front of the camera; each value is its tilt in degrees.</summary>
public enum LineDrawMode
{
    /// <summary>Lying back toward the ground: fire, leaf, ice, lodestone, wire.</summary>
    Flat = 140,

    /// <summary>Facing the camera: rain, bubble, wind.</summary>
    Angled = 90,

    /// <summary>Leaning forward: egg, storm.</summary>
    Standing = 50,
}
