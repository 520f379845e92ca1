namespace Sketchvale.Backend.Contracts;

/// <summary>The answer of every login.</summary>
public sealed record LoginResponse
{
    public string PlayerId { get; init; } = "";

    /// <summary>Sent back in <see cref="BackendHeaders.SessionTicket"/> on every further call.</summary>
    public string SessionTicket { get; init; } = "";

    public bool NewlyCreated { get; init; }

    /// <summary>When the account logged in before this login; none for a new account.</summary>
    public DateTimeOffset? LastLoginTime { get; init; }

    public PlayerPayload Payload { get; init; } = new();
}
