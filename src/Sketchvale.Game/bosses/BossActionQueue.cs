namespace Sketchvale.Game.Bosses;

/// <summary>
/// A boss's attacks, run one at a time: the actions waiting in order, the one started last, and whether one is
/// running. Its wiring starts the next action as soon as the running one ends, or as soon as one is queued while none
/// runs; each boss says what its actions do, how they end and what an empty queue means to it.
/// </summary>
public sealed class BossActionQueue
{
    private readonly List<Action> _actions = new();
    private readonly Comparison<Action>? _order;

    /// <param name="order">How the waiting actions are kept sorted after each addition; none keeps them in the order queued.</param>
    public BossActionQueue(Comparison<Action>? order = null) => _order = order;

    /// <summary>True from the start of an action until its end is signalled; setting the value it holds publishes nothing.</summary>
    public ReactiveProperty<bool> performingAction { get; } = new(false);

    /// <summary>The action started last; it stays set after the action ends.</summary>
    public Action? curAction { get; private set; }

    public int Count => _actions.Count;

    /// <summary>The waiting actions, first to start first.</summary>
    public IReadOnlyList<Action> Actions => _actions;

    /// <summary>Two references to the same operation of the same boss are the same action.</summary>
    public bool Contains(Action action) => _actions.Contains(action);

    public void Add(Action action)
    {
        _actions.Add(action);
        if (_order is not null) _actions.Sort(_order);
    }

    public void Clear() => _actions.Clear();

    /// <summary>Marks an action running and takes the first waiting one out as the current action; the queue must not be empty.</summary>
    public Action TakeNext()
    {
        performingAction.Value = true;
        var next = _actions[0];
        _actions.RemoveAt(0);
        curAction = next;
        return next;
    }

    /// <summary>Ends the running action; with another waiting, the wiring starts it before this returns.</summary>
    public void Finish() => performingAction.Value = false;

    /// <summary>
    /// The two subscriptions that start actions, put into the boss's list: whenever no action runs (its current
    /// value included) and, for the bosses that ask it, the queue holds one; and the queue's length read once a
    /// frame, where the first reading and every change start an action when none runs (with the length test, only
    /// while one waits).
    /// </summary>
    public void Wire(List<IDisposable> into, Action beginAction, bool onlyWithQueue, bool lengthTest)
    {
        into.Add(performingAction
            .Where((queue: this, onlyWithQueue), static (performing, s) => !performing && (!s.onlyWithQueue || s.queue.Count > 0))
            .Subscribe(beginAction, static (_, begin) => begin()));
        into.Add(FrameStreams.EveryUpdate().Select(this, static (_, queue) => queue.Count).DistinctUntilChanged()
            .Where((queue: this, lengthTest), static (count, s) => (!s.lengthTest || count >= 1) && !s.queue.performingAction.Value)
            .Subscribe(beginAction, static (_, begin) => begin()));
    }

    /// <summary>Disposes every subscription of the list and empties it.</summary>
    public static void DisposeAll(List<IDisposable> streams)
    {
        for (var i = 0; i < streams.Count; i++) streams[i]?.Dispose();
        streams.Clear();
    }
}
