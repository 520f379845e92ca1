namespace Sketchvale.Game.PlayerData.Json;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.PlayerData.Inventory;

// "PendingRemovals.json": what the player took away and the back end has not confirmed, keyed by position like
// "Inventory.json".
public static partial class JsonConvert
{
    public static readonly string Key_Count = "Count";
    public static readonly string Key_ContentKey = "ContentKey";

    public static string SerializePendingRemovals(IReadOnlyList<PendingRemoval> pending) => Write(PositionObject(pending, PendingRemovalObject));

    /// <summary>The removals in document order; an entry that names neither an item nor a file is left out.</summary>
    public static List<PendingRemoval> DeserializePendingRemovals(string? json) =>
        ObjectsOf(json, ReadPendingRemoval).Where(r => r.itemInstanceId.Length > 0 || r.contentKey.Length > 0).ToList();

    /// <summary>Whether every entry is a removal: an object with an item instance id and a content key, both texts.</summary>
    public static bool IsPendingRemovalsDocument(JObject o) => o.Properties().All(p => p.Value is JObject entry
        && entry[Key_ItemInstanceId]?.Type == JTokenType.String && entry[Key_ContentKey]?.Type == JTokenType.String);

    private static JObject PendingRemovalObject(PendingRemoval removal) => new()
    {
        [Key_ItemInstanceId] = removal.itemInstanceId,
        [Key_Count] = removal.count,
        [Key_ContentKey] = removal.contentKey,
        [Key_RequestId] = removal.requestId,
    };

    private static PendingRemoval ReadPendingRemoval(JObject o) =>
        new(Text(o, Key_ItemInstanceId) ?? "", Int(o, Key_Count) ?? 1, Text(o, Key_ContentKey) ?? "", Text(o, Key_RequestId));
}
