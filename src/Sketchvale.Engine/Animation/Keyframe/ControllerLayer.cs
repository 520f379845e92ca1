namespace Sketchvale.Engine;

/// <summary>A layer of a controller: its states, the state it starts in and the transitions from any state.</summary>
public sealed class ControllerLayer
{
    private readonly Dictionary<string, ControllerState> _byName = new();

    internal ControllerLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>How strongly the layer poses over the ones below it; the first layer always poses fully.</summary>
    public float Weight { get; internal set; } = 1f;

    public List<ControllerState> States { get; } = new();
    public ControllerState DefaultState { get; internal set; } = null!;
    public List<ControllerTransition> AnyStateTransitions { get; } = new();

    public ControllerState? FindState(string name) => _byName.GetValueOrDefault(name);

    internal void Add(ControllerState state)
    {
        States.Add(state);
        _byName[state.Name] = state;
    }
}
