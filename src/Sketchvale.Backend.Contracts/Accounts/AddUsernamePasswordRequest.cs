namespace Sketchvale.Backend.Contracts;

/// <summary>Gives the current account a user name, e-mail and password to log in with from another device.</summary>
public sealed record AddUsernamePasswordRequest
{
    public string Username { get; init; } = "";
    public string Password { get; init; } = "";
    public string Email { get; init; } = "";
}
