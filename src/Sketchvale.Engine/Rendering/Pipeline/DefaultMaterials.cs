namespace Sketchvale.Engine;

/// <summary>The shared materials renderers fall back on when none is set.</summary>
public static class DefaultMaterials
{
    public static Material Unlit { get; } = new(Shader.Unlit) { Name = "Default Unlit" };
    public static Material Textured { get; } = new(Shader.Textured) { Name = "Default Textured" };
    public static Material Ink { get; } = new(Shader.InkOutline) { Name = "Default Ink", Color = Color.Ink };

    /// <summary>The world's fills: vertex colours over the repeating crayon grain.</summary>
    public static Material Crayon => CrayonMade.Value;

    private static readonly Lazy<Material> CrayonMade = new(static () => new Material(Shader.Textured) { Name = "Default Crayon", MainTexture = CrayonTexture.Default });

    /// <summary>Repeating sketchbook paper.</summary>
    public static Material Paper { get; } = new(Shader.Paper) { Name = "Default Paper" };

    /// <summary>Soft round dots, for particles.</summary>
    public static Material Particle { get; } = new(Shader.Textured) { Name = "Default Particle", MainTexture = BuiltinTextures.SoftDot };
}
