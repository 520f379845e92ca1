using System.IO.Compression;
using Newtonsoft.Json;

namespace Sketchvale.Engine;

/// <summary>
/// An opened content bundle: a zip archive of content files under their content paths, with the entry
/// "bundle.json" (<see cref="BundleManifest"/>). Opening reads every file and checks it against its size and hash,
/// so a damaged or altered bundle never opens, and an open one is never read from disk again. It serves its files
/// as an <see cref="IAssetSource"/>.
/// </summary>
public sealed class BundleArchive : IAssetSource
{
    public const string ManifestEntry = "bundle.json";

    /// <summary>The most a bundle may unpack to; a larger one is refused before it fills the memory.</summary>
    public const long MaxUnpackedBytes = 1L << 30;

    private const string SceneFolder = "scenes/";

    private readonly Dictionary<string, byte[]> _files;

    private BundleArchive(string file, string sha256, BundleManifest manifest, Dictionary<string, byte[]> files)
    {
        FilePath = file;
        Sha256 = sha256;
        Manifest = manifest;
        _files = files;
        HoldsScenes = files.Keys.Any(static p => p.StartsWith(SceneFolder, StringComparison.Ordinal));
    }

    public string FilePath { get; }

    /// <summary>The SHA-256 of the whole file as it was read, to hold against what an index says it should be.</summary>
    public string Sha256 { get; }
    public BundleManifest Manifest { get; }
    public string Name => Manifest.name;
    public int Version => Manifest.version;
    public IReadOnlyList<string> Dependencies => Manifest.dependencies;
    public IReadOnlyCollection<string> Paths => _files.Keys;

    /// <summary>Whether it holds scene files; such a bundle is opened for its scenes, not for single assets.</summary>
    public bool HoldsScenes { get; }

    public bool Contains(string path) => _files.ContainsKey(path);

    public bool TryRead(string path, out byte[] bytes)
    {
        if (_files.TryGetValue(path, out var found))
        {
            bytes = found;
            return true;
        }
        bytes = [];
        return false;
    }

    /// <summary>A file of the bundle as a text asset, or null when it holds none at that path.</summary>
    public TextAsset? LoadText(string path) => _files.TryGetValue(path, out var bytes) ? new TextAsset(path, bytes) : null;

    /// <summary>Opens and checks a bundle file; throws <see cref="BundleException"/> saying what is wrong with it.</summary>
    public static BundleArchive Open(string file)
    {
        try
        {
            var packed = File.ReadAllBytes(file);
            using var zip = new ZipArchive(new MemoryStream(packed, writable: false), ZipArchiveMode.Read);
            var manifest = ReadManifest(zip, file);
            return new BundleArchive(Path.GetFullPath(file), BundleHash.Of(packed), manifest, ReadFiles(zip, manifest, file));
        }
        catch (BundleException)
        {
            throw;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new BundleException($"The bundle {file} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Opens a bundle on a worker; the request finishes on the main thread.</summary>
    public static BundleOpenRequest OpenAsync(string file) => BundleOpenRequest.Start(file);

    /// <summary>Whether a content path is a plain relative path that stays inside the folder it names.</summary>
    public static bool IsPlainPath(string path) =>
        path.Length > 0 && !path.Contains('\\') && !path.Contains(':') && path.Split('/').All(static s => s.Length > 0 && s != "." && s != "..");

    private static BundleManifest ReadManifest(ZipArchive zip, string file)
    {
        var entry = zip.GetEntry(ManifestEntry) ?? throw new BundleException($"The bundle {file} has no {ManifestEntry}.");
        BundleManifest? manifest;
        try
        {
            using var reader = new StreamReader(entry.Open());
            manifest = JsonConvert.DeserializeObject<BundleManifest>(reader.ReadToEnd());
        }
        catch (JsonException e)
        {
            throw new BundleException($"The bundle {file} has a {ManifestEntry} that is not valid: {e.Message}", e);
        }
        if (manifest is null || manifest.name.Length == 0)
            throw new BundleException($"The bundle {file} does not name itself in {ManifestEntry}.");
        return manifest;
    }

    private static Dictionary<string, byte[]> ReadFiles(ZipArchive zip, BundleManifest manifest, string file)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        foreach (var listed in manifest.files)
        {
            if (!IsPlainPath(listed.path) || listed.path == ManifestEntry || files.ContainsKey(listed.path))
                throw new BundleException($"The bundle {file} lists a file it may not hold: '{listed.path}'.");
            total += listed.size;
            if (listed.size < 0 || total > MaxUnpackedBytes)
                throw new BundleException($"The bundle {file} unpacks to more than {MaxUnpackedBytes} bytes.");
            var entry = zip.GetEntry(listed.path) ?? throw new BundleException($"The bundle {file} lacks its file {listed.path}.");
            var bytes = ReadExactly(entry, listed.size)
                ?? throw new BundleException($"The bundle {file} is damaged: {listed.path} is not {listed.size} bytes long.");
            if (BundleHash.Of(bytes) != listed.sha256)
                throw new BundleException($"The bundle {file} is damaged: {listed.path} does not match its hash.");
            files.Add(listed.path, bytes);
        }
        foreach (var entry in zip.Entries)
            if (entry.FullName != ManifestEntry && !files.ContainsKey(entry.FullName))
                throw new BundleException($"The bundle {file} holds a file its {ManifestEntry} does not list: '{entry.FullName}'.");
        return files;
    }

    // Reads no more than the listed size, so an entry that unpacks to more is found without unpacking it all.
    private static byte[]? ReadExactly(ZipArchiveEntry entry, long size)
    {
        if (entry.Length != size) return null;
        var bytes = new byte[size];
        using var stream = entry.Open();
        var read = 0;
        while (read < size)
        {
            var n = stream.Read(bytes, read, (int)(size - read));
            if (n == 0) return null;
            read += n;
        }
        return stream.ReadByte() == -1 ? bytes : null;
    }
}
