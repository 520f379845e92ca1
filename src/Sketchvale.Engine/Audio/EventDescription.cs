namespace Sketchvale.Engine.Audio;

/// <summary>An event as a bank defines it, with the list of its living instances.</summary>
public sealed class EventDescription
{
    private readonly EventData _data;

    internal EventDescription(string path, EventData data, Bank bank, Bus bus, KeyValuePair<Bus, float>[] snapshotGains, Bus[] pausedBuses)
    {
        Path = path;
        _data = data;
        Bank = bank;
        Bus = bus;
        SnapshotGains = snapshotGains;
        PausedBuses = pausedBuses;
        Clips = new SoundClip?[data.Tracks.Count];
        var loops = false;
        foreach (var track in data.Tracks)
            loops |= track.Loop;
        IsOneShot = !loops && data.Snapshot is null;
        Instances = new(IsOneShot ? ReservedOneShots : ReservedLoops);
    }

    public string Path { get; }
    public Bank Bank { get; }
    public Bus Bus { get; }
    public bool IsSnapshot => _data.Snapshot is not null;
    /// <summary>Ends by itself: no track loops.</summary>
    public bool IsOneShot { get; }
    public bool IsSpatial => _data.Spatial;
    public float FadeOut => _data.FadeOut;
    public int InstanceCount => Instances.Count;

    internal EventData Data => _data;
    internal SoundClip?[] Clips { get; }
    internal KeyValuePair<Bus, float>[] SnapshotGains { get; }
    internal Bus[] PausedBuses { get; }
    // Room for the event playing at once from when its bank loads: a fight's first overlapping bites or hits would
    // otherwise grow it in the middle of a frame. A one-shot started again before it ends (a charge that hits the
    // hero again and again, each hit's sound a second long) overlaps many times; a loop seldom plays twice.
    private const int ReservedOneShots = 16;
    private const int ReservedLoops = 4;

    internal List<SoundInstance> Instances { get; }

    public EventInstance CreateInstance() => AudioSystem.CreateInstance(this);

    /// <summary>Fills the list with the living instances of this event (created and not yet freed).</summary>
    public void GetInstanceList(List<EventInstance> into)
    {
        into.Clear();
        foreach (var instance in Instances)
            into.Add(new EventInstance(instance));
    }

    public bool HasParameter(string name) => _data.Parameters.ContainsKey(name);

    public float DefaultParameter(string name) =>
        _data.Parameters.TryGetValue(name, out var parameter) ? parameter.Default : 0f;

    internal float Clamp(string name, float value) =>
        _data.Parameters.TryGetValue(name, out var parameter) ? Math.Clamp(value, parameter.Min, parameter.Max) : value;

    /// <summary>Every sound of the event is decoded: starting it reads no file.</summary>
    public bool SampleDataLoaded => Array.TrueForAll(Clips, static clip => clip is not null);

    /// <summary>Decodes the event's sounds now (each file once per bank), so that its first start reads no file.</summary>
    public void LoadSampleData()
    {
        for (var i = 0; i < Clips.Length; i++)
            Clips[i] ??= Bank.Clip(_data.Tracks[i].Sound);
    }
}
