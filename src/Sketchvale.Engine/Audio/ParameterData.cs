namespace Sketchvale.Engine.Audio;

/// <summary>A named event parameter; curves and sections read it clamped to its range.</summary>
public sealed class ParameterData
{
    public float Min;
    public float Max = 1f;
    public float Default;
}
