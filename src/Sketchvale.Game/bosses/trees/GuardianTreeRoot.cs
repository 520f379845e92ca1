namespace Sketchvale.Game.Bosses;

/// <summary>
/// A root of a tree boss, corrupted until a graph cleanses it: its art's texture slides from the corrupted half to
/// the clean one and its corruption crystals shrink away. A new phase's attack corrupts it again.
/// </summary>
public class GuardianTreeRoot : Component
{
    public const float CleanOffset = -0.5f;

    /// <summary>The object whose child renderers show the root.</summary>
    public GameObject? rootObj;

    /// <summary>The object whose direct children are the corruption crystals.</summary>
    public GameObject? corruptionCrystalContainer;

    [NotSceneField] public List<Material> rootMaterials = new();
    [NotSceneField] public List<GameObject> crystalPivots = new();
    private readonly List<Vector3> _crystalScales = new();

    protected override void Start()
    {
        if (rootObj is not null)
        {
            rootMaterials.Clear();
            foreach (var renderer in rootObj.GetComponentsInChildren<Renderer>(true))
                if (renderer.GameObject != rootObj) rootMaterials.Add(renderer.Material);
        }
        if (corruptionCrystalContainer is null) return;
        crystalPivots.Clear();
        _crystalScales.Clear();
        var container = corruptionCrystalContainer.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            crystalPivots.Add(child.GameObject);
            _crystalScales.Add(child.LocalScale);
        }
    }

    public void Cleanse()
    {
        Tween.Value(0f, CleanOffset, 0.5f, SetOffset).SetLink(GameObject);
        foreach (var pivot in crystalPivots) pivot.Transform.ScaleTo(Vector3.Zero, 1f).SetLink(pivot);
    }

    /// <summary>Corrupted again: the texture back on its corrupted half and the crystals grown back.</summary>
    public void Corrupt()
    {
        Tween.Value(CleanOffset, 0f, 0.5f, SetOffset).SetLink(GameObject);
        for (var i = 0; i < crystalPivots.Count; i++) crystalPivots[i].Transform.ScaleTo(_crystalScales[i], 1f).SetLink(crystalPivots[i]);
    }

    private void SetOffset(float value)
    {
        foreach (var material in rootMaterials) material.MainTextureOffset = new Vector2(0f, value);
    }
}
