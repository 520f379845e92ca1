/*
 * Holds the state of one event instance between uses from the pool. Reset binds it to a
 * description and restores the defaults; it must come before Start, which reads that description
 * and fills the voices Reset made room for. Start and Stop only set state, envelope and voices,
 * and no sound is mixed here. Parameter values are clamped when a track's section is tested.
 */
namespace Sketchvale.Engine.Audio;

/// <summary>
/// The runtime side of an event instance. Objects are pooled: freeing one bumps its generation, which
/// makes every handle to it invalid.
/// </summary>
internal sealed class SoundInstance
{
    internal int Generation;
    internal bool Alive;
    internal int LiveIndex;
    internal EventDescription Description = null!;
    internal PlaybackState State;
    internal bool Released;
    internal float Volume;
    internal readonly Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
    internal SoundAttributes Attributes;
    internal long Position;
    internal float Envelope;
    internal TrackVoice[] Voices = [];
    internal long StartCount;

    /// <summary>Room for an event of so many tracks and parameters, made while nothing plays.</summary>
    internal void Reserve(int tracks, int parameters)
    {
        // The array only grows, so it may be longer than the current event's track count; loop
        // over the tracks, not over the array.
        if (Voices.Length < tracks)
            Voices = new TrackVoice[tracks];
        Parameters.EnsureCapacity(parameters);
    }

    internal void Reset(EventDescription description)
    {
        Description = description;
        Alive = true;
        State = PlaybackState.Stopped;
        Released = false;
        Volume = 1f;
        Parameters.Clear();
        foreach (var (name, parameter) in description.Data.Parameters)
            Parameters[name] = parameter.Default;
        Attributes = SoundAttributes.At(default);
        Position = 0;
        Envelope = 0f;
        StartCount = 0;
        Reserve(description.Data.Tracks.Count, 0);
    }

    internal void Start()
    {
        Description.LoadSampleData();
        var data = Description.Data;
        Position = 0;
        Envelope = data.FadeIn > 0f ? 0f : 1f;
        // Each voice begins at its section's present target, so a track outside its range starts
        // at gain 0 instead of sounding first.
        for (var i = 0; i < data.Tracks.Count; i++)
            Voices[i] = new TrackVoice { SectionGain = SectionTarget(data.Tracks[i]) };
        State = PlaybackState.Playing;
        StartCount++;
    }

    internal void Stop(StopMode mode)
    {
        if (State == PlaybackState.Stopped)
            return;
        // An event without a fade-out ends at once even when a fade was allowed. Otherwise the
        // envelope keeps its value, so the fade goes on from the present level.
        if (mode == StopMode.Immediate || Description.FadeOut <= 0f)
        {
            State = PlaybackState.Stopped;
            Envelope = 0f;
        }
        else
        {
            State = PlaybackState.Stopping;
        }
    }

    internal float Parameter(string name) =>
        Parameters.TryGetValue(name, out var value) ? value : Description.DefaultParameter(name);

    /// <summary>
    /// The upper bound is exclusive: for a section from 0 to 0.5, a clamped value of 0.5 gives 0. A
    /// track without a section gives 1.
    /// </summary>
    internal float SectionTarget(TrackData track) =>
        track.When is null || track.When.Contains(Description.Clamp(track.When.Parameter, Parameter(track.When.Parameter))) ? 1f : 0f;
}
