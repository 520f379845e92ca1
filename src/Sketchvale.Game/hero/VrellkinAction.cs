namespace Sketchvale.Game.Hero;

/// <summary>What the walking figure is doing.</summary>
public enum VrellkinAction
{
    None = 0,
    Idle = 1,
    Walking = 2,
    Collecting = 3,
    Chopping = 4,
    Attacking = 5,
    Unlocking = 6,
    Hurt = 7,
    Dying = 8,
    Dead = 9,
    Interacting = 10,
}
