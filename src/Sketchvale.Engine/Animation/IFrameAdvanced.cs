namespace Sketchvale.Engine;

/// <summary>A component advanced once a frame by a <see cref="FrameAdvanceSystem{T}"/> while it is enabled.</summary>
internal interface IFrameAdvanced
{
    /// <summary>Its place in the system's list, -1 when not in it.</summary>
    int SystemIndex { get; set; }

    void Advance(float scaledDelta, float realDelta);
}
