namespace Sketchvale.Backend.Contracts;

/// <summary>As <see cref="LinkCustomIdRequest"/>, for a device id.</summary>
public sealed record LinkDeviceIdRequest
{
    public string DeviceId { get; init; } = "";
    public string? DeviceModel { get; init; }
    public string? OS { get; init; }
    public bool ForceLink { get; init; }
}
