/*
 * Turns the image's placement into four corners in bone space once, at construction, so that each
 * pose only has to pass them through the bone's world transform.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A rectangle of an image, centred on an offset from its bone.</summary>
public sealed class ImageAttachment : Attachment
{
    /// <summary>
    /// Shared by all instances; the order must match the corners built in the constructor, since
    /// UVs and triangle indices refer to them by position.
    /// </summary>
    private static readonly Vector2[] QuadUvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    private static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];
    private readonly Vector2[] _corners = new Vector2[4];

    internal ImageAttachment(string name, string image, float x, float y, float rotation, float scaleX, float scaleY, float width, float height)
        : base(name, image)
    {
        X = x;
        Y = y;
        Rotation = rotation;
        Width = width;
        Height = height;
        // Scales about the centre, then rotates, then offsets. For a 100 by 50 image at scale 1,
        // rotation 90 and offset (10, 0), the bottom-right corner (50, -25) becomes (35, 50).
        var cos = MathF.Cos(rotation * MathX.Deg2Rad);
        var sin = MathF.Sin(rotation * MathX.Deg2Rad);
        var hw = width * scaleX / 2f;
        var hh = height * scaleY / 2f;
        Vector2[] local = [new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh)];
        for (var i = 0; i < 4; i++)
            _corners[i] = new Vector2(x + local[i].X * cos - local[i].Y * sin, y + local[i].X * sin + local[i].Y * cos);
    }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float Width { get; }
    public float Height { get; }

    public override int VertexCount => 4;

    public override ReadOnlySpan<Vector2> Uvs => QuadUvs;

    public override ReadOnlySpan<int> Triangles => QuadTriangles;

    /// <summary>Bottom-left, bottom-right, top-right, top-left.</summary>
    public override void ComputeWorldVertices(Bone bone, Span<Vector2> vertices)
    {
        // The span needs room for four vertices; a shorter one throws.
        for (var i = 0; i < 4; i++) vertices[i] = bone.LocalToSkeleton(_corners[i]);
    }
}
