using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A triangle list sharing one texture and sampling state: every three vertices make a triangle. Colours are
/// final (material, tint, fade and vertex colour already multiplied); the texture, when given, multiplies them.
/// Blending is ordinary alpha blending. Clip is a scissor rectangle in target pixels (y from the bottom).
/// </summary>
public readonly ref struct DrawBatch
{
    public DrawBatch(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color32> colors, ReadOnlySpan<Vector2> uvs,
        Texture2D? texture, TextureWrap wrap, float cutoff, Rect? clip)
    {
        Positions = positions;
        Colors = colors;
        Uvs = uvs;
        Texture = texture;
        Wrap = wrap;
        Cutoff = cutoff;
        Clip = clip;
    }

    /// <summary>A batch of <paramref name="count"/> vertices from <paramref name="start"/> of arrays that hold them unchanged until the frame ends.</summary>
    internal DrawBatch(Vector3[] positions, Color32[] colors, Vector2[] uvs, int start, int count,
        Texture2D? texture, TextureWrap wrap, float cutoff, Rect? clip, ReadOnlySpan<MeshRun> runs)
        : this(positions.AsSpan(start, count), colors.AsSpan(start, count), uvs.AsSpan(start, count), texture, wrap, cutoff, clip)
    {
        Runs = runs;
        Source = new BatchSource(positions, colors, uvs, start);
    }

    public ReadOnlySpan<Vector3> Positions { get; }
    public ReadOnlySpan<Color32> Colors { get; }
    public ReadOnlySpan<Vector2> Uvs { get; }
    public Texture2D? Texture { get; }
    public TextureWrap Wrap { get; }

    /// <summary>Pixels whose final alpha is below this are dropped; 0 keeps all.</summary>
    public float Cutoff { get; }

    public Rect? Clip { get; }

    /// <summary>Which meshes the triangles are, in order, for a device that keeps meshes (<see cref="IKeepsMeshes"/>); empty for others.</summary>
    internal ReadOnlySpan<MeshRun> Runs { get; }

    /// <summary>
    /// The arrays the vertices are in, when they stay as they are until the frame ends: a device may then make the
    /// batch later in the frame, on other threads.
    /// </summary>
    internal BatchSource? Source { get; }
}

/// <summary>Where a batch's vertices are: from <see cref="Start"/> of these arrays.</summary>
internal readonly record struct BatchSource(Vector3[] Positions, Color32[] Colors, Vector2[] Uvs, int Start);
