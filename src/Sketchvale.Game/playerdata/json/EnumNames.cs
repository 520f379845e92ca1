namespace Sketchvale.Game.PlayerData.Json;

/// <summary>
/// The names of an enumeration's values as <see cref="Enum.GetName{TEnum}(TEnum)"/> gives them, read once. The
/// runtime's own table of names hangs off a cache that a collection may drop, and is made again (close to a
/// kilobyte) at the next parse: every achievement check parses its targets while the player fights. The statistics
/// read the tables of the kinds they count as the player's data loads.
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly IReadOnlyDictionary<string, T> ByName = Read();

    public static bool TryGet(string name, out T value) => ByName.TryGetValue(name, out value);

    /// <summary>How many names there are; asking reads the table, if it is not read yet.</summary>
    public static int Count => ByName.Count;

    private static Dictionary<string, T> Read()
    {
        var names = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>())
            if (Enum.GetName(value) is { } name) names[name] = value;
        return names;
    }
}
