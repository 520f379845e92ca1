using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// One host's UI: its canvases, the layout pass and UI ray casts, and the event system. Layout runs in full
/// before every render (so moved, scaled or re-parented objects are always placed right) and on demand whenever
/// a UI value changed since the last pass, so a ray cast or a corner read sees the current rectangles.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    /// <summary>The screen the UI lays out for when the host has no renderer (tests, tools).</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private bool _dirty = true;
    private bool _inLayout;
    private Vector2 _laidOutFor;
    private int _nextSequence;

    private UISystem(GameHost host)
    {
        _host = host;
        Events = new UIEventSystem(this, host);
        host.FrameSystems.Add(Events);
        host.BeforeRenderSystems.Add(this);
    }

    public static UISystem For(GameHost host) => host.Service(h => new UISystem(h));

    public UIEventSystem Events { get; }

    /// <summary>Overrides the screen size the UI lays out for (tests lay out for two window sizes).</summary>
    public Vector2? ScreenSizeOverride
    {
        get;
        set
        {
            field = value;
            _dirty = true;
        }
    }

    /// <summary>The screen the UI lays out for: the override, else the renderer's size, else 1280×720.</summary>
    public Vector2 ScreenSize =>
        ScreenSizeOverride ?? (_host.Renderer is { Width: > 0, Height: > 0 } r ? new Vector2(r.Width, r.Height) : DefaultScreenSize);

    /// <summary>Root canvases, lowest sort order first (the order they paint in).</summary>
    public IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            EnsureLayout();
            return _roots;
        }
    }

    /// <summary>Marks the running host's layout out of date; the next read or frame lays out again.</summary>
    internal static void MarkDirty()
    {
        if (GameHost.HasCurrent && GameHost.Current.FindService<UISystem>() is { } ui) ui._dirty = true;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _roots.Remove(canvas);
        _dirty = true;
    }

    /// <summary>Lays out again when something changed since the last pass.</summary>
    public void EnsureLayout() => EnsureLayout(ScreenSize);

    internal void EnsureLayout(Vector2 screen)
    {
        if (_inLayout) return;
        if (_dirty || screen != _laidOutFor) Layout(screen);
    }

    /// <summary>Lays out every canvas now.</summary>
    public void Layout() => Layout(ScreenSize);

    private void Layout(Vector2 screen)
    {
        _inLayout = true;
        try
        {
            _roots.Clear();
            for (var i = 0; i < _canvases.Count; i++)
                if (_canvases[i].IsRootCanvas) _roots.Add(_canvases[i]);
            _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
            for (var i = 0; i < _roots.Count; i++) CanvasLayout.Run(_roots[i], screen);
            _laidOutFor = screen;
            _dirty = false;
        }
        finally
        {
            _inLayout = false;
        }
    }

    /// <summary>The topmost UI object under a screen point that takes touches, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        EnsureLayout();
        for (var c = _roots.Count - 1; c >= 0; c--)
        {
            var canvas = _roots[c];
            for (var i = canvas.ItemCount - 1; i >= 0; i--)
                if (canvas.Hits(i, screen)) return canvas.Items[i].Rect.GameObject;
        }
        return null;
    }

    /// <summary>Every UI object under a screen point that takes touches, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<UIRaycastHit> results)
    {
        EnsureLayout();
        for (var c = _roots.Count - 1; c >= 0; c--)
        {
            var canvas = _roots[c];
            for (var i = canvas.ItemCount - 1; i >= 0; i--)
            {
                if (!canvas.Hits(i, screen)) continue;
                var rect = canvas.Items[i].Rect;
                results.Add(new UIRaycastHit(rect.GameObject, rect.Graphic!, canvas, screen));
            }
        }
    }

    void IFrameSystem.Tick(GameHost host) => Layout();
}
