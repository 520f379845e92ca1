namespace Sketchvale.Game.Online;

/// <summary>The account's first linked custom id.</summary>
public sealed class UserCustomIdInfo
{
    public string? CustomId { get; set; }
}
