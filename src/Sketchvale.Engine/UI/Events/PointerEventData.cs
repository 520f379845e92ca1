using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// One pointer as the UI sees it: the mouse (finger 0, which also hovers without a press) or a further finger.
/// The same object is handed to every handler of that pointer, frame after frame. Positions are screen pixels,
/// y from the bottom.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame (y; positive turns away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Presses in quick succession on the same object: 1 for a single click, 2 for a double click.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last press.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Whether a press is held.</summary>
    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of another object: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>True waits for the drag threshold before a drag begins; a drag handler may clear it on its potential drag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object the pointer is over (the one that took the ray cast), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (got pointer down, or will get the click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was under the pointer when the press went down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object a drag of this press moves, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The objects the pointer is over: what it hit and each object above it.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>Whether the current press went down over the UI; such a press belongs to the UI until it ends.</summary>
    public bool PressTakenByUI { get; internal set; }

    /// <summary>A handler may mark the event used; others can check it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal TouchPhase Phase;
    internal bool Seen;
    internal bool Touching;
    internal GameObject? Hit;
    internal GameObject? LastPress;

    internal void ResetUsed() => Used = false;
}
