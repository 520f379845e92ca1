namespace Sketchvale.Game.PlayerData.Json;

using Newtonsoft.Json;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Progress;

/// <summary>
/// The statistics and the achievements' progress written field by field, in the form <see cref="RecordJson"/> gives
/// them (fields in their order, enumerations as numbers, nulls written). These two are written again at every kill
/// and scare; the serializer would box each number and make its own workings for every record.
/// </summary>
internal static class ProgressJson
{
    public static void Write(JsonWriter w, PlayerStat stats)
    {
        w.WriteStartObject();
        Rows(w, "creatureStats", stats.creatureStats, static (w, row) =>
        {
            Number(w, "actionType", (int)row.actionType);
            Number(w, "creatureID", (int)row.creatureID);
            Number(w, "creatureType", (int)row.creatureType);
            Number(w, "drawingType", (int)row.drawingType);
            Number(w, "toolType", (int)row.toolType);
            Number(w, "stat", row.stat);
        });
        Rows(w, "pickupStats", stats.pickupStats, static (w, row) =>
        {
            Number(w, "pickupType", (int)row.pickupType);
            Number(w, "stat", row.stat);
        });
        Rows(w, "interactablesStats", stats.interactablesStats, static (w, row) =>
        {
            Number(w, "interactables", (int)row.interactables);
            Number(w, "drawingType", (int)row.drawingType);
            Number(w, "toolType", (int)row.toolType);
            Number(w, "actionType", (int)row.actionType);
            w.WritePropertyName("additionalAttribute");
            w.WriteValue(row.additionalAttribute);
            Number(w, "stat", row.stat);
        });
        Rows(w, "drawingStats", stats.drawingStats, static (w, row) =>
        {
            Number(w, "drawingType", (int)row.drawingType);
            Number(w, "stat", row.stat);
        });
        w.WriteEndObject();
    }

    public static void Write(JsonWriter w, AchProgressContainer achievements)
    {
        w.WriteStartObject();
        Rows(w, "achList", achievements.achList, static (w, entry) =>
        {
            Number(w, "status", (int)entry.status);
            w.WritePropertyName("questID");
            w.WriteValue(entry.questID);
            Rows(w, "conditionProgressList", entry.conditionProgressList, static (w, condition) =>
            {
                Number(w, "conditionIndex", condition.conditionIndex);
                Number(w, "startingStat", condition.startingStat);
                Number(w, "progress", condition.progress);
            });
        });
        w.WriteEndObject();
    }

    public static void Write(JsonWriter w, NPCRescueStatusContainer rescued)
    {
        w.WriteStartObject();
        w.WritePropertyName("rescuedNPCList");
        if (rescued.rescuedNPCList is { } list)
        {
            w.WriteStartArray();
            foreach (var npc in list) w.WriteValue((int)npc);
            w.WriteEndArray();
        }
        else
        {
            w.WriteNull();
        }
        w.WriteEndObject();
    }

    private static void Number(JsonWriter w, string name, int value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value);
    }

    /// <summary>A list member: null, or an array of its rows, each null or an object of the fields written for it.</summary>
    private static void Rows<T>(JsonWriter w, string name, List<T>? rows, Action<JsonWriter, T> fields) where T : class
    {
        w.WritePropertyName(name);
        if (rows is null)
        {
            w.WriteNull();
            return;
        }
        w.WriteStartArray();
        foreach (var row in rows)
        {
            if (row is null)
            {
                w.WriteNull();
                continue;
            }
            w.WriteStartObject();
            fields(w, row);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
