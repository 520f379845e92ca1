namespace Sketchvale.Game.World;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>Ink: on the player's balance at once, sent to the back end by the hero.</summary>
public class InkPickup : Pickup
{
    public int inkAmt = 1;

    protected override void Reward()
    {
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PickupInk, Transform);
        Player.instance?.PickedUpInk(inkAmt);
    }
}
