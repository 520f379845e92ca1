/*
 * Turns the bytes of a WAVE file into a clip of float samples. Decode walks the chunks after the
 * 12-byte file header, keeps the fields of the format chunk and returns at the first data chunk,
 * so the format must come before the data; other chunks are skipped. Samples converts by encoding
 * and bit depth, while the Checked overloads vet the channel count and the rate. Input refused
 * here raises InvalidDataException with the sound's name in it.
 */
using System.Buffers.Binary;

namespace Sketchvale.Engine.Audio;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static SoundClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw Bad(name, "not a RIFF WAVE file");

        ushort format = 0, channels = 0, bits = 0;
        var sampleRate = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            // A declared size that runs past the end of the file is cut to the bytes left, so a
            // truncated data chunk still yields the samples it has.
            var available = (int)Math.Min(size, (uint)(file.Length - body));
            if (Tag(file, offset, "fmt "))
            {
                if (available < 16)
                    throw Bad(name, "format chunk too short");
                var fmt = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible format keeps the real encoding in the first two bytes of its
                // sub-format field at offset 24, hence the need for 26 bytes.
                if (format == FormatExtensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (Tag(file, offset, "data"))
            {
                if (!haveFormat)
                    throw Bad(name, "data before the format chunk");
                return new SoundClip(name, Samples(file.Slice(body, available), format, bits, name), Checked(channels, name), Checked(sampleRate, name));
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6 bytes. The minimum
            // keeps the offset within the file.
            offset = body + (int)Math.Min(size + (size & 1), (uint)(file.Length - body));
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, ushort format, ushort bits, string name)
    {
        var width = bits / 8;
        if (width == 0 || bits % 8 != 0)
            throw Bad(name, "unsupported sample size " + bits);
        // The division drops a partial sample at the end: 5 bytes of 16-bit data give 2 samples.
        var samples = new float[data.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // Integers are divided by the size of their most negative value. 8-bit data is
            // unsigned with silence at 128, so 0 gives -1 and 255 gives about 0.992. The three
            // bytes of a 24-bit sample fill the top of an int, so that shifting right by 8 extends
            // the sign: FF FF FF becomes -1 before the division. Float samples pass through
            // unscaled and unclipped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => throw Bad(name, $"unsupported encoding {format} with {bits} bits"),
            };
        }
        return samples;
    }

    private static int Checked(int value, string name) =>
        value > 0 ? value : throw Bad(name, "the format chunk gives no sample rate");

    private static ushort Checked(ushort channels, string name) =>
        channels is 1 or 2 ? channels : throw Bad(name, $"{channels} channels (only mono and stereo play)");

    /// <summary>
    /// Reads four bytes from the given place without a length check; Decode makes sure beforehand
    /// that they exist.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    private static InvalidDataException Bad(string name, string why) => new($"sound {name}: {why}");
}
