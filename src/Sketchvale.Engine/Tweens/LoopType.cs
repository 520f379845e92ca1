namespace Sketchvale.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards to the start, then forwards again (ping-pong).</summary>
    Yoyo,

    /// <summary>Carry on from the end value, adding the same change again each loop.</summary>
    Incremental,
}
