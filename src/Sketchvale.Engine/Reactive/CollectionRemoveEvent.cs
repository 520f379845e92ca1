namespace Sketchvale.Engine;

/// <summary>An item was taken out of a reactive list from an index.</summary>
public readonly record struct CollectionRemoveEvent<T>(int Index, T Value);
