namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>One entry of the world book's hubs: a friend of the player, or the hero's own built-in hub.</summary>
public sealed class FriendData
{
    public string? playerName;
    public Texture2D? avatar;
    public Texture2D? background;
    public FriendInfo? friend;
    public bool isVrellkin;

    public FriendData()
    {
    }

    /// <summary>A friend's entry: the profile's display name when there is one, else the title display name.</summary>
    public FriendData(FriendInfo? entry)
    {
        if (entry is null) return;
        friend = entry;
        playerName = entry.Profile?.DisplayName ?? entry.TitleDisplayName;
        avatar = CatalogData.GetFriendAvatar(entry);
        background = CatalogData.GetFriendHubBackground(entry);
    }

    /// <summary>The hero's own hub.</summary>
    public static FriendData Vrellkin() => new()
    {
        playerName = ScriptLocalization.BookshelfMenu.Vrellkin_Name,
        avatar = CatalogData.GetVrellkinAvatar(),
        background = CatalogData.GetVrellkinHubBackground(),
        isVrellkin = true,
    };
}
