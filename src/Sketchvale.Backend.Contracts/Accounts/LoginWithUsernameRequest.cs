namespace Sketchvale.Backend.Contracts;

/// <summary>Logs in to an account that <see cref="AddUsernamePasswordRequest"/> gave a user name; never creates one.</summary>
public sealed record LoginWithUsernameRequest
{
    public string Username { get; init; } = "";
    public string Password { get; init; } = "";
    public string? TitleId { get; init; }
}
