namespace Sketchvale.Game.Creatures;

/// <summary>The family of a creature; its name forms the creature's death source and its sound names. Saved by number.</summary>
public enum CreatureType
{
    None = 0,
    BabyPuddyOoze = 1,
    BullyGoat = 2,
    BushMonster = 3,
    Firebat = 4,
    Flameling = 5,
    FrostTroll = 6,
    PuddyOoze = 7,
    Salamander = 8,
    Spiker = 9,
    Troll = 10,
    Abomination = 11,
    Tumbler = 12,
    BabyDragon = 13,
    Hamster = 14,
    Boss = 15,
}
