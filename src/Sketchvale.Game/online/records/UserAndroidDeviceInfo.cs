/*
 * Holds the Android device id linked to an account, null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class UserAndroidDeviceInfo
{
    public string? AndroidDeviceId { get; set; }
}
