/*
 * Forms the TitleInfo part of AccountInfo; both login times are null unless set.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record TitleAccountInfo
{
    public string? DisplayName { get; init; }
    public DateTimeOffset Created { get; init; }
    public DateTimeOffset? FirstLogin { get; init; }
    public DateTimeOffset? LastLogin { get; init; }
}
