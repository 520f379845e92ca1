/*
 * Holds per-object size overrides and hands them out through Override, which replaces the caller's
 * minimum, preferred and flexible values for one axis. While attached, it is reached through the
 * Element slot of its RectTransform, which Attach claims and Detach releases. Property setters
 * pass their field to SetLayoutValue instead of assigning it directly.
 */
namespace Sketchvale.Engine.UI;

/// <summary>
/// Overrides the sizes an object asks its layout group for (a negative value leaves the content's own), or
/// takes the object out of its group's layout.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    [SceneField] private bool ignoreLayout;
    /// <summary>
    /// Zero is a real override, so "not set" needs a negative default in all six sizes.
    /// </summary>
    [SceneField] private float minWidth = -1;
    [SceneField] private float minHeight = -1;
    [SceneField] private float preferredWidth = -1;
    [SceneField] private float preferredHeight = -1;
    [SceneField] private float flexibleWidth = -1;
    [SceneField] private float flexibleHeight = -1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => SetLayoutValue(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => SetLayoutValue(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => SetLayoutValue(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => SetLayoutValue(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => SetLayoutValue(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => SetLayoutValue(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => SetLayoutValue(ref flexibleHeight, value);
    }

    /// <summary>
    /// Each value is decided separately, and the refs must already hold the content's sizes. With
    /// incoming 40, 100 and 1, and overrides 60, -1 and 0, the result is 60, 100 and 0. Nothing
    /// here keeps preferred at or above the minimum.
    /// </summary>
    internal void Override(int axis, ref float min, ref float preferred, ref float flexible)
    {
        var m = axis == 0 ? minWidth : minHeight;
        var p = axis == 0 ? preferredWidth : preferredHeight;
        var f = axis == 0 ? flexibleWidth : flexibleHeight;
        if (m >= 0) min = m;
        if (p >= 0) preferred = p;
        if (f >= 0) flexible = f;
    }

    private protected override void Attach(RectTransform rect) => Claim(ref rect.Element, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.Element, this);
}
