namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>Styles one button of the dialog-box template: its backing colour, icon and label.</summary>
public sealed class DialogButton : Component
{
    public Button? button;
    public Label? text;
    public Image? icon;
    public Image? backing;

    public void SetBackingColor(Color? color)
    {
        if (color is { } c && backing is not null) backing.Color = c;
    }

    /// <summary>Puts the sprite on the icon; no sprite hides the icon.</summary>
    public void SetButtonSprite(Sprite? sprite)
    {
        if (icon is null) return;
        icon.Sprite = sprite;
        icon.GameObject.SetActive(sprite is not null);
    }

    /// <summary>Shows the text on the label; an empty text hides the label.</summary>
    public void SetButtonText(string? textStr)
    {
        if (text is null) return;
        text.GameObject.SetActive(false);
        if (string.IsNullOrEmpty(textStr)) return;
        text.Text = textStr;
        text.GameObject.SetActive(true);
    }
}
