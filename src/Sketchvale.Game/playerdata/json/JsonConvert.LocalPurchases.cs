namespace Sketchvale.Game.PlayerData.Json;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData.Inventory;

// "LocalPurchases.json": the changes the back end has not confirmed, keyed by position like "Inventory.json". A bought
// item keeps its local instance in the inventory form, and a kept drawing its drawing copy.
public static partial class JsonConvert
{
    public static readonly string Key_Item = "Item";
    public static readonly string Key_Currency = "Currency";
    public static readonly string Key_Amount = "Amount";
    public static readonly string Key_Owned = "Owned";
    public static readonly string Key_Sent = "Sent";
    public static readonly string Key_Drawing = "Drawing";
    public static readonly string Key_RequestId = "RequestId";
    public static readonly string Key_Granted = "Granted";

    public static string SerializeLocalPurchases(IReadOnlyList<LocalPurchase> pending) => Write(PositionObject(pending, LocalPurchaseObject));

    /// <summary>The pending changes in document order; an entry without a known currency is left out.</summary>
    public static List<LocalPurchase> DeserializeLocalPurchases(string? json)
    {
        var pending = new List<LocalPurchase>();
        foreach (var entry in ObjectsOf(json, ReadLocalPurchase))
            if (entry is not null) pending.Add(entry);
        return pending;
    }

    /// <summary>Whether every entry is a change: an object with a currency code and a whole amount, its item an object or null.</summary>
    public static bool IsLocalPurchasesDocument(JObject o) => o.Properties().All(p => p.Value is JObject entry
        && entry[Key_Currency]?.Type == JTokenType.String && entry[Key_Amount]?.Type == JTokenType.Integer
        && entry[Key_Item] is null or { Type: JTokenType.Null or JTokenType.Object });

    private static JObject LocalPurchaseObject(LocalPurchase purchase) => new()
    {
        [Key_Item] = purchase.item is null ? JValue.CreateNull() : ItemObject(purchase.item),
        [Key_Currency] = purchase.currency.ToString(),
        [Key_Amount] = purchase.amount,
        [Key_Owned] = new JArray(purchase.owned),
        [Key_Sent] = purchase.sent,
        [Key_RequestId] = purchase.requestId,
        [Key_Granted] = purchase.granted is null ? JValue.CreateNull() : purchase.granted,
        [Key_Drawing] = purchase.drawing is null ? JValue.CreateNull() : JToken.Parse(SerializeDrawing(purchase.drawing)),
    };

    private static LocalPurchase? ReadLocalPurchase(JObject o)
    {
        if (!TryEnum<CurrencyType>(Text(o, Key_Currency), out var currency) || currency == CurrencyType.None) return null;
        var item = o[Key_Item] is JObject itemObject ? ReadItem(itemObject) : null;
        // Changes recorded before request ids were kept get one now; it is saved with the next write of the file.
        var purchase = new LocalPurchase(item, currency, Int(o, Key_Amount) ?? 0, StringList(o[Key_Owned]), Text(o, Key_RequestId))
        {
            sent = Bool(o, Key_Sent),
            granted = item is null ? null : Text(o, Key_Granted) is { Length: > 0 } granted ? granted : null,
        };
        if (item is not null && o[Key_Drawing] is JObject copy)
        {
            try
            {
                purchase.drawing = ReadDrawing(copy);
            }
            catch (JsonFormatException e)
            {
                LogError("The drawing of a pending purchase could not be read: {0}", e.Message);
            }
        }
        return purchase;
    }
}
