namespace Sketchvale.Game.DrawingUI;

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>
/// What the player last put into the loadout dialog's slots, kept in the player's store so the dialog shows the
/// same choices in the next run: per row, the saved name of each slot's entry (a pencil's kind, a tool drawing's
/// item) in slot order, an empty name for an empty slot.
/// </summary>
public static class LoadoutChoices
{
    public const string Key = "loadoutChoices";

    public static void Save(IReadOnlyList<Loadout> rows)
    {
        var record = Read();
        foreach (var row in rows)
        {
            if (row is null) continue;
            var names = new JArray();
            foreach (var slot in row.Slots) names.Add((slot.Item as Choice)?.SaveKey ?? "");
            record[row.loadoutType.ToString()] = names;
        }
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [Key] = record.ToString(Formatting.None) });
    }

    /// <summary>The saved names of a row's slots; none when nothing was saved or the record does not read.</summary>
    public static List<string> Saved(LoadoutSlotType type)
    {
        var names = new List<string>();
        if (Read()[type.ToString()] is not JArray saved) return names;
        foreach (var name in saved) names.Add(name.Type == JTokenType.String ? (string)name! : "");
        return names;
    }

    private static JObject Read()
    {
        if (!PlayerTitleData.instance.TryGetPlayerTitleData(Key, out var text) || text.Length == 0) return new JObject();
        try
        {
            return JToken.Parse(text) as JObject ?? new JObject();
        }
        catch (JsonException e)
        {
            KorvixDebugExtension.LogChannel("loadout", null, LogSeverity.Warning, "The saved loadout does not read and is left out: {0}", e.Message);
            return new JObject();
        }
    }
}
