using System.Text;

namespace Sketchvale.Engine;

/// <summary>
/// Writes files whole: into a temporary file beside the target, flushed to disk, then renamed over the old
/// one. A crash or a full disk leaves the previous good copy in place.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, bool withBom = false) =>
        WriteAllBytes(path, (withBom ? new UTF8Encoding(true) : new UTF8Encoding(false)).GetPreamble()
            .Concat(Encoding.UTF8.GetBytes(text)).ToArray());

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Replace(path, TemporaryNameFor(path), bytes);
    }

    /// <summary>
    /// A temporary name beside <paramref name="path"/> that no other writer uses: the process and a random part are
    /// in it, and the leading dot and ".tmp" mark it as one to remove when a write was cut off.
    /// </summary>
    public static string TemporaryNameFor(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/> through <paramref name="temp"/> (a
    /// name of <see cref="TemporaryNameFor"/>) and gives the new file's write time. With <paramref name="keepAs"/>,
    /// the file replaced is renamed to that name just before, so the old copy is kept without a byte of it read or
    /// written again; a write cut off between the two renames leaves the path missing and the kept copy whole, and a
    /// second rename that fails puts the old file back.
    /// </summary>
    public static DateTime Replace(string path, string temp, ReadOnlySpan<byte> bytes, string? keepAs = null)
    {
        try
        {
            DateTime written;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                written = File.GetLastWriteTimeUtc(stream.SafeFileHandle);
            }
            if (keepAs is null)
            {
                File.Move(temp, path, overwrite: true);
                return written;
            }
            File.Move(path, keepAs, overwrite: true);
            try
            {
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                TryMove(keepAs, path);
                throw;
            }
            return written;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Reads a text file, skipping a UTF-8 byte-order mark; null when it does not exist.</summary>
    public static string? ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8).TrimStart('\uFEFF') : null;

    // Both tidy up after a write that failed, whose own error goes on to the caller: what they cannot do is only logged.
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("files", $"The temporary file {path} of a failed write stays (it goes at the next start): {e.Message}");
        }
    }

    private static void TryMove(string from, string to)
    {
        try { File.Move(from, to); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("files", $"The old copy {from} could not be put back as {to} after a failed write, and stays under its kept name: {e.Message}");
        }
    }
}
