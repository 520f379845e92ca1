namespace Sketchvale.Engine.Audio;

/// <summary>A loaded bank: its events, and the decoded sounds they use, read on first need unless preloaded.</summary>
public sealed class Bank
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    internal Bank(string name, string soundFolder)
    {
        Name = name;
        SoundFolder = soundFolder;
    }

    public string Name { get; }
    public string SoundFolder { get; }
    public IReadOnlyList<EventDescription> Events => EventList;
    internal List<EventDescription> EventList { get; } = new();
    internal int Loads { get; set; } = 1;

    /// <summary>Decodes every sound of the bank now, so that no event reads a file when it first starts.</summary>
    public void LoadSampleData()
    {
        foreach (var description in EventList)
            description.LoadSampleData();
    }

    internal SoundClip Clip(string sound)
    {
        if (_clips.TryGetValue(sound, out var clip))
            return clip;
        var file = SoundFile(sound);
        try
        {
            clip = WavDecoder.Decode(File.ReadAllBytes(file), sound);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new AudioException($"bank {Name}: sound {sound} cannot be read: {e.Message}", e);
        }
        _clips.Add(sound, clip);
        return clip;
    }

    internal string SoundFile(string sound) => Path.Combine(SoundFolder, sound);
}
