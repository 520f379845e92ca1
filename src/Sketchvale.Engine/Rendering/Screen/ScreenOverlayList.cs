namespace Sketchvale.Engine;

/// <summary>One host's screen overlays. Painting works on a copy, so an overlay may register or unregister others while painting.</summary>
public sealed class ScreenOverlayList
{
    private readonly List<Entry> _entries = new();
    private Entry[] _painting = new Entry[8];
    private int _next;

    public int Count => _entries.Count;

    public void Register(IScreenOverlay overlay)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Overlay, overlay)) return;
        _entries.Add(new Entry(overlay, _next++));
    }

    public void Unregister(IScreenOverlay overlay)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Overlay, overlay))
            {
                _entries.RemoveAt(i);
                return;
            }
    }

    /// <summary>Paints every overlay in order; one that throws is logged and the others still paint.</summary>
    internal void PaintAll(ScreenPainter painter)
    {
        var count = _entries.Count;
        if (_painting.Length < count) _painting = new Entry[Math.Max(count, _painting.Length * 2)];
        _entries.CopyTo(_painting);
        var span = _painting.AsSpan(0, count);
        span.Sort(EntryOrder);
        for (var i = 0; i < count; i++)
        {
            try { span[i].Overlay.Paint(painter); }
            catch (Exception e) { EngineLog.CallbackFailed("rendering", $"Screen overlay {span[i].Overlay.GetType().Name} failed", e); }
            painter.ResetClips();
        }
        span.Clear();
    }

    private readonly record struct Entry(IScreenOverlay Overlay, int Sequence);

    /// <summary>Made once: a comparer struct would be wrapped in a new delegate on every sort.</summary>
    private static readonly Comparison<Entry> EntryOrder = static (a, b) =>
    {
        var c = a.Overlay.SortOrder.CompareTo(b.Overlay.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
}
