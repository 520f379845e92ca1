using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// How graph data names scene objects: "$owner" (the graph's object), { "object": "key" } (an object the
/// scene hands the graph in its "objects" field), { "child": "Lid/Latch" } (below the owner),
/// { "find": "Name" } (an active object anywhere, looked up when used), or null.
/// </summary>
internal static class GraphObjects
{
    public static Func<GameObject?> Parse(JToken token, StateMachineGraph graph, string where)
    {
        switch (token)
        {
            case { Type: JTokenType.Null }:
                return static () => null;
            case { Type: JTokenType.String } when (string)token! == "$owner":
                return () => graph.GameObject;
            case JObject o when o.Count == 1 && o["object"] is { Type: JTokenType.String } key:
            {
                var name = (string)key!;
                if (!graph.objects.ContainsKey(name)) throw new InvalidDataException($"{where}: the graph's \"objects\" has no '{name}'");
                return () => graph.objects.GetValueOrDefault(name) is { IsAlive: true } go ? go : null;
            }
            case JObject o when o.Count == 1 && o["child"] is { Type: JTokenType.String } path:
            {
                var parts = ((string)path!).Split('/');
                return () =>
                {
                    var t = graph.Transform;
                    foreach (var part in parts)
                    {
                        t = t.Find(part);
                        if (t is null) return null;
                    }
                    return t.GameObject;
                };
            }
            case JObject o when o.Count == 1 && o["find"] is { Type: JTokenType.String } found:
            {
                var name = (string)found!;
                return () => GameObject.Find(name);
            }
            default:
                throw new InvalidDataException($"{where}: expected \"$owner\", {{\"object\": key}}, {{\"child\": path}}, {{\"find\": name}} or {{\"var\": name}}");
        }
    }
}
