namespace Sketchvale.Engine;

/// <summary>A loaded scene: its name, where it came from, and its root objects in authored order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, string? path, int buildIndex, bool isKept = false)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
        IsKeptScene = isKept;
    }

    public string Name { get; }

    /// <summary>The scene file, or null for scenes made at run time.</summary>
    public string? Path { get; }

    /// <summary>Position in the build list, or -1.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene that holds the objects kept across whole-scene loads.</summary>
    public bool IsKeptScene { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public int RootCount => _roots.Count;

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>(_roots.Count);
        foreach (var r in _roots)
            if (r.IsAlive) list.Add(r);
        return list.ToArray();
    }

    internal GameObject[] RootsSnapshot() => _roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        go.MoveToScene(this);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
