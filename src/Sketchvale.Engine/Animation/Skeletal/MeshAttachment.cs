/*
 * Holds a mesh in bone space and carries it rigidly with one bone, mapping each vertex through
 * that bone's world transform.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A triangle mesh cut from an image, its vertices in the space of its bone.</summary>
public sealed class MeshAttachment : Attachment
{
    private readonly Vector2[] _vertices;
    private readonly Vector2[] _uvs;
    private readonly int[] _triangles;

    /// <summary>
    /// The arrays are kept, not copied, so later changes to them show here; vertices and uvs pair
    /// up by index, and triangles index into both.
    /// </summary>
    internal MeshAttachment(string name, string image, Vector2[] vertices, Vector2[] uvs, int[] triangles) : base(name, image)
    {
        _vertices = vertices;
        _uvs = uvs;
        _triangles = triangles;
    }

    public override int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector2> Vertices => _vertices;

    public override ReadOnlySpan<Vector2> Uvs => _uvs;

    public override ReadOnlySpan<int> Triangles => _triangles;

    public override void ComputeWorldVertices(Bone bone, Span<Vector2> vertices)
    {
        // Throws if the span is shorter than VertexCount.
        for (var i = 0; i < _vertices.Length; i++) vertices[i] = bone.LocalToSkeleton(_vertices[i]);
    }
}
