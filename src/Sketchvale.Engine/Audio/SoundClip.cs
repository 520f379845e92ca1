/*
 * Holds one decoded sound in memory. The constructor refuses channel counts other than one or two
 * and rates of zero or less, so the frame count and duration worked out from them never divide by
 * zero.
 */
namespace Sketchvale.Engine.Audio;

/// <summary>Decoded sound data: interleaved float samples in [-1, 1], mono or stereo.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a sound has one or two channels");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>
    /// A frame is one sample for each channel: 9 stereo samples give 4 frames, and the odd one is
    /// not counted.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public double Duration => (double)FrameCount / SampleRate;
}
