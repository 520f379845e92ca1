/*
 * Measures and places a layout group's children, one axis per call. Measure adds the children's
 * sizes up along MainAxis and takes the largest across it; Arrange then turns the rectangle's
 * actual size into positions and sizes. Both read child sizes through ChildSizes, so the totals
 * and the shares handed out rest on the same numbers. Arranging along MainAxis uses the totals the
 * latest Measure call left in fields, so that call must have been for the same axis; arranging
 * across it reads no totals.
 */
namespace Sketchvale.Engine.UI;

/// <summary>
/// Lines the children up along one axis with spacing between them. Along that axis children get their minimum
/// sizes when space is short, their preferred sizes, and then the surplus in proportion to their flexible sizes.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SceneField] private float spacing;
    [SceneField] private bool childControlWidth = true;
    [SceneField] private bool childControlHeight = true;
    [SceneField] private bool childForceExpandWidth = true;
    [SceneField] private bool childForceExpandHeight = true;
    [SceneField] private bool reverseArrangement;
    /// <summary>
    /// Every Measure call replaces these three, whichever axis it is for. The first two include the
    /// padding, and along MainAxis the gaps as well.
    /// </summary>
    private float _totalMin;
    private float _totalPreferred;
    private float _totalFlexible;

    public float Spacing
    {
        get => spacing;
        set => SetLayoutValue(ref spacing, value);
    }

    /// <summary>False keeps each child's own width; the group only moves it.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => SetLayoutValue(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => SetLayoutValue(ref childControlHeight, value);
    }

    /// <summary>Treats every child as at least flexible 1 along x, so spare width is shared out.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => SetLayoutValue(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => SetLayoutValue(ref childForceExpandHeight, value);
    }

    /// <summary>Lays the children out from the last sibling to the first.</summary>
    public bool ReverseArrangement
    {
        get => reverseArrangement;
        set => SetLayoutValue(ref reverseArrangement, value);
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    private protected abstract int MainAxis { get; }

    internal override void Measure(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        var children = LaidOutChildren(rect);
        var padding = Padding.Along(axis);
        var along = axis == MainAxis;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var childMin, out var childPreferred, out var childFlexible);
            if (along)
            {
                // Gaps fall only between children: three children with spacing 10 add 20, and a
                // single child adds none.
                var gap = i > 0 ? spacing : 0;
                totalMin += childMin + gap;
                totalPreferred += childPreferred + gap;
                totalFlexible += childFlexible;
            }
            else
            {
                // Across the main axis children don't add up, so the neediest one decides. The
                // running total starts at the padding, so each child's padding is added before
                // comparing.
                totalMin = MathF.Max(totalMin, childMin + padding);
                totalPreferred = MathF.Max(totalPreferred, childPreferred + padding);
                totalFlexible = MathF.Max(totalFlexible, childFlexible);
            }
        }
        _totalMin = totalMin;
        // A child may prefer less than its minimum; raising the total here keeps the
        // preferred-minus-minimum divisor in Arrange from going negative.
        _totalPreferred = MathF.Max(totalMin, totalPreferred);
        _totalFlexible = totalFlexible;
        min = _totalMin;
        preferred = _totalPreferred;
        flexible = _totalFlexible;
    }

    internal override void Arrange(RectTransform rect, int axis)
    {
        var children = LaidOutChildren(rect);
        var size = rect.RectSize[axis];
        var controls = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = ChildAlignment.FromStartEdge(axis);
        if (axis != MainAxis)
        {
            var inner = size - Padding.Along(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var childMin, out var childPreferred, out var childFlexible);
                // A flexible child may fill the inner space, another stops at its preferred size.
                // With inner 80, minimum 30 and preferred 50, the child gets 80 when flexible and
                // 50 when not. The inner MathF.Max keeps the upper bound from dropping below the
                // lower one, which would make Math.Clamp throw.
                var used = controls ? Math.Clamp(inner, childMin, MathF.Max(childMin, childFlexible > 0 ? size : childPreferred)) : child.SizeDelta[axis];
                Place(child, axis, StartOffset(rect, axis, used), used);
            }
            return;
        }

        // The group's own totals from the measuring step (not what a layout element on the group says about it).
        var position = Padding.AtStart(axis);
        var surplus = size - _totalPreferred;
        // With nobody to take the surplus, the whole block is aligned instead. StartOffset
        // subtracts padding itself, so it is removed here first: size 300, preferred total 200
        // with padding 10 on each side, centred, starts at 10 + 100 * 0.5 = 60.
        if (surplus > 0 && _totalFlexible == 0) position = StartOffset(rect, axis, _totalPreferred - Padding.Along(axis));
        // How far every child grows from minimum to preferred: totals 100 and 200 in a size of 150
        // give 0.5. Below the minimum total it stays 0, so children keep their minimums and run
        // past the end. Equal totals would divide by zero.
        var towardsPreferred = _totalMin != _totalPreferred ? Math.Clamp((size - _totalMin) / (_totalPreferred - _totalMin), 0, 1) : 0;
        // A surplus of 60 over flexible sizes 1 and 2 gives 20 per unit, so those children gain 20
        // and 40.
        var perFlexible = surplus > 0 && _totalFlexible > 0 ? surplus / _totalFlexible : 0;
        for (var n = 0; n < children.Count; n++)
        {
            var child = children[reverseArrangement ? children.Count - 1 - n : n];
            ChildSizes(child, axis, out var childMin, out var childPreferred, out var childFlexible);
            var cell = float.Lerp(childMin, childPreferred, towardsPreferred) + childFlexible * perFlexible;
            if (controls)
            {
                Place(child, axis, position, cell);
            }
            else
            {
                var own = child.SizeDelta[axis];
                // The child keeps its own size and is aligned within its cell: a cell of 100 and a
                // width of 60, centred, shift it by 20.
                Place(child, axis, position + (cell - own) * alignment, own);
            }
            position += cell + spacing;
        }
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (axis == 0 ? childControlWidth : childControlHeight)
        {
            min = child.MinSize[axis];
            preferred = child.PreferredSize[axis];
            flexible = child.FlexibleSize[axis];
        }
        else
        {
            min = preferred = child.SizeDelta[axis];
            flexible = 0;
        }
        // Applies to children that keep their own size too: their cell grows, though they don't.
        if (axis == 0 ? childForceExpandWidth : childForceExpandHeight) flexible = MathF.Max(flexible, 1);
    }
}
