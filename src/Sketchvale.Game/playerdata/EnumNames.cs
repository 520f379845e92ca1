namespace Sketchvale.Game.PlayerData;

using System.Collections.Frozen;

/// <summary>
/// The names of an enumeration's values as <see cref="Enum.GetName{TEnum}(TEnum)"/> gives them, read once. The
/// runtime's own table of names hangs off a cache that a collection may drop, and is made again (close to a
/// kilobyte) at the next parse: every achievement check parses its targets while the player fights.
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly FrozenDictionary<string, T> ByName = Read();

    public static bool TryGet(string name, out T value) => ByName.TryGetValue(name, out value);

    private static FrozenDictionary<string, T> Read()
    {
        var names = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>())
            if (Enum.GetName(value) is { } name) names[name] = value;
        return names.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
