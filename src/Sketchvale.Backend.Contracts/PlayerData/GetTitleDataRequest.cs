namespace Sketchvale.Backend.Contracts;

public sealed record GetTitleDataRequest
{
    /// <summary>The keys wanted; none or empty for all of the title data.</summary>
    public List<string>? Keys { get; init; }
}
