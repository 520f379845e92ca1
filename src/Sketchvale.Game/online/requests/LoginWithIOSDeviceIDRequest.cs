/*
 * Logs in by iOS device id, which starts empty; model and OS may be null.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithIOSDeviceIDRequest : LoginRequest
{
    public string? DeviceModel { get; set; }
    public string DeviceId { get; set; } = "";
    public string? OS { get; set; }
}
