/*
 * Carries an e-mail login; without a CreateAccount field, it cannot ask for a new account.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record LoginWithEmailRequest
{
    public string Email { get; init; } = "";
    public string Password { get; init; } = "";
    public string? TitleId { get; init; }
}
