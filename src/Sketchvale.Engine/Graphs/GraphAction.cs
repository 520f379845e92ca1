namespace Sketchvale.Engine;

/// <summary>
/// A step a graph state runs. The graph makes one per authored action, calls <see cref="Reset"/> for the
/// defaults, sets its public fields from the graph data (constants, or variables through
/// <see cref="GraphValue{T}"/>), then <see cref="OnInit"/> once. Each time its state is entered it gets
/// <see cref="OnEnter"/>, then <see cref="OnUpdate"/> every frame until it calls <see cref="Finish"/>, and
/// <see cref="OnExit"/> when the state is left. When every action of a state has finished, the graph sends
/// itself "FINISHED".
/// </summary>
public abstract class GraphAction
{
    private int _entry;

    public StateMachineGraph Graph { get; internal set; } = null!;

    /// <summary>The object the graph is on.</summary>
    public GameObject Owner => Graph.GameObject;

    public GraphState State { get; internal set; } = null!;

    public bool IsFinished { get; private set; }

    /// <summary>Its state is the graph's current state and it has not finished.</summary>
    public bool IsActive => !IsFinished && ReferenceEquals(Graph.ActiveState, State) && Graph.EntryCount == _entry;

    protected virtual void Reset()
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnExit()
    {
    }

    /// <summary>Marks the action done for this entry of its state.</summary>
    protected void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        Graph.ActionFinished(this);
    }

    /// <summary>Sends the event (when there is one) to the graph, then finishes if the graph is still in this state.</summary>
    protected void FinishWith(string? eventName)
    {
        var entry = _entry;
        if (!string.IsNullOrEmpty(eventName)) Graph.SendEvent(eventName);
        if (Graph.EntryCount == entry && ReferenceEquals(Graph.ActiveState, State)) Finish();
    }

    protected bool SendEvent(string? eventName) => !string.IsNullOrEmpty(eventName) && Graph.SendEvent(eventName);

    /// <summary>Wraps a later callback (a tween's end, an animation's completion) so it runs only while this entry of the state lasts.</summary>
    protected Action WhileActive(Action callback)
    {
        var entry = _entry;
        return () =>
        {
            if (!IsFinished && Graph.EntryCount == entry && ReferenceEquals(Graph.ActiveState, State)) callback();
        };
    }

    // The graph calls the steps through these, so actions in the game override them as plain protected methods.
    internal void CallReset() => Reset();
    internal void CallOnInit() => OnInit();
    internal void CallOnUpdate() => OnUpdate();
    internal void CallOnExit() => OnExit();

    internal void Enter(int entry)
    {
        _entry = entry;
        IsFinished = false;
        OnEnter();
    }
}
