using System.Collections.Concurrent;

namespace Sketchvale.Engine;

/// <summary>
/// Loads content by path relative to the content folder. Each asset type registers a loader; sources such
/// as opened bundles can be put in front of the content folder. Loaded assets are cached and shared. The sources
/// belong to the running host, so one game's open bundles are never another's.
/// </summary>
public static class Assets
{
    private static readonly ConcurrentDictionary<Type, Func<string, byte[], IAsset>> Loaders = new();
    private static readonly ConcurrentDictionary<(Type, string), IAsset> Cache = new();

    static Assets()
    {
        RegisterLoader((path, bytes) => new TextAsset(path, bytes));
    }

    public static void RegisterLoader<T>(Func<string, byte[], T> loader) where T : IAsset =>
        Loaders[typeof(T)] = (p, b) => loader(p, b);

    /// <summary>Puts a source (for example an opened bundle) in front of the content folder and the sources before it.</summary>
    public static void AddSource(IAssetSource source) => GameHost.Current.Service(static _ => new AssetSourceSet()).Add(source);

    /// <summary>
    /// Takes a source away. With <paramref name="unloadAssets"/> the assets loaded from it are forgotten; without,
    /// they stay loaded and shared.
    /// </summary>
    public static void RemoveSource(IAssetSource source, bool unloadAssets = true) => HostSources()?.Remove(source, unloadAssets);

    public static T Load<T>(string path) where T : class, IAsset => (T)Load(typeof(T), path);

    public static T? TryLoad<T>(string path) where T : class, IAsset
    {
        try { return Load<T>(path); }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException) { return null; }
    }

    public static IAsset Load(Type type, string path)
    {
        path = Normalise(path);
        if (!Loaders.TryGetValue(type, out var loader))
            throw new InvalidDataException($"No loader for assets of type {type.Name} ('{path}').");
        if (HostSources() is { } sources && sources.TryLoad(type, path, loader, out var fromSource)) return fromSource;
        return Cache.GetOrAdd((type, path), key =>
        {
            var bytes = ReadFolderBytes(key.Item2, probeOnly: false) ?? throw new FileNotFoundException($"Content file '{key.Item2}' not found.", key.Item2);
            return loader(key.Item2, bytes);
        });
    }

    public static bool Exists(string path) => ReadBytes(path, probeOnly: true) is not null;

    /// <summary>Raw bytes of a content file from the first source that has it, or null.</summary>
    public static byte[]? ReadBytes(string path, bool probeOnly = false)
    {
        path = Normalise(path);
        if (HostSources() is { } sources && sources.TryRead(path, out var bytes)) return bytes;
        return ReadFolderBytes(path, probeOnly);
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

    private static AssetSourceSet? HostSources() => GameHost.HasCurrent ? GameHost.Current.FindService<AssetSourceSet>() : null;

    private static byte[]? ReadFolderBytes(string path, bool probeOnly)
    {
        var full = ContentPath(path);
        if (!File.Exists(full)) return null;
        return probeOnly ? Array.Empty<byte>() : File.ReadAllBytes(full);
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');
}
