/*
 * Logs in by Android device id, which starts empty, not null; the device and OS texts may be null.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithAndroidDeviceIDRequest : LoginRequest
{
    public string? AndroidDevice { get; set; }
    public string AndroidDeviceId { get; set; } = "";
    public string? OS { get; set; }
}
