namespace Sketchvale.Engine;

/// <summary>
/// Base of everything a camera draws from the scene. Cameras draw it when its object's layer is in their culling
/// mask; order comes from the material's render queue, then the sorting layer, the order in layer, and distance (of
/// its sorting group, when it stands under one).
/// </summary>
public abstract class Renderer : Component
{
    private Material? _instance;

    /// <summary>The material shared with every renderer that uses it; changing it changes them all.</summary>
    public Material? SharedMaterial;

    public string SortingLayerName = "Default";
    public int SortingOrder;

    /// <summary>Accepted for the game's immediate draws and renderers; shadows are not drawn.</summary>
    public bool CastShadows;

    internal int WorldIndex = -1;

    private SortingGroup? _group;
    private int _groupVersion = -1;
    private ParallaxLayer? _parallax;
    private int _parallaxVersion = -1;

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or the default) and puts the copy in its
    /// place, so changes affect this renderer only.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance is null || !ReferenceEquals(SharedMaterial, _instance))
            {
                _instance = new Material(SharedMaterial ?? DefaultMaterial) { Name = (SharedMaterial ?? DefaultMaterial).Name + " (Instance)" };
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>The position of <see cref="SortingLayerName"/> among the sorting layers.</summary>
    public int SortingLayerOrder => SortingLayers.Order(SortingLayerName);

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The material used when none is set.</summary>
    protected virtual Material DefaultMaterial => DefaultMaterials.Unlit;

    /// <summary>The material to draw with now.</summary>
    protected Material DrawMaterial => SharedMaterial ?? DefaultMaterial;

    /// <summary>The sorting group over it (itself or an ancestor), drawn as one with it; found again after a parent changes.</summary>
    internal SortingGroup? GroupIn(RenderWorld world)
    {
        if (_groupVersion != world.HierarchyVersion)
        {
            _group = GetComponentInParent<SortingGroup>();
            _groupVersion = world.HierarchyVersion;
        }
        return _group;
    }

    /// <summary>The parallax layer it is drawn in (on itself or an ancestor), if any; found again after a parent changes.</summary>
    internal ParallaxLayer? ParallaxIn(RenderWorld world)
    {
        if (_parallaxVersion != world.HierarchyVersion)
        {
            _parallax = GetComponentInParent<ParallaxLayer>();
            _parallaxVersion = world.HierarchyVersion;
        }
        return _parallax is { IsActiveAndEnabled: true } layer ? layer : null;
    }

    /// <summary>Adds this frame's draws for a camera.</summary>
    internal abstract void CollectDraws(DrawList list);

    protected override void OnEnable()
    {
        base.OnEnable();
        _groupVersion = -1;
        _parallaxVersion = -1;
        RenderWorld.Current.Add(this);
    }

    protected override void OnDisable()
    {
        if (GameHost.HasCurrent) RenderWorld.Current.Remove(this);
        base.OnDisable();
    }
}
