namespace Sketchvale.Game.Foundation;

/// <summary>What hurt the hero or a creature; it also picks a drawing's death animation. MAX is the count of sources.</summary>
public enum DamageSource
{
    Generic = 0,
    Fire = 1,
    Poison = 2,
    Freeze = 3,
    Storm = 4,
    Corruption = 5,
    MAX = 6,
}
