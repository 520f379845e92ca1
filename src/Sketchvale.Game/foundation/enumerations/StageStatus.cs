namespace Sketchvale.Game.Foundation;

/// <summary>The state of a stage button on the story-book map.</summary>
public enum StageStatus
{
    NotIncluded = 0,
    Unavailable = 1,
    Available = 2,
    Completed = 3,
    Current = 4,
}
