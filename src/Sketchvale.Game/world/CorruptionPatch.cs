namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// A patch of corruption: a creature standing in it is corrupted, and hurt by it while it stays; the hero standing
/// in it is slowed and hurt (unless a nullification volume covers it).
/// </summary>
public class CorruptionPatch : LiquidPatch
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } hero) hero.InCorruptionVolume.Value = true;
        else other.GetComponent<Creature>()?.CoruptionEnterInteraction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() is { } hero) hero.InCorruptionVolume.Value = false;
        else other.GetComponent<Creature>()?.CoruptionExitInteraction();
    }
}
