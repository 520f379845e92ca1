namespace Sketchvale.Game.Creatures;

using System.Runtime.CompilerServices;

/// <summary>The state-machine actions of creatures and breakable objects, registered before any scene loads.</summary>
internal static class CreatureGraphActions
{
#pragma warning disable CA2255 // the graphs of the game's first scene may already name these actions
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GraphActions.Register(nameof(WaitForHealthState), static () => new WaitForHealthState());
}
