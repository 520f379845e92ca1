namespace Sketchvale.Engine.UI;

/// <summary>A push button: a click on it (press and release on it, not dragged off) runs its click listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SceneField] private UIEvent onClick = new();

    /// <summary>The click listeners: authored calls and listeners added in code.</summary>
    public UIEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, as a player would: only when it is active, enabled and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
