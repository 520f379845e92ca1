using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets a plane, or null when it runs parallel to it or points away.</summary>
    public Vector3? Intersect(Plane plane)
    {
        var denom = Vector3.Dot(plane.Normal, Direction);
        if (MathF.Abs(denom) < 1e-8f) return null;
        var t = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / denom;
        return t < 0 ? null : GetPoint(t);
    }
}
