namespace Sketchvale.Backend.Contracts;

/// <summary>An item whose instances are used up; each instance starts with this many uses.</summary>
public sealed record CatalogItemConsumable
{
    public uint UsageCount { get; init; }
}
