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
    /// The wiring that starts actions, put into the boss's list, where disposing it (the state's streams ending)
    /// unwires the queue: whenever no action runs (its current value included) and, for the bosses that ask it, the
    /// queue holds one; and the queue's length read once a frame, where the first reading and every change start an
    /// action when none runs (with the length test, only while one waits). A boss wires its queue again at every new
    /// state, all fight long: the wiring is made once and armed again, where new subscriptions would leave garbage.
    /// </summary>
    public void Wire(List<IDisposable> into, Action beginAction, bool onlyWithQueue, bool lengthTest)
    {
        _wiring ??= new Wiring(this);
        into.Add(_wiring);
        _wiring.Arm(beginAction, onlyWithQueue, lengthTest);
    }

    private Wiring? _wiring;

    /// <summary>
    /// The queue's wiring, kept: it hears the running flag from its first arming to the queue's end, and reads the
    /// queue's length on the update frames while armed. Armed again, its length reading starts afresh, as a new
    /// subscription's first reading would.
    /// </summary>
    private sealed class Wiring : IDisposable, IFrameRunnerWorkItem
    {
        private readonly BossActionQueue _queue;
        private Action? _begin;
        private bool _onlyWithQueue;
        private bool _lengthTest;
        private bool _armed;
        private bool _onFrames;
        private bool _counted;
        private int _count;

        public Wiring(BossActionQueue queue)
        {
            _queue = queue;
            queue.performingAction.Subscribe(this, static (performing, wiring) => wiring.Heard(performing));
        }

        public void Arm(Action begin, bool onlyWithQueue, bool lengthTest)
        {
            _begin = begin;
            _onlyWithQueue = onlyWithQueue;
            _lengthTest = lengthTest;
            _armed = true;
            _counted = false;
            Heard(_queue.performingAction.Value);
            if (!_armed || _onFrames) return;
            _onFrames = true;
            FrameStreams.UpdateProvider.Register(this);
        }

        public void Dispose()
        {
            _armed = false;
            _begin = null;
        }

        private void Heard(bool performing)
        {
            if (_armed && !performing && (!_onlyWithQueue || _queue.Count > 0)) _begin!();
        }

        public bool MoveNext(long frameCount)
        {
            if (!_armed)
            {
                _onFrames = false;
                return false;
            }
            var count = _queue.Count;
            if (_counted && count == _count) return true;
            _counted = true;
            _count = count;
            if ((!_lengthTest || count >= 1) && !_queue.performingAction.Value) _begin!();
            return true;
        }
    }

    /// <summary>Disposes every subscription of the list and empties it.</summary>
    public static void DisposeAll(List<IDisposable> streams)
    {
        for (var i = 0; i < streams.Count; i++) streams[i]?.Dispose();
        streams.Clear();
    }
}
