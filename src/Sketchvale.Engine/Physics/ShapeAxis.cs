namespace Sketchvale.Engine;

/// <summary>A collider's local axis: a capsule's length or a prism's extrusion.</summary>
public enum ShapeAxis
{
    X,
    Y,
    Z,
}
