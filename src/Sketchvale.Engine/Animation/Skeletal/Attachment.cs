using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Something a slot shows: an image or a mesh, placed in the space of the slot's bone.</summary>
public abstract class Attachment
{
    protected Attachment(string name, string image)
    {
        Name = name;
        Image = image;
    }

    public string Name { get; }

    /// <summary>The content path of the texture it is drawn with; empty for a flat colour.</summary>
    public string Image { get; }

    public Color Color { get; internal set; } = Color.White;

    /// <summary>Number of vertices <see cref="ComputeWorldVertices"/> writes.</summary>
    public abstract int VertexCount { get; }

    /// <summary>Writes the vertices in skeleton space (the object's local x-y plane) for the bone's current pose.</summary>
    public abstract void ComputeWorldVertices(Bone bone, Span<Vector2> vertices);

    /// <summary>Texture coordinates per vertex, v from the bottom of the image.</summary>
    public abstract ReadOnlySpan<Vector2> Uvs { get; }

    /// <summary>Vertex indices, three per triangle, wound counter-clockwise.</summary>
    public abstract ReadOnlySpan<int> Triangles { get; }
}
