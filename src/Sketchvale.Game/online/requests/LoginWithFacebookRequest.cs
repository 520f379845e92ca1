/*
 * Logs in through Facebook; SocialId reads AccessToken on each call, so the token must be set
 * first.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithFacebookRequest : SocialLoginRequest
{
    public string AccessToken { get; set; } = "";
    public override string Provider => "Facebook";
    public override string SocialId => AccessToken;
}
