namespace Sketchvale.Game.DrawingUI;

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// What the player last put into the loadout dialog's slots, kept in the player's store so the dialog shows the
/// same choices in the next run: per row, the saved name of each slot's entry (a pencil's kind, a tool drawing's
/// item) in slot order, an empty name for an empty slot; the names of every entry the row offered then, so
/// that what the player finds later can be told from what was left out; and the names of the entries the player
/// packed themselves, which a later find makes room for last.
/// </summary>
public static class LoadoutChoices
{
    public const string Key = "loadoutChoices";

    private const string OfferedSuffix = "Offered";

    private const string PackedSuffix = "PackedByPlayer";

    public static void Save(IReadOnlyList<Loadout> rows)
    {
        var record = Read();
        foreach (var row in rows)
        {
            if (row is null) continue;
            var names = new JArray();
            var packed = new JArray();
            foreach (var slot in row.Slots)
            {
                names.Add((slot.Item as Choice)?.SaveKey ?? "");
                if (slot.Item is Choice { packedByPlayer: true } chosen && chosen.SaveKey.Length > 0) packed.Add(chosen.SaveKey);
            }
            record[row.loadoutType.ToString()] = names;
            record[row.loadoutType + PackedSuffix] = packed;
            if (row.loadoutConnection is not ChoicePanel panel) continue;
            var offered = new JArray();
            foreach (var entry in panel.Choices)
                if (entry != null && entry.SaveKey.Length > 0) offered.Add(entry.SaveKey);
            record[row.loadoutType + OfferedSuffix] = offered;
        }
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [Key] = record.ToString(Formatting.None) });
    }

    /// <summary>The saved names of a row's slots; null when the row was never saved or the record does not read.</summary>
    public static List<string>? Saved(LoadoutSlotType type) => Names(type.ToString());

    /// <summary>The names of every entry the row offered when it was saved; null when the record does not say.</summary>
    public static List<string>? Offered(LoadoutSlotType type) => Names(type + OfferedSuffix);

    /// <summary>The names of the entries the player packed themselves when the row was saved; null when the record does not say.</summary>
    public static List<string>? PackedByPlayer(LoadoutSlotType type) => Names(type + PackedSuffix);

    private static List<string>? Names(string key)
    {
        if (Read()[key] is not JArray saved) return null;
        var names = new List<string>(saved.Count);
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
