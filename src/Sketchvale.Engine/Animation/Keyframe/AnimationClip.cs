/*
 * Parses clip JSON into curves and time-ordered events for the players to sample and fire. Load
 * goes through Assets, whose registered loader calls Parse; Parse reads the text and hands the
 * root to Read, which builds the curves with ReadCurve, then the events, then the length. Failed
 * checks surface as InvalidDataException with the file and the place in it.
 */
using Newtonsoft.Json.Linq;
using static Sketchvale.Engine.AnimationJson;

namespace Sketchvale.Engine;

/// <summary>
/// Curves of properties over time and events at moments, authored as JSON under content/animations/ (*.clip.json):
/// <code>
/// { "length": 0.5, "loop": false,
///   "curves": [ { "path": "Panel", "property": "scale.x", "keys": [ [0, 0], [0.5, 1] ] },
///               { "path": "", "property": "alpha", "keys": [ { "time": 0, "value": 0, "inTangent": 0, "outTangent": 2 }, [0.5, 1] ] } ],
///   "events": [ { "time": 0.5, "function": "OnShown", "string": "", "float": 0, "int": 0 } ] }
/// </code>
/// A key [time, value] joins its neighbours in straight lines; an object key gives its tangents (flat when left
/// out) or "step": true to hold its value until the next key.
/// </summary>
public sealed class AnimationClip : IAsset
{
    /// <summary>
    /// A static constructor runs before the first call to Load, so the loader is registered by the
    /// time Load asks Assets for a clip.
    /// </summary>
    static AnimationClip() => Assets.RegisterLoader((path, bytes) => Parse(new TextAsset(path, bytes).Text, path));

    internal AnimationClip(string name, string? path, float length, bool loop, List<ClipCurve> curves, List<AnimationEvent> events)
    {
        Name = name;
        AssetPath = path;
        Length = length;
        Loop = loop;
        Curves = curves;
        Events = events;
        EventTimes = events.Select(e => e.Time).ToArray();
    }

    public string Name { get; }
    public string? AssetPath { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public IReadOnlyList<ClipCurve> Curves { get; }

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    internal float[] EventTimes { get; }

    public static AnimationClip Load(string path) => Assets.Load<AnimationClip>(path);

    public static AnimationClip Parse(string json, string? path = null)
    {
        var file = path ?? "clip";
        // Stays outside the try because ParseObject already puts the file name in its message; the
        // catch would add it again.
        var root = ParseObject(json, file);
        try
        {
            // Two calls strip the two extensions: fly-in.clip.json becomes fly-in.clip, then
            // fly-in. A "name" in the JSON wins over this.
            return Read(root, Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(file)), path, "clip");
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }

    internal static AnimationClip Read(JObject json, string name, string? path, string where)
    {
        var curves = new List<ClipCurve>();
        // Latest key or event time so far, used as the length when the file gives none: with a
        // last key at 0.5 and an event at 0.8, the length is 0.8.
        var last = 0f;
        if (OptionalArray(json, "curves", where) is { } list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var cw = $"{where}.curves[{i}]";
                var c = AsObject(list[i], cw);
                var property = RequiredString(c, "property", cw);
                var curve = ReadCurve(c, cw);
                curves.Add(new ClipCurve(String(c, "path", cw) ?? "", property, curve));
                last = MathF.Max(last, curve.EndTime);
            }
        }

        var events = new List<AnimationEvent>();
        if (OptionalArray(json, "events", where) is { } eventList)
        {
            for (var i = 0; i < eventList.Count; i++)
            {
                var ew = $"{where}.events[{i}]";
                var e = AsObject(eventList[i], ew);
                var time = Float(e, "time", 0f, ew);
                if (time < 0f) throw Fail(ew + ".time", "cannot be negative");
                events.Add(new AnimationEvent(time, RequiredString(e, "function", ew))
                {
                    StringParameter = String(e, "string", ew) ?? "",
                    FloatParameter = Float(e, "float", 0f, ew),
                    IntParameter = Int(e, "int", 0, ew),
                });
                last = MathF.Max(last, time);
            }
            // Files may list events in any order; sorting before the constructor copies the times
            // keeps Events and EventTimes ascending and aligned.
            events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        }

        var length = Float(json, "length", last, where);
        if (length < 0f) throw Fail(where + ".length", "cannot be negative");
        return new AnimationClip(String(json, "name", where) ?? name, path, length, Bool(json, "loop", false, where), curves, events);
    }

    private static AnimationCurve ReadCurve(JObject json, string where)
    {
        var keys = OptionalArray(json, "keys", where) ?? throw Fail(where, "\"keys\" is missing");
        if (keys.Count == 0) throw Fail(where + ".keys", "a curve needs at least one key");
        var times = new float[keys.Count];
        var values = new float[keys.Count];
        // A null tangent means that the slope to the neighbour is filled in below. Keys in the
        // [time, value] form leave both null; object keys set both, with 0 for one left out.
        var tangents = new (float? In, float? Out)[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var kw = $"{where}.keys[{i}]";
            switch (keys[i])
            {
                case JArray { Count: 2 } pair when pair.All(v => v.Type is JTokenType.Integer or JTokenType.Float):
                    times[i] = (float)pair[0];
                    values[i] = (float)pair[1];
                    break;
                case JObject k:
                    times[i] = RequiredFloat(k, "time", kw);
                    values[i] = RequiredFloat(k, "value", kw);
                    // The infinite out-tangent is what AnimationCurve.Evaluate tests to hold the
                    // value; an "outTangent" in the file isn't read in that case.
                    tangents[i] = Bool(k, "step", false, kw)
                        ? (Float(k, "inTangent", 0f, kw), float.PositiveInfinity)
                        : (Float(k, "inTangent", 0f, kw), Float(k, "outTangent", 0f, kw));
                    break;
                default:
                    throw Fail(kw, "expected [time, value] or { \"time\", \"value\" }");
            }
            if (times[i] < 0f) throw Fail(kw, "a key time cannot be negative");
            // Equal times are allowed and make a jump. The order matters because the keys are
            // added below without sorting, and EndTime and the curve's segment search rely on it.
            if (i > 0 && times[i] < times[i - 1]) throw Fail(kw, "keys must be in time order");
        }

        var curve = new AnimationCurve();
        for (var i = 0; i < keys.Count; i++)
        {
            // An end key borrows the slope of its one neighbour, and a lone key gets 0. For [0,
            // 0], [0.5, 1], [1, 1] the middle key gets 2 going in and 0 going out.
            var before = i > 0 ? Slope(i - 1, i) : i + 1 < keys.Count ? Slope(i, i + 1) : 0f;
            var after = i + 1 < keys.Count ? Slope(i, i + 1) : before;
            curve.keys.Add(new Keyframe(times[i], values[i], tangents[i].In ?? before, tangents[i].Out ?? after));
        }
        return curve;

        // Equal times would divide by zero, so their slope is 0.
        float Slope(int a, int b) => times[b] > times[a] ? (values[b] - values[a]) / (times[b] - times[a]) : 0f;
    }
}
