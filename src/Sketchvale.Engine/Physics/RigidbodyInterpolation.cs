namespace Sketchvale.Engine;

/// <summary>Whether a body's transform is smoothed between physics steps for drawing.</summary>
public enum RigidbodyInterpolation
{
    None,

    /// <summary>Between steps the transform shows a blend of the last two physics poses.</summary>
    Interpolate,
}
