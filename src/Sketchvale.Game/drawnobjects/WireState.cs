namespace Sketchvale.Game.DrawnObjects;

/// <summary>Where a wire drawing stands: still being drawn, failed one way or another, or a working connection.</summary>
public enum WireState
{
    Started = 0,
    NoInputs = 1,
    NoPower = 2,

    /// <summary>A later wire of another colour crossed it.</summary>
    Crossed = 3,

    Stable = 4,
}
