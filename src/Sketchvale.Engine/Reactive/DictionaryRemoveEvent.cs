namespace Sketchvale.Engine;

/// <summary>A key was taken out of a reactive dictionary.</summary>
public readonly record struct DictionaryRemoveEvent<TKey, TValue>(TKey Key, TValue Value);
