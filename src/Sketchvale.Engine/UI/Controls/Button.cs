namespace Sketchvale.Engine.UI;

/// <summary>A push button: a click on it (press and release on it, not dragged off, the press taken while it could be pressed) runs its click listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SceneField] private UIEvent onClick = new();
    private bool _pressedWhileInteractable;

    /// <summary>The click listeners: authored calls and listeners added in code.</summary>
    public UIEvent OnClick => onClick;

    public override void OnPointerDown(PointerEventData eventData)
    {
        _pressedWhileInteractable = IsInteractable();
        base.OnPointerDown(eventData);
    }

    /// <summary>A press that went down while the button could not be pressed is no press of it, whenever it is let go.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (_pressedWhileInteractable) Press();
    }

    /// <summary>Clicks the button from code, as a player would: only when it is active, enabled and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
