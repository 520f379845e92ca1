namespace Sketchvale.Engine;

/// <summary>A graph built for one component: its states, global transitions and declared events.</summary>
internal sealed class GraphDefinition
{
    public string? Name { get; init; }
    public required GraphState Start { get; init; }
    public Dictionary<string, GraphState> States { get; } = new();
    public Dictionary<string, GraphState> GlobalTransitions { get; } = new();
    public HashSet<string> Events { get; } = new();
}
