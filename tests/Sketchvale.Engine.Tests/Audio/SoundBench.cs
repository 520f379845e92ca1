/*
 * Gives audio tests a temporary sound folder with generated WAV clips and mixes audio on demand,
 * so levels can be checked without a sound device. The constructor points the static AudioSystem
 * at the folder, Load adds banks, and the mix methods advance the shared mixer and average its
 * output. Because that state is static, only one bench can be in use at a time, and Dispose must
 * run to release it.
 */
using System.Buffers.Binary;
using System.Text;
using Sketchvale.Engine.Audio;

namespace Sketchvale.Engine.Tests.Audio;

/// <summary>
/// A sound folder of its own with simple clips whose mixed level is easy to predict: constant levels
/// ("dc50" holds 0.5) and a tone; banks are written next to them from JSON text.
/// </summary>
internal sealed class SoundBench : IDisposable
{
    /// <summary>
    /// Shuts down whatever an earlier test left running before the folder changes. The clips last 1
    /// second, except short.wav with 2205 samples at 22050 Hz, which lasts 0.1.
    /// </summary>
    public SoundBench()
    {
        Folder = Path.Combine(Path.GetTempPath(), "sketchvale-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        AudioSystem.Shutdown();
        AudioSystem.SoundFolder = Folder;
        WriteClip("dc50.wav", Enumerable.Repeat(0.5f, 22050).ToArray(), 22050);
        WriteClip("dc25.wav", Enumerable.Repeat(0.25f, 22050).ToArray(), 22050);
        WriteClip("short.wav", Enumerable.Repeat(0.5f, 2205).ToArray(), 22050);
        WriteClip("tone.wav", Enumerable.Range(0, 44100).Select(i => 0.5f * MathF.Sin(i * 2 * MathF.PI * 440 / 44100)).ToArray(), 44100);
    }

    public string Folder { get; }

    /// <summary>
    /// The bank text goes to the audio system as UTF-8 bytes and isn't saved to the folder.
    /// </summary>
    public Bank Load(string name, string json) => AudioSystem.LoadBank(name, Encoding.UTF8.GetBytes(json));

    /// <summary>Mixes the given seconds and returns the mean level of the left channel over the last block.</summary>
    public static float MixFor(double seconds)
    {
        var frames = (int)Math.Round(seconds * AudioFormat.SampleRate);
        var buffer = new float[Math.Max(frames, 1) * AudioFormat.Channels];
        if (frames > 0)
            AudioSystem.Mixer.Mix(buffer);
        // A stretch shorter than a block is averaged over its own length, and zero seconds mix
        // nothing and return 0.
        var tail = Math.Min(frames, AudioMixer.BlockFrames);
        var sum = 0f;
        for (var i = frames - tail; i < frames; i++)
            sum += buffer[i * 2];
        return tail == 0 ? 0f : sum / tail;
    }

    /// <summary>Mixes a stretch and returns its left and right channels' mean levels over the last block.</summary>
    public static (float Left, float Right) MixStereo(double seconds)
    {
        var frames = (int)Math.Round(seconds * AudioFormat.SampleRate);
        var buffer = new float[frames * AudioFormat.Channels];
        AudioSystem.Mixer.Mix(buffer);
        float left = 0f, right = 0f;
        // The stretch must cover at least one block, since the loop starts that far before the end
        // and the sums are divided by the full block.
        for (var i = frames - AudioMixer.BlockFrames; i < frames; i++)
        {
            left += buffer[i * 2];
            right += buffer[i * 2 + 1];
        }
        return (left / AudioMixer.BlockFrames, right / AudioMixer.BlockFrames);
    }

    /// <summary>
    /// Samples must lie within -1 to 1 to fit 16 bits: 0.5 × 32767 = 16383.5 is stored as 16384.
    /// </summary>
    public void WriteClip(string name, float[] mono, int rate)
    {
        var data = new byte[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)MathF.Round(mono[i] * 32767f));
        File.WriteAllBytes(Path.Combine(Folder, name), Wav(1, 1, rate, 16, data));
    }

    /// <summary>
    /// Builds the plain 44-byte RIFF header, followed by the samples. The RIFF size leaves out its
    /// first 8 bytes, hence 36 plus the data. Mono 16-bit at 22050 Hz gives 44100 bytes a second
    /// and 2 bytes a frame.
    /// </summary>
    public static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data)
    {
        var file = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(36 + data.Length));
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(22), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(28), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(32), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(34), bits);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), (uint)data.Length);
        data.CopyTo(file.AsSpan(44));
        return file;
    }

    public void Dispose()
    {
        // The audio system stops before its folder is deleted. A deletion that fails with an
        // IOException is ignored, so a leftover folder doesn't fail the test.
        AudioSystem.Shutdown();
        AudioSystem.SoundFolder = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
