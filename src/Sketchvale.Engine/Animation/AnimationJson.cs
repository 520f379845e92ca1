/*
 * Reads typed values out of JSON objects and turns failed checks into InvalidDataException, which
 * Animator and AnimationPlayer catch and log when they load. Callers parse the text with
 * ParseObject, then pass a where string that grows with the nesting, and Fail puts it before the
 * problem. The optional readers treat an absent key and an explicit null alike, returning null or
 * the caller's fallback, while a value of the wrong type fails.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// Checked reading of the animation files (skeletons, clips, controllers). Every failure names the place in
/// the file, so that a broken file says what is wrong instead of animating nonsense.
/// </summary>
internal static class AnimationJson
{
    public static JObject ParseObject(string text, string file)
    {
        try
        {
            return JObject.Parse(text);
        }
        catch (JsonException e)
        {
            // JObject.Parse also throws for valid JSON whose root is not an object, so a file
            // holding a list ends here too.
            throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside an
    /// expression, such as the right side of ??.
    /// </summary>
    public static InvalidDataException Fail(string where, string problem) => new($"{where}: {problem}");

    public static JObject? OptionalObject(JObject o, string key, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return null;
        return t as JObject ?? throw Fail(where + "." + key, "expected an object");
    }

    public static JArray? OptionalArray(JObject o, string key, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return null;
        return t as JArray ?? throw Fail(where + "." + key, "expected a list");
    }

    public static JObject AsObject(JToken t, string where) => t as JObject ?? throw Fail(where, "expected an object");

    public static float Float(JObject o, string key, float fallback, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return fallback;
        if (t.Type is not (JTokenType.Integer or JTokenType.Float)) throw Fail(where + "." + key, "expected a number");
        var v = (float)t;
        // A number too big for a float, such as 1e300, becomes infinity in the cast and is refused
        // here.
        if (!float.IsFinite(v)) throw Fail(where + "." + key, "expected a finite number");
        return v;
    }

    public static float RequiredFloat(JObject o, string key, string where)
    {
        // Checked first because Float would answer an absent key with its fallback of 0.
        if (o[key] is null) throw Fail(where, $"\"{key}\" is missing");
        return Float(o, key, 0f, where);
    }

    public static int Int(JObject o, string key, int fallback, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return fallback;
        if (t.Type != JTokenType.Integer) throw Fail(where + "." + key, "expected a whole number");
        return (int)t;
    }

    public static bool Bool(JObject o, string key, bool fallback, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return fallback;
        if (t.Type != JTokenType.Boolean) throw Fail(where + "." + key, "expected true or false");
        return (bool)t;
    }

    public static string? String(JObject o, string key, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return null;
        if (t.Type != JTokenType.String) throw Fail(where + "." + key, "expected a string");
        return (string)t!;
    }

    /// <summary>
    /// An empty string counts as missing; a number fails earlier, in String, as the wrong type.
    /// </summary>
    public static string RequiredString(JObject o, string key, string where) =>
        String(o, key, where) is { Length: > 0 } s ? s : throw Fail(where, $"\"{key}\" is missing");

    public static Color Color(JObject o, string key, Color fallback, string where)
    {
        var t = o[key];
        if (t is null || t.Type == JTokenType.Null) return fallback;
        return FieldBinder.ParseColor(t, m => Fail(where + "." + key, m));
    }

    /// <summary>An ease name ("Linear", "OutBack" …), "stepped" for a hold, or absent for linear.</summary>
    public static KeyCurve Curve(JObject o, string where)
    {
        var name = String(o, "curve", where);
        // Case matters: "linear" is caught here, while "Linear" goes on to the Ease names and
        // gives an Eased curve.
        if (name is null || name == "linear") return KeyCurve.Linear;
        if (name == "stepped") return KeyCurve.Stepped;
        if (Enum.TryParse<Ease>(name, ignoreCase: false, out var ease)) return new KeyCurve(KeyCurveKind.Eased, ease);
        throw Fail(where + ".curve", $"'{name}' is not a curve (linear, stepped or an ease name such as InOutSine)");
    }
}
