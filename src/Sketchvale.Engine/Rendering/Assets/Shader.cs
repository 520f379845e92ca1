namespace Sketchvale.Engine;

/// <summary>
/// One of the game's own shaders. Every shader multiplies the material colour, tint and (unless it says
/// otherwise) the vertex colours, fades alpha by the fade parameter and drops pixels below the cut-off;
/// both backends implement exactly these rules, so they draw the same picture.
/// </summary>
public sealed class Shader
{
    public static readonly Shader Unlit = new("Unlit/VertexColor", ShaderKind.Unlit, RenderQueues.Transparent);
    public static readonly Shader Textured = new("Unlit/Texture", ShaderKind.Textured, RenderQueues.Transparent);
    public static readonly Shader InkOutline = new("Sketch/InkOutline", ShaderKind.InkOutline, RenderQueues.Transparent);
    public static readonly Shader Paper = new("Sketch/Paper", ShaderKind.Paper, RenderQueues.Background);

    private static readonly Shader[] All = { Unlit, Textured, InkOutline, Paper };

    private Shader(string name, ShaderKind kind, int renderQueue)
    {
        Name = name;
        Kind = kind;
        RenderQueue = renderQueue;
    }

    public string Name { get; }
    public ShaderKind Kind { get; }

    /// <summary>The queue a new material of this shader starts in.</summary>
    public int RenderQueue { get; }

    /// <summary>Whether the shader samples the main texture.</summary>
    public bool UsesTexture => Kind != ShaderKind.Unlit;

    /// <summary>Whether vertex RGB is multiplied in (ink keeps only the vertex alpha, so outlines stay ink-coloured).</summary>
    public bool UsesVertexColor => Kind != ShaderKind.InkOutline;

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        foreach (var s in All)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>What a shader does, as the backends implement it.</summary>
public enum ShaderKind
{
    /// <summary>Vertex colour × colour × tint; no texture.</summary>
    Unlit,

    /// <summary>Texture × vertex colour × colour × tint.</summary>
    Textured,

    /// <summary>Colour × tint with the vertex alpha (and the texture's alpha when given): ink lines over fills.</summary>
    InkOutline,

    /// <summary>A repeating paper texture × vertex colour × colour × tint.</summary>
    Paper,
}

/// <summary>Render queue values: lower queues draw first.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
