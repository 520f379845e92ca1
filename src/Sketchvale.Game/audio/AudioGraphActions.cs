namespace Sketchvale.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>The sound actions of the game's state-machine graphs, registered before any of its scenes load.</summary>
internal static class AudioGraphActions
{
#pragma warning disable CA2255 // the graphs of the game's first scene may already name these actions
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GraphActions.Register(nameof(AudioToolkitPlay), static () => new AudioToolkitPlay());
}
