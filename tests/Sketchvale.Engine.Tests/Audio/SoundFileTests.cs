/*
 * Checks how sound files and banks are read, written and refused, with a SoundBench per test that
 * supplies a folder, small clips and bank loading. Wave bytes go straight through WavDecoder, and
 * WavWriter output is decoded again to compare levels. The bank tests go through the static
 * AudioSystem, so what one loads stays visible until it is unloaded or the bench is disposed.
 */
using System.Buffers.Binary;
using System.Text;
using Sketchvale.Engine.Audio;
using Xunit;

namespace Sketchvale.Engine.Tests.Audio;

public sealed class SoundFileTests : IDisposable
{
    private readonly SoundBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// Format 1 is PCM and 3 is IEEE float; multi-byte samples are little-endian. Eight-bit PCM is
    /// unsigned around 128, so 192 gives (192 - 128) / 128 = 0.5. The wider ones are signed: 0xC000
    /// is -16384, and -16384 / 32768 = -0.5.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float> Encodings => new()
    {
        { 1, 8, [192], 0.5f },
        { 1, 16, [0x00, 0xC0], -0.5f },
        { 1, 24, [0x00, 0x00, 0x40], 0.5f },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0], -0.5f },
        { 3, 32, BitConverter.GetBytes(0.25f), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wave_files_of_every_common_encoding_decode_to_the_same_levels(ushort format, ushort bits, byte[] sample, float expected)
    {
        var clip = WavDecoder.Decode(SoundBench.Wav(format, 1, 22050, bits, sample), "one");
        Assert.Equal(1, clip.FrameCount);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(expected, clip.Samples[0], 3);
    }

    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0")]
    public void A_damaged_wave_file_is_refused_with_its_name(string content)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(Encoding.ASCII.GetBytes(content), "broken.wav"));
        Assert.Contains("broken.wav", e.Message);
    }

    [Fact]
    public void A_recording_is_a_wave_file_that_reads_back_as_mixed()
    {
        var path = Path.Combine(_bench.Folder, "out", "mix.wav");
        // Samples are interleaved, so 200 values make 100 stereo frames, with the even indexes
        // (0.5) in the first channel and the odd ones (-0.25) in the second.
        var samples = new float[200];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = i % 2 == 0 ? 0.5f : -0.25f;
        using (var writer = new WavWriter(path))
        {
            writer.Write(samples);
            Assert.False(File.Exists(path), "the file appears only once it is complete");
        }
        var clip = WavDecoder.Decode(File.ReadAllBytes(path), "mix.wav");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(AudioFormat.SampleRate, clip.SampleRate);
        Assert.Equal(100, clip.FrameCount);
        Assert.Equal(0.5f, clip.Samples[0], 3);
        Assert.Equal(-0.25f, clip.Samples[1], 3);
    }

    [Theory]
    [InlineData("{ \"events\": { \"event:/A\": { \"tracks\": [{ \"sound\": \"missing.wav\" }] } } }", "missing.wav")]
    [InlineData("{ \"events\": { \"event:/A\": { \"trakcs\": [] } } }", "trakcs")]
    [InlineData("{ \"events\": { \"sound:/A\": {} } }", "sound:/A")]
    [InlineData("{ \"events\": { \"event:/A\": { \"bus\": \"SFX\" } } }", "SFX")]
    [InlineData("{ \"events\": { \"event:/A\": { \"tracks\": [{ \"sound\": \"dc50.wav\", \"automation\": [{ \"parameter\": \"P\", \"target\": \"pan\", \"points\": [[0, 1]] }] }] } } }", "pan")]
    [InlineData("{ \"events\": ", "Broken")]
    public void A_faulty_bank_is_refused_whole_with_what_is_wrong(string json, string named)
    {
        // Besides the faulty name, the message must carry the bank's own name, and a refused load
        // must leave neither the bank nor its event behind.
        var e = Assert.Throws<AudioException>(() => _bench.Load("Broken", json));
        Assert.Contains(named, e.Message);
        Assert.Contains("Broken", e.Message);
        Assert.False(AudioSystem.IsBankLoaded("Broken"));
        Assert.False(AudioSystem.TryGetEvent("event:/A", out _));
    }

    [Fact]
    public void Two_banks_may_not_define_one_event()
    {
        const string json = "{ \"events\": { \"event:/A\": { \"tracks\": [{ \"sound\": \"dc50.wav\" }] } } }";
        _bench.Load("First", json);
        var e = Assert.Throws<AudioException>(() => _bench.Load("Second", json));
        Assert.Contains("First", e.Message);
    }

    [Fact]
    public void A_bank_loaded_twice_stays_until_unloaded_twice()
    {
        const string json = "{ \"events\": { \"event:/A\": { \"tracks\": [{ \"sound\": \"dc50.wav\" }] } } }";
        var first = _bench.Load("Shared", json);
        // Loading the same name again returns the same bank and counts one more load, so the first
        // unload keeps the event and the second removes it. A third finds nothing and returns
        // false.
        Assert.Same(first, _bench.Load("Shared", json));
        Assert.True(AudioSystem.UnloadBank("Shared"));
        Assert.True(AudioSystem.TryGetEvent("event:/A", out _));
        Assert.True(AudioSystem.UnloadBank("Shared"));
        Assert.False(AudioSystem.TryGetEvent("event:/A", out _));
        Assert.False(AudioSystem.UnloadBank("Shared"));
    }

    [Fact]
    public void A_bank_reads_its_sounds_only_when_an_event_first_needs_them()
    {
        var file = Path.Combine(_bench.Folder, "late.wav");
        File.Copy(Path.Combine(_bench.Folder, "dc50.wav"), file);
        _bench.Load("Lazy", "{ \"events\": { \"event:/Late\": { \"tracks\": [{ \"sound\": \"late.wav\" }] } } }");
        var bytes = File.ReadAllBytes(file);
        // Zeroing the first four bytes wipes the RIFF mark after the bank has loaded. The load has
        // already succeeded, so the failure at CreateInstance shows that the sound is decoded only
        // then.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(0), 0);
        File.WriteAllBytes(file, bytes);
        var e = Assert.Throws<AudioException>(() => AudioSystem.CreateInstance("event:/Late"));
        Assert.Contains("late.wav", e.Message);
    }
}
