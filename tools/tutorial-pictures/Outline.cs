using System.Globalization;

namespace Sketchvale.TutorialPictures;

/// <summary>SVG path data for the shapes the pictures repeat.</summary>
public static class Outline
{
    public static string Rounded(float x, float y, float w, float h, float r) => string.Format(CultureInfo.InvariantCulture,
        "M{0} {1} L{2} {1} Q{3} {1} {3} {4} L{3} {5} Q{3} {6} {2} {6} L{0} {6} Q{7} {6} {7} {5} L{7} {4} Q{7} {1} {0} {1} Z",
        x + r, y, x + w - r, x + w, y + r, y + h - r, y + h, x);
}
