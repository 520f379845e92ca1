/*
 * Turns the records mirrored from the back end (items, catalog, friends, balances and key-value
 * stores) into JSON objects and back. Reading starts from text: FileService.ParseObject gives the
 * object, and ObjectsOf or a loop hands its members to the reader of one record. Writing goes the
 * other way: PositionObject keys a list's entries by index and calls the writer of one record.
 * Writers and readers meet only in the shared key fields, so a member must be changed on both
 * sides. Text that is no JSON object reads as an empty collection. The document checks test a
 * file's shape without building records.
 */
namespace Sketchvale.Game.PlayerData.Json;

using System.Globalization;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;

// The local mirror files: the back end's records under the member names of the back end's own fields.
public static partial class JsonConvert
{
    /// <summary>
    /// Writer and reader look members up by these same fields. Changing a text here leaves that
    /// member unread in files already on the player's disk.
    /// </summary>
    public static readonly string Key_Annotation = "Annotation";
    public static readonly string Key_BundleContents = "BundleContents";
    public static readonly string Key_BundleParent = "BundleParent";
    public static readonly string Key_CatalogVersion = "CatalogVersion";
    /// <summary>
    /// Holds two shapes: in an item instance an object of texts, in a catalog item one single text.
    /// </summary>
    public static readonly string Key_CustomData = "CustomData";
    /// <summary>
    /// Shared by item instances, catalog items and friend profiles, so a change here alters three
    /// kinds of record.
    /// </summary>
    public static readonly string Key_DisplayName = "DisplayName";
    public static readonly string Key_Expiration = "Expiration";
    public static readonly string Key_ItemId = "ItemId";
    public static readonly string Key_ItemClass = "ItemClass";
    public static readonly string Key_ItemInstanceId = "ItemInstanceId";
    public static readonly string Key_PurchaseDate = "PurchaseDate";
    public static readonly string Key_RemainingUses = "RemainingUses";
    public static readonly string Key_UnitCurrency = "UnitCurrency";
    public static readonly string Key_UnitPrice = "UnitPrice";
    public static readonly string Key_UsesIncrementedBy = "UsesIncrementedBy";
    public static readonly string Key_Description = "Description";
    public static readonly string Key_Tags = "Tags";
    public static readonly string Key_VirtualCurrencyPrices = "VirtualCurrencyPrices";
    public static readonly string Key_Bundle = "Bundle";
    public static readonly string Key_BundledItems = "BundledItems";
    public static readonly string Key_BundledVirtualCurrencies = "BundledVirtualCurrencies";
    public static readonly string Key_Consumable = "Consumable";
    public static readonly string Key_UsageCount = "UsageCount";
    public static readonly string Key_IsStackable = "IsStackable";
    public static readonly string Key_IsTradable = "IsTradable";
    public static readonly string Key_ItemImageUrl = "ItemImageUrl";
    public static readonly string Key_CurrentMatchmakerLobbyId = "CurrentMatchmakerLobbyId";
    public static readonly string Key_FacebookInfo = "FacebookInfo";
    public static readonly string Key_FacebookId = "FacebookId";
    public static readonly string Key_FullName = "FullName";
    public static readonly string Key_FriendPlayFabId = "FriendPlayFabId";
    public static readonly string Key_GameCenterInfo = "GameCenterInfo";
    public static readonly string Key_GameCenterId = "GameCenterId";
    public static readonly string Key_Profile = "Profile";
    public static readonly string Key_PlayerId = "PlayerId";
    public static readonly string Key_ContactEmailAddresses = "ContactEmailAddresses";
    public static readonly string Key_EmailAddress = "EmailAddress";
    public static readonly string Key_Name = "Name";
    public static readonly string Key_SteamInfo = "SteamInfo";
    public static readonly string Key_SteamId = "SteamId";
    public static readonly string Key_SteamCountry = "SteamCountry";
    public static readonly string Key_TitleDisplayName = "TitleDisplayName";
    public static readonly string Key_Username = "Username";
    /// <summary>
    /// Together with the data key below, written here only by the custom-data update, beside the
    /// item's own members.
    /// </summary>
    public static readonly string Key_Type = "Type";
    public static readonly string Key_Data = "Data";
    /// <summary>
    /// Starts in lower case, unlike the other keys here. Member lookup in a JObject minds case, so
    /// the wrapped player store is recognised only in this exact spelling.
    /// </summary>
    public static readonly string Key_PlayerTitleData = "playerTitleData";

