using System.Runtime.ExceptionServices;

namespace Sketchvale.Engine;

/// <summary>
/// Paints a frame's bands on the .NET thread pool's workers while the caller goes on (with the game's next frame):
/// <see cref="Start"/> hands the bands over and returns, <see cref="Wait"/> returns once every band is painted. The
/// caller that waits paints the bands no worker has taken yet, so a pool kept busy by other games (tests run many
/// side by side) only makes the frame slower, never stuck; a worker that comes late, after its frame, finds nothing
/// left and goes, or takes a band of the frame after. Nothing is made per frame and no thread is the device's own.
/// A frame calls only as many workers as it has bands beyond those called before and not come yet: on a loaded
/// machine the calls of frames the game's thread painted itself would pile up in the pool's queue, which grows into
/// new room when they outnumber it.
/// </summary>
internal sealed class BandThreads : IThreadPoolWorkItem, IDisposable
{
    private readonly Action<int> _paint;
    // What the caller waits on once every band is taken, made with the threads: the runtime's own slim event makes
    // its lock only the first time a wait has to block, which would be garbage in whatever frame that first happens.
    private readonly object _gate = new();
    private bool _finished;
    private int _count;
    private int _next = int.MaxValue / 2;
    private int _done;

    /// <summary>Workers called and not come yet.</summary>
    private int _called;
    private ExceptionDispatchInfo? _failure;

    /// <param name="paint">Paints the band of the given number; bands are painted at once, each touching its own pixels only.</param>
    public BandThreads(Action<int> paint)
    {
        _paint = paint;
    }

    /// <summary>Whether bands were handed over and not waited for yet.</summary>
    public bool Painting { get; private set; }

    /// <summary>Hands bands 0 to count - 1 to the pool's workers and returns; one frame's bands at a time.</summary>
    public void Start(int count)
    {
        if (Painting) throw new InvalidOperationException("A frame's bands are still being painted.");
        Painting = true;
        _failure = null;
        _done = 0;
        _count = count;
        _finished = false;
        Volatile.Write(ref _next, 0);
        for (var i = Volatile.Read(ref _called); i < count; i++)
        {
            Interlocked.Increment(ref _called);
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>Returns once the bands handed over are painted (at once when none are); a band that failed fails the call.</summary>
    public void Wait()
    {
        if (!Painting) return;
        Painting = false;
        PaintLeft();
        // Every band is taken by now: what is left to wait for is being painted, seldom for long.
        var spin = new SpinWait();
        while (!Volatile.Read(ref _finished) && !spin.NextSpinWillYield) spin.SpinOnce();
        if (!Volatile.Read(ref _finished))
            lock (_gate)
                while (!_finished) Monitor.Wait(_gate);
        Volatile.Write(ref _next, int.MaxValue / 2);
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    /// <summary>A worker called comes: it paints bands until none is left.</summary>
    public void Execute()
    {
        Interlocked.Decrement(ref _called);
        PaintLeft();
    }

    private void PaintLeft()
    {
        while (true)
        {
            var band = Interlocked.Increment(ref _next) - 1;
            if (band >= Volatile.Read(ref _count)) return;
            try
            {
                _paint(band);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            if (Interlocked.Increment(ref _done) == _count)
                lock (_gate)
                {
                    _finished = true;
                    Monitor.PulseAll(_gate);
                }
        }
    }

    public void Dispose() => _count = 0;
}
