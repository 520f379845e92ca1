using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// The player's preferences: strings, integers and floats by key, kept in one JSON file in the data folder.
/// Changes are written whole at the end of the frame they were made in (or on <see cref="Save"/>).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> _strings = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly string? _path;
    private bool _dirty;

    /// <summary>A store kept in <paramref name="folder"/>, or only in memory when the folder is null.</summary>
    public PreferenceStore(string? folder)
    {
        if (folder is null) return;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _floats.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) { Forget(key); _strings[key] = value; _dirty = true; }
    public void SetInt(string key, int value) { Forget(key); _ints[key] = value; _dirty = true; }
    public void SetFloat(string key, float value) { Forget(key); _floats[key] = value; _dirty = true; }

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Forget(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _strings.Clear();
        _ints.Clear();
        _floats.Clear();
        _dirty = true;
    }

    public void Save()
    {
        if (_path is null) { _dirty = false; return; }
        var doc = new JObject
        {
            ["strings"] = JObject.FromObject(_strings),
            ["ints"] = JObject.FromObject(_ints),
            ["floats"] = JObject.FromObject(_floats),
        };
        try
        {
            AtomicFile.WriteAllText(_path, doc.ToString(Formatting.Indented));
            _dirty = false;
        }
        catch (IOException e)
        {
            EngineLog.Error("prefs", $"Preferences could not be saved to {_path}: {e.Message}");
        }
    }

    internal void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    private bool Forget(string key) => _strings.Remove(key) | _ints.Remove(key) | _floats.Remove(key);

    private void Load()
    {
        var text = AtomicFile.ReadAllText(_path!);
        if (text is null) return;
        try
        {
            var doc = JObject.Parse(text);
            if (doc["strings"] is JObject s) foreach (var p in s.Properties()) _strings[p.Name] = (string?)p.Value ?? "";
            if (doc["ints"] is JObject i) foreach (var p in i.Properties()) _ints[p.Name] = (int)p.Value;
            if (doc["floats"] is JObject f) foreach (var p in f.Properties()) _floats[p.Name] = (float)p.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException)
        {
            var aside = _path + ".corrupt";
            EngineLog.Error("prefs", $"Preferences file {_path} is unreadable ({e.Message}); it was moved to {aside} and defaults are used.");
            try { File.Move(_path!, aside, overwrite: true); }
            catch (IOException) { }
            _strings.Clear();
            _ints.Clear();
            _floats.Clear();
        }
    }
}
