namespace Sketchvale.Game.PlayerData.Json;

using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;

/// <summary>
/// The game's own converter between its records and JSON text: one hand-written writer and reader per record kind
/// over plain JSON objects, arrays, texts, numbers and booleans, so the forms of the saved files and of the server's
/// documents are fixed here and nowhere else. Every read is tolerant: a missing member, or one of the wrong kind,
/// gives the field's default; only a few named cases make a whole read fail, with a <see cref="JsonFormatException"/>.
/// </summary>
public static partial class JsonConvert
{
    private const string Channel = "json";
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The JSON text of a record: a kept drawing as its copy document, an inventory, a catalog, the currency
    /// balances, a friends list, or a map written as it is. Anything else gives the empty text.
    /// </summary>
    public static string SerializeObject(object? value) => value switch
    {
        null => "",
        DrawingData drawing => SerializeDrawing(drawing),
        IReadOnlyList<ItemInstance> items => Write(InventoryObject(items)),
        IReadOnlyList<CatalogItem> catalog => Write(CatalogObject(catalog)),
        IReadOnlyDictionary<CurrencyType, int> balances => Write(CurrencyObject(balances)),
        IReadOnlyList<FriendInfo> friends => Write(FriendsObject(friends)),
        IReadOnlyDictionary<string, string> texts => SerializeCustomData(texts),
        IReadOnlyDictionary<string, object?> values => Write(ValueToken(values)),
        _ => "",
    };

    /// <summary>
    /// A map of texts as one JSON object, written straight out (the same text as <see cref="TextObject"/>'s) rather than
    /// built as a tree first: the player store's queued save writes every one of its entries each time.
    /// </summary>
    public static string SerializeCustomData(IReadOnlyDictionary<string, string> data)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            WriteTextMembers(writer, data);
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    /// <summary>The members of a map of texts, into an object the writer has begun; the file service writes the saved store with them.</summary>
    public static void WriteTextMembers(JsonWriter writer, IReadOnlyDictionary<string, string> data)
    {
        // The store's maps are walked without a boxed enumerator: one is saved at the end of every frame with a change.
        if (data is Dictionary<string, string> map)
        {
            foreach (var (key, value) in map) WriteTextMember(writer, key, value);
            return;
        }
        foreach (var (key, value) in data) WriteTextMember(writer, key, value);
    }

    private static void WriteTextMember(JsonWriter writer, string key, string value)
    {
        writer.WritePropertyName(key);
        writer.WriteValue(value);
    }

    /// <summary>
    /// A map of its top-level members as texts: strings as they are, any other value as its JSON text, null skipped.
    /// An empty map for an empty text or one that is not a JSON object.
    /// </summary>
    public static Dictionary<string, string> DeserializeCustomData(string? json) => TextMapOf(FileService.ParseObject(json));

    /// <summary>A random instant in the first 25 days of 1970: the stand-in for a date that cannot be read.</summary>
    public static DateTime RandomDate() => Epoch.AddMilliseconds(Random.Shared.NextInt64(0, int.MaxValue + 1L));

    internal static string Write(JToken token) => token.ToString(Formatting.None);

    // The shared member rules of every reader.

    internal static string? Text(JObject o, string key) => o[key] is { Type: JTokenType.String } t ? t.Value<string>() : null;

    internal static bool Bool(JObject o, string key) => o[key] is { Type: JTokenType.Boolean } t && t.Value<bool>();

    /// <summary>An integer member taken to 32 bits; a number with a fraction or exponent is not an integer.</summary>
    internal static int? Int(JObject o, string key) =>
        o[key] is JValue { Type: JTokenType.Integer } t && t.Value is long n ? unchecked((int)n) : null;

    internal static uint UInt(JObject o, string key) =>
        o[key] is JValue { Type: JTokenType.Integer } t && t.Value is long n ? unchecked((uint)n) : 0;

    /// <summary>The text form of the member read as a decimal number; 0 when missing; a text that is not a number fails the read.</summary>
    internal static float Decimal(JObject o, string key)
    {
        if (o[key] is not JValue { Value: not null } value) return 0;
        var text = Convert.ToString(value.Value, CultureInfo.InvariantCulture);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return number;
        throw new JsonFormatException($"{key} is not a number: {text}");
    }

