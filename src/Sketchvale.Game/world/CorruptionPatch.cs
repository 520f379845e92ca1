namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Creatures;

/// <summary>A patch of corruption: a creature standing in it is corrupted, and hurt by it while it stays.</summary>
public class CorruptionPatch : LiquidPatch
{
    protected override void OnTriggerEnter(Collider other) => other.GetComponent<Creature>()?.CoruptionEnterInteraction();

    protected override void OnTriggerExit(Collider other) => other.GetComponent<Creature>()?.CoruptionExitInteraction();
}
