namespace Sketchvale.Engine.Audio;

/// <summary>
/// One sound event. Its tracks play together on one timeline; parameters shape them through automation
/// curves and sections. An event with a snapshot map is a mix snapshot: while it plays it scales those buses.
/// </summary>
public sealed class EventData
{
    public string Bus = "bus:/";
    public float Volume = 1f;
    /// <summary>Seconds to rise from silence when started.</summary>
    public float FadeIn;
    /// <summary>Seconds of the authored fade-out used by a stop that allows it.</summary>
    public float FadeOut;
    /// <summary>Seconds for a section to fade in or out when its parameter range is entered or left.</summary>
    public float SectionFade = 0.5f;
    /// <summary>Placed in the world: attenuated by distance from the listener and panned.</summary>
    public bool Spatial;
    public float MinDistance = 5f;
    public float MaxDistance = 60f;
    public Dictionary<string, ParameterData> Parameters = new();
    public List<TrackData> Tracks = new();
    /// <summary>Bus path to gain, for a snapshot event.</summary>
    public Dictionary<string, float>? Snapshot;
    /// <summary>Buses a snapshot event pauses while it plays.</summary>
    public List<string>? Pauses;
}