    internal static DateTime Date(JObject o, string key) => ReadDate(Text(o, key));

    /// <summary>
    /// A date as the readers take it: "/Date(ms)/" as milliseconds after 1970, any other text by the general date
    /// reader, turned to UTC; a missing, empty or unreadable date, or one in year 1, becomes <see cref="RandomDate"/>.
    /// </summary>
    internal static DateTime ReadDate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return RandomDate();
        if (text.Contains("Date", StringComparison.Ordinal))
        {
            var digits = text.Replace("/Date(", "", StringComparison.Ordinal).Replace(")/", "", StringComparison.Ordinal);
            var cut = digits.IndexOfAny(['+', '-']);
            if (cut >= 0) digits = digits[..cut];
            return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) && ms != 0
                && ms <= (long)(DateTime.MaxValue - Epoch).TotalMilliseconds
                ? Epoch.AddMilliseconds(ms)
                : RandomDate();
        }
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date) || date.Year == 1)
            return RandomDate();
        return date.Kind switch
        {
            DateTimeKind.Local => date.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(date, DateTimeKind.Utc),
            _ => date,
        };
    }

    /// <summary>The string members of an object member; an empty map when it is not an object.</summary>
    internal static Dictionary<string, string> TextMap(JObject o, string key) => StringsOf(o[key] as JObject);

    internal static Dictionary<string, string> StringsOf(JObject? o)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (o is null) return map;
        foreach (var member in o.Properties())
            if (member.Value.Type == JTokenType.String) map[member.Name] = member.Value.Value<string>()!;
        return map;
    }

    internal static Dictionary<string, string> TextMapOf(JObject? o)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (o is null) return map;
        foreach (var member in o.Properties())
        {
            if (member.Value.Type == JTokenType.Null) continue;
            map[member.Name] = member.Value.Type == JTokenType.String ? member.Value.Value<string>()! : Write(member.Value);
        }
        return map;
    }

    /// <summary>The records of an array member, in order, nulls skipped; an element that is not an object reads as a default record.</summary>
    internal static List<T> RecordList<T>(JObject o, string key, Func<JToken, T> read)
    {
        var list = new List<T>();
        if (o[key] is not JArray array) return list;
        foreach (var element in array)
            if (element.Type != JTokenType.Null) list.Add(read(element));
        return list;
    }

    internal static List<string> StringList(JToken? token)
    {
        var list = new List<string>();
        if (token is not JArray array) return list;
        foreach (var element in array)
            if (element.Type == JTokenType.String) list.Add(element.Value<string>()!);
        return list;
    }

    /// <summary>The value of exactly that name (case-sensitive); false, leaving the default, otherwise.</summary>
    internal static bool TryEnum<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        // Only the exact name: no number, no spaces, no other case.
        return !string.IsNullOrEmpty(name) && EnumNames<T>.TryGet(name, out value);
    }

    internal static JObject TextObject(IReadOnlyDictionary<string, string>? data)
    {
        var o = new JObject();
        if (data is null) return o;
        foreach (var (key, value) in data) o[key] = value;
        return o;
    }

    internal static JToken ValueToken(object? value) => value switch
    {
        null => JValue.CreateNull(),
        JToken token => token,
        string text => new JValue(text),
        bool flag => new JValue(flag),
        DateTime date => new JValue(date.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture)),
        Enum e => new JValue(e.ToString()),
        int or long or uint or short or byte => new JValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        float or double or decimal => new JValue(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
        IReadOnlyDictionary<string, string> texts => TextObject(texts),
        IReadOnlyDictionary<string, object?> values => new JObject(values.Select(kv => new JProperty(kv.Key, ValueToken(kv.Value)))),
        IEnumerable<string> texts => new JArray(texts),
        _ => throw new ArgumentException("No JSON form for " + value.GetType().Name, nameof(value)),
    };

    private static void LogError(string format, params object?[] args) =>
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, format, args);
}
