namespace Sketchvale.Game.Online;

/// <summary>A friend's social-network account, when linked.</summary>
public sealed class UserFacebookInfo
{
    public string? FacebookId { get; set; }
    public string? FullName { get; set; }
}
