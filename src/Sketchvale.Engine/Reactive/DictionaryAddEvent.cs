namespace Sketchvale.Engine;

/// <summary>A key was added to a reactive dictionary.</summary>
public readonly record struct DictionaryAddEvent<TKey, TValue>(TKey Key, TValue Value);
