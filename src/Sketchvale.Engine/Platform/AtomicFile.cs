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
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Reads a text file, skipping a UTF-8 byte-order mark; null when it does not exist.</summary>
    public static string? ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8).TrimStart('\uFEFF') : null;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
