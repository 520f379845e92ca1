/*
 * Logs in through Twitch by access token; Provider tells it from a Facebook login, which also
 * passes a token.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithTwitchRequest : SocialLoginRequest
{
    public string AccessToken { get; set; } = "";
    public override string Provider => "Twitch";
    public override string SocialId => AccessToken;
}
