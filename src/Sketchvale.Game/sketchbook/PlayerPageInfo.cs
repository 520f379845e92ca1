namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Online;

/// <summary>The world-book page of one player's hub: the player's own, the hero's, or a friend's.</summary>
public sealed class PlayerPageInfo : PageInfo
{
    public FriendInfo? friend;
    public string? playerName;
    public bool isVrellkin;

    /// <summary>Nothing set: the player's own hub is made so and filled by the player's data.</summary>
    public PlayerPageInfo()
    {
    }

    public PlayerPageInfo(FriendData? data)
    {
        if (data is null) return;
        friend = data.friend;
        playerName = data.playerName;
        avatar = data.avatar;
        background = data.background;
        isVrellkin = data.isVrellkin;
        title = string.Format(System.Globalization.CultureInfo.InvariantCulture, ScriptLocalization.BookshelfMenu.HubSlotTitle ?? "{0}", playerName);
    }

    public override string GetName() => playerName ?? "";
}
