namespace Sketchvale.Engine;

/// <summary>
/// Work handed off the main thread and done one item at a time, in the order it was handed over, on a worker of the
/// thread pool: for writes whose order matters but whose wait (a disk's flush) must not hold a frame. While it runs it
/// is its host's background work (<see cref="GameHost.RunUntil"/> and replay frames wait for it), and it runs in the
/// line of work that handed it the item that woke it, so what it logs goes to that game's log.
/// </summary>
public sealed class OrderedWorker<T>
{
    private readonly Action<T> _work;
    private readonly GameHost? _host;
    private readonly Wake _wake;
    private readonly Queue<T> _waiting = new();
    private readonly object _gate = new();
    private bool _running;
    private int _workerThread;
    private bool _hasCurrent;
    private T _current = default!;

    /// <param name="work">Does one item; runs on the worker.</param>
    /// <param name="host">The game whose background work the worker is, when there is one.</param>
    public OrderedWorker(Action<T> work, GameHost? host)
    {
        _work = work;
        _host = host;
        _wake = new Wake(this);
    }

    /// <summary>
    /// Hands an item over; the worker wakes when it was idle. Waking it makes nothing: its one wake-up is queued on the
    /// pool again, carrying the caller's line of work, so saves in play leave no garbage behind on the game's thread.
    /// </summary>
    public void Add(T item)
    {
        lock (_gate)
        {
            _waiting.Enqueue(item);
            if (_running) return;
            _running = true;
            _wake.Context = ExecutionContext.Capture();
        }
        _host?.BeginBackgroundWork();
        ThreadPool.UnsafeQueueUserWorkItem(_wake, preferLocal: false);
    }

    /// <summary>Whether an item handed over is still waiting or being done.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate) return _running;
        }
    }

    /// <summary>Whether the calling thread is the worker, doing an item.</summary>
    public bool OnWorker => Volatile.Read(ref _workerThread) == Environment.CurrentManagedThreadId;

    /// <summary>Whether an item still waiting or being done matches.</summary>
    public bool Holds<TKey>(TKey key, Func<T, TKey, bool> matches)
    {
        lock (_gate)
        {
            if (_hasCurrent && matches(_current, key)) return true;
            foreach (var item in _waiting)
                if (matches(item, key)) return true;
            return false;
        }
    }

    /// <summary>
    /// Waits until everything handed over is done, or the timeout has passed (false then). The work itself cannot wait
    /// for what comes after it: false at once there.
    /// </summary>
    public bool WaitUntilDone(TimeSpan timeout)
    {
        if (OnWorker) return false;
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_running)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    private void Drain()
    {
        Volatile.Write(ref _workerThread, Environment.CurrentManagedThreadId);
        while (true)
        {
            lock (_gate)
            {
                if (_hasCurrent) _current = default!;
                _hasCurrent = false;
                if (!_waiting.TryDequeue(out var next))
                {
                    Volatile.Write(ref _workerThread, 0);
                    _running = false;
                    Monitor.PulseAll(_gate);
                    break;
                }
                _current = next;
                _hasCurrent = true;
            }
            try
            {
                _work(_current);
            }
            catch (Exception e)
            {
                // The work says what went wrong in its own words; a fault of the work itself must not stop the ones after it.
                EngineLog.Exception("engine", "Work done in the background failed", e);
            }
        }
        _host?.EndBackgroundWork();
    }

    /// <summary>The worker's wake-up on the pool, made once: it drains the items in the line of work that woke it.</summary>
    private sealed class Wake(OrderedWorker<T> worker) : IThreadPoolWorkItem
    {
        private static readonly ContextCallback DrainIn = static state => ((OrderedWorker<T>)state!).Drain();

        public ExecutionContext? Context;

        public void Execute()
        {
            var context = Context;
            Context = null;
            if (context is null) worker.Drain();
            else ExecutionContext.Run(context, DrainIn, worker);
        }
    }
}
