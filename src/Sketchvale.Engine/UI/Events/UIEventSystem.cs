using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Turns the frame's pointers into UI events. Which UI object each pointer is over, and whether a press that
/// started this frame went down on the UI, is worked out once per frame on first need, so world code asking
/// <see cref="IsPointerOverUI(int)"/> in its Update already sees the answer. The events themselves go out after
/// Update, with the frame systems: enter and exit, down, up and click, drag begin, drag, end and drop, scroll.
/// A press that went down on the UI belongs to the UI until it is released.
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    private const float DoubleClickSeconds = 0.3f;
    private readonly UISystem _ui;
    private readonly GameHost _host;
    private readonly List<PointerEventData> _pointers = new();
    private readonly List<GameObject> _chain = new();
    private long _hitTestedFrame = -1;
    private long _dispatchedFrame = -1;

    internal UIEventSystem(UISystem ui, GameHost host)
    {
        _ui = ui;
        _host = host;
    }

    /// <summary>How far (in pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The object that has the keyboard (an input field being edited), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>
    /// Whether a text field on screen is being typed into: then its keys are the player's text, and the world's key
    /// controls (walking, the tool, shortcuts) must leave them alone. A field hidden with its dialog no longer counts.
    /// </summary>
    public bool IsTyping =>
        EngineObject.IsAliveRef(CurrentSelected) && CurrentSelected!.ActiveInHierarchy
        && CurrentSelected.GetComponent<InputField>() is { IsActiveAndEnabled: true, IsFocused: true };

    /// <summary>The UI's view of a pointer this frame (0 is the mouse), or null when that finger is not on the screen.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        HitTest();
        return Find(pointerId);
    }

    /// <summary>
    /// Whether the world must leave this pointer alone: its press went down on the UI (until it is released,
    /// including the frame of the release), or, with no press, it hovers over a UI object that takes touches.
    /// </summary>
    public bool IsPointerOverUI(int pointerId)
    {
        HitTest();
        var p = Find(pointerId);
        if (p is null) return false;
        return p.Touching || p.IsPressed ? p.PressTakenByUI : p.Hit is not null;
    }

    public void SetSelected(GameObject? selected)
    {
        if (ReferenceEquals(CurrentSelected, selected)) return;
        var old = CurrentSelected;
        CurrentSelected = selected;
        if (EngineObject.IsAliveRef(old))
            foreach (var c in old!.Components)
                if (c is IDeselectHandler h && c.IsActiveAndEnabled) Guard(c, "OnDeselect", () => h.OnDeselect());
        if (EngineObject.IsAliveRef(selected))
            foreach (var c in selected!.Components)
                if (c is ISelectHandler h && c.IsActiveAndEnabled) Guard(c, "OnSelect", () => h.OnSelect());
    }

    /// <summary>Finds what each pointer is over, once a frame.</summary>
    internal void HitTest()
    {
        var frame = _host.Time.FrameCount;
        if (_hitTestedFrame == frame) return;
        _hitTestedFrame = frame;
        for (var i = 0; i < _pointers.Count; i++)
        {
            _pointers[i].Seen = false;
            _pointers[i].Touching = false;
        }
        var input = _host.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var p = GetOrAdd(touch.FingerId);
            p.Seen = true;
            p.Touching = true;
            p.Phase = touch.Phase;
            p.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - p.Position;
            p.Position = touch.Position;
            p.Hit = _ui.Raycast(touch.Position);
            if (touch.Phase == TouchPhase.Began) p.PressTakenByUI = p.Hit is not null;
        }
        var mouse = GetOrAdd(0);
        if (!mouse.Seen)
        {
            mouse.Seen = true;
            mouse.Delta = input.MousePosition - mouse.Position;
            mouse.Position = input.MousePosition;
            mouse.Hit = _ui.Raycast(mouse.Position);
        }
        for (var i = 0; i < _pointers.Count; i++)
            if (!_pointers[i].Seen) _pointers[i].Hit = null;
    }

    void IFrameSystem.Tick(GameHost host)
    {
        HitTest();
        var frame = host.Time.FrameCount;
        if (_dispatchedFrame == frame) return;
        _dispatchedFrame = frame;
        var wheel = host.Input.WheelDelta;
        for (var i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            p.ResetUsed();
            UpdateHover(p);
            if (p.Touching)
            {
                switch (p.Phase)
                {
                    case TouchPhase.Began:
                        Press(p);
                        break;
                    case TouchPhase.Moved or TouchPhase.Stationary:
                        Move(p);
                        break;
                    default:
                        Move(p);
                        Release(p);
                        break;
                }
            }
            else if (p.IsPressed)
            {
                Release(p);
            }
            p.ScrollDelta = p.PointerId == 0 ? new Vector2(0, wheel) : Vector2.Zero;
            if (p.PointerId == 0 && wheel != 0) PointerEvents.ExecuteHierarchy<IScrollHandler>(p.Hit, p, static (h, d) => h.OnScroll(d));
            if (!p.Seen && p.Hovered.Count == 0) _pointers.RemoveAt(i--);
        }
    }

    private void UpdateHover(PointerEventData p)
    {
        var target = p.Hit;
        if (ReferenceEquals(p.PointerEnter, target) && p.Hovered.Count > 0 == target is not null) return;
        _chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) _chain.Add(t.GameObject);
        for (var i = 0; i < p.Hovered.Count; i++)
        {
            var old = p.Hovered[i];
            if (_chain.Contains(old)) continue;
            p.Hovered.RemoveAt(i--);
            PointerEvents.Execute<IPointerExitHandler>(old, p, static (h, d) => h.OnPointerExit(d));
        }
        p.PointerEnter = target;
        for (var i = 0; i < _chain.Count; i++)
        {
            var now = _chain[i];
            if (p.Hovered.Contains(now)) continue;
            p.Hovered.Add(now);
            PointerEvents.Execute<IPointerEnterHandler>(now, p, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press(PointerEventData p)
    {
        if (p.IsPressed) Release(p);
        var hit = p.Hit;
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressTarget = hit;
        if (!ReferenceEquals(PointerEvents.GetHandlerObject<ISelectHandler>(hit), CurrentSelected)) SetSelected(null);

        var pressed = PointerEvents.ExecuteHierarchy<IPointerDownHandler>(hit, p, static (h, d) => h.OnPointerDown(d))
                      ?? PointerEvents.GetHandlerObject<IPointerClickHandler>(hit);
        var now = _host.Time.UnscaledElapsed;
        p.ClickCount = pressed is not null && ReferenceEquals(pressed, p.LastPress) && now - p.ClickTime < DoubleClickSeconds ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.LastPress = pressed;
        p.PointerPress = pressed;
        p.PointerDrag = PointerEvents.GetHandlerObject<IDragHandler>(hit);
        if (p.PointerDrag is not null)
            PointerEvents.Execute<IInitializePotentialDragHandler>(p.PointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(PointerEventData p)
    {
        if (!p.IsPressed || p.PointerDrag is null) return;
        if (!p.Dragging)
        {
            if (p.UseDragThreshold && Vector2.Distance(p.Position, p.PressPosition) < DragThreshold) return;
            PointerEvents.Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            p.Dragging = true;
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                PointerEvents.Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Delta != Vector2.Zero) PointerEvents.Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData p)
    {
        PointerEvents.Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
        var clickTarget = PointerEvents.GetHandlerObject<IPointerClickHandler>(p.Hit);
        if (p.PointerPress is not null && ReferenceEquals(p.PointerPress, clickTarget) && p.EligibleForClick)
            PointerEvents.Execute<IPointerClickHandler>(p.PointerPress, p, static (h, d) => h.OnPointerClick(d));
        else if (p.Dragging)
            PointerEvents.ExecuteHierarchy<IDropHandler>(p.Hit, p, static (h, d) => h.OnDrop(d));
        if (p.Dragging) PointerEvents.Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.EligibleForClick = false;
    }

    private PointerEventData? Find(int pointerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    private PointerEventData GetOrAdd(int pointerId)
    {
        var p = Find(pointerId);
        if (p is not null) return p;
        p = new PointerEventData(pointerId);
        _pointers.Add(p);
        return p;
    }

    private static void Guard(Component c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { EngineLog.CallbackFailed("ui", $"{what} of {c.GetType().Name} on '{c.Name}' failed", e, c.GameObject); }
    }
}
