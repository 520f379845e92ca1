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
        Assets.RegisterLoader(Font.FromBytes);
        Assets.RegisterLoader(Material.FromJson);
    }
}
