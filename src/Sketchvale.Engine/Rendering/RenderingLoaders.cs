using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>Lets scene files and <see cref="Assets.Load{T}"/> name textures (PNG), fonts (TTF/OTF) and materials (JSON) by path.</summary>
internal static class RenderingLoaders
{
#pragma warning disable CA2255 // the engine's own asset types must be loadable before any game code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Assets.RegisterLoader(Texture2D.FromPng);
        // A font rasterises its glyphs into its atlases as text asks for them, and a material is tinted and changed
        // as the game plays: each game has its own.
        Assets.RegisterLoader(Font.FromBytes, perGame: true);
        Assets.RegisterLoader(Material.FromJson, perGame: true);
    }
}
