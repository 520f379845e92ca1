namespace Sketchvale.Engine.UI;

/// <summary>
/// Places and sizes the object's children. Children whose <see cref="LayoutElement"/> ignores layout are left
/// alone; the others are anchored to the group's top-left and moved by the group on every layout pass.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    [SceneField] private UIPadding padding = new();
    [SceneField] private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> _children = new();

    public UIPadding Padding
    {
        get => padding;
        set => SetLayoutValue(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetLayoutValue(ref childAlignment, value);
    }

    /// <summary>What the group needs along an axis, from its children's sizes (measured before this is asked).</summary>
    internal abstract void Measure(RectTransform rect, int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places the children along an axis inside the group's rectangle (placed before this is asked).</summary>
    internal abstract void Arrange(RectTransform rect, int axis);

    private protected override void Attach(RectTransform rect) => Claim(ref rect.Group, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.Group, this);

    /// <summary>The children the group lays out, in sibling order.</summary>
    private protected List<RectTransform> LaidOutChildren(RectTransform rect)
    {
        _children.Clear();
        var all = rect.LayoutChildren;
        for (var i = 0; i < all.Count; i++)
            if (!all[i].IgnoresLayout) _children.Add(all[i]);
        return _children;
    }

    /// <summary>Where content of the given size (without padding) starts along an axis, from the start edge, by the alignment.</summary>
    private protected float StartOffset(RectTransform rect, int axis, float requiredWithoutPadding)
    {
        var surplus = rect.RectSize[axis] - requiredWithoutPadding - padding.Along(axis);
        return padding.AtStart(axis) + surplus * childAlignment.FromStartEdge(axis);
    }

    private protected static void Place(RectTransform child, int axis, float fromStartEdge, float size) =>
        child.DriveAlong(axis, true, fromStartEdge, size);
}
