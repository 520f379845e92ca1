namespace Sketchvale.Engine.Audio;

/// <summary>A mixer bus ("bus:/SFX/World"); its parent is the bus of the path one level up.</summary>
public sealed class BusData
{
    public float Volume = 1f;
}