    /// <summary>The items of "Inventory.json" in document order; the position keys are not read.</summary>
    public static List<ItemInstance> DeserializeInventory(string? json) => ObjectsOf(json, ReadItem);

    /// <summary>
    /// Catalog items in document order, each through ReadCatalogItem; null entries are dropped.
    /// </summary>
    public static List<CatalogItem> DeserializeCatalogItems(string? json) => ObjectsOf(json, ReadCatalogItem);

    /// <summary>
    /// Friends in document order. IsListDocument accepts null entries, but none of them reaches
    /// this list.
    /// </summary>
    public static List<FriendInfo> DeserializeFriends(string? json) => ObjectsOf(json, ReadFriend);

    /// <summary>Balances by currency code; members that name no currency, or are not integers, are skipped.</summary>
    public static Dictionary<CurrencyType, int> DeserializeVirtualCurrencies(string? json)
    {
        var balances = new Dictionary<CurrencyType, int>();
        // The result is empty rather than null, so from it alone a caller cannot tell an
        // unreadable text from a file without balances.
        if (FileService.ParseObject(json) is not { } o) return balances;
        // "None" is itself a name of the enumeration, so it needs its own test: {"None": 5} adds
        // nothing. An amount of 0 is a value like any other and gives an entry, which differs from
        // having no entry.
        foreach (var member in o.Properties())
            if (TryEnum<CurrencyType>(member.Name, out var currency) && currency != CurrencyType.None && Int(o, member.Name) is { } amount)
                balances[currency] = amount;
        return balances;
    }

    /// <summary>
    /// Title data goes through the custom-data reader, as the internal data below does, so a change
    /// to that reader reaches both.
    /// </summary>
    public static Dictionary<string, string> DeserializeTitleData(string? json) => DeserializeCustomData(json);

    public static Dictionary<string, string> DeserializeTitleInternalData(string? json) => DeserializeCustomData(json);

    /// <summary>
    /// The player store of "PlayerTitleData.json": the plain object of keys and texts the store writes, or the same
    /// object wrapped under "playerTitleData".
    /// </summary>
    public static Dictionary<string, UserDataRecord> DeserializePlayerTitleData(string? json)
    {
        // Keys are compared character by character: "a" and "A" stay two entries.
        var store = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        var o = FileService.ParseObject(json);
        if (o is null) return store;
        // Unwraps only when the wrapper is the sole member and holds an object:
        // {"playerTitleData": {"a": "1"}} gives the entry "a". With a second member beside it, the
        // document is read as a plain store. IsTextDocument makes the same test, and the two must
        // stay alike, or a document would be checked in one shape and read in another.
        if (o.Count == 1 && o[Key_PlayerTitleData] is JObject wrapped) o = wrapped;
        // The file's plain pairs carry no time or permission. All records of one read therefore
        // share the moment of reading as their update time, in local time, and are marked private;
        // the time does not tell when a value last changed.
        var now = DateTime.Now;
        foreach (var (key, value) in StringsOf(o))
            store[key] = new UserDataRecord { LastUpdated = now, Permission = UserDataPermission.Private, Value = value };
        return store;
    }

    /// <summary>
    /// Same shape and same reader as the player store, including the unwrapping and the private
    /// permission.
    /// </summary>
    public static Dictionary<string, UserDataRecord> DeserializePlayerTitleInternalData(string? json) => DeserializePlayerTitleData(json);

    /// <summary>Whether a document holds only items (objects or nulls), the shape of the inventory and friends files.</summary>
    public static bool IsListDocument(JObject o) => o.Properties().All(p => p.Value.Type is JTokenType.Object or JTokenType.Null);

