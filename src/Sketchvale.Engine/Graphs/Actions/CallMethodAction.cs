using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// "CallMethod": calls a public method by name on a component of an object (the owner by default), with
/// arguments given as constants or { "var": name }, and stores what it returns in "storeResult". This is how
/// graphs drive the game's components.
/// </summary>
public sealed class CallMethodAction : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public string component = "";
    public string method = "";
    public JArray? parameters;

    /// <summary>The names of the parameters' types, to pick one of several methods of that name and count.</summary>
    public JArray? parameterTypes;

    public string storeResult = "";
    public bool everyFrame;

    private Type? _type;
    private MethodInfo? _method;
    // Compiled as the graph is built.
    private Func<object, object?[], object?>? _call;
    private Func<object?>[] _arguments = [];
    // The arguments of a call, filled again at each.
    private object?[] _values = [];
    // Whether every argument is given in the graph's data, so that a receiver can ready the call ahead.
    private bool _constant;

    protected override void OnInit()
    {
        _type = ComponentTypes.Resolve(component, out var problem) ?? throw new InvalidDataException("CallMethod: " + problem);
        var count = parameters?.Count ?? 0;
        var candidates = _type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == method && m.GetParameters().Length == count && Fits(m)).ToList();
        if (candidates.Count == 0)
            throw new InvalidDataException($"CallMethod: {component} has no public method {method} taking {count} argument(s)" +
                                           (parameterTypes is null ? "" : " of those types"));
        if (candidates.Count > 1 && candidates.Select(m => m.GetBaseDefinition()).Distinct().Count() > 1)
            throw new InvalidDataException($"CallMethod: {component} has several methods {method} taking {count} argument(s); name their \"parameterTypes\"");
        _method = candidates[0];
        var types = _method.GetParameters();
        _call = CompiledCalls.Of(_method);
        _arguments = new Func<object?>[count];
        _values = new object?[count];
        _constant = true;
        for (var i = 0; i < count; i++) _arguments[i] = Argument(parameters![i], types[i].ParameterType, i);
        if (storeResult.Length > 0 && !Graph.HasVariable(storeResult))
            throw new InvalidDataException($"CallMethod: the graph has no variable '{storeResult}' for the result");
    }

    /// <summary>Whether the method's parameter types are the ones named (any method when none are named).</summary>
    private bool Fits(MethodInfo candidate)
    {
        if (parameterTypes is null) return true;
        var types = candidate.GetParameters();
        if (types.Length != parameterTypes.Count) return false;
        for (var i = 0; i < types.Length; i++)
            if (parameterTypes[i].Type != JTokenType.String || (string)parameterTypes[i]! != types[i].ParameterType.Name) return false;
        return true;
    }

    /// <summary>Hands the call to a receiver that readies its calls ahead, when its arguments are all in the graph's data.</summary>
    internal void ReadyAhead()
    {
        if (!_constant || !typeof(IReadiesGraphCalls).IsAssignableFrom(_type)) return;
        var target = @object.IsSet ? @object.Value : Owner;
        if (target?.GetComponent(_type!) is not IReadiesGraphCalls receiver) return;
        var values = new object?[_arguments.Length];
        for (var i = 0; i < values.Length; i++) values[i] = _arguments[i]();
        receiver.ReadyCall(method, values);
    }

    protected override void OnEnter()
    {
        Call();
        if (!everyFrame) Finish();
    }

    protected override void OnUpdate() => Call();

    private void Call()
    {
        var target = @object.IsSet ? @object.Value : Owner;
        var receiver = target?.GetComponent(_type!);
        if (receiver is null)
        {
            EngineLog.Warning("graphs", $"CallMethod: no {component} on '{target?.Name ?? "nothing"}' for {method}.", Graph);
            return;
        }
        for (var i = 0; i < _values.Length; i++) _values[i] = _arguments[i]();
        object? result;
        try
        {
            // The compiled call hands on what the method throws as it is, not wrapped.
            result = _call!(receiver, _values);
        }
        catch (Exception e)
        {
            EngineLog.CallbackFailed("graphs", $"{component}.{method} called by '{Graph.GraphName}' failed", e, Graph);
            return;
        }
        finally
        {
            Array.Clear(_values);
        }
        if (storeResult.Length > 0 && _method!.ReturnType != typeof(void)) Graph.Variables[storeResult].SetValue(result);
    }

    private Func<object?> Argument(JToken token, Type type, int index)
    {
        var where = $"CallMethod.parameters[{index}]";
        if (token is JObject o && o.Count == 1 && o["var"] is { Type: JTokenType.String } name)
        {
            var variable = Graph.Variables.Find((string)name!) ?? throw new InvalidDataException($"{where}: the graph has no variable '{name}'");
            _constant = false;
            return () => Fit(variable.Value, type);
        }
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            var find = GraphObjects.Parse(token, Graph, where);
            _constant = false;
            if (type == typeof(GameObject)) return () => find();
            return () => find()?.GetComponent(type);
        }
        var constant = FieldBinder.ConvertSimple(token, type, m => new InvalidDataException($"{where}: {m}"), out var handled);
        if (!handled) throw new InvalidDataException($"{where}: a {type.Name} cannot be given from graph data");
        return () => constant;
    }

    private static object? Fit(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value)) return value;
        if (value is GameObject go && typeof(Component).IsAssignableFrom(type)) return go.GetComponent(type);
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type)) return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
        return value;
    }
}
