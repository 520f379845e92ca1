using R3;

namespace Sketchvale.Engine;

/// <summary>
/// Drives reactive per-frame work from one point of the host's frame (after Update, after LateUpdate, or
/// after each physics step). Work registered while the provider runs joins from its next run, after the
/// work that was already there.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly GameHost _host;
    private List<IFrameRunnerWorkItem> _items = new();
    private List<IFrameRunnerWorkItem> _running = new();
    private List<IFrameRunnerWorkItem> _survivors = new();

    internal EngineFrameProvider(GameHost host) => _host = host;

    public int RegisteredCount => _items.Count;

    public override long GetFrameCount() => _host.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _items.Add(callback);

    internal void Run()
    {
        if (_items.Count == 0) return;
        (_running, _items) = (_items, _running);
        var frame = _host.Time.FrameCount;
        for (var i = 0; i < _running.Count; i++)
        {
            var item = _running[i];
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception e)
            {
                EngineLog.CallbackFailed("engine", "A per-frame stream failed", e);
                keep = false;
            }
            if (keep) _survivors.Add(item);
        }
        _running.Clear();
        _survivors.AddRange(_items);
        _items.Clear();
        (_items, _survivors) = (_survivors, _items);
    }

    internal void Clear() => _items.Clear();
}
