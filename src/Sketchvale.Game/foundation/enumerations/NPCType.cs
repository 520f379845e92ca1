/*
 * Gives each hub character an explicit number, with None at 0, so a default-initialised value
 * names no character.
 */
namespace Sketchvale.Game.Foundation;

/// <summary>The hub's characters.</summary>
public enum NPCType
{
    None = 0,
    Fishman = 1,
    Scientist = 2,
    Farmer = 3,
    OldFarmer = 4,
    Mayor = 5,
    Hunter = 6,
    OldMiner = 7,
    Clown = 8,
    Guard = 9,
    Vrellkin = 10,
    Adventurer = 11,
    Dave = 12,
    SickVrellkin = 13,
    Rollercoaster = 14,
}
