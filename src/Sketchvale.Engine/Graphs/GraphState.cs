namespace Sketchvale.Engine;

/// <summary>A state of a graph: the actions it runs on entry and the events that lead out of it.</summary>
public sealed class GraphState
{
    internal GraphState(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<GraphAction> Actions => ActionList;

    /// <summary>Event name → the state it leads to.</summary>
    public IReadOnlyDictionary<string, GraphState> Transitions => TransitionMap;

    internal List<GraphAction> ActionList { get; } = new();
    internal Dictionary<string, GraphState> TransitionMap { get; } = new();

    public override string ToString() => Name;
}
