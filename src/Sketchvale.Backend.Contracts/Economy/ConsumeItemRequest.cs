namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Uses up uses of an owned consumable item; the instance goes when none are left. An item without uses fails
/// with <see cref="BackendErrorCode.InvalidItemProperties"/>, too few uses with <see cref="BackendErrorCode.NoRemainingUses"/>.
/// </summary>
public sealed record ConsumeItemRequest
{
    public string ItemInstanceId { get; init; } = "";
    public int ConsumeCount { get; init; }

    /// <summary>
    /// The client's own id of this change, the same for every time it is sent: the server answers a repeat with the
    /// first answer instead of making the change again. None makes the change every time.
    /// </summary>
    public string? RequestId { get; init; }
}
