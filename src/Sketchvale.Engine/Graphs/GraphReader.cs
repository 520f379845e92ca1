/*
 * Turns graph JSON into a GraphDefinition, declaring the graph's variables on the
 * StateMachineGraph itself along the way. Read drives the work in a fixed order: variables first,
 * then empty states, then events and transitions, then each state's actions, because later steps
 * look up by name what earlier ones made. Each action is created through GraphActions and filled
 * by reflection, its public fields matched to the JSON keys. Failed checks throw an
 * InvalidDataException made by Fail, whose message starts with the path to the offending data.
 */
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// Builds a graph from its data:
/// <code>
/// { "name": "Door", "start": "Closed", "events": [ "Open" ],
///   "variables": { "isOpen": { "type": "bool", "value": false }, "drawingObject": { "type": "gameObject" } },
///   "globalTransitions": { "Reset": "Closed" },
///   "states": {
///     "Closed": { "actions": [ { "type": "SetVariable", "variable": "isOpen", "value": false } ], "transitions": { "Open": "Opening" } },
///     "Opening": { "actions": [ { "type": "Tween", "object": { "child": "Lid" }, "kind": "RotateLocal", "to": [0, 0, 90], "duration": 0.5 } ],
///                  "transitions": { "FINISHED": "Open" } },
///     "Open": { } } }
/// </code>
/// Variable types are bool, int, float, string, vector3, gameObject, object and array. A broken graph is
/// reported with the place in its data and builds nothing.
/// </summary>
internal static class GraphReader
{
    public const string FinishedEvent = "FINISHED";

    /// <summary>
    /// Returns states that are already linked to each other and to their actions. Only Reset has
    /// been called on those actions; OnInit is left to the caller, once the fields are set.
    /// </summary>
    public static GraphDefinition Read(JObject json, StateMachineGraph graph)
    {
        if (json["states"] is not JObject states || states.Count == 0) throw Fail("states", "a graph needs at least one state");
        foreach (var p in json.Properties())
            if (p.Name is not ("name" or "start" or "events" or "variables" or "globalTransitions" or "states"))
                throw Fail(p.Name, "unknown key (expected name, start, events, variables, globalTransitions or states)");

        // Must come before the actions: BindValue looks up each { "var": name } at once and throws
        // if the variable is not declared yet.
        ReadVariables(json["variables"], graph);

        var byName = new Dictionary<string, GraphState>();
        // All states exist, still empty, before any transition is read, so "Closed" can lead to
        // "Opening" although "Opening" stands later in the data, and a state can lead back to
        // itself.
        foreach (var s in states.Properties()) byName[s.Name] = new GraphState(s.Name);
        // Without a string "start", the graph starts in the first state in the order the data
        // lists them.
        var startName = json["start"] is { Type: JTokenType.String } st ? (string)st! : states.Properties().First().Name;
        var definition = new GraphDefinition
        {
            Name = json["name"] is { Type: JTokenType.String } n ? (string)n! : null,
            Start = byName.GetValueOrDefault(startName) ?? throw Fail("start", $"no state named '{startName}'"),
        };
        foreach (var (name, state) in byName) definition.States[name] = state;

        // A missing or null "events" is accepted; any other value that is not a list throws.
        if (json["events"] is JArray events)
            foreach (var e in events)
                definition.Events.Add(e.Type == JTokenType.String ? (string)e! : throw Fail("events", "expected event names"));
        else if (json["events"] is { Type: not JTokenType.Null }) throw Fail("events", "expected a list of event names");

        if (json["globalTransitions"] is { Type: not JTokenType.Null } globals)
            ReadTransitions(globals, byName, definition.GlobalTransitions, definition.Events, "globalTransitions");

        foreach (var s in states.Properties())
        {
            // The path grows with depth, so a bad duration in the first action of "Opening" is
            // reported at "states.Opening.actions[0].duration".
            var where = "states." + s.Name;
            var state = byName[s.Name];
            if (s.Value is not JObject sj) throw Fail(where, "expected an object");
            if (sj["transitions"] is { Type: not JTokenType.Null } transitions)
                ReadTransitions(transitions, byName, state.TransitionMap, definition.Events, where + ".transitions");
            if (sj["actions"] is JArray actions)
            {
                // Actions are added in the order of the data, and the index in the path counts
                // from 0.
                for (var i = 0; i < actions.Count; i++)
                    state.ActionList.Add(ReadAction(actions[i], graph, state, $"{where}.actions[{i}]"));
            }
            else if (sj["actions"] is { Type: not JTokenType.Null }) throw Fail(where + ".actions", "expected a list");
        }
        return definition;
    }

