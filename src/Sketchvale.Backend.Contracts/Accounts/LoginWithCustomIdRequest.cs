namespace Sketchvale.Backend.Contracts;

public sealed record LoginWithCustomIdRequest
{
    public string CustomId { get; init; } = "";

    /// <summary>Makes a new account when no account holds the id; otherwise such a login fails.</summary>
    public bool CreateAccount { get; init; }

    /// <summary>When given, must be the server's title id.</summary>
    public string? TitleId { get; init; }
}
