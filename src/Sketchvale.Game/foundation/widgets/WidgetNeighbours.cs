namespace Sketchvale.Game.Foundation;

using R3;
using Sketchvale.Engine;

/// <summary>
/// What the shared widgets need from the hero subsystem, which comes later: the hero figure's name, its ready flag
/// and the follow camera's lock on it. Each starts with what the game does while there is no hero.
/// </summary>
public static class WidgetNeighbours
{
    /// <summary>The name of the hero figure's object on or below the given object; null while there is none.</summary>
    public static Func<GameObject, string?> FigureNameOn { get; set; } = _ => null;

    /// <summary>The hero's ready flag; null while there is no hero.</summary>
    public static Func<Observable<bool>?> PlayerReady { get; set; } = () => null;

    /// <summary>The main camera's locked-on-the-hero flag; null while there is no follow camera.</summary>
    public static Func<Observable<bool>?> CameraLockedOnPlayer { get; set; } = () => null;

    /// <summary>Puts back what the game does while there is no hero.</summary>
    public static void Reset()
    {
        FigureNameOn = _ => null;
        PlayerReady = () => null;
        CameraLockedOnPlayer = () => null;
    }
}
