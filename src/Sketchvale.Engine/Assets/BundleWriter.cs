using System.IO.Compression;
using Newtonsoft.Json;

namespace Sketchvale.Engine;

/// <summary>
/// Makes bundle files. The same files, name, version and dependencies always make the same bytes (entries in path
/// order, one fixed date), so a bundle's hash changes only when what it holds does.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset EntryDate = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The bytes of a bundle holding <paramref name="files"/> (content path → bytes).</summary>
    public static byte[] Build(string name, int version, IEnumerable<string> dependencies, IReadOnlyDictionary<string, byte[]> files)
    {
        var manifest = new BundleManifest { name = name, version = version, dependencies = dependencies.ToList() };
        var paths = files.Keys.OrderBy(static p => p, StringComparer.Ordinal).ToList();
        foreach (var path in paths)
        {
            if (!BundleArchive.IsPlainPath(path) || path == BundleArchive.ManifestEntry)
                throw new ArgumentException($"'{path}' is not a content path a bundle can hold.", nameof(files));
            manifest.files.Add(new BundleFileEntry { path = path, size = files[path].LongLength, sha256 = BundleHash.Of(files[path]) });
        }
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleArchive.ManifestEntry, System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(manifest, Formatting.Indented)));
            foreach (var path in paths) Add(zip, path, files[path]);
        }
        return memory.ToArray();
    }

    /// <summary>Writes a bundle whole (a temporary file, flushed, then renamed over the old one).</summary>
    public static void Write(string file, string name, int version, IEnumerable<string> dependencies, IReadOnlyDictionary<string, byte[]> files) =>
        AtomicFile.WriteAllBytes(file, Build(name, version, dependencies, files));

    private static void Add(ZipArchive zip, string path, byte[] bytes)
    {
        // Pictures are compressed already; packing them again only costs build time.
        var level = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? CompressionLevel.NoCompression : CompressionLevel.Fastest;
        var entry = zip.CreateEntry(path, level);
        entry.LastWriteTime = EntryDate;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
