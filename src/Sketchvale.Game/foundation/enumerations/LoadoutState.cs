namespace Sketchvale.Game.Foundation;

/// <summary>The state of a pencil or tool for the player: None is not owned, Has is owned.</summary>
public enum LoadoutState
{
    None = 0,
    Has = 1,
    InLoadout = 2,
    Equipped = 3,
}
