/*
 * Plans values in two stages. Plan checks a token against the field's type at once and returns a
 * closure that makes the value later from a BuildContext, calling itself for list elements,
 * dictionary entries and record fields. PlanReference handles fields that point at objects or
 * components, and ConvertSimple, with the static parsers below it, handles values that are
 * complete at planning time. Bad input ends in the caller's fail delegate, which supplies the
 * exception to throw; each nested level wraps it to put its own index or name in front of the
 * message.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// Turns an authored JSON value into a plan that makes the field's value when the object is built. Checking
/// happens while planning, so a wrong value is reported before any object of the file exists.
/// </summary>
internal sealed class FieldBinder
{
    private readonly SceneReader _reader;

    public FieldBinder(SceneReader reader) => _reader = reader;

    /// <summary>
    /// The order of the branches matters: engine objects, assets, lists and dictionaries must be
    /// picked out before the record branch, which takes nearly any class or struct. Each run of a
    /// returned plan makes new lists, dictionaries and records, while a simple value or an asset is
    /// the same object on each run. ids holds the object ids that a "ref" may name.
    /// </summary>
    public Func<BuildContext, object?> Plan(JToken token, Type type, Func<string, Exception> fail, ISet<string> ids)
    {
        // Reference types and nullable value types take null; for a plain int it is an error.
        if (token.Type == JTokenType.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null) throw fail($"null is not a {Describe(type)}");
            return _ => null;
        }

        var underlying = Nullable.GetUnderlyingType(type);
        // From here an int? is planned as an int; reflection stores the boxed int in the nullable
        // field.
        if (underlying is not null) type = underlying;

        if (type == typeof(JToken) || type == typeof(JObject) || type == typeof(JArray))
        {
            if (type == typeof(JObject) && token is not JObject) throw fail("expected a JSON object");
            if (type == typeof(JArray) && token is not JArray) throw fail("expected a JSON array");
            // The first copy cuts the value loose from the parsed file. The copy made on each run
            // keeps two built objects from sharing one token that either could change.
            var raw = token.DeepClone();
            return _ => raw.DeepClone();
        }

        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return PlanReference(token, type, fail, ids);

        if (typeof(IAsset).IsAssignableFrom(type))
        {
            // Both "a/b" and {"asset": "a/b"} give the path a/b; a token of another shape leaves
            // it null and fails below.
            var path = token is JObject o && o["asset"] is JValue v ? (string?)v : token.Type == JTokenType.String ? (string?)token : null;
            if (path is null) throw fail($"expected an asset path for {Describe(type)}");
            IAsset asset;
            // Loading happens while planning, so a missing asset is reported with its field and
            // path before anything is built.
            try { asset = Assets.Load(type, path); }
            catch (Exception e) { throw fail($"asset '{path}' could not be loaded: {e.Message}"); }
            return _ => asset;
        }

        // handled is needed because a null result alone would not tell "not a simple type" from a
        // converted value.
        var constant = ConvertSimple(token, type, fail, out var handled);
        if (handled) return _ => constant;

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (token is not JArray array) throw fail($"expected a list for {Describe(type)}");
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = new List<Func<BuildContext, object?>>();
            for (var i = 0; i < array.Count; i++)
            {
                var index = i;
                // The wrapped fail builds up the place of the error from the inside out: a bad
                // first entry in the third inner list is reported as "[2]: [0]: expected a whole
                // number".
                items.Add(Plan(array[i], element, m => fail($"[{index}]: {m}"), ids));
            }
            var isArray = type.IsArray;
            return ctx =>
            {
                if (isArray)
                {
                    var arr = Array.CreateInstance(element, items.Count);
                    for (var i = 0; i < items.Count; i++) arr.SetValue(items[i](ctx), i);
                    return arr;
                }
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(item(ctx));
                return list;
            };
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (token is not JObject obj) throw fail($"expected an object for {Describe(type)}");
            var valueType = type.GetGenericArguments()[1];
            // ToList makes the nested Plan calls run now. Left lazy, the checks would wait until
            // the plan runs, when objects already exist.
            var entries = obj.Properties().Select(p => (p.Name, Plan(p.Value, valueType, m => fail($"{p.Name}: {m}"), ids))).ToList();
            return ctx =>
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                foreach (var (key, value) in entries) dict[key] = value(ctx);
                return dict;
            };
        }

        if ((type.IsClass || type.IsValueType) && !type.IsPrimitive && type != typeof(string))
        {
            if (token is not JObject obj) throw fail($"expected an object for {Describe(type)}");
            // A class needs a public constructor without parameters. A struct does not, since
            // Activator can make its default value.
            if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is null) throw fail($"{Describe(type)} cannot be made from a scene file");
            var fields = new List<(FieldInfo, Func<BuildContext, object?>)>();
            // Public fields and those marked SceneField can be set, but not readonly ones.
            // Reflection does not return the private fields of a base class here, so a marked one
            // must be at least protected or internal to be found from a derived type.
            var settable = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute)))).ToArray();
            foreach (var p in obj.Properties())
            {
                var f = ComponentTypes.FindField(settable, p.Name);
                if (f is null)
                    throw fail($"{Describe(type)} has no field '{p.Name}'");
                fields.Add((f, Plan(p.Value, f.FieldType, m => fail($"{p.Name}: {m}"), ids)));
            }
            return ctx =>
            {
                var record = Activator.CreateInstance(type)!;
                // record is held as object, so for a struct the values go into the one box that is
                // returned. Fields the file leaves out keep what the constructor or default gave
                // them.
                foreach (var (f, plan) in fields) f.SetValue(record, plan(ctx));
                return record;
            };
        }

        throw fail($"cannot set a {Describe(type)} from a scene file");
    }

    /// <summary>
    /// Plans {"ref": id} or {"prefab": name}, either with an optional "component". The component
    /// asked for is the named one, else the field's own type if that is a component, else none,
    /// which yields the GameObject itself. Names and ids are checked now; the object is looked up
    /// when the plan runs.
    /// </summary>
    private Func<BuildContext, object?> PlanReference(JToken token, Type type, Func<string, Exception> fail, ISet<string> ids)
    {
        if (token is not JObject o) throw fail($"expected a reference {{\"ref\": id}} or {{\"prefab\": name}} for {Describe(type)}");
        Type? componentType = null;
        if (o["component"] is JValue cv)
        {
            // A field of a base component type may name a derived component, but not the other way
            // round.
            componentType = ComponentTypes.Resolve((string)cv!, out var problem) ?? throw fail(problem!);
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAssignableFrom(componentType))
                throw fail($"component '{(string)cv!}' is not a {Describe(type)}");
        }
        else if (typeof(Component).IsAssignableFrom(type))
        {
            componentType = type;
        }

        if (o["prefab"] is JValue pv)
        {
            var prefabName = (string)pv!;
            var wantedType = componentType;
            // The prefab's document is still being read, so reading it here would recurse and its
            // component list cannot be checked yet. Both the read and the template lookup are left
            // to the run.
            if (_reader.IsReadingPrefab(prefabName))
            {
                // A prefab that names itself (an ooze that splits into oozes): its template is ready by the time fields are set.
                return _ =>
                {
                    var template = PrefabLibrary.Template(_reader.ReadPrefab(prefabName));
                    return wantedType is null ? template : wantedType == typeof(Transform) ? template.Transform : template.GetComponent(wantedType);
                };
            }
            SceneDocument prefab;
            // A SceneFormatException from the prefab passes unchanged because it already names the
            // file and place at fault; other errors are reported against this field.
            try { prefab = _reader.ReadPrefab(prefabName); }
            catch (SceneFormatException) { throw; }
            catch (Exception e) { throw fail($"prefab '{prefabName}' could not be read: {e.Message}"); }
            var wanted = componentType;
            var rootSpec = prefab.Roots[0];
            // Only the first root counts, as that is the object PrefabLibrary uses for the
            // template.
            if (wanted is not null && !SpecHasComponent(rootSpec, wanted)) throw fail($"prefab '{prefabName}' has no {wanted.Name}");
            return _ =>
            {
                var template = PrefabLibrary.Template(prefab);
                return wanted is null ? template : wanted == typeof(Transform) ? template.Transform : template.GetComponent(wanted);
            };
        }

        if (o["ref"] is not JValue rv || rv.Type != JTokenType.String) throw fail("a reference needs \"ref\" (an object id) or \"prefab\"");
        var id = (string)rv!;
        // "$self" is the object that owns the field and needs no id. Any other id must be in the
        // file's set, so a mistyped one fails while reading and not as a silent null after the
        // build.
        if (id != "$self" && !ids.Contains(id)) throw fail($"no object with id '{id}' in this file");
        var comp = componentType;
        return ctx =>
        {
            // SceneBuilder sets Self just before it runs each plan, and has filled Objects by
            // then, so a reference may point at an object that comes later in the file.
            var target = id == "$self" ? ctx.Self : ctx.Objects.GetValueOrDefault(id);
            if (target is null) return null;
            if (comp is null) return target;
            if (comp == typeof(Transform)) return target.Transform;
            return target.GetComponent(comp);
        };
    }

    /// <summary>
    /// Looks at the object's own entries, then down the chain of prefabs it is an instance of,
    /// since an instance also carries its prefab root's components. Child objects are not searched.
    /// </summary>
    private static bool SpecHasComponent(ObjectSpec spec, Type type)
    {
        if (type == typeof(Transform)) return true;
        if (spec.Components.Any(c => type.IsAssignableFrom(c.Type))) return true;
        return spec.Prefab is not null && SpecHasComponent(spec.Prefab.Roots[0], type);
    }

    /// <summary>
    /// Sets handled to false only when the type is none of those listed; a listed type either
    /// converts or throws through fail.
    /// </summary>
    internal static object? ConvertSimple(JToken token, Type type, Func<string, Exception> fail, out bool handled)
    {
        handled = true;
        try
        {
            // Numbers and booleans are accepted as text too. The invariant culture makes 1.5
            // become "1.5" on a machine that writes decimals with a comma.
            if (type == typeof(string))
                return token.Type is JTokenType.String or JTokenType.Integer or JTokenType.Float or JTokenType.Boolean
                    ? Convert.ToString(((JValue)token).Value, CultureInfo.InvariantCulture)
                    : throw fail("expected a string");
            if (type == typeof(bool))
                return token.Type == JTokenType.Boolean ? (bool)token : throw fail("expected true or false");
            if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong))
            {
                // The test is on how the number is written, so 2.0 is refused for an int. A whole
                // number too big for the type, such as 300 for a byte, overflows in ChangeType and
                // is reported as out of range by the catch below.
                if (token.Type != JTokenType.Integer) throw fail("expected a whole number");
                return Convert.ChangeType(((JValue)token).Value, type, CultureInfo.InvariantCulture);
            }
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            {
                if (token.Type is not (JTokenType.Integer or JTokenType.Float)) throw fail("expected a number");
                return Convert.ChangeType(((JValue)token).Value, type, CultureInfo.InvariantCulture);
            }
            if (type.IsEnum)
            {
                if (token.Type == JTokenType.String)
                {
                    var text = (string)token!;
                    // TryParse alone would accept a numeric string such as "99", so IsDefined
                    // limits a plain enum to its declared values. Names are case-sensitive.
                    if (Enum.TryParse(type, text, ignoreCase: false, out var value) && Enum.IsDefined(type, value!)) return value;
                    // A combination such as "A, B" often has no declared member of its own and
                    // fails IsDefined, so flags enums get this second, looser try.
                    if (type.IsDefined(typeof(FlagsAttribute)) && Enum.TryParse(type, text, false, out var flags)) return flags;
                    throw fail($"'{text}' is not a {type.Name}");
                }
                if (token.Type == JTokenType.Integer) return Enum.ToObject(type, (long)token);
                throw fail($"expected a {type.Name} name");
            }
            if (type == typeof(Vector2)) { var f = Floats(token, 2, fail); return new Vector2(f[0], f[1]); }
            if (type == typeof(Vector3)) { var f = Floats(token, 3, fail); return new Vector3(f[0], f[1], f[2]); }
            if (type == typeof(Vector4)) { var f = Floats(token, 4, fail); return new Vector4(f[0], f[1], f[2], f[3]); }
            if (type == typeof(Quaternion)) return ParseRotation(token, fail);
            if (type == typeof(Color)) return ParseColor(token, fail);
        }
        catch (OverflowException) { throw fail("number out of range"); }
        handled = false;
        return null;
    }

    /// <summary>
    /// An array of three is Euler angles in degrees; everything else must supply the four
    /// quaternion parts, so an object with only x, y and z fails. Normalizing lets authored parts
    /// be of any length above zero: [0, 0, 0, 2] becomes [0, 0, 0, 1].
    /// </summary>
    internal static Quaternion ParseRotation(JToken token, Func<string, Exception> fail)
    {
        if (token is JArray { Count: 3 }) { var e = Floats(token, 3, fail); return MathX.FromEulerDegrees(new Vector3(e[0], e[1], e[2])); }
        var q = Floats(token, 4, fail);
        return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
    }

    /// <summary>
    /// Takes an HTML colour string or an array of three or four numbers; with three, alpha is 1.
    /// The x, y, z object form is turned away here although Floats would read it.
    /// </summary>
    internal static Color ParseColor(JToken token, Func<string, Exception> fail)
    {
        if (token.Type == JTokenType.String)
            return Color.TryParseHtml((string)token!, out var c) ? c : throw fail($"'{token}' is not a colour (#rrggbb or #rrggbbaa)");
        if (token is JArray { Count: 3 or 4 } a)
        {
            var f = Floats(token, a.Count, fail);
            return new Color(f[0], f[1], f[2], a.Count == 4 ? f[3] : 1f);
        }
        throw fail("expected a colour (#rrggbb or [r, g, b, a])");
    }

    /// <summary>
    /// Reads exactly count numbers, at most four because there are four names. An array must match
    /// the count, while an object needs the first count names and may hold others: {"x": 1, "y": 2,
    /// "z": 3} read for two gives 1 and 2.
    /// </summary>
    internal static float[] Floats(JToken token, int count, Func<string, Exception> fail)
    {
        if (token is JObject o)
        {
            string[] names = ["x", "y", "z", "w"];
            var result = new float[count];
            for (var i = 0; i < count; i++)
            {
                var v = o[names[i]];
                if (v is null || v.Type is not (JTokenType.Integer or JTokenType.Float)) throw fail($"expected {count} numbers");
                result[i] = (float)v;
            }
            return result;
        }
        if (token is not JArray array || array.Count != count || array.Any(v => v.Type is not (JTokenType.Integer or JTokenType.Float)))
            throw fail($"expected {count} numbers");
        return array.Select(v => (float)v).ToArray();
    }

    private static string Describe(Type t) => t.Name;
}
