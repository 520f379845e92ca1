namespace Sketchvale.Game.Online;

/// <summary>Who may read a value of the player's data: the player alone, or other players too.</summary>
public enum UserDataPermission
{
    Private = 0,
    Public = 1,
}
