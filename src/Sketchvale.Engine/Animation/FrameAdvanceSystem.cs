/*
 * Keeps a list of enabled components and calls Advance on them once per Tick. Enable and Disable
 * reach the current host's list through Of, and an item stores its own slot in SystemIndex, so
 * removal needs no search. Remove leaves a null in the slot rather than shifting the list, which
 * keeps the positions of a running Tick valid; Compact closes the gaps afterwards.
 */
namespace Sketchvale.Engine;

/// <summary>
/// Advances every enabled component of one kind (skeletons, animators) once a frame, after the routines.
/// Components enabled during the pass start on the next frame. One that throws is logged and the others go on.
/// </summary>
internal sealed class FrameAdvanceSystem<T> : IFrameSystem where T : Component, IFrameAdvanced
{
    private readonly List<T?> _items = new();
    private bool _holes;

    public static FrameAdvanceSystem<T> Of(GameHost host) => host.Service(static h =>
    {
        var system = new FrameAdvanceSystem<T>();
        h.FrameSystems.Add(system);
        return system;
    });

    public static void Enable(T item) => Of(GameHost.Current).Add(item);

    public static void Disable(T item) => Of(GameHost.Current).Remove(item);

    public int Count => _items.Count;

    public void Add(T item)
    {
        // A non-negative index means the item is already listed, so enabling twice does not
        // advance it twice.
        if (item.SystemIndex >= 0) return;
        item.SystemIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.SystemIndex;
        if (index < 0 || index >= _items.Count || !ReferenceEquals(_items[index], item)) return;
        _items[index] = null;
        item.SystemIndex = -1;
        _holes = true;
    }

    public void Tick(GameHost host)
    {
        var scaled = host.Time.FrameDeltaTime;
        var real = host.Time.UnscaledDeltaTime;
        // Fixed before the loop: items added by an Advance land beyond it and wait for the next
        // Tick.
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { item.Advance(scaled, real); }
            catch (Exception e) { EngineLog.CallbackFailed("animation", $"{typeof(T).Name} failed to advance", e, item); }
        }
        if (_holes) Compact();
    }

    /// <summary>
    /// Moves the kept items down in order and renews their SystemIndex: from A, null, C, item C
    /// goes from slot 2 to slot 1.
    /// </summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            item.SystemIndex = kept;
            _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = false;
    }
}
