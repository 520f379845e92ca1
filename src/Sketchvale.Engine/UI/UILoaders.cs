using System.Runtime.CompilerServices;

namespace Sketchvale.Engine.UI;

/// <summary>Lets scene files and <see cref="Assets.Load{T}"/> name UI sprites by path.</summary>
internal static class UILoaders
{
#pragma warning disable CA2255 // the engine's own asset types must be loadable before any game code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Assets.RegisterLoader(Sprite.Load);
}
