using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    /// <summary>The unit direction; zero for a ray made from a zero vector, which hits nothing.</summary>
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

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
