namespace Sketchvale.Backend.Contracts;

/// <summary>The body posted to <see cref="ContentOperationGrant.Url"/>.</summary>
public sealed record ContentOperationRequest
{
    public string PlayerId { get; init; } = "";

    /// <summary>"save" or "delete".</summary>
    public string Action { get; init; } = "";

    /// <summary>"live".</summary>
    public string Env { get; init; } = "";

    public ContentOperationPayload Payload { get; init; } = new();
}
