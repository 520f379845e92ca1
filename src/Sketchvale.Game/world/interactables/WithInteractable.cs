namespace Sketchvale.Game.World;

/// <summary>The base of a component that works through its object's interactable, which it finds once and keeps.</summary>
public class WithInteractable : Component
{
    protected Interactable? _interactable;

    protected override void Awake() => GetInteractable();

    /// <summary>The interactable on this object or its active children, found on first use.</summary>
    public Interactable? GetInteractable()
    {
        if (_interactable != null) return _interactable;
        _interactable = GetComponent<Interactable>() ?? GetComponentInChildren<Interactable>();
        return _interactable;
    }

    public Rigidbody? GetRigidbody() => _interactable == null ? null : _interactable.GetRigidbody();
}
