/*
 * Turns pointer, selection and enable events into one visible state. The handlers only set or
 * clear the hovered, pressed and selected flags and then call RefreshState, which takes the state
 * from CurrentState and applies it to the target graphic as a tint or a sprite. The state is
 * worked out afresh each time, and only the last one shown is remembered. An override of a handler
 * must call its base, or the flags and the look fall behind.
 */
namespace Sketchvale.Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (also through the canvas groups above), and a look for each state
/// (normal, hovered, pressed, selected, disabled) shown on a target graphic by tint or by sprite.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    [SceneField] private bool interactable = true;
    [SceneField] private SelectableTransition transition = SelectableTransition.ColorTint;
    [SceneField] private Graphic? targetGraphic;
    [SceneField] private ColorBlock colors = new();
    [SceneField] private SpriteState spriteState = new();
    private bool _hovered;
    private bool _pressed;
    private bool _selected;
    /// <summary>
    /// Remembered even when there is no target graphic to show it on, so the TargetGraphic setter
    /// has to force a refresh.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // Drops a press in progress so it does not reappear when the control is made
            // interactable again; hover and selection are kept and show again.
            if (!value) _pressed = false;
            RefreshState();
        }
    }

    public SelectableTransition Transition
    {
        get => transition;
        set
        {
            transition = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The graphic that shows the control's state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            RefreshState(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshState(instant: true);
        }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set
        {
            spriteState = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => interactable && RectTransform.GroupInteractable;

    /// <summary>
    /// The order is the priority: a control that is pressed, selected and hovered shows Pressed,
    /// then Selected after release, and Highlighted only once deselected. Disabled hides the flags
    /// without clearing them.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Not guarded by IsInteractable as the press is, so a release still clears the flag if a
        // canvas group was switched off meanwhile.
        _pressed = false;
        RefreshState();
    }

    public virtual void OnSelect()
    {
        _selected = true;
        RefreshState();
    }

    public virtual void OnDeselect()
    {
        _selected = false;
        RefreshState();
    }

    /// <summary>Shows the current state on the target graphic, fading unless asked to change at once.</summary>
    protected internal void RefreshState(bool instant = false)
    {
        var state = CurrentState;
        // An unchanged state does not restart the fade; instant gets past this test because
        // setters such as Colors change the look while the state stays the same.
        if (state == _shown && !instant) return;
        _shown = state;
        var graphic = targetGraphic;
        if (graphic is null) return;
        switch (transition)
        {
            case SelectableTransition.ColorTint:
                var c = colors.For(state);
                var m = colors.colorMultiplier;
                // Caps each channel at 1 after scaling: with a multiplier of 1.5, 0.4 becomes 0.6
                // and 0.8 becomes 1. Alpha is scaled too.
                graphic.CrossFadeColor(new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m)),
                    instant ? 0 : colors.fadeDuration);
                break;
            case SelectableTransition.SpriteSwap when graphic is Image image:
                image.OverrideSprite = spriteState.For(state);
                break;
        }
    }

    /// <summary>
    /// Keeps a graphic that is already set, and writes the field directly, so showing the state is
    /// left to OnEnable.
    /// </summary>
    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        // Gives up the global selection only while it still points at this object, so another
        // control's selection is not cleared.
        if (_selected && ReferenceEquals(EventSystem.CurrentSelected, GameObject)) EventSystem.SetSelected(null);
        _selected = false;
        // With the flags cleared, this leaves the graphic in the Normal or Disabled look at once,
        // with no fade.
        RefreshState(instant: true);
        base.OnDisable();
    }

    private protected override void Attach(RectTransform rect) => Claim(ref rect.Selectable, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.Selectable, this);
}
