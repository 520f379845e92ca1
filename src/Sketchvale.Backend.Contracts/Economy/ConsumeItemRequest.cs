namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Uses up uses of an owned consumable item; the instance goes when none are left. An item without uses fails
/// with <see cref="BackendErrorCode.InvalidItemProperties"/>, too few uses with <see cref="BackendErrorCode.NoRemainingUses"/>.
/// </summary>
public sealed record ConsumeItemRequest
{
    public string ItemInstanceId { get; init; } = "";
    public int ConsumeCount { get; init; }
}
