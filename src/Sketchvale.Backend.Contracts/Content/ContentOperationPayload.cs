namespace Sketchvale.Backend.Contracts;

public sealed record ContentOperationPayload
{
    /// <summary>The key the grant was issued for.</summary>
    public string ContentKey { get; init; } = "";

    /// <summary>For "save": the media type the file is served with later.</summary>
    public string? ContentType { get; init; }

    /// <summary>For "save": the file's bytes in standard Base64.</summary>
    public string? ContentBytes { get; init; }
}
