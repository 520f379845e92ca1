/*
 * Holds the iOS device id linked to an account, null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class UserIosDeviceInfo
{
    public string? IosDeviceId { get; set; }
}
