/*
 * Carries a device login with the same account-creation and title fields as
 * LoginWithCustomIdRequest.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record LoginWithDeviceIdRequest
{
    public string DeviceId { get; init; } = "";
    public string? DeviceModel { get; init; }
    public string? OS { get; init; }
    public bool CreateAccount { get; init; }
    public string? TitleId { get; init; }
}
