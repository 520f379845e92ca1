/*
 * Turns the JSON of an animator controller into a checked graph of parameters, layers, states and
 * transitions. Load goes through the asset system to Parse, which can also be called directly;
 * Parse hands the parsed root to Read. Read takes the parameters before the layers, because states
 * and conditions look parameters up by name. ReadLayer likewise creates a layer's states before
 * filling them, so a transition can name any state of its own layer. An unknown name, type or mode
 * stops the whole read with an error that gives its place in the document.
 */
using Newtonsoft.Json.Linq;
using static Sketchvale.Engine.AnimationJson;

namespace Sketchvale.Engine;

/// <summary>
/// States, parameters and transitions of keyframe animators, authored under content/animations/ (*.controller.json):
/// <code>
/// { "parameters": { "PickedUp": "trigger", "open": { "type": "bool", "default": false }, "speed": { "type": "float", "default": 1 } },
///   "layers": [ { "name": "Base", "defaultState": "Idle",
///     "states": {
///       "Idle": { "clip": "animations/idle.clip.json", "loop": true,
///                 "transitions": [ { "to": "Collected", "conditions": [ { "parameter": "PickedUp" } ], "duration": 0.1 } ] },
///       "Collected": { "clip": { "length": 0.5, "curves": [ … ] }, "behaviours": [ { "type": "DestroyOnExit" } ],
///                      "transitions": [ { "to": "Idle", "exitTime": 1 } ] } },
///     "anyState": [ { "to": "Idle", "conditions": [ { "parameter": "open", "mode": "ifNot" } ] } ] } ] }
/// </code>
/// Condition modes are if, ifNot (triggers and bools), greater, less, equals and notEqual (numbers, with a
/// "threshold"). A transition with neither conditions nor exit time waits for the end of the state (exit time 1).
/// </summary>
public sealed class AnimatorController : IAsset
{
    /// <summary>
    /// Name lookup over the same objects as Parameters. AddParameter fills both, so a parameter
    /// added to the public list alone would not be found by FindParameter.
    /// </summary>
    private readonly Dictionary<string, ControllerParameter> _parameters = new();

    /// <summary>
    /// Calling the static Load runs this constructor first, so the loader is registered before
    /// Assets.Load asks for it.
    /// </summary>
    static AnimatorController() => Assets.RegisterLoader((path, bytes) => Parse(new TextAsset(path, bytes).Text, path));

    private AnimatorController(string? path) => AssetPath = path;

    public string? AssetPath { get; }
    public List<ControllerParameter> Parameters { get; } = new();
    public List<ControllerLayer> Layers { get; } = new();

    public ControllerParameter? FindParameter(string name) => _parameters.GetValueOrDefault(name);

    public static AnimatorController Load(string path) => Assets.Load<AnimatorController>(path);

