namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// A click for a short press and a long-press event for a press held past a threshold (real time). Inside a
/// scrolling list it passes drags on to the list and ignores presses while the list is dragged. Objects in the
/// world are pressed through the first touch and a ray from the main camera.
/// </summary>
public class LongPressEventTrigger : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool longPressEnabled = true;
    public float durationThreshold = 1f;
    public UIEvent onLongPress = new();
    public UIEvent onClick = new();
    public bool ignoreThisOnDrag = true;
    public bool isDragging;
    public bool isPointerDown;
    public bool longPressTriggered;
    public float timePressStarted;

    private IDragHandler? dragParent;
    private IBeginDragHandler? dragBeginParent;
    private IEndDragHandler? dragEndParent;

    private static float Now => Time.UnscaledElapsed;

    private bool IgnoringForDrag => ignoreThisOnDrag && isDragging;

    protected override void Start() => FindDraggables();

    public virtual void OnPointerDown(PointerEventData eventData) => StartPress();

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        TriggerOnClick();
    }

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerDown = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        if (dragParent is not null) dragBeginParent?.OnBeginDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        isPointerDown = false;
        dragParent?.OnDrag(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        if (dragParent is not null) dragEndParent?.OnEndDrag(eventData);
    }

    protected override void Update()
    {
        CheckForTouch();
        TriggerLongPress();
    }

    /// <summary>A short press clicks; a press held past the threshold already was a long press.</summary>
    public void TriggerOnClick()
    {
        if (IgnoringForDrag) return;
        if (longPressEnabled && Now - timePressStarted > durationThreshold) return;
        onClick.Invoke();
    }

    public void TriggerLongPress()
    {
        if (IgnoringForDrag || !longPressEnabled || !isPointerDown || longPressTriggered) return;
        if (Now - timePressStarted <= durationThreshold) return;
        longPressTriggered = true;
        onLongPress.Invoke();
    }

    /// <summary>The nearest enclosing receiver of drags, and its drag begin and end when it takes those too.</summary>
    public void FindDraggables()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<IDragHandler>() is not { } receiver) continue;
            dragParent = receiver;
            dragBeginParent = receiver as IBeginDragHandler;
            dragEndParent = receiver as IEndDragHandler;
            return;
        }
    }

    /// <summary>Whether the first thing a ray from the main camera through the touch hits is this object.</summary>
    public bool HitThis(Touch touch)
    {
        if (Camera.Main is not { } camera) return false;
        return Physics.Raycast(camera.ScreenToWorldRay(touch.Position), out var hit)
               && ReferenceEquals(hit.Collider.GameObject, GameObject);
    }

    // A world object released after a short touch gets no click: the touch path only ends the press.
    private void CheckForTouch()
    {
        if (IgnoringForDrag || !longPressEnabled || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began && HitThis(touch)) StartPress();
        else if (touch.Phase == TouchPhase.Ended) isPointerDown = false;
    }

    private void StartPress()
    {
        timePressStarted = Now;
        isPointerDown = true;
        longPressTriggered = false;
    }
}
