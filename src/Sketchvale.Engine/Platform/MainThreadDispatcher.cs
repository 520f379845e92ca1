using System.Collections.Concurrent;

namespace Sketchvale.Engine;

/// <summary>
/// Work finished on other threads (HTTP, files) is posted here and run on the main thread at a fixed point
/// of the frame, right after input is read. Also the synchronization context of the main thread, so an
/// awaited task continues in the game's frame.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int PendingCount => _queue.Count;

    public void Post(Action action) => _queue.Enqueue((static s => ((Action)s!)(), action));

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Work is never run synchronously on the main thread from another thread; post it.");

    public override SynchronizationContext CreateCopy() => this;

    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { EngineLog.CallbackFailed("engine", "Work posted to the main thread failed", e); }
        }
    }
}
