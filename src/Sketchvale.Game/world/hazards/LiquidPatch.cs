namespace Sketchvale.Game.World;

using Sketchvale.Game.Drawing;

/// <summary>
/// A patch of liquid or ground built from marker points or placed in a scene; the kinds with their own behaviour
/// derive from it and react to what enters the patch's trigger. Its surfaces draw it in the look it is given.
/// </summary>
public class LiquidPatch : Component
{
    public LiquidType type;
    public Color color;
    [NotSceneField] public List<Vector2> points = new();
    [NotSceneField] public TriangulationPolygon? polygon;

    /// <summary>The surfaces that draw the patch, on it and its active children, found when it first needs them.</summary>
    [NotSceneField] public LiquidSurface[] renderers = Array.Empty<LiquidSurface>();

    private bool _rendererSearched;

    protected override void Awake() => FindRenderers();

    protected override void Start() => FindRenderers();

    /// <summary>A scene's children come alive after their parent, so the search waits until they have.</summary>
    private void FindRenderers()
    {
        if (_rendererSearched && renderers.Length > 0) return;
        _rendererSearched = true;
        renderers = GetComponentsInChildren<LiquidSurface>().ToArray();
    }

    public virtual bool IsLiquidType(LiquidType lt) => lt == type;

    public virtual bool IsIce(Vector3 point) => false;

    public virtual bool IsWater(Vector3 point, float tolerance) => false;

    public virtual bool IsInk(Vector3 point, float tolerance) => false;

    public virtual bool IsInkRadius(Vector3 point, float radius, float tolerance) => false;

    public virtual bool IsLava(Vector3 point) => false;

    /// <summary>Draws every surface of the patch in the look.</summary>
    public virtual void SetQualityLevel(LiquidShader shader)
    {
        FindRenderers();
        foreach (var surface in renderers)
            if (surface.IsAlive) surface.shader = shader;
    }
}
