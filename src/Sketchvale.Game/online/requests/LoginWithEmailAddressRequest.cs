namespace Sketchvale.Game.Online;

public sealed class LoginWithEmailAddressRequest : LoginRequest
{
    public string Email { get; set; } = "";

    /// <summary>Sent in this request only; never stored or logged.</summary>
    public string Password { get; set; } = "";
}
