namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Online;

/// <summary>The world book's page of one player's hub: a friend's, the player's own, or the hero's (<see cref="isVrellkin"/>).</summary>
public class PlayerPageInfo : PageInfo
{
    /// <summary>The friend the hub belongs to; none for the player's own hub and the hero's.</summary>
    public FriendInfo? friend;

    public string? playerName;

    /// <summary>The built-in hero's hub.</summary>
    public bool isVrellkin;

    public override string? GetName() => playerName;
}
