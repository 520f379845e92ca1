namespace Sketchvale.Engine;

/// <summary>An item was added to a reactive list at an index.</summary>
public readonly record struct CollectionAddEvent<T>(int Index, T Value);
