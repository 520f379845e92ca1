/*
 * Describes one entry of AccountInfo.Devices; model and system may be null.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record DeviceLogin
{
    public string DeviceId { get; init; } = "";
    public string? DeviceModel { get; init; }
    public string? OS { get; init; }
}
