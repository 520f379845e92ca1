namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// A patch of water: the hero who walks into it is put back where it came from; creatures and critters in it keep
/// off the points that lie behind water as the camera sees them.
/// </summary>
public class WaterPatch : LiquidPatch
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } player) player.HitWater();
        else if (other.GetComponent<Creature>() is { } creature) creature.HitWater();
        else if (other.GetComponent<Critter>() is { } critter) critter.HitWater();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() is { } player) player.LeftWater();
        else if (other.GetComponent<Creature>() is { } creature) creature.LeftWater();
        else if (other.GetComponent<Critter>() is { } critter) critter.LeftWater();
    }
}
