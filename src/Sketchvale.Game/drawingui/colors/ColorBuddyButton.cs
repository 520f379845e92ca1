namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;

/// <summary>
/// One button of the colour picker's row: a colour the player owns (hidden while not owned), or the eraser, which
/// carries no colour and draws in white, the colour a kept drawing's picture turns clear.
/// </summary>
public sealed class ColorBuddyButton : Component
{
    public const string EraserName = "EraserButton";
    public const string ButtonNamePrefix = "colorBuddyButton_";

    public ZeltColor zeltColor;
    public Color color = Color.White;
    public bool collected;
    public Image? bgImage;
    public Image? iconImage;
    public Image? selectedImage;
    public Image? outlineImage;
    public Button? button;
    public Sprite? eraserSprite;

    // Hides the frame without taking the UI's selection: a row being built must not pull the focus off the name field.
    protected override void Awake()
    {
        selectedImage?.GameObject.SetActive(false);
        bgImage?.GameObject.SetActive(true);
        iconImage?.GameObject.SetActive(true);
    }

    /// <summary>Sets the button up for a colour (shown only when owned), or as the eraser for None.</summary>
    public void Setup(ColorPicker picker, ZeltColor newColor, bool collect)
    {
        if (newColor == ZeltColor.None)
        {
            SetupAsEraser(picker);
            return;
        }
        zeltColor = newColor;
        color = ZeltColors.GetColorFromEnum(newColor);
        collected = collect;
        GameObject.SetActive(collect);
        if (button is not null)
        {
            var colours = button.Colors;
            colours.normalColor = color;
            colours.highlightedColor = color;
            colours.pressedColor = color;
            button.Colors = colours;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => picker.SelectColor(this));
        }
        if (iconImage is not null) iconImage.Color = color;
        GameObject.Name = ButtonNamePrefix + newColor;
    }

    public void SetupAsEraser(ColorPicker picker)
    {
        zeltColor = ZeltColor.None;
        color = Color.White;
        collected = true;
        GameObject.SetActive(true);
        if (iconImage is not null)
        {
            if (eraserSprite is not null) iconImage.Sprite = eraserSprite;
            iconImage.Color = Color.White;
        }
        if (outlineImage is not null) outlineImage.Enabled = false;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => picker.SelectColor(this));
        }
        GameObject.Name = EraserName;
        Transform.SetSiblingIndex(0);
    }

    /// <summary>Shows or hides the selection frame; the button becomes the UI's selected control either way.</summary>
    public void Select(bool selected)
    {
        selectedImage?.GameObject.SetActive(selected);
        if (button is not null) EventSystem.SetSelected(button.GameObject);
    }
}