    /// <summary>Whether a document holds only texts (or nulls), the shape of the player store file.</summary>
    public static bool IsTextDocument(JObject o)
    {
        // Follows the unwrapping of DeserializePlayerTitleData, so the check sees the members that
        // would be read. Only the local variable moves to the inner object; the caller's document
        // stays as it is.
        if (o.Count == 1 && o[Key_PlayerTitleData] is JObject wrapped) o = wrapped;
        // An object without members passes, as there is nothing to contradict the shape: an empty
        // store is a valid one.
        return o.Properties().All(p => p.Value.Type is JTokenType.String or JTokenType.Null);
    }

    /// <summary>Whether a document holds only whole numbers, the shape of the currency file.</summary>
    public static bool IsCountDocument(JObject o) => o.Properties().All(p => p.Value.Type == JTokenType.Integer);

    /// <summary>
    /// The list reader behind items, catalog, friends and pending purchases. Whatever the given
    /// reader returns is added, even null, which is why DeserializeLocalPurchases filters its
    /// entries afterwards. Nothing is caught here: a reader that throws costs the whole list, not
    /// just its own entry.
    /// </summary>
    private static List<T> ObjectsOf<T>(string? json, Func<JObject, T> read)
    {
        var list = new List<T>();
        if (FileService.ParseObject(json) is not { } o) return list;
        // Members come in document order, whatever their keys say, and those that are not objects
        // are skipped. {"0": {}, "1": null, "2": {}} gives two entries, with the one keyed "2" at
        // index 1.
        foreach (var member in o.Properties())
            if (member.Value is JObject item) list.Add(read(item));
        return list;
    }

