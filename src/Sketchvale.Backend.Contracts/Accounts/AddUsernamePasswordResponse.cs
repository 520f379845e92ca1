/*
 * Answers AddUsernamePasswordRequest with a user name, empty unless set.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record AddUsernamePasswordResponse
{
    public string Username { get; init; } = "";
}
