namespace Sketchvale.Engine.Audio;

/// <summary>A parameter range [Min, Max) in which a track is heard.</summary>
public sealed class SectionData
{
    public string Parameter = "";
    public float Min = float.MinValue;
    public float Max = float.MaxValue;

    public bool Contains(float value) => value >= Min && value < Max;
}
