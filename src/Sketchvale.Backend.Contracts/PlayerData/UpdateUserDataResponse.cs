/*
 * Returns the write count that GetUserDataResponse also reports as DataVersion.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record UpdateUserDataResponse
{
    public long DataVersion { get; init; }
}
