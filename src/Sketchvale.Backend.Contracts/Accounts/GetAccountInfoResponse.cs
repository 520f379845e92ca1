/*
 * Wraps an AccountInfo, which starts as an empty record rather than null.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record GetAccountInfoResponse
{
    public AccountInfo AccountInfo { get; init; } = new();
}
