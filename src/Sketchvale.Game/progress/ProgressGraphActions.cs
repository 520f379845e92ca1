namespace Sketchvale.Game.Progress;

using System.Runtime.CompilerServices;

/// <summary>The state-machine actions of progress and analytics, registered before any scene loads.</summary>
internal static class ProgressGraphActions
{
#pragma warning disable CA2255 // the graphs of the game's first scene may already name these actions
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GraphActions.Register(nameof(FtueEventCaster), static () => new FtueEventCaster());
}