    /// <summary>
    /// Declares variables on the graph rather than in the definition, since action settings and
    /// SetVariable find them through graph.Variables.
    /// </summary>
    private static void ReadVariables(JToken? token, StateMachineGraph graph)
    {
        if (token is null || token.Type == JTokenType.Null) return;
        if (token is not JObject variables) throw Fail("variables", "expected an object of name → { type, value }");
        foreach (var v in variables.Properties())
        {
            var where = "variables." + v.Name;
            if (v.Value is not JObject spec || spec["type"] is not { Type: JTokenType.String } typeToken) throw Fail(where, "expected { \"type\": …, \"value\": … }");
            var typeName = (string)typeToken!;
            var type = typeName switch
            {
                "bool" => GraphVariableType.Bool,
                "int" => GraphVariableType.Int,
                "float" => GraphVariableType.Float,
                "string" => GraphVariableType.String,
                "vector3" => GraphVariableType.Vector3,
                "gameObject" => GraphVariableType.GameObject,
                "object" => GraphVariableType.Object,
                "array" => GraphVariableType.Array,
                _ => throw Fail(where + ".type", $"'{typeName}' is not a variable type (bool, int, float, string, vector3, gameObject, object, array)"),
            };
            var existing = graph.Variables.Find(v.Name);
            // A variable the graph already has keeps its current value, and the one in the data is
            // ignored; only the type must agree. If isOpen exists as a Bool holding true, "value":
            // false here leaves it true, while "type": "int" throws.
            if (existing is not null)
            {
                if (existing.Type != type) throw Fail(where, $"already declared as {existing.Type}");
                continue;
            }
            var variable = graph.Variables.Declare(v.Name, type);
            // With no value, or null, the variable stays as Declare left it.
            if (spec["value"] is { Type: not JTokenType.Null } value) variable.SetValue(Constant(value, type, graph, where + ".value"));
        }
    }

    /// <summary>
    /// Converts a variable's starting value to the .NET type that matches its declared type,
    /// reporting failures at the given path.
    /// </summary>
    private static object? Constant(JToken value, GraphVariableType type, StateMachineGraph graph, string where)
    {
        Func<string, Exception> fail = m => Fail(where, m);
        switch (type)
        {
            case GraphVariableType.Bool: return FieldBinder.ConvertSimple(value, typeof(bool), fail, out _);
            case GraphVariableType.Int: return FieldBinder.ConvertSimple(value, typeof(int), fail, out _);
            case GraphVariableType.Float: return FieldBinder.ConvertSimple(value, typeof(float), fail, out _);
            case GraphVariableType.String: return FieldBinder.ConvertSimple(value, typeof(string), fail, out _);
            case GraphVariableType.Vector3: return FieldBinder.ConvertSimple(value, typeof(Vector3), fail, out _);
            case GraphVariableType.GameObject:
            case GraphVariableType.Object:
                // The trailing call resolves the object right now, so a { "find": name } variable
                // holds what was found while the graph was being read and does not search again
                // later, unlike an action's GraphValue setting.
                return GraphObjects.Parse(value, graph, where)();
            default:
                if (value is not JArray list) throw Fail(where, "expected a list");
                // Each item keeps its own kind: [1, 2.5, "a"] becomes an int, a float and a
                // string. The cast to object gives the arms a common type. Nulls and nested lists
                // or objects throw.
                return list.Select(item => item.Type switch
                {
                    JTokenType.Integer => (object?)(int)item,
                    JTokenType.Float => (float)item,
                    JTokenType.Boolean => (bool)item,
                    JTokenType.String => (string)item!,
                    _ => throw Fail(where, "list items must be numbers, flags or names"),
                }).ToList();
        }
    }

    /// <summary>
    /// Fills the given map, either a state's own transitions or the global ones, from event name to
    /// the state object itself, so following a transition needs no lookup by state name.
    /// </summary>
    private static void ReadTransitions(JToken token, Dictionary<string, GraphState> states, Dictionary<string, GraphState> into,
        HashSet<string> events, string where)
    {
        if (token is not JObject map) throw Fail(where, "expected an object of event → state");
        foreach (var t in map.Properties())
        {
            if (t.Value.Type != JTokenType.String) throw Fail(where + "." + t.Name, "expected a state name");
            var target = (string)t.Value!;
            into[t.Name] = states.GetValueOrDefault(target) ?? throw Fail(where + "." + t.Name, $"no state named '{target}'");
            // An event used by a transition counts as declared, so "events" need not repeat it;
            // the set absorbs names that occur twice.
            events.Add(t.Name);
        }
    }

    /// <summary>
    /// Makes one action and sets its fields from the JSON keys. A key that matches no field throws,
    /// so a misspelt setting is not silently dropped.
    /// </summary>
    private static GraphAction ReadAction(JToken token, StateMachineGraph graph, GraphState state, string where)
    {
        if (token is not JObject json || json["type"] is not { Type: JTokenType.String } typeToken)
            throw Fail(where, "an action needs a \"type\"");
        var typeName = (string)typeToken!;
        var action = GraphActions.Create(typeName) ?? throw Fail(where + ".type", $"'{typeName}' is not a registered graph action");
        // Graph and State are assigned before Reset so that an override can use them, and Reset
        // runs before the fields are set so that its defaults do not overwrite authored values.
        action.Graph = graph;
        action.State = state;
        action.CallReset();
        var fields = ActionFields(action.GetType());
        foreach (var p in json.Properties())
        {
            if (p.Name == "type") continue;
            var field = fields.GetValueOrDefault(p.Name) ?? throw Fail(where + "." + p.Name, $"{typeName} has no setting '{p.Name}'");
            SetField(action, field, p.Value, graph, where + "." + p.Name);
        }
        return action;
    }

