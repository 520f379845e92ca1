/*
 * Logs in by a custom id alone, which starts empty, not null.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithCustomIDRequest : LoginRequest
{
    public string CustomId { get; set; } = "";
}
