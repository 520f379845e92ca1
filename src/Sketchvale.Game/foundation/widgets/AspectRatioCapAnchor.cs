namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// Keeps a panel's aspect ratio within bounds by moving its anchors: past the screen's sides on narrow screens,
/// narrowed and centred on wide ones. Applied at its first frame, and again whenever asked.
/// </summary>
public sealed class AspectRatioCapAnchor : AspectRatioCap
{
    public override void SetAspectRatio(float aspectRatio)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (enforceMin && aspectRatio < aspectRatioMin)
        {
            var a = (aspectRatioMin - aspectRatio) * 0.5f / aspectRatio;
            rect.AnchorMin = new Vector2(-a, 0f);
            rect.AnchorMax = new Vector2(1f + a, 1f);
        }
        else if (enforceMax && aspectRatio > aspectRatioMax)
        {
            var c = (aspectRatio - aspectRatioMax) * 0.5f / aspectRatio;
            rect.AnchorMin = new Vector2(c, 0f);
            rect.AnchorMax = new Vector2(1f - c, 1f);
        }
        else
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
    }
}
