/*
 * Turns scene and prefab JSON into SceneDocument trees, and reports bad content as a
 * SceneFormatException carrying the file and, where known, the object path and field. A read
 * gathers the ids, builds the object tree, and only then reads the components, so the binder plans
 * their values against the ids of the whole document. An object with a "prefab" key pulls that
 * prefab in through the same steps, as a separate document with its own ids. Finished prefabs are
 * cached by name for as long as the reader lives.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// Reads scene files from content/scenes/ and prefabs from content/prefabs/ into checked documents.
/// </summary>
internal sealed class SceneReader
{
    private static readonly HashSet<string> ObjectKeys =
        ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab"];

    private readonly ProjectSettings _project;
    private readonly ConcurrentDictionary<string, SceneDocument> _prefabs = new();

    /// <summary>
    /// Kept per thread so that a prefab being read on one thread does not look like a cycle to
    /// another. A thread-static initializer would run for one thread only, so ReadPrefab makes the
    /// set on first use.
    /// </summary>
    [ThreadStatic] private static HashSet<string>? _reading;
    private readonly FieldBinder _binder;

    public SceneReader(ProjectSettings project)
    {
        _project = project;
        _binder = new FieldBinder(this);
    }

    /// <summary>
    /// Scenes are not cached: every call reads and parses the file again.
    /// </summary>
    public SceneDocument ReadScene(string name) => Read(name, "scenes/" + name + ".json", Assets.ReadBytes("scenes/" + name + ".json"));

    public SceneDocument ReadPrefab(string name)
    {
        if (_prefabs.TryGetValue(name, out var cached)) return cached;
        var file = "prefabs/" + name + ".json";
        var reading = _reading ??= new HashSet<string>(StringComparer.Ordinal);
        reading.Add(name);
        try
        {
            var doc = Read(name, file, Assets.ReadBytes(file));
            if (doc.Roots.Count != 1) throw new SceneFormatException(file, null, null, "a prefab holds exactly one root object");
            // Two threads may read the same prefab at once; GetOrAdd keeps the first document
            // stored and hands it to both. That document is shared by every object made from the
            // prefab, so changing it would change them all. A read that throws stores nothing, and
            // the next call tries again.
            return _prefabs.GetOrAdd(name, doc);
        }
        finally
        {
            reading.Remove(name);
        }
    }

    /// <summary>Whether this thread is reading the prefab now (a prefab that refers to itself, or a cycle of them).</summary>
    public bool IsReadingPrefab(string name) => _reading?.Contains(name) ?? false;

    public SceneDocument ReadText(string name, string file, string json) => Read(name, file, System.Text.Encoding.UTF8.GetBytes(json));

    private SceneDocument Read(string name, string file, byte[]? bytes)
    {
        if (bytes is null) throw new SceneFormatException(file, null, null, "file not found");
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StreamReader(new MemoryStream(bytes)));
            root = JObject.Load(reader);
        }
        catch (JsonException e)
        {
            throw new SceneFormatException(file, null, null, "not valid JSON: " + e.Message, e);
        }

        if (root["objects"] is not JArray objects) throw new SceneFormatException(file, null, null, "expected an \"objects\" list");
        var doc = new SceneDocument { Name = name, File = file };
        var ids = new HashSet<string>();
        // Must come before any component is read, since a component may refer to an object further
        // down the file. Entries that are not objects are skipped here and reported by the loop
        // below.
        CollectIds(objects, ids, file);
        var pending = new List<(JObject Json, ObjectSpec Spec)>();
        foreach (var o in objects)
        {
            if (o is not JObject jo) throw new SceneFormatException(file, null, null, "every entry of \"objects\" must be an object");
            doc.Roots.Add(ReadObject(jo, file, "", pending));
        }
        // The list holds parents before their children, in file order, and covers this document
        // only; a prefab's components were read by its own Read call.
        foreach (var (json, spec) in pending) ReadComponents(json, spec, file, ids);
        return doc;
    }

    /// <summary>
    /// Walks the whole tree into one flat set, so explicit ids must be unique across all depths,
    /// not just among siblings. An object without an id is entered under its name, and names may
    /// repeat: two objects named "Crate" share one entry, while two with the id "Crate" fail.
    /// </summary>
    private static void CollectIds(JArray objects, HashSet<string> ids, string file)
    {
        foreach (var o in objects.OfType<JObject>())
        {
            var id = (string?)o["id"] ?? (string?)o["name"];
            if (o["id"] is not null && id is not null && !ids.Add(id))
                throw new SceneFormatException(file, id, "id", $"the id '{id}' is used twice");
            if (o["id"] is null && id is not null) ids.Add(id);
            if (o["children"] is JArray children) CollectIds(children, ids, file);
        }
    }

    private ObjectSpec ReadObject(JObject json, string file, string parentPath, List<(JObject, ObjectSpec)> pending)
    {
        var spec = new ObjectSpec();
        string? prefabName = null;
        // A JSON null is still a token, so "prefab": null fails as a wrong type instead of
        // counting as absent. The same goes for "name", "tag" and the other keys tested this way.
        if (json["prefab"] is { } prefabToken)
        {
            prefabName = prefabToken.Type == JTokenType.String ? (string)prefabToken! : throw new SceneFormatException(file, parentPath, "prefab", "expected a prefab name");
            spec.Prefab = ReadPrefab(prefabName);
            // The prefab root's name is only the default; a "name" key below replaces it.
            spec.Name = spec.Prefab.Roots[0].Name;
        }
        if (json["name"] is { } nameToken) spec.Name = nameToken.Type == JTokenType.String ? (string)nameToken! : throw Fail("name", "expected a string");
        spec.Path = parentPath.Length == 0 ? spec.Name : parentPath + "/" + spec.Name;
        // The name serves as id only if it is written on this object. An object with just
        // "prefab": "Tree" takes its name from the prefab's root but has a null id.
        spec.Id = (string?)json["id"] ?? (json["name"] is not null ? spec.Name : null);

        // Rejecting unknown keys makes a misspelt one, such as "postion", an error instead of a
        // silently missing setting.
        foreach (var p in json.Properties())
            if (!ObjectKeys.Contains(p.Name)) throw Fail(p.Name, "unknown key (expected one of " + string.Join(", ", ObjectKeys) + ")");

        if (json["tag"] is { } tag) spec.Tag = tag.Type == JTokenType.String ? (string)tag! : throw Fail("tag", "expected a string");
        if (json["layer"] is { } layer)
        {
            // A number must be 0 to 31, so 32 fails. A string is looked up as a layer name even if
            // it is made of digits, and a negative index means there is no such layer.
            if (layer.Type == JTokenType.Integer && (int)layer is >= 0 and < 32) spec.Layer = (int)layer;
            else if (layer.Type == JTokenType.String && _project.LayerIndex((string)layer!) is var index and >= 0) spec.Layer = index;
            else throw Fail("layer", $"'{layer}' is not a layer");
        }
        if (json["active"] is { } active) spec.Active = active.Type == JTokenType.Boolean ? (bool)active : throw Fail("active", "expected true or false");
        if (json["position"] is { } pos) { var f = FieldBinder.Floats(pos, 3, m => Fail("position", m)); spec.Position = new Vector3(f[0], f[1], f[2]); }
        if (json["rotation"] is { } rot) spec.Rotation = FieldBinder.ParseRotation(rot, m => Fail("rotation", m));
        if (json["scale"] is { } scale) { var f = FieldBinder.Floats(scale, 3, m => Fail("scale", m)); spec.Scale = new Vector3(f[0], f[1], f[2]); }
        if (json["components"] is { } comps && comps is not JArray) throw Fail("components", "expected a list");
        // Queued before the children are visited, which gives the parent-first order; the
        // component list itself is not looked into yet.
        pending.Add((json, spec));

        if (json["children"] is { } children)
        {
            if (children is not JArray list) throw Fail("children", "expected a list");
            foreach (var child in list)
            {
                if (child is not JObject jc) throw Fail("children", "every child must be an object");
                spec.Children.Add(ReadObject(jc, file, spec.Path, pending));
            }
        }
        return spec;

        // Rebuilds the path instead of using spec.Path, because a bad "name" fails before
        // spec.Path is set.
        SceneFormatException Fail(string field, string problem) => new(file, parentPath.Length == 0 ? spec.Name : parentPath + "/" + spec.Name, field, problem);
    }

    private void ReadComponents(JObject json, ObjectSpec spec, string file, ISet<string> ids)
    {
        if (json["components"] is not JArray comps) return;
        foreach (var c in comps)
        {
            if (c is not JObject jc) throw new SceneFormatException(file, spec.Path, null, "every component must be an object");
            var typeName = (string?)jc["type"] ?? throw new SceneFormatException(file, spec.Path, null, "a component needs a \"type\"");
            var type = ComponentTypes.Resolve(typeName, out var problem) ?? throw new SceneFormatException(file, spec.Path, typeName, problem!);
            var cs = new ComponentSpec { Type = type };
            var fields = ComponentTypes.AuthoredFields(type);
            foreach (var p in jc.Properties())
            {
                // "type" has already picked the component type, and "enabled" goes to the spec
                // itself. Neither reaches the field lookup, so an authored field with one of these
                // names cannot be set from a file.
                if (p.Name == "type") continue;
                if (p.Name == "enabled")
                {
                    cs.Enabled = p.Value.Type == JTokenType.Boolean ? (bool)p.Value : throw new SceneFormatException(file, spec.Path, typeName + ".enabled", "expected true or false");
                    continue;
                }
                var field = ComponentTypes.FindField(fields, p.Name)
                            ?? throw new SceneFormatException(file, spec.Path, typeName + "." + p.Name, $"{typeName} has no authored field '{p.Name}'");
                var where = typeName + "." + p.Name;
                // The binder gets a function that makes the exception, so its messages carry the
                // file, object and "type.field" without it knowing them.
                var plan = _binder.Plan(p.Value, field.FieldType, m => new SceneFormatException(file, spec.Path, where, m), ids);
                cs.Fields.Add((field, plan));
            }
            spec.Components.Add(cs);
        }
    }
}
