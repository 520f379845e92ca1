namespace Sketchvale.Game.Foundation;

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>
/// Settings published for every installed copy of the game (the minimum version, the store link). Our back end has
/// no settings call, so the document it would serve, content/backend/remote-settings.json, is read directly. A
/// refresh answers on the next frame like a request would: 200 when the document was read, 404 when it is missing
/// and 500 when it is not a JSON object; a failed refresh keeps the values of the last good one.
/// </summary>
public sealed class RemoteSettings
{
    public const string DocumentPath = "backend/remote-settings.json";
    public const int StatusOk = 200;
    public const int StatusMissing = 404;
    public const int StatusBroken = 500;

    private Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static RemoteSettings instance => GameHost.Current.Service(_ => new RemoteSettings());

    /// <summary>The document read; the shipped one unless a test or a release points elsewhere.</summary>
    public string DocumentFile { get; set; } = Path.Combine(Application.ContentRoot, DocumentPath);

    /// <summary>After each refresh: whether it came from the server, whether any value changed, and the answer's status.</summary>
    public event Action<bool, bool, int>? Completed;

    /// <summary>After a refresh that changed a value.</summary>
    public event Action? Updated;

    /// <summary>Reads the document again and answers on the next frame.</summary>
    public void ForceUpdate()
    {
        var (status, values) = Read(DocumentFile);
        MainThread.Post(() => Answer(status, values));
    }

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    private void Answer(int status, Dictionary<string, string>? values)
    {
        var changed = false;
        if (values is not null)
        {
            changed = values.Count != _values.Count || values.Any(pair => !_values.TryGetValue(pair.Key, out var old) || old != pair.Value);
            _values = values;
        }
        Completed?.Invoke(values is not null, changed, status);
        if (changed) Updated?.Invoke();
    }

    private static (int, Dictionary<string, string>?) Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (StatusMissing, null);
        }
        try
        {
            if (JToken.Parse(text) is not JObject document) return (StatusBroken, null);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.Properties())
                if (property.Value is JValue { Value: not null } value) values[property.Name] = Convert.ToString(value.Value, System.Globalization.CultureInfo.InvariantCulture)!;
            return (StatusOk, values);
        }
        catch (JsonException e)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Error, "{0} is not readable: {1}", DocumentPath, e.Message);
            return (StatusBroken, null);
        }
    }
}
