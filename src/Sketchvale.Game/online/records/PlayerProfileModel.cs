/*
 * Carries a player's public identity and contact addresses; the list itself may be null, not just
 * empty.
 */
namespace Sketchvale.Game.Online;

/// <summary>A player's public profile.</summary>
public sealed class PlayerProfileModel
{
    public string? PlayerId { get; set; }
    public string? DisplayName { get; set; }
    public List<ContactEmailInfoModel>? ContactEmailAddresses { get; set; }
}
