namespace Sketchvale.Game.SaveFaults;

using System.Globalization;

/// <summary>
/// The player store the writer saves in its generation <c>gen</c>: every value says which generation it belongs to,
/// and the document's length changes from one generation to the next, so a torn or mixed file cannot pass for a
/// whole one.
/// </summary>
public static class SaveDocument
{
    public const string GenerationKey = "gen";
    public const int Keys = 120;

    public static Dictionary<string, string> Of(long generation)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [GenerationKey] = generation.ToString(CultureInfo.InvariantCulture),
        };
        for (var i = 0; i < Keys; i++)
        {
            var filler = new string((char)('a' + (int)((generation + i) % 26)), 40 + (int)((generation * 7 + i) % 90));
            values["k" + i.ToString("000", CultureInfo.InvariantCulture)] = $"{generation}:{i}:{filler}";
        }
        return values;
    }

    /// <summary>
    /// The generation of a store, when it is exactly the document of that generation; 0 for the empty store a new
    /// player starts with, before the first generation is saved.
    /// </summary>
    public static long? WholeGeneration(IReadOnlyDictionary<string, string> values)
    {
        if (values.Count == 0) return 0;
        if (!values.TryGetValue(GenerationKey, out var text) || !long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var generation))
            return null;
        var expected = Of(generation);
        return expected.Count == values.Count && expected.All(kv => values.TryGetValue(kv.Key, out var v) && v == kv.Value) ? generation : null;
    }
}
