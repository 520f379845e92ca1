namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Hero;

/// <summary>A patch of water: the hero who walks into it is put back where it came from.</summary>
public class WaterPatch : LiquidPatch
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } player) player.HitWater();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() is { } player) player.LeftWater();
    }
}
