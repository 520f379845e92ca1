namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Hero;

/// <summary>A patch of corruption: the hero standing in it is slowed and hurt (unless a nullification volume covers it).</summary>
public class CorruptionPatch : LiquidPatch
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } hero) hero.InCorruptionVolume.Value = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() is { } hero) hero.InCorruptionVolume.Value = false;
    }
}
