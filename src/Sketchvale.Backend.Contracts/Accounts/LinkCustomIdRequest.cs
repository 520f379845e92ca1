namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Lets a custom id log in to the current account. An id that another account holds is refused with
/// <see cref="BackendErrorCode.LinkedDeviceAlreadyClaimed"/> unless <see cref="ForceLink"/> moves it here.
/// </summary>
public sealed record LinkCustomIdRequest
{
    public string CustomId { get; init; } = "";
    public bool ForceLink { get; init; }
}
