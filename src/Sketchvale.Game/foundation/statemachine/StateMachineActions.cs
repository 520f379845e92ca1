namespace Sketchvale.Game.Foundation;

using System.Runtime.CompilerServices;

/// <summary>The game's own state-machine actions, registered before any of its scenes load.</summary>
internal static class StateMachineActions
{
#pragma warning disable CA2255 // the graphs of the game's first scene may already name these actions
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GraphActions.Register(nameof(WaitForPlayer), static () => new WaitForPlayer());
        GraphActions.Register(nameof(SkeletonPlayAnimation), static () => new SkeletonPlayAnimation());
    }
}
