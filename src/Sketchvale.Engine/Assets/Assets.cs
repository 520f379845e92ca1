using System.Collections.Concurrent;

namespace Sketchvale.Engine;

/// <summary>
/// Loads content by path relative to the content folder. Each asset type registers a loader; sources such
/// as opened bundles can be put in front of the content folder. Loaded assets are cached and shared.
/// </summary>
public static class Assets
{
    private static readonly ConcurrentDictionary<Type, Func<string, byte[], IAsset>> Loaders = new();
    private static readonly ConcurrentDictionary<(Type, string), IAsset> Cache = new();
    private static readonly List<IAssetSource> Sources = new();
    private static readonly object SourceGate = new();

    static Assets()
    {
        RegisterLoader((path, bytes) => new TextAsset(path, bytes));
    }

    public static void RegisterLoader<T>(Func<string, byte[], T> loader) where T : IAsset =>
        Loaders[typeof(T)] = (p, b) => loader(p, b);

    /// <summary>Puts a source (for example an opened bundle) in front of the content folder.</summary>
    public static void AddSource(IAssetSource source)
    {
        lock (SourceGate) Sources.Insert(0, source);
    }

    public static void RemoveSource(IAssetSource source)
    {
        lock (SourceGate) Sources.Remove(source);
    }

    public static T Load<T>(string path) where T : class, IAsset => (T)Load(typeof(T), path);

    public static T? TryLoad<T>(string path) where T : class, IAsset
    {
        try { return Load<T>(path); }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException) { return null; }
    }

    public static IAsset Load(Type type, string path)
    {
        path = Normalise(path);
        return Cache.GetOrAdd((type, path), key =>
        {
            if (!Loaders.TryGetValue(key.Item1, out var loader))
                throw new InvalidDataException($"No loader for assets of type {key.Item1.Name} ('{key.Item2}').");
            var bytes = ReadBytes(key.Item2) ?? throw new FileNotFoundException($"Content file '{key.Item2}' not found.", key.Item2);
            return loader(key.Item2, bytes);
        });
    }

    public static bool Exists(string path) => ReadBytes(Normalise(path), probeOnly: true) is not null;

    /// <summary>Raw bytes of a content file from the first source that has it, or null.</summary>
    public static byte[]? ReadBytes(string path, bool probeOnly = false)
    {
        path = Normalise(path);
        IAssetSource[] sources;
        lock (SourceGate) sources = Sources.ToArray();
        foreach (var s in sources)
            if (s.TryRead(path, out var bytes)) return bytes;
        var full = ContentPath(path);
        if (!File.Exists(full)) return null;
        return probeOnly ? Array.Empty<byte>() : File.ReadAllBytes(full);
    }

    /// <summary>The file path of a content path inside the content folder; refuses paths that climb out of it.</summary>
    public static string ContentPath(string path)
    {
        var root = Path.GetFullPath(Application.ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, Normalise(path)));
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new InvalidDataException($"Content path '{path}' leaves the content folder.");
        return full;
    }

    internal static void ClearCache() => Cache.Clear();

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');
}

/// <summary>Somewhere content can come from besides the content folder.</summary>
public interface IAssetSource
{
    bool TryRead(string path, out byte[] bytes);
}
