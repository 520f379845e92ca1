using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// The player's preferences: strings, integers and floats by key, kept in one JSON file in the data folder.
/// Changes are written whole at the end of the frame they were made in (or on <see cref="Save"/>), and the previous
/// good copy is kept beside it ("prefs.json.bak"). A file that cannot be used (damaged, of the wrong shape or far too
/// large) is never overwritten: it is renamed aside under a name of its own, the last good copy is used in its place,
/// and <see cref="LoadProblem"/> says what happened.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";

    /// <summary>Far more than any player's preferences; a larger file is not read at all.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly string[] Sections = ["strings", "ints", "floats"];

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

    /// <summary>What went wrong reading the file at start, in words for the player; null when nothing did.</summary>
    public string? LoadProblem { get; private set; }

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
            if (Parse(_path, out _) is not null) AtomicFile.WriteAllBytes(_path + BackupSuffix, File.ReadAllBytes(_path));
            AtomicFile.WriteAllText(_path, doc.ToString(Formatting.Indented));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        var path = _path!;
        var main = Parse(path, out var mainReason);
        if (main is not null)
        {
            Take(main);
            return;
        }
        if (mainReason is null && !File.Exists(path + BackupSuffix)) return;
        var aside = mainReason is null ? null : SetAside(path, mainReason);
        var kept = Parse(path + BackupSuffix, out var keptReason);
        if (kept is not null)
        {
            Take(kept);
            // The copy is written back as the file at the next save, so the damaged one is never needed again.
            _dirty = true;
            if (aside is not null)
                LoadProblem = $"Your preferences file {FileName} could not be used, so it was put aside as {aside}; the copy saved before it was used.";
            return;
        }
        var keptAside = keptReason is null ? null : SetAside(path + BackupSuffix, keptReason);
        if (aside is not null || keptAside is not null)
            LoadProblem = $"Your preferences file {FileName} could not be used, so it was put aside as {aside ?? keptAside}; the game starts from its defaults.";
    }

    private void Take(JObject doc)
    {
        if (doc["strings"] is JObject s) foreach (var p in s.Properties()) _strings[p.Name] = p.Value.Value<string>() ?? "";
        if (doc["ints"] is JObject i) foreach (var p in i.Properties()) _ints[p.Name] = p.Value.Value<int>();
        if (doc["floats"] is JObject f) foreach (var p in f.Properties()) _floats[p.Name] = p.Value.Value<float>();
    }

    /// <summary>
    /// The document of a preferences file; null when it is missing (no reason) or cannot be used (the reason:
    /// "toolarge", "unreadable" or "wrongshape").
    /// </summary>
    private static JObject? Parse(string path, out string? reason)
    {
        reason = null;
        if (!File.Exists(path)) return null;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                reason = "toolarge";
                return null;
            }
            var text = AtomicFile.ReadAllText(path) ?? "";
            var doc = JToken.Parse(text);
            if (IsPreferences(doc)) return (JObject)doc;
            reason = "wrongshape";
        }
        catch (JsonException)
        {
            reason = "unreadable";
        }
        catch (IOException e)
        {
            EngineLog.Error("prefs", $"Preferences file {path} cannot be read: {e.Message}");
            reason = "unreadable";
        }
        return null;
    }

    /// <summary>One object holding only the three sections, each an object of values of its kind.</summary>
    private static bool IsPreferences(JToken doc)
    {
        if (doc is not JObject o) return false;
        foreach (var section in o.Properties())
        {
            if (Array.IndexOf(Sections, section.Name) < 0 || section.Value is not JObject values) return false;
            foreach (var value in values.Properties())
            {
                var fits = section.Name switch
                {
                    "strings" => value.Value.Type == JTokenType.String,
                    "ints" => value.Value.Type == JTokenType.Integer && value.Value.Value<long>() is >= int.MinValue and <= int.MaxValue,
                    _ => value.Value.Type is JTokenType.Float or JTokenType.Integer,
                };
                if (!fits) return false;
            }
        }
        return true;
    }

    /// <summary>Renames an unusable file to "&lt;name&gt;.&lt;reason&gt;-&lt;time&gt;.json", never over an earlier one; gives the new name.</summary>
    private static string SetAside(string path, string reason)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"{name}.{reason}-{stamp}.json");
        for (var n = 2; File.Exists(aside); n++) aside = Path.Combine(folder, $"{name}.{reason}-{stamp}-{n}.json");
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("prefs", $"Preferences file {path} ({reason}) could not be set aside: {e.Message}");
            return name + " (left where it is)";
        }
        EngineLog.Error("prefs", $"Preferences file {path} could not be used ({reason}); it was set aside as {aside}.");
        return Path.GetFileName(aside);
    }
}