    /// <summary>
    /// Counterpart of ObjectsOf: each entry is stored under its index as text. A null entry writes
    /// nothing and leaves a gap, so a list of a, null, c gives the keys "0" and "2" and reads back
    /// as a, c. The keys give order only and must not be used as lasting identifiers.
    /// </summary>
    private static JObject PositionObject<T>(IReadOnlyList<T> list, Func<T, JObject> write) where T : class
    {
        var o = new JObject();
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { } entry) o[i.ToString(CultureInfo.InvariantCulture)] = write(entry);
        return o;
    }

    private static JObject InventoryObject(IReadOnlyList<ItemInstance> items) => PositionObject(items, ItemObject);

    private static JObject CatalogObject(IReadOnlyList<CatalogItem> catalog) => PositionObject(catalog, CatalogItemObject);

    private static JObject FriendsObject(IReadOnlyList<FriendInfo> friends) => PositionObject(friends, FriendObject);

    /// <summary>
    /// Balances are keyed by the enumeration name, which DeserializeVirtualCurrencies parses back.
    /// Every value is a whole number, so the result passes IsCountDocument, even when empty. A
    /// balance under None would be written but skipped on reading.
    /// </summary>
    private static JObject CurrencyObject(IReadOnlyDictionary<CurrencyType, int> balances)
    {
        var o = new JObject();
        foreach (var (currency, amount) in balances) o[currency.ToString()] = amount;
        return o;
    }

    /// <summary>
    /// The stored form of an owned item, used for the inventory and for the item inside a pending
    /// purchase, so a change here alters both files. It carries no bundle contents, bundle parent
    /// or use increment, though ReadItem accepts them; CustomDataUpdate does write those three.
    /// </summary>
    internal static JObject ItemObject(ItemInstance item) => new()
    {
        [Key_Annotation] = item.Annotation,
        [Key_CatalogVersion] = item.CatalogVersion,
        [Key_CustomData] = item.CustomData is null ? JValue.CreateNull() : TextObject(item.CustomData),
        [Key_DisplayName] = item.DisplayName,
        [Key_Expiration] = DateToken(item.Expiration),
        [Key_ItemId] = item.ItemId,
        [Key_ItemClass] = item.ItemClass,
        [Key_ItemInstanceId] = item.ItemInstanceId,
        [Key_PurchaseDate] = DateToken(item.PurchaseDate),
        [Key_RemainingUses] = item.RemainingUses,
        [Key_UnitCurrency] = item.UnitCurrency,
        [Key_UnitPrice] = item.UnitPrice,
    };

    /// <summary>The record of the last offline custom-data update of "CustomData.json": the whole item, its type and the new pairs.</summary>
    internal static Dictionary<string, object?> CustomDataUpdate(ItemInstance item, CustomDataType type, IReadOnlyDictionary<string, string> data) => new()
    {
        [Key_Annotation] = item.Annotation,
        [Key_BundleContents] = item.BundleContents is null ? null : new JArray(item.BundleContents),
        [Key_BundleParent] = item.BundleParent,
        [Key_CatalogVersion] = item.CatalogVersion,
        [Key_CustomData] = item.CustomData is null ? null : TextObject(item.CustomData),
        [Key_DisplayName] = item.DisplayName,
        [Key_Expiration] = DateToken(item.Expiration),
        [Key_ItemClass] = item.ItemClass,
        [Key_ItemId] = item.ItemId,
        [Key_ItemInstanceId] = item.ItemInstanceId,
        [Key_PurchaseDate] = DateToken(item.PurchaseDate),
        [Key_RemainingUses] = item.RemainingUses is { } uses ? new JValue(uses) : null,
        [Key_UnitCurrency] = item.UnitCurrency,
        [Key_UnitPrice] = new JValue(item.UnitPrice),
        [Key_UsesIncrementedBy] = item.UsesIncrementedBy is { } incremented ? new JValue(incremented) : null,
        [Key_Type] = type.ToString(),
        [Key_Data] = TextObject(data),
    };

    /// <summary>
    /// Reads what ItemObject writes, plus the bundle members and the use increment where a document
    /// has them. Bundle contents and custom data are taken only from an array and an object
    /// respectively; any other value gives null. ReadLocalPurchase reads its item here too.
    /// </summary>
    private static ItemInstance ReadItem(JObject o) => new()
    {
        Annotation = Text(o, Key_Annotation),
        BundleContents = o[Key_BundleContents] is JArray ? StringList(o[Key_BundleContents]) : null,
        BundleParent = Text(o, Key_BundleParent),
        CatalogVersion = Text(o, Key_CatalogVersion),
        CustomData = o[Key_CustomData] is JObject data ? StringsOf(data) : null,
        DisplayName = Text(o, Key_DisplayName),
        Expiration = OptionalDate(o, Key_Expiration),
        ItemId = Text(o, Key_ItemId),
        ItemClass = Text(o, Key_ItemClass),
        ItemInstanceId = Text(o, Key_ItemInstanceId),
        PurchaseDate = OptionalDate(o, Key_PurchaseDate),
        RemainingUses = Int(o, Key_RemainingUses),
        UnitCurrency = Text(o, Key_UnitCurrency),
        UnitPrice = UInt(o, Key_UnitPrice),
        UsesIncrementedBy = Int(o, Key_UsesIncrementedBy),
    };

    /// <summary>
    /// Custom data goes out as one text. ReadCatalogItem also accepts an authored object but turns
    /// it into text, so a catalog read and written again holds the text form. Missing tags, prices,
    /// bundle and consumable become null and read back as null. A consumable without a usage count
    /// keeps its object with a null count, so it stays distinct from an item that is not
    /// consumable.
    /// </summary>
    private static JObject CatalogItemObject(CatalogItem item)
    {
        var o = new JObject
        {
            [Key_ItemId] = item.ItemId,
            [Key_ItemClass] = item.ItemClass,
            [Key_CatalogVersion] = item.CatalogVersion,
            [Key_DisplayName] = item.DisplayName,
            [Key_Description] = item.Description,
            [Key_CustomData] = item.CustomData,
            [Key_Tags] = item.Tags is null ? JValue.CreateNull() : new JArray(item.Tags),
            [Key_VirtualCurrencyPrices] = CountObject(item.VirtualCurrencyPrices),
            [Key_Bundle] = item.Bundle is null ? JValue.CreateNull() : new JObject
            {
                [Key_BundledItems] = item.Bundle.BundledItems is null ? JValue.CreateNull() : new JArray(item.Bundle.BundledItems),
                [Key_BundledVirtualCurrencies] = CountObject(item.Bundle.BundledVirtualCurrencies),
            },
            [Key_Consumable] = item.Consumable is null ? JValue.CreateNull() : new JObject { [Key_UsageCount] = item.Consumable.UsageCount },
            [Key_IsStackable] = item.IsStackable,
            [Key_IsTradable] = item.IsTradable,
            [Key_ItemImageUrl] = item.ItemImageUrl,
        };
        return o;
    }

    /// <summary>A catalog item; its custom data may be authored as a JSON text or as the object itself.</summary>
    private static CatalogItem ReadCatalogItem(JObject o) => new()
    {
        ItemId = Text(o, Key_ItemId),
        ItemClass = Text(o, Key_ItemClass),
        CatalogVersion = Text(o, Key_CatalogVersion),
        DisplayName = Text(o, Key_DisplayName),
        Description = Text(o, Key_Description),
        CustomData = o[Key_CustomData] switch
        {
            JValue { Type: JTokenType.String } text => text.Value<string>(),
            JObject data => Write(data),
            _ => null,
        },
        Tags = o[Key_Tags] is JArray ? StringList(o[Key_Tags]) : null,
        VirtualCurrencyPrices = o[Key_VirtualCurrencyPrices] is JObject prices ? CountsOf(prices) : null,
        Bundle = o[Key_Bundle] is JObject bundle
            ? new CatalogItemBundleInfo
            {
                BundledItems = bundle[Key_BundledItems] is JArray ? StringList(bundle[Key_BundledItems]) : null,
                BundledVirtualCurrencies = bundle[Key_BundledVirtualCurrencies] is JObject amounts ? CountsOf(amounts) : null,
            }
            : null,
        Consumable = o[Key_Consumable] is JObject consumable
            ? new CatalogItemConsumableInfo { UsageCount = consumable[Key_UsageCount]?.Type == JTokenType.Integer ? UInt(consumable, Key_UsageCount) : null }
            : null,
        IsStackable = Bool(o, Key_IsStackable),
        IsTradable = Bool(o, Key_IsTradable),
        ItemImageUrl = Text(o, Key_ItemImageUrl),
    };

    /// <summary>
    /// Nested account records are written as objects of their own, or as null when the friend has
    /// none; ReadFriend tests for an object and so restores that difference.
    /// </summary>
    private static JObject FriendObject(FriendInfo friend) => new()
    {
        [Key_CurrentMatchmakerLobbyId] = friend.CurrentMatchmakerLobbyId,
        [Key_FacebookInfo] = friend.FacebookInfo is null ? JValue.CreateNull() : new JObject
        {
            [Key_FacebookId] = friend.FacebookInfo.FacebookId,
            [Key_FullName] = friend.FacebookInfo.FullName,
        },
        [Key_FriendPlayFabId] = friend.FriendPlayFabId,
        [Key_GameCenterInfo] = friend.GameCenterInfo is null ? JValue.CreateNull() : new JObject
        {
            [Key_GameCenterId] = friend.GameCenterInfo.GameCenterId,
        },
        [Key_Profile] = friend.Profile is null ? JValue.CreateNull() : new JObject
        {
            [Key_PlayerId] = friend.Profile.PlayerId,
            [Key_DisplayName] = friend.Profile.DisplayName,
            [Key_ContactEmailAddresses] = friend.Profile.ContactEmailAddresses is null
                ? JValue.CreateNull()
                : new JArray(friend.Profile.ContactEmailAddresses.Select(e => new JObject { [Key_EmailAddress] = e.EmailAddress, [Key_Name] = e.Name })),
        },
        [Key_SteamInfo] = friend.SteamInfo is null ? JValue.CreateNull() : new JObject
        {
            [Key_SteamId] = friend.SteamInfo.SteamId,
            [Key_SteamCountry] = friend.SteamInfo.SteamCountry,
        },
        [Key_Tags] = friend.Tags is null ? JValue.CreateNull() : new JArray(friend.Tags),
        [Key_TitleDisplayName] = friend.TitleDisplayName,
        [Key_Username] = friend.Username,
    };

    /// <summary>
    /// Each nested record is built only from a JSON object, otherwise it is null. In the list of
    /// contact addresses, elements that are not objects are passed over: an array of one object and
    /// one null gives one address.
    /// </summary>
    private static FriendInfo ReadFriend(JObject o) => new()
    {
        CurrentMatchmakerLobbyId = Text(o, Key_CurrentMatchmakerLobbyId),
        FacebookInfo = o[Key_FacebookInfo] is JObject facebook
            ? new UserFacebookInfo { FacebookId = Text(facebook, Key_FacebookId), FullName = Text(facebook, Key_FullName) }
            : null,
        FriendPlayFabId = Text(o, Key_FriendPlayFabId),
        GameCenterInfo = o[Key_GameCenterInfo] is JObject gameCenter ? new UserGameCenterInfo { GameCenterId = Text(gameCenter, Key_GameCenterId) } : null,
        Profile = o[Key_Profile] is JObject profile
            ? new PlayerProfileModel
            {
                PlayerId = Text(profile, Key_PlayerId),
                DisplayName = Text(profile, Key_DisplayName),
                ContactEmailAddresses = profile[Key_ContactEmailAddresses] is JArray emails
                    ? emails.OfType<JObject>().Select(e => new ContactEmailInfoModel { EmailAddress = Text(e, Key_EmailAddress), Name = Text(e, Key_Name) }).ToList()
                    : null,
            }
            : null,
        SteamInfo = o[Key_SteamInfo] is JObject steam ? new UserSteamInfo { SteamId = Text(steam, Key_SteamId), SteamCountry = Text(steam, Key_SteamCountry) } : null,
        Tags = o[Key_Tags] is JArray ? StringList(o[Key_Tags]) : null,
        TitleDisplayName = Text(o, Key_TitleDisplayName),
        Username = Text(o, Key_Username),
    };

    /// <summary>
    /// Null counts become JSON null and empty counts an empty object. The readers call CountsOf
    /// only for an object, so "no prices" and "an empty price list" stay apart.
    /// </summary>
    private static JToken CountObject(Dictionary<string, uint>? counts)
    {
        if (counts is null) return JValue.CreateNull();
        var o = new JObject();
        foreach (var (key, count) in counts) o[key] = count;
        return o;
    }

    /// <summary>
    /// Only whole numbers are taken, and the kind is tested before conversion: {"a": 5, "b": "7",
    /// "c": 2.5} gives just "a" with 5.
    /// </summary>
    private static Dictionary<string, uint> CountsOf(JObject o)
    {
        var counts = new Dictionary<string, uint>(StringComparer.Ordinal);
        foreach (var member in o.Properties())
            if (member.Value.Type == JTokenType.Integer) counts[member.Name] = UInt(o, member.Name);
        return counts;
    }

    /// <summary>
    /// Stored as UTC text in the round-trip format, which keeps the full precision: 14:00 local
    /// time at UTC+2 is written as 12:00 with a closing Z. A date of unspecified kind is taken as
    /// local time by the conversion.
    /// </summary>
    private static JToken DateToken(DateTime? date) =>
        date is { } d ? new JValue(d.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture)) : JValue.CreateNull();

    /// <summary>
    /// Missing, empty or unparsable text gives null instead of failing the record. The result is in
    /// UTC: 12:00Z stays 12:00, and 14:00+02:00 becomes 12:00. The round-trip style keeps the Z
    /// from being turned into local time first. A text without a zone counts as local time, so its
    /// result depends on the computer's zone.
    /// </summary>
    private static DateTime? OptionalDate(JObject o, string key) =>
        Text(o, key) is { Length: > 0 } text && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
            ? date.ToUniversalTime()
            : null;
}
