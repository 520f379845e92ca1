namespace Sketchvale.Backend.Contracts;

public sealed record ContentOperationResponse
{
    public string ContentKey { get; init; } = "";
    public string Action { get; init; } = "";

    /// <summary>For "save", the bytes stored; for "delete", the bytes removed (0 when there was no file).</summary>
    public long Size { get; init; }
}
