using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>
/// Materials that draw a given texture: a renderer's material with its main texture swapped for the sprite's or
/// glyph atlas's. Kept per (material, texture) while both live, and refreshed from the material on each use.
/// </summary>
internal static class SpriteMaterials
{
    private static readonly ConditionalWeakTable<Material, ConditionalWeakTable<Texture2D, Material>> Cache = new();

    public static Material For(Material source, Texture2D texture)
    {
        if (ReferenceEquals(source.MainTexture, texture)) return source;
        var byTexture = Cache.GetValue(source, _ => new ConditionalWeakTable<Texture2D, Material>());
        if (!byTexture.TryGetValue(texture, out var m))
        {
            m = new Material(source) { MainTexture = texture };
            if (!m.Shader.UsesTexture) m.Shader = Shader.Textured;
            // Games drawing side by side (tests in parallel) can make the same pair at once: the one kept first serves both.
            if (!byTexture.TryAdd(texture, m) && byTexture.TryGetValue(texture, out var kept)) m = kept;
        }
        m.Color = source.Color;
        m.Tint = source.Tint;
        m.Fade = source.Fade;
        m.Cutoff = source.Cutoff;
        m.RenderQueue = source.RenderQueue;
        return m;
    }
}
