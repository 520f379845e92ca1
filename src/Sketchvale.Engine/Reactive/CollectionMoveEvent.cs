namespace Sketchvale.Engine;

/// <summary>An item of a reactive list moved to another index.</summary>
public readonly record struct CollectionMoveEvent<T>(int OldIndex, int NewIndex, T Value);
