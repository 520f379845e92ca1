namespace Sketchvale.Engine;

/// <summary>
/// Tints everything drawn by an object while one of its colliders is inside this object's trigger, and gives the
/// renderers their own tint back when the last of them leaves. An object counts as its body's object when its
/// collider belongs to a body.
/// </summary>
public sealed class TintOnTrigger : Component
{
    [SceneField] private Color tint = new(0.9f, 0.35f, 0.25f, 1f);

    private readonly Dictionary<GameObject, int> _inside = new();
    private readonly Dictionary<Renderer, Color> _before = new();
    private readonly List<Renderer> _found = new();

    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = TargetOf(other);
        _inside[target] = _inside.GetValueOrDefault(target) + 1;
        if (_inside[target] > 1) return;
        _found.Clear();
        target.GetComponentsInChildren(_found);
        foreach (var r in _found)
        {
            _before.TryAdd(r, r.Material.Tint);
            r.Material.Tint = tint;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var target = TargetOf(other);
        if (!_inside.TryGetValue(target, out var count)) return;
        if (count > 1)
        {
            _inside[target] = count - 1;
            return;
        }
        _inside.Remove(target);
        _found.Clear();
        target.GetComponentsInChildren(_found);
        foreach (var r in _found)
            if (_before.Remove(r, out var own)) r.Material.Tint = own;
    }

    private static GameObject TargetOf(Collider other) => other.AttachedRigidbody is { } body ? body.GameObject : other.GameObject;
}
