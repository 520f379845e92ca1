namespace Sketchvale.Engine;

/// <summary>The host's graphs, for lookups by name and broadcast events, and the sound player they use.</summary>
internal sealed class GraphRuntime
{
    private readonly List<StateMachineGraph> _graphs = new();

    public static GraphRuntime Current => GameHost.Current.Service(static _ => new GraphRuntime());

    public IGraphSoundPlayer? SoundPlayer { get; set; }

    public bool WarnedAboutSound { get; set; }

    public IReadOnlyList<StateMachineGraph> Graphs => _graphs;

    public void Add(StateMachineGraph graph)
    {
        if (!_graphs.Contains(graph)) _graphs.Add(graph);
    }

    public void Remove(StateMachineGraph graph) => _graphs.Remove(graph);
}
