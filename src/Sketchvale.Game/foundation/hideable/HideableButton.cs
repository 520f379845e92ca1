namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>A button switched on and off with its object, its icon and its clickability going with it.</summary>
public class HideableButton : Component
{
    public Button? button;
    public Image? icon;
    public GameObject? arrow;

    public void Show()
    {
        if (icon != null) icon.Enabled = true;
        if (button != null)
        {
            button.Interactable = true;
            button.GameObject.SetActive(true);
        }
    }

    public void Hide()
    {
        if (icon != null) icon.Enabled = false;
        if (button != null)
        {
            button.Interactable = false;
            button.GameObject.SetActive(false);
        }
    }
}
