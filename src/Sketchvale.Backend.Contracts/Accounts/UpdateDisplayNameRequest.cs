namespace Sketchvale.Backend.Contracts;

/// <summary>The name friends find the player by; unique regardless of letter case.</summary>
public sealed record UpdateDisplayNameRequest
{
    public string DisplayName { get; init; } = "";
}
