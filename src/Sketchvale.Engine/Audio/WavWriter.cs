/*
 * Writes blocks of float samples to disk as 16-bit PCM. The constructor makes the folder and the
 * side file and leaves blank bytes where the header belongs; Write converts and appends, counting
 * frames; Dispose works out the header from that count, fills it in and renames the file. Until
 * Dispose has run to its end, the target is neither created nor replaced.
 */
using System.Buffers.Binary;

namespace Sketchvale.Engine.Audio;

/// <summary>
/// Records the mix as a 16-bit stereo WAV. The samples go to a side file that is renamed over the target
/// only when the recording is closed, so an interrupted run never leaves a half-written file under the name.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private readonly string _path;
    private readonly string _partPath;
    private readonly FileStream _stream;
    /// <summary>
    /// Conversion buffer kept between calls, two bytes per sample. Write replaces it when a block
    /// needs more room.
    /// </summary>
    private byte[] _bytes = new byte[4096 * 4];
    private bool _closed;

    public WavWriter(string path)
    {
        _path = Path.GetFullPath(path);
        _partPath = _path + ".part";
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        _stream = new FileStream(_partPath, FileMode.Create, FileAccess.Write, FileShare.Read);
        // The header holds sizes known only at the end, so its place is reserved now and the
        // samples start right after it.
        _stream.Write(new byte[HeaderSize]);
    }

    public string FilePath => _path;
    public long FramesWritten { get; private set; }

    /// <summary>Appends interleaved stereo samples; values outside [-1, 1] are clipped.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (_bytes.Length < interleaved.Length * 2)
            _bytes = new byte[interleaved.Length * 2];
        for (var i = 0; i < interleaved.Length; i++)
        {
            var v = Math.Clamp(interleaved[i], -1f, 1f);
            // Scaling by 32767 keeps both ends inside a short: 1 gives 32767 and -1 gives -32767,
            // where 32768 would overflow at the top.
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(v * 32767f));
        }
        // The buffer may be longer than this block and hold bytes of an earlier one, so only the
        // filled part is written.
        _stream.Write(_bytes, 0, interleaved.Length * 2);
        FramesWritten += interleaved.Length / AudioFormat.Channels;
    }

    public void Dispose()
    {
        if (_closed)
            return;
        // Set before the work, so a second Dispose does nothing and a later Write throws.
        _closed = true;
        var dataBytes = FramesWritten * AudioFormat.Channels * 2;
        Span<byte> header = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, so 36 header bytes remain to be added:
        // 100 stereo frames make 400 data bytes and a size of 436.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], AudioFormat.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], AudioFormat.SampleRate * AudioFormat.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], AudioFormat.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        _stream.Position = 0;
        _stream.Write(header);
        // The data is forced to disk and the stream closed before the rename, so the finished name
        // does not appear ahead of its contents.
        _stream.Flush(flushToDisk: true);
        _stream.Dispose();
        File.Move(_partPath, _path, overwrite: true);
    }
}
