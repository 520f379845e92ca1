namespace Sketchvale.Game.Online;

/// <summary>One value of the player's key/value data on the back end.</summary>
public sealed class UserDataRecord
{
    public DateTime LastUpdated { get; set; }
    public UserDataPermission? Permission { get; set; }
    public string? Value { get; set; }
}
