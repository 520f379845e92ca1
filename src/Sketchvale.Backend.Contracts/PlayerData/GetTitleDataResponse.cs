namespace Sketchvale.Backend.Contracts;

/// <summary>Title data: key to text, where several texts hold JSON documents.</summary>
public sealed record GetTitleDataResponse
{
    public Dictionary<string, string> Data { get; init; } = [];
}
