using System.Text;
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
    private readonly KnownFile? _file;
    // A boss stage's checkpoint saves in the middle of play: the document is written into one kept stream.
    private readonly MemoryStream _bytes = new();
    private readonly StreamWriter _text;
    private bool _dirty;

    /// <summary>A store kept in <paramref name="folder"/>, or only in memory when the folder is null.</summary>
    public PreferenceStore(string? folder)
    {
        _text = new StreamWriter(_bytes, new UTF8Encoding(false), leaveOpen: true);
        if (folder is null) return;
        _path = Path.Combine(folder, FileName);
        _file = new KnownFile(_path, BackupSuffix);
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
        if (_path is null || _file is null) { _dirty = false; return; }
        try
        {
            // The file there is kept as the backup when it is good: the copy this store wrote or read last, or one that parses.
            var keep = _file.IsKnownGood() || Parse(_path, out _) is not null;
            WriteDocument();
            _file.Replace(_bytes.GetBuffer().AsSpan(0, (int)_bytes.Length), keep);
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

    /// <summary>The three sections, indented, into the kept stream.</summary>
    private void WriteDocument()
    {
        _bytes.SetLength(0);
        using (var writer = new JsonTextWriter(_text) { CloseOutput = false, Formatting = Formatting.Indented })
        {
            writer.WriteStartObject();
            WriteSection(writer, Sections[0], _strings, static (w, value) => w.WriteValue(value));
            WriteSection(writer, Sections[1], _ints, static (w, value) => w.WriteValue(value));
            WriteSection(writer, Sections[2], _floats, static (w, value) => w.WriteValue(value));
            writer.WriteEndObject();
        }
        _text.Flush();
    }

    private static void WriteSection<T>(JsonWriter writer, string name, Dictionary<string, T> values, Action<JsonWriter, T> write)
    {
        writer.WritePropertyName(name);
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            writer.WritePropertyName(key);
            write(writer, value);
        }
        writer.WriteEndObject();
    }

    private bool Forget(string key) => _strings.Remove(key) | _ints.Remove(key) | _floats.Remove(key);

    private void Load()
    {
        var path = _path!;
        // Looked at before it is read, so a change made after is seen at the next save.
        _file!.RememberAsItIs();
        var main = Parse(path, out var mainReason);
        if (main is not null)
        {
            Take(main);
            return;
        }
        _file.Forget();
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
