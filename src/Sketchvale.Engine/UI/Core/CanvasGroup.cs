namespace Sketchvale.Engine.UI;

/// <summary>
/// Fades, locks or lets touches through a whole branch of the UI: its alpha multiplies down the branch, and
/// controls below are interactable and take touches only while every group above allows it. Tweens and keyframe
/// clips fade it through its alpha.
/// </summary>
public sealed class CanvasGroup : UIBehaviour, IAlphaTarget
{
    [SceneField] private float alpha = 1;
    [SceneField] private bool interactable = true;
    [SceneField] private bool blocksRaycasts = true;
    [SceneField] private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => SetLayoutValue(ref alpha, Math.Clamp(value, 0, 1));
    }

    public bool Interactable
    {
        get => interactable;
        set => SetLayoutValue(ref interactable, value);
    }

    /// <summary>False lets touches pass through the branch to whatever lies below it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => SetLayoutValue(ref blocksRaycasts, value);
    }

    /// <summary>True makes this group the outermost one for its branch.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => SetLayoutValue(ref ignoreParentGroups, value);
    }

    private protected override void Attach(RectTransform rect) => Claim(ref rect.CanvasGroup, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.CanvasGroup, this);
}
