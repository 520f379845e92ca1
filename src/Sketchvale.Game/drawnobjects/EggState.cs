namespace Sketchvale.Game.DrawnObjects;

/// <summary>Where an egg drawing stands; the egg combinations set it too.</summary>
public enum EggState
{
    None = 0,
    Rotting = 1,
    Shaking = 2,
    Hatching = 3,
    HatchFinished = 4,
    Eatting = 5,

    /// <summary>Only the scene's graphs put an egg here.</summary>
    Spotted = 6,
}
