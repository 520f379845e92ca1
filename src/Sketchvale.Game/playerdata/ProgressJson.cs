/*
 * Writes a PlayerStat or an AchProgressContainer straight to a JsonWriter, with the field names
 * and their order spelled out in code. RecordText picks the overload by the record's type and
 * flushes the writer afterwards, so nothing here flushes or closes it. Array, Null and End share
 * the handling of missing data: Array opens a list or writes null, Null stands in for a missing
 * row, and End closes only what Array opened. The nesting lives in the writer, so calls must
 * follow the order of the JSON text.
 */
namespace Sketchvale.Game.PlayerData;

using Newtonsoft.Json;
using Sketchvale.Game.Progress;

/// <summary>
/// The statistics and the achievements' progress written field by field, in the form <see cref="RecordJson"/> gives
/// them (fields in their order, enumerations as numbers, nulls written). These two are written again at every kill
/// and scare; the serializer would box each number and make its own workings for every record.
/// </summary>
internal static class ProgressJson
{
    /// <summary>
    /// RecordText does not reach the serializer for this type, so a field added to a row type stays
    /// out of the text until a line here writes it.
    /// </summary>
    public static void Write(JsonWriter w, PlayerStat stats)
    {
        w.WriteStartObject();
        w.WritePropertyName("creatureStats");
        // A null list skips the loop with its value already written, while an empty one still
        // becomes an array: "creatureStats":null against "creatureStats":[].
        if (Array(w, stats.creatureStats) is { } creatures)
            foreach (var row in creatures)
            {
                // A null row keeps its place, so a list of a row, null and a row is written with
                // three elements.
                if (Null(w, row)) continue;
                w.WriteStartObject();
                Number(w, "actionType", (int)row.actionType);
                Number(w, "creatureID", (int)row.creatureID);
                Number(w, "creatureType", (int)row.creatureType);
                Number(w, "drawingType", (int)row.drawingType);
                Number(w, "toolType", (int)row.toolType);
                Number(w, "stat", row.stat);
                w.WriteEndObject();
            }
        End(w, stats.creatureStats);
        w.WritePropertyName("pickupStats");
        if (Array(w, stats.pickupStats) is { } pickups)
            foreach (var row in pickups)
            {
                if (Null(w, row)) continue;
                w.WriteStartObject();
                Number(w, "pickupType", (int)row.pickupType);
                Number(w, "stat", row.stat);
                w.WriteEndObject();
            }
        End(w, stats.pickupStats);
        w.WritePropertyName("interactablesStats");
        if (Array(w, stats.interactablesStats) is { } objects)
            foreach (var row in objects)
            {
                if (Null(w, row)) continue;
                w.WriteStartObject();
                Number(w, "interactables", (int)row.interactables);
                Number(w, "drawingType", (int)row.drawingType);
                Number(w, "toolType", (int)row.toolType);
                Number(w, "actionType", (int)row.actionType);
                w.WritePropertyName("additionalAttribute");
                w.WriteValue(row.additionalAttribute);
                Number(w, "stat", row.stat);
                w.WriteEndObject();
            }
        End(w, stats.interactablesStats);
        w.WritePropertyName("drawingStats");
        if (Array(w, stats.drawingStats) is { } drawings)
            foreach (var row in drawings)
            {
                if (Null(w, row)) continue;
                w.WriteStartObject();
                Number(w, "drawingType", (int)row.drawingType);
                Number(w, "stat", row.stat);
                w.WriteEndObject();
            }
        End(w, stats.drawingStats);
        w.WriteEndObject();
    }

    public static void Write(JsonWriter w, AchProgressContainer achievements)
    {
        w.WriteStartObject();
        w.WritePropertyName("achList");
        if (Array(w, achievements.achList) is { } entries)
            foreach (var entry in entries)
            {
                if (Null(w, entry)) continue;
                w.WriteStartObject();
                Number(w, "status", (int)entry.status);
                w.WritePropertyName("questID");
                w.WriteValue(entry.questID);
                w.WritePropertyName("conditionProgressList");
                if (Array(w, entry.conditionProgressList) is { } conditions)
                    foreach (var condition in conditions)
                    {
                        if (Null(w, condition)) continue;
                        w.WriteStartObject();
                        Number(w, "conditionIndex", condition.conditionIndex);
                        Number(w, "startingStat", condition.startingStat);
                        Number(w, "progress", condition.progress);
                        w.WriteEndObject();
                    }
                // The inner array has to end while its entry's object is still open, and it needs
                // the same list that Array was given.
                End(w, entry.conditionProgressList);
                w.WriteEndObject();
            }
        End(w, achievements.achList);
        w.WriteEndObject();
    }

    private static void Number(JsonWriter w, string name, int value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value);
    }

    // A list opens its array, or is written as null and gives nothing to go through.
    private static List<T>? Array<T>(JsonWriter w, List<T>? list)
    {
        if (list is null) w.WriteNull();
        else w.WriteStartArray();
        return list;
    }

    /// <summary>
    /// The null check mirrors the one in Array. After a null conditionProgressList, a bare
    /// WriteEndArray would make the writer close the enclosing achList array early.
    /// </summary>
    private static void End<T>(JsonWriter w, List<T>? list)
    {
        if (list is not null) w.WriteEndArray();
    }

    /// <summary>
    /// True means the null is already written and the caller must skip the row; writing its fields
    /// as well would read through a null reference.
    /// </summary>
    private static bool Null(JsonWriter w, object? row)
    {
        if (row is not null) return false;
        w.WriteNull();
        return true;
    }
}
