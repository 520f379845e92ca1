namespace Sketchvale.Game.Bosses;

using System.Diagnostics.CodeAnalysis;

/// <summary>
/// What every boss's fight stands on, set up and torn down in one place: its action queue; the streams that wire the
/// queue and watch the state the boss is in (they go when the state changes); the running attack's own watches (they
/// go when it ends); any further lists the boss keeps apart; and its skeleton's event and completion hooks. A boss
/// keeps only what is its own: which actions it queues, how each ends and what an empty queue means to it.
/// </summary>
public sealed class BossActions
{
    private readonly List<List<IDisposable>> _keptApart = new();
    private readonly List<BossTimer> _timers = new();
    private AnimationState? _hooked;
    private Action<TrackEntry, SkeletonEvent>? _onEvent;
    private Action<TrackEntry>? _onComplete;

    /// <param name="order">How the waiting actions are kept sorted; none keeps them in the order queued.</param>
    public BossActions(Comparison<Action>? order = null) => Queue = new BossActionQueue(order);

    public BossActionQueue Queue { get; }

    /// <summary>The queue's wiring and the watches of the boss's current state.</summary>
    public List<IDisposable> StateStreams { get; } = new(StreamsRoom);

    /// <summary>The running attack's own watches: its timers, volleys and triggers.</summary>
    public List<IDisposable> AttackStreams { get; } = new(StreamsRoom);

    // More streams than a boss's state or attack ever keeps at once.
    private const int StreamsRoom = 16;

    public bool Performing => Queue.performingAction.Value;

    public Action? Current => Queue.curAction;

    /// <summary>A further list of streams that neither the state's change nor an attack's end touches; the teardown ends it with the rest.</summary>
    public List<IDisposable> KeptApart()
    {
        // Room ahead, as for the state's and the attack's: a fight's first use of the list grows nothing.
        var streams = new List<IDisposable>(StreamsRoom);
        _keptApart.Add(streams);
        return streams;
    }

    /// <summary>
    /// A timer the boss keeps for its fight and arms again at each attack (see <see cref="BossTimer"/>); made as the
    /// boss wakes, let go with the rest at the teardown.
    /// </summary>
    public BossTimer Timer(TimerCallback fired, object state)
    {
        var timer = new BossTimer(fired, state);
        _timers.Add(timer);
        return timer;
    }

    /// <summary>A watch the boss keeps for its fight, its end called whenever an attack it is put in ends (see <see cref="BossWatch"/>).</summary>
    public BossWatch Watch(Action<object> ended, object state) => new(ended, state);

    /// <summary>
    /// Something the boss keeps for its fight (one of its timers, a watch of its own) put in the running attack's
    /// watches once, however often the attack arms it: it is told when the attack ends.
    /// </summary>
    public T ForAttack<T>(T kept) where T : IDisposable
    {
        if (!AttackStreams.Contains(kept)) AttackStreams.Add(kept);
        return kept;
    }

    /// <summary>Wires the queue into the state's streams (see <see cref="BossActionQueue.Wire"/>).</summary>
    public void Wire(Action beginAction, bool onlyWithQueue, bool lengthTest) => Queue.Wire(StateStreams, beginAction, onlyWithQueue, lengthTest);

    /// <summary>Ends the queue's wiring and the state's watches; nothing starts an action until it is wired again.</summary>
    public void Unwire() => BossActionQueue.DisposeAll(StateStreams);

    public void DropAttackStreams() => BossActionQueue.DisposeAll(AttackStreams);

    /// <summary>The running attack's watches end and it is over; with another action waiting, the wiring starts it before this returns.</summary>
    public void EndAttack()
    {
        DropAttackStreams();
        Queue.Finish();
    }

    /// <summary>
    /// Listens to the skeleton's events and completed animations until the teardown. False when there is no skeleton
    /// to listen to, so that a boss can leave out what only a figure needs.
    /// </summary>
    public bool HookAnimations([NotNullWhen(true)] SkeletonAnimation? skeleton, Action<TrackEntry, SkeletonEvent>? onEvent, Action<TrackEntry>? onComplete)
    {
        if (skeleton?.AnimationState is not { } animations) return false;
        Unhook();
        _hooked = animations;
        _onEvent = onEvent;
        _onComplete = onComplete;
        if (onEvent is not null) animations.Event += onEvent;
        if (onComplete is not null) animations.Complete += onComplete;
        return true;
    }

    /// <summary>No stream of the boss runs on and nothing waits; the action that ran stays the last one started.</summary>
    public void Stop()
    {
        Unwire();
        DropAttackStreams();
        for (var i = 0; i < _keptApart.Count; i++) BossActionQueue.DisposeAll(_keptApart[i]);
        Queue.Clear();
    }

    /// <summary>The boss is gone: its hooks come off the skeleton, every stream ends and the queue publishes no more.</summary>
    public void Dispose()
    {
        Unhook();
        Stop();
        for (var i = 0; i < _timers.Count; i++) _timers[i].Release();
        _timers.Clear();
        Queue.performingAction.Dispose();
    }

    private void Unhook()
    {
        if (_hooked is null) return;
        if (_onEvent is not null) _hooked.Event -= _onEvent;
        if (_onComplete is not null) _hooked.Complete -= _onComplete;
        _hooked = null;
        _onEvent = null;
        _onComplete = null;
    }
}
