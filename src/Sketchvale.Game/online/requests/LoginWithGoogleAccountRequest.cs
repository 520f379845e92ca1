/*
 * Logs in through Google; SocialId is the server auth code, not the account's GoogleId.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithGoogleAccountRequest : SocialLoginRequest
{
    public string ServerAuthCode { get; set; } = "";
    public override string Provider => "Google";
    public override string SocialId => ServerAuthCode;
}
