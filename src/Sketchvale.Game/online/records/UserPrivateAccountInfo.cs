/*
 * Holds the account's email address apart from its other details, null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class UserPrivateAccountInfo
{
    public string? Email { get; set; }
}
