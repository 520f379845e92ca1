namespace Sketchvale.Engine;

/// <summary>
/// "SendEvent": sends an event to this graph, to the graphs on another object ("target"), to the graph of a
/// given name ("graphName"), or to every graph ("broadcast"), at once or after "delay" seconds.
/// </summary>
public sealed class SendEventAction : GraphAction
{
    public string @event = "";
    public GraphValue<GameObject?> target = new(null);
    public string graphName = "";
    public bool broadcast;
    public float delay;

    // Room for an object's few graphs, so the first event sent in play does not grow it.
    private readonly List<StateMachineGraph> _receivers = new(4);

    protected override void OnEnter()
    {
        if (delay > 0f) SendLater();
        else Send(Graph, @event, target.IsSet ? target.Value : null, graphName, broadcast);
        Finish();
    }

    // On its own, since what the delayed call captures is made where the captured values are declared: in the
    // caller, an event sent at once would make it too.
    private void SendLater()
    {
        var self = Graph;
        var name = @event;
        var to = target.IsSet ? target.Value : null;
        var byName = graphName;
        var all = broadcast;
        Tween.DelayedCall(delay, () => Send(self, name, to, byName, all)).SetLink(self);
    }

    private void Send(StateMachineGraph self, string name, GameObject? to, string byName, bool all)
    {
        if (name.Length == 0) return;
        if (all)
        {
            StateMachineGraph.BroadcastEvent(name);
            return;
        }
        if (byName.Length > 0)
        {
            StateMachineGraph.FindByName(byName)?.SendEvent(name);
            return;
        }
        if (to is null)
        {
            if (target.IsSet) return;
            self.SendEvent(name);
            return;
        }
        _receivers.Clear();
        to.GetComponents(_receivers);
        foreach (var g in _receivers) g.SendEvent(name);
    }
}
