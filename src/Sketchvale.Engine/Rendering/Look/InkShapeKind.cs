namespace Sketchvale.Engine;

/// <summary>The outline an <see cref="InkShape"/> starts from.</summary>
public enum InkShapeKind
{
    /// <summary>An ellipse filling <c>Size</c>.</summary>
    Circle,

    /// <summary>A rectangle of <c>Size</c>.</summary>
    Rectangle,

    /// <summary>The closed outline through <c>Points</c>, which should surround their centre (fills are fans from it).</summary>
    Polygon,
}
