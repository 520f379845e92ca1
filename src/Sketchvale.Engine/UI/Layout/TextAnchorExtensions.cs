namespace Sketchvale.Engine.UI;

public static class TextAnchorExtensions
{
    /// <summary>0, ½ or 1 along an axis: from the left edge for x, from the top edge for y.</summary>
    public static float FromStartEdge(this TextAnchor anchor, int axis) => axis == 0 ? (int)anchor % 3 * 0.5f : (int)anchor / 3 * 0.5f;
}
