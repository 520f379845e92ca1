using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;

namespace Sketchvale.Raylib.Audio;

/// <summary>
/// The desktop's sound card through raylib: a float stereo stream that the mixer refills whenever raylib has
/// played a buffer. Refilling happens on the main thread, in the frame, so no lock is needed.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int BufferFrames = 2048;
    private const int MaxRefillsPerFrame = 4;
    private static bool _reportedMissing;
    private readonly float[] _buffer = new float[BufferFrames * AudioFormat.Channels];
    private readonly WavWriter? _recording;
    private AudioStream _stream;
    private bool _closed;

    private RaylibAudioDevice(string? recordTo)
    {
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = RL.LoadAudioStream(AudioFormat.SampleRate, 32, AudioFormat.Channels);
        if (recordTo is not null)
            _recording = new WavWriter(recordTo);
        RL.PlayAudioStream(_stream);
    }

    public string Name => "raylib";

    /// <summary>
    /// The sound card when one opens, else the null device (said once in the log), which plays the same mix
    /// to nowhere. Either way the mix is also written to <paramref name="recordTo"/> when given.
    /// </summary>
    public static IAudioDevice OpenOrFallback(string? recordTo = null)
    {
        if (!RL.IsAudioDeviceReady())
        {
            // A failed open is said once below, in the game's own words, not by raylib and the sound library.
            AlsaErrors.Silence();
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (RL.IsAudioDeviceReady())
            return new RaylibAudioDevice(recordTo);
        if (!_reportedMissing)
        {
            _reportedMissing = true;
            EngineLog.Warning("audio", "no sound card found: the game plays on in silence");
        }
        return new NullAudioDevice(recordTo);
    }

    public void Pump(AudioMixer mixer, double elapsedSeconds)
    {
        for (var i = 0; i < MaxRefillsPerFrame && RL.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_buffer);
            _recording?.Write(_buffer);
            fixed (float* samples = _buffer)
                RL.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        _recording?.Dispose();
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