    public static AnimatorController Parse(string json, string? path = null)
    {
        // Used only as a label in error messages; AssetPath stays null when no path was given.
        var file = path ?? "controller";
        var root = ParseObject(json, file);
        try
        {
            return Read(root, path);
        }
        catch (InvalidDataException e)
        {
            // Read reports places inside the document only, so the file name is put in front here.
            // The first error stays as the inner exception, and other exception types pass through
            // unchanged.
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }

    private static AnimatorController Read(JObject root, string? path)
    {
        var controller = new AnimatorController(path);
        // The index handed to each parameter is the count before it is added, so it equals the
        // parameter's position in Parameters.
        if (OptionalObject(root, "parameters", "controller") is { } parameters)
            foreach (var p in parameters.Properties()) controller.AddParameter(ReadParameter(controller.Parameters.Count, p));

        var layers = OptionalArray(root, "layers", "controller") ?? throw Fail("controller", "\"layers\" is missing");
        if (layers.Count == 0) throw Fail("layers", "a controller needs at least one layer");
        for (var i = 0; i < layers.Count; i++) controller.Layers.Add(ReadLayer(controller, AsObject(layers[i], $"layers[{i}]"), $"layers[{i}]"));
        return controller;
    }

    private static ControllerParameter ReadParameter(int index, JProperty p)
    {
        var where = "parameters." + p.Name;
        string typeName;
        JObject? settings = null;
        // The short form "PickedUp": "trigger" gives only a type and leaves settings null, so the
        // default stays 0. The other form must be an object with a "type".
        if (p.Value.Type == JTokenType.String) typeName = (string)p.Value!;
        else
        {
            settings = AsObject(p.Value, where);
            typeName = RequiredString(settings, "type", where);
        }
        var type = typeName switch
        {
            "trigger" => ParameterType.Trigger,
            "bool" => ParameterType.Bool,
            "int" => ParameterType.Int,
            "float" => ParameterType.Float,
            _ => throw Fail(where, $"'{typeName}' is not a parameter type (trigger, bool, int or float)"),
        };
        var fallback = 0f;
        if (settings is not null)
        {
            // Every default is held as a float: a bool true becomes 1 and false 0. A trigger
            // starts at 0 whatever its "default" says.
            fallback = type switch
            {
                ParameterType.Bool => Bool(settings, "default", false, where) ? 1f : 0f,
                ParameterType.Int => Int(settings, "default", 0, where),
                ParameterType.Float => Float(settings, "default", 0f, where),
                _ => 0f,
            };
        }
        return new ControllerParameter(index, p.Name, type, fallback);
    }

    private void AddParameter(ControllerParameter parameter)
    {
        Parameters.Add(parameter);
        _parameters[parameter.Name] = parameter;
    }

    private static ControllerLayer ReadLayer(AnimatorController controller, JObject json, string where)
    {
        var layer = new ControllerLayer(String(json, "name", where) ?? where) { Weight = Float(json, "weight", 1f, where) };
        var states = OptionalObject(json, "states", where) ?? throw Fail(where, "\"states\" is missing");
        // First pass: creates every state by name, with its position in States as index. Reading
        // transitions in this same loop would reject a transition to a state that comes later in
        // the document.
        foreach (var s in states.Properties()) layer.Add(new ControllerState(layer.States.Count, s.Name));
        if (layer.States.Count == 0) throw Fail(where + ".states", "a layer needs at least one state");

        foreach (var s in states.Properties())
        {
            var sw = $"{where}.states.{s.Name}";
            var state = layer.FindState(s.Name)!;
            var sj = AsObject(s.Value, sw);
            // A missing or null "clip" leaves the state without one. A string is loaded as a path,
            // and an object is read in place as a clip named after the state.
            state.Clip = sj["clip"] switch
            {
                null or { Type: JTokenType.Null } => null,
                { Type: JTokenType.String } t => LoadClip((string)t!, sw),
                JObject inline => AnimationClip.Read(inline, s.Name, null, sw + ".clip"),
                _ => throw Fail(sw + ".clip", "expected a clip path or an inline clip"),
            };
            state.Speed = Float(sj, "speed", 1f, sw);
            // Must follow the clip, whose own loop flag is the default; an explicit "loop" in the
            // state overrides it, and a state without a clip defaults to false.
            state.Loop = Bool(sj, "loop", state.Clip?.Loop ?? false, sw);
            if (String(sj, "speedParameter", sw) is { } speedName)
            {
                var sp = controller.FindParameter(speedName);
                // The pattern also fails on null, so an unknown name and a parameter of another
                // type both end in this error.
                if (sp is not { Type: ParameterType.Float }) throw Fail(sw + ".speedParameter", $"'{speedName}' is not a float parameter");
                state.SpeedParameter = sp;
            }
            if (OptionalArray(sj, "behaviours", sw) is { } behaviours)
            {
                for (var i = 0; i < behaviours.Count; i++)
                {
                    var bw = $"{sw}.behaviours[{i}]";
                    var b = AsObject(behaviours[i], bw);
                    var type = RequiredString(b, "type", bw);
                    // Checked while reading, so a misspelt behaviour type fails the load rather
                    // than the moment the state is played.
                    if (!StateBehaviours.IsRegistered(type)) throw Fail(bw, $"'{type}' is not a registered state behaviour");
                    // Cloned because "type" is removed next, which would otherwise change the
                    // parsed document. What remains are the behaviour's own settings.
                    var settings = (JObject)b.DeepClone();
                    settings.Remove("type");
                    state.Behaviours.Add((type, settings));
                }
            }
            if (OptionalArray(sj, "transitions", sw) is { } transitions)
                for (var i = 0; i < transitions.Count; i++)
                    state.Transitions.Add(ReadTransition(controller, layer, AsObject(transitions[i], $"{sw}.transitions[{i}]"), $"{sw}.transitions[{i}]"));
        }

        if (OptionalArray(json, "anyState", where) is { } any)
            for (var i = 0; i < any.Count; i++)
                layer.AnyStateTransitions.Add(ReadTransition(controller, layer, AsObject(any[i], $"{where}.anyState[{i}]"), $"{where}.anyState[{i}]"));

        var defaultName = String(json, "defaultState", where);
        // Without "defaultState" the first state in document order is taken; the count check above
        // guarantees there is one. A name that matches no state is an error, not a reason to fall
        // back.
        layer.DefaultState = defaultName is null ? layer.States[0]
            : layer.FindState(defaultName) ?? throw Fail(where + ".defaultState", $"no state named '{defaultName}'");
        return layer;
    }

    /// <summary>
    /// Turns a missing or malformed clip file into an error that names the state using it. Other
    /// exceptions are left to the caller.
    /// </summary>
    private static AnimationClip LoadClip(string path, string where)
    {
        try
        {
            return AnimationClip.Load(path);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            throw Fail(where + ".clip", e.Message);
        }
    }

    /// <summary>
    /// Reads one entry of "transitions" or "anyState". The layer's states and the controller's
    /// parameters must all exist by now, and the destination is searched in the given layer only,
    /// so no transition crosses layers.
    /// </summary>
    private static ControllerTransition ReadTransition(AnimatorController controller, ControllerLayer layer, JObject json, string where)
    {
        var to = RequiredString(json, "to", where);
        var destination = layer.FindState(to) ?? throw Fail(where + ".to", $"no state named '{to}'");
        var conditions = new List<TransitionCondition>();
        if (OptionalArray(json, "conditions", where) is { } list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var cw = $"{where}.conditions[{i}]";
                var c = AsObject(list[i], cw);
                var name = RequiredString(c, "parameter", cw);
                var parameter = controller.FindParameter(name) ?? throw Fail(cw, $"no parameter named '{name}'");
                // A trigger or bool without a "mode" means "if"; an int or float has no such
                // default and is rejected.
                var modeName = String(c, "mode", cw) ?? (parameter.Type is ParameterType.Trigger or ParameterType.Bool ? "if" : null)
                               ?? throw Fail(cw, "a number condition needs a \"mode\"");
                var mode = modeName switch
                {
                    "if" => ConditionMode.If,
                    "ifNot" => ConditionMode.IfNot,
                    "greater" => ConditionMode.Greater,
                    "less" => ConditionMode.Less,
                    "equals" => ConditionMode.Equals,
                    "notEqual" => ConditionMode.NotEqual,
                    _ => throw Fail(cw + ".mode", $"'{modeName}' is not a condition mode"),
                };
                var isFlag = parameter.Type is ParameterType.Trigger or ParameterType.Bool;
                // True when exactly one side is a flag: "greater" on a bool compares true with
                // false and fails, as does "if" on a float, while "less" on an int compares false
                // with false and passes.
                if (isFlag != mode is ConditionMode.If or ConditionMode.IfNot)
                    throw Fail(cw + ".mode", $"'{modeName}' does not suit the {parameter.Type.ToString().ToLowerInvariant()} '{name}'");
                if (parameter.Type == ParameterType.Trigger && mode == ConditionMode.IfNot)
                    throw Fail(cw + ".mode", "a trigger can only be tested with \"if\"");
                conditions.Add(new TransitionCondition(parameter, mode, Float(c, "threshold", 0f, cw)));
            }
        }
        // A negative duration becomes 0, so -0.2 is read as 0; the offset is taken as written.
        var transition = new ControllerTransition(destination, conditions.ToArray())
        {
            Duration = MathF.Max(0f, Float(json, "duration", 0f, where)),
            Offset = Float(json, "offset", 0f, where),
            CanTransitionToSelf = Bool(json, "canTransitionToSelf", false, where),
        };
        // An explicit exit time wins, and null counts as absent. With neither exit time nor
        // conditions nothing would hold the transition back, so it gets 1, the end of the state.
        // With conditions alone, ExitTime keeps its initial value.
        if (json["exitTime"] is { Type: not JTokenType.Null }) transition.ExitTime = Float(json, "exitTime", 1f, where);
        else if (conditions.Count == 0) transition.ExitTime = 1f;
        return transition;
    }
}
