namespace Sketchvale.Game.PlayerData.Title;

/// <summary>What the targets of a quest or achievement condition name.</summary>
public enum PlayerActionAttribute
{
    None = 0,
    CreatureID = 1,
    CreatureType = 2,
    InteractablesID = 3,
    Level = 4,
    DrawingType = 5,
    StageComplete = 6,
    Tutorial = 7,
    Ball = 8,
    Quest = 9,
}
