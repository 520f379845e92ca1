namespace Sketchvale.Engine;

/// <summary>An item of a reactive list was replaced.</summary>
public readonly record struct CollectionReplaceEvent<T>(int Index, T OldValue, T NewValue);
