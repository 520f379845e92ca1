namespace Sketchvale.Engine.Audio;

/// <summary>What the null device saw of one event path at its last pump.</summary>
public sealed class EventRecord
{
    internal EventRecord(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Playing when any living instance plays, else Stopping when one fades out, else Stopped.</summary>
    public PlaybackState State { get; internal set; } = PlaybackState.Stopped;

    /// <summary>Living instances of the event.</summary>
    public int Instances { get; internal set; }

    /// <summary>Parameters of the instance seen last (the playing one when one plays), as last set.</summary>
    public IReadOnlyDictionary<string, float> Parameters => ParameterValues;

    /// <summary>Volume of that instance.</summary>
    public float Volume { get; internal set; }

    /// <summary>Whether an instance of the event was ever seen playing.</summary>
    public bool EverPlayed { get; internal set; }

    /// <summary>How often instances of the event were seen started, each start counted once.</summary>
    public long Starts { get; internal set; }

    internal Dictionary<string, float> ParameterValues { get; } = new(StringComparer.Ordinal);
}
