namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// Ties objects and controls to a screen's animations: the objects come on as it starts to show and go off once it
/// has hidden; the controls can be used only while it is fully shown.
/// </summary>
public sealed class UIElementObjectActivator : Component
{
    public GameObject[] gameObjects = [];
    public Selectable[] selectables = [];
    public UIScreen? uiElement;

    protected override void Start()
    {
        uiElement ??= GetComponent<UIScreen>();
        if (uiElement is null) return;
        uiElement.OnShowStarted.AddListener(() =>
        {
            EnableObjects(true);
            AllowInteractable(false);
        });
        uiElement.OnShowFinished.AddListener(() => AllowInteractable(true));
        uiElement.OnHideStarted.AddListener(() => AllowInteractable(false));
        uiElement.OnHideFinished.AddListener(() =>
        {
            AllowInteractable(false);
            EnableObjects(false);
        });
        EnableObjects(uiElement.Visible);
        AllowInteractable(uiElement.Visible);
    }

    public void EnableObjects(bool active)
    {
        foreach (var go in gameObjects)
            go?.SetActive(active);
    }

    public void AllowInteractable(bool allow)
    {
        foreach (var selectable in selectables)
            if (selectable is not null) selectable.Interactable = allow;
    }
}
