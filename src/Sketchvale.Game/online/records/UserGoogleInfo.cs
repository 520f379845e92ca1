/*
 * Holds the Google id linked to an account, null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class UserGoogleInfo
{
    public string? GoogleId { get; set; }
}
