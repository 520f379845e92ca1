namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>A button with a title, an icon and a coloured background that screens set.</summary>
public sealed class ButtonWithText : Component
{
    public Label? title;
    public Image? icon;
    public Image? background;
    public Button? button;

    protected override void Awake() => title ??= GetComponentInChildren<Label>(true);

    public void SetTitle(string name)
    {
        if (title is not null) title.Text = name;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon is not null) icon.Sprite = sprite;
    }

    public void SetBgColor(Color color)
    {
        if (background is not null) background.Color = color;
    }
}
