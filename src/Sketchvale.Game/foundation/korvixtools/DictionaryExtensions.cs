namespace Sketchvale.Game.Foundation.KorvixTools;

public static class DictionaryExtensions
{
    /// <summary>The value stored under the key, or the value type's default.</summary>
    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key) =>
        dict.TryGetValue(key, out var value) ? value : default;
}
