/*
 * Holds a capsule's values, passes them to the shape sink and computes its boxes. Each setter
 * stores its value, then calls ShapeChanged, which marks the collider dirty if it is in a physics
 * world. LocalBounds ignores scale, while WorldBounds replaces the base class's transformed box
 * with one fitted around the two end spheres, which is tighter when the capsule is tilted.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A capsule along <see cref="Direction"/>: <see cref="Height"/> is its whole length, caps included, and is never
/// less than twice the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SceneField] private float radius = 0.5f;
    [SceneField] private float height = 2f;
    [SceneField] private ShapeAxis direction = ShapeAxis.Y;
    [SceneField] private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public ShapeAxis Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void AddShapes(ShapeSink sink) => sink.Capsule(center, radius, height, direction);

    private protected override Bounds LocalBounds
    {
        get
        {
            // A height below the diameter counts as the diameter: radius 0.5 and height 0.4 give
            // 1, a sphere.
            var along = MathF.Max(height, radius * 2f);
            var size = direction switch
            {
                ShapeAxis.X => new Vector3(along, radius * 2f, radius * 2f),
                ShapeAxis.Y => new Vector3(radius * 2f, along, radius * 2f),
                _ => new Vector3(radius * 2f, radius * 2f, along),
            };
            return new Bounds(center, size);
        }
    }

    private protected override Bounds WorldBounds(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        var axis = ShapeSink.AxisVector(direction);
        var (along, across) = ShapeSink.CapsuleScale(direction, lossyScale);
        var r = radius * across;
        // Distance from the centre to each cap's centre: unscaled, radius 0.5 and height 2 give
        // 0.5. Zero means a sphere.
        var half = MathF.Max(0f, height * along * 0.5f - r);
        var worldCenter = Vector3.Transform(center, localToWorld);
        var worldAxis = Vector3.TransformNormal(axis, localToWorld);
        // Scale is already in half, so only direction is kept; an axis scaled to nothing becomes
        // zero instead of NaN.
        worldAxis = worldAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(worldAxis) : Vector3.Zero;
        var a = worldCenter + worldAxis * half;
        var b = worldCenter - worldAxis * half;
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }
}
