namespace Sketchvale.Backend.Contracts;

/// <summary>The body of both <see cref="BackendRoutes.AddUserVirtualCurrency"/> and <see cref="BackendRoutes.SubtractUserVirtualCurrency"/>.</summary>
public sealed record ModifyCurrencyRequest
{
    public string VirtualCurrency { get; init; } = "";

    /// <summary>At least 1. Subtracting more than the balance fails and changes nothing.</summary>
    public int Amount { get; init; }

    /// <summary>
    /// The client's own id of this change, the same for every time it is sent: the server answers a repeat with the
    /// first answer instead of making the change again. None makes the change every time.
    /// </summary>
    public string? RequestId { get; init; }
}
