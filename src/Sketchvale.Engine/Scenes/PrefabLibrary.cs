namespace Sketchvale.Engine;

/// <summary>
/// Prefabs as template objects that are never woken: a field holding a prefab holds its template, and
/// instantiating copies it into the active scene.
/// </summary>
public sealed class PrefabLibrary
{
    private readonly GameHost _host;
    private readonly Dictionary<SceneDocument, GameObject> _templates = new();
    private readonly Scene _holder = new("__Prefabs", null, -1);

    internal PrefabLibrary(GameHost host) => _host = host;

    /// <summary>The template of the named prefab under content/prefabs/.</summary>
    public GameObject Load(string name) => Template(_host.Scenes.Reader.ReadPrefab(name));

    /// <summary>A live copy of the named prefab in the active scene.</summary>
    public GameObject Instantiate(string name, Transform? parent = null) => GameObject.Instantiate(Load(name), parent);

    internal static GameObject Template(SceneDocument doc) => GameHost.Current.Prefabs.TemplateOf(doc);

    private GameObject TemplateOf(SceneDocument doc)
    {
        if (_templates.TryGetValue(doc, out var t) && t.IsAlive) return t;
        try
        {
            // Known before its fields are set, so a field of the prefab may hold the prefab itself.
            return SceneBuilder.BuildRoots(doc, _holder, roots => _templates[doc] = roots[0])[0];
        }
        catch
        {
            _templates.Remove(doc);
            throw;
        }
    }
}
