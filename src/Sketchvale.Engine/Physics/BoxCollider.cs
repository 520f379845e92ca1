using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [SceneField] private Vector3 size = Vector3.One;
    [SceneField] private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void AddShapes(ShapeSink sink) => sink.Box(center, size);

    private protected override Bounds LocalBounds => new(center, size);
}
