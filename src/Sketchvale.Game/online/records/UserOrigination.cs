namespace Sketchvale.Game.Online;

/// <summary>Where a login comes from; the value's name is what the game stores as the login method.</summary>
public enum UserOrigination
{
    /// <summary>A user name and password.</summary>
    Organic = 0,
    Steam = 1,
    Google = 2,
    Amazon = 3,
    Facebook = 4,
    Kongregate = 5,
    IOS = 8,
    Android = 10,
    GameCenter = 12,
    CustomId = 13,
    Twitch = 16,
}
