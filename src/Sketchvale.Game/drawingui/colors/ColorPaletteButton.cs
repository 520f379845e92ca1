namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;

/// <summary>One button of the palette row: a swatch of its palette's colour, marked while its palette shows.</summary>
public sealed class ColorPaletteButton : Component
{
    public const string NamePrefix = "ColorPaletteButton_";

    public ColorPaletteType palette;
    public Image? bgImage;
    public Image? paletteImage;
    public Image? selectedImage;
    public Button? button;
    public Sprite? defaultSprite;
    public Sprite? bwSprite;
    public Sprite? specialSprite;

    protected override void Awake()
    {
        bgImage?.GameObject.SetActive(true);
        paletteImage?.GameObject.SetActive(true);
    }

    public void Setup(ColorPaletteController controller, ColorPaletteType newPalette)
    {
        palette = newPalette;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => controller.SelectColorPalette(this));
        }
        GameObject.Name = NamePrefix + newPalette;
        SetSprite();
        SetSpriteColor();
    }

    public void Select(bool selected) => selectedImage?.GameObject.SetActive(selected);

    public void SetSprite()
    {
        if (paletteImage is null) return;
        var sprite = palette switch
        {
            ColorPaletteType.Special => specialSprite,
            ColorPaletteType.BlackAndWhite => bwSprite,
            _ => defaultSprite,
        };
        if (sprite is not null) paletteImage.Sprite = sprite;
    }

    /// <summary>The swatch takes the palette's colour; the black-and-white and special swatches are white and show their own sprites.</summary>
    public void SetSpriteColor()
    {
        if (paletteImage is null || !ZeltColors.paletteColor.TryGetValue(palette, out var colour)) return;
        paletteImage.Color = ZeltColors.GetColorFromEnum(colour);
    }
}
