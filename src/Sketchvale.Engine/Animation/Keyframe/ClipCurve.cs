namespace Sketchvale.Engine;

/// <summary>
/// One animated property of a clip: the object (a path of child names below the animator's object, "" for
/// the object itself) and the property: "position.x", "rotation.z" (local Euler degrees), "scale.y",
/// "active", "color.r/g/b/a", "alpha", or "ComponentType.member" for any number or flag of a component.
/// </summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, string property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }

    public string Path { get; }
    public string Property { get; }
    public AnimationCurve Curve { get; }
}
