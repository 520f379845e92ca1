namespace Sketchvale.Game.Foundation;

/// <summary>The sections of the in-game sketchbook.</summary>
public enum SketchbookTabType
{
    Paused = 0,
    Market = 1,
    Sketches = 2,
    Settings = 3,
    Achievements = 4,
}
