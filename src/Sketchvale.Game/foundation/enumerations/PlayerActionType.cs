namespace Sketchvale.Game.Foundation;

/// <summary>The kind of player action a quest or achievement counts.</summary>
public enum PlayerActionType
{
    None = 0,
    Kill = 1,
    Interact = 2,
    Complete = 3,
    Collection = 4,
    Drawing = 5,
}
