using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// Named sorting layers in drawing order, "Default" among them. Read from the "sortingLayers" list of
/// content/project.json when it has one; otherwise only "Default" exists.
/// </summary>
public static class SortingLayers
{
    // Each game reads its own content folder's list.
    private static readonly HostLocal<string[]?> Read = new();

    public static IReadOnlyList<string> Names => Read.Value ??= Load();

    /// <summary>The drawing position of a layer (0 for "Default" and for unknown names).</summary>
    public static int Order(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Order("Default");
        var names = Names;
        var def = 0;
        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
            if (names[i] == "Default") def = i;
        }
        return def;
    }

    private static string[] Load()
    {
        var bytes = Assets.ReadBytes("project.json");
        if (bytes is null) return new[] { "Default" };
        try
        {
            if (JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes))["sortingLayers"] is not JArray list) return new[] { "Default" };
            var names = list.Select(t => (string)t!).ToList();
            if (!names.Contains("Default")) names.Insert(0, "Default");
            return names.ToArray();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException("project.json: " + e.Message, e);
        }
    }
}
