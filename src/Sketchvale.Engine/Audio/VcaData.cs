namespace Sketchvale.Engine.Audio;

/// <summary>A volume control that scales the buses it names.</summary>
public sealed class VcaData
{
    public List<string> Buses = new();
}
