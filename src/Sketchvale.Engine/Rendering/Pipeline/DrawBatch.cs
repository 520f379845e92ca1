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

    internal DrawBatch(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color32> colors, ReadOnlySpan<Vector2> uvs,
        Texture2D? texture, TextureWrap wrap, float cutoff, Rect? clip, ReadOnlySpan<MeshRun> runs)
        : this(positions, colors, uvs, texture, wrap, cutoff, clip)
    {
        Runs = runs;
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
}
