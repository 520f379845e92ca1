/*
 * Describes a ball in the collider's own space, leaving scale and pose to the sink; both property
 * setters report through ShapeChanged.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the object's largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SceneField] private float radius = 0.5f;
    [SceneField] private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void AddShapes(ShapeSink sink) => sink.Sphere(center, radius);

    private protected override Bounds LocalBounds => new(center, new Vector3(radius * 2f));

    /// <summary>
    /// Turning a ball leaves its box unchanged, so only the center needs the matrix; radius 0.5 at
    /// scale (1, 3, 2) gives edges of 3.
    /// </summary>
    private protected override Bounds WorldBounds(in Matrix4x4 localToWorld, Vector3 lossyScale) =>
        new(Vector3.Transform(center, localToWorld), new Vector3(radius * 2f * MaxAbs(lossyScale)));
}