    private static Dictionary<string, FieldInfo> ActionFields(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>();
        for (var t = type; t is not null && t != typeof(GraphAction); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) fields.TryAdd(f.Name, f);
        return fields;
    }

    /// <summary>
    /// Chooses how to set a field from its declared type: raw JSON, a GraphValue, a scene object,
    /// or a simple converted value.
    /// </summary>
    private static void SetField(GraphAction action, FieldInfo field, JToken value, StateMachineGraph graph, string where)
    {
        var type = field.FieldType;
        if (type == typeof(JToken) || type == typeof(JObject) || type == typeof(JArray))
        {
            // A JToken field accepts any JSON, even null, so this can fail only for JObject and
            // JArray fields.
            if (!type.IsInstanceOfType(value)) throw Fail(where, $"expected a JSON {(type == typeof(JObject) ? "object" : "list")}");
            // The action gets its own copy, so changes to it do not reach the graph's data.
            field.SetValue(action, value.DeepClone());
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(GraphValue<>))
        {
            var valueType = type.GetGenericArguments()[0];
            // Reuses the GraphValue the action's initializer or Reset made. If there is none, one
            // is built around the default of its type: zero for a float, null for a class.
            var target = field.GetValue(action) ?? Activator.CreateInstance(type, valueType.IsValueType ? Activator.CreateInstance(valueType) : null)!;
            BindValue(target, valueType, value, graph, where);
            field.SetValue(action, target);
            return;
        }
        if (type == typeof(GameObject))
        {
            // A plain GameObject field is resolved once, here; a GraphValue of GameObject keeps
            // the lookup and runs it at each read.
            field.SetValue(action, GraphObjects.Parse(value, graph, where)());
            return;
        }
        field.SetValue(action, Simple(value, type, where));
    }

    /// <summary>
    /// Gives a GraphValue one of three sources: a variable, an object lookup or a constant. Each of
    /// them also makes IsSet true, which actions use to tell an authored setting from a default.
    /// </summary>
    private static void BindValue(object graphValue, Type valueType, JToken value, StateMachineGraph graph, string where)
    {
        var type = graphValue.GetType();
        if (value is JObject o && o.Count == 1 && o["var"] is { Type: JTokenType.String } name)
        {
            var variable = graph.Variables.Find((string)name!) ?? throw Fail(where, $"the graph has no variable '{name}'");
            if (!Fits(variable.Type, valueType)) throw Fail(where, $"the variable '{name}' is a {variable.Type}, which does not fit a {valueType.Name}");
            // T is known only at run time, so the method is fetched by reflection, with NonPublic
            // because it is internal. The int in nameof is arbitrary; only the method's name is
            // used.
            type.GetMethod(nameof(GraphValue<int>.Bind), BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(graphValue, [variable]);
            return;
        }
        if (valueType == typeof(GameObject))
        {
            ((GraphValue<GameObject?>)graphValue).SetResolver(GraphObjects.Parse(value, graph, where));
            return;
        }
        var constant = Simple(value, valueType, where);
        type.GetMethod(nameof(GraphValue<int>.SetConstant), BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(graphValue, [constant]);
    }

    /// <summary>
    /// Decides while reading whether a variable may feed a setting. Int and Float are
    /// interchangeable, so an int variable can drive a float duration, but a Vector3 cannot. The
    /// last test applies to the whole switch: a string setting takes a variable of any type.
    /// </summary>
    private static bool Fits(GraphVariableType variable, Type valueType) => variable switch
    {
        GraphVariableType.Bool => valueType == typeof(bool),
        GraphVariableType.Int or GraphVariableType.Float => valueType == typeof(int) || valueType == typeof(float),
        GraphVariableType.String => valueType == typeof(string),
        GraphVariableType.Vector3 => valueType == typeof(Vector3),
        GraphVariableType.GameObject => valueType == typeof(GameObject),
        GraphVariableType.Object => valueType == typeof(object) || valueType == typeof(GameObject),
        _ => valueType == typeof(object) || valueType == typeof(List<object?>),
    } || valueType == typeof(string);

    /// <summary>
    /// Converts a constant, treating a type that ConvertSimple reports as not handled as an error,
    /// so the field is not set to a meaningless result.
    /// </summary>
    private static object? Simple(JToken value, Type type, string where)
    {
        var converted = FieldBinder.ConvertSimple(value, type, m => Fail(where, m), out var handled);
        if (!handled) throw Fail(where, $"a {type.Name} cannot be set from graph data");
        return converted;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? or in a
    /// switch arm, and ConvertSimple can be handed it as an error factory.
    /// </summary>
    internal static InvalidDataException Fail(string where, string problem) => new($"{where}: {problem}");
}
