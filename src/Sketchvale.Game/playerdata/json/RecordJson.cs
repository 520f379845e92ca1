namespace Sketchvale.Game.PlayerData.Json;

using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

/// <summary>
/// Records to JSON by their public fields, named as the fields, enumerations as numbers: the form of the records
/// kept as values in the player store and of the catalog's custom data.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new FieldsOnly(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.None,
        Formatting = Formatting.None,
    };

    /// <summary>
    /// Works out, on a worker thread, how each of these records and everything in them goes to JSON, which the
    /// serializer otherwise does by reflection at a record's first save: the first creature a player scares
    /// would save the stats, and that reflection (hundreds of kilobytes) would fall on the game's thread mid-level.
    /// What it works out is kept for the process, so a second call costs little.
    /// </summary>
    public static Task WarmUpInBackground(IReadOnlyList<Type> records) => Task.Run(() =>
    {
        var seen = new HashSet<Type>();
        foreach (var record in records) Resolve(record, seen);
    });

    private static void Resolve(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type)) return;
        // A blank record written once also makes the getters the serializer reads its fields through.
        if (Settings.ContractResolver!.ResolveContract(type) is JsonObjectContract && type.GetConstructor(Type.EmptyTypes) is not null)
            ToJson(Activator.CreateInstance(type)!);
        if (type.IsArray) Resolve(type.GetElementType()!, seen);
        foreach (var argument in type.GenericTypeArguments) Resolve(argument, seen);
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) Resolve(field.FieldType, seen);
    }

    public static string ToJson(object record) => Newtonsoft.Json.JsonConvert.SerializeObject(record, Settings);

    /// <summary>A serializer writing records in the same form as <see cref="ToJson"/>, for a writer that is kept.</summary>
    internal static JsonSerializer NewSerializer() => JsonSerializer.CreateDefault(Settings);

    /// <summary>The record of a JSON text; null for an empty text or "null". Malformed text throws <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string? json) where T : class =>
        string.IsNullOrWhiteSpace(json) ? null : Newtonsoft.Json.JsonConvert.DeserializeObject<T>(json, Settings);

    /// <summary>The record of a JSON text, or null with the reader's message when it is empty or cannot be read.</summary>
    public static T? TryFromJson<T>(string? json, out string error) where T : class
    {
        error = "";
        try
        {
            return FromJson<T>(json);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private sealed class FieldsOnly : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
            objectType.GetFields(BindingFlags.Public | BindingFlags.Instance).Cast<MemberInfo>().ToList();

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            property.Readable = true;
            property.Writable = true;
            return property;
        }
    }
}
