namespace Sketchvale.Engine;

/// <summary>
/// One host's sources in front of the content folder, newest first, and the assets loaded from them. Scene reads on
/// worker threads go through it too, so every member takes the lock.
/// </summary>
internal sealed class AssetSourceSet
{
    private readonly object _gate = new();
    private readonly List<IAssetSource> _sources = new();
    private readonly Dictionary<(Type, string), (IAssetSource Source, IAsset Asset)> _loaded = new();

    public void Add(IAssetSource source)
    {
        lock (_gate)
        {
            _sources.Remove(source);
            _sources.Insert(0, source);
        }
    }

    /// <summary>Takes the source away; with <paramref name="unloadAssets"/> the assets loaded from it go too.</summary>
    public void Remove(IAssetSource source, bool unloadAssets)
    {
        lock (_gate)
        {
            _sources.Remove(source);
            if (!unloadAssets) return;
            List<(Type, string)>? gone = null;
            foreach (var (key, entry) in _loaded)
                if (ReferenceEquals(entry.Source, source)) (gone ??= new()).Add(key);
            if (gone is null) return;
            foreach (var key in gone) _loaded.Remove(key);
        }
    }

    public bool TryRead(string path, out byte[] bytes)
    {
        lock (_gate)
        {
            foreach (var source in _sources)
                if (source.TryRead(path, out bytes)) return true;
        }
        bytes = [];
        return false;
    }

    /// <summary>An asset loaded before from a source (kept after its source closed, unless unloaded), or loaded now.</summary>
    public bool TryLoad(Type type, string path, Func<string, byte[], IAsset> loader, out IAsset asset)
    {
        lock (_gate)
        {
            if (_loaded.TryGetValue((type, path), out var kept))
            {
                asset = kept.Asset;
                return true;
            }
            foreach (var source in _sources)
            {
                if (!source.TryRead(path, out var bytes)) continue;
                asset = loader(path, bytes);
                _loaded[(type, path)] = (source, asset);
                return true;
            }
        }
        asset = null!;
        return false;
    }
}
