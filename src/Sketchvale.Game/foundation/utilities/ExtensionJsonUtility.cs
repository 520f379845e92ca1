namespace Sketchvale.Game.Foundation;

using Newtonsoft.Json;

/// <summary>Arrays as JSON documents of the form {"Items":[…]}, fields by name.</summary>
public static class ExtensionJsonUtility
{
    public static string ArrayToJson<T>(T[] array) => ArrayToJson(array, prettyPrint: false);

    public static string ArrayToJson<T>(T[] array, bool prettyPrint) =>
        JsonConvert.SerializeObject(new ArrayWrapper<T> { Items = array }, prettyPrint ? Formatting.Indented : Formatting.None);

    /// <summary>The items of a {"Items":[…]} document; an empty array, with a logged error, when the text is not one.</summary>
    public static T[] ArrayFromJson<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return [];
        try
        {
            return JsonConvert.DeserializeObject<ArrayWrapper<T>>(json)?.Items ?? [];
        }
        catch (JsonException e)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Error, "A JSON array of {0} could not be read: {1}", typeof(T).Name, e.Message);
            return [];
        }
    }

    [Serializable]
    public sealed class ArrayWrapper<T>
    {
        public T[]? Items;
    }
}
