namespace Sketchvale.Engine.Audio;

/// <summary>One sound on an event's timeline.</summary>
public sealed class TrackData
{
    public string Sound = "";
    public float Volume = 1f;
    public float Pitch = 1f;
    /// <summary>Seconds after the event starts before this track begins.</summary>
    public float Delay;
    public bool Loop;
    /// <summary>When set, the track is heard only while that parameter lies in the section's range.</summary>
    public SectionData? When;
    public List<AutomationData>? Automation;
}
