/*
 * Logs in through Steam; SocialId is the ticket, not the account's SteamId.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithSteamRequest : SocialLoginRequest
{
    public string SteamTicket { get; set; } = "";
    public override string Provider => "Steam";
    public override string SocialId => SteamTicket;
}
