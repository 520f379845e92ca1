using System.Collections;

namespace Sketchvale.Engine;

/// <summary>The variables of one graph, in the order they were declared.</summary>
public sealed class GraphVariables : IEnumerable<GraphVariable>
{
    private readonly List<GraphVariable> _list = new();
    private readonly Dictionary<string, GraphVariable> _byName = new();

    public int Count => _list.Count;

    /// <summary>The variable declared in the place, without an enumerator.</summary>
    internal GraphVariable At(int index) => _list[index];

    public GraphVariable? Find(string name) => _byName.GetValueOrDefault(name);

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The variable; a missing one is an error in the graph or the caller.</summary>
    public GraphVariable this[string name] =>
        _byName.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"The graph has no variable '{name}'.");

    /// <summary>The variable, declared with the type when it is missing.</summary>
    public GraphVariable Declare(string name, GraphVariableType type)
    {
        if (_byName.TryGetValue(name, out var v)) return v;
        v = new GraphVariable(name, type);
        _list.Add(v);
        _byName[name] = v;
        return v;
    }

    public IEnumerator<GraphVariable> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
