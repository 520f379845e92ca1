/*
 * Turns the JSON text of a skeleton into a SkeletonData, or fails with a message that names the
 * place in the file. The public Read parses the text and passes the root object to the private
 * one, which fills a single SkeletonData section by section: bones, slots, skins, events,
 * animations. That order matters, because each section resolves names against those already added.
 * Names become object references or indices here, so an unknown bone or slot stops the load. The
 * class holds no state of its own; the SkeletonData being filled is passed along, and reading an
 * animation may still add events to it.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using static Sketchvale.Engine.AnimationJson;

namespace Sketchvale.Engine;

/// <summary>
/// Reads our skeleton files:
/// <code>
/// { "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 0, "y": 1, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#ffffff" } ],
///   "skins": { "default": { "arm": { "arm": { "type": "image", "image": "textures/arm.png", "width": 1, "height": 0.3 } } } },
///   (a "mesh" gives "vertices" [x, y, …], "uvs" and "triangles", a fan when left out; without an "image" it is its colour
///   coloured in with the world's crayon grain, laid on it by its vertices unless it gives "uvs")
///   "events": { "Attack": { "int": 0, "float": 0, "string": "" } },
///   "animations": { "Wave": { "duration": 1,
///       "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "InOutSine" }, { "time": 0.5, "angle": 40 } ],
///                           "translate": [ { "time": 0, "x": 0, "y": 0 } ], "scale": [ { "time": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "arm": { "attachment": [ { "time": 0, "name": "arm" } ], "color": [ { "time": 0, "color": "#ffffff" } ] } },
///       "events": [ { "time": 0.5, "name": "Attack" } ] } } }
/// </code>
/// Keyed translations and rotations add to the setup pose, keyed scales multiply it.
/// </summary>
internal static class SkeletonJson
{
    public static SkeletonData Read(string text, string? path)
    {
        var file = path ?? "skeleton";
        // Parsing stands outside the try because ParseObject is handed the file name itself; only
        // errors from reading the parsed sections get the prefix added below.
        var root = ParseObject(text, file);
        try
        {
            return Read(root, path);
        }
        catch (InvalidDataException e)
        {
            // The inner messages know only the place within the JSON, such as "bones[2]", so the
            // file is put in front here. With a null path the message starts with "skeleton: ".
            // The first exception is kept as the inner one.
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }

    private static SkeletonData Read(JObject root, string? path)
    {
        var data = new SkeletonData(path);
        // A missing list and an empty one both fail, since every slot must name a bone.
        var bones = OptionalArray(root, "bones", "skeleton") ?? throw Fail("skeleton", "\"bones\" is missing");
        if (bones.Count == 0) throw Fail("bones", "a skeleton needs at least one bone");
        for (var i = 0; i < bones.Count; i++)
        {
            var where = $"bones[{i}]";
            var b = AsObject(bones[i], where);
            var name = RequiredString(b, "name", where);
            // AddBone would keep both bones in the list but only the later one under the name, so
            // lookups by name would silently miss the first.
            if (data.FindBone(name) is not null) throw Fail(where, $"the bone name '{name}' is used twice");
            BoneData? parent = null;
            // The parent is sought among the bones added so far. This alone enforces parents
            // before children and rules out cycles and a bone being its own parent. The first bone
            // can name no parent, as nothing precedes it, and every later one must, so a skeleton
            // has exactly one root.
            if (String(b, "parent", where) is { } parentName)
                parent = data.FindBone(parentName) ?? throw Fail(where, $"parent '{parentName}' is not a bone listed before it");
            else if (i > 0) throw Fail(where, "only the first bone may have no parent");
            // Each pass adds one bone or throws, so i is also the bone's position in data.Bones;
            // the animations' bone timelines refer to it by this index. Omitted scales default to
            // 1 and the other values to 0, which leaves the bone lying on its parent.
            data.AddBone(new BoneData(i, name, parent)
            {
                X = Float(b, "x", 0f, where),
                Y = Float(b, "y", 0f, where),
                Rotation = Float(b, "rotation", 0f, where),
                ScaleX = Float(b, "scaleX", 1f, where),
                ScaleY = Float(b, "scaleY", 1f, where),
                Length = Float(b, "length", 0f, where),
            });
        }

        // The section may be absent. Where it exists, its order becomes the setup draw order, and
        // i becomes the index by which skins and slot timelines refer to the slot.
        if (OptionalArray(root, "slots", "skeleton") is { } slots)
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var where = $"slots[{i}]";
                var s = AsObject(slots[i], where);
                var name = RequiredString(s, "name", where);
                if (data.FindSlot(name) is not null) throw Fail(where, $"the slot name '{name}' is used twice");
                var boneName = RequiredString(s, "bone", where);
                var bone = data.FindBone(boneName) ?? throw Fail(where, $"no bone named '{boneName}'");
                // The attachment stays a name at this point, because the skins that hold the
                // attachments are read only afterwards.
                data.AddSlot(new SlotData(i, name, bone)
                {
                    AttachmentName = String(s, "attachment", where),
                    Color = Color(s, "color", Engine.Color.White, where),
                });
            }
        }

        if (OptionalObject(root, "skins", "skeleton") is { } skins)
            foreach (var skin in skins.Properties()) data.AddSkin(ReadSkin(data, skin.Name, AsObject(skin.Value, "skins." + skin.Name)));

        if (OptionalObject(root, "events", "skeleton") is { } events)
        {
            foreach (var e in events.Properties())
            {
                var where = "events." + e.Name;
                // An event whose value is not an object, such as null, counts as one with no
                // values and gets 0, 0 and an empty string instead of an error.
                var values = e.Value as JObject ?? new JObject();
                data.AddEvent(new SkeletonEventData(e.Name)
                {
                    Int = Int(values, "int", 0, where),
                    Float = Float(values, "float", 0f, where),
                    String = String(values, "string", where) ?? "",
                });
            }
        }

        // Animations come last: they look up bones and slots by name, and their event keys take
        // missing values from the events read above.
        if (OptionalObject(root, "animations", "skeleton") is { } animations)
        {
            foreach (var a in animations.Properties())
            {
                // FindAnimation answers this name with SkeletonClip.Empty before it looks at the
                // loaded clips, so an authored animation of that name could never be reached.
                if (a.Name == SkeletonClip.EmptyName) throw Fail("animations", $"'{a.Name}' is the reserved empty animation");
                data.AddAnimation(ReadAnimation(data, a.Name, AsObject(a.Value, "animations." + a.Name)));
            }
        }
        return data;
    }

    /// <summary>
    /// The JSON nests attachments by slot name and then by attachment name; the skin stores them
    /// under the slot's index, so the slots must already be in data.
    /// </summary>
    private static Skin ReadSkin(SkeletonData data, string name, JObject json)
    {
        var skin = new Skin(name);
        foreach (var slotEntry in json.Properties())
        {
            var slotWhere = $"skins.{name}.{slotEntry.Name}";
            var slot = data.FindSlot(slotEntry.Name) ?? throw Fail(slotWhere, $"no slot named '{slotEntry.Name}'");
            foreach (var attachmentEntry in AsObject(slotEntry.Value, slotWhere).Properties())
            {
                var where = slotWhere + "." + attachmentEntry.Name;
                skin.Add(slot.Index, ReadAttachment(attachmentEntry.Name, AsObject(attachmentEntry.Value, where), where));
            }
        }
        return skin;
    }

    private static Attachment ReadAttachment(string name, JObject json, string where)
    {
        // A missing image becomes an empty name, which the mesh case tests by its length to choose
        // the texture coordinates.
        var image = String(json, "image", where) ?? "";
        var type = String(json, "type", where) ?? "image";
        Attachment attachment;
        switch (type)
        {
            case "image":
                attachment = new ImageAttachment(name, image,
                    Float(json, "x", 0f, where), Float(json, "y", 0f, where), Float(json, "rotation", 0f, where),
                    Float(json, "scaleX", 1f, where), Float(json, "scaleY", 1f, where),
                    RequiredFloat(json, "width", where), RequiredFloat(json, "height", where));
                break;
            case "mesh":
                var vertices = Points(json, "vertices", where);
                if (vertices.Length < 3) throw Fail(where + ".vertices", "a mesh needs at least three vertices");
                // Authored coordinates win. Without them, a mesh with no image takes its places in
                // the crayon grain from its vertices, and a mesh with an image gets (0, 0) at
                // every vertex. Only the authored list can differ in length from the vertices,
                // which the next check catches.
                var uvs = json["uvs"] is not null ? Points(json, "uvs", where) : image.Length == 0 ? GrainPlaces(vertices) : new Vector2[vertices.Length];
                if (uvs.Length != vertices.Length) throw Fail(where, "\"uvs\" needs one pair per vertex");
                attachment = new MeshAttachment(name, image, vertices, uvs, Triangles(json, vertices.Length, where));
                break;
            default:
                throw Fail(where + ".type", $"'{type}' is not an attachment type (image or mesh)");
        }
        attachment.Color = Color(json, "color", Engine.Color.White, where);
        return attachment;
    }

    /// <summary>Where the crayon grain lies under a mesh coloured in without an image: at its vertices, one repeat to the world's tile.</summary>
    private static Vector2[] GrainPlaces(Vector2[] vertices)
    {
        var uvs = new Vector2[vertices.Length];
        // The result is not limited to 0 to 1: a vertex at one and a half tiles along x gets 1.5,
        // and negative positions stay negative.
        for (var i = 0; i < vertices.Length; i++) uvs[i] = vertices[i] / CrayonTexture.WorldTile;
        return uvs;
    }

    /// <summary>The authored triangles, or a fan from the first vertex (right for convex outlines) when there are none.</summary>
    private static int[] Triangles(JObject json, int vertexCount, string where)
    {
        var triangles = OptionalArray(json, "triangles", where);
        if (triangles is null)
        {
            // A fan over n vertices has n - 2 triangles, and the caller has already refused fewer
            // than three vertices. Five vertices give nine indices: 0 1 2, 0 2 3, 0 3 4.
            var fan = new int[(vertexCount - 2) * 3];
            for (var i = 0; i < vertexCount - 2; i++)
            {
                fan[i * 3] = 0;
                fan[i * 3 + 1] = i + 1;
                fan[i * 3 + 2] = i + 2;
            }
            return fan;
        }
        // Only a missing list gives the fan; one that is present but empty is an error.
        if (triangles.Count == 0 || triangles.Count % 3 != 0) throw Fail(where + ".triangles", "expected three indices per triangle");
        var indices = new int[triangles.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            // The type is tested first so that the casts see only integers. The range matters
            // later: SkeletonRenderer adds the slot's start to each index, so one past the mesh's
            // own vertices would point into another slot's room.
            if (triangles[i].Type != JTokenType.Integer || (int)triangles[i] < 0 || (int)triangles[i] >= vertexCount)
                throw Fail($"{where}.triangles[{i}]", $"expected a vertex index from 0 to {vertexCount - 1}");
            indices[i] = (int)triangles[i];
        }
        return indices;
    }

    /// <summary>
    /// Reads a flat list of numbers as pairs: [0, 0, 1, 0, 1, 1] becomes the points (0, 0), (1, 0)
    /// and (1, 1).
    /// </summary>
    private static Vector2[] Points(JObject json, string key, string where)
    {
        var list = OptionalArray(json, key, where) ?? throw Fail(where, $"\"{key}\" is missing");
        if (list.Count == 0 || list.Count % 2 != 0) throw Fail(where + "." + key, "expected x, y pairs");
        var points = new Vector2[list.Count / 2];
        // Checks the flat list before converting, so the message gives the index as authored:
        // entry 3 is the y of the second point.
        for (var i = 0; i < list.Count; i++)
            if (list[i].Type is not (JTokenType.Integer or JTokenType.Float)) throw Fail($"{where}.{key}[{i}]", "expected a number");
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2((float)list[2 * i], (float)list[2 * i + 1]);
        return points;
    }

    private static SkeletonClip ReadAnimation(SkeletonData data, string name, JObject json)
    {
        var where = "animations." + name;
        var boneTimelines = new List<BoneTimeline>();
        var attachmentTimelines = new List<SlotAttachmentTimeline>();
        var colorTimelines = new List<SlotColorTimeline>();
        // Greatest key time seen in any timeline or event so far; it serves as the duration when
        // the file gives none.
        var last = 0f;

        if (OptionalObject(json, "bones", where) is { } bones)
        {
            foreach (var boneEntry in bones.Properties())
            {
                var boneWhere = where + ".bones." + boneEntry.Name;
                var bone = data.FindBone(boneEntry.Name) ?? throw Fail(boneWhere, $"no bone named '{boneEntry.Name}'");
                foreach (var timeline in AsObject(boneEntry.Value, boneWhere).Properties())
                {
                    var property = timeline.Name switch
                    {
                        "translate" => BoneProperty.Translate,
                        "rotate" => BoneProperty.Rotate,
                        "scale" => BoneProperty.Scale,
                        _ => throw Fail(boneWhere + "." + timeline.Name, "expected translate, rotate or scale"),
                    };
                    var t = ReadBoneTimeline(bone.Index, property, timeline.Value, boneWhere + "." + timeline.Name);
                    boneTimelines.Add(t);
                    last = MathF.Max(last, t.LastTime);
                }
            }
        }

        if (OptionalObject(json, "slots", where) is { } slots)
        {
            foreach (var slotEntry in slots.Properties())
            {
                var slotWhere = where + ".slots." + slotEntry.Name;
                var slot = data.FindSlot(slotEntry.Name) ?? throw Fail(slotWhere, $"no slot named '{slotEntry.Name}'");
                foreach (var timeline in AsObject(slotEntry.Value, slotWhere).Properties())
                {
                    var tw = slotWhere + "." + timeline.Name;
                    var keys = Keys(timeline.Value, tw);
                    var times = Times(keys, tw);
                    // Keys refuses an empty list and Times refuses one out of order, so the last
                    // entry exists and is the greatest.
                    last = MathF.Max(last, times[^1]);
                    switch (timeline.Name)
                    {
                        case "attachment":
                            // A key without a name is kept as null. These keys have no curve,
                            // unlike the colour keys below.
                            var names = new string?[keys.Count];
                            for (var i = 0; i < keys.Count; i++) names[i] = String((JObject)keys[i], "name", $"{tw}[{i}]");
                            attachmentTimelines.Add(new SlotAttachmentTimeline(slot.Index, times, names));
                            break;
                        case "color":
                            var colors = new Color[keys.Count];
                            var curves = new KeyCurve[keys.Count];
                            for (var i = 0; i < keys.Count; i++)
                            {
                                var k = (JObject)keys[i];
                                colors[i] = Color(k, "color", Engine.Color.White, $"{tw}[{i}]");
                                curves[i] = Curve(k, $"{tw}[{i}]");
                            }
                            colorTimelines.Add(new SlotColorTimeline(slot.Index, times, colors, curves));
                            break;
                        default:
                            throw Fail(tw, "expected attachment or color");
                    }
                }
            }
        }

        var eventTimes = Array.Empty<float>();
        var events = Array.Empty<SkeletonEvent>();
        // An empty event list is treated like a missing one, whereas an empty bone or slot
        // timeline is an error. The count test also keeps eventTimes[^1] below valid.
        if (OptionalArray(json, "events", where) is { } eventKeys && eventKeys.Count > 0)
        {
            var ew = where + ".events";
            eventTimes = Times(eventKeys, ew);
            events = new SkeletonEvent[eventKeys.Count];
            for (var i = 0; i < eventKeys.Count; i++)
            {
                // The cast holds because Times has already passed every entry through AsObject.
                var k = (JObject)eventKeys[i];
                var kw = $"{ew}[{i}]";
                var eventName = RequiredString(k, "name", kw);
                var eventData = data.FindEvent(eventName);
                if (eventData is null)
                {
                    // An animation may fire an event the "events" section does not declare. It is
                    // added to the skeleton with default values, so FindEvent finds it and later
                    // keys of that name share the same data.
                    eventData = new SkeletonEventData(eventName);
                    data.AddEvent(eventData);
                }
                // Each value comes from the key, or else from the event's own defaults: if
                // "Attack" declares int 3, a key without "int" carries 3 and a key with "int": 0
                // carries 0.
                events[i] = new SkeletonEvent(eventData, eventTimes[i], Int(k, "int", eventData.Int, kw),
                    Float(k, "float", eventData.Float, kw), String(k, "string", kw) ?? eventData.String);
            }
            last = MathF.Max(last, eventTimes[^1]);
        }

        // An authored duration is taken as it is, even if keys lie beyond it. Without one, a clip
        // whose last key is at 0.5 lasts 0.5 seconds, and a clip with no keys lasts 0.
        var duration = Float(json, "duration", last, where);
        if (duration < 0f) throw Fail(where + ".duration", "cannot be negative");
        return new SkeletonClip(name, duration, boneTimelines.ToArray(), attachmentTimelines.ToArray(), colorTimelines.ToArray(), eventTimes, events);
    }

    /// <summary>
    /// All three bone properties share one layout of x and y arrays. Rotation keeps its angle in x
    /// and leaves y at zero.
    /// </summary>
    private static BoneTimeline ReadBoneTimeline(int boneIndex, BoneProperty property, JToken json, string where)
    {
        var keys = Keys(json, where);
        var times = Times(keys, where);
        var x = new float[keys.Count];
        var y = new float[keys.Count];
        var curves = new KeyCurve[keys.Count];
        // An omitted axis must leave the setup pose unchanged: scales multiply it, so they fall
        // back to 1, and translations add to it, so they fall back to 0. A scale key with only
        // "x": 2 therefore reads as (2, 1).
        var fallback = property == BoneProperty.Scale ? 1f : 0f;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = (JObject)keys[i];
            var kw = $"{where}[{i}]";
            if (property == BoneProperty.Rotate)
            {
                x[i] = Float(k, "angle", 0f, kw);
            }
            else
            {
                x[i] = Float(k, "x", fallback, kw);
                y[i] = Float(k, "y", fallback, kw);
            }
            curves[i] = Curve(k, kw);
        }
        return new BoneTimeline(boneIndex, property, times, x, y, curves);
    }

    /// <summary>
    /// Guarantees a non-empty list made up of objects, which the callers rely on when they cast
    /// entries to JObject and take the last time.
    /// </summary>
    private static JArray Keys(JToken json, string where)
    {
        if (json is not JArray keys || keys.Count == 0) throw Fail(where, "expected a list of keys");
        for (var i = 0; i < keys.Count; i++) AsObject(keys[i], $"{where}[{i}]");
        return keys;
    }

    /// <summary>
    /// A key without a time counts as 0, so leaving it out works only while no earlier key is later
    /// than 0.
    /// </summary>
    private static float[] Times(JArray keys, string where)
    {
        var times = new float[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var kw = $"{where}[{i}]";
            times[i] = Float(AsObject(keys[i], kw), "time", 0f, kw);
            if (times[i] < 0f) throw Fail(kw + ".time", "cannot be negative");
            // Equal times pass, so 0, 0.5, 0.5 is accepted, while 0.5 followed by 0.2 fails.
            if (i > 0 && times[i] < times[i - 1]) throw Fail(kw + ".time", "keys must be in time order");
        }
        return times;
    }
}
