namespace Sketchvale.Engine.UI;

/// <summary>Clips the object's children to its rectangle, for painting and for touches (a scroll view's viewport).</summary>
public sealed class RectMask : UIBehaviour
{
    private protected override void Attach(RectTransform rect) => Claim(ref rect.Mask, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.Mask, this);
}
