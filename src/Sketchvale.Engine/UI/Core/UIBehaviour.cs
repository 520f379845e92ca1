namespace Sketchvale.Engine.UI;

/// <summary>
/// Base of the UI components: each works on the object's <see cref="UI.RectTransform"/> (added when missing)
/// and registers with it while enabled, so the layout and paint passes find the parts of an object directly.
/// </summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnEnable()
    {
        Attach(RectTransform);
        UISystem.MarkDirty();
    }

    protected override void OnDisable()
    {
        Detach(RectTransform);
        UISystem.MarkDirty();
    }

    /// <summary>Registers this part with its rectangle.</summary>
    private protected virtual void Attach(RectTransform rect)
    {
    }

    /// <summary>Removes this part from its rectangle.</summary>
    private protected virtual void Detach(RectTransform rect)
    {
    }

    /// <summary>Sets a value the layout depends on.</summary>
    protected static void SetLayoutValue<T>(ref T field, T value)
    {
        field = value;
        UISystem.MarkDirty();
    }

    /// <summary>Registers a part in a slot of the rectangle unless another part holds it.</summary>
    private protected static void Claim<T>(ref T? slot, T part) where T : class => slot ??= part;

    private protected static void Release<T>(ref T? slot, T part) where T : class
    {
        if (ReferenceEquals(slot, part)) slot = null;
    }
}
