namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// A keyboard shortcut for the button on its object: the key clicks it while every screen around it is shown
/// and touchable, at most once per repeat delay of game time.
/// </summary>
public sealed class UIElementButtonHotkey : Component
{
    public string virtualButtonName = "";
    public Key keyCode = Key.None;
    public Button? button;
    public bool hotkeyPressed;
    public float hotKeyRepeatDelay;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (hotkeyPressed || button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        var pressed = (virtualButtonName.Length > 0 && Input.GetButtonDown(virtualButtonName)) || (keyCode != Key.None && Input.GetKeyDown(keyCode));
        if (!pressed || !VerifyParentElementIsInteractable()) return;
        button.OnClick.Invoke();
        if (hotKeyRepeatDelay <= 0f) return;
        hotkeyPressed = true;
        StartRoutine(Extensions.WaitForSeconds(() => hotkeyPressed = false, hotKeyRepeatDelay));
    }

    /// <summary>
    /// Walks out through the screens around the button: a hidden one, or one whose canvas group is not
    /// interactable, answers false; a group that ignores its parents ends the counting of groups farther out.
    /// </summary>
    public bool VerifyParentElementIsInteractable()
    {
        var groupsCount = true;
        for (var t = button?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIScreen>() is not { } screen) continue;
            if (!screen.Visible) return false;
            if (!groupsCount || screen.GetComponent<CanvasGroup>() is not { } group) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) groupsCount = false;
        }
        return true;
    }
}
