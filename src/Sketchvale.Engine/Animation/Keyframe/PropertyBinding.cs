namespace Sketchvale.Engine;

/// <summary>One animated property of an object, written each frame a clip poses it.</summary>
internal abstract class PropertyBinding
{
    /// <summary>The value when the animator bound it, used where a blend has only part of the weight.</summary>
    public float Default { get; protected init; }

    public abstract void Write(float value);
}
