namespace Sketchvale.Engine;

/// <summary>Moves a transform along a path at constant speed over its arc length.</summary>
internal sealed class PathDriver(Transform transform, TweenPath path, bool local) : ITweenDriver
{
    public void Begin()
    {
    }

    public void Apply(float progress, int loop)
    {
        var point = path.PointAt(progress);
        if (local) transform.LocalPosition = point;
        else transform.Position = point;
    }
}
