namespace Sketchvale.Game.Creatures;

/// <summary>The individual kind of a creature or boss, as the statistics and the quests count it. Saved by number.</summary>
public enum CreatureID
{
    None = 0,
    BlueBabyPuddyOoze = 1,
    BluePuddyOoze = 2,
    GreenBabyPuddyOoze = 3,
    GreenPuddyOoze = 4,
    PinkBabyPuddyOoze = 5,
    PinkPuddyOoze = 6,
    PurpleBabyPuddyOoze = 7,
    PurplePuddyOoze = 8,
    Abomination = 9,
    BabyDragon = 10,
    BullyGoat = 11,
    BushMonster = 12,
    Firebat = 13,
    Flameling = 14,
    FrostTroll = 15,
    Salamander = 16,
    Spiker = 17,
    Troll = 18,
    Tumbler = 19,
    BushWhacker = 20,
    GiantHamster = 21,
    AbominationHead = 22,
    GuardianTree = 23,
}
