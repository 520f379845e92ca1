namespace Sketchvale.Engine.Audio;

/// <summary>A parameter value authored on an emitter or a parameter trigger.</summary>
public sealed class EmitterParameter
{
    public string name = "";
    public float value;
}
