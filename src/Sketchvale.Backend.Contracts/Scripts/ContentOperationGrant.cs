namespace Sketchvale.Backend.Contracts;

/// <summary>Where to post one content operation, and the one-time key that authorises it.</summary>
public sealed record ContentOperationGrant
{
    public string Url { get; init; } = "";

    /// <summary>Sent as <see cref="BackendHeaders.RequestKey"/>; valid once, for a few minutes. Never store or log it.</summary>
    public string Secret { get; init; } = "";
}
