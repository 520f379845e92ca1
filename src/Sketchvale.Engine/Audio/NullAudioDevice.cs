namespace Sketchvale.Engine.Audio;

/// <summary>
/// The device for machines without sound (and for tests): it mixes exactly as a real device would, keeps
/// what every event did, measures the level, and can record the mix to a WAV file.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private const int ChunkFrames = 1024;
    private readonly float[] _chunk = new float[ChunkFrames * AudioFormat.Channels];
    private readonly Dictionary<string, EventRecord> _events = new(StringComparer.Ordinal);
    // Records made as the banks load, for the events not heard yet: the first sound of a fight finds its record ready.
    private readonly Dictionary<string, EventRecord> _unheard = new(StringComparer.Ordinal);
    private int _banksSeen;
    private int _eventsSeen;
    // Room for as many sounds at once as the world keeps room for: a fight's busiest moment grows neither.
    private readonly List<EventInstance> _instances = new(AudioWorld.ReservedInstances);
    private Dictionary<EventInstance, long> _startsSeen = new(AudioWorld.ReservedInstances);
    private Dictionary<EventInstance, long> _startsNow = new(AudioWorld.ReservedInstances);
    private readonly WavWriter? _recording;
    private double _owedFrames;
    private double _sumSquares;

    /// <param name="recordTo">A WAV file to write the mix to, finished when the device closes.</param>
    public NullAudioDevice(string? recordTo = null)
    {
        if (recordTo is not null)
            _recording = new WavWriter(recordTo);
    }

    public string Name => "null";
    public string? RecordingPath => _recording?.FilePath;
    public long FramesMixed { get; private set; }

    /// <summary>The loudest sample mixed so far.</summary>
    public float Peak { get; private set; }

    /// <summary>Root mean square of every sample mixed so far.</summary>
    public double Rms => FramesMixed == 0 ? 0.0 : Math.Sqrt(_sumSquares / (FramesMixed * AudioFormat.Channels));

    public IReadOnlyDictionary<string, EventRecord> Events => _events;

    public void Pump(AudioMixer mixer, double elapsedSeconds)
    {
        // Seen before the mix too: a sound shorter than a frame ends inside the mix and would go unnoticed.
        Record();
        _owedFrames += elapsedSeconds * AudioFormat.SampleRate;
        while (_owedFrames >= 1.0)
        {
            var frames = (int)Math.Min(ChunkFrames, _owedFrames);
            var chunk = _chunk.AsSpan(0, frames * AudioFormat.Channels);
            mixer.Mix(chunk);
            _recording?.Write(chunk);
            Measure(chunk);
            FramesMixed += frames;
            _owedFrames -= frames;
        }
        Record();
    }

    public void Dispose() => _recording?.Dispose();

    private void Measure(ReadOnlySpan<float> chunk)
    {
        foreach (var sample in chunk)
        {
            var level = Math.Abs(sample);
            if (level > Peak)
                Peak = level;
            _sumSquares += sample * sample;
        }
    }

    private void Record()
    {
        PrepareForLoadedBanks();
        foreach (var record in _events.Values)
        {
            record.State = PlaybackState.Stopped;
            record.Instances = 0;
        }
        AudioSystem.CollectInstances(_instances);
        foreach (var instance in _instances)
        {
            var path = instance.Path;
            if (!_events.TryGetValue(path, out var record))
            {
                if (!_unheard.Remove(path, out record))
                    record = new EventRecord(path);
                _events.Add(path, record);
            }
            record.Instances++;
            var starts = instance.StartCount;
            record.Starts += starts - _startsSeen.GetValueOrDefault(instance);
            _startsNow[instance] = starts;
            var state = instance.PlaybackState;
            if (record.Instances > 1 && !Outranks(state, record.State))
                continue;
            record.State = state;
            record.Volume = instance.Volume;
            record.EverPlayed |= state == PlaybackState.Playing;
            var parameters = instance.Description!.Data.Parameters;
            foreach (var (name, _) in parameters)
                record.ParameterValues[name] = instance.GetParameter(name);
        }
        (_startsSeen, _startsNow) = (_startsNow, _startsSeen);
        _startsNow.Clear();
    }

    private void PrepareForLoadedBanks()
    {
        var banks = AudioSystem.Banks;
        var events = 0;
        for (var i = 0; i < banks.Count; i++) events += banks[i].Events.Count;
        if (banks.Count == _banksSeen && events == _eventsSeen) return;
        _banksSeen = banks.Count;
        _eventsSeen = events;
        for (var i = 0; i < banks.Count; i++)
        {
            var descriptions = banks[i].Events;
            for (var k = 0; k < descriptions.Count; k++)
            {
                var description = descriptions[k];
                if (_events.ContainsKey(description.Path) || _unheard.ContainsKey(description.Path)) continue;
                var record = new EventRecord(description.Path);
                foreach (var (name, parameter) in description.Data.Parameters)
                    record.ParameterValues[name] = parameter.Default;
                _unheard.Add(description.Path, record);
            }
        }
        _events.EnsureCapacity(_events.Count + _unheard.Count);
    }

    private static bool Outranks(PlaybackState state, PlaybackState than) => Rank(state) > Rank(than);

    private static int Rank(PlaybackState state) => state switch
    {
        PlaybackState.Playing => 2,
        PlaybackState.Stopping => 1,
        _ => 0,
    };
}
