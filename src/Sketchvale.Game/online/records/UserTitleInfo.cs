namespace Sketchvale.Game.Online;

/// <summary>The account as this game knows it: its display name and login times.</summary>
public sealed class UserTitleInfo
{
    public string? DisplayName { get; set; }
    public DateTime Created { get; set; }
    public DateTime? FirstLogin { get; set; }
    public DateTime? LastLogin { get; set; }
}
