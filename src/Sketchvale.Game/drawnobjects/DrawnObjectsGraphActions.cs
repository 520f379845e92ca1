namespace Sketchvale.Game.DrawnObjects;

using System.Runtime.CompilerServices;

/// <summary>The drawings' actions of the game's state-machine graphs, registered before any of its scenes load.</summary>
internal static class DrawnObjectsGraphActions
{
#pragma warning disable CA2255 // the graphs of the game's first scene may already name these actions
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GraphActions.Register(nameof(EatEgg), static () => new EatEgg());
}
