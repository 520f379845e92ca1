namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Hero;

/// <summary>A patch of lava: the hero standing in it burns (the hero's own ticks do the damage).</summary>
public class LavaPatch : LiquidPatch
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } hero) hero.TakingLavaDamage.Value = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() is { } hero) hero.TakingLavaDamage.Value = false;
    }
}
