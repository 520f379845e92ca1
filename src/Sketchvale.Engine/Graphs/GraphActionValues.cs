/*
 * Turns an action's raw JSON setting into a delegate that SetVariableAction calls whenever it
 * applies its value. Reader checks the token once, so bad data throws before the first read. The
 * delegate then reads another variable live, looks an object up again at each call, or returns a
 * constant converted beforehand.
 */
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>Reads an action's raw value for a variable of a known type: a constant, another variable, or an object.</summary>
internal static class GraphActionValues
{
    public static Func<object?> Reader(JToken? token, GraphVariableType type, StateMachineGraph graph, string where)
    {
        if (token is null) return static () => null;
        if (token is JObject o && o.Count == 1 && o["var"] is { Type: JTokenType.String } name)
        {
            var source = graph.Variables.Find((string)name!) ?? throw new InvalidDataException($"{where}: the graph has no variable '{name}'");
            return () => source.Value;
        }
        if (type is GraphVariableType.GameObject or GraphVariableType.Object)
        {
            var find = GraphObjects.Parse(token, graph, where);
            return () => find();
        }
        // A temporary variable of the target's type takes the constant, so it has the form
        // SetValue stores for that type.
        var holder = new GraphVariable("value", type);
        holder.SetValue(type switch
        {
            GraphVariableType.Bool => Convert(token, typeof(bool), where),
            GraphVariableType.Int => Convert(token, typeof(int), where),
            GraphVariableType.Float => Convert(token, typeof(float), where),
            GraphVariableType.String => Convert(token, typeof(string), where),
            GraphVariableType.Vector3 => Convert(token, typeof(System.Numerics.Vector3), where),
            _ => token is JArray list ? list.Select(i => (object?)((JValue)i).Value).ToList() : throw new InvalidDataException($"{where}: expected a list"),
        });
        // Captured once: for an array, each call returns this same list instance.
        var constant = holder.Value;
        return () => constant;
    }

    private static object? Convert(JToken token, Type type, string where) =>
        FieldBinder.ConvertSimple(token, type, m => new InvalidDataException($"{where}: {m}"), out _);
}
