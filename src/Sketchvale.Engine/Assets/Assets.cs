using System.Collections.Concurrent;

namespace Sketchvale.Engine;

/// <summary>
/// Loads content by path relative to the content folder. Each asset type registers a loader; sources such
/// as opened bundles can be put in front of the content folder. The sources belong to the running host, so one game's
/// open bundles are never another's. Assets read from the content folder are cached and shared by every game reading
/// the same folder, but for the types that change as they are used, of which each game keeps its own.
/// </summary>
public static class Assets
{
    private static readonly ConcurrentDictionary<Type, Func<string, byte[], IAsset>> Loaders = new();
    private static readonly ConcurrentDictionary<Type, bool> PerGameTypes = new();
    private static readonly ConcurrentDictionary<(Type, string Root, string Path), IAsset> SharedCache = new();
    private static readonly HostLocal<ConcurrentDictionary<(Type, string Root, string Path), IAsset>> OwnCache =
        new(static () => new ConcurrentDictionary<(Type, string Root, string Path), IAsset>());

    static Assets()
    {
        RegisterLoader((path, bytes) => new TextAsset(path, bytes));
    }

    /// <summary>
    /// Lets <see cref="Load{T}"/> read assets of a type. An asset that changes as it is used (a material's colour, a
    /// font's glyph atlas) is <paramref name="perGame"/>: each game loads its own, since games running side by side
    /// would otherwise change one asset at the same moment.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, byte[], T> loader, bool perGame = false) where T : IAsset
    {
        Loaders[typeof(T)] = (p, b) => loader(p, b);
        if (perGame) PerGameTypes[typeof(T)] = true;
        else PerGameTypes.TryRemove(typeof(T), out _);
    }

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
        catch (FileNotFoundException) { return null; }
        catch (InvalidDataException e)
        {
            EngineLog.Warning("assets", $"{path} could not be loaded, so it is left out: {e.Message}");
            return null;
        }
    }

    public static IAsset Load(Type type, string path)
    {
        path = Normalise(path);
        if (!Loaders.TryGetValue(type, out var loader))
            throw new InvalidDataException($"No loader for assets of type {type.Name} ('{path}').");
        if (HostSources() is { } sources && sources.TryLoad(type, path, loader, out var fromSource)) return fromSource;
        var cache = PerGameTypes.ContainsKey(type) ? OwnCache.Value : SharedCache;
        return cache.GetOrAdd((type, Application.ContentRoot, path), static (key, load) =>
        {
            var bytes = ReadFolderBytes(key.Path, probeOnly: false) ?? throw new FileNotFoundException($"Content file '{key.Path}' not found.", key.Path);
            return load(key.Path, bytes);
        }, loader);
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

    private static AssetSourceSet? HostSources() => GameHost.HasCurrent ? GameHost.Current.FindService<AssetSourceSet>() : null;

    private static byte[]? ReadFolderBytes(string path, bool probeOnly)
    {
        var full = ContentPath(path);
        if (!File.Exists(full)) return null;
        return probeOnly ? Array.Empty<byte>() : File.ReadAllBytes(full);
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');
}
