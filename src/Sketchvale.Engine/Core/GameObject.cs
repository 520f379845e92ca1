namespace Sketchvale.Engine;

/// <summary>
/// A scene object: a name, tag, layer and active flag, a transform in the hierarchy and its components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private string _tag = "Untagged";
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal readonly List<Component> Components = new();

    /// <summary>Scene this object belongs to (its root's scene).</summary>
    public Scene? Scene { get; private set; }

    public Transform Transform { get; }

    /// <summary>Creates an active object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, GameHost.Current.Scenes.ActiveScene, true)
    {
    }

    internal GameObject(string name, Scene? scene, bool activate)
    {
        _name = name;
        Transform = new Transform { Owner = this };
        Components.Add(Transform);
        Transform.Awoken = true;
        if (scene is not null) scene.AddRoot(this);
        Scene = scene;
        if (activate) GameHost.Current.Objects.ActivateTree(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so physics and cameras see the new layer at once.</summary>
    public event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True for objects kept across whole-scene loads.</summary>
    public bool KeptAcrossLoads => Scene is { IsKeptScene: true };

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = _activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !DestroyCompleted;
        if (now == wasActive && now == _activeInHierarchy) return;
        GameHost.Current.Objects.SetHierarchyActive(this, now);
    }

    /// <summary>Sets the own flag of an object that is still being built, before it is woken.</summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList) child.GameObject.MoveToScene(scene);
    }

    internal void SetSceneOnly(Scene? scene) => Scene = scene;

    public T AddComponent<T>() where T : Component, new() => (T)GameHost.Current.Objects.AddComponent(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return GameHost.Current.Objects.AddComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Components in this object and its descendants, depth first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => GameHost.Current.Objects.FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.Objects.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameHost.Current.Objects.FindAllByTag(tag);

    /// <summary>The first component of this type on an active object, in scene order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameHost.Current.Objects.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameHost.Current.Objects.FindComponents<T>(includeInactive);

    /// <summary>The same into a list kept by the caller (cleared first): a search made during play allocates nothing once the list has grown.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class =>
        GameHost.Current.Objects.FindComponents(into, includeInactive);

    /// <summary>Keeps a root object (and its children) alive across whole-scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => GameHost.Current.Scenes.KeepAcrossLoads(obj);

    /// <summary>Copies an object with its components and children; references inside the copy point into the copy.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent, false, position, rotation);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.GameObject, parent, false);
        var index = original.GameObject.Components.IndexOf(original);
        return (T)copy.Components[index];
    }
}
