/*
 * Pairs one user-data value with the time of its last update.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record UserDataRecord
{
    public string Value { get; init; } = "";
    public DateTimeOffset LastUpdated { get; init; }
}
