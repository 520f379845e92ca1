namespace Sketchvale.Game.Online;

/// <summary>A login by user name and password.</summary>
public sealed class LoginWithPlayFabRequest : LoginRequest
{
    public string Username { get; set; } = "";

    /// <summary>Sent in this request only; never stored or logged.</summary>
    public string Password { get; set; } = "";
}
