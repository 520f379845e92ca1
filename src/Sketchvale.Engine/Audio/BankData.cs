namespace Sketchvale.Engine.Audio;

/// <summary>
/// A bank file as stored under content/sounds/: JSON with buses, VCAs and events by path.
/// Sound files are named relative to the sound folder.
/// </summary>
public sealed class BankData
{
    public Dictionary<string, BusData> Buses = new();
    public Dictionary<string, VcaData> Vcas = new();
    public Dictionary<string, EventData> Events = new();
}
